/*
 * Checks how detectPuzzleClick finds the scene part under the pointer for mouse, gamepad and touch
 * play. A test selects the input mode through two manager flags, places parts in the world, sends
 * input at their projected screen position and steps the game one frame. Only after that step does
 * it ask for the answer, because a press counts just in the frame where it is new. The click and
 * hover queries share the rig's manager and its piece layer mask. xUnit builds a fresh instance,
 * and so a fresh rig, for each test case, and Dispose ends it.
 */
using System.Numerics;
using Gloam.Game.Puzzles.Shared;
using Gloam.Platform.Scenes;

namespace Gloam.Game.Tests.Puzzles.Shared;

public sealed class DetectPuzzleClickTests : IDisposable
{
    public enum Mode { Mouse, Gamepad, Touch }

    private readonly PuzzleRig _rig = new();
    private readonly detectPuzzleClick _click = new();

    public void Dispose() => _rig.Dispose();

    private void UseMode(Mode mode)
    {
        // Clearing the desktop flag selects touch; the joystick flag then separates gamepad (true,
        // true) from mouse (true, false).
        _rig.Manager.b_DesktopInputs = mode != Mode.Touch;
        _rig.Manager.b_Joystick = mode == Mode.Gamepad;
    }

    /// <summary>Points at the world point the way the mode does and presses (or only points) for one frame.</summary>
    private void PressAt(Mode mode, Vector3 world, bool press = true)
    {
        // Parts are placed in world units, so the point is projected through the rig's camera to
        // get the pixel the input has to use.
        Vector2 screen = _rig.ScreenOf(world);
        switch (mode)
        {
            case Mode.Mouse:
                _rig.Input.MoveMouseTo(screen);
                if (press) _rig.Input.Press(Platform.Input.KeyCode.Mouse0);
                break;
            case Mode.Gamepad:
                // Gamepad play has no cursor: the reticule's transform is the pointer, and its
                // position is in screen pixels.
                _rig.Hud.ReticuleJoystick!.Transform.Position = new Vector3(screen, 0f);
                if (press) _rig.Input.Press(PuzzleRig.GamepadButton);
                break;
            case Mode.Touch:
                // A finger cannot point without touching, so with press false nothing is sent at
                // all. That is why the misses have no touch row for "no press".
                if (press) _rig.Input.Touch(1, screen);
                break;
        }
        // The step turns the queued input into this frame's input, so the caller must query before
        // stepping again.
        _rig.Game.Step();
    }

    private Transform? Clicked() => _click.F_detectPuzzleClick(PuzzleRig.Pieces, _rig.Manager, PuzzleRig.GamepadButtonIndex);

    [Theory]
    [InlineData(Mode.Mouse)]
    [InlineData(Mode.Gamepad)]
    [InlineData(Mode.Touch)]
    public void A_press_on_a_part_answers_for_that_frame_only(Mode mode)
    {
        UseMode(mode);
        SceneObject key = PuzzleRig.Part("3", new Vector3(0.3f, 0f, 2f));

        PressAt(mode, key.Transform.Position);
        Assert.Same(key.Transform, Clicked());

        _rig.Game.Step(); // still held or touching
        Assert.Null(Clicked());
    }

    /// <summary>
    /// Each row takes away one condition for a hit: the tag, the layer, the press or the part
    /// itself.
    /// </summary>
    public static TheoryData<Mode, string> Misses() => new()
    {
        { Mode.Mouse, "untagged" }, { Mode.Gamepad, "untagged" }, { Mode.Touch, "untagged" },
        { Mode.Mouse, "other layer" }, { Mode.Gamepad, "other layer" }, { Mode.Touch, "other layer" },
        { Mode.Mouse, "no press" }, { Mode.Gamepad, "no press" },
        { Mode.Mouse, "nothing there" },
    };

    [Theory]
    [MemberData(nameof(Misses))]
    public void No_result_without_a_press_on_a_tagged_part_of_the_layers(Mode mode, string miss)
    {
        UseMode(mode);
        Vector3 at = new(0f, 0.2f, 2f);
        if (miss == "untagged") PuzzleRig.Part("frame", at, tag: SceneObject.Untagged);
        if (miss == "other layer") PuzzleRig.Part("key", at, layer: PuzzleRig.MarkerLayer);
        if (miss == "no press") PuzzleRig.Part("key", at);

        // For "nothing there" no part was created and the aim is off to the side; the other rows
        // aim exactly at the part, so only the named condition can cause the null.
        PressAt(mode, miss == "nothing there" ? new Vector3(2f, 0f, 2f) : at, press: miss != "no press");

        Assert.Null(Clicked());
    }

