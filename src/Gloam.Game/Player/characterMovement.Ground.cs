using System.Numerics;
using Gloam.Game.Core;
using Gloam.Platform.Mathematics;
using Gloam.Platform.Physics;
using Gloam.Platform.Timing;

namespace Gloam.Game.Player;

// Floor detection, gravity, friction material, the rest lock and the crouch scale: every physics
// step, whatever the input gates.
public sealed partial class characterMovement
{
    /// <summary>Height of the floor sphere's centre above the player's feet.</summary>
    public const float FloorSphereHeight = 0.334f;

    /// <summary>Height above the feet where the floor, slope and head-room rays start.</summary>
    public const float RayStartHeight = 0.1f;

    /// <summary>Length of the ray that measures the slope and whether there is any floor below.</summary>
    public const float SlopeRayLength = 100f;

    /// <summary>Gravity multiplier on first leaving the floor, and the limit it then climbs to.</summary>
    public const float FallGravityScale = 20f;
    public const float MaxFallGravityScale = 30f;
    public const float FallGravityGrowth = 5f;

    private Vector3 Feet => rbBodyCharacter != null ? rbBodyCharacter.Position : Transform.Position;

    /// <summary>The floor sphere: nothing in it means the player is off the floor.</summary>
    public void Zel_OverlapSphere()
    {
        Vector3 center = Feet + new Vector3(0f, FloorSphereHeight, 0f);
        int n = PhysicsQueries.OverlapSphereNonAlloc(center, overlapSize, _overlaps, myLayer02, QueryTriggerInteraction.Ignore);
        bool any = false;
        for (int i = 0; i < n && !any; i++) any = !IsOwnCollider(_overlaps[i]);
        Array.Clear(_overlaps, 0, n);
        b_Overlap = any;
        if (!any) isOnFloor = false;
    }

    // The player's own capsule always sits in the floor sphere; it is not floor.
    private bool IsOwnCollider(Collider c) =>
        rbBodyCharacter != null ? c.AttachedRigidBody == rbBodyCharacter : c.SceneObject == SceneObject;

    private void FloorRay()
    {
        hitDistance = (isOnFloor ? hitDistanceMax : hitDistanceMin) + (180f - currentAngle) * 0.6f / 80f;
        bool hit = PhysicsQueries.Raycast(RayStart, -Vector3.UnitY, hitDistance, myLayer, QueryTriggerInteraction.Ignore);
        if (b_Overlap) isOnFloor = hit;
    }

    private Vector3 RayStart => Feet + new Vector3(0f, RayStartHeight, 0f);

    /// <summary>Slope, friction material, rest lock, gravity and crouch scale for this step.</summary>
    public void Zel_ApplyGravity()
    {
        if (PhysicsQueries.Raycast(RayStart, -Vector3.UnitY, out RaycastHit hit, SlopeRayLength, PhysicsQueries.DefaultRaycastLayers, QueryTriggerInteraction.Ignore))
        {
            if (isOnFloor)
            {
                currentAngle = GameMath.Angle(hit.Normal, -Vector3.UnitY);
                gravityScale = 1f - (180f - currentAngle) / 80f;
            }
            else
            {
                gravityScale = 1f;
            }
        }

        ingameGlobalManager? m = ingameGlobalManager.instance;
        MovementInput input = ActiveMovementInput(m);
        float dt = Clock.FixedDeltaTime;
        if (b_TouchLayer12_17)
        {
            SetMaterial(pIce);
            gravityScale = 0f;
        }
        else if (!isOnFloor || currentAngle < 180f - MaxAngle)
        {
            SetMaterial(pIce);
            gravityScale = gravityScale < FallGravityScale
                ? FallGravityScale
                : GameMath.MoveTowards(gravityScale, MaxFallGravityScale, FallGravityGrowth * dt);
        }
        else if (input == MovementInput.None)
        {
            SetMaterial(pStop);
            gravityScale = 0f;
        }
        else if (input == MovementInput.SidewaysOnly)
        {
            SetMaterial(pMove);
            gravityScale = 0f;
        }
        else
        {
            SetMaterial(pMove);
        }

        RigidBody? body = rbBodyCharacter;
        if (body == null)
        {
            CrouchScale(dt);
            return;
        }
        body.Constraints = RigidBodyConstraints.FreezeRotation;

        // At rest on the floor with nothing pushing: hold the body still until input comes.
        if (body.Velocity.LengthSquared() * 10000f < 2f && isOnFloor && !b_TouchLayer12_17 && input == MovementInput.None)
        {
            body.Constraints = RigidBodyConstraints.FreezeAll;
            gravityScale = 0f;
        }

        body.AddForce(new Vector3(0f, globalGravity * gravityScale, 0f), ForceMode.Acceleration);
        CrouchScale(dt);
    }

    private void CrouchScale(float dt)
    {
        if (!allowCrouch) return;
        float target = b_Crouch ? targetScaleCrouch : refScaleCrouch;
        Vector3 scale = Transform.LocalScale;
        if (scale.Y == target) return;
        Transform.LocalScale = GameMath.MoveTowards(scale, new Vector3(scale.X, target, scale.Z), dt * crouchSpeed);
    }

    private void SetMaterial(PhysicsMaterial? material)
    {
        if (_capsule != null && material != null) _capsule.Material = material;
    }

    internal enum MovementInput
    {
        None,
        SidewaysOnly,
        Forward,
    }

    /// <summary>Movement input of the kind the current device gives.</summary>
    internal MovementInput ActiveMovementInput(ingameGlobalManager? m)
    {
        float forward, sideways;
        if (m == null)
        {
            return MovementInput.None;
        }
        if (KeyboardMode(m))
        {
            forward = YAxis;
            sideways = XAxis;
        }
        else if (GamepadMode(m))
        {
            forward = AxisVertical;
            sideways = axisHorizontal;
        }
        else if (b_MobileMovement_Stick)
        {
            Vector3 stick = mobileLeftJoystickToMove != null ? mobileLeftJoystickToMove.inputVector : Vector3.Zero;
            forward = stick.Z;
            sideways = stick.X;
        }
        else
        {
            forward = b_MoveForward || b_MoveBackward ? 1f : 0f;
            sideways = b_MoveLeft || b_MoveRight ? 1f : 0f;
        }
        if (forward != 0f) return MovementInput.Forward;
        return sideways != 0f ? MovementInput.SidewaysOnly : MovementInput.None;
    }
}
