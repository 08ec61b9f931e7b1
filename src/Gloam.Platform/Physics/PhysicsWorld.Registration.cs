using System.Numerics;
using Gloam.Platform.Scenes;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Gloam.Platform.Physics;

// Bodies and colliders joining and leaving the world, and the shapes built for them.
public sealed partial class PhysicsWorld
{
    // ---- colliders ----

    internal void AddCollider(Collider c)
    {
        if (_disposed || c.State != null) return;
        var st = new ColliderState(this, _nextColliderId++);
        c.State = st;
        _colliderCount++;
        Attach(c, FindBody(c));
        if (c.IsTrigger) _triggers.Add(c);
    }

    internal void RemoveCollider(Collider c)
    {
        ColliderState? st = c.State;
        if (st == null || st.World != this) return;
        Detach(c);
        Unregister(c);
    }

    private void Unregister(Collider c)
    {
        if (c.IsTrigger) _triggers.Remove(c);
        if (c.State!.MaterialDirty) _dirtyMaterials.Remove(c);
        c.State = null;
        _colliderCount--;
    }

    internal void OnTriggerFlagChanged(Collider c)
    {
        if (c.IsTrigger) _triggers.Add(c);
        else _triggers.Remove(c);
        // New shapes drop the contacts the old ones had with the solver.
        RebuildShapes(c);
    }

    internal void MarkMaterialDirty(Collider c)
    {
        ColliderState st = c.State!;
        if (st.MaterialDirty) return;
        st.MaterialDirty = true;
        _dirtyMaterials.Add(c);
    }

    /// <summary>The nearest registered body on the collider's object or an ancestor.</summary>
    private RigidBody? FindBody(Collider c)
    {
        for (Transform? t = c.Transform; t != null; t = t.Parent)
        {
            RigidBody? rb = t.SceneObject.GetComponent<RigidBody>();
            if (rb != null && rb.State != null && rb.State.World == this) return rb;
        }
        return null;
    }

    private void Attach(Collider c, RigidBody? body, bool updateMass = true)
    {
        ColliderState st = c.State!;
        st.Body = body;
        c.LastBody = body;
        if (body == null)
        {
            JBody native = _native.CreateRigidBody();
            native.MotionType = MotionType.Static;
            native.Tag = c;
            Transform t = c.Transform;
            native.Position = t.Position;
            native.Orientation = t.Rotation;
            st.Native = native;
        }
        else
        {
            st.Native = body.State!.Native;
            body.State.Colliders.Add(c);
        }
        Watch(c.Transform);
        if (body != null) MarkForSync(body);
        BuildShapes(c);
        if (body != null && updateMass) UpdateMass(body);
    }

    private void Detach(Collider c)
    {
        ColliderState st = c.State!;
        RemoveShapes(st);
        if (st.Body == null)
        {
            if (st.Native != null) _native.Remove(st.Native);
        }
        else
        {
            RigidBody body = st.Body;
            body.State?.Colliders.Remove(c);
            if (body.State != null) UpdateMass(body);
        }
        st.Native = null;
        st.Body = null;
    }

    internal void RebuildShapes(Collider c)
    {
        ColliderState? st = c.State;
        if (st == null || st.Native == null) return;
        RemoveShapes(st);
        BuildShapes(c);
        if (st.Body != null) UpdateMass(st.Body);
    }

    private void BuildShapes(Collider c)
    {
        ColliderState st = c.State!;
        ShapeFrame frame = FrameOf(c, st);
        _scratchShapes.Clear();
        c.BuildShapes(frame, _scratchShapes);
        JBody native = st.Native!;
        for (int i = 0; i < _scratchShapes.Count; i++)
        {
            RigidBodyShape shape = _scratchShapes[i];
            native.AddShape(shape, MassInertiaUpdateMode.Preserve);
            st.Shapes.Add(shape);
            _shapeOwners[shape.ShapeId] = c;
        }
        _scratchShapes.Clear();
        RecordBuilt(c, st, frame);
    }

    private void RecordBuilt(Collider c, ColliderState st, in ShapeFrame frame)
    {
        MarkMoved(c);
        st.BuiltScale = frame.Scale;
        st.BuiltPosition = frame.Position;
        st.BuiltRotation = frame.Rotation;
        st.BuiltConvexOnly = frame.ConvexOnly;
        st.BuiltLayer = c.SceneObject.Layer;
        RefreshAndRecord(c.Transform, ref st.SyncedVersion);
    }

