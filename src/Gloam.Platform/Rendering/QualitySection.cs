using System.Text.Json.Serialization;

namespace Gloam.Platform.Rendering;

/// <summary>The "quality" section of Project.json: the levels in menu order and the one a new player gets.</summary>
public sealed class QualitySection
{
    [JsonPropertyName("levels")]
    public List<QualityLevel> Levels { get; set; } = new()
    {
        new QualityLevel { Name = "Low", LightsPerObject = 1, Shadows = false, AntiAliasing = 0, TextureQuality = 1, FilmEffects = false },
        new QualityLevel { Name = "Medium", LightsPerObject = 2, Shadows = true, ShadowLights = 2, ShadowMapSize = 512, AntiAliasing = 0, TextureQuality = 0 },
        new QualityLevel { Name = "High", LightsPerObject = 4, Shadows = true, ShadowLights = 4, ShadowMapSize = 1024, AntiAliasing = 4, TextureQuality = 0, Bloom = true },
    };

    [JsonPropertyName("default")]
    public int Default { get; set; } = 2;
}
