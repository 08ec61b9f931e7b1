/*
 * Moves a gamepad pointer with simulated stick input on a 1000 by 500 headless screen and checks
 * where it ends up. The constructor builds the manager, the canvas and the reticule, binds the two
 * stick axes and places the pointer at the centre, so each test starts from (500, 250). Tests then
 * set an axis, step the game and compare positions in pixels, with y growing upwards. The image's
 * pivot is checked too, because it has to follow the pointer as a fraction of the screen.
 */
using System.Numerics;
using Gloam.Game.Core;
using Gloam.Game.Player;
using Gloam.Platform.Hosting;
using Gloam.Platform.Input;
using Gloam.Platform.Scenes;
using Gloam.Platform.UI;

namespace Gloam.Game.Tests.Player;

public sealed class JoystickReticuleTests : IDisposable
{
    /// <summary>
    /// At 0.02 s a frame, a speed of 1000 pixels per second is 20 pixels a step, which the expected
    /// positions rely on.
    /// </summary>
    private readonly HeadlessGame _game = new(1000, 500) { FrameTime = 0.02 };
    private readonly ingameGlobalManager _manager;
    private readonly JoystickReticule _reticule;
    private readonly Image _image;
    private readonly SceneObject _pointer;

    public JoystickReticuleTests()
    {
        _manager = new SceneObject("GameManager").AddComponent<ingameGlobalManager>();
        Canvas hud = UiBits.Canvas("Canvas_PlayerInfos");
        var root = new SceneObject("ReticuleJoystick");
        root.Transform.SetParent(hud.Transform, false);
        _pointer = UiBits.Rect(hud, "Pointer", Vector2.Zero, new Vector2(20, 20)).SceneObject;
        _image = UiBits.Image(hud, "PointerImage", Vector2.Zero, new Vector2(1000, 500));
        // The root stays inactive until the reticule's fields are assigned, so the component
        // becomes active with its pointer and image in place.
        root.SetActive(false);
        _reticule = root.AddComponent<JoystickReticule>();
        _reticule.joyReticule2 = _pointer;
        _reticule.joyReticule = _image;
        _reticule.sensibilityJoystick = 0.2f; // a screen width (1000 pixels) per second at full deflection
        root.SetActive(true);
        _game.Step(2); // the manager hides the HUD canvas for its first frame
        // The list is emptied first so that these names take indexes 0 and 1, vertical axis before
        // horizontal.
        _manager.inputListOfStringGamepadAxis.Clear();
        _manager.inputListOfStringGamepadAxis.AddRange(new[] { "Joystick Y", "Joystick X" });
        _reticule.newPosition(500, 250);
    }

    public void Dispose() => _game.Dispose();

    private Vector2 Position => new(_pointer.Transform.Position.X, _pointer.Transform.Position.Y);

    [Fact]
    public void The_reticule_is_hidden_on_creation_and_placed_with_its_pivot_by_newPosition()
    {
        // The constructor has already called newPosition, so placing the pointer does not show it.
        Assert.False(_pointer.ActiveSelf);
        _reticule.newPosition(250, 100);
        Assert.Equal(new Vector2(250, 100), Position);
        // The pivot is the position divided by the screen size: 250 / 1000 = 0.25 and 100 / 500 =
        // 0.2.
        Assert.Equal(new Vector2(0.25f, 0.2f), _image.RectTransform.Pivot);
        Assert.Equal(new Vector3(250, 100, 0), _image.Transform.Position); // the graphic is drawn where it points
    }

    [Fact]
    public void The_speed_follows_the_screen_width_so_a_wider_window_takes_no_longer_to_cross()
    {
        // Sensitivity is unchanged; doubling the width alone doubles the step from 20 to 40
        // pixels.
        _game.Window.Width = 2000;
        _reticule.newPosition(0, 250);
        _game.Input.SetGamepadAxis(GamepadAxis.LeftStickX, 1f);
        _game.Step();
        Assert.Equal(40f, Position.X, 2); // 2000 px/s for 0.02 s
    }

    [Theory]
    [InlineData(1f, 0f, 520f, 250f)]   // right: 1000 px/s for 0.02 s
    [InlineData(0f, -1f, 500f, 270f)]  // stick up reads negative and moves up the screen
    [InlineData(0.05f, 0.05f, 500f, 250f)] // too small to move (the device's dead zone leaves nothing)
    public void The_stick_moves_the_reticule(float x, float y, float expectedX, float expectedY)
    {
        _game.Input.SetGamepadAxis(GamepadAxis.LeftStickX, x);
        _game.Input.SetGamepadAxis(GamepadAxis.LeftStickY, y);
        _game.Step();
        Assert.Equal(expectedX, Position.X, 2);
        Assert.Equal(expectedY, Position.Y, 2);
        Assert.Equal(new Vector2(expectedX / 1000f, expectedY / 500f), _image.RectTransform.Pivot);
    }

    /// <summary>
    /// The right limit is 1000 * 0.97 = 970 and the bottom one 500 * 0.07 = 35, while left and top
    /// reach the very edge, 0 and 500.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 970f, 250f)]
    [InlineData(-1f, 0f, 0f, 250f)]
    [InlineData(0f, 1f, 500f, 35f)]
    [InlineData(0f, -1f, 500f, 500f)]
    public void The_reticule_stays_off_the_right_three_and_bottom_seven_percent(float x, float y, float edgeX, float edgeY)
    {
        _game.Input.SetGamepadAxis(GamepadAxis.LeftStickX, x);
        _game.Input.SetGamepadAxis(GamepadAxis.LeftStickY, y);
        // Two seconds at full deflection would cover 2000 pixels, so the pointer is pressed
        // against its limit whichever way it goes.
        _game.StepSeconds(2);
        Assert.Equal(new Vector2(edgeX, edgeY), Position);
    }

    [Fact]
    public void With_input_off_the_stick_does_not_move_it()
    {
        _manager.b_InputIsActivated = false;
        _game.Input.SetGamepadAxis(GamepadAxis.LeftStickX, 1f);
        // With input on, this half second would carry the pointer about 500 pixels, up to the
        // right limit.
        _game.StepSeconds(0.5);
        Assert.Equal(new Vector2(500, 250), Position);
    }
}
