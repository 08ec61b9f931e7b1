/*
 * Plays the game through MenuSession's key taps and clicks and checks how the pause menu opens,
 * closes, leads to other pages and saves. Playing brings a new game to free play, and
 * AssertPlaying describes that state, so it serves both before a pause and after it. The tests
 * follow the navigation stack: empty in free play, "MainMenuManager" while the pause menu is up,
 * and one more entry for a page opened from it.
 */
using Gloam.Game.Menus;
using Gloam.Game.Persistence;
using Gloam.Game.Voice;
using Gloam.Platform.Audio;
using Gloam.Platform.Input;
using Gloam.Platform.Rendering;
using Gloam.Platform.Scenes;
using Gloam.Platform.UI;

namespace Gloam.Game.Tests.Menus;

public class PauseMenuTests
{
    /// <summary>
    /// The caller owns the session and disposes it with using. The slot matters to tests that load
    /// the game again afterwards.
    /// </summary>
    private static MenuSession Playing(int slot = 0)
    {
        var m = new MenuSession();
        m.NewGame(slot);
        // Click fails on a button that is not active, so the pause buttons must be showing before
        // a test can press them.
        m.ShowPauseButtons();
        return m;
    }

    /// <summary>
    /// Pausing changes the stack, the page, the pause flag, the sound, the character's movement and
    /// the HUD; checking them together catches a menu that closed only halfway.
    /// </summary>
    private static void AssertPlaying(MenuSession m)
    {
        Assert.Empty(m.Stack);
        Assert.Equal("Game", m.ShownPage);
        Assert.False(m.Manager.b_Ingame_Pause);
        Assert.False(AudioListener.Pause);
        Assert.True(m.Manager.b_AllowCharacterMovment);
        Assert.True(m.Find("Canvas_PlayerInfos").ActiveSelf);
    }

    [Theory]
    [InlineData(KeyCode.P, KeyCode.P)]
    [InlineData(KeyCode.Escape, KeyCode.Escape)]
    [InlineData(KeyCode.JoystickButton1, KeyCode.Mouse1)] // the right button closes it but never opens it
    public void The_pause_keys_open_the_pause_menu_from_free_play_and_close_it_again(KeyCode open, KeyCode close)
    {
        using MenuSession m = Playing();
        AssertPlaying(m);

        m.Tap(open);
        Assert.Equal(["MainMenuManager"], m.Stack);
        Assert.Equal("MainMenu", m.ShownPage);
        Assert.True(m.Manager.b_Ingame_Pause);
        Assert.True(AudioListener.Pause);
        // Find returns null because the HUD is inactive, not because it is gone: AssertPlaying
        // sees it active again after the menu closes.
        Assert.Null(SceneObject.Find("Canvas_PlayerInfos")); // the HUD steps aside

        m.Tap(close);
        AssertPlaying(m);
    }

    [Fact]
    public void Right_clicking_during_free_play_does_nothing()
    {
        using MenuSession m = Playing();
        m.Tap(KeyCode.Mouse1);
        AssertPlaying(m);
    }

    [Fact]
    public void The_pause_menu_does_not_open_while_focus_is_on()
    {
        using MenuSession m = Playing();
        // The session is otherwise in free play, where the same key would open the menu, so this
        // flag alone must hold it back.
        m.Manager.b_focusModeIsActivated = true;
        m.Tap(KeyCode.P);
        Assert.Empty(m.Stack);
        Assert.False(m.Manager.b_Ingame_Pause);
    }

    [Fact]
    public void Back_from_the_options_page_returns_to_the_pause_menu_still_paused()
    {
        using MenuSession m = Playing();
        m.Tap(KeyCode.P);
        m.Click("btn_PauseOptions");
        Assert.Equal(["MainMenuManager", "Options"], m.Stack);
        Assert.Equal("OptionsMenu", m.ShownPage);

        m.Tap(KeyCode.P); // the pause key is not a menu-page back key
        Assert.Equal(["MainMenuManager", "Options"], m.Stack);

        // Each tap goes back one level: this one removes "Options" and stays paused, the next
        // removes "MainMenuManager" and resumes play.
        m.Tap(KeyCode.Escape);
        Assert.Equal(["MainMenuManager"], m.Stack);
        Assert.Equal("MainMenu", m.ShownPage);
        Assert.True(m.Manager.b_Ingame_Pause);
        Assert.Same(m.Find("btn_PauseOptions"), EventSystem.Current!.CurrentSelectedGameObject); // the button the page was left by

        m.Tap(KeyCode.Escape);
        AssertPlaying(m);
    }

