/*
 * Exercises ingameGlobalManager through a GameSession: its saved records, pause and focus
 * handling, scene binding, texts, key bindings and cursor routines. A session opens on the main
 * menu, so tests that need the objects of the house call LoadSlot first. The manager outlives
 * scene loads, which is why a value such as the language or the input mode can be set before
 * LoadSlot and still count after it. Stored settings have to be written before the call that reads
 * them, be it LoadSlot or initInputsValues. Routines and scene changes run over frames, so their
 * results are checked only after stepping or waiting.
 */
using System.Numerics;
using Gloam.Game.Core;
using Gloam.Game.Interaction;
using Gloam.Game.Menus;
using Gloam.Game.Tests.Persistence;
using Gloam.Platform.Audio;
using Gloam.Platform.Input;
using Gloam.Platform.Scenes;
using Gloam.Platform.Storage;
using Gloam.Platform.UI;

namespace Gloam.Game.Tests.Core;

public class GameManagerTests
{
    [Fact]
    public void The_record_saved_from_the_in_game_menu_matches_the_example()
    {
        using var s = new GameSession();
        s.LoadSlot(1);
        s.PassTo("Spawn_0", 2); // the example is saved in scene index 2
        ingameGlobalManager m = s.Manager;
        m.b_Ingame_Pause = true;
        m.b_AllowCharacterMovment = false;
        m.b_currentCursorState = false;
        m.b_currentCursorVisibility = true;
        // The stack is emptied first so that the record ends in exactly one menu name.
        m.navigationList.Clear();
        m.navigationList.Add("MainMenuManager");

        // Twenty comma-separated fields come first, then one for each name on the navigation
        // stack. The fifth is the save slot, 1, and the twelfth the scene index, 2; null stands
        // for an object that is not set. The seven zeros are the focus camera's old position,
        // three numbers, and its old rotation, four.
        Assert.Equal("True,False,True,0,1,False,True,False,False,null,null,2,null,0,0,0,0,0,0,0,MainMenuManager", m.saveInGameManagerParams());
    }

    [Fact]
    public void Restoring_skips_the_pause_flag_and_the_focus_target_and_keeps_the_stack_when_none_was_saved()
    {
        using var s = new GameSession();
        s.LoadSlot(0);
        ingameGlobalManager m = s.Manager;
        // The first record below ends after its twenty fixed fields, so this entry must still be
        // on the stack after the load.
        m.navigationList.Add("Inventory");
        // The record says True for this flag, so finding it still false shows that the field was
        // skipped.
        m.b_Ingame_Pause = false;

        m.loadInGameManager("True,False,False,1,2,False,False,True,True,Lamp,null,2,Somewhere,1.5,2,-3,0,0.7071068,0,0.7071068");

        Assert.False(m.b_Ingame_Pause);
        Assert.False(m.b_AllowCharacterMovment);
        Assert.True(m.b_DesktopInputs); // saved on a touch device, loaded on the desktop: the desktop decides
        Assert.Equal(1, m.currentLanguage);
        Assert.Equal(2, m.currentSaveSlot);
        Assert.True(m.isPaused);
        Assert.True(m.b_focusModeIsActivated);
        // The record holds only a name, so the object has to be found again in the loaded scene.
        Assert.Same(s.Find("Lamp"), m.currentFocusedGameObject);
        Assert.Null(m.currentobjTranslateRotate);
        Assert.Equal(2, m.currentSceneBuildInIndex);
        Assert.Equal(["Inventory"], m.navigationList);
        focusCamEffect cam = m._focusCamEffect!;
        Assert.Equal(new Vector3(1.5f, 2, -3), cam.oldPosition);
        Assert.Equal(new Quaternion(0, 0.7071068f, 0, 0.7071068f), cam.oldQuaternion);
        // The thirteenth field holds Somewhere, yet the target stays unset: the position and
        // rotation are restored, the target is not.
        Assert.Null(cam.targetFocusCamera);

        // Two names now follow the fixed fields, so they replace Inventory instead of joining it,
        // and null in the tenth field clears the Lamp set by the first record.
        m.loadInGameManager("True,False,False,1,2,False,False,True,True,null,null,2,null,0,0,0,0,0,0,0,Focus,Diary");
        Assert.Equal(["Focus", "Diary"], m.navigationList);
        Assert.Null(m.currentFocusedGameObject);
    }

