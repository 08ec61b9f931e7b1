using System.Text.Json.Serialization;

namespace Gloam.Platform.Rendering;

/// <summary>One graphics quality level of the project: its name and what it switches.</summary>
public sealed class QualityLevel
{
    [JsonPropertyName("name")]
    public string Name { get; set; } = "";

    /// <summary>Lights that shade an object per pixel; others are cheaper or left out.</summary>
    [JsonPropertyName("lightsPerObject")]
    public int LightsPerObject { get; set; } = 4;

    [JsonPropertyName("shadows")]
    public bool Shadows { get; set; } = true;

    /// <summary>Multisampling: 0 (off), 2, 4 or 8 samples.</summary>
    [JsonPropertyName("antiAliasing")]
    public int AntiAliasing { get; set; }

    /// <summary>0 full-size textures, 1 half, 2 quarter, 3 eighth.</summary>
    [JsonPropertyName("textureQuality")]
    public int TextureQuality { get; set; }

    /// <summary>How many of the lights that reach the view cast shadows (when <see cref="Shadows"/> is on).</summary>
    [JsonPropertyName("shadowLights")]
    public int ShadowLights { get; set; } = 2;

    /// <summary>Texels along a side of each shadow map.</summary>
    [JsonPropertyName("shadowMapSize")]
    public int ShadowMapSize { get; set; } = 1024;

    /// <summary>Bright and emissive parts glow into their surroundings.</summary>
    [JsonPropertyName("bloom")]
    public bool Bloom { get; set; }

    /// <summary>The scene is drawn off screen and finished with tone mapping, a vignette and film grain.</summary>
    [JsonPropertyName("filmEffects")]
    public bool FilmEffects { get; set; } = true;

    public override string ToString() => Name;
}
