/*
 * Plays events into the simulated device of a HeadlessGame and reads them back as keys, buttons,
 * axes and cursor state. There are two sides: game.Input is the device, where a test presses,
 * releases, moves and scrolls, and InputOf gives the InputSystem that game code would ask. Device
 * events show up in the InputSystem only after a Step, so each test queues its events, steps and
 * then looks.
 */
using Gloam.Platform.Hosting;
using Gloam.Platform.Input;

namespace Gloam.Platform.Tests.Input;

public class KeyStateTests
{
    /// <summary>
    /// Host exposes its input under a more general type, so the cast is needed to reach the members
    /// tested here.
    /// </summary>
    private static InputSystem InputOf(HeadlessGame game) => (InputSystem)game.Host.Input!;

    [Fact]
    public void A_key_goes_down_stays_held_and_goes_up_over_frames()
    {
        using var game = new HeadlessGame();
        InputSystem input = InputOf(game);
        var seen = new List<(bool Held, bool Down, bool Up)>();
        // Reads all three states within one frame, since down and up hold for a single frame and
        // would be gone after another Step.
        void Sample() => seen.Add((input.GetKey(KeyCode.E), input.GetKeyDown(KeyCode.E), input.GetKeyUp(KeyCode.E)));

        game.Step();
        Sample();
        game.Input.Press(KeyCode.E);
        game.Step();
        Sample();
        game.Step();
        Sample();
        game.Input.Release(KeyCode.E);
        game.Step();
        Sample();
        game.Step();
        Sample();

        // One entry per Step: untouched, pressed (held and down), still held, released (up only),
        // quiet again. Held is already false in the frame that reports up.
        Assert.Equal(
            new[] { (false, false, false), (true, true, false), (true, false, false), (false, false, true), (false, false, false) },
            seen);
    }

    [Theory]
    [InlineData(KeyCode.Space)]
    [InlineData(KeyCode.Mouse0)]
    [InlineData(KeyCode.JoystickButton4)]
    public void A_press_released_between_two_frames_counts_once_down_then_up(KeyCode key)
    {
        using var game = new HeadlessGame();
        game.Step();
        // Both events fall between two steps, so at the next frame the device is already up again;
        // reading only its current state would lose the press.
        game.Input.Press(key);
        game.Input.Release(key);
        game.Step();
        InputSystem input = InputOf(game);
        Assert.True(input.GetKeyDown(key), "latched: down in the first frame after it");
        Assert.True(input.GetKey(key));
        // No new event is queued: the release that already happened is held over to this frame, so
        // that down and up never share one.
        game.Step();
        Assert.True(input.GetKeyUp(key), "let go in the next");
        Assert.False(input.GetKey(key));
        game.Step();
        Assert.False(input.GetKeyDown(key) || input.GetKeyUp(key) || input.GetKey(key), "and counted once");
    }

    [Theory]
    [InlineData(KeyCode.Mouse0)]
    [InlineData(KeyCode.Mouse2)]
    [InlineData(KeyCode.JoystickButton4)]
    [InlineData(KeyCode.Joystick2Button4)]
    [InlineData(KeyCode.Return)]
    public void Mouse_and_gamepad_buttons_are_keys(KeyCode key)
    {
        using var game = new HeadlessGame();
        game.Step();
        game.Input.Press(key);
        game.Step();
        InputSystem input = InputOf(game);
        Assert.True(input.GetKeyDown(key));
        Assert.True(input.AnyKey);
        Assert.True(input.AnyKeyDown);
        // KeysDown must agree with GetKeyDown for mouse and gamepad codes as well as for keyboard
        // ones.
        Assert.True(input.KeysDown.Contains(key));
    }

    [Fact]
    public void A_button_of_the_second_gamepad_reads_as_any_gamepad_and_as_that_gamepad()
    {
        using var game = new HeadlessGame();
        // The gamepad index counts from 0 while the key names count from 1, so gamepad 1 is
        // Joystick2. The press also shows under the JoystickButton5 code, which stands for any
        // gamepad.
        game.Input.SetGamepadButton(5, true, gamepad: 1);
        game.Step();
        InputSystem input = InputOf(game);
        Assert.True(input.GetKey(KeyCode.JoystickButton5));
        Assert.True(input.GetKey(KeyCode.Joystick2Button5));
        Assert.False(input.GetKey(KeyCode.Joystick1Button5));
    }