    /// <summary>
    /// Both devices meet both saved values, and the result is the opposite of touchPlay in all four
    /// rows, so the third field of the record has no say.
    /// </summary>
    [Theory]
    [InlineData(false, "True", true)]
    [InlineData(false, "False", true)] // a touch save loaded on the desktop still plays with the mouse and keys
    [InlineData(true, "True", false)]
    [InlineData(true, "False", false)]
    public void The_device_in_hand_decides_the_input_whatever_device_the_record_was_saved_on(bool touchPlay, string savedDesktop, bool desktopAfter)
    {
        using var s = new GameSession(touchPlay: touchPlay);
        ingameGlobalManager m = s.Manager;
        Assert.Equal(!touchPlay, m.b_DesktopInputs);

        m.loadInGameManager($"False,True,{savedDesktop},0,1,False,True,False,False,null,null,0,null,0,0,0,0,0,0,0");

        Assert.Equal(desktopAfter, m.b_DesktopInputs);
    }

    [Fact]
    public void An_empty_inventory_record_empties_nothing_but_reads_back_as_empty()
    {
        using var s = new GameSession();
        s.LoadSlot(0);
        ingameGlobalManager m = s.Manager;
        m.currentPlayerInventoryList.Add(4);
        m.currentPlayerInventoryObjectVisibleList.Add(true);
        // Both forms return true, but the empty text leaves item 4 in place while "0:" clears the
        // items and their visibility flags. An inventory saved as empty needs the second form, or
        // a load would keep what was held before.
        Assert.True(m.loadPlayerInventoryList(""));
        Assert.Equal([4], m.currentPlayerInventoryList);
        Assert.True(m.loadPlayerInventoryList("0:"));
        Assert.Empty(m.currentPlayerInventoryList);
        Assert.Empty(m.currentPlayerInventoryObjectVisibleList);
    }

    [Theory]
    [InlineData(true)]  // from the pause menu
    [InlineData(false)] // from the ending screen
    public void Returning_to_the_main_menu_leaves_the_game_unpaused(bool pausedBefore)
    {
        using var s = new GameSession();
        s.LoadSlot(0);
        s.Manager.b_Ingame_Pause = pausedBefore;
        AudioListener.Pause = pausedBefore;
        s.Manager.navigationList.Add("MainMenuManager");
        // With Character gone, the return to the menu has to work without a player object in the
        // scene.
        SceneObject.Destroy(s.Find("Character"));

        s.Saves.F_Load_MainMenu_Scene(0);
        // The scene change runs over several frames, and the active scene may change before the
        // loading screen is gone, so both are awaited before the state is checked.
        s.WaitFor(() => s.ActiveScene == "MainMenu" && s.LoadingScreenHidden, "returning to the main menu");
        s.Game.Step(2);

        Assert.False(s.Manager.b_Ingame_Pause);
        Assert.False(AudioListener.Pause);
        Assert.Empty(s.Manager.navigationList);
        Assert.True(Input.CursorVisible);
        // The manager outlives the menu scene it first knew, so its reference has to be renewed to
        // the canvas of the menu just loaded.
        Assert.Same(s.Find<Menu_Manager>("Canvas_MainMenu"), s.Manager.canvasMainMenu);
    }

    [Theory]
    [InlineData(false)] // playing
    [InlineData(true)]  // the pause menu is open
    public void Losing_and_regaining_focus_ends_where_it_started(bool paused)
    {
        using var s = new GameSession();
        s.LoadSlot(0);
        // The focus handler writes its trace to the label of an object with this name, so the test
        // supplies one.
        var timer = new SceneObject("txt_Timer");
        Label label = timer.AddComponent<Label>();
        s.Manager.b_Ingame_Pause = paused;
        AudioListener.Pause = paused;

        // Losing focus pauses the game in both cases. Regaining it must bring back the earlier
        // state and not simply clear the flag, or an open pause menu would be left with the game
        // running behind it.
        s.Game.Host.SetApplicationFocus(false);
        Assert.True(s.Manager.b_Ingame_Pause);
        Assert.True(AudioListener.Pause);

        s.Game.Host.SetApplicationFocus(true);
        Assert.Equal(paused, s.Manager.b_Ingame_Pause);
        Assert.Equal(paused, AudioListener.Pause);
        // Each change adds to the text already there, with no separator, so both entries stand in
        // one string in the order they came.
        Assert.Equal("OnApplicationFocus_ FalseOnApplicationFocus_ True", label.Text);
    }

