using System.Numerics;
using JBody = Jitter2.Dynamics.RigidBody;
using JHinge = Jitter2.Dynamics.Constraints.HingeJoint;

namespace Gloam.Platform.Physics;

/// <summary>What the world keeps for a registered <see cref="HingeJoint"/>.</summary>
internal sealed class JointState
{
    public JointState(PhysicsWorld world) => World = world;

    public PhysicsWorld World { get; }

    public JHinge? Native;

    /// <summary>The bodies the native joint was made for; a change makes a new joint.</summary>
    public JBody? Body;

    public JBody? Connected;

    /// <summary>The hinge axis in the connected body's frame (the world's when there is none).</summary>
    public Vector3 AxisInConnected;

    /// <summary>The body's rotation relative to the connected body when the joint was made: angle zero.</summary>
    public Quaternion RestRelative = Quaternion.Identity;

    /// <summary>The hinge point in the body's frame and in the connected body's frame.</summary>
    public Vector3 AnchorInBody;

    public Vector3 AnchorInConnected;

    public bool NeedsRebuild = true;

    public bool SettingsChanged = true;

    public bool WarnedNoBody;
}
