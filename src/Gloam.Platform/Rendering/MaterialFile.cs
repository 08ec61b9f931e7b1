using System.Text.Json;
using Gloam.Platform.Content;

namespace Gloam.Platform.Rendering;

/// <summary>
/// A material asset as written under content/Resources (NAME.json): shader, main colour, texture
/// and emission, named floats, colours and textures, keywords and render queue. Textures are
/// resource paths.
/// </summary>
internal sealed class MaterialFile : MaterialFields<Texture2D>
{
    public static Material? Read(string path)
    {
        MaterialFile? file = JsonSerializer.Deserialize<MaterialFile>(ContentJson.FileBytes(path), ContentJson.AssetOptions);
        return file?.ToMaterial(Path.GetFileNameWithoutExtension(path));
    }

    /// <summary>The file read with its textures left as paths, which needs no host (null when it does not read).</summary>
    public static object? ReadAlone(string path) => JsonSerializer.Deserialize<Unresolved>(ContentJson.FileBytes(path), ContentJson.AssetOptions);

    /// <summary>The material of a file read alone, its textures loaded as reading them in place would.</summary>
    public static object? Finish(string path, object read)
    {
        var r = (Unresolved)read;
        var file = new MaterialFile
        {
            Shader = r.Shader,
            Color = r.Color,
            MainTexture = TextureAt(r.MainTexture),
            EmissionColor = r.EmissionColor,
            Floats = r.Floats,
            Colors = r.Colors,
            Keywords = r.Keywords,
            RenderQueue = r.RenderQueue,
        };
        if (r.Textures != null)
        {
            file.Textures = new Dictionary<string, Texture2D?>(r.Textures.Count);
            foreach (var kv in r.Textures) file.Textures[kv.Key] = TextureAt(kv.Value);
        }
        return file.ToMaterial(Path.GetFileNameWithoutExtension(path));
    }

    /// <summary>The textures a file read alone names.</summary>
    public static IEnumerable<(Type Type, string Path)> TexturesNamed(object read)
    {
        var r = (Unresolved)read;
        if (!string.IsNullOrEmpty(r.MainTexture)) yield return (typeof(Texture2D), r.MainTexture);
        if (r.Textures == null) yield break;
        foreach (string? path in r.Textures.Values)
        {
            if (!string.IsNullOrEmpty(path)) yield return (typeof(Texture2D), path);
        }
    }

    private static Texture2D? TextureAt(string? path) => string.IsNullOrEmpty(path) ? null : Assets.Load<Texture2D>(path);

    /// <summary>The same keys, with texture paths.</summary>
    private sealed class Unresolved : MaterialFields<string>
    {
    }

    public Material ToMaterial(string name)
    {
        // The constructor names the material after its shader, so the name is set afterwards.
        var m = new Material(Shader) { Name = name, RenderQueue = RenderQueue };
        if (Color is { } c) m.Color = c;
        if (EmissionColor is { } e) m.EmissionColor = e;
        if (MainTexture != null) m.MainTexture = MainTexture;
        if (Floats != null)
        {
            foreach (var kv in Floats) m.SetFloat(kv.Key, kv.Value);
        }
        if (Colors != null)
        {
            // Runs after the main colours, so a "_Color" entry here replaces the value of "color";
            // "_MainTex" under textures likewise replaces "mainTexture".
            foreach (var kv in Colors) m.SetColor(kv.Key, kv.Value);
        }
        if (Textures != null)
        {
            foreach (var kv in Textures) m.SetTexture(kv.Key, kv.Value);
        }
        if (Keywords != null)
        {
            foreach (string k in Keywords) m.EnableKeyword(k);
        }
        return m;
    }
}
