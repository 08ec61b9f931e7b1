using System.Numerics;

namespace Gloam.Platform.Physics;

/// <summary>Pose comparisons with a tolerance below what anything in the game can see.</summary>
internal static class PoseMath
{
    public const float Epsilon = 1e-5f;

    public static bool SamePosition(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) <= Epsilon * Epsilon;

    /// <summary>Component-wise, since a dot product of nearly equal unit quaternions rounds to 1 too early.</summary>
    public static bool SameRotation(Quaternion a, Quaternion b) =>
        MathF.Min(MaxAbs(a - b), MaxAbs(a + b)) <= Epsilon;

    public static bool SamePose(Vector3 p, Quaternion r, Vector3 p0, Quaternion r0) => SamePosition(p, p0) && SameRotation(r, r0);

    private static float MaxAbs(Quaternion q) =>
        MathF.Max(MathF.Max(MathF.Abs(q.X), MathF.Abs(q.Y)), MathF.Max(MathF.Abs(q.Z), MathF.Abs(q.W)));
}
