using Gloam.Platform.Content;
namespace Gloam.Platform.Audio;

/// <summary>
/// A sound asset: its name, length and format as its file header gives them. Playback time is kept
/// from the length, so headless runs time sounds as the game does.
/// </summary>
// Clips are assets even in a run without audio: data naming one then reads as a missing asset.
[AssetType]
public sealed class AudioClip
{
    public AudioClip(string name, float length, string? path = null)
    {
        Name = name;
        Length = float.IsFinite(length) && length > 0 ? length : 0f;
        Path = path;
    }

    public AudioClip(string name, AudioFileInfo info, string? path = null)
        : this(name, info.Length, path)
    {
        Format = info.Format;
        Channels = info.Channels;
        Frequency = info.SampleRate;
        Samples = info.Frames;
    }

    public string Name { get; }

    /// <summary>Duration in seconds.</summary>
    public float Length { get; }

    /// <summary>Resource path the clip was loaded from, if any.</summary>
    public string? Path { get; }

    public AudioFileFormat Format { get; }

    public int Channels { get; }

    /// <summary>Sample rate in Hz (0 when the clip was not read from a file).</summary>
    public int Frequency { get; }

    /// <summary>Length in sample frames.</summary>
    public long Samples { get; }

    public override string ToString() => Name;
}