    [Fact]
    public void Application_pause_sets_the_pause_flag_and_records_the_status()
    {
        using var s = new GameSession();
        s.LoadSlot(0);
        // isPaused follows the status passed in. The game was not paused beforehand, so
        // b_Ingame_Pause rises and falls with it.
        s.Game.Host.SetApplicationPause(true);
        Assert.True(s.Manager.b_Ingame_Pause);
        Assert.True(s.Manager.isPaused);
        s.Game.Host.SetApplicationPause(false);
        Assert.False(s.Manager.b_Ingame_Pause);
        Assert.False(s.Manager.isPaused);
    }

    [Fact]
    public void A_second_manager_removes_itself_and_the_first_keeps_its_state()
    {
        using var s = new GameSession();
        ingameGlobalManager first = s.Manager;
        // The language serves as a marker: a new manager taking over would not carry this value.
        first.currentLanguage = 1;
        s.LoadSlot(0);
        Assert.Same(first, ingameGlobalManager.instance);
        Assert.Equal(1, first.currentLanguage);
        // A duplicate left behind by the scene load would make either count two. The manager's
        // loading canvas must also be the one that can still be found, not a removed copy.
        Assert.Single(SceneObject.FindObjectsOfType<ingameGlobalManager>());
        Assert.Single(SceneObject.FindObjectsOfType<LoadingScreen>());
        Assert.Same(s.Find<Menu_Manager>("Canvas_LoadingScreen"), first.canvasLoadingScreen);
    }

    [Fact]
    public void Binding_names_the_new_scenes_objects_and_keeps_what_it_does_not_find()
    {
        using var s = new GameSession();
        ingameGlobalManager m = s.Manager;
        Assert.Null(m.canvasPlayerInfos); // the main menu has no HUD
        Assert.NotNull(m.eventSys);
        Assert.NotNull(m.canvasMainMenu);
        s.LoadSlot(0);
        // Comparing with a lookup by name in the loaded scene shows that the field holds this
        // scene's object and not merely something non-null.
        Assert.Same(s.Find<UIVariousFunctions>("Canvas_PlayerInfos"), m.canvasPlayerInfos);
        Assert.Same(s.Find("Reticule"), m.reticule);
        Assert.Same(s.Find("Character"), m.currentPlayer);
        Assert.NotNull(m._levelManager);
        Assert.NotNull(m.Game_ObjectReader); // found through its connector while inactive
        Assert.NotNull(m.audioMenu);
        Assert.NotNull(m.voiceOverManager);
        Assert.True(m.initScene);
    }

    [Fact]
    public void Texts_follow_the_language_unless_they_are_fixed()
    {
        using var s = new GameSession();
        Label label = s.Find("btn_NewGame").Transform.Find("Label")!.SceneObject.GetComponent<Label>()!;
        Assert.Equal("New Game", label.Text);

        var fixedText = new SceneObject("Fixed");
        Label fixedLabel = fixedText.AddComponent<Label>();
        fixedLabel.Text = "authored";
        TextProperties fixedProps = fixedText.AddComponent<TextProperties>();
        fixedProps.editorType = 2;
        // This flag only keeps updateUITexts from writing to the label; returnInfoText still gives
        // the text in the current language, as the last check shows.
        fixedProps.language_AutoUpdate = false;
        // The entry is put in the list that updateUITexts works through, so an untouched label is
        // owed to the flag and not to a missing entry.
        s.Manager.UITextList.Add(fixedProps);

        s.Manager.currentLanguage = 1;
        s.Manager.updateUITexts();

        Assert.Equal("Nouvelle partie", label.Text);
        Assert.Equal("authored", fixedLabel.Text);
        Assert.Equal("Nouvelle partie", fixedProps.returnInfoText());
    }

    /// <summary>
    /// Case counts, so "escape" finds nothing. An unknown or empty name gives KeyCode.None instead
    /// of throwing.
    /// </summary>
    [Theory]
    [InlineData("Escape", KeyCode.Escape)]
    [InlineData("JoystickButton0", KeyCode.JoystickButton0)]
    [InlineData("escape", KeyCode.None)]
    [InlineData("", KeyCode.None)]
    public void Key_names_are_matched_exactly(string name, KeyCode expected)
    {
        using var s = new GameSession();
        Assert.Equal(expected, s.Manager.FindTheKeyCodeUpdate(name));
    }

