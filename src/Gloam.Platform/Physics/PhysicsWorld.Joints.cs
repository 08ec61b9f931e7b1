using System.Numerics;
using Gloam.Platform.Diagnostics;
using Gloam.Platform.Mathematics;
using Jitter2.Dynamics.Constraints;
using JBody = Jitter2.Dynamics.RigidBody;
using JHinge = Jitter2.Dynamics.Constraints.HingeJoint;

namespace Gloam.Platform.Physics;

// Hinge joints: made when both bodies are in the world, remade when either comes back.
public sealed partial class PhysicsWorld
{
    /// <summary>Within this many degrees of a limit, a motor pushing past it rests.</summary>
    private const float LimitTolerance = 0.01f;

    /// <summary>Stiffer than Jitter's default, so a motor leaning on a limit barely sinks in.</summary>
    private const float LimitSoftness = 1e-5f;
    internal void AddJoint(HingeJoint joint)
    {
        if (_disposed || joint.State != null) return;
        joint.State = new JointState(this);
        _joints.Add(joint);
        // Made now when its body is already in: the pose at load is the joint's zero, as level data expects.
        SyncJoint(joint, warn: false);
    }

    /// <summary>Makes the joints waiting for a body that just came in.</summary>
    private void OnBodyAddedForJoints(RigidBody rb)
    {
        for (int i = 0; i < _joints.Count; i++)
        {
            HingeJoint joint = _joints[i];
            if (joint.SceneObject == rb.SceneObject || joint.ConnectedBody == rb) SyncJoint(joint, warn: false);
        }
    }

    internal void RemoveJoint(HingeJoint joint)
    {
        JointState? st = joint.State;
        if (st == null || st.World != this) return;
        DropNative(st);
        _joints.Remove(joint);
        joint.State = null;
    }

    private void SyncJoint(HingeJoint joint, bool warn = true)
    {
        JointState st = joint.State!;
        RigidBody? rb = joint.GetComponent<RigidBody>();
        JBody? body = rb?.State?.Native;
        if (body == null)
        {
            DropNative(st);
            if (warn && !st.WarnedNoBody)
            {
                st.WarnedNoBody = true;
                Log.Warning($"Hinge joint {joint} has no active body on its object; it holds nothing until one is added.");
            }
            return;
        }
        st.WarnedNoBody = false;
        JBody connected = joint.ConnectedBody?.State?.Native ?? _native.NullBody;
        if (connected == body) connected = _native.NullBody;
        bool alive = st.Native != null && st.Native.HingeAngle.IsValid;
        if (!alive || st.NeedsRebuild || st.Body != body || st.Connected != connected)
        {
            DropNative(st);
            CreateNative(joint, st, body, connected);
        }
        ApplyJointSettings(joint, st);
    }

    private void CreateNative(HingeJoint joint, JointState st, JBody body, JBody connected)
    {
        Vector3 axisLocal = joint.Axis;
        if (!(axisLocal.LengthSquared() > 1e-12f)) axisLocal = Vector3.UnitX;
        Vector3 anchor = joint.Transform.TransformPoint(joint.Anchor);
        Vector3 axis = Vector3.Normalize(joint.Transform.TransformDirection(axisLocal));
        // Body 1 is what the hinge holds on to, body 2 turns: Jitter then measures the angle and
        // drives the motor the left-hand way about the axis, which is our sign.
        st.Native = new JHinge(_native, connected, body, anchor, axis, AngularLimit.Full, JointDrive.Motor);
        st.Body = body;
        st.Connected = connected;
        Quaternion c = connected.Orientation;
        Quaternion b = body.Orientation;
        st.AxisInConnected = Vector3.Transform(axis, Quaternion.Conjugate(c));
        st.RestRelative = Quaternion.Normalize(Quaternion.Conjugate(c) * b);
        st.AnchorInBody = Vector3.Transform(anchor - (Vector3)body.Position, Quaternion.Conjugate(b));
        st.AnchorInConnected = Vector3.Transform(anchor - (Vector3)connected.Position, Quaternion.Conjugate(c));
        st.Native.HingeAngle.LimitSoftness = LimitSoftness;
        st.NeedsRebuild = false;
        st.SettingsChanged = true;
    }

    private static void DropNative(JointState st)
    {
        JHinge? native = st.Native;
        st.Native = null;
        st.Body = null;
        st.Connected = null;
        if (native != null && native.HingeAngle.IsValid) native.Remove();
    }

