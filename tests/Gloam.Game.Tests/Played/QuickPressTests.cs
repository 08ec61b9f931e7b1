/*
 * Feeds presses straight into the game's input and counts how often the played game reacts. Two
 * tests press and release with no frame in between, so the input has to remember a press that is
 * already over when the next frame reads it. The third holds the key over several frames, where
 * the same press must not count again. Menu navigation is the witness: the list must hold exactly
 * one entry.
 */
using Gloam.Platform.Input;
using Gloam.Tests.Playing;

namespace Gloam.Game.Tests.Played;

/// <summary>A press that starts and ends between two frames still counts, once.</summary>
public class QuickPressTests
{
    [Fact]
    public void A_click_down_and_up_between_two_frames_presses_the_button_under_it_once()
    {
        using var game = new PlayedGame();
        var p = new HumanPlayer(game);
        p.MoveMouseTo(HumanPlayer.CentreOf(HumanPlayer.ScreenRectOf(game.Find("btn_NewGame"))));
        // No frame runs between these two calls, so the button is already up when the game first
        // looks.
        game.Input.Press(KeyCode.Mouse0);
        game.Input.Release(KeyCode.Mouse0);
        p.Frames(3);
        Assert.True(game.Find("NewGameMenu").ActiveInHierarchy, "the click opened the slot page");
        Assert.Equal(["SaveOrLoad"], game.Manager.navigationList);
    }

    [Fact]
    public void A_key_tapped_between_two_frames_counts_once_and_is_let_go_the_frame_after()
    {
        using var game = new PlayedGame();
        var p = new HumanPlayer(game);
        p.StartNewGame(slot: 0);
        game.Input.Press(KeyCode.Escape);
        game.Input.Release(KeyCode.Escape);
        p.Frames();
        // Down and up are reported in separate frames, so each check must follow its own single
        // frame step.
        Assert.True(Gloam.Platform.Input.Input.GetKeyDown(KeyCode.Escape), "the tap reads as a press in the frame after it");
        p.Frames();
        Assert.True(Gloam.Platform.Input.Input.GetKeyUp(KeyCode.Escape), "and as let go in the next");
        Assert.False(Gloam.Platform.Input.Input.GetKey(KeyCode.Escape));
        p.Frames(2);
        Assert.Equal(["MainMenuManager"], game.Manager.navigationList); // the pause menu, opened once
    }

    [Fact]
    public void A_key_held_across_frames_is_still_one_press()
    {
        using var game = new PlayedGame();
        var p = new HumanPlayer(game);
        p.StartNewGame(slot: 0);
        game.Input.Press(KeyCode.Escape);
        // Five frames see the key down, but only the first may act on it.
        p.Frames(5);
        game.Input.Release(KeyCode.Escape);
        p.Frames(2);
        Assert.Equal(["MainMenuManager"], game.Manager.navigationList);
    }
}
