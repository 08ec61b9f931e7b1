namespace Gloam.Platform.Audio;

/// <summary>A sound asset: its path under the resources and its length.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float length, string? path = null)
    {
        Name = name;
        Length = length;
        Path = path;
    }

    public string Name { get; }

    /// <summary>Duration in seconds.</summary>
    public float Length { get; }

    /// <summary>Resource path the clip was loaded from, if any.</summary>
    public string? Path { get; }

    public override string ToString() => Name;
}
