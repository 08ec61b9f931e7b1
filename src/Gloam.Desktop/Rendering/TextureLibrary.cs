using Gloam.Platform.Diagnostics;
using Raylib_cs;

namespace Gloam.Desktop.Rendering;

/// <summary>
/// Textures by file path, loaded once. A missing or unreadable file is logged once and draws as
/// plain white, so the object still shows in its colour.
/// </summary>
public sealed class TextureLibrary : IDisposable
{
    private readonly Dictionary<string, int> _ids = new(StringComparer.Ordinal);
    private readonly List<Texture2D> _textures = new();

    /// <summary>The id of the texture at <paramref name="path"/>, or -1 when it cannot be loaded.</summary>
    public int Load(string path)
    {
        if (_ids.TryGetValue(path, out int id)) return id;
        id = -1;
        if (!File.Exists(path))
        {
            Log.Warning($"Texture '{path}' does not exist; drawing without it.");
        }
        else
        {
            Texture2D texture = Raylib.LoadTexture(path);
            if (Raylib.IsTextureValid(texture))
            {
                Raylib.GenTextureMipmaps(ref texture);
                Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
                _textures.Add(texture);
                id = _textures.Count - 1;
            }
            else
            {
                Log.Warning($"Texture '{path}' could not be read; drawing without it.");
            }
        }
        _ids[path] = id;
        return id;
    }

    public bool TryGet(int id, out Texture2D texture)
    {
        if (id >= 0 && id < _textures.Count)
        {
            texture = _textures[id];
            return true;
        }
        texture = default;
        return false;
    }

    public void Dispose()
    {
        foreach (Texture2D texture in _textures) Raylib.UnloadTexture(texture);
        _textures.Clear();
        _ids.Clear();
    }
}
