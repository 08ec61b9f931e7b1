using System.Numerics;
using Gloam.Game.Interaction;
using Gloam.Game.Puzzles.Gears;
using Gloam.Game.Puzzles.Keypad;
using Gloam.Game.Puzzles.Levers;
using Gloam.Game.Reading;
using Gloam.Game.Tests.Playthrough;
using Gloam.Platform.Scenes;
using Gloam.Tests.Playing;
using Gloam.Tests.Playing.Runs;

namespace Gloam.Game.Tests.Played;

/// <summary>The hall's and the study's puzzles with the gamepad alone and by touch alone, the device chosen as a player chooses it.</summary>
public class HouseDevicesPlayedTests
{
    private const int FuseItem = 1;

    private static PlayedGame Start(Device device, out HumanPlayer player, out WholeGameRun run)
    {
        var game = new PlayedGame(touchDevice: device == Device.Touch);
        player = new HumanPlayer(game, device);
        run = new WholeGameRun(game, player);
        // With a gamepad, it is chosen on the Controls page first.
        run.Play(until: "a new game from the title screen");
        return game;
    }

    private static void AssertTheDeviceHeld(PlayedGame game, Device device)
    {
        Assert.Equal(device == Device.Gamepad, game.Manager.b_Joystick);
        Assert.Equal(device != Device.Touch, game.Manager.b_DesktopInputs);
    }

    [Theory]
    [InlineData(Device.Gamepad)]
    [InlineData(Device.Touch)]
    public void With_the_gamepad_or_a_finger_the_fuse_goes_in_the_code_goes_in_and_the_door_opens(Device device)
    {
        using PlayedGame game = Start(device, out HumanPlayer player, out _);

        // The fuse: the gamepad's button presses the icon under the reticule, a finger taps the icon.
        player.WalkTo(2.2f, 2.4f, what: "the side table");
        player.ClickObject(ScreensInView.Saved(game, "Fuse"));
        Assert.Equal([FuseItem], game.Manager.currentPlayerInventoryList);
        Assert.Equal([NavigationStates.Viewer3D], ScreensInView.Stack(game));
        player.Back(); // a finger goes back with a double tap
        player.Seconds(0.3);
        Assert.Empty(ScreensInView.Stack(game));

        // The fuse box, then the keypad, each entered through its icon and worked with the same pointer.
        SceneObject fuseBox = ScreensInView.Saved(game, "Fuse Box");
        player.WalkTo(-1.3f, 3.7f, what: "the fuse box");
        player.EnterPuzzle(fuseBox);
        player.ClickObject(fuseBox.GetComponent<DigicodePuzzle>()!.tilesList[0]!);
        Assert.True(fuseBox.GetComponent<DigicodePuzzle>()!.b_PuzzleSolved);
        player.WaitForFreePlay("the fuse box letting the camera go");

        SceneObject keypad = ScreensInView.Saved(game, "Keypad");
        var pad = keypad.GetComponent<DigicodePuzzle>()!;
        player.WalkTo(1.05f, 3.7f, what: "the keypad");
        player.EnterPuzzle(keypad);
        // A finger leaves the keypad by the exit button: taps on its keys are no double tap.
        Assert.Equal(device == Device.Touch, game.Manager.canvasPlayerInfos!.obj_Btn_Mobile_ExitPuzzle!.ActiveSelf);
        foreach (char c in "4719") player.ClickObject(pad.tilesList[c - '0']!);
        Assert.True(pad.b_PuzzleSolved);
        player.WaitForFreePlay("the keypad letting the camera go");

        // The door's icon pressed the same way; it swings open.
        var door = ScreensInView.Saved(game, "Study Door").GetComponent<objTranslateRotate>()!;
        player.WalkTo(0f, 3.4f, what: "the study door");
        player.ClickObject(door.objPivot!.Transform.Find("Door Leaf")!.SceneObject);
        player.WaitUntil(() => door.b_objStateOpen, "the study door to open");
        AssertTheDeviceHeld(game, device);
    }

