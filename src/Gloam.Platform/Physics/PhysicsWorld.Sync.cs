/*
 * Carries poses, velocities and collider changes between transforms and native bodies on either
 * side of the world step. Before it, moved transforms are pushed into the native bodies, and
 * queued moves and forces become velocities or placements; after it, native poses that changed are
 * written to the transforms. The stored SyncedVersion and synced pose tie the halves together:
 * they tell a caller's move from the world's own write, so whoever writes a pose must update both.
 */
using System.Numerics;
using Gloam.Platform.Scenes;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Gloam.Platform.Physics;

// Keeping bodies and transforms in step around the Jitter step.
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Step calls this only with dt above zero, which the divisions by dt further down rely on.
    /// </summary>
    private void SyncBeforeStep(float dt)
    {
        ApplyDirtyMaterials();
        SyncMovedTransforms();
        QueueAwakeBodies();
        // Syncing a body never queues another one, so the list holds still.
        for (int i = 0; i < _syncBodies.Count; i++) SyncBodyBefore(_syncBodies[i], dt);
        for (int i = 0; i < _joints.Count; i++) SyncJoint(_joints[i]);
    }

    private void SyncBodyBefore(RigidBody rb, float dt)
    {
        BodyState? st = rb.State;
        if (st == null) return;
        JBody native = st.Native;
        Transform t = rb.Transform;
        // An equal version means the transform is unchanged since the last match, so its pose need
        // not be read.
        if (t.Version != st.SyncedVersion)
        {
            Vector3 p = t.Position;
            Quaternion r = t.Rotation;
            if (!PoseMath.SamePose(p, r, st.SyncedPosition, st.SyncedRotation))
            {
                // Someone moved the transform: the body follows (a teleport, for dynamic bodies too).
                // Each of the two re-files the body in the broad phase: set only what moved.
                if (p != (Vector3)native.Position) native.Position = p;
                if (r != (Quaternion)native.Orientation) native.Orientation = r;
                st.SyncedPosition = p;
                st.SyncedRotation = r;
                MarkMoved(st);
            }
            // Recorded even when the pose turned out the same, so the same version is not examined
            // again next step.
            RefreshAndRecord(t, ref st.SyncedVersion);
        }

        // Runs backwards so that a collider detached at i does not shift the ones still to be
        // visited.
        for (int i = st.Colliders.Count - 1; i >= 0; i--)
        {
            Collider c = st.Colliders[i];
            ColliderState cs = c.State!;
            // A layer change is looked for separately here, as an unchanged version says nothing
            // about it.
            if (c.Transform.Version == cs.SyncedVersion)
            {
                if (c.SceneObject.Layer != cs.BuiltLayer) RebuildShapes(c);
                continue;
            }
            RigidBody? owner = FindBody(c);
            if (owner != rb)
            {
                // Moved out from under this body (or under another one).
                Detach(c);
                Attach(c, owner);
                continue;
            }
            CheckShapeFrame(c, cs);
        }

        if (rb.IsKinematic)
        {
            st.VelocityBeforeStep = Vector3.Zero;
            if (st.HasMovePosition)
            {
                // The velocity that covers the gap in one step: 0.5 units with dt 0.02 gives 25
                // units per second. HasMovePosition stays set because SyncBodyAfter still needs
                // the target.
                native.Velocity = (st.MovePositionTarget - (Vector3)native.Position) / dt;
                st.SnapAfterStep = true;
            }
            if (st.HasMoveRotation)
            {
                native.AngularVelocity = AngularVelocityBetween(native.Orientation, st.MoveRotationTarget, dt);
                st.SnapAfterStep = true;
            }
            st.VelocityBeforeStep = native.Velocity;
            return;
        }

        // A dynamic body is placed at once, so its flag is cleared here. This runs after the
        // transform check, so a queued move wins over a moved transform.
        if (st.HasMovePosition)
        {
            native.Position = st.MovePositionTarget;
            st.HasMovePosition = false;
        }
        if (st.HasMoveRotation)
        {
            native.Orientation = st.MoveRotationTarget;
            st.HasMoveRotation = false;
        }
        // Pending values are already velocity changes: a force of 10 on mass 2 at a fixed step of
        // 0.02 adds 0.1. They are zeroed so they act once.
        if (st.HasPending)
        {
            native.Velocity = (Vector3)native.Velocity + st.PendingLinear;
            native.AngularVelocity = (Vector3)native.AngularVelocity + st.PendingAngular;
            st.PendingLinear = Vector3.Zero;
            st.PendingAngular = Vector3.Zero;
            st.HasPending = false;
        }
        st.VelocityBeforeStep = native.Velocity;
    }

    private void SyncStatic(Collider c)
    {
        ColliderState cs = c.State!;
        Transform t = c.Transform;
        if (t.Version == cs.SyncedVersion)
        {
            if (c.SceneObject.Layer != cs.BuiltLayer) RebuildShapes(c);
            return;
        }
        RigidBody? owner = FindBody(c);
        if (owner != null)
        {
            Detach(c);
            Attach(c, owner);
            return;
        }
        JBody native = cs.Native!;
        Vector3 p = t.Position;
        Quaternion r = t.Rotation;
        // Compared with the native pose itself, not with a stored copy as for bodies.
        if (!PoseMath.SamePose(p, r, native.Position, native.Orientation))
        {
            if (p != (Vector3)native.Position) native.Position = p;
            if (r != (Quaternion)native.Orientation) native.Orientation = r;
            MarkMoved(c);
        }
        if (t.LossyScale != cs.BuiltScale) Reshape(c, cs, FrameOf(c, cs));
        else RefreshAndRecord(t, ref cs.SyncedVersion);
    }

    private void SyncAfterStep()
    {
        // Bodies woken in the step moved in it too.
        QueueAwakeBodies();
        // Raised only while poses are written to transforms; the finally lowers it even if a write
        // throws.
        _writingBack = true;
        try
        {
            for (int i = 0; i < _syncBodies.Count; i++) SyncBodyAfter(_syncBodies[i]);
        }
        finally
        {
            _writingBack = false;
        }
        EndSync();
    }

    private void SyncBodyAfter(RigidBody rb)
    {
        BodyState? st = rb.State;
        if (st == null) return;
        JBody native = st.Native;
        if (rb.IsKinematic)
        {
            if (st.SnapAfterStep)
            {
                // The integrated pose is within rounding of the target; place it exactly only when it is not,
                // since placing a body drops its contacts.
                if (st.HasMovePosition && !PoseMath.SamePosition(native.Position, st.MovePositionTarget))
                {
                    native.Position = st.MovePositionTarget;
                }
                if (st.HasMoveRotation && !PoseMath.SameRotation(native.Orientation, st.MoveRotationTarget))
                {
                    native.Orientation = st.MoveRotationTarget;
                }
                // Left in place, the velocity that reached the target would carry the body past it
                // in the next step.
                native.Velocity = JVector.Zero;
                native.AngularVelocity = JVector.Zero;
                st.HasMovePosition = false;
                st.HasMoveRotation = false;
                st.SnapAfterStep = false;
            }
        }
        // A body that fell asleep keeps this velocity until it is next synced.
        if (!native.IsActive) st.VelocityBeforeStep = native.Velocity;
        Vector3 p = native.Position;
        Quaternion r = native.Orientation;
        // An exact comparison: a body that did not move leaves its transform and version
        // untouched.
        if (p == st.SyncedPosition && r == st.SyncedRotation) return;
        WriteBack(rb, st, p, r);
    }

    private void WriteBack(RigidBody rb, BodyState st, Vector3 p, Quaternion r)
    {
        Transform t = rb.Transform;
        t.SetPositionAndRotation(p, r);
        st.SyncedPosition = p;
        st.SyncedRotation = r;
        // Setting the pose changes the transform's version; without recording it, the next sync
        // would take this write for a caller's move.
        RefreshAndRecord(t, ref st.SyncedVersion);
        for (int i = 0; i < st.Colliders.Count; i++)
        {
            Collider c = st.Colliders[i];
            // Collider transforms on child objects move with the body's, so their versions are
            // recorded too, after the body's pose is set.
            RefreshAndRecord(c.Transform, ref c.State!.SyncedVersion);
            MarkMoved(c);
        }
    }

    /// <summary>The angular velocity that turns <paramref name="from"/> into <paramref name="to"/> in <paramref name="dt"/>.</summary>
    private static Vector3 AngularVelocityBetween(Quaternion from, Quaternion to, float dt)
    {
        Quaternion d = Quaternion.Normalize(to * Quaternion.Conjugate(from));
        // A quaternion and its negative are the same rotation; W at or above zero picks the
        // shorter way, so 270 degrees becomes 90 the other way.
        if (d.W < 0f) d = Quaternion.Negate(d);
        var axis = new Vector3(d.X, d.Y, d.Z);
        float s = axis.Length();
        // The length is the sine of half the angle; near zero there is no axis to divide out.
        if (s < 1e-9f) return Vector3.Zero;
        // For a quarter turn both arguments are about 0.707, giving 1.571 radians; with dt 0.02
        // that is about 78.5 radians per second.
        float angle = 2f * MathF.Atan2(s, d.W);
        return axis / s * (angle / dt);
    }
}
