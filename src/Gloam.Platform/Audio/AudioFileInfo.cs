namespace Gloam.Platform.Audio;

/// <summary>What a sound file's header says: its encoding, channels, sample rate and length in sample frames.</summary>
public readonly record struct AudioFileInfo(AudioFileFormat Format, int Channels, int SampleRate, long Frames)
{
    /// <summary>Duration in seconds.</summary>
    public float Length => SampleRate > 0 ? (float)((double)Frames / SampleRate) : 0f;
}
