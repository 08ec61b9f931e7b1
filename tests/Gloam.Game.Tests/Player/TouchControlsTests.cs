/*
 * Checks the on-screen touch controls along the path a finger takes. A simulated touch reaches an
 * EventTrigger through the event system, the trigger's authored call names a method of
 * canvasMobileConnect, and that method moves a stick or sets a direction on the movement
 * controller. The constructor builds the canvas, two sticks and a forward button, runs one frame
 * and then has the connector hand the sticks to the player. Tests touch screen positions and step
 * the game, or call the connector directly.
 */
using System.Numerics;
using Gloam.Game.Player;
using Gloam.Platform.Audio;
using Gloam.Platform.Calls;
using Gloam.Platform.Mathematics;
using Gloam.Platform.Rendering;
using Gloam.Platform.Scenes;
using Gloam.Platform.UI;

namespace Gloam.Game.Tests.Player;

public sealed class TouchControlsTests : IDisposable
{
    // The left stick's base: 200 × 200 pixels centred at (200, 160) on the 1280 × 720 screen.
    private static readonly Vector2 LeftStickCentre = new(200, 160);

    private readonly PlayerRig _rig = new();
    private readonly canvasMobileConnect _connect;
    private readonly VirtualController _left;
    private readonly VirtualController _right;
    private readonly Image _leftKnob;

    public TouchControlsTests()
    {
        GameAssembly.Register();
        _rig.UseTouch();
        Canvas canvas = UiBits.Canvas("canvas_Mobile");
        var mobile = new SceneObject("mobileCanvas");
        _connect = mobile.AddComponent<canvasMobileConnect>();
        _connect.canvas_Mobile = canvas.SceneObject;

        (_left, _leftKnob) = Stick(canvas, "LeftStick", LeftStickCentre, nameof(canvasMobileConnect.F_pointerDrag_MoveWithLeftStick), nameof(canvasMobileConnect.F_pointerUp_MoveWithLeftStick));
        (_right, _) = Stick(canvas, "RightStick", new Vector2(1080, 160), nameof(canvasMobileConnect.F_pointerDrag), nameof(canvasMobileConnect.F_pointerUp));
        _connect.virtualJoystickLeftStickToMove = _left;
        _connect.virtualJoystick = _right;

        // Positions given to UiBits.Image count from the screen's centre, so (0, -200) lies at
        // (640, 160) in touch coordinates. The arrow button test touches that point, and the two
        // must change together.
        Image forward = UiBits.Image(canvas, "btn_Forward", new Vector2(0, -200), new Vector2(100, 100));
        var hold = forward.SceneObject.AddComponent<EventTrigger>();
        Wire(hold.PointerDown, nameof(canvasMobileConnect.F_MoveForward));
        Wire(hold.PointerUp, nameof(canvasMobileConnect.F_StopMoving));

        // Touches reach the triggers by way of the event system and its input module; without them
        // the buttons and sticks would get no events.
        new SceneObject("EventSystem").AddComponent<EventSystem>().SceneObject.AddComponent<StandaloneInputModule>();
        _rig.Game.Step();
        _connect.initializedCanvasMobile();
    }

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Takes the centre in screen pixels and subtracts half of 1280 × 720 to get the canvas
    /// position. The base carries both the VirtualController and the trigger, and the knob is its
    /// child, so the knob's anchored position is its offset from the base.
    /// </summary>
    private (VirtualController Stick, Image Knob) Stick(Canvas canvas, string name, Vector2 centre, string drag, string up)
    {
        Image background = UiBits.Image(canvas, name, centre - new Vector2(640, 360), new Vector2(200, 200));
        var stick = background.SceneObject.AddComponent<VirtualController>();
        Image knob = UiBits.Image(background, name + "Knob", Vector2.Zero, new Vector2(60, 60));
        // The knob lies over the middle of the base. As it takes no raycasts, a finger put down
        // there hits the base, which has the trigger.
        knob.RaycastTarget = false;
        stick.virtualCenter = knob;
        var trigger = background.SceneObject.AddComponent<EventTrigger>();
        Wire(trigger.Drag, drag);
        Wire(trigger.PointerUp, up);
        return (stick, knob);
    }

