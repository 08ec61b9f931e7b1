using System.Numerics;

namespace Gloam.Desktop.Rendering.Frame;

/// <summary>One light this frame, in our world space.</summary>
public struct LightData
{
    public LightKind Kind;
    public Vector3 Position;

    /// <summary>Where the light points (spot and directional lights).</summary>
    public Vector3 Direction;

    /// <summary>Colour times intensity.</summary>
    public Vector3 Color;

    public float Range;

    /// <summary>Full cone angle in degrees (spot lights).</summary>
    public float SpotAngle;

    /// <summary>Asked to cast shadows: chosen before the others for a shadow map.</summary>
    public bool CastsShadows;
}
