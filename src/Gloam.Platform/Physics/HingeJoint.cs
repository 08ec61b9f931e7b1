using System.Numerics;
using Gloam.Platform.Scenes;

namespace Gloam.Platform.Physics;

/// <summary>
/// Hinges the <see cref="RigidBody"/> on its object to <see cref="ConnectedBody"/> (or to the world)
/// about <see cref="Axis"/> through <see cref="Anchor"/>, both in the object's local space, with
/// optional limits and motor.
/// <para>
/// Angle sign: the world is left-handed, and a positive angle is a turn the left-hand rule gives
/// about the axis: thumb along the axis, fingers curl the positive way, which is clockwise when you
/// look along the axis. It is the same turn a positive Euler angle about that axis makes, so a door
/// hinged on +Y whose leaf swings from +Z towards +X reads a positive angle, and a positive motor
/// velocity swings it that way.
/// </para>
/// </summary>
public sealed class HingeJoint : Component
{
    private RigidBody? _connectedBody;
    private Vector3 _anchor;
    private Vector3 _axis = Vector3.UnitX;
    private bool _useLimits;
    private JointLimits _limits;
    private bool _useMotor;
    private JointMotor _motor;

    internal JointState? State;

    /// <summary>The body the hinge holds on to; null holds on to the world.</summary>
    public RigidBody? ConnectedBody
    {
        get => _connectedBody;
        set
        {
            if (_connectedBody == value) return;
            _connectedBody = value;
            if (State != null) State.NeedsRebuild = true;
        }
    }

    /// <summary>The hinge point in the object's local space.</summary>
    public Vector3 Anchor
    {
        get => _anchor;
        set
        {
            _anchor = value;
            if (State != null) State.NeedsRebuild = true;
        }
    }

    /// <summary>The hinge axis in the object's local space.</summary>
    public Vector3 Axis
    {
        get => _axis;
        set
        {
            _axis = value;
            if (State != null) State.NeedsRebuild = true;
        }
    }

    public bool UseLimits
    {
        get => _useLimits;
        set
        {
            _useLimits = value;
            MarkSettingsChanged();
        }
    }

    public JointLimits Limits
    {
        get => _limits;
        set
        {
            _limits = value;
            MarkSettingsChanged();
        }
    }

    public bool UseMotor
    {
        get => _useMotor;
        set
        {
            _useMotor = value;
            MarkSettingsChanged();
        }
    }

    public JointMotor Motor
    {
        get => _motor;
        set
        {
            _motor = value;
            MarkSettingsChanged();
        }
    }

    /// <summary>The current angle in degrees from the pose the joint started in, in (-180, 180].</summary>
    public float Angle => State?.World.AngleOf(this) ?? 0f;

    /// <summary>How fast the angle changes, in degrees per second.</summary>
    public float Velocity => State?.World.AngularSpeedOf(this) ?? 0f;

    protected internal override void OnEnable()
    {
        Host.PhysicsWorld.AddJoint(this);
    }

    protected internal override void OnDisable() => State?.World.RemoveJoint(this);

    private protected override void OnCloned() => State = null;

    private void MarkSettingsChanged()
    {
        if (State != null) State.SettingsChanged = true;
    }
}
