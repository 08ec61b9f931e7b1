namespace Gloam.Platform.Audio;

/// <summary>Mixer levels are decibels; -80 dB and below is silence, 0 dB is unity gain.</summary>
public static class Decibels
{
    public const float Silence = -80f;

    public static float ToGain(float decibels)
    {
        if (float.IsNaN(decibels) || decibels <= Silence) return 0f;
        return MathF.Pow(10f, decibels / 20f);
    }

    public static float FromGain(float gain)
    {
        if (float.IsNaN(gain) || gain <= 0f) return Silence;
        return Math.Max(Silence, 20f * MathF.Log10(gain));
    }
}
