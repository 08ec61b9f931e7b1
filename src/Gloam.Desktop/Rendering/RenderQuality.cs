/*
 * Turns a project's quality level into the numbers the drawing works with, holding light counts,
 * shadow map size and texture quality within fixed limits.
 */
using Gloam.Platform.Rendering;

namespace Gloam.Desktop.Rendering;

/// <summary>What one quality level asks of the drawing, read from the project's level each frame.</summary>
public readonly record struct RenderQuality(int LightsPerObject, int ShadowLights, int ShadowMapSize, int Samples, bool Bloom, bool Finished, int TextureQuality)
{
    public static readonly RenderQuality Default = new(LitShader.MaxLights, 0, 1024, 0, false, false, 0);

    /// <summary>
    /// A level with shadows off gives zero ShadowLights whatever its own count says; AntiAliasing
    /// passes through unclamped.
    /// </summary>
    public static RenderQuality Of(QualityLevel level) => new(
        Math.Clamp(level.LightsPerObject, 0, LitShader.MaxLights),
        level.Shadows ? Math.Clamp(level.ShadowLights, 0, LitShader.MaxShadows) : 0,
        Math.Clamp(level.ShadowMapSize, 64, 4096),
        level.AntiAliasing,
        level.Bloom,
        level.FilmEffects,
        Math.Clamp(level.TextureQuality, 0, 3));
}
