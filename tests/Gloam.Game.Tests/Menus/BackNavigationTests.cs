/*
 * Drives the in-game back key, its gamepad, mouse and double-tap equivalents, and the pause menu,
 * and checks what one press does to the open screens. The tests share a pattern: build a
 * MenuSession, bring it to a known state, press once, then read the navigation stack, the shown
 * page and the pause flag. Playing has to run before Open, because Open overwrites the stack and
 * flags of a game already under way instead of opening screens through their buttons. The
 * title-screen tests skip both and click real buttons, while the touch tests go through
 * PlayingOnTouch and DoubleTap.
 */
using System.Numerics;
using Gloam.Game.Interaction;
using Gloam.Game.Menus;
using Gloam.Game.Player;
using Gloam.Game.Reading;
using Gloam.Game.Story;
using Gloam.Platform.Input;
using Gloam.Platform.Scenes;
using Gloam.Platform.Storage;
using Gloam.Platform.UI;

namespace Gloam.Game.Tests.Menus;

public class BackNavigationTests
{
    /// <summary>
    /// Takes the session past the title screen into a new game. The caller owns the result and must
    /// dispose it, which is why the tests hold it in a using declaration.
    /// </summary>
    private static MenuSession Playing()
    {
        var m = new MenuSession();
        m.NewGame(0);
        m.ShowPauseButtons();
        return m;
    }

    /// <summary>The stack and page as the screens leave them when they open.</summary>
    private static void Open(MenuSession m, string[] stack, string page, bool paused)
    {
        // The stack is replaced, not added to, so nothing left by starting the game can sit under
        // the test's screens. The array runs from bottom to top: its last name is the screen the
        // next back press closes.
        m.Stack.Clear();
        m.Stack.AddRange(stack);
        m.Menu.GoToOtherPageNamed(page);
        // False does not unpause anything; it relies on the session still running as Playing left
        // it.
        if (paused) m.Manager.onlyPauseGame();
        // Looks through the whole stack and not just its top, because focus usually lies under
        // another screen, as in Focus, Inventory. Focus needs more than its name on the stack: the
        // mode flag is set and the reticule hidden too.
        if (Array.IndexOf(stack, "Focus") >= 0)
        {
            m.Manager.b_focusModeIsActivated = true;
            m.Manager.reticule!.SetActive(false);
        }
        // Movement is locked by any open screen, even without a pause. A stack of just Focus
        // leaves the game running but holds the character still.
        if (paused || stack.Length > 0) m.Manager.b_AllowCharacterMovment = false;
    }

