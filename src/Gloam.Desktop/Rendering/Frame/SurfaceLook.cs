using System.Numerics;

namespace Gloam.Desktop.Rendering.Frame;

/// <summary>
/// Everything the lit shader needs of a surface besides its lights: colour, emission, roughness,
/// metallic and which maps it has, and the GL textures. Draws with equal looks can share a batch.
/// </summary>
public readonly record struct SurfaceLook(Vector4 Color, Vector3 Emission, float Roughness, float Metallic, uint Albedo, uint Normal, uint RoughnessMap, bool Unlit)
{
    /// <summary>roughness, metallic, normal map present, roughness map present: the shader's "surface".</summary>
    public Vector4 Parameters => new(Roughness, Metallic, Normal != 0 ? 1f : 0f, RoughnessMap != 0 ? 1f : 0f);
}
