using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Gloam.Platform.Physics;

/// <summary>
/// A closed-form answer for a sphere against a sphere or a box, the pairs most trigger tests are
/// made of. It answers only when the shapes are clearly apart or clearly overlapping; near the
/// touching distance it leaves the answer to the general test, so the result is the one the general
/// test gives. A sphere's turn never matters; a placed shape's centre and turn are its transform's.
/// </summary>
internal static class PrimitiveOverlap
{
    public enum Answer : byte
    {
        Unsure,
        Apart,
        Overlapping,
    }

    // Below this the general test's own tolerance (1e-4) and float rounding at the coordinates'
    // size decide; well above it both tests agree.
    private const float Margin = 1e-3f;
    private const float RelativeMargin = 1e-5f;

    public static Answer Of(RigidBodyShape a, RigidBodyShape b)
    {
        if (!TrySphere(a, out JVector ca, out float ra))
        {
            if (!TrySphere(b, out JVector cb0, out float rb0)) return Answer.Unsure;
            return SphereAgainst(cb0, rb0, a);
        }
        return SphereAgainst(ca, ra, b);
    }

    /// <summary>A sphere given by its centre and radius (a query's) against a shape.</summary>
    public static Answer SphereAgainst(in JVector center, float radius, RigidBodyShape other)
    {
        if (TrySphere(other, out JVector c2, out float r2))
        {
            JVector d = center - c2;
            return Decide(d.Length(), radius + r2, center, c2);
        }
        if (!TryBox(other, out JVector boxCenter, out JQuaternion bodyTurn, out JMatrix placedTurn, out bool placed, out JVector half))
        {
            return Answer.Unsure;
        }
        // The sphere's centre in the box's own frame.
        JVector local = JVector.ConjugatedTransform(center - boxCenter, bodyTurn);
        if (placed) local = JVector.TransposedTransform(local, placedTurn);
        float dx = Outside(local.X, half.X), dy = Outside(local.Y, half.Y), dz = Outside(local.Z, half.Z);
        float distance = MathF.Sqrt(dx * dx + dy * dy + dz * dz);
        return Decide(distance, radius, center, boxCenter);
    }

    private static float Outside(float v, float half) => v > half ? v - half : v < -half ? -half - v : 0f;

    private static Answer Decide(float distance, float reach, in JVector p, in JVector q)
    {
        float size = MathF.Max(MaxAbs(p), MaxAbs(q));
        float margin = Margin + RelativeMargin * size;
        if (distance > reach + margin) return Answer.Apart;
        if (distance < reach - margin) return Answer.Overlapping;
        return Answer.Unsure;
    }

    private static float MaxAbs(in JVector v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));

    private static bool TrySphere(RigidBodyShape shape, out JVector center, out float radius)
    {
        switch (shape)
        {
            case ColliderSphereShape sphere:
                center = sphere.RigidBody.Position;
                radius = sphere.Radius;
                return true;
            case ColliderShape { OriginalShape: SphereShape inner } placed:
                Jitter2.Dynamics.RigidBody body = placed.RigidBody;
                center = body.Position + JVector.Transform(placed.Translation, body.Orientation);
                radius = inner.Radius;
                return true;
            default:
                center = default;
                radius = 0f;
                return false;
        }
    }

    private static bool TryBox(RigidBodyShape shape, out JVector center, out JQuaternion bodyTurn, out JMatrix placedTurn, out bool placed, out JVector half)
    {
        switch (shape)
        {
            case ColliderBoxShape box:
                center = box.RigidBody.Position;
                bodyTurn = box.RigidBody.Orientation;
                placedTurn = default;
                placed = false;
                half = box.Size * 0.5f;
                return true;
            case ColliderShape { OriginalShape: BoxShape inner } moved:
                Jitter2.Dynamics.RigidBody body = moved.RigidBody;
                bodyTurn = body.Orientation;
                center = body.Position + JVector.Transform(moved.Translation, bodyTurn);
                placedTurn = moved.Transformation;
                placed = true;
                half = inner.Size * 0.5f;
                return true;
            default:
                center = default;
                bodyTurn = default;
                placedTurn = default;
                placed = false;
                half = default;
                return false;
        }
    }
}
