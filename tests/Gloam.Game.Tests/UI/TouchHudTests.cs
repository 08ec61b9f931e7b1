/*
 * Plays the House scene through simulated touch and mouse input and checks what the HUD makes of
 * it. Touch tests call PlayByTouch first, which switches the manager to touch input and lets the
 * HUD settle. They then press, hold or lift at screen points taken from the objects themselves,
 * stepping the game between actions so that each is seen in a frame of its own.
 */
using System.Numerics;
using Gloam.Game.Player;
using Gloam.Game.Reading;
using Gloam.Platform.Scenes;
using Gloam.Platform.UI;

namespace Gloam.Game.Tests.UI;

/// <summary>The shipped touch controls and icon taps in the House scene, played on a touch screen and with a mouse.</summary>
public sealed class TouchHudTests : IDisposable
{
    /// <summary>
    /// The item id given to PutItemInView, and the value expected in the inventory list once the
    /// item is taken.
    /// </summary>
    private const int Fuse = 1;

    private readonly HouseHud _h = new();

    public void Dispose() => _h.Dispose();

    /// <summary>
    /// The flag is cleared before the variables are initialised again, so the initialisation runs
    /// with touch input chosen. Two frames pass before a test uses the controls.
    /// </summary>
    private void PlayByTouch()
    {
        _h.Manager.b_DesktopInputs = false;
        _h.Manager.initIngameGlobalManageVariables();
        _h.Game.Step(2);
    }

    /// <summary>
    /// Takes the position's X and Y as screen coordinates and drops Z, so it suits only objects
    /// laid out in screen space.
    /// </summary>
    private static Vector2 ScreenCentreOf(SceneObject obj)
    {
        Vector3 p = obj.Transform.Position;
        return new Vector2(p.X, p.Y);
    }

    [Fact]
    public void On_a_touch_screen_the_left_stick_walks_the_player_and_lets_go_when_the_finger_lifts()
    {
        PlayByTouch();
        SceneObject canvas = _h.Manager.canvasMobileInputs!;
        Assert.True(canvas.ActiveInHierarchy);
        VirtualController move = SceneObject.Find("Stick_Move")!.GetComponent<VirtualController>()!;
        Assert.Same(move, SceneObject.Find("Character")!.GetComponent<characterMovement>()!.mobileLeftJoystickToMove);
        Vector3 start = SceneObject.Find("Character")!.Transform.Position;

        // A finger down on the stick, pushed up (forward), held, then lifted.
        Vector2 centre = ScreenCentreOf(move.SceneObject);
        // Both calls use finger 0, so the second moves the finger already down. The step between
        // them lets the press register at the centre before the drag begins.
        _h.Game.Input.Touch(0, centre);
        _h.Game.Step();
        _h.Game.Input.Touch(0, centre + new Vector2(0f, 90f));
        _h.Seconds(1.0);

        // A push up the screen, along Y, is read as positive Z, the same axis on which the
        // character's walk is measured below.
        Assert.True(move.inputVector.Z > 0.5f, $"the stick reads {move.inputVector}");
        Assert.True(move.virtualCenter!.Transform.Position.Y > centre.Y + 10f, "the knob follows the finger");
        Assert.True(SceneObject.Find("Character")!.Transform.Position.Z > start.Z + 0.3f, "the player walked forward");

        _h.Game.Input.LiftTouch(0);
        _h.Game.Step(2);
        Assert.Equal(Vector3.Zero, move.inputVector);
    }

    [Fact]
    public void The_inventory_button_opens_the_inventory()
    {
        PlayByTouch();
        SceneObject.Find("btn_Inventory")!.GetComponent<Button>()!.Click();
        _h.Game.Step();
        Assert.Equal([NavigationStates.Inventory], _h.Manager.navigationList);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_tap_or_a_click_on_an_item_icon_takes_the_item_once(bool desktop)
    {
        if (!desktop) PlayByTouch();
        SceneObject fuse = _h.PutItemInView(Fuse);
        // The icon's position is read only after this wait, because the tap goes to a fixed point.
        _h.Seconds(0.6);
        Vector2 at = ScreenCentreOf(_h.IconOf(fuse)!);

        if (desktop)
        {
            // The reticule presses the icon; the pointer over it must not press it again.
            _h.Game.Input.MoveMouseTo(at);
            _h.Click();
        }
        else
        {
            _h.Game.Input.Touch(0, at);
            _h.Game.Step();
            _h.Game.Input.LiftTouch(0);
            _h.Game.Step(2);
        }

        // Exact contents are compared so that a double press shows up, for example as [1, 1] in
        // the inventory, a second Viewer3D entry or a second model on the turntable.
        Assert.Equal([Fuse], _h.Manager.currentPlayerInventoryList);
        Assert.Equal([NavigationStates.Viewer3D], _h.Manager.navigationList);
        Assert.Equal(1, _h.Manager.cameraViewer3D!.turntable!.ChildCount);
    }
}