    /// <summary>
    /// The six values of a row must keep the order of the theory's parameters. For example, Focus,
    /// Inventory loses Inventory, keeps Focus and ends unpaused on the Game page, since a puzzle in
    /// focus is played with the game running. Inventory, InventoryViewer3D also loses one name but
    /// stays paused, because the inventory below is itself a pausing screen.
    /// </summary>
    public static TheoryData<string[], string, bool, string[], string, bool> OneBackPress => new()
    {
        // stack, page and pause before → after one press of the back key
        { ["MultiPages"], "Game", true, [], "Game", false },
        { ["Viewer3D"], "Game", true, [], "Game", false },
        { ["Inventory", "InventoryViewer3D"], "Inventory", true, ["Inventory"], "Inventory", true },
        { ["Diary", "DiaryMultiPages"], "Game_ObjectReader", true, ["Diary"], "Diary_All_Entry", true },
        { ["Diary"], "Diary_All_Entry", true, [], "Game", false },
        { ["Inventory"], "Inventory", true, [], "Game", false },
        { ["Focus", "Inventory"], "Inventory", true, ["Focus"], "Game", false },
        { ["Focus", "Diary"], "Diary_All_Entry", true, ["Focus"], "Game", false },
        { ["Clue"], "Game", true, [], "Game", false },
        { ["MainMenuManager"], "MainMenu", true, [], "Game", false },
        { ["MainMenuManager", "Options"], "OptionsMenu", true, ["MainMenuManager"], "MainMenu", true },
        { ["MainMenuManager", "SaveOrLoad"], "LoadGameMenu", true, ["MainMenuManager"], "MainMenu", true },
        { ["MainMenuManager", "AreYouSure"], "AreYouSure", true, ["MainMenuManager"], "MainMenu", true },
        { ["MainMenuManager", "SaveOrLoad", "SlotAlreadyExist"], "SlotAlreadyExist", true, ["MainMenuManager", "SaveOrLoad"], "NewGameMenu", true },
        { ["MainMenuManager", "Options", "Inputs"], "OptionsMenu", true, ["MainMenuManager", "Options"], "OptionsMenu", true },
        { ["MainMenuManager", "Options", "MenuAudio"], "OptionsMenu", true, ["MainMenuManager", "Options"], "OptionsMenu", true },
        { ["MainMenuManager", "Options", "Quality"], "OptionsMenu", true, ["MainMenuManager", "Options"], "OptionsMenu", true },
        { ["MainMenuManager", "Options", "GameOptions"], "OptionsMenu", true, ["MainMenuManager", "Options"], "OptionsMenu", true },
        // A row waiting for its new input takes the back key as that input; back leaves it alone.
        { ["MainMenuManager", "Options", "Inputs", "RemapInput"], "OptionsMenu", true, ["MainMenuManager", "Options", "Inputs", "RemapInput"], "OptionsMenu", true },
        { ["TheEnd"], "Game", true, ["TheEnd"], "Game", true },
    };

    [Theory]
    [MemberData(nameof(OneBackPress))]
    public void One_back_press_closes_the_screen_on_top_and_restores_the_one_below(
        string[] stack, string page, bool paused, string[] stackAfter, string pageAfter, bool pausedAfter)
    {
        using MenuSession m = Playing();
        Open(m, stack, page, paused);

        m.Tap(MenuSession.BackKey);

        // The comparison covers order as well as content, so a press that removed a lower screen
        // and kept the top one would fail here.
        Assert.Equal(stackAfter, m.Stack);
        Assert.Equal(pageAfter, m.ShownPage);
        Assert.Equal(pausedAfter, m.Manager.b_Ingame_Pause);
    }

    [Theory]
    [InlineData(MenuSession.BackKey)]
    [InlineData(MenuSession.GamepadBack)]
    [InlineData(KeyCode.Mouse1)]
    public void The_back_chain_unwinds_in_stack_order_one_screen_per_press(KeyCode key)
    {
        using MenuSession m = Playing();
        Open(m, ["Focus", "Inventory", "InventoryViewer3D"], "Inventory", paused: true);
        // Gives the session a current puzzle, so that the later null check proves leaving focus
        // has cleared it.
        m.Manager.currentPuzzle = m.Find("Cupboard").AddComponent<conditionsToAccessThePuzzle>();

        m.Tap(key);
        Assert.Equal(["Focus", "Inventory"], m.Stack);
        Assert.True(m.Manager.b_Ingame_Pause);

        m.Tap(key);
        Assert.Equal(["Focus"], m.Stack);
        Assert.False(m.Manager.b_Ingame_Pause);
        Assert.False(m.Manager.b_AllowCharacterMovment); // still focused on the puzzle

        m.Tap(key);
        Assert.Empty(m.Stack);
        Assert.Null(m.Manager.currentPuzzle);
        Assert.Equal(2, focusCamEffect.Master!.movementState); // the camera glides back
        // The stack is already empty here, but the focus flag is still set. Without that guard
        // this press would count as one in free play and could open the pause menu.
        m.Tap(key); // focus lasts until the camera is back
        Assert.Empty(m.Stack);

        // Waits on the flag and not on the stack, which emptied as soon as focus was left.
        // Pressing earlier would only repeat the ignored press above.
        m.Session.WaitFor(() => !m.Manager.b_focusModeIsActivated, "leaving focus");
        m.Tap(key); // nothing is open any more: only a pause key opens the menu
        // With nothing left to close, the keys differ: Mouse1 leaves the stack empty, while the
        // back key and the gamepad button put MainMenuManager on it.
        Assert.Equal(key == KeyCode.Mouse1 ? [] : ["MainMenuManager"], m.Stack);
    }

