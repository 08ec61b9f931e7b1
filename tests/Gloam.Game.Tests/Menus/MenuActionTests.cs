/*
 * Checks what the menu's buttons, keys and pointer do, by running a whole MenuSession for each
 * test. Some tests call the methods of MainMenu or OptionMenuManager directly, while others send
 * clicks, keys or stick movement through the input and event system. Results are read from the
 * shown page, the navigation stack, the selection, the stored settings and the host's quit
 * request. Each session is disposed at the end of its test.
 */
using System.Numerics;
using Gloam.Game.Menus;
using Gloam.Platform.Audio;
using Gloam.Platform.Input;
using Gloam.Platform.Scenes;
using Gloam.Platform.Storage;
using Gloam.Platform.UI;

namespace Gloam.Game.Tests.Menus;

public class MenuActionTests
{
    /// <summary>
    /// Only the top of the stack is compared with the new name: RemapInput is not repeated on top
    /// of itself, but is pushed again when Options lies above it.
    /// </summary>
    public static TheoryData<string[], string, string[]> Pushes => new()
    {
        // stack before, name pushed → stack after
        { [], "Options", ["Options"] },
        { ["Options", "Inputs"], "RemapInput", ["Options", "Inputs", "RemapInput"] },
        { ["Options", "Inputs", "RemapInput"], "RemapInput", ["Options", "Inputs", "RemapInput"] }, // a waiting row is pushed once
        { ["RemapInput", "Options"], "RemapInput", ["RemapInput", "Options", "RemapInput"] },
    };

    [Theory]
    [MemberData(nameof(Pushes))]
    public void Pushing_a_menu_page_name(string[] before, string name, string[] after)
    {
        using var m = new MenuSession();
        m.Stack.AddRange(before);
        m.Find<OptionMenuManager>("OptionMenuManager").OMM_addToNavigationList(name);
        Assert.Equal(after, m.Stack);
    }

    [Fact]
    public void Popping_takes_the_name_and_its_button_and_an_empty_stack_stays_empty()
    {
        using var m = new MenuSession();
        MainMenu menu = m.Find<MainMenu>("MainMenuManager");
        SceneObject button = m.Find("btn_Options");
        menu.addToNavigationList("Options");
        menu.addToNavigationButtonList(button);
        // The same button goes in twice, and the button list keeps both, unlike the name stack,
        // which skips a repeat on top.
        menu.addToNavigationButtonList(button);

        // This one call takes the name and one button, so one of the two buttons is left.
        menu.removeToNavigationList();
        Assert.Empty(m.Stack);
        Assert.Single(m.Manager.navigationButtonList);

        // One button remains for three more calls, so some of them meet an empty list and must do
        // nothing rather than throw.
        menu.removeToNavigationList();
        menu.removeToNavigationButtonList();
        menu.removeToNavigationButtonList();
        Assert.Empty(m.Stack);
        Assert.Empty(m.Manager.navigationButtonList);
    }

