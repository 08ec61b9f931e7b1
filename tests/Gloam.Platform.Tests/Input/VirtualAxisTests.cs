/*
 * Drives virtual axes and buttons with simulated keys, sticks and mouse movement, and checks the
 * smoothed and raw readings. Most tests build a game through `Game`, which installs the axis
 * definitions and runs one frame, then change the device state, step, and query the `InputSystem`.
 * Device changes take effect at the next step, so the order of set, step and read matters. Frames
 * last 0.1 s, which makes a ramp of 3 per second move by 0.3 a frame. The last tests cover the
 * default axis set and the JSON form of the settings.
 */
using System.Numerics;
using System.Text.Json;
using Gloam.Platform.Content;
using Gloam.Platform.Hosting;
using Gloam.Platform.Input;

namespace Gloam.Platform.Tests.Input;

public class VirtualAxisTests
{
    private static InputSystem InputOf(HeadlessGame game) => (InputSystem)game.Host.Input!;

    /// <summary>A game with 0.1 s frames whose first (zero-length) frame has already run.</summary>
    private static HeadlessGame Game(params InputAxisDefinition[] axes)
    {
        var game = new HeadlessGame { FrameTime = 0.1 };
        // Without definitions the project is left as the host made it, so tests that pass none
        // read the default axes. The settings go in before the first step, so that no frame runs
        // with other axes.
        if (axes.Length > 0) game.Host.Project = new ProjectSettings { Input = new InputSettings { Axes = axes.ToList() } };
        game.Step();
        return game;
    }

    /// <summary>
    /// With 0.1 s frames, sensitivity 3 adds 0.3 a frame while the key is down, and gravity 2 takes
    /// off 0.2 a frame after release. Raw ignores both and follows the key at once.
    /// </summary>
    [Fact]
    public void A_key_axis_ramps_by_sensitivity_and_falls_back_by_gravity_while_raw_jumps()
    {
        using var game = Game(InputAxisDefinition.Keys("Walk", "D", "A", gravity: 2f, sensitivity: 3f));
        InputSystem input = InputOf(game);
        var smoothed = new List<float>();
        var raw = new List<float>();

        game.Input.Press(KeyCode.D);
        for (int i = 0; i < 4; i++)
        {
            game.Step();
            smoothed.Add(input.GetAxis("Walk"));
            raw.Add(input.GetAxisRaw("Walk"));
        }
        game.Input.Release(KeyCode.D);
        for (int i = 0; i < 3; i++)
        {
            game.Step();
            smoothed.Add(input.GetAxis("Walk"));
            raw.Add(input.GetAxisRaw("Walk"));
        }

        // The fourth step would reach 1.2 and is held at 1, so the fall starts from 1: 0.8, 0.6,
        // 0.4.
        float[] expected = { 0.3f, 0.6f, 0.9f, 1f, 0.8f, 0.6f, 0.4f };
        for (int i = 0; i < expected.Length; i++) Assert.Equal(expected[i], smoothed[i], 4);
        Assert.Equal(new float[] { 1, 1, 1, 1, 0, 0, 0 }, raw);
    }

    [Theory]
    [InlineData(true, -0.3f)]   // snap: jumps to 0 then moves toward -1
    [InlineData(false, 0.6f)]   // no snap: moves down from 0.9 by 0.3
    public void Snap_jumps_to_zero_when_the_opposite_key_is_pressed(bool snap, float expected)
    {
        using var game = Game(InputAxisDefinition.Keys("Walk", "D", "A", gravity: 3f, sensitivity: 3f, snap: snap));
        game.Input.Press(KeyCode.D);
        game.Step(3);
        // Release and press fall in the same frame, so the axis goes from D straight to A with no
        // idle frame in which gravity could act. Three steps at 0.3 have brought it to 0.9 by now.
        game.Input.Release(KeyCode.D);
        game.Input.Press(KeyCode.A);
        game.Step();
        Assert.Equal(expected, InputOf(game).GetAxis("Walk"), 4);
    }

    [Fact]
    public void Both_keys_held_cancel_out()
    {
        // Opposite keys count +1 and -1, so raw reads their sum, 0, and neither key wins by being
        // pressed first.
        using var game = Game(InputAxisDefinition.Keys("Walk", "D", "A"));
        game.Input.Press(KeyCode.D);
        game.Input.Press(KeyCode.A);
        game.Step();
        Assert.Equal(0f, InputOf(game).GetAxisRaw("Walk"));
    }

