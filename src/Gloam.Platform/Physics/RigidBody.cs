using System.Numerics;
using Gloam.Platform.Scenes;

namespace Gloam.Platform.Physics;

/// <summary>
/// Puts its object under physics: the colliders on the object and its children form one body. A
/// dynamic body moves by gravity, forces and contacts and writes its pose to the transform after
/// each step; a kinematic body follows its transform (or <see cref="MovePosition"/>) and pushes
/// dynamic bodies without being pushed.
/// </summary>
public sealed class RigidBody : Component
{
    private float _mass = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;
    private bool _useGravity = true;
    private bool _isKinematic;
    private RigidBodyConstraints _constraints;
    private CollisionDetectionMode _collisionDetectionMode;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;

    internal BodyState? State;

    /// <summary>Mass in kilograms; values at or below zero read as a tiny positive mass.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            float m = float.IsFinite(value) && value > 1e-7f ? value : 1e-7f;
            if (_mass == m) return;
            _mass = m;
            State?.World.UpdateMass(this);
        }
    }

    /// <summary>Linear drag: the velocity loses drag × step of itself each step (0 = none).</summary>
    public float Drag
    {
        get => _drag;
        set
        {
            _drag = MathF.Max(0f, value);
            State?.World.ApplyDamping(this);
        }
    }

    public float AngularDrag
    {
        get => _angularDrag;
        set
        {
            _angularDrag = MathF.Max(0f, value);
            State?.World.ApplyDamping(this);
        }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (State != null) State.Native.AffectedByGravity = value;
        }
    }

    /// <summary>A kinematic body ignores forces and contacts and follows its transform.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            State?.World.OnMotionTypeChanged(this);
        }
    }

    /// <summary>Frozen axes of movement and rotation, in world space.</summary>
    public RigidBodyConstraints Constraints
    {
        get => _constraints;
        set
        {
            _constraints = value;
            State?.World.ApplyConstraints(this);
        }
    }

    public bool FreezeRotation
    {
        get => (_constraints & RigidBodyConstraints.FreezeRotation) == RigidBodyConstraints.FreezeRotation;
        set => Constraints = value ? _constraints | RigidBodyConstraints.FreezeRotation : _constraints & ~RigidBodyConstraints.FreezeRotation;
    }

    public CollisionDetectionMode CollisionDetectionMode
    {
        get => _collisionDetectionMode;
        set
        {
            _collisionDetectionMode = value;
            if (State != null) State.Native.EnableCcd = value != CollisionDetectionMode.Discrete;
        }
    }

    /// <summary>Linear velocity in world units per second.</summary>
    public Vector3 Velocity
    {
        get => State != null ? State.Native.Velocity : _velocity;
        set
        {
            _velocity = value;
            if (State != null && !_isKinematic)
            {
                State.Native.Velocity = value;
                State.World.MarkForSync(this);
            }
        }
    }

    /// <summary>Angular velocity in radians per second, about the world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => State != null ? State.Native.AngularVelocity : _angularVelocity;
        set
        {
            _angularVelocity = value;
            if (State != null && !_isKinematic)
            {
                State.Native.AngularVelocity = value;
                State.World.MarkForSync(this);
            }
        }
    }

    /// <summary>The body's position; setting it teleports the body and its transform and clears its contacts.</summary>
    public Vector3 Position
    {
        get => IsInStep ? State!.Native.Position : Transform.Position;
        set
        {
            Transform.Position = value;
            State?.World.Teleport(this);
        }
    }

    /// <summary>The body's rotation; setting it teleports like <see cref="Position"/>.</summary>
    public Quaternion Rotation
    {
        get => IsInStep ? State!.Native.Orientation : Transform.Rotation;
        set
        {
            Transform.Rotation = value;
            State?.World.Teleport(this);
        }
    }

    /// <summary>The point the body turns about; our bodies turn about their origin.</summary>
    public Vector3 WorldCenterOfMass => Position;

    public bool IsSleeping => State != null && !State.Native.IsActive;

    /// <summary>Adds a force at the centre of mass; it changes the velocity at the next step.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (State == null || _isKinematic) return;
        State.PendingLinear += LinearChange(force, mode);
        State.HasPending = true;
        State.World.MarkForSync(this);
    }

    /// <summary>Adds a force given in the body's own frame.</summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) =>
        AddForce(Vector3.Transform(force, Rotation), mode);

    /// <summary>Adds a force acting at a world point: it pushes and, off the centre, turns the body.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (State == null || _isKinematic) return;
        AddForce(force, mode);
        AddTorque(Vector3.Cross(position - Position, force), mode);
    }

    /// <summary>Adds a torque about the world axes.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (State == null || _isKinematic) return;
        State.PendingAngular += State.World.AngularChange(this, torque, mode);
        State.HasPending = true;
        State.World.MarkForSync(this);
    }

    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) =>
        AddTorque(Vector3.Transform(torque, Rotation), mode);

    /// <summary>
    /// Moves the body to <paramref name="position"/> during the next step: a kinematic body sweeps
    /// there and pushes what is in the way; a dynamic body is placed there.
    /// </summary>
    public void MovePosition(Vector3 position)
    {
        if (State == null)
        {
            Transform.Position = position;
            return;
        }
        State.MovePositionTarget = position;
        State.HasMovePosition = true;
        State.World.MarkForSync(this);
    }

    /// <summary>Turns the body to <paramref name="rotation"/> during the next step, even with frozen rotation.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        if (State == null)
        {
            Transform.Rotation = rotation;
            return;
        }
        State.MoveRotationTarget = Quaternion.Normalize(rotation);
        State.HasMoveRotation = true;
        State.World.MarkForSync(this);
    }

    /// <summary>The world velocity of a point of the body.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) =>
        Velocity + Vector3.Cross(AngularVelocity, worldPoint - Position);

    /// <summary>Puts the body to sleep; it stops within the next two steps, until something wakes it.</summary>
    public void Sleep() => State?.Native.SetActivationState(false);

    /// <summary>Wakes the body at the next step.</summary>
    public void WakeUp()
    {
        if (State == null) return;
        State.Native.SetActivationState(true);
        State.World.MarkForSync(this);
    }

    protected internal override void OnEnable()
    {
        Host.PhysicsWorld.AddBody(this);
    }

    protected internal override void OnDisable() => State?.World.RemoveBody(this);

    private protected override void OnCloned() => State = null;

    /// <summary>The native pose is current: the transform has not been moved since the body last matched it.</summary>
    private bool IsInStep => State != null && Transform.Version == State.SyncedVersion;

    internal Vector3 StoredVelocity => _velocity;

    internal Vector3 StoredAngularVelocity => _angularVelocity;

    private Vector3 LinearChange(Vector3 force, ForceMode mode)
    {
        float dt = State!.World.FixedDeltaTime;
        return mode switch
        {
            ForceMode.Acceleration => force * dt,
            ForceMode.Impulse => force / _mass,
            ForceMode.VelocityChange => force,
            _ => force * (dt / _mass),
        };
    }
}
