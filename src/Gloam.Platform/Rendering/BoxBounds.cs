using System.Numerics;

namespace Gloam.Platform.Rendering;

/// <summary>The world-space axis-aligned box around a box given in an object's own space.</summary>
public static class BoxBounds
{
    public static (Vector3 Min, Vector3 Max) World(in Matrix4x4 localToWorld, Vector3 center, Vector3 size)
    {
        Vector3 half = size * 0.5f;
        Vector3 c = Vector3.Transform(center, localToWorld);
        // The extent along each world axis is the sum of the absolute axis columns times the half size.
        Vector3 e = new(
            MathF.Abs(localToWorld.M11) * half.X + MathF.Abs(localToWorld.M21) * half.Y + MathF.Abs(localToWorld.M31) * half.Z,
            MathF.Abs(localToWorld.M12) * half.X + MathF.Abs(localToWorld.M22) * half.Y + MathF.Abs(localToWorld.M32) * half.Z,
            MathF.Abs(localToWorld.M13) * half.X + MathF.Abs(localToWorld.M23) * half.Y + MathF.Abs(localToWorld.M33) * half.Z);
        return (c - e, c + e);
    }
}