    [Fact]
    public void With_a_gamepad_the_pause_menu_selects_resume_and_gives_the_menu_its_navigation_axes()
    {
        using MenuSession m = Playing();
        m.Manager.b_Joystick = true;
        StandaloneInputModule module = m.Find<StandaloneInputModule>("EventSystem");
        // Puts other axis names in place first, so the check below cannot pass on names the module
        // already had.
        module.SetAxes("NoMoveInMenu", "NoMoveInMenu", "NoMoveInMenu", "NoMoveInMenu");

        m.Tap(MenuSession.GamepadBack);

        Assert.Equal(["MainMenuManager"], m.Stack);
        Assert.Same(m.Find("btn_Resume"), EventSystem.Current!.CurrentSelectedGameObject);
        Assert.Equal(("MenuNagHorizontal", "MenuNagVertical", "Submit", "Cancel"),
            (module.HorizontalAxis, module.VerticalAxis, module.SubmitButton, module.CancelButton));
        Assert.False(Input.CursorVisible);

        m.Click("btn_Resume");
        Assert.Empty(m.Stack);
        Assert.Null(EventSystem.Current!.CurrentSelectedGameObject);
        Assert.False(m.Find<GraphicRaycaster>("Canvas_MainMenu").Enabled); // the pointer stays off the menu
    }

    [Fact]
    public void A_full_push_with_nothing_selected_selects_the_last_button_in_the_pause_menu()
    {
        using MenuSession m = Playing();
        m.Tap(KeyCode.P);
        EventSystem.Current!.SetSelectedGameObject(null);
        // Set by hand to a button other than btn_Resume, so the result must come from this field
        // and not from a default choice.
        m.Manager.lastUIButtonSelected = m.Find("btn_Save");

        // Tap would run a second frame after the release; here the selection is read straight
        // after the one frame with the push.
        m.Game.Input.Press(KeyCode.D); // full right on "Horizontal"
        m.Game.Step();
        m.Game.Input.Release(KeyCode.D);

        Assert.Same(m.Find("btn_Save"), EventSystem.Current!.CurrentSelectedGameObject);
    }

