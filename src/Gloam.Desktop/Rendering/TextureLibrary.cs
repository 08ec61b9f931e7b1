using Gloam.Platform.Diagnostics;
using Raylib_cs;

namespace Gloam.Desktop.Rendering;

/// <summary>
/// Textures by file path, loaded once. A missing or unreadable file is logged once and draws as
/// plain white, so the object still shows in its colour.
/// </summary>
public sealed class TextureLibrary : FileAssetLibrary<Texture2D>
{
    protected override bool TryRead(string path, out Texture2D texture)
    {
        texture = default;
        if (!File.Exists(path))
        {
            Log.Warning($"Texture '{path}' does not exist; drawing without it.");
            return false;
        }
        texture = Raylib.LoadTexture(path);
        if (!Raylib.IsTextureValid(texture))
        {
            Log.Warning($"Texture '{path}' could not be read; drawing without it.");
            return false;
        }
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        return true;
    }

    protected override void Unload(Texture2D texture) => Raylib.UnloadTexture(texture);
}
