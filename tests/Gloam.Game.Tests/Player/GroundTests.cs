/*
 * Checks how the player's movement tells floor from air, slope and ice, and which gravity scale,
 * capsule material and body constraints it picks for each. Each test builds its own PlayerRig at a
 * chosen start height, usually without the default floor, adds the ramp or slab it needs, and
 * steps physics before reading the result. The rigs are locals under using, so a scene ends with
 * its test. The last two tests cover the climbing guard, first its effect on the drive and then
 * how its flag is raised.
 */
using System.Numerics;
using Gloam.Game.Player;
using Gloam.Platform.Input;
using Gloam.Platform.Physics;
using Gloam.Platform.Scenes;

namespace Gloam.Game.Tests.Player;

public sealed class GroundTests
{
    // A ramp whose top face rises at `degrees` along +Z, its surface through the origin.
    private static void Ramp(float degrees)
    {
        float r = degrees * MathF.PI / 180f;
        // The centre lies half the thickness below the surface along its normal (0, cos, -sin),
        // which keeps the top face through the origin. At 40 degrees that is about (0, -0.383,
        // 0.321).
        var center = new Vector3(0, -0.5f * MathF.Cos(r), 0.5f * MathF.Sin(r));
        // A negative turn about X lifts the +Z end, so pressing W walks uphill.
        PlayerRig.Box("Ramp", center, new Vector3(10, 1, 30), new Vector3(-degrees, 0, 0));
    }

    [Theory]
    [InlineData(20f)]
    [InlineData(40f)]
    public void Walking_up_a_walkable_slope_climbs_it_with_the_slope_gravity(float degrees)
    {
        using var rig = new PlayerRig(start: new Vector3(0, 0.2f, 0), floor: false);
        // Light enough for the drive to beat the slope's pull.
        rig.Rigid.Mass = 0.2f;
        Ramp(degrees);
        rig.Settle();
        Assert.True(rig.Movement.isOnFloor);
        // The angle is measured so that flat ground reads 180: a 20 degree ramp gives 160 and a 40
        // degree one 140.
        Assert.Equal(180f - degrees, rig.Movement.currentAngle, 1);

        Vector3 start = rig.Position;
        rig.Input.Press(KeyCode.W);
        rig.Seconds(3);

        // Idle on the floor has no gravity, so the player rests a little above it and only settles
        // onto the slope once it walks; from there it follows the surface up.
        Vector3 p = rig.Position;
        // The ramp passes through the origin, so its height at z is z times the tangent; at z = 1
        // on 40 degrees that is about 0.84.
        float surface = p.Z * MathF.Tan(degrees * MathF.PI / 180f);
        Assert.True(p.Z - start.Z > 0.5f, $"moved {p - start}");
        Assert.InRange(p.Y - surface, -0.02f, 0.17f);
        Assert.True(p.Y > start.Y, $"rose {p.Y - start.Y}");
        // Gravity fades as the slope steepens: 1 - 20/80 = 0.75 and 1 - 40/80 = 0.5.
        Assert.Equal(1f - degrees / 80f, rig.Movement.gravityScale, 2);
        Assert.Same(rig.Movement.pMove, rig.Capsule.Material);
    }

    [Fact]
    public void Standing_on_a_walkable_slope_holds_the_player_without_gravity()
    {
        using var rig = new PlayerRig(start: new Vector3(0, 0.3f, 0), floor: false);
        Ramp(30f);
        rig.Settle();
        Vector3 rest = rig.Position;
        rig.Seconds(1);

        Assert.Equal(0f, rig.Movement.gravityScale);
        Assert.Same(rig.Movement.pStop, rig.Capsule.Material);
        // With gravity off and the stop material on, a second of idling may move the player by
        // less than a thousandth of a unit.
        Assert.True(Vector3.Distance(rest, rig.Position) < 0.001f);
    }

    [Fact]
    public void A_slope_steeper_than_the_limit_is_ice_with_strong_gravity_and_no_drive()
    {
        using var rig = new PlayerRig(start: new Vector3(0, 0.3f, 0), floor: false);
        Ramp(75f);
        // A short run first lets the player meet the ramp, so startY is taken before the drive is
        // tried.
        rig.Seconds(0.1);
        float startY = rig.Position.Y;

        rig.Input.Press(KeyCode.W);
        rig.Seconds(0.5);

        // 180 - 75 = 105, with one degree of room on either side.
        Assert.InRange(rig.Movement.currentAngle, 104f, 106f);
        Assert.Same(rig.Movement.pIce, rig.Capsule.Material);
        Assert.True(rig.Movement.gravityScale >= 20f);
        Assert.True(rig.Position.Y < startY, "the player slides down instead of climbing");
    }

    [Fact]
    public void Falling_toward_a_floor_keeps_gravity_at_twenty_and_lands()
    {
        using var rig = new PlayerRig(start: new Vector3(0, 1.5f, 0));
        // Long enough for the ground check to run, short enough that the player is still in the
        // air.
        rig.Seconds(0.1);
        Assert.False(rig.Movement.isOnFloor, $"at {rig.Position} overlap {rig.Movement.b_Overlap} g {rig.Movement.gravityScale}");
        Assert.Equal(20f, rig.Movement.gravityScale);
        Assert.Same(rig.Movement.pIce, rig.Capsule.Material);

        // StepUntil gives up after 300 steps, so a player who never lands fails here instead of
        // looping.
        Assert.True(rig.Game.StepUntil(() => rig.Movement.isOnFloor, 300));
        rig.Settle();
        // Standing (within the floor sphere's reach) has no gravity, so the landing may stop a little above the floor.
        Assert.InRange(rig.Position.Y, -0.02f, 0.17f);
        // An idle player on the floor is frozen in position as well as rotation.
        Assert.Equal(RigidBodyConstraints.FreezeAll, rig.Rigid.Constraints);
    }