    [Fact]
    public void Mouse_buttons_by_number()
    {
        using var game = new HeadlessGame();
        game.Step();
        // Mouse1 is the button numbered 1, as both count from 0; button 0 must stay untouched.
        game.Input.Press(KeyCode.Mouse1);
        game.Step();
        InputSystem input = InputOf(game);
        Assert.True(input.GetMouseButton(1));
        Assert.True(input.GetMouseButtonDown(1));
        Assert.False(input.GetMouseButton(0));
        game.Input.Release(KeyCode.Mouse1);
        game.Step();
        Assert.True(input.GetMouseButtonUp(1));
    }

    [Fact]
    public void The_first_key_down_in_code_order_is_found()
    {
        using var game = new HeadlessGame();
        game.Step();
        // Pressed in the reverse of the expected order, so the result can only come from the key
        // codes and not from the time of pressing.
        game.Input.Press(KeyCode.Mouse0);
        game.Input.Press(KeyCode.W);
        game.Input.Press(KeyCode.Return);
        game.Step();
        KeySet down = InputOf(game).KeysDown;
        Assert.Equal(KeyCode.Return, down.First);
        Assert.Equal(KeyCode.W, down.Next(KeyCode.Return));
        Assert.Equal(KeyCode.Mouse0, down.Next(KeyCode.W));
        // None marks the end, so a loop can start at First and call Next until it gets None.
        Assert.Equal(KeyCode.None, down.Next(KeyCode.Mouse0));
    }

    [Fact]
    public void Reset_makes_every_key_and_axis_read_nothing_for_the_rest_of_the_frame()
    {
        using var game = new HeadlessGame();
        // A fixed frame time makes the smoothing predictable: the axis gains 0.3 in a frame of 0.1
        // seconds, so three held frames bring it well past 0.5, and a single frame after the reset
        // gives 0.3 again.
        game.FrameTime = 0.1;
        game.Step();
        game.Input.Press(KeyCode.D);
        game.Step(3);
        InputSystem input = InputOf(game);
        Assert.True(input.GetAxis("Horizontal") > 0.5f);

        // Clears what the InputSystem reports, not the device: D is still pressed there, so the
        // next Step reads it as held once more.
        input.ResetInputAxes();
        Assert.False(input.GetKey(KeyCode.D));
        Assert.False(input.AnyKey);
        Assert.Equal(0f, input.GetAxis("Horizontal"));
        Assert.Equal(0f, input.GetAxisRaw("Horizontal"));

        game.Step();
        Assert.True(input.GetKey(KeyCode.D));
        Assert.Equal(0.3f, input.GetAxis("Horizontal"), 5); // smoothing starts again from 0
    }

    [Fact]
    public void Cursor_state_is_handed_to_the_device_at_the_next_frame()
    {
        using var game = new HeadlessGame();
        game.Step();
        InputSystem input = InputOf(game);
        input.CursorLockMode = CursorLockMode.Locked;
        input.CursorVisible = false;
        // The request has been made but no frame has passed, so the device still has its old mode.
        Assert.Equal(CursorLockMode.None, game.Input.AppliedLockMode);
        game.Step();
        Assert.Equal(CursorLockMode.Locked, game.Input.AppliedLockMode);
        Assert.False(game.Input.AppliedCursorVisible);
    }

    [Fact]
    public void Mouse_position_delta_and_wheel_come_from_the_device()
    {
        using var game = new HeadlessGame();
        game.Step();
        game.Input.MoveMouseTo(100, 50);
        game.Input.Scroll(1);
        game.Step();
        InputSystem input = InputOf(game);
        Assert.Equal(new System.Numerics.Vector2(100, 50), input.MousePosition);
        // The pointer starts at (0, 0), so the first move gives a delta equal to the position.
        Assert.Equal(new System.Numerics.Vector2(100, 50), input.MouseDelta);
        Assert.Equal(1f, input.MouseScrollDelta.Y);

        // With no new events the position is kept, while delta and wheel count only what happened
        // since the last frame and fall back to 0.
        game.Step();
        Assert.Equal(new System.Numerics.Vector2(100, 50), input.MousePosition);
        Assert.Equal(default, input.MouseDelta);
        Assert.Equal(0f, input.MouseScrollDelta.Y);
    }
}