    [Fact]
    public void In_focus_back_waits_until_the_camera_has_finished_its_glide()
    {
        using MenuSession m = Playing();
        Open(m, ["Focus"], "Game", paused: false);
        focusCamEffect master = focusCamEffect.Master!;
        // Puts the camera in mid-glide by hand. The same press is then tried with the flag false
        // and true, so the flag is the one thing that can explain the different results.
        master.b_MovementEnded = false;

        m.Tap(MenuSession.BackKey);
        Assert.Equal(["Focus"], m.Stack);

        master.b_MovementEnded = true;
        m.Tap(MenuSession.BackKey);
        Assert.Empty(m.Stack);
    }

    [Theory]
    [InlineData(new[] { "Diary" }, true)]
    [InlineData(new[] { "Focus", "Diary" }, false)]
    [InlineData(new[] { "Inventory" }, true)]
    [InlineData(new[] { "Focus", "Inventory" }, false)]
    public void Closing_a_list_screen_frees_the_player_only_outside_focus(string[] stack, bool mayMove)
    {
        using MenuSession m = Playing();
        // The top of the stack picks the page: Focus, Diary ends in Diary and so shows
        // Diary_All_Entry, while the other stacks show Inventory.
        Open(m, stack, stack[^1] == "Diary" ? "Diary_All_Entry" : "Inventory", paused: true);
        // Hidden beforehand so that finding it active later shows the close brought it back, in
        // focus as well as outside it.
        m.Find("Canvas_PlayerInfos").SetActive(false);

        m.Tap(MenuSession.BackKey);

        Assert.Equal(mayMove, m.Manager.b_AllowCharacterMovment);
        Assert.Equal(mayMove, m.Manager.reticule!.ActiveSelf);
        Assert.True(m.Find("Canvas_PlayerInfos").ActiveSelf);
        Assert.False(m.Manager.b_Ingame_Pause);
    }

    [Fact]
    public void Closing_the_viewer_opened_from_the_inventory_keeps_the_game_paused_and_lifts_the_backdrop()
    {
        using MenuSession m = Playing();
        Transform inventoryPage = m.Menu.PageNamed("Inventory")!.Transform;
        SceneObject backdrop = inventoryPage.Find("BlackScreen")!.SceneObject;
        // Switched on before Open shows the inventory page. The ActiveInHierarchy check below then
        // confirms that both the page and its backdrop are on before the press.
        backdrop.SetActive(true);
        Open(m, ["Inventory", "InventoryViewer3D"], "Inventory", paused: true);
        Assert.True(backdrop.ActiveInHierarchy);

        m.Tap(MenuSession.BackKey);

        // ActiveSelf reads the backdrop's own switch. ActiveInHierarchy would also be false if
        // just the page around it had been hidden, which would be the wrong result here.
        Assert.False(backdrop.ActiveSelf);
        Assert.True(m.Manager.b_Ingame_Pause);
        Assert.True(Input.CursorVisible);
    }

    [Fact]
    public void Closing_the_viewer_over_the_inventory_shows_its_slot_frames_again()
    {
        using MenuSession m = Playing();
        inventoryALLEntry inventory = m.Find<inventoryALLEntry>("inventoryAllEntryManager");
        // The list holds the slot entries, and the frame is the parent of an entry, so the test
        // climbs one level from the first slot.
        SceneObject frame = inventory.listEntry[0]!.Transform.Parent!.SceneObject;
        frame.SetActive(false); // as the viewer leaves them
        Open(m, ["Inventory", "InventoryViewer3D"], "Inventory", paused: true);

        m.Tap(MenuSession.BackKey);

        Assert.True(frame.ActiveSelf);
        Assert.Equal(["Inventory"], m.Stack);
    }