    [Fact]
    public void Falling_with_nothing_below_climbs_gravity_from_twenty_to_thirty_at_five_per_second()
    {
        using var rig = new PlayerRig(start: new Vector3(0, 5f, 0), floor: false);
        // One short step shows the starting value before the climb: 20, then 20 + 5 × 1 = 25, and
        // after two more seconds 35 capped at 30.
        rig.Seconds(0.02);
        Assert.Equal(20f, rig.Movement.gravityScale);
        rig.Seconds(1);
        Assert.Equal(25f, rig.Movement.gravityScale, 1);
        rig.Seconds(2);
        Assert.Equal(30f, rig.Movement.gravityScale);
    }

    [Theory]
    [InlineData(12)]
    [InlineData(17)]
    public void Touching_layer_twelve_or_seventeen_turns_off_gravity_and_friction(int layer)
    {
        // Idle on walkable floor has no gravity, so the body starts touching the slab.
        using var rig = new PlayerRig(start: new Vector3(0, -0.005f, 0), floor: false);
        BoxCollider slab = PlayerRig.Box("Slab", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10), layer: layer);
        rig.Seconds(0.5);

        Assert.True(rig.Movement.b_TouchLayer12_17);
        Assert.Equal(0f, rig.Movement.gravityScale);
        Assert.Same(rig.Movement.pIce, rig.Capsule.Material);
        Assert.Equal(RigidBodyConstraints.FreezeRotation, rig.Rigid.Constraints);

        // The flag must clear once the touched object is destroyed, not only when the player moves
        // off it.
        SceneObject.DestroyImmediate(slab.SceneObject);
        rig.Seconds(0.1);
        Assert.False(rig.Movement.b_TouchLayer12_17);
    }

    [Fact]
    public void The_player_own_capsule_and_triggers_never_count_as_floor()
    {
        using var rig = new PlayerRig(start: new Vector3(0, 5f, 0), floor: false);
        // Both masks are opened to all layers so that layer filtering cannot hide the player's
        // capsule or the zone; only the rules against own colliders and triggers can keep the
        // result false.
        rig.Movement.myLayer = LayerMask.Everything;
        rig.Movement.myLayer02 = LayerMask.Everything;
        BoxCollider zone = PlayerRig.Box("VoiceZone", new Vector3(0, 5f, 0), new Vector3(4, 4, 4));
        zone.IsTrigger = true;
        rig.Seconds(0.1);

        Assert.False(rig.Movement.b_Overlap);
        Assert.False(rig.Movement.isOnFloor);
    }

    [Fact]
    public void The_climbing_guard_takes_the_upward_part_out_of_the_drive()
    {
        // Runs the same one-second climb in a fresh rig and returns the height gained. The flag is
        // set by hand on a guard without a collider, so only its effect on the drive differs
        // between the runs.
        float Climb(bool guarded)
        {
            using var rig = new PlayerRig(start: new Vector3(0, 0.2f, 0), floor: false);
            rig.Rigid.Mass = 0.2f;
            Ramp(40f);
            var guard = new SceneObject("Guard").AddComponent<scPreventClimbing>();
            guard.b_preventClimbing = guarded;
            rig.Movement.preventClimbing = guard;
            rig.Settle();
            float y = rig.Position.Y;
            rig.Input.Press(KeyCode.W);
            rig.Seconds(1);
            return rig.Position.Y - y;
        }

        Assert.True(Climb(guarded: false) > Climb(guarded: true) + 0.05f);
    }

    [Fact]
    public void The_climbing_guard_is_up_while_a_DoNotClimb_object_is_in_its_volume()
    {
        using var rig = new PlayerRig();
        var volume = new SceneObject("ClimbGuard") { Layer = PlayerRig.PlayerLayer };
        volume.Transform.SetParent(rig.Body.Transform, false);
        // The sphere reaches 0.4 + 0.3 = 0.7 ahead of the body, which is where the step's near
        // face lies (0.9 - 0.2) for a body at z = 0. Moving either one changes whether they meet.
        volume.Transform.LocalPosition = new Vector3(0, 0.5f, 0.4f);
        var sphere = volume.AddComponent<SphereCollider>();
        sphere.Radius = 0.3f;
        sphere.IsTrigger = true;
        var guard = volume.AddComponent<scPreventClimbing>();
        BoxCollider step = PlayerRig.Box("Step", new Vector3(0, 0.5f, 0.9f), new Vector3(2, 1, 0.4f));
        step.SceneObject.Tag = characterMovement.DoNotClimbTag;
        rig.Seconds(0.1);
        Assert.True(guard.b_preventClimbing);

        // The object is switched off where it stands, so the guard has to drop its flag without
        // the object moving out of the volume.
        step.SceneObject.SetActive(false);
        rig.Seconds(0.1);
        Assert.False(guard.b_preventClimbing);
    }
}
