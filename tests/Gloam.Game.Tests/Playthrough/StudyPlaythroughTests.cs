using System.Numerics;
using Gloam.Game.Interaction;
using Gloam.Game.Puzzles.Gears;
using Gloam.Game.Puzzles.Keypad;
using Gloam.Game.Puzzles.Levers;
using Gloam.Game.Puzzles.Shared;
using Gloam.Game.Puzzles.Sliding;
using Gloam.Platform.Audio;
using Gloam.Platform.Input;
using Gloam.Platform.Rendering;
using Gloam.Platform.Scenes;
using Gloam.Platform.UI;
using Gloam.Tests.Playing;
using Gloam.Tests.Playing.Runs;

namespace Gloam.Game.Tests.Playthrough;

/// <summary>The hall solved with the mouse and keys up to the code in the keypad, and saved there from the pause menu: the study door is unlocked and still shut.</summary>
public sealed class StudyRun() : SharedRun(slot: 0, scene: "House")
{
    protected override void PlayToThePoint(PlayedGame game, HumanPlayer player)
    {
        new WholeGameRun(game, player, Slot).Play(until: "the code into the keypad");
        player.SaveFromThePauseMenu();
    }
}

/// <summary>
/// The study played headlessly in the shipped house, from a save by the unlocked study door: each
/// puzzle entered through its icon and worked with the mouse, in the order that opens the way down
/// to the cellar.
/// </summary>
public class StudyPlaythroughTests(StudyRun run) : IClassFixture<StudyRun>
{
    /// <summary>The tiles to click, in turn, to put the picture back from its shuffled start.</summary>
    private static readonly int[] TileClicks = [7, 3, 4, 0, 6, 4, 3, 2, 1, 5, 0, 3, 5, 1, 2, 5, 4, 7];

    private static SceneObject Part(SceneObject root, string path) => root.Transform.Find(path)!.SceneObject;

    private static SceneObject LeverKnob(SceneObject panel, int lever) => Part(panel, $"Mount{lever}/{lever}/Knob");

    private static SceneObject Tile(PlayedGame game, int tile) => Part(game.Find("Tile" + tile), tile.ToString());

    private static AudioSource Voice(HumanPlayer player) => player.Body.Transform.Find("VoiceOver")!.SceneObject.GetComponent<AudioSource>()!;

    private static SceneObject Head(HumanPlayer player) => player.Body.Transform.Find("Head")!.SceneObject;

    /// <summary>From the keypad to the study door, and the door opened.</summary>
    private static void OpenTheStudyDoor(PlayedGame game, HumanPlayer player)
    {
        player.WalkTo(0f, 3.4f, what: "the study door");
        var door = game.FindAny("Study Door")!.GetComponent<objTranslateRotate>()!;
        player.ClickObject(door.objPivot!.Transform.Find("Door Leaf")!.SceneObject);
        player.WaitUntil(() => door.b_objStateOpen, "the study door to open");
        player.Seconds(1);
    }

    private static void WalkIntoTheStudy(PlayedGame game, HumanPlayer player)
    {
        OpenTheStudyDoor(game, player);
        player.WalkTo(0f, 6.2f, what: "the study, beyond the doorway");
    }

    /// <summary>The puzzle's icon clicked under the reticule, and the camera resting on its viewpoint.</summary>
    private static void EnterThroughIcon(PlayedGame game, HumanPlayer player, SceneObject puzzle)
    {
        player.EnterPuzzle(puzzle);
        Assert.Equal(conditionsToAccessThePuzzle.FocusScreen, Assert.Single(game.Manager.navigationList));
        Vector3 view = puzzle.GetComponent<focusCamEffect>()!.targetFocusCamera!.Transform.Position;
        Assert.True(Vector3.Distance(view, Head(player).Transform.Position) < 1e-3f, $"the camera rests on the viewpoint of {puzzle.Name}");
    }

    /// <summary>The back input out of focus, and the glide back to the body.</summary>
    private static void BackOutOfFocus(HumanPlayer player)
    {
        player.Back();
        player.WaitForFreePlay("the way out of focus");
    }