    [Fact]
    public void Back_from_a_diary_entry_hides_the_reader_page_buttons()
    {
        using MenuSession m = Playing();
        diaryALLEntry diary = m.Find<diaryALLEntry>("diaryAllEntryManager");
        // Both buttons are turned on first; otherwise the checks after the press could pass
        // without anything having been hidden.
        diary.nextPageReader!.SetActive(true);
        diary.lastPageReader!.SetActive(true);
        Open(m, ["Diary", "DiaryMultiPages"], "Game_ObjectReader", paused: true);

        m.Tap(MenuSession.BackKey);

        Assert.False(diary.nextPageReader.ActiveSelf);
        Assert.False(diary.lastPageReader.ActiveSelf);
        Assert.Equal("Diary_All_Entry", m.ShownPage);
    }

    [Fact]
    public void Closing_the_viewer_opened_from_play_empties_its_caption_and_unpauses()
    {
        using MenuSession m = Playing();
        UIVariousFunctions hud = m.Manager.canvasPlayerInfos!;
        // The caption starts with text, so an empty one after the press can come only from closing
        // the viewer.
        hud.txt3DViewer!.Text = "A brass key";
        Open(m, ["Viewer3D"], "Game", paused: true);

        m.Tap(MenuSession.BackKey);

        Assert.Equal("", hud.txt3DViewer.Text);
        Assert.False(m.Manager.b_Ingame_Pause);
    }

    [Fact]
    public void Back_on_the_controls_page_stores_the_bindings_before_leaving()
    {
        using MenuSession m = Playing();
        Open(m, ["MainMenuManager", "Options", "Inputs"], "OptionsMenu", paused: true);
        // Confirms that nothing was stored beforehand, so the keys found after the press were
        // written by leaving the page. Their content is checked in the storage tests; here their
        // presence is enough.
        Assert.False(StoredSettings.HasKey("InputList_Float"));

        m.Tap(MenuSession.BackKey);

        Assert.True(StoredSettings.HasKey("InputList_Float"));
        Assert.True(StoredSettings.HasKey("InputList_Bool"));
    }

    [Fact]
    public void The_clue_window_is_closed_by_its_clue_button()
    {
        using MenuSession m = Playing();
        SceneObject group = new("Grp_InfoPuzzle");
        var button = new SceneObject("btn_Clue");
        button.Transform.SetParent(group.Transform);
        // The component sits on a child of the group, and the group is switched off before the
        // press, so the clue button is in an inactive hierarchy when the window closes.
        button.AddComponent<Zel_ClueButton>();
        m.Manager.canvasPlayerInfos!.obj_Grp_InfoPuzzle = group;
        group.SetActive(false);
        Open(m, ["Focus", "Clue"], "Game", paused: true);

        m.Tap(KeyCode.Mouse1);

        Assert.Equal(["Focus"], m.Stack);
        Assert.True(group.ActiveSelf);
        Assert.Equal("Game", m.ShownPage);
        Assert.False(m.Manager.b_Ingame_Pause);
    }

    [Fact]
    public void The_clue_window_closes_onto_the_puzzle_even_without_its_clue_button()
    {
        using MenuSession m = Playing();
        // The group has no child with a Zel_ClueButton this time. Closing must still uncover the
        // puzzle's group and unpause, or the player would be left in focus with the puzzle's
        // controls hidden.
        SceneObject group = new("Grp_InfoPuzzle");
        m.Manager.canvasPlayerInfos!.obj_Grp_InfoPuzzle = group;
        group.SetActive(false);
        Open(m, ["Focus", "Clue"], "Game", paused: true);

        m.Tap(MenuSession.BackKey);

        Assert.Equal(["Focus"], m.Stack);
        Assert.True(group.ActiveSelf);
        Assert.False(m.Manager.b_Ingame_Pause);
    }

