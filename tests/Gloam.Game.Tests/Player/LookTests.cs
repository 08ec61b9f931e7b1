/*
 * Feeds simulated mouse, gamepad and touch input to a PlayerRig and checks how far the view turns.
 * A test chooses the input mode and bindings, queues input, steps the game so that the controller
 * reads it, then compares the camera's yaw and pitch or the controller's own mouseY. Yaw is
 * compared in the 0 to 360 form, while pitch is signed: negative looks up, and the limits are -60
 * and 60. xUnit builds a new instance, and so a new rig, for each case, so no angle carries over.
 */
using System.Numerics;
using Gloam.Game.Player;
using Gloam.Platform.Input;
using Gloam.Platform.Mathematics;

namespace Gloam.Game.Tests.Player;

public sealed class LookTests : IDisposable
{
    private readonly PlayerRig _rig = new();

    public void Dispose() => _rig.Dispose();

    // The project's mouse axes read a tenth of the pixel movement.
    private void MouseFrame(float dx, float dy)
    {
        // The movement is queued before the step, because the frame that follows is the one that
        // reads it.
        _rig.Input.AddMouseDelta(new Vector2(dx, dy));
        _rig.Game.Step();
    }

    [Theory]
    [InlineData(1f, 10f, 2.2f)]   // 1 × 1.1 × 2 (look factor) × 1 (sensitivity)
    [InlineData(2f, 10f, 4.4f)]
    [InlineData(1f, -20f, -4.4f)]
    public void The_mouse_turns_the_view_by_its_movement_and_the_bound_sensitivity(float sensitivity, float dx, float yaw)
    {
        _rig.FillBindings(mouseSensitivity: sensitivity);
        MouseFrame(dx, 0);
        // The camera reports yaw from 0 to 360, so the expected value is wrapped too: -4.4 becomes
        // 355.6.
        Assert.Equal(Euler.Wrap360(yaw), _rig.CameraYaw, 3);
    }

    [Theory]
    [InlineData(false, 10f, -3f)]  // mouse up looks up: 1 × 1.5 × 2
    [InlineData(true, 10f, 3f)]    // inverted
    [InlineData(false, -10f, 3f)]
    [InlineData(false, 100f, -9f)] // a fast move counts as 3 at most
    public void The_mouse_pitches_the_view_with_inversion_and_a_per_frame_limit(bool invert, float dy, float pitch)
    {
        _rig.FillBindings(invertMouse: invert);
        // 10 pixels read as 1 and give 1 × 1.5 × 2 = 3 degrees; 100 pixels read as 10, are cut to
        // 3 and give 9.
        MouseFrame(0, dy);
        Assert.Equal(pitch, _rig.Movement.mouseY, 3);
        Assert.Equal(pitch, _rig.CameraPitch, 2);
    }

    [Theory]
    [InlineData(200f, -60f)]
    [InlineData(-200f, 60f)]
    public void Pitch_stays_within_the_limits_from_the_mouse(float dy, float limit)
    {
        // A capped move gives 9 degrees, so twenty frames would add up to 180. The limit of 60 is
        // met on the way, and the frames after it show that pitch stays there.
        for (int i = 0; i < 20; i++) MouseFrame(0, dy);
        Assert.Equal(limit, _rig.Movement.mouseY);
        Assert.Equal(limit, _rig.CameraPitch, 2);
    }

    [Theory]
    [InlineData(1f, false, 2f)]   // full stick: 1 × curve 1 × 1 × 100 degrees per second, 0.02 s frames
    [InlineData(0.5f, false, 1f)]
    [InlineData(1f, true, 2f)]    // the inversion is of the vertical look only, as the mouse's
    public void The_gamepad_right_stick_turns_the_view_at_its_sensitivity(float sensitivity, bool invert, float yawPerFrame)
    {
        _rig.UseGamepad();
        _rig.FillBindings(gamepadSensitivity: sensitivity, invertGamepad: invert);
        _rig.Input.SetGamepadAxis(GamepadAxis.RightStickX, 1f);
        // Five frames at full sensitivity make 5 × 100 × 0.02 = 10 degrees, and half the
        // sensitivity makes 5.
        _rig.Game.Step(5);
        Assert.Equal(Euler.Wrap360(5 * yawPerFrame), _rig.CameraYaw, 2);
    }

