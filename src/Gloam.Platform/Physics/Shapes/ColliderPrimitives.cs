using Jitter2.Collision.Shapes;

namespace Gloam.Platform.Physics;

// Primitives sitting right at their body's origin skip the transform wrapper, so Jitter's own fast
// paths for them (ray casts against boxes and spheres) still apply.

internal sealed class ColliderBoxShape : BoxShape, IColliderShape
{
    public ColliderBoxShape(Collider owner, float x, float y, float z)
        : base(x, y, z)
    {
        Owner = owner;
    }

    public Collider Owner { get; }
}

internal sealed class ColliderSphereShape : SphereShape, IColliderShape
{
    public ColliderSphereShape(Collider owner, float radius)
        : base(radius)
    {
        Owner = owner;
    }

    public Collider Owner { get; }
}

internal sealed class ColliderCapsuleShape : CapsuleShape, IColliderShape
{
    public ColliderCapsuleShape(Collider owner, float radius, float length)
        : base(radius, length)
    {
        Owner = owner;
    }

    public Collider Owner { get; }
}