    [Fact]
    public void Nothing_is_closed_while_input_is_off_or_the_game_is_still_being_restored()
    {
        using MenuSession m = Playing();
        Open(m, ["Inventory"], "Inventory", paused: true);

        // The two conditions are tried one at a time. Input is switched back on before the loaded
        // flag is cleared, so the second press is held back by the unfinished restore alone.
        m.Manager.b_InputIsActivated = false;
        m.Tap(MenuSession.BackKey);
        Assert.Equal(["Inventory"], m.Stack);

        m.Manager.b_InputIsActivated = true;
        m.Saves.b_IngameDataHasBeenLoaded = false;
        m.Tap(MenuSession.BackKey);
        Assert.Equal(["Inventory"], m.Stack);
    }

    [Fact]
    public void A_second_back_navigation_copy_does_not_act_on_the_same_press()
    {
        using MenuSession m = Playing();
        // Puts a second backInputs beside the session's own and gives it a frame to come alive. If
        // both answered the press, Options and MainMenuManager would both go and the game would
        // unpause; one name left on the stack shows that a single copy acted.
        new SceneObject("ingameGlobalManager(from the next scene)").AddComponent<backInputs>();
        m.Game.Step();
        Open(m, ["MainMenuManager", "Options"], "OptionsMenu", paused: true);

        m.Tap(MenuSession.BackKey);

        Assert.Equal(["MainMenuManager"], m.Stack);
        Assert.True(m.Manager.b_Ingame_Pause);
    }

    [Theory]
    [InlineData("Focus")]
    [InlineData("Inventory")]
    public void The_pause_menu_opens_from_free_play_only(string open)
    {
        using MenuSession m = Playing();
        Open(m, [open], "Game", paused: false);

        // Called directly and not through a key, because a back key would close the open screen
        // before the question of opening the menu arose. The call must leave stack, page and pause
        // as they were.
        m.Manager._backInputs!.MainMenuIngame(); // the touch pause button

        Assert.Equal([open], m.Stack);
        Assert.False(m.Manager.b_Ingame_Pause);
        Assert.Equal("Game", m.ShownPage);
    }

    [Fact]
    public void On_the_title_screen_back_leaves_the_sub_pages()
    {
        // No game is started, so the session stays on the title screen. Options is opened by its
        // real button, which gives the back press a button to return the selection to.
        using var m = new MenuSession();
        m.Click("btn_Options");
        Assert.Equal(["Options"], m.Stack);
        Assert.Equal("OptionsMenu", m.ShownPage);

        m.Tap(MenuSession.GamepadBack);

        Assert.Empty(m.Stack);
        Assert.Equal("MainMenu", m.ShownPage);
        // The selection has to land on the button that opened the page, so a player without a
        // pointer carries on from where they were.
        Assert.Same(m.Find("btn_Options"), EventSystem.Current!.CurrentSelectedGameObject);
        m.Tap(MenuSession.PauseKey); // no pause menu on the title screen
        Assert.Empty(m.Stack);
    }

    [Fact]
    public void From_the_controls_page_back_stores_the_bindings_and_returns_to_the_options()
    {
        // Reaches the page by clicks, unlike the test that sets the same names with Open. The
        // shown page is therefore Controls, and going back has to restore OptionsMenu.
        using var m = new MenuSession();
        m.Click("btn_Options");
        m.Click("btn_Controls");
        Assert.Equal(["Options", "Inputs"], m.Stack);
        Assert.Equal("Controls", m.ShownPage);
        Assert.True(StoredSettings.HasKey("InputsType")); // the page showed the panel of the device in use
        Assert.False(StoredSettings.HasKey("InputList_Float"));

        m.Tap(MenuSession.BackKey);
        Assert.Equal(["Options"], m.Stack);
        Assert.Equal("OptionsMenu", m.ShownPage);
        Assert.True(StoredSettings.HasKey("InputList_Float"));
        Assert.Same(m.Find("btn_Controls"), EventSystem.Current!.CurrentSelectedGameObject);
    }

    [Fact]
    public void The_clue_window_is_page_12_of_the_menu_canvas()
    {
        // Ties the constant to the order of the canvas list. Inserting or removing a page before
        // the clue window shifts its index and fails here.
        using var m = new MenuSession();
        Assert.Equal("Clue", m.Menu.List_GroupCanvas[MenuPageNames.ClueWindowIndex]!.SceneObject.Name);
    }