    /// <summary>
    /// Saves from the pause menu, plays a new game in another slot between (its check run there),
    /// and loads the saved slot again from the title screen.
    /// </summary>
    private static void SaveAndComeBack(HumanPlayer player, int slot, Action? inTheOtherGame = null)
    {
        player.SaveFromThePauseMenu();
        player.QuitToTheTitleScreen();
        player.StartNewGame(slot == 2 ? 1 : 2, replacing: true);
        inTheOtherGame?.Invoke();
        player.QuitToTheTitleScreen();
        player.LoadFromTheTitleScreen(slot);
    }

    [Fact]
    public void A_house_started_without_any_save_has_the_clock_dead_and_the_stairs_shut()
    {
        using var game = new PlayedGame();
        var player = new HumanPlayer(game);
        player.StartNewGame(0);

        SceneObject study = game.FindAny("Study")!;
        Assert.False(Part(study, "Cellar Way/Trigger_CellarStairs").ActiveInHierarchy);
        Assert.False(Part(study, "Cellar Way/Open Hatch").GetComponent<MeshRenderer>()!.Enabled);
        Assert.True(Part(study, "Cellar Hatch").ActiveSelf);
        Assert.False(Part(study, "Clock/ClockPower").GetComponent<MeshRenderer>()!.Enabled);
        Assert.True(Part(study, "PictureBox/Frame/Lid").ActiveSelf);
    }

    [Theory]
    [InlineData("Lever Sketch", -2.1f, 7.3f, "\"Set them as drawn, and the clock will run.\"", "Study_Sketch")]
    [InlineData("Clockmaker's Note", 0.3f, 9.7f, "\"Large wheel top left, the middle one beside it, the little one on the thin pin. Never the cracked one.\"", "Study_ClockNote")]
    public void A_note_looked_at_through_its_icon_reads_in_the_caption_and_speaks_once(string note, float x, float z, string caption, string clip) => run.Play(p =>
    {
        (PlayedGame game, HumanPlayer player) = (p.Game, p.Player);
        Label text = game.Manager.canvasPlayerInfos!.txt3DViewer!;
        AudioSource voice = Voice(player);

        WalkIntoTheStudy(game, player);
        player.WalkTo(x, z, what: note);
        player.WaitUntil(() => !voice.IsPlaying, "the study's own line to end");
        EnterThroughIcon(game, player, game.Find(note));
        player.Frames(2);
        Assert.Equal(caption, text.Text);
        Assert.True(text.SceneObject.ActiveSelf);
        Assert.Equal(clip, voice.Clip?.Name);
        Assert.True(voice.IsPlaying);
        BackOutOfFocus(player);
        Assert.Equal("", text.Text);

        player.WaitUntil(() => !voice.IsPlaying, "the end of the line");
        EnterThroughIcon(game, player, game.Find(note));
        player.Frames(2);
        Assert.Equal(caption, text.Text);
        Assert.False(voice.IsPlaying, "the line is heard the first time only");
        BackOutOfFocus(player);
    });