    [Fact]
    public void The_pointer_over_a_button_selects_it_once_with_the_back_sound()
    {
        using var m = new MenuSession();
        AudioSource source = m.Find<AudioSource>("audioMenu");
        // The clip and its source are set by hand so that the sound can be observed through
        // source.IsPlaying.
        m.Manager.audioMenuClips!.BackButton = new AudioClip("back", 1f);
        m.Manager.audioMenuClips._source = source;
        var events = EventSystem.Current!;
        OptionMenuManager options = m.Find<OptionMenuManager>("OptionMenuManager");

        options.OMM_pointerEnterSetSelected(m.Find("btn_Quit"));
        Assert.Same(m.Find("btn_Quit"), events.CurrentSelectedGameObject);
        Assert.True(source.IsPlaying);

        // Stopped first, so IsPlaying could only be true again if the second call started the
        // sound. The button is already selected, so it must stay silent.
        source.Stop();
        options.OMM_pointerEnterSetSelected(m.Find("btn_Quit"));
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Filling_slot_labels_from_the_options_forwarders_marks_the_debug_text()
    {
        using var m = new MenuSession();
        // The debug label gets a frame in the scene before the forwarder runs, and the call is
        // seen by the text it writes there.
        var debug = new SceneObject("txtDebug").AddComponent<Label>();
        m.Game.Step();
        m.Find<OptionMenuManager>("OptionMenuManager").OMM_loadSlotInformationFromLoadGameMenu();
        Assert.Equal("newMenu", debug.Text);
        // Three slots, none saved yet, joined by underscores.
        Assert.Equal("Empty_Empty_Empty", m.Saves.F_Load_SlotInformation());
    }

    [Fact]
    public void Forwarders_without_their_targets_do_nothing()
    {
        using var m = new MenuSession();
        // The target names are replaced before the first step, so a lookup made when the component
        // starts already uses them.
        var lonely = new SceneObject("Lonely").AddComponent<OptionMenuManager>();
        lonely.s_canvasMainMenu = lonely.s_eventSystem = lonely.s_mainMenuManager = "nothing";
        lonely.s_InputManager = lonely.s_loadMenuManager = lonely.s_newGameMenuManager = "nothing";
        m.Game.Step();

        lonely.OMM_GoToOtherPage(m.Menu.PageNamed("OptionsMenu")!.SceneObject);
        lonely.OMM_EraseAndReplaceSaveSlot();
        lonely.OMM_loadSlotInformationFromNewGameMenu();
        lonely.OMM_UpdateInputManager();
        lonely.OMM_SetSelectedGameObject(m.Find("btn_Quit"));

        // These are the traces the calls would leave if they reached a target: another page, slot
        // information, a stored input type, or btn_Quit selected instead of btn_NewGame.
        Assert.Equal("MainMenu", m.ShownPage);
        Assert.Equal("", m.Saves.returnDataDependingHisType("Slot"));
        Assert.False(StoredSettings.HasKey("InputsType"));
        Assert.Same(m.Find("btn_NewGame"), EventSystem.Current!.CurrentSelectedGameObject);
    }

    [Fact]
    public void Keys_move_through_the_title_and_confirm_the_selected_button()
    {
        using var m = new MenuSession();
        EventSystem events = EventSystem.Current!;
        Assert.Same(m.Find("btn_NewGame"), events.CurrentSelectedGameObject);

        m.Tap(KeyCode.DownArrow);
        Assert.Same(m.Find("btn_LoadGame"), events.CurrentSelectedGameObject);
        m.Tap(KeyCode.Return);

        Assert.Equal("LoadGameMenu", m.ShownPage);
        // The stack holds the name SaveOrLoad, not the page name LoadGameMenu, so the two cannot
        // be compared directly.
        Assert.Equal(["SaveOrLoad"], m.Stack);
        // Opening the page also moves the selection to its first slot; without that, the keys
        // would still act on the title's button.
        Assert.Same(m.Find("btn_LoadSlot0"), events.CurrentSelectedGameObject);
    }

    [Fact]
    public void The_gamepad_moves_up_as_up_through_the_title_and_presses_with_its_first_button()
    {
        using var m = new MenuSession();
        EventSystem events = EventSystem.Current!;
        m.Game.Input.ConnectGamepad();
        events.SetSelectedGameObject(m.Find("btn_Quit"));

        // Up is negative on this axis. Starting from btn_Quit, one step up must land on
        // btn_Options.
        m.Game.Input.SetGamepadAxis(GamepadAxis.LeftStickY, -1f); // pushed up
        m.Game.Step();
        // The stick is centred again so that it cannot count as held and move the selection a
        // second time.
        m.Game.Input.SetGamepadAxis(GamepadAxis.LeftStickY, 0f);
        m.Game.Step();
        Assert.Same(m.Find("btn_Options"), events.CurrentSelectedGameObject);

        m.Tap(KeyCode.JoystickButton0);
        Assert.Equal("OptionsMenu", m.ShownPage);
    }

    [Fact]
    public void Quit_asks_the_application_to_quit()
    {
        using var m = new MenuSession();
        m.Click("btn_Quit");
        Assert.True(m.Game.Host.QuitRequested);
    }

    [Fact]
    public void Reset_wipes_every_stored_setting_and_quits()
    {
        using var m = new MenuSession();
        // Written here so that there is certainly a setting to wipe; reset must clear it and
        // InputList alike.
        StoredSettings.SetInt("currentLanguage", 1);
        m.Find<MainMenu>("MainMenuManager").reset(m.Find("btn_Quit"));
        Assert.False(StoredSettings.HasKey("currentLanguage"));
        Assert.False(StoredSettings.HasKey("InputList"));
        Assert.True(m.Game.Host.QuitRequested);
    }

    /// <summary>
    /// The action is chosen first and run later: F_currentButtonSelected stores ActionLoad, and the
    /// second call looks it up and runs it. The slot is not passed along but read from
    /// currentSaveSlot, so it has to be set before.
    /// </summary>
    [Fact]
    public void The_confirmation_runs_the_stored_load_action_for_the_current_slot()
    {
        using var m = new MenuSession();
        m.Manager.currentSaveSlot = 2;
        MainMenu menu = m.Find<MainMenu>("MainMenuManager");
        menu.F_currentButtonSelected(MainMenu.ActionLoad);
        menu.F_CallFunctionUsingCurrentButtonSelectedValue();
        // Loading takes more than one frame, so the test waits for House and then checks that the
        // slot number survived the change of scene.
        m.WaitUntilPlaying("House");
        Assert.Equal(2, m.Manager.currentSaveSlot);
    }

    [Fact]
    public void Moving_the_mouse_in_the_gamepad_pause_menu_brings_the_pointer_back()
    {
        using var m = new MenuSession();
        m.NewGame(0);
        // Set after the game has started and before the pause menu opens, so the menu opens in
        // gamepad mode, with the pointer hidden.
        m.Manager.b_Joystick = true;
        m.Tap(MenuSession.GamepadBack);
        m.Game.Step(3);
        GraphicRaycaster caster = m.Find<GraphicRaycaster>("Canvas_MainMenu");
        // Switched off by hand, so that finding it enabled at the end can only be the work of the
        // mouse movement.
        caster.Enabled = false;
        Assert.False(Input.CursorVisible);

        // Movement alone must be enough; no mouse button is pressed.
        m.Game.Input.MoveMouseBy(new Vector2(40, 0));
        m.Game.Step();

        Assert.True(Input.CursorVisible);
        Assert.True(caster.Enabled);
    }
}
