/*
 * Exercises the hint screen that opens over a puzzle in focus, from the button that shows and
 * hides it to the delayed unlocking of a locked hint. ClueRig supplies the running game, the menu,
 * the puzzle and the screen, and each test adds its own clue boxes before pressing anything.
 * Display must come before the screen's own buttons, since it picks the box and resets the hint.
 * Results are read from the box, the visible texts, the last sound clip and the navigation list.
 */
using Gloam.Game.Services;
using Gloam.Game.Story;
using Gloam.Platform.Scenes;

namespace Gloam.Game.Tests.Story;

public sealed class ClueScreenTests : IDisposable
{
    /// <summary>
    /// A new rig for each test, because xUnit builds the class once per test and then calls
    /// Dispose. The arguments to its Box method are the lock flags in hint order, so Box(true,
    /// true, true) saves as T_T_T_.
    /// </summary>
    private readonly ClueRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private string Page => _rig.Menu.List_GroupCanvas[_rig.Menu.CurrentPage]!.SceneObject.Name;

    [Fact]
    public void Opening_pauses_on_hint_zero_over_focus_and_closing_gives_the_puzzle_back()
    {
        Zel_Clue box = _rig.Box(false, false, true);
        // Moved off zero beforehand, so the zero asserted below can only come from opening the
        // screen.
        box.currentClue = 2;

        _rig.Button.Zel_DisplayClueUI();

        Assert.True(_rig.Manager.b_Ingame_Pause);
        Assert.Equal(0, box.currentClue);
        Assert.Equal("1/3", _rig.Counter);
        Assert.Equal("hint 0", _rig.HintText);
        Assert.Equal("Clue", Page);
        Assert.Equal(["Focus", "Clue"], _rig.Manager.navigationList);
        Assert.False(_rig.Manager.b_AllowCharacterMovment);
        Assert.False(_rig.InfoPuzzle.ActiveSelf);
        Assert.False(_rig.Manager.canvasPlayerInfos!.iconAvailable);

        _rig.Button.Zel_HideClueUI();

        Assert.False(_rig.Manager.b_Ingame_Pause);
        Assert.True(_rig.InfoPuzzle.ActiveSelf);
        Assert.Equal(["Focus"], _rig.Manager.navigationList);
        Assert.Equal("Game", Page);
    }

    [Fact]
    public void The_screen_uses_the_box_the_puzzle_bound_on_its_first_frame()
    {
        _rig.Box(false, false);
        // This box is added second and has a single hint. A screen using the first box found would
        // have two hints and show the counter, so the hidden counter tells which box was taken.
        Zel_Clue bound = _rig.Box(false);
        _rig.Puzzle.objClueBox = bound;

        _rig.Button.Zel_DisplayClueUI();

        Assert.False(_rig.Shown(_rig.Screen.obj_Txt_HowManyClues)); // the one-hint box, not the first found
    }

    [Fact]
    public void Without_a_clue_box_on_the_puzzle_in_focus_the_screen_stays_shut()
    {
        _rig.Button.Zel_DisplayClueUI();
        Assert.False(_rig.Manager.b_Ingame_Pause);
        Assert.Equal(["Focus"], _rig.Manager.navigationList);
        Assert.Equal("Game", Page);
    }

    [Fact]
    public void Unlocking_asks_for_a_video_and_opens_the_hint_a_second_later_while_the_screen_pauses_the_game()
    {
        var ads = new SceneObject("AdsManager").AddComponent<AdsManager>();
        _rig.Game.Step();
        Zel_Clue box = _rig.Box(true, true, true);
        _rig.Button.Zel_DisplayClueUI();

        _rig.Screen.Zel_Btn_ShowAds();

        Assert.True(_rig.Game.LogCapture.Contains("Show Ads"));
        Assert.True(_rig.Game.LogCapture.Contains("Show ads")); // the glue was asked, and showed nothing offline
        Assert.Equal(_rig.Validate, _rig.MenuSource.Clip);
        Assert.True(box.clueList[0].b_Lock);
        // The wait is one second and runs although the screen has paused the game: at 0.9 s the
        // hint is still locked, and at 0.9 + 0.2 = 1.1 s it is open.
        _rig.Game.StepSeconds(0.9);
        Assert.True(box.clueList[0].b_Lock);
        _rig.Game.StepSeconds(0.2);
        Assert.False(box.clueList[0].b_Lock);
        Assert.False(_rig.Shown(_rig.Screen.obj_padLock));
        Assert.Equal("hint 0", _rig.HintText);
        // The save text holds one letter per hint in order, T for locked and F for open, each
        // followed by an underscore.
        Assert.Equal("F_T_T_", box.Zel_SaveData());
        Assert.False(ads.IsDestroyed);
    }

    [Fact]
    public void Unlock_on_a_hint_whose_previous_is_locked_is_refused_with_the_wrong_sound()
    {
        Zel_Clue box = _rig.Box(true, true, true);
        _rig.Button.Zel_DisplayClueUI();
        _rig.Screen.Zel_Btn_PreviousClue(); // wraps to hint 2

        _rig.Screen.Zel_Btn_ShowAds();
        // Longer than the one-second unlock delay, so an unlock started despite the refusal would
        // already show in the save text.
        _rig.Game.StepSeconds(1.5);

        Assert.Equal(2, box.currentClue);
        Assert.Equal(_rig.Wrong, _rig.MenuSource.Clip);
        Assert.True(_rig.Game.LogCapture.Contains("Previous Clue must be unlock first"));
        Assert.False(_rig.Game.LogCapture.Contains("Show Ads"));
        Assert.Equal("T_T_T_", box.Zel_SaveData());
    }

    [Fact]
    public void Unlock_on_an_open_hint_is_refused()
    {
        Zel_Clue box = _rig.Box(false, true);
        _rig.Button.Zel_DisplayClueUI();
        // Hint 0 is open already, so there is nothing to unlock, and the press gives the wrong
        // sound and leaves the locks alone.
        _rig.Screen.Zel_Btn_ShowAds();
        Assert.Equal(_rig.Wrong, _rig.MenuSource.Clip);
        Assert.Equal("F_T_", box.Zel_SaveData());
    }

    [Fact]
    public void Browsing_during_the_unlock_wait_still_opens_the_hint_that_was_asked_for()
    {
        Zel_Clue box = _rig.Box(true, true, true);
        _rig.Button.Zel_DisplayClueUI();
        // Asked for on hint 0. The two presses that follow move the view 0, 1, 2 within the wait,
        // so the unlock has to keep the index it was asked for and not read the current one when
        // the second is up.
        _rig.Screen.Zel_Btn_ShowAds();
        _rig.Screen.Zel_Btn_NextClue();
        _rig.Screen.Zel_Btn_NextClue();

        _rig.Game.StepSeconds(1.2);

        Assert.Equal("F_T_T_", box.Zel_SaveData());
        Assert.Equal(2, box.currentClue);
        Assert.Equal("3/3", _rig.Counter);
        Assert.Equal(_rig.NotYet, _rig.Padlock); // hint 2 still waits for hint 1
    }

    [Fact]
    public void Reopening_starts_on_hint_zero_whatever_was_shown_at_closing()
    {
        Zel_Clue box = _rig.Box(false, false, false);
        _rig.Button.Zel_DisplayClueUI();
        _rig.Screen.Zel_Btn_NextClue();
        _rig.Screen.Zel_Btn_NextClue();
        _rig.Button.Zel_HideClueUI();

        _rig.Button.Zel_DisplayClueUI();

        Assert.Equal(0, box.currentClue);
        Assert.Equal("1/3", _rig.Counter);
    }
}
