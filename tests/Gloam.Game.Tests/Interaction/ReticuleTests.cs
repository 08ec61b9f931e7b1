/*
 * Checks how reticuleGraphicRaycaster colours the reticule and passes on clicks. The constructor
 * puts the component on the HUD object, gives it the HUD's caster and a separate reticule image,
 * and runs one frame. Tests then place a button, an icon or a puzzle piece at the screen centre,
 * set the manager's input and navigation state, and step the world. The result is read from the
 * image's colour, red for something detected and white at rest, or from a click counter.
 */
using System.Numerics;
using Gloam.Game.Interaction;
using Gloam.Game.Puzzles.Shared;
using Gloam.Platform.Input;
using Gloam.Platform.Mathematics;
using Gloam.Platform.Scenes;
using Gloam.Platform.UI;

namespace Gloam.Game.Tests.Interaction;

public sealed class ReticuleTests : IDisposable
{
    /// <summary>
    /// Straight ahead of the head, so an object here appears at the screen centre, where the
    /// reticule rests.
    /// </summary>
    private static readonly Vector3 InFront = InteractionWorld.HeadPosition + new Vector3(0f, 0f, 2f);
    /// <summary>
    /// In pixels; HUD elements and pointer objects are placed with it directly.
    /// </summary>
    private static readonly Vector2 Centre = new(640f, 360f);

    private readonly InteractionWorld _w = new();
    private readonly reticuleGraphicRaycaster _reticule;
    private readonly Image _image;

    public ReticuleTests()
    {
        var canvas = new SceneObject("ReticuleCanvas");
        canvas.AddComponent<Canvas>().SortingOrder = 5;
        var imageObject = new SceneObject("ReticuleImage");
        imageObject.Transform.SetParent(canvas.Transform, false);
        _image = imageObject.AddComponent<Image>();
        // Keeps the reticule's own image out of UI raycasts, so it cannot be taken for the element
        // under it.
        _image.RaycastTarget = false;

        _reticule = _w.Hud.SceneObject.AddComponent<reticuleGraphicRaycaster>();
        _reticule.m_Raycaster.Add(_w.HudCaster);
        _reticule.imageReticule = _image;
        // The order matters: the component clicks with the entry at index 4, here JoystickButton0.
        // JoystickButton4 sits at index 3 and must not click, which the device test checks.
        _w.Manager.inputListOfStringGamepadButton.AddRange([KeyCode.JoystickButton3, KeyCode.JoystickButton2, KeyCode.JoystickButton1, KeyCode.JoystickButton4, KeyCode.JoystickButton0]);
        _w.Step();
    }

    public void Dispose() => _w.Dispose();

    private Color Colour => _image.Color;

    /// <summary>A plain UI button on the HUD under the screen centre.</summary>
    private Button ButtonAtCentre(string name, Component? parent = null)
    {
        // The Image gives the raycast something to hit and the Button makes it count as clickable.
        // The object has no interaction tag, so it is treated as ordinary UI. A later sibling
        // under the same parent lies in front of an earlier one.
        var obj = new SceneObject(name);
        obj.Transform.SetParent((parent ?? _w.Hud).Transform, false);
        obj.AddComponent<RectTransform>().SizeDelta = new Vector2(80f);
        obj.AddComponent<Image>();
        obj.Transform.Position = new Vector3(Centre, 0f);
        return obj.AddComponent<Button>();
    }

    /// <summary>
    /// Press and release fall in separate frames, so the component sees a complete click, and the
    /// second step lets the release take effect before the assertions.
    /// </summary>
    private void Click(KeyCode key)
    {
        _w.Game.Input.Press(key);
        _w.Step();
        _w.Game.Input.Release(key);
        _w.Step();
    }

    [Fact]
    public void The_reticule_turns_red_over_an_icon_and_white_again_when_it_is_gone()
    {
        SceneObject item = InteractionWorld.Item("Key", InFront);
        _w.Step(3);
        Assert.Equal(_reticule.SelectedColor, Colour);

        // Far beyond the detector's range, so the HUD icon goes away and nothing is left under the
        // reticule.
        item.Transform.Position = new Vector3(0f, 1.6f, 30f);
        _w.Step(3);
        Assert.Equal(_reticule.DefaultColor, Colour);
    }

    [Fact]
    public void Any_button_under_the_reticule_highlights_it()
    {
        ButtonAtCentre("Inventory");
        _w.Step(2);
        Assert.Equal(Color.Red, Colour);
    }