    [Fact]
    public void Levers_then_clock_then_picture_open_the_hatch_and_only_then_the_stairs_lead_down() => run.Play(p =>
    {
        (PlayedGame game, HumanPlayer player) = (p.Game, p.Player);
        SceneObject study = game.FindAny("Study")!;
        SceneObject panel = game.FindAny("LeverPanel")!, clock = game.FindAny("Clock")!, box = game.FindAny("PictureBox")!;
        SceneObject hatch = Part(study, "Cellar Hatch"), stairs = Part(study, "Cellar Way/Trigger_CellarStairs");
        Assert.False(stairs.ActiveInHierarchy, "the stairs are shut under the hatch before the study is solved");
        Assert.True(hatch.ActiveSelf);
        AudioSource voice = Voice(player);

        // Coming in through the door: the study's line, once.
        OpenTheStudyDoor(game, player);
        player.WaitUntil(() => !voice.IsPlaying, "quiet before going in");
        player.LookAt(new Vector3(0f, 1.6f, 9f));
        player.WalkForwardUntil(() => voice.IsPlaying, "the study's voice line", maxSeconds: 4);
        Assert.Equal("House_Study", voice.Clip?.Name);
        Assert.Contains(5, game.Manager.currentPlayerDiaryList);

        // The clock has no power yet: in focus it says so, and its wheels do not come off.
        player.WalkTo(-0.1f, 9.6f, what: "the clock");
        EnterThroughIcon(game, player, clock);
        Assert.False(clock.GetComponent<conditionsToAccessThePuzzle>()!.b_PuzzleIsActivated);
        Assert.True(game.Manager.canvasPlayerInfos!.obj_PuzzleNotAvailable!.ActiveSelf);
        Assert.Contains(clock, game.Manager.canvasPlayerInfos._infoUI!.listRefGameObject);
        SceneObject large = game.Find("Largewheel");
        player.Drag(large.Transform.Position, game.Find("Pivot0").Transform.Position);
        Assert.Equal(Vector3.Zero, large.Transform.LocalPosition);
        BackOutOfFocus(player);
        Assert.False(game.Manager.canvasPlayerInfos.obj_PuzzleNotAvailable.ActiveSelf);

        // Nor does the picture box open before the clock strikes: its lid hides the tiles.
        player.WalkTo(-0.4f, 8.2f, what: "a step back from the clock");
        player.WalkTo(-2.0f, 8.75f, what: "the picture box");
        EnterThroughIcon(game, player, box);
        Assert.False(box.GetComponent<conditionsToAccessThePuzzle>()!.b_PuzzleIsActivated);
        Assert.True(game.Manager.canvasPlayerInfos.obj_PuzzleNotAvailable.ActiveSelf);
        Assert.Contains(box, game.Manager.canvasPlayerInfos._infoUI!.listRefGameObject);
        Assert.True(Part(box, "Frame/Lid").ActiveSelf);
        BackOutOfFocus(player);

        // 1. The levers: each click moves a lever a notch, and a linked one with it.
        var levers = panel.GetComponent<LeverPuzzle>()!;
        player.WalkTo(-2.1f, 7.0f, what: "the lever panel");
        EnterThroughIcon(game, player, panel);
        Assert.True(game.Manager.canvasPlayerInfos.obj_ResetPuzzle!.ActiveSelf);
        Assert.True(game.Manager.canvasPlayerInfos.obj_PuzzleClue!.ActiveSelf, "the panel has a clue box");
        Vector3 hub = Part(panel, "Hub1").Transform.Position;
        Assert.True(LeverKnob(panel, 1).Transform.Position.Y > hub.Y + 0.1f, "a lever starts up");
        player.ClickObject(LeverKnob(panel, 3));
        Assert.Equal([1, 0, 0, 1], levers.inGameLeverPositionList);
        player.ClickObject(LeverKnob(panel, 3));
        player.ClickObject(LeverKnob(panel, 1));
        Assert.Equal([2, 1, 1, 2], levers.inGameLeverPositionList);
        Assert.True(LeverKnob(panel, 0).Transform.Position.Y < hub.Y - 0.1f, "a lever at its last notch points down");
        Assert.False(levers.b_PuzzleSolved);
        player.ClickObject(LeverKnob(panel, 2));
        player.ClickObject(LeverKnob(panel, 2));
        player.ClickObject(LeverKnob(panel, 2));
        Assert.Equal([2, 1, 0, 2], levers.inGameLeverPositionList);
        Assert.True(levers.b_PuzzleSolved);
        Assert.All(levers.lightList, lamp => Assert.Equal(levers.Emission_On, lamp!.Material.EmissionColor));
        player.WaitForFreePlay("the solved panel letting the camera go");
        Assert.True(Part(clock, "ClockPower").GetComponent<MeshRenderer>()!.Enabled, "the panel powers the clock");

        // 2. The clock: the cracked wheel fits a pin but does not count; the right wheel dropped over it knocks it off.
        var gears = clock.GetComponent<GearsPuzzle>()!;
        player.WalkTo(-0.1f, 9.6f, what: "the clock");
        EnterThroughIcon(game, player, clock);
        SceneObject middle = game.Find("Middlewheel"), small = game.Find("Smallwheel"), cracked = game.Find("Crackedwheel");
        Vector3 pin0 = game.Find("Pivot0").Transform.Position, pin1 = game.Find("Pivot1").Transform.Position, pin2 = game.Find("Pivot2").Transform.Position;
        Assert.True(clock.GetComponent<conditionsToAccessThePuzzle>()!.b_PuzzleIsActivated);
        player.Drag(cracked.Transform.Position, pin1);
        Assert.True(PuzzleComponent.SamePosition(cracked.Transform.Position, pin1));
        Assert.Equal(4, gears.inGameGearsPositionList[1]);
        Assert.False(gears.inGameAxis[1]);
        player.Drag(small.Transform.Position, pin0); // the thin wheel does not stay on a thick pin
        Assert.Equal(Vector3.Zero, small.Transform.LocalPosition);
        player.Drag(large.Transform.Position, large.Transform.Position + new Vector3(0f, -0.15f, 0f)); // let go over no pin: back home
        Assert.Equal(Vector3.Zero, large.Transform.LocalPosition);
        player.Drag(middle.Transform.Position, pin1); // the right wheel over the wrong one knocks it off
        Assert.True(PuzzleComponent.SamePosition(middle.Transform.Position, pin1));
        Assert.Equal(Vector3.Zero, cracked.Transform.LocalPosition);
        Assert.True(gears.inGameAxis[1]);
        player.Drag(large.Transform.Position, pin0);
        Assert.False(gears.b_PuzzleSolved);
        player.Drag(small.Transform.Position, pin2);
        Assert.True(gears.b_PuzzleSolved);
        Assert.Equal([0, 1, 2, 3, -1], gears.inGameGearsPositionList);
        Assert.Equal("Audio/Sound/ClockChime", "Audio/Sound/" + clock.GetComponent<AudioSource>()!.Clip!.Name);
        player.WaitForFreePlay("the clock letting the camera go");
        Assert.False(Part(box, "Frame/Lid").ActiveSelf, "the strike opens the picture box");
        Assert.False(stairs.ActiveInHierarchy);

        // 3. The picture: clicks on the tiles next to the empty square.
        var picture = box.GetComponent<SlidingPuzzle>()!;
        player.WalkTo(-0.4f, 8.2f, what: "a step back from the clock");
        player.WalkTo(-2.0f, 8.75f, what: "the picture box");
        EnterThroughIcon(game, player, box);
        Vector3 before = Tile(game, 0).Transform.Position;
        player.ClickObject(Tile(game, 0)); // not beside the empty square
        Assert.Equal(before, Tile(game, 0).Transform.Position);
        for (int i = 0; i < TileClicks.Length; i++)
        {
            Assert.False(picture.b_PuzzleSolved);
            player.ClickObject(Tile(game, TileClicks[i]));
        }
        Assert.Equal([0, 1, 2, 3, 4, 5, 6, 7, -1], picture.positionList);
        Assert.True(picture.b_PuzzleSolved);
        player.WaitForFreePlay("the picture letting the camera go");

        // The hatch is open: the stairwell and its passage are there, and the line about it plays.
        Assert.False(hatch.ActiveSelf);
        Assert.True(stairs.ActiveInHierarchy);
        Assert.Equal("Study_Hatch", voice.Clip?.Name);

        // But nobody goes down in the dark: at the top of the stairs the player stops and says so.
        player.WalkTo(-0.4f, 8.2f, what: "a step back from the desk");
        player.WalkTo(1.6f, 7.7f, what: "the top of the cellar stairs");
        player.LookAt(new Vector3(1.6f, 1.0f, 10f));
        player.WalkForwardUntil(() => voice.Clip?.Name == "Study_Dark", "the line at the dark stairs", maxSeconds: 4);
        player.Seconds(2.0);
        Assert.Equal("House", game.ActiveScene);
        Assert.True(player.Position.Z < 8.3f, $"the player went down the dark stairs, to {player.Position}");

        // The lantern by the stairs wants the lamp oil from the bathroom; filled and lit, the way is clear.
        SceneObject lantern = Part(study, "Stair Lantern");
        player.WalkTo(2.2f, 7.8f, what: "the lantern by the stairs");
        EnterThroughIcon(game, player, lantern);
        Assert.False(lantern.GetComponent<conditionsToAccessThePuzzle>()!.b_PuzzleIsActivated, "a dry lantern without oil");
        BackOutOfFocus(player);

        // The oil is fetched from the back wing's bathroom as the whole game goes there, which lights the lantern on the way back.
        var wing = new WholeGameRun(game, player, run.Slot);
        wing.PlayFrom("out through the study door and into the bedroom", until: "back to the study and the lantern lit");
        Assert.Contains(2, game.Manager.currentPlayerInventoryList);
        lantern = Part(game.FindAny("Study")!, "Stair Lantern");
        Assert.True(lantern.GetComponent<DigicodePuzzle>()!.b_PuzzleSolved);
        Assert.False(Part(game.FindAny("Study")!, "Cellar Stairs Guard").ActiveSelf);
        wing.Play(until: "down the cellar stairs");
        Assert.Equal("Cellar", game.ActiveScene);
        Assert.True(player.LoadFinished, "the loading screen still shows in the cellar");
    });