    /// <summary>
    /// The call finds its method by component and method name on the connector's object, so
    /// _connect must be set before anything is wired. Using nameof makes a renamed method break the
    /// build instead of leaving a dead button.
    /// </summary>
    private void Wire(AuthoredEvent e, string method) =>
        e.Calls.Add(new AuthoredCall { Target = _connect.SceneObject, Component = nameof(canvasMobileConnect), Method = method });

    [Fact]
    public void The_canvas_hands_its_sticks_to_the_player_and_clears_leftover_movement()
    {
        _rig.Movement.MoveLeft();
        _rig.Movement.smoothStart = 0.7f;
        _connect.initializedCanvasMobile();
        Assert.Same(_rig.Movement, _connect.currentCharacter);
        Assert.Same(_left, _rig.Movement.mobileLeftJoystickToMove);
        Assert.Same(_right, _rig.Movement.mobileToystickController);
        Assert.False(_rig.Movement.b_MoveLeft);
        Assert.Equal(0f, _rig.Movement.smoothStart);
    }

    [Fact]
    public void A_finger_dragged_on_the_left_stick_deflects_it_moves_the_knob_and_walks_the_player()
    {
        _rig.Settle();
        Vector3 start = _rig.Position;
        // The finger goes down at the centre and moves in two stages, so the deflection is read
        // from a drag already under way.
        _rig.Input.Touch(2, LeftStickCentre);
        _rig.Game.Step();
        _rig.Input.Touch(2, LeftStickCentre + new Vector2(30, 0));
        _rig.Game.Step();
        _rig.Input.Touch(2, LeftStickCentre + new Vector2(60, 80));
        _rig.Game.Step();

        // (60, 80) from the centre of a 200-pixel base: (0.6, 0.8) after doubling, length 1.
        Assert.Equal(0.6f, _left.inputVector.X, 3);
        Assert.Equal(0.8f, _left.inputVector.Z, 3);
        // At full deflection the knob travels a third of the base's width, 66.667 pixels: 0.6 of
        // that is 40 and 0.8 is 53.333.
        Assert.Equal(new Vector2(40f, 53.333f), Round(_leftKnob.RectTransform.AnchoredPosition));

        // 300 pixels would be a deflection of 3 after doubling, and it is cut to length 1.
        _rig.Input.Touch(2, LeftStickCentre + new Vector2(300, 0));
        _rig.Game.Step();
        Assert.Equal(1f, _left.inputVector.Length(), 3); // past the edge it stays at full deflection

        // The finger is still down, so the stick stays fully to the right and the player walks
        // along positive X.
        _rig.Seconds(1);
        Vector3 moved = _rig.Position - start;
        Assert.True(moved.X > 0.2f, $"moved {moved}");

        _rig.Input.LiftTouch(2);
        _rig.Game.Step();
        Assert.Equal(Vector3.Zero, _left.inputVector);
        Assert.Equal(Vector2.Zero, _leftKnob.RectTransform.AnchoredPosition);
    }

