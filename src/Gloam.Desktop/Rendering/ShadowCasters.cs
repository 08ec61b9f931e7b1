using System.Numerics;

namespace Gloam.Desktop.Rendering;

/// <summary>What a shadow pass asks the renderer for: every opaque mesh in the light's view, drawn through the shadow shader.</summary>
public interface IShadowCasters
{
    /// <summary>False for a light standing in a room the camera cannot see.</summary>
    bool LightCanReachView(Vector3 position);

    /// <summary>Draws the meshes whose bounds meet the cone from <paramref name="apex"/> (our space) along <paramref name="axis"/> within <paramref name="range"/>.</summary>
    void DrawCasters(ShadowShader shader, Vector3 apex, Vector3 axis, float halfAngleRadians, float range);

    /// <summary>A digest of what <see cref="DrawCasters"/> would draw (which meshes, where), so an unchanged map need not be drawn again.</summary>
    int CastersDigest(Vector3 apex, Vector3 axis, float halfAngleRadians, float range);
}
