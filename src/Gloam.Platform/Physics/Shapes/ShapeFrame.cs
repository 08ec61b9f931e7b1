using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Gloam.Platform.Physics;

/// <summary>
/// Where a collider's shapes sit in the body that carries them: the collider's pose relative to the
/// body, the collider's world scale, and whether meshes must be convex (dynamic bodies).
/// </summary>
internal readonly struct ShapeFrame
{
    /// <summary>Shapes never get thinner than this, so zero sizes in level data stay solvable.</summary>
    public const float MinExtent = 1e-4f;

    public ShapeFrame(Vector3 position, Quaternion rotation, Vector3 scale, bool convexOnly)
    {
        Position = position;
        Rotation = rotation;
        Scale = new Vector3(MathF.Abs(scale.X), MathF.Abs(scale.Y), MathF.Abs(scale.Z));
        ConvexOnly = convexOnly;
    }

    public Vector3 Position { get; }

    public Quaternion Rotation { get; }

    /// <summary>Absolute world scale of the collider's object.</summary>
    public Vector3 Scale { get; }

    public bool ConvexOnly { get; }

    /// <summary>A point given in the collider's local space (scaled), in the body's frame.</summary>
    public Vector3 ToBody(Vector3 local) => Position + Vector3.Transform(local * Scale, Rotation);

    /// <summary>Wraps a primitive centred at <paramref name="center"/> (collider space), turned by <paramref name="turn"/>.</summary>
    public ColliderShape Place(Collider owner, RigidBodyShape inner, Vector3 center, Quaternion turn)
    {
        Vector3 t = ToBody(center);
        JMatrix m = JMatrix.CreateFromQuaternion(Rotation * turn);
        return new ColliderShape(owner, inner, t, m);
    }

    /// <summary>Puts a shape made by <see cref="Place"/> where <see cref="Place"/> would put it now.</summary>
    public void Move(ColliderShape placed, Vector3 center, Quaternion turn)
    {
        placed.Translation = ToBody(center);
        placed.Transformation = JMatrix.CreateFromQuaternion(Rotation * turn);
    }

    /// <summary>Whether a primitive centred at <paramref name="center"/> and turned by <paramref name="turn"/> sits exactly on the body's origin.</summary>
    public bool IsOrigin(Vector3 center, Quaternion turn) =>
        ToBody(center) == Vector3.Zero && PoseMath.SameRotation(Rotation * turn, Quaternion.Identity);

    public static float Positive(float v) => v > MinExtent ? v : MinExtent;
}