    [Fact]
    public void Half_done_puzzles_come_back_from_a_save_as_they_were_left() => run.Play(p =>
    {
        (PlayedGame game, HumanPlayer player) = (p.Game, p.Player);
        int slot = run.Slot;
        WalkIntoTheStudy(game, player);
        var levers = game.Find("LeverPanel").GetComponent<LeverPuzzle>()!;

        // The panel half set, and its clue screen opened on the first, locked, hint.
        player.WalkTo(-2.1f, 7.0f, what: "the lever panel");
        EnterThroughIcon(game, player, levers.SceneObject);
        player.ClickObject(LeverKnob(levers.SceneObject, 3));
        player.ClickObject(LeverKnob(levers.SceneObject, 3));
        player.ClickUi(game.Manager.canvasPlayerInfos!.obj_PuzzleClue!);
        player.Frames(2);
        Assert.True(game.Find("Clue").ActiveInHierarchy);
        Assert.Equal("1/3", game.Find<Label>("txt_HowManyClues").Text);
        player.Back();
        Assert.False(game.Find("Canvas_MainMenu").Transform.Find("Clue")!.SceneObject.ActiveSelf, "back closes the clue screen");
        Assert.True(game.Manager.b_focusModeIsActivated, "and leaves the player at the panel");
        BackOutOfFocus(player);
        Quaternion leverAngle = levers.tilesList[0]!.Transform.LocalRotation;

        SaveAndComeBack(player, slot, () => Assert.Equal([0, 0, 0, 0], game.FindAny("LeverPanel")!.GetComponent<LeverPuzzle>()!.inGameLeverPositionList));

        levers = game.FindAny("LeverPanel")!.GetComponent<LeverPuzzle>()!;
        Assert.Equal([2, 0, 0, 2], levers.inGameLeverPositionList);
        Assert.Equal([true, false, false, true], levers.inGameLeverDirectionUpList);
        Assert.Equal(leverAngle, levers.tilesList[0]!.Transform.LocalRotation);
        Assert.Equal(levers.Emission_On, levers.lightList[0]!.Material.EmissionColor);
        Assert.Equal(levers.Emission_Off, levers.lightList[1]!.Material.EmissionColor);
        Assert.False(levers.b_PuzzleSolved);

        // Finishing the panel from there, then the clock half done: one right wheel and one wrong.
        player.WalkTo(-2.1f, 7.0f, what: "the lever panel");
        EnterThroughIcon(game, player, levers.SceneObject);
        foreach (int lever in new[] { 1, 2, 2, 2 }) player.ClickObject(LeverKnob(levers.SceneObject, lever));
        Assert.True(levers.b_PuzzleSolved);
        player.WaitForFreePlay("the solved panel letting the camera go");
        SceneObject clock = game.Find("Clock");
        player.WalkTo(-0.1f, 9.6f, what: "the clock");
        EnterThroughIcon(game, player, clock);
        player.Drag(game.Find("Largewheel").Transform.Position, game.Find("Pivot0").Transform.Position);
        player.Drag(game.Find("Crackedwheel").Transform.Position, game.Find("Pivot1").Transform.Position);
        BackOutOfFocus(player);

        SaveAndComeBack(player, slot);

        clock = game.Find("Clock");
        var gears = clock.GetComponent<GearsPuzzle>()!;
        Assert.True(game.Find("LeverPanel").GetComponent<LeverPuzzle>()!.b_PuzzleSolved);
        Assert.True(Part(clock, "ClockPower").GetComponent<MeshRenderer>()!.Enabled, "the clock keeps its power");
        Assert.Equal([true, false, false, true, false], gears.inGameAxis);
        Assert.True(PuzzleComponent.SamePosition(game.Find("Largewheel").Transform.Position, game.Find("Pivot0").Transform.Position));
        Assert.Equal(Vector3.Zero, game.Find("Crackedwheel").Transform.LocalPosition); // only a right wheel is kept on its pin
        Assert.False(gears.b_PuzzleSolved);

        // The clock finished, then the picture a few tiles in.
        player.WalkTo(-0.1f, 9.6f, what: "the clock");
        EnterThroughIcon(game, player, clock);
        player.Drag(game.Find("Middlewheel").Transform.Position, game.Find("Pivot1").Transform.Position);
        player.Drag(game.Find("Smallwheel").Transform.Position, game.Find("Pivot2").Transform.Position);
        Assert.True(gears.b_PuzzleSolved);
        player.WaitForFreePlay("the clock letting the camera go");
        SceneObject box = game.Find("PictureBox");
        player.WalkTo(-0.4f, 8.2f, what: "a step back from the clock");
        player.WalkTo(-2.0f, 8.75f, what: "the picture box");
        EnterThroughIcon(game, player, box);
        for (int i = 0; i < 5; i++) player.ClickObject(Tile(game, TileClicks[i]));
        List<int> layout = [.. box.GetComponent<SlidingPuzzle>()!.positionList];
        Vector3 tile6 = Tile(game, 6).Transform.Position;
        BackOutOfFocus(player);

        SaveAndComeBack(player, slot);

        box = game.Find("PictureBox");
        Assert.True(game.Find("Clock").GetComponent<GearsPuzzle>()!.b_PuzzleSolved);
        Assert.False(Part(box, "Frame/Lid").ActiveSelf, "the box stays open");
        Assert.Equal(layout, box.GetComponent<SlidingPuzzle>()!.positionList);
        Assert.True(Vector3.Distance(tile6, Tile(game, 6).Transform.Position) < 1e-4f);
        Assert.False(Part(game.Find("Study"), "Cellar Way/Trigger_CellarStairs").ActiveInHierarchy);

        // The rest of the picture, and the open hatch survives a load too.
        EnterThroughIcon(game, player, box);
        for (int i = 5; i < TileClicks.Length; i++) player.ClickObject(Tile(game, TileClicks[i]));
        player.WaitForFreePlay("the picture letting the camera go");
        SaveAndComeBack(player, slot, () => Assert.False(Part(game.FindAny("Study")!, "Cellar Way/Trigger_CellarStairs").ActiveInHierarchy));
        Assert.True(Part(game.Find("Study"), "Cellar Way/Trigger_CellarStairs").ActiveInHierarchy);
        Assert.False(Part(game.Find("Study"), "Cellar Hatch").ActiveSelf);
        Assert.True(game.Find("PictureBox").GetComponent<SlidingPuzzle>()!.b_PuzzleSolved);
    });