    /// <summary>
    /// Runs against the default axes. The number in a "Joystick Nth axis" name is one higher than
    /// the index, so the 4th axis is index 3 and the 10th is index 9. `MenuNagVertical` turns -1
    /// into 1, the opposite sign to `Vertical` on the same stick axis.
    /// </summary>
    [Theory]
    [InlineData("Joystick X", GamepadAxis.LeftStickX, 1f, 1f)]
    [InlineData("Joystick X", GamepadAxis.LeftStickX, -1f, -1f)]
    [InlineData("Horizontal", GamepadAxis.LeftStickX, 1f, 1f)]
    [InlineData("Vertical", GamepadAxis.LeftStickY, -1f, -1f)]
    [InlineData("Joystick Y", GamepadAxis.LeftStickY, -1f, -1f)]
    [InlineData("MenuNagVertical", GamepadAxis.LeftStickY, -1f, 1f)]
    [InlineData("MenuNagHorizontal", GamepadAxis.DpadX, 1f, 1f)]
    [InlineData("RightY", GamepadAxis.RightStickY, 1f, 1f)]
    [InlineData("Joystick 4th axis", 3, 1f, 1f)]
    [InlineData("Joystick 10th axis", 9, -1f, -1f)]
    public void A_full_stick_deflection_reads_exactly_one(string axisName, int axis, float deflection, float expected)
    {
        using var game = Game();
        game.Input.SetGamepadAxis(axis, deflection);
        game.Step();
        InputSystem input = InputOf(game);
        // Compared without a tolerance: dead zone rescaling must give exactly 1 at full
        // deflection, not a value just below it.
        Assert.Equal(expected, input.GetAxisRaw(axisName));
        Assert.Equal(expected, input.GetAxis(axisName));
    }

    /// <summary>
    /// Beyond the dead zone the remaining range is stretched to 0..1 and the sign is kept: 0.6
    /// gives (0.6 - 0.2) / (1 - 0.2) = 0.5. A deflection of exactly 0.2 still reads zero, so the
    /// output rises from 0 without a jump.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0f)]
    [InlineData(0.2f, 0f)]
    [InlineData(0.6f, 0.5f)]
    [InlineData(-0.6f, -0.5f)]
    [InlineData(1f, 1f)]
    public void The_stick_dead_zone_reads_zero_and_the_rest_is_rescaled(float deflection, float expected)
    {
        using var game = Game(InputAxisDefinition.Stick("Stick", 0, deadZone: 0.2f));
        game.Input.SetGamepadAxis(0, deflection);
        game.Step();
        Assert.Equal(expected, InputOf(game).GetAxis("Stick"), 5);
    }

    [Fact]
    public void Sensitivity_scales_a_stick_but_not_past_one()
    {
        using var game = Game(InputAxisDefinition.Stick("Stick", 0, deadZone: 0f, sensitivity: 2f));
        InputSystem input = InputOf(game);
        game.Input.SetGamepadAxis(0, 0.25f);
        game.Step();
        // The smoothed reading is 0.25 * 2 = 0.5, while raw leaves the sensitivity out.
        Assert.Equal(0.5f, input.GetAxis("Stick"), 5);
        Assert.Equal(0.25f, input.GetAxisRaw("Stick"), 5);
        game.Input.SetGamepadAxis(0, 0.9f);
        game.Step();
        // 0.9 * 2 would be 1.8, so the result is limited to 1.
        Assert.Equal(1f, input.GetAxis("Stick"));
    }

    [Fact]
    public void A_stick_of_a_chosen_gamepad_ignores_the_others()
    {
        // `joystick` counts from one and `gamepad` from zero, so joystick 2 reads gamepad 1. The
        // axis with no joystick given reads 0.9, the larger of the two deflections.
        using var game = Game(InputAxisDefinition.Stick("Second", 0, deadZone: 0f, joystick: 2), InputAxisDefinition.Stick("Any", 0, deadZone: 0f));
        game.Input.SetGamepadAxis(0, 0.9f, gamepad: 0);
        game.Input.SetGamepadAxis(0, -0.4f, gamepad: 1);
        game.Step();
        InputSystem input = InputOf(game);
        Assert.Equal(-0.4f, input.GetAxis("Second"), 5);
        Assert.Equal(0.9f, input.GetAxis("Any"), 5);
    }

