using System.Numerics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Gloam.Platform.Physics;

/// <summary>What the world keeps for a registered <see cref="RigidBody"/>.</summary>
internal sealed class BodyState
{
    public BodyState(PhysicsWorld world, JBody native)
    {
        World = world;
        Native = native;
    }

    public PhysicsWorld World { get; }

    public JBody Native { get; }

    /// <summary>Colliders that form this body, in the order they joined.</summary>
    public readonly List<Collider> Colliders = new();

    /// <summary>The transform version the native pose was last matched with.</summary>
    public int SyncedVersion;

    /// <summary>The pose last written to (or read from) the transform.</summary>
    public Vector3 SyncedPosition;

    public Quaternion SyncedRotation = Quaternion.Identity;

    /// <summary>Velocity changes from forces, applied before the next step.</summary>
    public Vector3 PendingLinear;

    public Vector3 PendingAngular;

    public bool HasPending;

    /// <summary>The velocity going into the last step: a collision reports the speed of the impact, not what the solver left.</summary>
    public Vector3 VelocityBeforeStep;

    public bool HasMovePosition;

    public Vector3 MovePositionTarget;

    public bool HasMoveRotation;

    public Quaternion MoveRotationTarget = Quaternion.Identity;

    /// <summary>In the world's list of bodies to sync before the next step.</summary>
    public bool SyncQueued;

    /// <summary>A kinematic move is under way: snap to the target after the step.</summary>
    public bool SnapAfterStep;
}
