using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Gloam.Platform.Physics;

/// <summary>
/// A convex primitive placed in its body's frame: the collider's centre, its offset from the body
/// (for compound children) and its axis turn are the transform.
/// </summary>
internal sealed class ColliderShape : TransformedShape, IColliderShape
{
    public ColliderShape(Collider owner, RigidBodyShape inner, JVector translation, JMatrix rotation)
        : base(inner, translation, rotation)
    {
        Owner = owner;
    }

    public Collider Owner { get; }
}