    private void ApplyJointSettings(HingeJoint joint, JointState st)
    {
        JHinge native = st.Native!;
        AngularMotor motorNative = native.Motor!;
        JointMotor motor = joint.Motor;
        bool motorOn = joint.UseMotor && motor.Force > 0f;
        if (st.SettingsChanged)
        {
            st.SettingsChanged = false;
            JointLimits limits = joint.Limits;
            float min = MathF.Min(limits.Min, limits.Max);
            float max = MathF.Max(limits.Min, limits.Max);
            native.HingeAngle.Limit = joint.UseLimits ? AngularLimit.FromDegree(min, max) : AngularLimit.Full;
            motorNative.MaximumTorque = motorOn ? motor.Force : 0f;
            motorNative.TargetVelocity = motor.TargetVelocity * Euler.Deg2Rad;
            motorNative.IsEnabled = motorOn;
            // A resting door sleeps; a new motor or limit must reach it.
            if (st.Body!.MotionType == Jitter2.Dynamics.MotionType.Dynamic) st.Body.SetActivationState(true);
        }
        if (!motorOn) return;
        float target = motor.TargetVelocity;
        bool atLimit = false;
        if (joint.UseLimits)
        {
            // A motor leaning on a limit only presses the body into it (the solver's limit gives a
            // little); there it holds the body still instead, so the angle settles on the limit.
            JointLimits limits = joint.Limits;
            float angle = AngleOf(joint);
            atLimit = target > 0f ? angle >= MathF.Max(limits.Min, limits.Max) - LimitTolerance
                : target < 0f && angle <= MathF.Min(limits.Min, limits.Max) + LimitTolerance;
        }
        float drive = atLimit ? 0f : target * Euler.Deg2Rad;
        if (motorNative.TargetVelocity != drive) motorNative.TargetVelocity = drive;
        bool coast = false;
        if (!atLimit && motor.FreeSpin)
        {
            // Free spin: the motor pushes up to the target speed and never holds the body back.
            float speed = AngularSpeedOf(joint);
            coast = target >= 0f ? speed >= target : speed <= target;
        }
        if (motorNative.IsEnabled != coast) return;
        motorNative.IsEnabled = !coast;
        motorNative.ResetWarmStart();
    }

    /// <summary>
    /// Puts hinged bodies that went past a limit back on it, without the speed that carried them
    /// there: the solver's limit gives a little, and game code waits for doors to sit exactly on one.
    /// </summary>
    private void ProjectJointLimits()
    {
        for (int i = 0; i < _joints.Count; i++)
        {
            HingeJoint joint = _joints[i];
            JointState? st = joint.State;
            if (st?.Native == null || !joint.UseLimits || st.Body!.MotionType != Jitter2.Dynamics.MotionType.Dynamic) continue;
            JointLimits limits = joint.Limits;
            float min = MathF.Min(limits.Min, limits.Max);
            float max = MathF.Max(limits.Min, limits.Max);
            float angle = AngleOf(joint);
            float limit;
            if (angle > max) limit = max;
            else if (angle < min) limit = min;
            else continue;
            JBody body = st.Body;
            JBody connected = st.Connected!;
            Quaternion c = connected.Orientation;
            Quaternion turn = Quaternion.CreateFromAxisAngle(st.AxisInConnected, limit * Euler.Deg2Rad);
            Quaternion orientation = Quaternion.Normalize(c * turn * st.RestRelative);
            Vector3 anchor = (Vector3)connected.Position + Vector3.Transform(st.AnchorInConnected, c);
            body.Orientation = orientation;
            body.Position = anchor - Vector3.Transform(st.AnchorInBody, orientation);
            // Drop the part of the spin that carried the body past the limit.
            Vector3 axis = Vector3.Transform(st.AxisInConnected, c);
            Vector3 spin = (Vector3)body.AngularVelocity - (Vector3)connected.AngularVelocity;
            float along = Vector3.Dot(spin, axis);
            if ((limit == max && along > 0f) || (limit == min && along < 0f)) body.AngularVelocity = (Vector3)body.AngularVelocity - axis * along;
            // The limit's remembered push would throw the body back off the limit next step.
            st.Native.HingeAngle.ResetWarmStart();
        }
    }

    /// <summary>The hinge angle in degrees, measured from the poses the bodies have now.</summary>
    internal float AngleOf(HingeJoint joint)
    {
        JointState? st = joint.State;
        if (st?.Native == null || st.Body == null || st.Connected == null) return 0f;
        Quaternion c = st.Connected.Orientation;
        Quaternion b = st.Body.Orientation;
        Quaternion relative = Quaternion.Conjugate(c) * b;
        Quaternion turn = Quaternion.Normalize(relative * Quaternion.Conjugate(st.RestRelative));
        // The twist of the turn about the axis: positive the left-hand way, as the hinge reads it.
        float along = turn.X * st.AxisInConnected.X + turn.Y * st.AxisInConnected.Y + turn.Z * st.AxisInConnected.Z;
        float angle = 2f * MathF.Atan2(along, turn.W) * Euler.Rad2Deg;
        return Euler.Wrap180(angle);
    }

    /// <summary>How fast the hinge turns, in degrees per second.</summary>
    internal float AngularSpeedOf(HingeJoint joint)
    {
        JointState? st = joint.State;
        if (st?.Native == null || st.Body == null || st.Connected == null) return 0f;
        Vector3 axis = Vector3.Transform(st.AxisInConnected, st.Connected.Orientation);
        Vector3 relative = (Vector3)st.Body.AngularVelocity - (Vector3)st.Connected.AngularVelocity;
        return Vector3.Dot(relative, axis) * Euler.Rad2Deg;
    }
}
