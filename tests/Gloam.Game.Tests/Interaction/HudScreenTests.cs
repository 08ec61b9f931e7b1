/*
 * Checks which HUD objects are active after calls to UIVariousFunctions: device hints, puzzle
 * buttons, touch buttons, the way back from the viewer and the reader, and the start-up search for
 * children. Most tests hang their own objects on the HUD, assign them to its fields, make a call
 * and read the ActiveSelf flags back. xUnit builds a new instance of the class for each case, so
 * every case has its own InteractionWorld, which Dispose ends. Where a test steps the world
 * between call and assertion, the result may need those frames to arrive.
 */
using Gloam.Game.Interaction;
using Gloam.Game.Menus;
using Gloam.Game.Reading;
using Gloam.Game.Reading.Notifications;
using Gloam.Platform.Input;
using Gloam.Platform.Scenes;
using Gloam.Platform.UI;

namespace Gloam.Game.Tests.Interaction;

public sealed class HudScreenTests : IDisposable
{
    private readonly InteractionWorld _w = new();

    public void Dispose() => _w.Dispose();

    private UIVariousFunctions Hud => _w.Hud;

    /// <summary>
    /// Parenting comes first and then only the object's own flag is set. The tests read ActiveSelf,
    /// so the state of the parents does not affect them.
    /// </summary>
    private SceneObject HudChild(string name, bool active = true)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(Hud.Transform, false);
        obj.SetActive(active);
        return obj;
    }

    /// <summary>
    /// Two flags encode three devices: touch is desktop off and joystick off, mouse is desktop on
    /// and joystick off, gamepad is both on. A gamepad therefore counts as a desktop input as well.
    /// </summary>
    private void SetDevice(string device)
    {
        _w.Manager.b_DesktopInputs = device != "touch";
        _w.Manager.b_Joystick = device == "gamepad";
    }

    // ---- in-game hints ----

    private SceneObject[] Hints()
    {
        Hud.btn_LeftClic = HudChild("LeftClic", false);
        Hud.btn_RightClic = HudChild("RightClic", false);
        Hud.btn_FingerSlide = HudChild("FingerSlide", false);
        Hud.btn_FingerDoubleTap = HudChild("FingerDoubleTap", false);
        Hud.btn_JoystickBackBouton = HudChild("JoystickBack", false);
        Hud.btn_JoystickStick = HudChild("JoystickStick", false);
        // The order here fixes the order of the names Shown returns, so expected strings must
        // follow it: left before right click, the touch pair next, the joystick pair last.
        return [Hud.btn_LeftClic, Hud.btn_RightClic, Hud.btn_FingerSlide, Hud.btn_FingerDoubleTap, Hud.btn_JoystickBackBouton, Hud.btn_JoystickStick];
    }

    /// <summary>
    /// Joins the names of the active objects with spaces; with none active the result is an empty
    /// string, which the "nothing shown" cases expect.
    /// </summary>
    private static string Shown(SceneObject[] objects) => string.Join(" ", objects.Where(o => o.ActiveSelf).Select(o => o.Name));

    /// <summary>
    /// The first flag governs the movement hint of the device's pair and the second the back hint.
    /// For the gamepad, left alone gives JoystickStick and right alone gives JoystickBack, although
    /// the array holds them the other way round.
    /// </summary>
    [Theory]
    [InlineData("mouse", true, false, "LeftClic")]
    [InlineData("mouse", true, true, "LeftClic RightClic")]
    [InlineData("gamepad", true, false, "JoystickStick")]
    [InlineData("gamepad", false, true, "JoystickBack")]
    [InlineData("touch", true, true, "FingerSlide FingerDoubleTap")]
    [InlineData("touch", false, false, "")]
    public void Input_hints_show_the_pair_of_the_device_in_use(string device, bool left, bool right, string expected)
    {
        SceneObject[] hints = Hints();
        // Every other pair showing, as after a change of device.
        foreach (SceneObject hint in hints) hint.SetActive(true);
        SetDevice(device);

        Hud.displayAvailableActionOnScreen(left, right);

        Assert.Equal(expected, Shown(hints));
    }

    /// <summary>
    /// With the mouse in use, FingerSlide is off, so the touch pair is passed over and
    /// FingerDoubleTap stays on. Both joystick hints start on, and both go off.
    /// </summary>
    [Fact]
    public void Another_devices_pair_is_hidden_only_when_its_first_hint_shows()
    {
        SceneObject[] hints = Hints();
        Hud.btn_FingerDoubleTap!.SetActive(true); // the second of the touch pair alone
        Hud.btn_JoystickBackBouton!.SetActive(true);
        Hud.btn_JoystickStick!.SetActive(true);
        SetDevice("mouse");

        Hud.displayAvailableActionOnScreen(true, true);

        Assert.Equal("LeftClic RightClic FingerDoubleTap", Shown(hints));
    }

    /// <summary>
    /// All three hints start active, so each case also proves that the hints of the other devices
    /// are switched off, and the false case that the current device's own hint is too.
    /// </summary>
    [Theory]
    [InlineData("mouse", true, "MenuRightClic")]
    [InlineData("gamepad", true, "MenuJoystickBack")]
    [InlineData("touch", true, "MenuDoubleTap")]
    [InlineData("mouse", false, "")]
    public void The_menu_back_hint_shows_for_the_device_in_use_only(string device, bool shown, string expected)
    {
        Hud.btn_RightClic_OnlyMainMenu = HudChild("MenuRightClic");
        Hud.btn_BackButton_Joystick_OnlyMainMenu = HudChild("MenuJoystickBack");
        Hud.btn_FingerDoubleTap_OnlyMainMenu = HudChild("MenuDoubleTap");
        SetDevice(device);

        // The string as second argument selects the overload for the menu hint; two booleans would
        // select the in-game hints.
        Hud.displayAvailableActionOnScreen(shown, "Pause");

        Assert.Equal(expected, Shown([Hud.btn_RightClic_OnlyMainMenu, Hud.btn_BackButton_Joystick_OnlyMainMenu, Hud.btn_FingerDoubleTap_OnlyMainMenu]));
    }

    // ---- remember and restore ----

    public static TheoryData<string> Pairs => new() { "marker", "reset", "caption" };

    /// <summary>
    /// Assigns one object to its HUD field and returns it with the matching hide and restore
    /// methods, so one theory can cover the three pairs. The HUD field must be set before the
    /// delegates run, which building the tuple here guarantees.
    /// </summary>
    private (SceneObject Obj, Action Hide, Action Restore) Pair(string which)
    {
        switch (which)
        {
            case "marker":
                Hud.obj_PuzzleNotAvailable = HudChild("NotAvailable");
                return (Hud.obj_PuzzleNotAvailable, Hud.deactivateObjPuzzleNotAvailable, Hud.activateObjPuzzleNotAvailable);
            case "reset":
                Hud.obj_ResetPuzzle = HudChild("Reset");
                return (Hud.obj_ResetPuzzle, Hud.deactivateObjResetPuzzle, Hud.activateObjResetPuzzle);
            default:
                Hud.txt3DViewer = HudChild("Caption").AddComponent<Label>();
                return (Hud.txt3DViewer.SceneObject, Hud.deactivateObjTitle, Hud.activateObjTitle);
        }
    }

    [Theory]
    [MemberData(nameof(Pairs))]
    public void A_screen_hides_the_puzzle_buttons_and_gives_back_what_was_shown(string which)
    {
        (SceneObject obj, Action hide, Action restore) = Pair(which);

        hide();
        Assert.False(obj.ActiveSelf);
        restore();
        Assert.True(obj.ActiveSelf);

        // Hidden before the screen opened: hidden after it closed.
        obj.SetActive(false);
        hide();
        restore();
        Assert.False(obj.ActiveSelf);

        // A restore without a hide before it hides.
        obj.SetActive(true);
        // The last hide remembered a hidden object, so restore applies "hidden" to an object that
        // is showing. Restore writes the remembered state whatever the object's present state is.
        restore();
        Assert.False(obj.ActiveSelf);
    }

    /// <summary>
    /// The first hide remembers "shown", the second overwrites it with "hidden", and the restore
    /// then has only the latter. Nested screens that each hide the marker would lose its first
    /// state.
    /// </summary>
    [Fact]
    public void The_remembered_state_holds_one_level_only()
    {
        (SceneObject obj, Action hide, Action restore) = Pair("marker");
        hide();
        hide(); // the marker is hidden by now: that is what is remembered
        restore();
        Assert.False(obj.ActiveSelf);
    }

    // ---- touch buttons ----

    [Fact]
    public void Touch_buttons_switch_between_walking_and_focus()
    {
        // The four buttons start hidden and the calls below build on each other, so each expected
        // string is the sum of the calls up to that point.
        Hud.btn_Forward = HudChild("Forward", false);
        Hud.btn_Backward = HudChild("Backward", false);
        Hud.btn_JoystickLook = HudChild("Look", false);
        Hud.btn_BackFromFocus = HudChild("BackFromFocus", false);
        SceneObject[] all = [Hud.btn_Forward, Hud.btn_Backward, Hud.btn_JoystickLook, Hud.btn_BackFromFocus];

        Hud.ActivateMobileMovement(null);
        Assert.Equal("Forward Backward Look", Shown(all));
        Hud.DeactivateMobileMovement(null);
        Assert.Equal("BackFromFocus", Shown(all));
        // Walking was switched off by the call before, so ending focus leaves nothing showing: it
        // does not bring the walking buttons back by itself.
        Hud.DeactivateMobileFocus();
        Assert.Equal("", Shown(all));
        Hud.ActivateMobileFocus();
        Assert.Equal("BackFromFocus", Shown(all));
    }

    // ---- back to the game ----

    [Fact]
    public void Walking_controls_come_back_on_desktop_with_the_reticule_and_a_locked_cursor()
    {
        // Movement, reticule and cursor are first set to the opposite of what is expected, so the
        // assertions cannot pass on values left over from the world's start-up.
        _w.Manager.b_AllowCharacterMovment = false;
        _w.Reticule.SetActive(false);
        Input.CursorLockMode = CursorLockMode.None;

        Hud.InitCanvasPlayerInfos();
        // The cursor lock may take more than one frame to arrive; the world's constructor steps
        // the same three frames for the manager's own lock.
        _w.Step(3);

        Assert.True(_w.Manager.b_AllowCharacterMovment);
        Assert.True(_w.Reticule.ActiveSelf);
        Assert.Equal(CursorLockMode.Locked, Input.CursorLockMode);
    }

    [Fact]
    public void Walking_controls_come_back_on_touch_with_the_touch_canvas()
    {
        var touch = new SceneObject("mobileCanvas");
        touch.SetActive(false);
        _w.Manager.canvasMobileInputs = touch;
        // On touch the hidden reticule must stay hidden while the touch canvas appears. Both are
        // checked without a step, so the switch has to happen within the call.
        SetDevice("touch");
        _w.Reticule.SetActive(false);

        Hud.InitCanvasPlayerInfos();

        Assert.True(touch.ActiveSelf);
        Assert.False(_w.Reticule.ActiveSelf);
    }

    [Fact]
    public void Back_from_the_viewer_in_focus_shows_the_cursor_and_keeps_walking_off()
    {
        _w.Manager.cameraViewer3D = new SceneObject("CamShowObject").AddComponent<investigationCam>();
        // The "Focus" entry and the focus flag go together: a click on a puzzle icon leaves both
        // set, as IconToFocusTests shows. Here they are set by hand to stand in focus without a
        // puzzle.
        _w.Manager.navigationList.Add("Focus");
        _w.Manager.b_focusModeIsActivated = true;
        _w.Manager.b_AllowCharacterMovment = false;
        Input.CursorVisible = false;
        Hud.deactivateIcons(false);

        Hud.hideViewer();
        _w.Step();

        Assert.True(Input.CursorVisible);
        Assert.True(_w.Manager.b_currentCursorVisibility);
        Assert.True(Hud.iconAvailable);
        Assert.False(_w.Manager.b_AllowCharacterMovment);
    }

    [Fact]
    public void Back_from_the_viewer_in_focus_with_a_gamepad_centres_the_pointer()
    {
        _w.Manager.cameraViewer3D = new SceneObject("CamShowObject").AddComponent<investigationCam>();
        _w.Manager.navigationList.Add("Focus");
        _w.Manager.b_focusModeIsActivated = true;
        _w.Manager.b_Joystick = true;
        var pointer = new SceneObject("ReticuleJoystick");
        var second = new SceneObject("Pointer2");
        // The pointer that moves is the one held in joyReticule2, not the object carrying the
        // component, so the test reads the position of the second object.
        pointer.AddComponent<Gloam.Game.Player.JoystickReticule>().joyReticule2 = second;
        var image = new SceneObject("Image");
        image.SetActive(false);
        _w.Manager._joystickReticule = pointer.GetComponent<Gloam.Game.Player.JoystickReticule>();
        _w.Manager.reticuleJoystickImage = image;

        Hud.hideViewer();

        Assert.True(image.ActiveSelf);
        // Centre of the screen in pixels: 1280 / 2 = 640 and 720 / 2 = 360.
        Assert.Equal(640f, second.Transform.Position.X);
        Assert.Equal(360f, second.Transform.Position.Y);
    }

    /// <summary>
    /// The navigation list has no "Focus" entry and the focus flag is not set, so the same
    /// hideViewer call now has to allow walking again instead of keeping it off.
    /// </summary>
    [Fact]
    public void Back_from_the_viewer_while_walking_gives_the_walking_controls_back()
    {
        _w.Manager.cameraViewer3D = new SceneObject("CamShowObject").AddComponent<investigationCam>();
        _w.Manager.b_AllowCharacterMovment = false;
        Hud.deactivateIcons(false);

        Hud.hideViewer();
        _w.Step();

        Assert.True(_w.Manager.b_AllowCharacterMovment);
        Assert.True(Hud.iconAvailable);
    }

    [Fact]
    public void Back_from_the_reader_goes_to_the_game_page_and_brings_icons_back()
    {
        var menuObject = new SceneObject("Canvas_MainMenu");
        Menu_Manager menu = menuObject.AddComponent<Menu_Manager>();
        CanvasGroup reader = Page(menuObject, "Game_ObjectReader", shown: true);
        CanvasGroup game = Page(menuObject, "Game", shown: false);
        menu.List_GroupCanvas.AddRange([reader, game]);
        _w.Manager.canvasMainMenu = menu;
        // Gives the newly added menu a frame for its start-up before the HUD asks it to change
        // pages.
        _w.Step();
        Hud.deactivateIcons(false);

        Hud.hideMultiPage();
        _w.Step();

        Assert.True(game.SceneObject.ActiveSelf);
        Assert.False(reader.SceneObject.ActiveSelf);
        Assert.True(Hud.iconAvailable);
        Assert.True(_w.Manager.b_AllowCharacterMovment);
    }

    /// <summary>
    /// Builds a menu page whose active flag is set before its CanvasGroup is added. The caller must
    /// still put the group into List_GroupCanvas, as parenting alone does not do that.
    /// </summary>
    private static CanvasGroup Page(SceneObject menu, string name, bool shown)
    {
        var page = new SceneObject(name);
        page.Transform.SetParent(menu.Transform, false);
        page.SetActive(shown);
        return page.AddComponent<CanvasGroup>();
    }

    // ---- start-up and caption ----

    [Fact]
    public void The_first_frame_finds_the_clue_button_and_the_puzzle_info_group_anywhere_below()
    {
        // A separate HUD is built because the children must exist before the component's first
        // frame, and the HUD of the world has already had its own.
        var hud = new SceneObject("Canvas_PlayerInfos");
        SceneObject group = InteractionWorld.Child(hud, "Grp_Puzzle", default);
        group.SetActive(false);
        SceneObject first = InteractionWorld.Child(group, "btn_Clue", default);
        SceneObject last = InteractionWorld.Child(hud, "btn_Clue", default);
        SceneObject info = InteractionWorld.Child(first, "Grp_InfoPuzzle", default);
        UIVariousFunctions functions = hud.AddComponent<UIVariousFunctions>();
        _w.Step();

        // Two objects share the name btn_Clue and the later one in the hierarchy wins. The info
        // group lies under the earlier one, inside an inactive group, and is found all the same,
        // so the search must include inactive branches.
        Assert.Same(last, functions.obj_PuzzleClue);
        Assert.Same(info, functions.obj_Grp_InfoPuzzle);
    }

    /// <summary>
    /// The same call is made twice, and only the notifier differs: without it the caption stays
    /// hidden, with it the label is shown and takes the text.
    /// </summary>
    [Fact]
    public void The_viewer_caption_shows_only_when_the_hud_has_its_notifier()
    {
        Hud.txt3DViewer = HudChild("Caption", false).AddComponent<Label>();

        Hud.ShowViewerCaption("A painting");
        Assert.False(Hud.txt3DViewer.SceneObject.ActiveSelf);

        Hud._infoUI = HudChild("Infos").AddComponent<infoUI>();
        Hud.ShowViewerCaption("A painting");
        Assert.True(Hud.txt3DViewer.SceneObject.ActiveSelf);
        Assert.Equal("A painting", Hud.txt3DViewer.Text);
    }
}