    // ---- touch play ----

    private static MenuSession PlayingOnTouch()
    {
        MenuSession m = Playing();
        m.Manager.b_DesktopInputs = false;
        backInputs back = m.Manager._backInputs!;
        // Reuses the session's finger component if it has one, so a second one does not handle the
        // same touches. The double tap is set up by hand after the reference is in place, and one
        // frame runs before any touch.
        back.fingerMovement = m.Manager.SceneObject.GetComponent<mobileInputsFingerMovement>()
            ?? m.Manager.SceneObject.AddComponent<mobileInputsFingerMovement>();
        back.fingerMovement.initDoubleTap();
        m.Game.Step();
        return m;
    }

    /// <summary>
    /// Taps twice with the same finger at the same point. Touch and lift each get their own frame
    /// so they are seen as separate events, and one more frame lets the result take effect: 2 × 2 +
    /// 1 = 5 frames.
    /// </summary>
    private static void DoubleTap(MenuSession m)
    {
        var at = new Vector2(640, 360);
        for (int tap = 0; tap < 2; tap++)
        {
            m.Game.Input.Touch(1, at);
            m.Game.Step();
            m.Game.Input.LiftTouch(1);
            m.Game.Step();
        }
        m.Game.Step();
    }

    /// <summary>
    /// The same gesture runs with the option off and on. When off, the stack stays empty and the
    /// game keeps running, so the allowed value doubles as the expected pause state.
    /// </summary>
    [Theory]
    [InlineData(false, new string[0])]
    [InlineData(true, new[] { "MainMenuManager" })]
    public void A_double_tap_in_free_play_opens_the_pause_menu_only_when_allowed(bool allowed, string[] stackAfter)
    {
        using MenuSession m = PlayingOnTouch();
        m.Manager._backInputs!.b_DoubleTapMainMenu_OnMobile = allowed;

        DoubleTap(m);

        Assert.Equal(stackAfter, m.Stack);
        Assert.Equal(allowed, m.Manager.b_Ingame_Pause);
    }

    [Fact]
    public void A_double_tap_closes_the_inventory_and_stops_the_arrow_buttons()
    {
        using MenuSession m = PlayingOnTouch();
        characterMovement walker = m.Find<characterMovement>("Character");
        Open(m, ["Inventory"], "Inventory", paused: true);
        // Started after Open, so the arrow button counts as held when the inventory closes. If
        // closing did not clear it, the character would walk off by itself.
        walker.MoveForward();

        DoubleTap(m);

        Assert.Empty(m.Stack);
        Assert.False(walker.b_MoveForward);
        Assert.False(m.Manager.b_Ingame_Pause);
    }

    [Theory]
    [InlineData(false, true, new string[0])]  // focus without a puzzle (a door)
    [InlineData(true, true, new string[0])]
    [InlineData(true, false, new[] { "Focus" })] // this puzzle keeps the player until it is solved
    public void A_double_tap_leaves_focus_unless_the_puzzle_forbids_it(bool puzzle, bool doubleTapExit, string[] stackAfter)
    {
        using MenuSession m = PlayingOnTouch();
        Open(m, ["Focus"], "Game", paused: false);
        // In the first row no puzzle is attached, so its doubleTapExit value has no effect. The
        // other two rows differ in that value alone.
        if (puzzle)
        {
            conditionsToAccessThePuzzle access = m.Find("Cupboard").AddComponent<conditionsToAccessThePuzzle>();
            access.b_ActivateDoubleTapIcon = doubleTapExit;
            m.Manager.currentPuzzle = access;
        }

        DoubleTap(m);

        Assert.Equal(stackAfter, m.Stack);
        // Expected in each row, including the one where focus is kept, so the log line marks a
        // double tap handled in focus and does not prove the player left.
        Assert.True(m.Game.LogCapture.Contains(backInputs.ExitPuzzleLog));
    }
}
