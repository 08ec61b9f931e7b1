using System.Numerics;
using Jitter2.Collision.Shapes;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Gloam.Platform.Physics;

/// <summary>What the world keeps for a registered <see cref="Collider"/>.</summary>
internal sealed class ColliderState
{
    public ColliderState(PhysicsWorld world, int id)
    {
        World = world;
        Id = id;
    }

    public PhysicsWorld World { get; }

    /// <summary>Registration order; orders pairs and events deterministically.</summary>
    public int Id { get; }

    /// <summary>The body the collider is part of, or null when it is static.</summary>
    public RigidBody? Body;

    /// <summary>The Jitter body carrying the shapes: the body's, or the collider's own static one.</summary>
    public JBody? Native;

    public readonly List<RigidBodyShape> Shapes = new();

    /// <summary>The collider transform's version when the shapes were last checked.</summary>
    public int SyncedVersion;

    /// <summary>The frame the shapes were built in, to tell a real change from a mere move.</summary>
    public Vector3 BuiltScale;

    public Vector3 BuiltPosition;

    public Quaternion BuiltRotation = Quaternion.Identity;

    public bool BuiltConvexOnly;

    /// <summary>The object's layer when the shapes were built; a new layer drops contacts the matrix now forbids.</summary>
    public int BuiltLayer;

    public bool MaterialDirty;

    /// <summary>The step whose trigger check must test this collider anew (its shapes moved or changed).</summary>
    public int MoveStamp;

    /// <summary>Marks the collider as already reported by the query running now.</summary>
    public int QueryStamp;

    public bool IsStatic => Body == null;
}
