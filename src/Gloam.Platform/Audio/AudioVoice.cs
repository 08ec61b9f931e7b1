namespace Gloam.Platform.Audio;

/// <summary>
/// One sound a source is playing (its clip, or a one-shot over it), as the device should play it:
/// where in the clip, how loud, where in the stereo field, how fast. The model keeps the time; the
/// device follows it, and starts again from <see cref="Time"/> whenever <see cref="Generation"/> changes.
/// </summary>
public sealed class AudioVoice
{
    internal AudioVoice(AudioSource source, bool isOneShot)
    {
        Source = source;
        IsOneShot = isOneShot;
    }

    public AudioSource Source { get; }

    public bool IsOneShot { get; }

    public AudioClip? Clip { get; internal set; }

    /// <summary>Seconds into the clip.</summary>
    public float Time { get; internal set; }

    public bool Loop { get; internal set; }

    public float Pitch { get; internal set; } = 1f;

    /// <summary>Linear gain after volume, distance, mixer groups and the master volume.</summary>
    public float Gain { get; internal set; }

    /// <summary>-1 left to 1 right.</summary>
    public float Pan { get; internal set; }

    /// <summary>Held by the source's own pause or by the listener pause.</summary>
    public bool Paused { get; internal set; }

    /// <summary>Changes each time playback starts or jumps to another time.</summary>
    public int Generation { get; internal set; }

    /// <summary>Whatever the device keeps for this voice (a native sound handle).</summary>
    public object? DeviceData { get; set; }

    /// <summary>The generation the silent device last saw, kept on the voice so that a first sight makes no garbage; null before it.</summary>
    internal int? SilentGeneration;

    /// <summary>Playing or paused, as opposed to finished or stopped.</summary>
    internal bool Active;

    /// <summary>The device has been told about this voice and not yet told it ended.</summary>
    internal bool Announced;

    internal float VolumeScale = 1f;

    internal void Start(AudioClip clip, float time)
    {
        Clip = clip;
        Time = time;
        Active = true;
        Paused = false;
        Generation++;
    }

    /// <summary>Moves the time on by <paramref name="seconds"/> of clip time; false when a non-looping voice ran out.</summary>
    internal bool Advance(float seconds)
    {
        float length = Clip?.Length ?? 0f;
        float t = Time + seconds;
        if (t >= 0f && t < length)
        {
            Time = t;
            return true;
        }
        if (!Loop || length <= 0f)
        {
            Active = false;
            Time = 0f;
            return false;
        }
        t %= length;
        if (t < 0f) t += length;
        Time = t;
        return true;
    }

    public override string ToString() => $"{Source} {(IsOneShot ? "one-shot " : "")}{Clip?.Name ?? "no clip"} at {Time:0.###}s";
}
