/*
 * Lets WholeGameRun play up to a cellar puzzle with one input device, then works that puzzle step
 * by step through HumanPlayer. The gamepad test turns the drums of the combination lock, and the
 * touch test drags valve handles onto sockets. Both check that focus mode is the only screen open,
 * that solving gives control back, and that the log stayed quiet. The device is chosen when the
 * player is made, so the whole run before the puzzle uses it too.
 */
using Gloam.Game.Puzzles.Cylinders;
using Gloam.Game.Puzzles.Logic;
using Gloam.Game.Tests.Playthrough;
using Gloam.Platform.Rendering;
using Gloam.Platform.Scenes;
using Gloam.Tests.Playing;
using Gloam.Tests.Playing.Runs;

namespace Gloam.Game.Tests.Played;

/// <summary>
/// The cellar's last two puzzles worked with the gamepad alone and by touch alone, after the game
/// was played there with the same device from the title screen.
/// </summary>
[Collection(Story.LookAtSwitchCollection.Name)]
public class CellarDevicesPlayedTests
{
    private static Transform Part(PlayedGame game, string root, string path) =>
        game.FindAny(root)!.Transform.Find(path) ?? throw new InvalidOperationException($"no '{path}' under '{root}'");

    private static void AssertQuietLog(PlayedGame game)
    {
        // Reads the log of the whole game, so a warning from the run before the puzzle fails the
        // test as well.
        foreach (var e in game.Game.LogCapture.Entries)
        {
            Assert.False(e.Level >= Microsoft.Extensions.Logging.LogLevel.Warning, $"log: {e.Level} {e.Message}");
        }
    }

    [Fact]
    public void With_a_gamepad_the_lock_is_entered_by_its_icon_and_turned_with_the_pointer_and_the_confirm_button()
    {
        using var game = new PlayedGame();
        var player = new HumanPlayer(game, Device.Gamepad);
        var run = new WholeGameRun(game, player);
        run.Play(until: "the valve handles on their sockets");

        // Walked in short legs by way of the middle of the room and the gate to reach the lock.
        player.WalkTo(-0.5f, 1.0f, what: "the middle of the room");
        player.WalkTo(1.0f, 2.8f, what: "the gate");
        player.WalkTo(1.8f, 2.7f, what: "the combination lock");
        SceneObject lockRoot = game.Find("Combination Lock");
        // The pad's confirm button presses the icon under the reticule.
        player.EnterPuzzle(lockRoot);
        Assert.Equal(["Focus"], ScreensInView.Stack(game));
        var lockPuzzle = lockRoot.GetComponent<cylinderPuzzle>()!;
        Assert.True(lockPuzzle._conditionsToAccessThePuzzle!.b_PuzzleIsActivated);
        Assert.True(game.Manager.reticuleJoystickImage!.ActiveInHierarchy, "the gamepad pointer shows over the lock");

        // In focus the stick steers the pointer onto each drum, the confirm button turns it.
        foreach ((int dial, int clicks) in new[] { (0, 4), (2, 5), (1, 4) })
        {
            for (int i = 0; i < clicks; i++)
            {
                // Checked before each of the 4 + 5 + 4 = 13 turns, so the lock may open only on
                // the last one.
                Assert.False(lockPuzzle.b_PuzzleSolved, $"open before the last turn (dial {dial})");
                player.ClickObject(Part(game, "Combination Lock", dial + "/Drum").SceneObject);
            }
        }
        Assert.True(lockPuzzle.b_PuzzleSolved);
        player.WaitForFreePlay("the locker and the gate opening");
        // An opened gate may be inactive or not found at all; both count as open.
        Assert.False(SceneObject.Find("Iron Gate")?.ActiveSelf ?? false);
        AssertQuietLog(game);
    }

    [Fact]
    public void With_a_finger_the_valve_handles_are_dragged_onto_their_sockets()
    {
        using var game = new PlayedGame(touchDevice: true);
        var player = new HumanPlayer(game, Device.Touch);
        var run = new WholeGameRun(game, player);
        // This checkpoint leaves the valves unsolved, and the panel worked below is one restored
        // by a load.
        run.Play(until: "a save, the title screen and a load in the cellar");

        player.WalkTo(-3.0f, 1.0f, what: "the valve panel");
        SceneObject panel = game.Find("Valve Panel");
        // A tap on the panel's icon.
        player.EnterPuzzle(panel);
        Assert.Equal(["Focus"], ScreensInView.Stack(game));
        var valves = panel.GetComponent<LogicsPuzzle>()!;
        Assert.True(valves._conditionsToAccessThePuzzle!.b_PuzzleIsActivated);
        Assert.True(game.Manager.canvasPlayerInfos!.obj_Btn_Mobile_ExitPuzzle!.ActiveSelf, "touch play shows the exit button");

        // A handle is the first child of its home, and the home itself stays put. Handles and
        // sockets are looked up at each drag, so the positions are current.
        Transform Handle(int k) => Part(game, "Valve Panel", "Handle Home " + k).GetChild(0);
        Transform Socket(int k) => Part(game, "Valve Panel", "Socket " + k);
        player.Drag(Handle(2).Position, Socket(0).Position);
        // The list is indexed by socket and holds the handle's number: handle 2 on socket 0 puts 2
        // at index 0. The full solution is handles 2, 0, 1 on sockets 0, 1, 2.
        Assert.Equal(2, valves.inGameLogicsPositionList[0]);
        player.Drag(Handle(0).Position, Socket(1).Position);
        player.Drag(Handle(1).Position, Socket(2).Position);
        Assert.True(valves.b_PuzzleSolved);
        player.WaitForFreePlay("the valves opening");
        // The solved valves have to light the projected number.
        Assert.True(game.Find("Projected Number").GetComponent<WorldText>()!.Enabled);
        AssertQuietLog(game);
    }
}