    [Theory]
    [InlineData(-1f, false, -60f)] // stick up reads negative: look up to the upper limit
    [InlineData(1f, false, 60f)]
    [InlineData(-1f, true, 60f)]
    public void Gamepad_pitch_is_clamped_to_the_limits(float stickY, bool invert, float limit)
    {
        _rig.UseGamepad();
        _rig.FillBindings(invertGamepad: invert);
        _rig.Input.SetGamepadAxis(GamepadAxis.RightStickY, stickY);
        _rig.Seconds(2);
        Assert.Equal(limit, _rig.CameraPitch, 2);
    }

    [Fact]
    public void In_gamepad_mode_the_mouse_does_not_turn_the_view()
    {
        _rig.UseGamepad();
        // In mouse mode 30 pixels would turn the view by 3 × 1.1 × 2 = 6.6 degrees, so a yaw of
        // zero shows that the movement was ignored.
        MouseFrame(30, 30);
        Assert.Equal(0f, _rig.CameraYaw, 3);
        Assert.Equal(0f, _rig.CameraPitch, 3);
    }

    [Theory]
    [InlineData(30f, 0f)]
    [InlineData(0f, 10f)]
    [InlineData(-5f, 0f)]
    public void After_the_cursor_locks_the_first_mouse_move_either_way_only_wakes_mouse_look(float x, float y)
    {
        // False puts mouse look to sleep, as after the cursor locks. A frame without movement must
        // not wake it, so that is checked before the real move.
        _rig.Manager.mouseWaitUnitlFirstMouseMove = false;
        MouseFrame(0, 0);
        Assert.False(_rig.Manager.mouseWaitUnitlFirstMouseMove, "a still mouse leaves the look asleep");

        MouseFrame(x, y); // noticed this frame, live from the end of it
        Assert.True(_rig.Manager.mouseWaitUnitlFirstMouseMove);
        Assert.Equal(0f, _rig.CameraYaw, 3);
        Assert.Equal(0f, _rig.Movement.mouseY);
        // Only this move counts: 10 pixels give 2.2 degrees. Had the waking move been kept and
        // added later, the 30-pixel case would show 8.8.
        MouseFrame(10, 0);
        Assert.Equal(2.2f, _rig.CameraYaw, 3);
    }

    [Fact]
    public void Looking_stops_while_a_screen_is_open()
    {
        _rig.Manager.b_AllowCharacterMovment = false;
        MouseFrame(30, 30);
        Assert.Equal(0f, _rig.CameraYaw, 3);
        Assert.Equal(0f, _rig.Movement.mouseY);
    }

    /// <summary>
    /// Results are in the 0 to 360 form, where the upper limit of -60 is 300. So -70 is 290 and
    /// rises to 300, and 200, being past 180, counts as looking up and also goes to 300, while 90
    /// falls to 60.
    /// </summary>
    [Theory]
    [InlineData(10f, 10f)]
    [InlineData(-10f, 350f)]
    [InlineData(70f, 60f)]
    [InlineData(-70f, 300f)]
    [InlineData(200f, 300f)]
    [InlineData(359f, 359f)]
    [InlineData(90f, 60f)]
    public void ClampAngle_limits_pitch_in_the_360_form(float angle, float expected)
    {
        Assert.Equal(expected, _rig.Movement.ClampAngle(angle, -60f, 60f), 3);
    }

