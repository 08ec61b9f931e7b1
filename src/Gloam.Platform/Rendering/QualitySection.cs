using System.Text.Json.Serialization;

namespace Gloam.Platform.Rendering;

/// <summary>The "quality" section of Project.json: the levels in menu order and the one a new player gets.</summary>
public sealed class QualitySection
{
    [JsonPropertyName("levels")]
    public List<QualityLevel> Levels { get; set; } = new()
    {
        new QualityLevel { Name = "Low", LightsPerObject = 1, Shadows = false, AntiAliasing = 0, TextureQuality = 1 },
        new QualityLevel { Name = "Medium", LightsPerObject = 2, Shadows = true, AntiAliasing = 2, TextureQuality = 0 },
        new QualityLevel { Name = "High", LightsPerObject = 4, Shadows = true, AntiAliasing = 4, TextureQuality = 0 },
    };

    [JsonPropertyName("default")]
    public int Default { get; set; } = 2;
}
