/*
 * Drives the shipped house with a simulated player to show when the inventory and diary keys act
 * while another screen is on top. The helper walks the player through the fuse box so that the
 * keypad can be brought into focus, and the test then opens the hint screen over that focus. Key
 * presses are judged by the navigation stack and the shown pages: nothing may change over the
 * hints, while over the bare focus the keys open, swap and close their screens.
 */
using Gloam.Game.Interaction;
using Gloam.Game.Puzzles.Keypad;
using Gloam.Game.Reading;
using Gloam.Game.Tests.Playthrough;
using Gloam.Platform.Input;
using Gloam.Platform.Scenes;
using Gloam.Tests.Playing;

namespace Gloam.Game.Tests.Reading;

/// <summary>The inventory and diary keys pressed over screens that are not theirs, in the shipped house.</summary>
public class ScreenKeysOverOtherScreensTests
{
    /// <summary>The fuse from the side table into the fuse box, then the keypad in focus with its hint button.</summary>
    private static void UpToTheLitKeypad(PlayedGame game, HumanPlayer player)
    {
        player.WalkTo(2.2f, 2.4f, what: "the side table");
        player.ClickObject(ScreensInView.Saved(game, "Fuse"));
        player.Back();

        SceneObject fuseBox = ScreensInView.Saved(game, "Fuse Box");
        var box = fuseBox.GetComponent<DigicodePuzzle>()!;
        player.WalkTo(-1.3f, 3.7f, what: "the fuse box");
        player.ClickObject(box.iconPosition!);
        // Waits for the activation flag and the end of the camera movement together, so the tile
        // is clicked only once the view is at rest.
        player.WaitUntil(() => fuseBox.GetComponent<conditionsToAccessThePuzzle>()!.b_PuzzleIsActivated && game.Manager._focusCamEffect!.b_MovementEnded, "the fuse box in focus");
        player.ClickObject(box.tilesList[0]!);
        // No Back is pressed here: filling the tile ends the focus by itself, and the walk to the
        // keypad needs the character free to move again.
        player.WaitUntil(() => ScreensInView.Stack(game).Count == 0 && game.Manager.b_AllowCharacterMovment, "the way back from the fuse box");

        SceneObject keypad = ScreensInView.Saved(game, "Keypad");
        var pad = keypad.GetComponent<DigicodePuzzle>()!;
        player.WalkTo(1.05f, 3.7f, what: "the keypad");
        player.ClickObject(pad.iconPosition!);
        player.WaitUntil(() => keypad.GetComponent<conditionsToAccessThePuzzle>()!.b_PuzzleIsActivated && game.Manager._focusCamEffect!.b_MovementEnded, "the keypad in focus");
    }

    [Fact]
    public void Over_the_hint_screen_both_keys_are_ignored_and_over_the_focus_they_open_their_screens()
    {
        using var game = new PlayedGame();
        var player = new HumanPlayer(game);
        player.StartNewGame(0);
        UpToTheLitKeypad(game, player);
        // Fetched once and compared after each step, so the assertions rely on this being the live
        // stack and not a snapshot.
        List<string> stack = ScreensInView.Stack(game);

        player.ClickUi(game.Manager.canvasPlayerInfos!.obj_PuzzleClue!);
        Assert.Equal([NavigationStates.Focus, NavigationStates.Clue], stack);
        SceneObject hints = game.Find("ClueManager");
        string pages = ScreensInView.ShownPages(game);
        foreach (KeyCode key in new[] { KeyCode.I, KeyCode.J, KeyCode.I, KeyCode.J, KeyCode.J })
        {
            player.PressKey(key);
            Assert.Equal([NavigationStates.Focus, NavigationStates.Clue], stack);
            Assert.Equal(pages, ScreensInView.ShownPages(game));
        }
        Assert.True(hints.ActiveInHierarchy);

        // Back closes the hints; over the keypad in focus the keys open their screens again.
        player.Back();
        Assert.Equal([NavigationStates.Focus], stack);
        player.PressKey(KeyCode.I);
        Assert.Equal([NavigationStates.Focus, NavigationStates.Inventory], stack);
        // The diary takes the place of the inventory instead of lying on top of it, so one more J
        // is enough to return to the focus.
        player.PressKey(KeyCode.J);
        Assert.Equal([NavigationStates.Focus, NavigationStates.Diary], stack);
        player.PressKey(KeyCode.J);
        Assert.Equal([NavigationStates.Focus], stack);
        Assert.True(game.Manager.b_focusModeIsActivated, "the keypad is still in focus");
    }
}