    [Fact]
    public void Footsteps_knock_on_the_boards_across_the_study() => run.Play(p =>
    {
        (PlayedGame game, HumanPlayer player) = (p.Game, p.Player);
        WalkIntoTheStudy(game, player);
        // The open door's leaf stands in the corner by the doorway: round it, to the left side of the room.
        player.WalkTo(0f, 7.0f, what: "past the door's leaf");
        player.WalkTo(-1.5f, 6.5f, what: "the study's left side");
        player.LookAt(new Vector3(-1.5f, 1.6f, 11f));
        var steps = player.Body.Transform.Find("Footsteps")!.SceneObject.GetComponent<AudioSource>()!;
        var heard = new HashSet<string>();
        player.HoldKey(KeyCode.W);
        for (double t = 0; t < 4 && player.Position.Z < 8.8f; t += game.Game.FrameTime)
        {
            player.Frames();
            if (steps.IsPlaying && steps.Clip != null && player.Position.Z > 6.2f) heard.Add(steps.Clip.Name);
        }
        player.ReleaseKey(KeyCode.W);
        Assert.True(player.Position.Z > 8f, $"walked into the study, to {player.Position}");
        Assert.True(heard.Count >= 2, $"steps on the study's boards take turns between the samples: {string.Join(", ", heard)}");
        Assert.All(heard, name => Assert.StartsWith("StepBoards", name));
    });
}
