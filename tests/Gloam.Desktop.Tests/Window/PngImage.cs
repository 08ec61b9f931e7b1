using Raylib_cs;

namespace Gloam.Desktop.Tests.Window;

/// <summary>
/// A screenshot of the game, read with raylib's image loading. Pixels are addressed in the game's
/// screen space: origin at the bottom left, y up.
/// </summary>
public sealed class PngImage
{
    // Rows top first, as the file stores them.
    private readonly Color[] _pixels;

    private PngImage(int width, int height, Color[] pixels)
    {
        Width = width;
        Height = height;
        _pixels = pixels;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>The colour at (x, y) with y counted up from the bottom row, components 0..1.</summary>
    public (float R, float G, float B) At(int x, int y)
    {
        Color c = _pixels[(Height - 1 - y) * Width + x];
        return (c.R / 255f, c.G / 255f, c.B / 255f);
    }

    public float Luminance(int x, int y)
    {
        (float r, float g, float b) = At(x, y);
        // The weights add up to 1, so white gives 1 and black 0.
        return 0.2126f * r + 0.7152f * g + 0.0722f * b;
    }

    public static PngImage Load(string path)
    {
        if (!File.Exists(path)) throw new FileNotFoundException($"No screenshot at {path}.", path);
        Image image = Raylib.LoadImage(path);
        try
        {
            if (!Raylib.IsImageValid(image)) throw new InvalidDataException($"{path} is not an image raylib can read.");
            var pixels = new Color[image.Width * image.Height];
            for (int y = 0; y < image.Height; y++)
            {
                for (int x = 0; x < image.Width; x++) pixels[y * image.Width + x] = Raylib.GetImageColor(image, x, y);
            }
            return new PngImage(image.Width, image.Height, pixels);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
