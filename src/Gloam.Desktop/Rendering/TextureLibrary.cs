using Gloam.Platform.Diagnostics;
using Raylib_cs;

namespace Gloam.Desktop.Rendering;

/// <summary>
/// Textures by file path, loaded once, mipmapped, at the size the quality level asks (full, half,
/// quarter or eighth; never below 16 texels). A missing or unreadable file is logged once and draws
/// as plain white, so the object still shows in its colour.
/// </summary>
public sealed class TextureLibrary : FileAssetLibrary<Texture2D>
{
    private const int SmallestSide = 16;

    /// <summary>0 full size, 1 half, 2 quarter, 3 eighth; <see cref="SetQuality"/> reloads what was loaded.</summary>
    public int Quality { get; private set; }

    public void SetQuality(int quality)
    {
        quality = Math.Clamp(quality, 0, 3);
        if (quality == Quality) return;
        Quality = quality;
        ReloadAll();
    }

    protected override bool TryRead(string path, out Texture2D texture)
    {
        texture = default;
        if (!File.Exists(path))
        {
            Log.Warning($"Texture '{path}' does not exist; drawing without it.");
            return false;
        }
        Image image = Raylib.LoadImage(path);
        if (!Raylib.IsImageValid(image))
        {
            Log.Warning($"Texture '{path}' could not be read; drawing without it.");
            return false;
        }
        int shrink = 1 << Quality;
        int width = Math.Max(Math.Min(image.Width, SmallestSide), image.Width / shrink);
        int height = Math.Max(Math.Min(image.Height, SmallestSide), image.Height / shrink);
        if (width != image.Width || height != image.Height) Raylib.ImageResize(ref image, width, height);
        ImageMipmaps.Append(ref image);
        texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        if (!Raylib.IsTextureValid(texture))
        {
            Log.Warning($"Texture '{path}' could not be read; drawing without it.");
            return false;
        }
        // The chain came with the image, unless its pixel format is one the CPU path does not make.
        if (texture.Mipmaps <= 1) Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Repeat);
        return true;
    }

    protected override void Unload(Texture2D texture) => Raylib.UnloadTexture(texture);
}
