using System.Text.Json;
using System.Text.Json.Serialization;
using Gloam.Platform.Content;
using Gloam.Platform.Mathematics;

namespace Gloam.Platform.Rendering;

/// <summary>
/// A material asset as written under content/Resources (NAME.json): shader, main colour, texture
/// and emission, named floats, colours and textures, keywords and render queue. Textures are
/// resource paths.
/// </summary>
internal sealed class MaterialFile
{
    [JsonPropertyName("shader")]
    public string Shader { get; set; } = Material.DefaultShader;

    [JsonPropertyName("color")]
    public Color? Color { get; set; }

    [JsonPropertyName("mainTexture")]
    public Texture2D? MainTexture { get; set; }

    [JsonPropertyName("emissionColor")]
    public Color? EmissionColor { get; set; }

    [JsonPropertyName("floats")]
    public Dictionary<string, float>? Floats { get; set; }

    [JsonPropertyName("colors")]
    public Dictionary<string, Color>? Colors { get; set; }

    [JsonPropertyName("textures")]
    public Dictionary<string, Texture2D?>? Textures { get; set; }

    [JsonPropertyName("keywords")]
    public List<string>? Keywords { get; set; }

    [JsonPropertyName("renderQueue")]
    public int RenderQueue { get; set; } = Material.GeometryQueue;

    public static Material? Read(string path)
    {
        MaterialFile? file = JsonSerializer.Deserialize<MaterialFile>(ContentJson.FileBytes(path), ContentJson.AssetOptions);
        return file?.ToMaterial(Path.GetFileNameWithoutExtension(path));
    }

    public Material ToMaterial(string name)
    {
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