    /// <summary>
    /// Rounds to three decimals so that Assert.Equal, which compares vectors exactly, can be used
    /// on a computed position.
    /// </summary>
    private static Vector2 Round(Vector2 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3));

    [Fact]
    public void The_right_stick_turns_the_player()
    {
        Vector2 centre = new(1080, 160);
        _rig.Input.Touch(5, centre);
        _rig.Game.Step();
        // 100 pixels is half the base's width, exactly full deflection to the right.
        _rig.Input.Touch(5, centre + new Vector2(100, 0));
        _rig.Game.Step();
        _rig.Game.Step(10);
        Assert.Equal(1f, _right.inputVector.X, 3);
        // Ten frames at 2 degrees make about 20; the bound of 15 leaves room for the frames in
        // which the drag starts.
        Assert.True(Euler.FromQuaternion(_rig.Body.Transform.Rotation).Y > 15f);
    }

    [Fact]
    public void Holding_an_arrow_button_ramps_the_walk_in_and_releasing_it_stops()
    {
        // Turns off walking by stick, so that the arrow buttons drive the player.
        _rig.Movement.b_MobileMovement_Stick = false;
        _rig.Settle();
        Vector3 start = _rig.Position;
        Vector2 arrow = new(640, 160);
        _rig.Input.Touch(7, arrow);
        _rig.Game.Step();
        Assert.True(_rig.Movement.b_MoveForward);
        // The ramp rises by about 2 per second, so a quarter of a second gives about 0.5. The
        // range allows for whole frames, and after another second the ramp has stopped at 1.
        _rig.Seconds(0.25);
        Assert.InRange(_rig.Movement.smoothStart, 0.45f, 0.55f);
        _rig.Seconds(1);
        Assert.Equal(1f, _rig.Movement.smoothStart);
        Assert.True(_rig.Position.Z - start.Z > 0.2f);

        _rig.Input.LiftTouch(7);
        // One frame is enough: the release clears the direction and drops the ramp straight to 0
        // instead of easing it out.
        _rig.Game.Step();
        Assert.False(_rig.Movement.b_MoveForward);
        Assert.Equal(0f, _rig.Movement.smoothStart);
    }

    [Fact]
    public void The_touch_buttons_reach_the_controller()
    {
        _rig.Movement.allowCrouch = true;
        _connect.Zel_F_Crouch();
        Assert.True(_rig.Movement.b_Crouch);
        _connect.F_MoveRight();
        Assert.True(_rig.Movement.b_MoveRight);
        // A new direction replaces the one before, so the right flag must be off although nothing
        // released it.
        _connect.F_MoveBackward();
        Assert.True(_rig.Movement.b_MoveBackward);
        Assert.False(_rig.Movement.b_MoveRight);
        _connect.F_StopMoving();
        Assert.False(_rig.Movement.b_MoveBackward);
    }

    [Fact]
    public void The_pause_and_inventory_buttons_reach_their_screens_by_name()
    {
        var inventory = new SceneObject(canvasMobileConnect.InventoryObjectName).AddComponent<InventoryProbe>();
        var menu = _rig.Manager.SceneObject.AddComponent<PauseProbe>();
        _connect.displayInventory();
        _connect.displayMainMenu();
        Assert.Equal(new[] { true }, inventory.Shown);
        Assert.Equal(1, menu.Opened);
    }

    /// <summary>
    /// The connector cannot know this private type, so its call can only arrive by method name.
    /// showInventory must keep its name and its bool parameter.
    /// </summary>
    private sealed class InventoryProbe : Behaviour
    {
        /// <summary>
        /// Keeps each argument, so the test checks both that there was one call and that it asked
        /// to show the screen.
        /// </summary>
        public List<bool> Shown = new();

        public void showInventory(bool show) => Shown.Add(show);
    }

    private sealed class PauseProbe : Behaviour
    {
        public int Opened;

        public void MainMenuIngame() => Opened++;
    }

    [Fact]
    public void Button_sprites_follow_the_finger_and_the_press_clicks_on_the_menu_source()
    {
        var texture = new Texture2D(4, 4);
        var over = new Sprite(texture, new Rect(0, 0, 4, 4), new Vector2(0.5f, 0.5f), name: "over");
        var normal = new Sprite(texture, new Rect(0, 0, 4, 4), new Vector2(0.5f, 0.5f), name: "normal");
        // (500, 250) from the centre is (1140, 610) on the screen, the point touched below.
        Image image = UiBits.Image(_connect.canvas_Mobile!.GetComponent<Canvas>()!, "btn_Inventory", new Vector2(500, 250), new Vector2(100, 100));
        var sprites = image.SceneObject.AddComponent<buttonSprites>();
        sprites.buttonOver = over;
        sprites.buttonDefault = normal;
        // Longer than a frame of 0.02 seconds, so the clip is still playing when the test looks.
        sprites.clickDown = new AudioClip("click", 0.1f);
        image.SceneObject.AddComponent<customEvent>();
        var menuSource = new SceneObject("audioMenu").AddComponent<AudioSource>();
        _rig.Manager.audioMenu = menuSource;
        _rig.Game.Step();

        _rig.Input.Touch(4, new Vector2(1140, 610));
        _rig.Game.Step();
        Assert.Same(over, image.Sprite);
        Assert.True(menuSource.IsPlaying);
        Assert.True(_rig.Game.LogCapture.Contains("Enter"));

        _rig.Input.LiftTouch(4);
        _rig.Game.Step();
        Assert.Same(normal, image.Sprite);

        sprites.Action();
        Assert.True(_rig.Game.LogCapture.Contains("Action"));
    }
}
