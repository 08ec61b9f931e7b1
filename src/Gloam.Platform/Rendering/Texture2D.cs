using Gloam.Platform.Diagnostics;

namespace Gloam.Platform.Rendering;

/// <summary>
/// An image the renderer draws: the file it comes from and its size in pixels. The desktop renderer
/// loads the pixels; headless runs only need the size.
/// </summary>
public sealed class Texture2D
{
    public Texture2D(int width, int height, string name = "", string? path = null)
    {
        Width = Math.Max(0, width);
        Height = Math.Max(0, height);
        Name = name;
        Path = path;
    }

    public string Name { get; set; }

    /// <summary>The image file, or null for a texture made in code.</summary>
    public string? Path { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Reads the size from a PNG or JPEG file; null (logged) when the file is missing or not such an image.</summary>
    public static Texture2D? FromFile(string path)
    {
        if (!File.Exists(path))
        {
            Log.Warning($"Texture file {path} does not exist.");
            return null;
        }
        if (!ImageHeader.TryReadSize(path, out int w, out int h))
        {
            Log.Warning($"Texture file {path} is not a readable PNG or JPEG image.");
            return null;
        }
        return new Texture2D(w, h, System.IO.Path.GetFileNameWithoutExtension(path), path);
    }

    /// <summary>As <see cref="FromFile"/>, reporting nothing: null for a missing or unreadable image.</summary>
    public static Texture2D? ReadAlone(string path) =>
        ImageHeader.TryReadSize(path, out int w, out int h) ? new Texture2D(w, h, System.IO.Path.GetFileNameWithoutExtension(path), path) : null;

    public override string ToString() => $"{Name} ({Width}x{Height})";
}
