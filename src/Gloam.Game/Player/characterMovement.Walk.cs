using System.Numerics;
using Gloam.Game.Core;
using Gloam.Platform.Physics;

namespace Gloam.Game.Player;

// The drive force along the floor, braking and the speed limit, each allowed physics step.
public sealed partial class characterMovement
{
    /// <summary>Length of the rays that find the floor's slope under <see cref="tangentStartPosition"/>.</summary>
    public const float TangentRayLength = 10f;

    /// <summary>One allowed physics step of movement: keyboard, gamepad and arrows, or the left stick.</summary>
    public void charaGeneralMovementController()
    {
        ingameGlobalManager? m = ingameGlobalManager.instance;
        if (m == null || !m.b_bodyMovement) return;
        if (!b_MobileMovement_Stick || m.b_DesktopInputs) bodyMovement(m);
        else Zel_Mobile_bodyMovement_LeftStick();
    }

    /// <summary>Stops the body while movement is forbidden (a screen is open).</summary>
    public void charaStopMoving()
    {
        ingameGlobalManager? m = ingameGlobalManager.instance;
        if (m == null || m.b_AllowCharacterMovment || rbBodyCharacter == null) return;
        if (rbBodyCharacter.Velocity != Vector3.Zero) rbBodyCharacter.Velocity = Vector3.Zero;
    }

    private void bodyMovement(ingameGlobalManager m)
    {
        if (rbBodyCharacter == null) return;
        FollowCameraYaw();

        Vector3 move = Vector3.Zero;
        if (GamepadMode(m))
        {
            if (OutsideDeadZone(axisHorizontal)) move += FindTangentX() * axisHorizontal;
            // The gamepad reads a stick pushed forward as negative.
            if (OutsideDeadZone(AxisVertical)) move -= FindTangentZ() * AxisVertical;
        }
        else if (KeyboardMode(m))
        {
            move += FindTangentX() * XAxis;
            move += FindTangentZ() * YAxis;
        }

        float c = Evaluate(animationCurveMobileSmoothMove, smoothStart);
        if (b_MoveRight) move += FindTangentX() * c;
        else if (b_MoveLeft) move -= FindTangentX() * c;
        if (b_MoveForward) move += FindTangentZ() * c;
        else if (b_MoveBackward) move -= FindTangentZ() * c;

        if (ClimbingPrevented) move.Y = 0f;

        // On the floor the body is driven only up walkable slopes; in the air always.
        if (!isOnFloor || currentAngle >= 180f - MaxAngle) Drive(move);
        if (isOnFloor) Brake();
        LimitSpeed();
    }

    /// <summary>Mobile movement from the left on-screen stick.</summary>
    public void Zel_Mobile_bodyMovement_LeftStick()
    {
        if (mobileLeftJoystickToMove == null || rbBodyCharacter == null) return;
        Vector3 stick = mobileLeftJoystickToMove.inputVector;
        if (stick.LengthSquared() > 1f) stick = Vector3.Normalize(stick);
        FollowCameraYaw();

        Vector3 move = Vector3.Zero;
        if (OutsideDeadZone(stick.X)) move += FindTangentX() * stick.X;
        if (OutsideDeadZone(stick.Z)) move += FindTangentZ() * stick.Z;
        float c = Evaluate(animationCurveMobileSmoothMove, smoothStart);
        if (b_MoveForward) move += FindTangentZ() * c;
        else if (b_MoveBackward) move -= FindTangentZ() * c;

        if (ClimbingPrevented) move.Y = 0f;

        Drive(move);
        Brake();
        LimitSpeed();
    }

    private bool ClimbingPrevented => preventClimbing != null && preventClimbing.b_preventClimbing;

    private bool OutsideDeadZone(float axis) => axis < -minimumAxisMovement || axis > minimumAxisMovement;

    private void FollowCameraYaw()
    {
        if (addForceObj == null || objCamera == null) return;
        Vector3 own = addForceObj.Transform.LocalEulerAngles;
        addForceObj.Transform.LocalEulerAngles = new Vector3(own.X, objCamera.Transform.LocalEulerAngles.Y, own.Z);
    }

    private void Drive(Vector3 move)
    {
        Vector3 force = move * characterSpeed * currentSpeedMultiplier;
        Vector3 at = addForceObj != null ? addForceObj.Transform.Position : rbBodyCharacter!.Position;
        rbBodyCharacter!.AddForceAtPosition(force, at);
    }

    private void Brake()
    {
        RigidBody body = rbBodyCharacter!;
        Vector3 local = Vector3.Transform(-body.Velocity, Quaternion.Inverse(body.Rotation));
        body.AddRelativeForce(local * BrakeForce * Coeff);
    }

    private void LimitSpeed()
    {
        RigidBody body = rbBodyCharacter!;
        Vector3 v = body.Velocity;
        if (v.Length() > MaxSpeed) body.Velocity = Vector3.Normalize(v) * MaxSpeed;
    }

    /// <summary>The floor's sideways direction under the player (the force point's right on level floor); zero without floor.</summary>
    public Vector3 FindTangentX()
    {
        if (!SlopeNormal(out Vector3 n)) return Vector3.Zero;
        Vector3 t = Vector3.Cross(n, Vector3.Cross(ForceRight, n));
        return t.LengthSquared() > 0f ? t : Vector3.Cross(n, Vector3.UnitY);
    }

    /// <summary>The floor's forward direction under the player (the force point's forward on level floor); zero without floor.</summary>
    public Vector3 FindTangentZ()
    {
        if (!SlopeNormal(out Vector3 n)) return Vector3.Zero;
        Vector3 t = Vector3.Cross(n, -ForceRight);
        return t.LengthSquared() > 0f ? t : Vector3.Cross(n, Vector3.UnitY);
    }

    private Vector3 ForceRight => addForceObj != null ? addForceObj.Transform.Right : Transform.Right;

    private bool SlopeNormal(out Vector3 normal)
    {
        normal = default;
        // Without an authored origin the rays start where the floor ray does, above the feet.
        Vector3 origin = tangentStartPosition != null ? tangentStartPosition.Transform.Position : RayStart;
        if (!PhysicsQueries.Raycast(origin, -Vector3.UnitY, out RaycastHit hit, TangentRayLength, myLayerMask, QueryTriggerInteraction.Ignore))
        {
            return false;
        }
        normal = hit.Normal;
        return true;
    }
}