    [Fact]
    public void Axes_sharing_a_name_read_the_largest_magnitude()
    {
        using var game = Game();
        InputSystem input = InputOf(game);
        game.Input.Press(KeyCode.D); // keyboard entry ramps toward +1
        game.Input.SetGamepadAxis(GamepadAxis.LeftStickX, -0.9f);
        game.Step();
        // After one frame the key's ramp is still smaller in magnitude than the stick, so the
        // stick's negative value wins.
        Assert.True(input.GetAxis("Horizontal") < -0.8f, "the stick outweighs the first keyboard step");
        // Four frames in all give the key time to reach 1, which now outweighs the stick's 0.9
        // although the stick has not moved.
        game.Step(3);
        Assert.Equal(1f, input.GetAxis("Horizontal"), 4);
        Assert.Equal(1f, input.GetAxisRaw("Horizontal"));
    }

    [Fact]
    public void Invert_flips_both_readings()
    {
        // Inversion comes on top of the usual ramp: one frame at sensitivity 3 gives 0.3, read as
        // -0.3, and raw turns from 1 to -1.
        using var game = Game(InputAxisDefinition.Keys("Walk", "D", "A", sensitivity: 3f, invert: true));
        game.Input.Press(KeyCode.D);
        game.Step();
        InputSystem input = InputOf(game);
        Assert.Equal(-0.3f, input.GetAxis("Walk"), 4);
        Assert.Equal(-1f, input.GetAxisRaw("Walk"));
    }

    /// <summary>
    /// The default mouse axes scale by 0.1: 20 becomes 2, -10 becomes -1 and one scroll notch down
    /// becomes -0.1. Raw is scaled too, unlike the raw reading of a stick.
    /// </summary>
    [Fact]
    public void Mouse_axes_read_movement_times_sensitivity_for_one_frame()
    {
        using var game = Game();
        InputSystem input = InputOf(game);
        game.Input.MoveMouseBy(new Vector2(20, -10));
        game.Input.Scroll(-1);
        game.Step();
        Assert.Equal(2f, input.GetAxis("Mouse X"), 5);
        Assert.Equal(-1f, input.GetAxis("Mouse Y"), 5);
        Assert.Equal(-0.1f, input.GetAxis("Mouse ScrollWheel"), 5);
        Assert.Equal(2f, input.GetAxisRaw("Mouse X"), 5);
        // No new movement arrives in this frame, so the axis drops straight to 0 instead of
        // falling by gravity.
        game.Step();
        Assert.Equal(0f, input.GetAxis("Mouse X"));
    }

    [Fact]
    public void A_locked_cursor_still_turns_the_mouse_axes()
    {
        using var game = Game();
        // A bare delta reaches the axes (5 * 0.1 = 0.5) but leaves the pointer position at zero,
        // so the axes must not be worked out from position changes.
        game.Input.AddMouseDelta(new Vector2(5, 0));
        game.Step();
        Assert.Equal(0.5f, InputOf(game).GetAxis("Mouse X"), 5);
        Assert.Equal(Vector2.Zero, InputOf(game).MousePosition);
    }

    /// <summary>
    /// A button may have several keys, on the keyboard, mouse or gamepad, and one of them is
    /// enough. Down holds only in the frame of the press and up in the frame of the release, while
    /// `GetButton` stays true in between.
    /// </summary>
    [Theory]
    [InlineData("Submit", KeyCode.Return)]
    [InlineData("Submit", KeyCode.KeypadEnter)]
    [InlineData("Submit", KeyCode.JoystickButton0)]
    [InlineData("Cancel", KeyCode.Escape)]
    [InlineData("Cancel", KeyCode.JoystickButton1)]
    [InlineData("Fire1", KeyCode.Mouse0)]
    [InlineData("Jump", KeyCode.Space)]
    public void Buttons_are_their_positive_keys(string button, KeyCode key)
    {
        using var game = Game();
        InputSystem input = InputOf(game);
        game.Input.Press(key);
        game.Step();
        Assert.True(input.GetButtonDown(button));
        Assert.True(input.GetButton(button));
        game.Step();
        Assert.False(input.GetButtonDown(button));
        Assert.True(input.GetButton(button));
        game.Input.Release(key);
        game.Step();
        Assert.True(input.GetButtonUp(button));
        Assert.False(input.GetButton(button));
    }