    [Theory]
    [InlineData(true, 0, true)]
    [InlineData(false, 0, false)] // icons switched off and no screen open: at rest
    [InlineData(false, 1, true)]  // a screen is open
    public void The_reticule_is_live_while_icons_are_on_or_a_screen_is_open(bool iconsOn, int openScreens, bool highlighted)
    {
        ButtonAtCentre("Inventory");
        // The button is detected under the starting state first, so in the resting case the colour
        // has to be taken back from red, not just left white.
        _w.Step(2);
        _w.Hud.iconAvailable = iconsOn;
        // One entry in navigationList stands for one open screen; an empty list means that the
        // player is in the world.
        for (int i = 0; i < openScreens; i++) _w.Manager.navigationList.Add("Inventory");
        _w.Step();
        Assert.Equal(highlighted ? Color.Red : Color.White, Colour);
    }

    [Fact]
    public void With_a_fake_mouse_the_reticule_works_only_while_the_fake_mouse_shows()
    {
        var fakeMouse = new SceneObject("FakeMouse");
        // Once a fake mouse is assigned, its active state decides whether the reticule works. The
        // other tests leave it unset and the reticule works without it.
        _reticule.imageFakeMouse = fakeMouse;
        fakeMouse.SetActive(false);
        ButtonAtCentre("Inventory");
        _w.Step(2);
        Assert.Equal(Color.White, Colour);

        fakeMouse.SetActive(true);
        _w.Step();
        Assert.Equal(Color.Red, Colour);
    }