    [Theory]
    [InlineData(Device.Gamepad)]
    [InlineData(Device.Touch)]
    public void The_levers_and_the_clock_answer_the_gamepad_pointer_and_a_finger_too(Device device)
    {
        using PlayedGame game = Start(device, out HumanPlayer player, out WholeGameRun run);
        run.Play(until: "the study door opened and walked through");

        SceneObject panel = game.Find("LeverPanel"), clock = game.Find("Clock");
        player.WalkTo(-2.1f, 7.0f, what: "the lever panel");
        player.EnterPuzzle(panel);
        foreach (int lever in new[] { 3, 3, 1, 2, 2, 2 }) player.ClickObject(panel.Transform.Find($"Mount{lever}/{lever}/Knob")!.SceneObject);
        Assert.True(panel.GetComponent<LeverPuzzle>()!.b_PuzzleSolved);
        player.WaitForFreePlay("the solved panel letting the camera go");

        player.WalkTo(-0.1f, 9.6f, what: "the clock");
        player.EnterPuzzle(clock);
        player.Drag(game.Find("Largewheel").Transform.Position, game.Find("Pivot0").Transform.Position);
        player.Drag(game.Find("Middlewheel").Transform.Position, game.Find("Pivot1").Transform.Position);
        player.Drag(game.Find("Smallwheel").Transform.Position, game.Find("Pivot2").Transform.Position);
        Assert.True(clock.GetComponent<GearsPuzzle>()!.b_PuzzleSolved);
        AssertTheDeviceHeld(game, device);
    }

    [Fact]
    public void On_a_touch_device_a_double_tap_closes_the_viewer_and_the_keypad_is_left_by_its_exit_button()
    {
        using PlayedGame game = Start(Device.Touch, out HumanPlayer player, out _);
        // The device alone puts the game in touch play: no reticule, the on-screen controls shown.
        Assert.False(game.Manager.b_DesktopInputs);
        Assert.Null(game.Manager.reticule);
        Assert.True(game.Manager.canvasMobileInputs!.ActiveSelf, "the touch controls are shown");

        // The fuse: a tap on its icon takes it and opens the viewer; a double tap closes the viewer.
        player.WalkTo(2.2f, 2.4f, what: "the side table");
        player.ClickObject(ScreensInView.Saved(game, "Fuse"));
        Assert.Equal([FuseItem], game.Manager.currentPlayerInventoryList);
        Assert.Equal([NavigationStates.Viewer3D], ScreensInView.Stack(game));
        player.Seconds(0.3);
        Assert.Equal([NavigationStates.Viewer3D], ScreensInView.Stack(game)); // one tap is not yet back
        player.DoubleTap(new Vector2(200f, 500f));
        player.Seconds(0.3);
        Assert.Empty(ScreensInView.Stack(game));

        // The fuse into the fuse box powers the keypad.
        SceneObject fuseBox = ScreensInView.Saved(game, "Fuse Box");
        player.WalkTo(-1.3f, 3.7f, what: "the fuse box");
        player.EnterPuzzle(fuseBox);
        player.ClickObject(fuseBox.GetComponent<DigicodePuzzle>()!.tilesList[0]!);
        player.WaitForFreePlay("the fuse box letting the camera go");

        // Keys tapped one after another go in and keep the keypad in focus, a double tap there too.
        SceneObject keypad = ScreensInView.Saved(game, "Keypad");
        var pad = keypad.GetComponent<DigicodePuzzle>()!;
        player.WalkTo(1.05f, 3.7f, what: "the keypad");
        player.EnterPuzzle(keypad);
        SceneObject exit = game.Manager.canvasPlayerInfos!.obj_Btn_Mobile_ExitPuzzle!;
        Assert.True(exit.ActiveInHierarchy, "touch play shows the exit button in a puzzle");
        foreach (char c in "47") player.ClickObject(pad.tilesList[c - '0']!);
        player.DoubleTap(new Vector2(200f, 500f));
        player.Seconds(0.5);
        Assert.Equal("47", pad.txt_result!.Text);
        Assert.True(game.Manager.b_focusModeIsActivated, "quick taps in the keypad do not leave it");
        Assert.Equal([NavigationStates.Focus], ScreensInView.Stack(game));

        // The exit button, tapped, lets the camera go back to the body.
        player.Tap(HumanPlayer.CentreOf(HumanPlayer.ScreenRectOf(exit)));
        player.WaitForFreePlay("the exit button letting the camera go");
        Assert.Empty(ScreensInView.Stack(game));
        Assert.False(exit.ActiveSelf, "the exit button goes with the puzzle");
        Assert.False(pad.b_PuzzleSolved);
        Assert.False(game.Manager.b_DesktopInputs);
    }
}
