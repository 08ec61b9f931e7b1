using System.Numerics;

namespace Gloam.Platform.Mathematics;

/// <summary>
/// How far from the origin anything in the world may be. Numbers that come from files (scene data,
/// save records, settings) are checked against this before they reach a transform or the physics:
/// a NaN or a coordinate of 1e39 makes the physics step throw, and no level is a hundred kilometres
/// across.
/// </summary>
public static class WorldBounds
{
    /// <summary>Largest coordinate, size or scale, in metres.</summary>
    public const float Extent = 100_000f;

    public static bool Contains(float value) => float.IsFinite(value) && MathF.Abs(value) <= Extent;

    public static bool Contains(Vector2 v) => Contains(v.X) && Contains(v.Y);

    public static bool Contains(Vector3 v) => Contains(v.X) && Contains(v.Y) && Contains(v.Z);

    public static bool Contains(Vector4 v) => Contains(v.X) && Contains(v.Y) && Contains(v.Z) && Contains(v.W);

    /// <summary>A rotation that can be used: finite, not zero.</summary>
    public static bool IsUsable(Quaternion q) =>
        float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W) && q.LengthSquared() > 1e-12f;
}