    [Fact]
    public void Saving_then_loading_the_slot_gives_back_the_same_game_and_the_main_menu_comes_back_unpaused()
    {
        using MenuSession m = Playing(slot: 1);
        // Gives each kind of saved state a recognisable value: two inventory items with their
        // visibility, a diary entry, a switched-off renderer and a voice already played.
        m.Manager.currentPlayerInventoryList.AddRange([0, 2]);
        m.Manager.currentPlayerInventoryObjectVisibleList.AddRange([true, false]);
        m.Manager.currentPlayerDiaryList.Add(1);
        m.Find<MeshRenderer>("Lamp").Enabled = false;
        m.Find<VoiceProperties>("Note").b_alreadyPlayed = true;

        m.Tap(KeyCode.P);
        m.Click("btn_Save");
        // Saving is not finished when the click returns, so the test waits for the flag and then
        // two more frames before it reads the confirmation.
        m.Session.WaitFor(() => m.Saves.b_saveProcessFinished, "saving");
        m.Game.Step(2);
        Assert.Equal("Game saved", m.Find<Label>("txt_Validation").Text);
        Assert.Same(m.Find("btn_Save"), EventSystem.Current!.CurrentSelectedGameObject);
        Assert.Equal("MainMenu", m.ShownPage);

        m.Click("btn_MainMenu");
        // Leaving the game goes through a confirmation page, which is pushed on the stack like any
        // other page.
        Assert.Equal("AreYouSure", m.ShownPage);
        Assert.Equal(["MainMenuManager", "AreYouSure"], m.Stack);
        m.Click("btn_Yes");
        m.Session.WaitFor(() => m.Session.ActiveScene == "MainMenu" && m.Session.LoadingScreenHidden, "returning to the main menu");
        m.Game.Step(2);

        // The game was left while paused, so the way back has to lift the pause itself, or the
        // title screen would stay silent.
        Assert.False(m.Manager.b_Ingame_Pause);
        Assert.False(AudioListener.Pause);
        Assert.Empty(m.Stack);
        Assert.Null(SceneObject.Find("Character"));
        Assert.Equal("MainMenu", m.ShownPage);
        Assert.True(m.Find("btn_NewGame").ActiveInHierarchy);

        // The manager is still the same object after the scene change, so its lists are emptied
        // here; what they hold later must come from the save.
        m.Manager.currentPlayerInventoryList.Clear();
        m.Manager.currentPlayerDiaryList.Clear();
        m.Click("btn_LoadGame");
        m.Click("btn_LoadSlot1");
        m.WaitUntilPlaying("House");

        Assert.Equal(1, m.Manager.currentSaveSlot);
        Assert.Equal([0, 2], m.Manager.currentPlayerInventoryList);
        Assert.Equal([true, false], m.Manager.currentPlayerInventoryObjectVisibleList);
        Assert.Equal([1], m.Manager.currentPlayerDiaryList);
        // The scene has been loaded anew since these were changed, so their state can only have
        // come back from the slot.
        Assert.False(m.Find<MeshRenderer>("Lamp").Enabled);
        Assert.True(m.Find<VoiceProperties>("Note").b_alreadyPlayed);
        Assert.False(m.Manager.b_Ingame_Pause);
        Assert.Empty(m.Stack);
    }

    [Fact]
    public void Opening_the_pause_menu_clears_an_old_save_confirmation()
    {
        using MenuSession m = Playing();
        m.Tap(KeyCode.P);
        m.Click("btn_Save");
        m.Session.WaitFor(() => m.Saves.b_saveProcessFinished, "saving");
        m.Game.Step(2);
        // Closes the menu with the confirmation still in its label; the next tap opens it again,
        // and that opening must blank the text.
        m.Tap(KeyCode.P);
        Assert.Empty(m.Stack);

        m.Tap(KeyCode.P);
        Assert.Equal("", m.Find<Label>("txt_Validation").Text);
    }

    [Fact]
    public void A_save_asked_for_while_a_game_is_being_restored_is_refused()
    {
        using MenuSession m = Playing(slot: 2);
        m.Tap(KeyCode.P);
        // Puts the session in the state of a restore still under way, without having to catch a
        // real one at the right frame.
        m.Saves.b_IngameDataHasBeenLoaded = false;

        m.Find<MainMenu>("MainMenuManager").F_MN_SaveGame();
        m.Game.Step(3);

        Assert.Equal("", m.Saves.returnDataDependingHisType(SaveAndLoadManager.ManagerPart));
        // The message shows that the request was refused, and not merely still unfinished after
        // three frames.
        Assert.Contains(m.Game.LogCapture.Messages, l => l.Contains("this save request is dropped", StringComparison.Ordinal));
    }

    [Fact]
    public void The_main_menu_scene_saves_nothing()
    {
        using var m = new MenuSession();
        // With a slot selected, the lack of one cannot be the reason that nothing is saved.
        m.Manager.currentSaveSlot = 1;
        m.Find<MainMenu>("MainMenuManager").F_MN_SaveGame();
        m.Game.Step(3);
        Assert.Equal("", m.Saves.returnDataDependingHisType(SaveAndLoadManager.ManagerPart));
        Assert.Empty(m.Session.SaveFiles());
    }

    [Fact]
    public void The_title_screen_opens_with_its_first_button_selected()
    {
        // Uses a bare session instead of Playing, which leaves the game at its title screen.
        using var m = new MenuSession();
        Assert.Same(m.Find("btn_NewGame"), EventSystem.Current!.CurrentSelectedGameObject);
    }
}