    /// <summary>
    /// Gamepad needs all three settings. With the joystick on but no pointer, touch is read even
    /// though desktop is true; with the joystick off, desktop alone decides between mouse and
    /// touch.
    /// </summary>
    [Theory]
    // pointer, joystick, desktop → the input the test reads
    [InlineData(true, true, true, Mode.Gamepad)]
    [InlineData(true, true, false, Mode.Touch)]
    [InlineData(true, false, true, Mode.Mouse)]
    [InlineData(true, false, false, Mode.Touch)]
    [InlineData(false, true, true, Mode.Touch)]
    [InlineData(false, false, true, Mode.Mouse)]
    [InlineData(false, false, false, Mode.Touch)]
    public void The_input_modes_choose_the_test(bool pointer, bool joystick, bool desktop, Mode expected)
    {
        // The reticule is put on the same spot as the part made next, so a gamepad press can hit
        // it whenever that test is the one chosen.
        if (!pointer) _rig.Hud.ReticuleJoystick = null;
        else _rig.Hud.ReticuleJoystick!.Transform.Position = new Vector3(_rig.ScreenOf(new Vector3(0f, 0f, 2f)), 0f);
        SceneObject key = PuzzleRig.Part("1", new Vector3(0f, 0f, 2f));
        Vector2 screen = _rig.ScreenOf(key.Transform.Position);

        foreach (Mode tried in new[] { Mode.Mouse, Mode.Gamepad, Mode.Touch })
        {
            // Releasing and stepping first makes the next press a new one; otherwise input held
            // from the previous round could affect this one.
            _rig.Input.ReleaseAll();
            _rig.Game.Step();
            _rig.Input.MoveMouseTo(screen);
            if (tried == Mode.Mouse) _rig.Input.Press(Platform.Input.KeyCode.Mouse0);
            if (tried == Mode.Gamepad) _rig.Input.Press(PuzzleRig.GamepadButton);
            if (tried == Mode.Touch) _rig.Input.Touch(2, screen);
            _rig.Game.Step();
            // The flags are set after the input frame because they matter when the query runs.
            _rig.Manager.b_Joystick = joystick;
            _rig.Manager.b_DesktopInputs = desktop;

            // Exactly one of the three inputs may give a part. For pointer false, joystick true,
            // desktop true, mouse and gamepad presses must give null and the touch must give the
            // key.
            Assert.True((Clicked() != null) == (tried == expected), $"{tried} input with the {expected} test");
        }
    }

    [Fact]
    public void Touch_takes_the_first_new_finger_on_a_part()
    {
        UseMode(Mode.Touch);
        SceneObject left = PuzzleRig.Part("left", new Vector3(-0.4f, 0f, 2f));
        SceneObject right = PuzzleRig.Part("right", new Vector3(0.4f, 0f, 2f));
        // Finger 1 lands a frame early, so by the second step it is held rather than new. Finger 2
        // is new but misses, which leaves finger 3 as the first new finger on a part.
        _rig.Input.Touch(1, _rig.ScreenOf(left.Transform.Position));
        _rig.Game.Step();
        _rig.Input.Touch(2, _rig.ScreenOf(new Vector3(0f, 1f, 2f))); // on nothing
        _rig.Input.Touch(3, _rig.ScreenOf(right.Transform.Position));
        _rig.Game.Step();

        Assert.Same(right.Transform, Clicked()); // the first finger is no longer new
    }

    [Theory]
    [InlineData(true, true, "Focus", true)]
    [InlineData(false, true, "Focus", false)] // mouse
    [InlineData(true, true, "Inventory", false)]
    [InlineData(true, true, "", false)]
    public void Hovering_with_the_gamepad_pointer_needs_gamepad_play_in_focus(bool joystick, bool desktop, string top, bool expected)
    {
        _rig.Manager.b_Joystick = joystick;
        _rig.Manager.b_DesktopInputs = desktop;
        if (top.Length > 0) _rig.Manager.navigationList.Add(top);
        SceneObject lever = PuzzleRig.Part("lever", new Vector3(0f, -0.3f, 2f));
        _rig.Hud.ReticuleJoystick!.Transform.Position = new Vector3(_rig.ScreenOf(lever.Transform.Position), 0f);
        _rig.Game.Step();

        // No button is pressed here: the hover query answers from the reticule's position and the
        // mode alone.
        Assert.Equal(expected, _click.F_detectPuzzleObject(PuzzleRig.Pieces, _rig.Manager, PuzzleRig.GamepadButtonIndex));
    }
}
