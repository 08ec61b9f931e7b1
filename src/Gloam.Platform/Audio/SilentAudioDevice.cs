namespace Gloam.Platform.Audio;

/// <summary>Plays nothing; the audio system keeps time for sources all the same. Counts what it is told, for tests.</summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    /// <summary>Voices passed in the last update.</summary>
    public int VoicesUpdated { get; private set; }

    public int VoicesStopped { get; private set; }

    /// <summary>Voices that started or jumped, over the device's life.</summary>
    public int Starts { get; private set; }

    private int _updating;

    public void BeginUpdate() => _updating = 0;

    public void UpdateVoice(AudioVoice voice)
    {
        _updating++;
        if (voice.SilentGeneration != voice.Generation)
        {
            Starts++;
            voice.SilentGeneration = voice.Generation;
        }
    }

    public void StopVoice(AudioVoice voice) => VoicesStopped++;

    public void EndUpdate() => VoicesUpdated = _updating;
}