    [Fact]
    public void The_pointer_object_moves_the_reticule()
    {
        var pointer = new SceneObject("Pointer");
        // Well away from the button at (640, 360), so white here shows that detection follows the
        // pointer and no longer the screen centre.
        pointer.Transform.Position = new Vector3(100f, 100f, 0f);
        _reticule._pointer = pointer;
        ButtonAtCentre("Inventory");
        _w.Step(2);
        Assert.Equal(Color.White, Colour);

        pointer.Transform.Position = new Vector3(Centre, 0f);
        _w.Step();
        Assert.Equal(Color.Red, Colour);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void What_one_canvas_detects_carries_over_to_the_next(bool iconCanvasFirst)
    {
        var other = new SceneObject("Empty");
        other.AddComponent<Canvas>();
        GraphicRaycaster empty = other.AddComponent<GraphicRaycaster>();
        _reticule.m_Raycaster.Clear();
        // The empty canvas finds nothing. When it comes second it must not wipe out the hit from
        // the HUD, and when it comes first it must not end the search.
        _reticule.m_Raycaster.AddRange(iconCanvasFirst ? new[] { _w.HudCaster, empty } : new[] { empty, _w.HudCaster });
        ButtonAtCentre("Inventory");
        _w.Step(2);
        Assert.Equal(Color.Red, Colour);
    }

    [Fact]
    public void The_reticule_still_sees_the_hud_when_its_caster_keeps_the_mouse_away()
    {
        ButtonAtCentre("Inventory");
        // A disabled caster takes no part in normal mouse events, but the reticule asks the
        // casters in its own list directly.
        _w.HudCaster.Enabled = false;
        _w.Step(2);
        Assert.Equal(Color.Red, Colour);
    }

    [Theory]
    [InlineData(true, false, KeyCode.Mouse0, 1)]
    [InlineData(true, false, KeyCode.JoystickButton0, 0)] // gamepad button in mouse play
    [InlineData(true, true, KeyCode.JoystickButton0, 1)]  // entry 4 of the gamepad buttons
    [InlineData(true, true, KeyCode.Mouse0, 0)]           // mouse in gamepad play
    [InlineData(true, true, KeyCode.JoystickButton4, 0)]  // another gamepad button
    [InlineData(false, false, KeyCode.Mouse0, 0)]         // touch play taps the icons itself
    public void Each_device_clicks_with_its_own_button(bool desktop, bool gamepad, KeyCode key, int expectedClicks)
    {
        int clicks = 0;
        ButtonAtCentre("Inventory").OnClick.AddListener(() => clicks++);
        _w.Step();
        // The device is chosen by two flags: b_DesktopInputs off means touch play, and with it on,
        // b_Joystick picks the gamepad over the mouse.
        _w.Manager.b_DesktopInputs = desktop;
        _w.Manager.b_Joystick = gamepad;

        Click(key);

        Assert.Equal(expectedClicks, clicks);
    }

    [Fact]
    public void Only_the_front_most_element_is_clicked_even_when_it_has_no_action()
    {
        int backClicks = 0;
        ButtonAtCentre("Back").OnClick.AddListener(() => backClicks++);
        // Added after "Back" under the same parent, so it lies in front. It has an Image but no
        // Button: it takes the click and does nothing with it.
        var front = new SceneObject("Sticker");
        front.Transform.SetParent(_w.Hud.Transform, false);
        front.AddComponent<RectTransform>().SizeDelta = new Vector2(80f);
        front.AddComponent<Image>();
        front.Transform.Position = new Vector3(Centre, 0f);
        _w.Step();

        Click(KeyCode.Mouse0);

        Assert.Equal(0, backClicks);
        Assert.Equal(Color.Red, Colour); // the button behind still counts as detected
    }

    [Theory]
    [InlineData(InteractionTags.Item)]
    [InlineData(InteractionTags.PuzzleIcon)]
    public void A_tagged_icon_is_pressed_through_its_own_component_not_its_button(string tag)
    {
        int buttonClicks = 0;
        Button icon = ButtonAtCentre("Icon");
        // The tag changes how a press is handled. This object carries no icon component, so the
        // press has no effect, and it must not fall back to the Button's listener.
        icon.SceneObject.Tag = tag;
        icon.OnClick.AddListener(() => buttonClicks++);
        _w.Step();

        Click(KeyCode.Mouse0);

        Assert.Equal(0, buttonClicks);
        Assert.Equal(Color.Red, Colour);
    }

    /// <summary>A focused puzzle with a piece on the puzzle layer straight ahead, and the gamepad pointer at the centre.</summary>
    private (SceneObject Root, SceneObject Piece) GamepadOnAPuzzle(int pieceLayer = 11)
    {
        (SceneObject root, _) = InteractionWorld.Puzzle("Keypad", new Vector3(5f, 1.6f, 40f));
        // The piece needs both the puzzle part tag and a layer in the mask below. The puzzle
        // itself stands far off to the side, which leaves the piece alone under the pointer.
        SceneObject piece = InteractionWorld.Box("Key1", detectPuzzleClick.PuzzlePartTag, InFront, pieceLayer);
        // A bit mask, not a layer number: 1 << 11 lets layer 11 through and leaves layer 12 out.
        _reticule.myLayer = 1 << 11;
        var pointer = new SceneObject("ReticuleJoystick");
        pointer.Transform.Position = new Vector3(Centre, 0f);
        _w.Hud.ReticuleJoystick = pointer;
        _w.Manager.b_Joystick = true;
        // Focus and the current puzzle are set by hand, as the player does not walk up to this
        // puzzle.
        _w.Manager.navigationList.Add("Focus");
        _w.Manager.currentPuzzle = root.GetComponent<conditionsToAccessThePuzzle>();
        return (root, piece);
    }

    [Fact]
    public void A_gamepad_pointer_over_a_piece_of_the_unsolved_puzzle_highlights()
    {
        (SceneObject root, _) = GamepadOnAPuzzle();
        _w.Step(2);
        Assert.Equal(Color.Red, Colour);

        // The piece has not moved; the solved flag alone makes the reticule ignore it from the
        // next frame on.
        root.GetComponent<actionsWhenPuzzleIsSolved>()!.b_actionsWhenPuzzleIsSolved = true;
        _w.Step();
        Assert.Equal(Color.White, Colour);
    }

    [Fact]
    public void A_piece_off_the_puzzle_layers_does_not_highlight()
    {
        GamepadOnAPuzzle(pieceLayer: 12);
        _w.Step(2);
        Assert.Equal(Color.White, Colour);
    }

    [Theory]
    [InlineData("Focus", true)]      // the drag-and-drop puzzle owns the colour
    [InlineData("Inventory", false)] // a screen over it gives it back
    [InlineData("Clue", false)]
    public void A_drag_and_drop_puzzle_in_focus_keeps_the_reticule_colour(string top, bool keepsColour)
    {
        (SceneObject root, _) = InteractionWorld.Puzzle("Tiles", new Vector3(5f, 1.6f, 40f));
        root.AddComponent<DragAndDrop>();
        _w.Manager.currentPuzzle = root.GetComponent<conditionsToAccessThePuzzle>();
        _w.Manager.navigationList.Add(top);
        // Nothing lies under the reticule, so the component would turn it white if it were in
        // charge. Red after the step means that it left the colour alone.
        _image.Color = Color.Red;

        _w.Step();

        Assert.Equal(keepsColour ? Color.Red : Color.White, Colour);
    }

    [Fact]
    public void Nothing_changes_while_input_is_off()
    {
        ButtonAtCentre("Inventory");
        _w.Manager.b_InputIsActivated = false;
        // A button is under the reticule throughout, so it would be red by now if detection still
        // ran.
        _w.Step(3);
        Assert.Equal(Color.White, Colour);
    }
}