    /// <summary>
    /// Fits the collider's shapes to a new place in its body or a new scale, in place where they
    /// allow it, else builds them again. In place they keep their ids, so no garbage and no new pairs.
    /// </summary>
    private void Reshape(Collider c, ColliderState st, in ShapeFrame frame)
    {
        if (st.Native == null || c.SceneObject.Layer != st.BuiltLayer || !c.Reshape(frame, st.Shapes))
        {
            RebuildShapes(c);
            return;
        }
        ForgetContactPoints(st);
        RecordBuilt(c, st, frame);
        if (st.Body == null) return;
        UpdateMass(st.Body);
        // A body whose shape grew or moved must find out what it now touches (a crouch ends standing up).
        st.Native.SetActivationState(true);
    }

    // Contact points are kept from step to step in the shapes' own frames; after a reshape they no
    // longer lie on the surface, so the next step finds them anew, as it would for new shapes. What
    // rests on a reshaped shape wakes, or it would sleep on where the surface was.
    private static void ForgetContactPoints(ColliderState st)
    {
        foreach (Arbiter arbiter in st.Native!.Contacts)
        {
            ref ContactData cd = ref arbiter.Handle.Data;
            for (int i = 0; i < st.Shapes.Count; i++)
            {
                ulong id = st.Shapes[i].ShapeId;
                if (cd.Key.Key1 != id && cd.Key.Key2 != id) continue;
                cd.UsageMask = 0;
                Wake(arbiter.Body1);
                Wake(arbiter.Body2);
                break;
            }
        }
    }

    private static void Wake(JBody body)
    {
        if (body.MotionType == MotionType.Dynamic && !body.IsActive) body.SetActivationState(true);
    }

    private void RemoveShapes(ColliderState st)
    {
        JBody? native = st.Native;
        for (int i = 0; i < st.Shapes.Count; i++)
        {
            RigidBodyShape shape = st.Shapes[i];
            _shapeOwners.Remove(shape.ShapeId);
            if (native != null && shape.RigidBody == native) native.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
        }
        st.Shapes.Clear();
    }

    /// <summary>Where the collider sits in its carrier body, and its scale.</summary>
    private static ShapeFrame FrameOf(Collider c, ColliderState st)
    {
        Transform ct = c.Transform;
        Vector3 scale = ct.LossyScale;
        RigidBody? body = st.Body;
        if (body == null) return new ShapeFrame(Vector3.Zero, Quaternion.Identity, scale, convexOnly: false);
        bool convexOnly = !body.IsKinematic;
        Transform bt = body.Transform;
        if (ct == bt) return new ShapeFrame(Vector3.Zero, Quaternion.Identity, scale, convexOnly);
        Quaternion inv = Quaternion.Conjugate(bt.Rotation);
        Vector3 position = Vector3.Transform(ct.Position - bt.Position, inv);
        Quaternion rotation = Quaternion.Normalize(inv * ct.Rotation);
        return new ShapeFrame(position, rotation, scale, convexOnly);
    }

    /// <summary>Rebuilds the collider's shapes when its scale, place in the body or convexity need changed.</summary>
    private void CheckShapeFrame(Collider c, ColliderState st)
    {
        ShapeFrame frame = FrameOf(c, st);
        bool meshMotion = c is MeshCollider { DependsOnMotion: true } && frame.ConvexOnly != st.BuiltConvexOnly;
        if (meshMotion)
        {
            RebuildShapes(c);
        }
        else if (frame.Scale != st.BuiltScale || !PoseMath.SamePose(frame.Position, frame.Rotation, st.BuiltPosition, st.BuiltRotation))
        {
            Reshape(c, st, frame);
        }
        else
        {
            RefreshAndRecord(c.Transform, ref st.SyncedVersion);
        }
    }

    /// <summary>
    /// Records a transform's version once its world values are fresh: a change to a stale
    /// ancestor does not bump the versions below it, so recording a stale one could miss a move.
    /// </summary>
    private static void RefreshAndRecord(Transform t, ref int version)
    {
        _ = t.LocalToWorldMatrix;
        version = t.Version;
    }

