using Gloam.Game.Interaction;
using Gloam.Game.Puzzles.Keypad;
using Gloam.Game.Reading;
using Gloam.Game.Tests.Playthrough;
using Gloam.Platform.Input;
using Gloam.Platform.Scenes;

namespace Gloam.Game.Tests.Reading;

/// <summary>The inventory and diary keys pressed over screens that are not theirs, in the shipped house.</summary>
public class ScreenKeysOverOtherScreensTests
{
    private static SceneObject Saved(PlayerAtTheDevices player, string name) =>
        player.Manager._levelManager!.listOfGameObjectForSaveSystem.First(o => o != null && o.Name == name)!;

    /// <summary>The fuse from the crate into the fuse box, then the keypad in focus with its hint button.</summary>
    private static HallPlayer UpToTheLitKeypad(PlayerAtTheDevices player)
    {
        var hands = new HallPlayer(player.Session);
        hands.WalkTo(2.5f, -3.1f, "the crate");
        hands.IconUnderReticule(Saved(player, "Fuse"), "the fuse");
        hands.Click();
        player.Tap(KeyCode.Backspace);

        SceneObject fuseBox = Saved(player, "Fuse Box");
        var box = fuseBox.GetComponent<DigicodePuzzle>()!;
        hands.WalkTo(-1.3f, 3.7f, "the fuse box");
        hands.IconUnderReticule(box.iconPosition!, "the fuse box");
        hands.Click();
        player.Session.WaitFor(() => fuseBox.GetComponent<conditionsToAccessThePuzzle>()!.b_PuzzleIsActivated, "the fuse box in focus");
        hands.ClickOn(box.tilesList[0]!.Transform.Position);
        player.Session.WaitFor(() => player.Stack.Count == 0 && player.Manager.b_AllowCharacterMovment, "the way back from the fuse box");

        SceneObject keypad = Saved(player, "Keypad");
        var pad = keypad.GetComponent<DigicodePuzzle>()!;
        hands.WalkTo(1.05f, 3.7f, "the keypad");
        hands.IconUnderReticule(pad.iconPosition!, "the keypad");
        hands.Click();
        player.Session.WaitFor(() => keypad.GetComponent<conditionsToAccessThePuzzle>()!.b_PuzzleIsActivated && player.Manager._focusCamEffect!.b_MovementEnded, "the keypad in focus");
        return hands;
    }

    [Fact]
    public void Over_the_hint_screen_both_keys_are_ignored_and_over_the_focus_they_open_their_screens()
    {
        using var player = new PlayerAtTheDevices();
        player.NewGame(slot: 0);
        HallPlayer hands = UpToTheLitKeypad(player);

        hands.ClickUi(player.Manager.canvasPlayerInfos!.obj_PuzzleClue!);
        Assert.Equal([NavigationStates.Focus, NavigationStates.Clue], player.Stack);
        SceneObject hints = player.Find("ClueManager");
        string pages = player.ShownPages;
        foreach (KeyCode key in new[] { KeyCode.I, KeyCode.J, KeyCode.I, KeyCode.J, KeyCode.J })
        {
            player.Tap(key);
            Assert.Equal([NavigationStates.Focus, NavigationStates.Clue], player.Stack);
            Assert.Equal(pages, player.ShownPages);
        }
        Assert.True(hints.ActiveInHierarchy);

        // Back closes the hints; over the keypad in focus the keys open their screens again.
        player.Tap(KeyCode.Backspace);
        Assert.Equal([NavigationStates.Focus], player.Stack);
        player.Tap(KeyCode.I);
        Assert.Equal([NavigationStates.Focus, NavigationStates.Inventory], player.Stack);
        player.Tap(KeyCode.J);
        Assert.Equal([NavigationStates.Focus, NavigationStates.Diary], player.Stack);
        player.Tap(KeyCode.J);
        Assert.Equal([NavigationStates.Focus], player.Stack);
        Assert.True(player.Manager.b_focusModeIsActivated, "the keypad is still in focus");
    }
}