    [Fact]
    public void The_right_touch_stick_turns_the_body_and_pitches_the_view()
    {
        _rig.UseTouch();
        var stick = new Gloam.Platform.Scenes.SceneObject("RightStick").AddComponent<VirtualController>();
        _rig.Movement.mobileToystickController = stick;
        stick.inputVector = new Vector3(1f, 0, 0);
        _rig.Game.Step(5);
        // The stick is centred before the extra step, so that step delivers the pending turn
        // without adding a sixth: 5 × 2 = 10 degrees.
        stick.inputVector = Vector3.Zero;
        _rig.Game.Step(); // the last frame's turn goes to the body at the next physics step
        Assert.Equal(10f, Euler.FromQuaternion(_rig.Body.Transform.Rotation).Y, 2); // 1 × curve 1 × 2 per frame

        stick.inputVector = new Vector3(0, 0, 0.5f);
        // Half deflection is halved again by the curve, so a frame gives 0.5 × 0.5 × 2 = 0.5
        // degrees and four frames give 2, upwards and so negative.
        _rig.Game.Step(4);
        Assert.Equal(-2f, _rig.Movement.mouseY, 3); // 0.5 × curve 0.5 × 2 per frame
        Assert.Equal(-2f, _rig.CameraPitch, 2);
    }

    [Fact]
    public void A_swipe_turns_the_view_once_it_is_fifty_pixels_from_where_it_began()
    {
        _rig.UseTouch();
        _rig.Movement.b_MobileCamRotation_Stick = false;
        _rig.Movement.mobileSpeedRotation = 50f; // degrees per pixel per second: 1 per pixel at 0.02 s frames
        _rig.Input.Touch(1, new Vector2(400, 300));
        _rig.Game.Step();
        // 40 pixels from the start is still short of fifty, so nothing turns.
        _rig.Input.Touch(1, new Vector2(440, 300));
        _rig.Game.Step();
        Assert.Equal(0f, _rig.CameraYaw, 3);

        // Now 60 pixels from the start. Only the 20 moved since the last frame turn the view; the
        // 40 before the threshold are not made up.
        _rig.Input.Touch(1, new Vector2(460, 300));
        _rig.Game.Step();
        Assert.Equal(20f, _rig.CameraYaw, 2);

        _rig.Input.Touch(1, new Vector2(460, 305));
        _rig.Game.Step();
        Assert.Equal(-5f, _rig.Movement.mouseY, 3);
    }

    [Fact]
    public void A_swipe_over_an_element_tagged_to_ignore_taps_does_not_turn_the_view()
    {
        _rig.UseTouch();
        _rig.Movement.b_MobileCamRotation_Stick = false;
        _rig.Movement.mobileSpeedRotation = 50f;
        var finger = _rig.Manager.SceneObject.AddComponent<mobileInputsFingerMovement>();
        _rig.Manager.mobileInputFinger = finger;
        Gloam.Platform.UI.Canvas hud = UiBits.Canvas("Canvas_PlayerInfos");
        // Centred on the 1280 × 720 screen, the element covers x from 340 to 940 and y from 160 to
        // 560. The touches at 500 and 600 are on it and the one at 1000 is not.
        UiBits.Image(hud, "Inventory", new Vector2(0, 0), new Vector2(600, 400)).SceneObject.Tag = characterMovement.IgnoreDoubleTapTag;
        finger.listRaycaster.Add(hud.GetComponent<Gloam.Platform.UI.GraphicRaycaster>());

        _rig.Input.Touch(1, new Vector2(500, 300));
        _rig.Game.Step();
        _rig.Input.Touch(1, new Vector2(600, 300));
        _rig.Game.Step();
        Assert.Equal(0f, _rig.CameraYaw, 3);

        // The 400 pixels since the last frame turn the view by 400 degrees, which wraps to 40.
        _rig.Input.Touch(1, new Vector2(1000, 300)); // off the element
        _rig.Game.Step();
        Assert.Equal(Euler.Wrap360(400f), _rig.CameraYaw, 2);
    }

    [Theory]
    [InlineData(1f, -60f)]
    [InlineData(-1f, 60f)]
    public void Pitch_from_the_right_touch_stick_stays_within_the_limits(float z, float limit)
    {
        _rig.UseTouch();
        var stick = new Gloam.Platform.Scenes.SceneObject("RightStick").AddComponent<VirtualController>();
        _rig.Movement.mobileToystickController = stick;
        stick.inputVector = new Vector3(0, 0, z);
        // At 2 degrees a frame sixty frames would reach 120, twice the limit.
        _rig.Game.Step(60);
        Assert.Equal(limit, _rig.Movement.mouseY);
        Assert.Equal(limit, _rig.CameraPitch, 2);
    }
}