    // ---- bodies ----

    internal void AddBody(RigidBody rb)
    {
        if (_disposed || rb.State != null) return;
        JBody native = _native.CreateRigidBody();
        native.Tag = rb;
        Transform t = rb.Transform;
        Vector3 p = t.Position;
        Quaternion r = t.Rotation;
        native.Position = p;
        native.Orientation = r;
        var st = new BodyState(this, native) { SyncedPosition = p, SyncedRotation = r };
        rb.State = st;
        RefreshAndRecord(t, ref st.SyncedVersion);
        native.AffectedByGravity = rb.UseGravity;
        native.EnableCcd = rb.CollisionDetectionMode != CollisionDetectionMode.Discrete;
        native.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        ApplyDamping(rb);
        ApplyConstraints(rb);
        native.BeginCollide += _onBeginCollide;
        _bodies.Add(rb);
        Watch(t);
        MarkForSync(rb);

        // Colliders already in the world below this body now belong to it.
        _scratchColliders.Clear();
        rb.SceneObject.GetComponentsInChildren(_scratchColliders);
        for (int i = 0; i < _scratchColliders.Count; i++)
        {
            Collider c = _scratchColliders[i];
            ColliderState? cs = c.State;
            if (cs == null || cs.World != this || cs.Body == rb) continue;
            if (FindBody(c) != rb) continue;
            Detach(c);
            Attach(c, rb, updateMass: false);
        }
        _scratchColliders.Clear();
        UpdateMass(rb);
        if (!rb.IsKinematic)
        {
            native.Velocity = rb.StoredVelocity;
            native.AngularVelocity = rb.StoredAngularVelocity;
        }
        OnBodyAddedForJoints(rb);
    }

    internal void RemoveBody(RigidBody rb)
    {
        BodyState? st = rb.State;
        if (st == null || st.World != this) return;
        _bodies.Remove(rb);
        rb.State = null;
        _scratchColliders.Clear();
        _scratchColliders.AddRange(st.Colliders);
        for (int i = 0; i < _scratchColliders.Count; i++)
        {
            Collider c = _scratchColliders[i];
            Detach(c);
            // A collider that stays in the scene falls back to a body above, or becomes static;
            // one going inactive with the body leaves the world now.
            if (c.IsActiveAndEnabled) Attach(c, FindBody(c));
            else Unregister(c);
        }
        _scratchColliders.Clear();
        st.Native.BeginCollide -= _onBeginCollide;
        _native.Remove(st.Native);
    }

    internal void OnMotionTypeChanged(RigidBody rb)
    {
        BodyState st = rb.State!;
        JBody native = st.Native;
        native.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        native.Velocity = JVector.Zero;
        native.AngularVelocity = JVector.Zero;
        st.PendingLinear = Vector3.Zero;
        st.PendingAngular = Vector3.Zero;
        st.HasPending = false;
        for (int i = 0; i < st.Colliders.Count; i++)
        {
            if (st.Colliders[i] is MeshCollider { DependsOnMotion: true } mesh) RebuildShapes(mesh);
        }
        UpdateMass(rb);
        if (!rb.IsKinematic) native.SetActivationState(true);
        MarkForSync(rb);
    }

    internal void UpdateMass(RigidBody rb)
    {
        JBody native = rb.State!.Native;
        float mass = rb.Mass;
        try
        {
            native.SetMassInertia(mass);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or NotSupportedException)
        {
            // Flat shapes (mesh triangles) have no usable inertia; a unit box's keeps the body solvable.
            JSymmetricMatrix inertia = new(mass / 6f, 0f, 0f, mass / 6f, 0f, mass / 6f);
            native.SetMassInertia(in inertia, mass, setAsInverse: false);
        }
    }

    internal void ApplyDamping(RigidBody rb)
    {
        float dt = FixedDeltaTime;
        rb.State!.Native.Damping = (DampingFactor(rb.Drag, dt), DampingFactor(rb.AngularDrag, dt));
    }

    /// <summary>Drag d slows a body like v' = v / (1 + d·dt) each step; Jitter takes the lost fraction.</summary>
    private static float DampingFactor(float drag, float dt)
    {
        float k = drag * dt;
        return Math.Clamp(k / (1f + k), 0f, 1f);
    }