    /// <summary>
    /// The name is a known axis, yet inputs that move or press other default axes leave it at 0.
    /// </summary>
    [Fact]
    public void The_axis_bound_to_nothing_never_moves()
    {
        using var game = Game();
        game.Input.Press(KeyCode.Return);
        game.Input.Press(KeyCode.UpArrow);
        game.Input.SetGamepadAxis(GamepadAxis.LeftStickY, -1f);
        game.Step();
        InputSystem input = InputOf(game);
        Assert.Equal(0f, input.GetAxisRaw("NoMoveInMenu"));
        Assert.False(input.GetButtonDown("NoMoveInMenu"));
    }

    [Fact]
    public void An_unknown_axis_reads_zero_and_is_logged_once()
    {
        using var game = Game();
        InputSystem input = InputOf(game);
        Assert.Equal(0f, input.GetAxis("Nope"));
        Assert.False(input.GetButton("Nope"));
        // Two queries with the same unknown name leave a single entry, so code that polls every
        // frame does not flood the log.
        Assert.Single(game.LogCapture.Entries, e => e.Message.Contains("\"Nope\" is not set up"));
    }

    [Fact]
    public void An_unknown_key_name_in_the_settings_is_logged_and_ignored()
    {
        // Only the misspelled positive key is dropped. The negative key of the same axis still
        // works and gives -1.
        using var game = Game(InputAxisDefinition.Keys("Walk", "Rightt", "A"));
        game.Input.Press(KeyCode.A);
        game.Step();
        Assert.Equal(-1f, InputOf(game).GetAxisRaw("Walk"));
        Assert.Contains(game.LogCapture.Entries, e => e.Message.Contains("unknown key \"Rightt\""));
    }

    [Fact]
    public void The_default_set_has_every_axis_the_game_names()
    {
        using var game = Game();
        InputSystem input = InputOf(game);
        string[] names =
        {
            "Horizontal", "Vertical", "Mouse X", "Mouse Y", "Mouse ScrollWheel", "Fire1", "Submit", "Cancel", "Jump",
            "MenuNagHorizontal", "MenuNagVertical", "NoMoveInMenu", "Joystick X", "Joystick Y", "Joystick 3rd axis",
            "Joystick 5th axis", "Joystick 10th axis",
        };
        // The name is passed as the message, so a failure tells which axis is missing.
        foreach (string name in names) Assert.True(input.HasAxis(name), name);
    }

    [Fact]
    public void The_input_section_reads_from_project_json()
    {
        // The second entry gives no type and works as a key axis, here through its alternative
        // key.
        const string json = """
            { "scenes": [], "input": { "axes": [
                { "name": "Look", "type": "JoystickAxis", "axis": 3, "dead": 0.1, "sensitivity": 1, "invert": true },
                { "name": "Use", "positive": "E", "altPositive": "JoystickButton2" } ] } }
            """;
        var settings = JsonSerializer.Deserialize<ProjectSettings>(json)!;
        Assert.Equal(2, settings.Input.Axes.Count);
        Assert.Equal(InputAxisType.JoystickAxis, settings.Input.Axes[0].Type);

        // Built without `Game`, because the project under test must be the one read from JSON.
        using var game = new HeadlessGame();
        game.Host.Project = settings;
        game.Input.SetGamepadAxis(3, 1f);
        game.Input.Press(KeyCode.JoystickButton2);
        game.Step();
        InputSystem input = InputOf(game);
        // Full deflection survives the 0.1 dead zone as 1, and the inversion makes it -1.
        Assert.Equal(-1f, input.GetAxis("Look"));
        Assert.True(input.GetButtonDown("Use"));
        // Listed axes replace the defaults instead of being added to them.
        Assert.False(input.HasAxis("Horizontal"));

        string written = JsonSerializer.Serialize(settings);
        // The type must be written by name, not as a number, to match the form that was read.
        Assert.Contains("\"type\":\"JoystickAxis\"", written);
    }

    /// <summary>
    /// With no input section in the JSON, the settings object keeps its default axes.
    /// </summary>
    [Fact]
    public void A_project_without_an_input_section_gets_the_defaults()
    {
        var settings = JsonSerializer.Deserialize<ProjectSettings>("""{ "scenes": ["Menu"] }""")!;
        Assert.Contains(settings.Input.Axes, a => a.Name == "MenuNagVertical");
    }
}
