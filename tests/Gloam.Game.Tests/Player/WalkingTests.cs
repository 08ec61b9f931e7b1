/*
 * Checks walking physics on a level floor: direction, terminal speed, braking, the speed cap, the
 * lock at rest, and the flags that switch movement off. Most tests call Settle first so that the
 * body stands still on the floor, note the position, hold a key or stick for some simulated time
 * and measure the displacement or velocity. Input is read after a frame's physics step, so a key
 * acts on the body one step later. Speeds are judged against a terminal speed of 2 / 5.25, about
 * 0.381.
 */
using System.Numerics;
using Gloam.Platform.Input;
using Gloam.Platform.Physics;

namespace Gloam.Game.Tests.Player;

public sealed class WalkingTests : IDisposable
{
    // Drive force 2 against braking 35 × 0.15 per unit of speed, for a body of mass 1.
    private const float TerminalSpeed = 2f / (35f * 0.15f);

    private readonly PlayerRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Theory]
    [InlineData(KeyCode.W, 0f, 0f, 1f)]
    [InlineData(KeyCode.S, 0f, 0f, -1f)]
    [InlineData(KeyCode.D, 0f, 1f, 0f)]
    [InlineData(KeyCode.A, 0f, -1f, 0f)]
    [InlineData(KeyCode.W, 90f, 1f, 0f)]
    [InlineData(KeyCode.D, 90f, 0f, -1f)]
    [InlineData(KeyCode.W, 180f, 0f, -1f)]
    public void Keys_walk_along_the_level_floor_where_the_camera_looks(KeyCode key, float yaw, float x, float z)
    {
        _rig.Settle();
        // The camera alone is turned. With a yaw of 90 W has to lead along positive X and D along
        // negative Z, so the keys follow the view.
        _rig.Camera.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
        Vector3 start = _rig.Position;

        _rig.Input.Press(key);
        _rig.Seconds(2);

        Vector3 moved = _rig.Position - start;
        Vector3 direction = Vector3.Normalize(new Vector3(moved.X, 0, moved.Z));
        // Only the horizontal heading is compared here, as a unit vector; drift in height has its
        // own check below.
        Assert.True(Vector3.Distance(new Vector3(x, 0, z), direction) < 0.02f, $"moved {moved}");
        Assert.True(MathF.Abs(moved.Y) < 0.02f, $"moved {moved}");
        // Two seconds are enough to come near the balance of drive and braking, so the speed must
        // lie between about 0.362 and 0.389.
        Assert.InRange(_rig.Rigid.Velocity.Length(), TerminalSpeed * 0.95f, TerminalSpeed * 1.02f);
    }

    [Fact]
    public void Without_authored_ray_origin_force_point_or_camera_the_player_still_walks_forward()
    {
        _rig.Movement.tangentStartPosition = null;
        _rig.Movement.addForceObj = null;
        _rig.Movement.objCamera = null;
        _rig.Settle();
        Vector3 start = _rig.Position;
        _rig.Input.Press(KeyCode.W);
        _rig.Seconds(1);
        // A second at full terminal speed would cover about 0.38, so 0.2 leaves room for the start
        // from rest.
        Assert.True(_rig.Position.Z - start.Z > 0.2f, $"moved {_rig.Position - start}");
    }

    [Fact]
    public void A_player_at_rest_is_locked_in_place_and_a_movement_key_frees_it_on_the_next_step()
    {
        _rig.Settle();
        Assert.True(_rig.Movement.isOnFloor);
        Assert.Equal(RigidBodyConstraints.FreezeAll, _rig.Rigid.Constraints);
        Assert.Equal(0f, _rig.Movement.gravityScale);
        Assert.Same(_rig.Movement.pStop, _rig.Capsule.Material);

        // The frame reads the key after its physics step; the next step sees it.
        _rig.Input.Press(KeyCode.W);
        _rig.Game.Step();
        Assert.Equal(RigidBodyConstraints.FreezeAll, _rig.Rigid.Constraints);
        _rig.Game.Step();

        Assert.Equal(RigidBodyConstraints.FreezeRotation, _rig.Rigid.Constraints);
        Assert.Same(_rig.Movement.pMove, _rig.Capsule.Material);
        // The step before only lifted the lock and changed the material; the drive shows in the
        // velocity after one more.
        _rig.Game.Step();
        Assert.True(_rig.Rigid.Velocity.Z > 0f);
    }

    [Theory]
    [InlineData(KeyCode.D, 0f)] // sideways only: no gravity while gliding
    [InlineData(KeyCode.W, 1f)] // forward: the slope's gravity, 1 on level floor
    public void Walking_glides_on_the_moving_material_with_the_gravity_of_the_input_kind(KeyCode key, float gravity)
    {
        _rig.Settle();
        _rig.Input.Press(key);
        _rig.Seconds(0.5);

        Assert.Same(_rig.Movement.pMove, _rig.Capsule.Material);
        Assert.Equal(gravity, _rig.Movement.gravityScale, 3);
    }

    [Fact]
    public void Releasing_the_keys_brakes_the_body_to_a_stop_and_locks_it()
    {
        _rig.Settle();
        _rig.Input.Press(KeyCode.W);
        _rig.Seconds(2);
        _rig.Input.Release(KeyCode.W);
        _rig.Seconds(2);

        // The comparison is exact: the body must have stopped and been locked, not just become
        // slow.
        Assert.Equal(Vector3.Zero, _rig.Rigid.Velocity);
        Assert.Equal(RigidBodyConstraints.FreezeAll, _rig.Rigid.Constraints);
    }

    [Theory]
    [InlineData(35f, 0f, 0.4f)]  // braking takes most of the speed in a fifth of a second
    [InlineData(0f, 0.75f, 0.8f)] // without it (and no gravity at rest) the body keeps sliding
    public void Braking_slows_a_sliding_body_on_the_floor(float brakeForce, float minSpeed, float maxSpeed)
    {
        _rig.Settle();
        _rig.Movement.BrakeForce = brakeForce;
        // A body at rest is frozen in place, so the lock is lifted by hand; otherwise the velocity
        // set next would not make it slide.
        _rig.Rigid.Constraints = RigidBodyConstraints.FreezeRotation;
        _rig.Rigid.Velocity = new Vector3(0.8f, 0, 0);
        _rig.Seconds(0.2);

        Assert.InRange(_rig.Rigid.Velocity.Length(), minSpeed, maxSpeed);
    }

    [Fact]
    public void The_speed_limit_caps_walking_and_any_push()
    {
        _rig.Settle();
        // Lower than the terminal speed of about 0.381, so it is the cap and not the braking that
        // holds the speed down.
        _rig.Movement.MaxSpeed = 0.2f;
        _rig.Input.Press(KeyCode.W);
        _rig.Seconds(1);
        // Capped before each step; the step adds at most one step of drive.
        Assert.InRange(_rig.Rigid.Velocity.Length(), 0.19f, 0.2f + 2f * 0.02f + 0.001f);

        // A push far over the cap, with W still held, must be cut within a tenth of a second to
        // the same bound: 0.2 + 0.04 + 0.001 = 0.241.
        _rig.Rigid.Velocity = new Vector3(0, 0, 5);
        _rig.Seconds(0.1);
        Assert.InRange(_rig.Rigid.Velocity.Length(), 0f, 0.2f + 2f * 0.02f + 0.001f);
    }

    [Theory]
    [InlineData(-1f, 1f)] // stick pushed forward reads negative and walks forward
    [InlineData(1f, -1f)]
    [InlineData(-0.3f, 0f)] // inside the dead zone once the device's own is taken off
    public void The_gamepad_stick_walks_outside_its_dead_zone(float stickY, float expectedSign)
    {
        _rig.UseGamepad();
        _rig.Settle();
        Vector3 start = _rig.Position;
        _rig.Input.SetGamepadAxis(GamepadAxis.LeftStickY, stickY);
        _rig.Seconds(1);

        float dz = _rig.Position.Z - start.Z;
        // A sign of 0 marks the dead zone case. It needs its own check, since a product with 0
        // could never exceed 0.2.
        if (expectedSign == 0f) Assert.InRange(dz, -0.001f, 0.001f);
        else Assert.True(dz * expectedSign > 0.2f, $"moved {dz}");
    }

    [Fact]
    public void Keyboard_axes_ramp_the_right_key_winning_over_the_left_and_fall_back_twice_as_fast()
    {
        _rig.Settle();
        _rig.Input.Press(KeyCode.D);
        _rig.Seconds(0.2);
        Assert.Equal(0.4f, _rig.Movement.XAxis, 4); // 2 per second

        // D stays down. With both keys held the axis does not climb on from 0.4 but reads 0.04,
        // which is 2 per second over one frame of 0.02 seconds, with the sign of the right key.
        _rig.Input.Press(KeyCode.A);
        _rig.Seconds(0.2);
        Assert.Equal(0.04f, _rig.Movement.XAxis, 4); // one frame's ramp to the right

        _rig.Input.Release(KeyCode.A);
        _rig.Input.Release(KeyCode.D);
        // The axis falls at 4 per second, 0.08 a frame. That is more than the 0.04 left, so it
        // must stop at 0 and not cross to the other side.
        _rig.Game.Step();
        Assert.Equal(0f, _rig.Movement.XAxis, 4);

        _rig.Input.Press(KeyCode.S);
        _rig.Seconds(0.3);
        _rig.Input.Release(KeyCode.S);
        _rig.Seconds(0.1);
        // 0.3 seconds take the axis to -0.6, and 0.1 seconds of falling back return 0.4, which
        // leaves -0.2.
        Assert.Equal(-0.6f + 0.4f, _rig.Movement.YAxis, 4);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void A_closed_screen_or_pause_stops_the_movement_keys(bool screenOpen, int _)
    {
        _rig.Settle();
        if (screenOpen) _rig.Manager.b_AllowCharacterMovment = false;
        else _rig.Manager.b_Ingame_Pause = true;
        Vector3 start = _rig.Position;
        _rig.Input.Press(KeyCode.W);
        _rig.Seconds(1);

        Assert.True(Flat(_rig.Position - start) < 0.001f, $"moved {_rig.Position - start}");
    }

    /// <summary>
    /// Horizontal length only, so a small change in height does not count as walking.
    /// </summary>
    private static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();

    [Fact]
    public void Opening_a_screen_stops_the_sliding_body_at_once_while_a_pause_leaves_it()
    {
        _rig.Settle();
        // Lifts the lock of the resting body so that it can slide; both halves of the test depend
        // on this.
        _rig.Rigid.Constraints = RigidBodyConstraints.FreezeRotation;
        _rig.Manager.b_Ingame_Pause = true;
        _rig.Rigid.Velocity = new Vector3(0.5f, 0, 0);
        _rig.Game.Step();
        Assert.True(_rig.Rigid.Velocity.X > 0.3f);

        _rig.Manager.b_Ingame_Pause = false;
        _rig.Manager.b_AllowCharacterMovment = false;
        // The velocity is set again because the paused step may have slowed the body. This time a
        // single step must bring it to 0.
        _rig.Rigid.Velocity = new Vector3(0.5f, 0, 0);
        _rig.Game.Step();
        Assert.Equal(0f, _rig.Rigid.Velocity.X, 3);
    }

    [Fact]
    public void Without_body_movement_or_with_input_off_the_keys_do_nothing()
    {
        _rig.Settle();
        _rig.Manager.b_bodyMovement = false;
        Vector3 start = _rig.Position;
        _rig.Input.Press(KeyCode.W);
        _rig.Seconds(0.5);
        Assert.True(Flat(_rig.Position - start) < 0.001f, $"moved {_rig.Position - start}");

        // The first flag is put back so that only b_InputIsActivated can hold the player now. W
        // has been down since the first half.
        _rig.Manager.b_bodyMovement = true;
        _rig.Manager.b_InputIsActivated = false;
        _rig.Seconds(0.5);
        Assert.True(Flat(_rig.Position - start) < 0.001f, $"moved {_rig.Position - start}");
    }
}
