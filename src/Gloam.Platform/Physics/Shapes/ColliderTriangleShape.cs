using Jitter2.Collision.Shapes;

namespace Gloam.Platform.Physics;

/// <summary>One triangle of a non-convex mesh collider; its vertices are already in the body's frame.</summary>
internal sealed class ColliderTriangleShape : TriangleShape, IColliderShape
{
    public ColliderTriangleShape(Collider owner, TriangleMesh mesh, int index)
        : base(mesh, index)
    {
        Owner = owner;
    }

    public Collider Owner { get; }
}