    [Fact]
    public void Bindings_come_from_the_three_stored_texts()
    {
        using var s = new GameSession();
        // An underscore parts the groups and a colon the entries within one. The four groups are
        // gamepad axes, gamepad buttons, keyboard axes and keyboard buttons, in that order.
        // NoSuchKey becomes None and keeps its place in the list, so the positions of the other
        // buttons do not shift.
        StoredSettings.SetString("InputList", "Vertical:Horizontal_JoystickButton0:NoSuchKey_Mouse X_W:S:A");
        // The number and flag texts have two groups, gamepad then keyboard: "1.5:2_0.25" gives 1.5
        // and 2 for the gamepad and 0.25 for the keyboard. The flags are read without regard to
        // case.
        StoredSettings.SetString("InputList_Float", "1.5:2_0.25");
        StoredSettings.SetString("InputList_Bool", "TRUE:false_True");
        s.Manager.initInputsValues();
        ingameGlobalManager m = s.Manager;
        Assert.Equal(["Vertical", "Horizontal"], m.inputListOfStringGamepadAxis);
        Assert.Equal([KeyCode.JoystickButton0, KeyCode.None], m.inputListOfStringGamepadButton);
        Assert.Equal(["Mouse X"], m.inputListOfStringKeyboardAxis);
        Assert.Equal([KeyCode.W, KeyCode.S, KeyCode.A], m.inputListOfStringKeyboardButton);
        Assert.Equal([1.5f, 2f], m.inputListOfFloatGamepadButton);
        Assert.Equal([0.25f], m.inputListOfFloatKeyboardButton);
        Assert.Equal([true, false], m.inputListOfBoolGamepadButton);
        Assert.Equal([true], m.inputListOfBoolKeyboardButton);
    }
}

public class GameManagerInputModeTests
{
    [Fact]
    public void Touch_play_hides_the_reticules_and_shows_the_touch_canvas()
    {
        using var s = new GameSession();
        // The mode is set before LoadSlot because the choice between reticule and touch canvas is
        // already made when the slot has loaded.
        s.Manager.b_DesktopInputs = false;
        s.LoadSlot(0);
        ingameGlobalManager m = s.Manager;
        Assert.Null(m.reticule);
        Assert.Null(SceneObject.Find("Reticule"));
        Assert.NotNull(m.canvasMobileInputs);
        Assert.True(m.canvasMobileInputs.ActiveSelf);
        Assert.False(m.reticuleJoystickImage!.ActiveSelf);
    }

    [Theory]
    [InlineData(false, 2)] // hidden as soon as the cursor is confined
    [InlineData(true, 3)]  // centred first, one more frame end, then hidden on the main menu
    public void The_confine_routine_on_a_gamepad_handles_the_pointer_image(bool showCursor, int framesUntilHidden)
    {
        using var s = new GameSession();
        // This must be stored before LoadSlot, after which b_Joystick is expected to be on.
        StoredSettings.SetInt("InputsType", 1);
        s.LoadSlot(0);
        ingameGlobalManager m = s.Manager;
        Assert.True(m.b_Joystick);
        m.navigationList.Add("MainMenuManager");
        SceneObject image = m.reticuleJoystickImage!;
        image.SetActive(true);

        m.StartRoutine(m.changeLockStateConfined(showCursor));
        // Stopping one frame short pins down the exact frame: with 3, the image still shows after
        // two steps and is hidden by the third.
        s.Game.Step(framesUntilHidden - 1);
        Assert.True(image.ActiveSelf);
        s.Game.Step();
        Assert.False(image.ActiveSelf);
        Assert.Equal(CursorLockMode.Confined, Input.CursorLockMode);
    }

    [Fact]
    public void The_lock_routine_locks_and_hides_the_cursor_over_two_frame_ends()
    {
        using var s = new GameSession();
        s.LoadSlot(0);
        ingameGlobalManager m = s.Manager;
        // The cursor starts visible and free with its state flag off, the opposite of what is
        // expected at the end, so the checks show changes made by the routine.
        Input.CursorVisible = true;
        Input.CursorLockMode = CursorLockMode.None;
        m.b_currentCursorState = false;
        m.StartRoutine(m.changeLockStateLock());
        Assert.False(m.mouseWaitUnitlFirstMouseMove);
        s.Game.Step(2);
        Assert.Equal(CursorLockMode.Locked, Input.CursorLockMode);
        Assert.False(Input.CursorVisible);
        Assert.False(m.b_currentCursorVisibility);
        Assert.True(m.b_currentCursorState);
    }
}
