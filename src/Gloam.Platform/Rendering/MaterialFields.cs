/*
 * Holds the JSON keys of a material, generic over the texture type so that MaterialFile can read
 * them with loaded textures or with path strings it resolves later.
 */
using System.Text.Json.Serialization;
using Gloam.Platform.Mathematics;

namespace Gloam.Platform.Rendering;

/// <summary>The keys of a material file; its textures as loaded textures, or as their paths.</summary>
internal class MaterialFields<TTexture>
    where TTexture : class
{
    [JsonPropertyName("shader")]
    public string Shader { get; set; } = Material.DefaultShader;

    /// <summary>
    /// Null when the key is absent; ToMaterial then leaves the new material's white.
    /// </summary>
    [JsonPropertyName("color")]
    public Color? Color { get; set; }

    [JsonPropertyName("mainTexture")]
    public TTexture? MainTexture { get; set; }

    [JsonPropertyName("emissionColor")]
    public Color? EmissionColor { get; set; }

    [JsonPropertyName("floats")]
    public Dictionary<string, float>? Floats { get; set; }

    [JsonPropertyName("colors")]
    public Dictionary<string, Color>? Colors { get; set; }

    [JsonPropertyName("textures")]
    public Dictionary<string, TTexture?>? Textures { get; set; }

    [JsonPropertyName("keywords")]
    public List<string>? Keywords { get; set; }

    /// <summary>
    /// A file without this key keeps the initial 2000.
    /// </summary>
    [JsonPropertyName("renderQueue")]
    public int RenderQueue { get; set; } = Material.GeometryQueue;
}