    internal void ApplyConstraints(RigidBody rb)
    {
        RigidBodyConstraints c = rb.Constraints;
        MotionAxes axes = MotionAxes.All;
        if ((c & RigidBodyConstraints.FreezePositionX) != 0) axes &= ~MotionAxes.LinearX;
        if ((c & RigidBodyConstraints.FreezePositionY) != 0) axes &= ~MotionAxes.LinearY;
        if ((c & RigidBodyConstraints.FreezePositionZ) != 0) axes &= ~MotionAxes.LinearZ;
        if ((c & RigidBodyConstraints.FreezeRotationX) != 0) axes &= ~MotionAxes.AngularX;
        if ((c & RigidBodyConstraints.FreezeRotationY) != 0) axes &= ~MotionAxes.AngularY;
        if ((c & RigidBodyConstraints.FreezeRotationZ) != 0) axes &= ~MotionAxes.AngularZ;
        JBody native = rb.State!.Native;
        if (native.AllowedMotion != axes) native.AllowedMotion = axes;
    }

    /// <summary>Moves the native body to its transform at once (a teleport clears its contacts).</summary>
    internal void Teleport(RigidBody rb)
    {
        BodyState st = rb.State!;
        Transform t = rb.Transform;
        Vector3 p = t.Position;
        Quaternion r = t.Rotation;
        st.Native.Position = p;
        st.Native.Orientation = r;
        st.SyncedPosition = p;
        st.SyncedRotation = r;
        RefreshAndRecord(t, ref st.SyncedVersion);
        MarkMoved(st);
        MarkForSync(rb);
    }

    /// <summary>The angular velocity change a torque makes at the next step.</summary>
    internal Vector3 AngularChange(RigidBody rb, Vector3 torque, ForceMode mode)
    {
        JBody native = rb.State!.Native;
        float dt = FixedDeltaTime;
        switch (mode)
        {
            case ForceMode.Acceleration: return torque * dt;
            case ForceMode.VelocityChange: return torque;
        }
        Vector3 t = mode == ForceMode.Impulse ? torque : torque * dt;
        // The inverse inertia is in the body's frame: turn in, apply, turn back.
        Quaternion q = rb.Rotation;
        JVector local = Vector3.Transform(t, Quaternion.Conjugate(q));
        JSymmetricMatrix invInertia = native.InverseInertia;
        JVector change = JVector.Transform(in local, in invInertia);
        return Vector3.Transform(change, q);
    }

    private void OnBeginCollide(Arbiter arbiter) => ApplyMaterials(arbiter);

    /// <summary>Friction and bounce of a contact from both colliders' materials, combined as they ask.</summary>
    private void ApplyMaterials(Arbiter arbiter)
    {
        ref ContactData cd = ref arbiter.Handle.Data;
        if (!_shapeOwners.TryGetValue(cd.Key.Key1, out Collider? a) || !_shapeOwners.TryGetValue(cd.Key.Key2, out Collider? b)) return;
        PhysicsMaterial ma = a.EffectiveMaterial;
        PhysicsMaterial mb = b.EffectiveMaterial;
        cd.Friction = MathF.Max(0f, PhysicsMaterial.Combine(ma.DynamicFriction, ma.FrictionCombine, mb.DynamicFriction, mb.FrictionCombine));
        cd.Restitution = Math.Clamp(PhysicsMaterial.Combine(ma.Bounciness, ma.BounceCombine, mb.Bounciness, mb.BounceCombine), 0f, 1f);
    }

    private void ApplyDirtyMaterials()
    {
        for (int i = 0; i < _dirtyMaterials.Count; i++)
        {
            Collider c = _dirtyMaterials[i];
            ColliderState? st = c.State;
            if (st == null) continue;
            st.MaterialDirty = false;
            if (st.Native == null) continue;
            foreach (Arbiter arbiter in st.Native.Contacts)
            {
                ref ContactData cd = ref arbiter.Handle.Data;
                if ((_shapeOwners.TryGetValue(cd.Key.Key1, out Collider? a) && a == c)
                    || (_shapeOwners.TryGetValue(cd.Key.Key2, out Collider? b) && b == c))
                {
                    ApplyMaterials(arbiter);
                }
            }
        }
        _dirtyMaterials.Clear();
    }
}
