using System.Numerics;
using Gloam.Game.Interaction;
using Gloam.Game.Puzzles.Gears;
using Gloam.Game.Puzzles.Keypad;
using Gloam.Game.Puzzles.Levers;
using Gloam.Game.Puzzles.Shared;
using Gloam.Game.Puzzles.Sliding;
using Gloam.Game.Tests.Persistence;
using Gloam.Platform.Input;
using Gloam.Platform.Rendering;
using Gloam.Platform.Scenes;
using Gloam.Platform.UI;

namespace Gloam.Game.Tests.Playthrough;

/// <summary>
/// The study played headlessly in the shipped house: each puzzle entered through its icon and
/// worked with the mouse, in the order that opens the way down to the cellar.
/// </summary>
public class StudyPlaythroughTests
{
    /// <summary>The tiles to click, in turn, to put the picture back from its shuffled start.</summary>
    private static readonly int[] TileClicks = [7, 3, 4, 0, 6, 4, 3, 2, 1, 5, 0, 3, 5, 1, 2, 5, 4, 7];

    private static SceneObject Part(SceneObject root, string path) => root.Transform.Find(path)!.SceneObject;

    private static SceneObject LeverKnob(SceneObject panel, int lever) => Part(panel, $"Mount{lever}/{lever}/Knob");

    private static SceneObject Tile(GameSession s, int tile) => Part(s.Find("Tile" + tile), tile.ToString());

    [Fact]
    public void A_house_started_without_any_save_has_the_clock_dead_and_the_stairs_shut()
    {
        GameAssembly.Register();
        using var game = new Platform.Hosting.HeadlessGame();
        game.UseContent();
        game.LoadScene("House");
        game.Step(3);

        SceneObject study = SceneObject.Find("Study")!;
        Assert.False(Part(study, "Cellar Way/Trigger_CellarStairs").ActiveInHierarchy);
        Assert.False(Part(study, "Cellar Way/Open Hatch").GetComponent<MeshRenderer>()!.Enabled);
        Assert.True(Part(study, "Cellar Hatch").ActiveSelf);
        Assert.False(Part(study, "Clock/ClockPower").GetComponent<MeshRenderer>()!.Enabled);
        Assert.True(Part(study, "PictureBox/Frame/Lid").ActiveSelf);
    }

    [Theory]
    [InlineData("Lever Sketch", -2.1f, 7.3f, "\"Set them as drawn, and the clock will run.\"", "Study_Sketch")]
    [InlineData("Clockmaker's Note", 0.3f, 9.7f, "\"Large wheel top left, the middle one beside it, the little one on the thin pin. Never the cracked one.\"", "Study_ClockNote")]
    public void A_note_looked_at_through_its_icon_reads_in_the_caption_and_speaks_once(string note, float x, float z, string caption, string clip)
    {
        using var s = new GameSession();
        s.LoadSlot(0);
        var visit = new StudyVisit(s);
        Label text = s.Manager.canvasPlayerInfos!.txt3DViewer!;

        visit.StandAt(x, z);
        visit.EnterThroughIcon(s.Find(note));
        s.Game.Step(2);
        Assert.Equal(caption, text.Text);
        Assert.True(text.SceneObject.ActiveSelf);
        Assert.Equal(clip, visit.Player.Voice.Clip?.Name);
        Assert.True(visit.Player.Voice.IsPlaying);
        visit.Back();
        Assert.Equal("", text.Text);

        s.WaitFor(() => !visit.Player.Voice.IsPlaying, "the end of the line");
        visit.EnterThroughIcon(s.Find(note));
        s.Game.Step(2);
        Assert.Equal(caption, text.Text);
        Assert.False(visit.Player.Voice.IsPlaying, "the line is heard the first time only");
        visit.Back();
    }

    [Fact]
    public void Levers_then_clock_then_picture_open_the_hatch_and_only_then_the_stairs_lead_down()
    {
        using var s = new GameSession();
        s.LoadSlot(0);
        var visit = new StudyVisit(s);
        SceneObject study = s.Find("Study");
        SceneObject panel = s.Find("LeverPanel"), clock = s.Find("Clock"), box = s.Find("PictureBox");
        SceneObject hatch = Part(study, "Cellar Hatch"), stairs = Part(study, "Cellar Way/Trigger_CellarStairs");
        Assert.False(stairs.ActiveInHierarchy, "the stairs are shut under the hatch on a new game");
        Assert.True(hatch.ActiveSelf);

        // Coming in through the door: the study's line, once.
        visit.StandAt(0f, 5.5f);
        visit.LookAt(new Vector3(0f, 1.6f, 9f));
        visit.Player.WalkForwardUntil(() => visit.Player.Voice.IsPlaying, "the study's voice line", maxSeconds: 3);
        Assert.Equal("House_Study", visit.Player.Voice.Clip?.Name);
        Assert.Contains(5, s.Manager.currentPlayerDiaryList);

        // The clock has no power yet: in focus it says so, and its wheels do not come off.
        visit.StandAt(-0.1f, 9.6f);
        visit.EnterThroughIcon(clock);
        Assert.False(clock.GetComponent<conditionsToAccessThePuzzle>()!.b_PuzzleIsActivated);
        Assert.True(s.Manager.canvasPlayerInfos!.obj_PuzzleNotAvailable!.ActiveSelf);
        Assert.Contains(clock, s.Manager.canvasPlayerInfos._infoUI!.listRefGameObject);
        SceneObject large = s.Find("Largewheel");
        visit.Drag(large, s.Find("Pivot0").Transform.Position);
        Assert.Equal(Vector3.Zero, large.Transform.LocalPosition);
        visit.Back();
        Assert.False(s.Manager.canvasPlayerInfos.obj_PuzzleNotAvailable.ActiveSelf);

        // Nor does the picture box open before the clock strikes: its lid hides the tiles.
        visit.StandAt(-2.0f, 8.75f);
        visit.EnterThroughIcon(box);
        Assert.False(box.GetComponent<conditionsToAccessThePuzzle>()!.b_PuzzleIsActivated);
        Assert.True(s.Manager.canvasPlayerInfos.obj_PuzzleNotAvailable.ActiveSelf);
        Assert.Contains(box, s.Manager.canvasPlayerInfos._infoUI!.listRefGameObject);
        Assert.True(Part(box, "Frame/Lid").ActiveSelf);
        visit.Back();

        // 1. The levers: each click moves a lever a notch, and a linked one with it.
        var levers = panel.GetComponent<LeverPuzzle>()!;
        visit.StandAt(-2.1f, 7.0f);
        visit.EnterThroughIcon(panel);
        Assert.True(s.Manager.canvasPlayerInfos.obj_ResetPuzzle!.ActiveSelf);
        Assert.True(s.Manager.canvasPlayerInfos.obj_PuzzleClue!.ActiveSelf, "the panel has a clue box");
        Vector3 hub = Part(panel, "Hub1").Transform.Position;
        Assert.True(LeverKnob(panel, 1).Transform.Position.Y > hub.Y + 0.1f, "a lever starts up");
        visit.ClickOn(LeverKnob(panel, 3));
        Assert.Equal([1, 0, 0, 1], levers.inGameLeverPositionList);
        visit.ClickOn(LeverKnob(panel, 3));
        visit.ClickOn(LeverKnob(panel, 1));
        Assert.Equal([2, 1, 1, 2], levers.inGameLeverPositionList);
        Assert.True(LeverKnob(panel, 0).Transform.Position.Y < hub.Y - 0.1f, "a lever at its last notch points down");
        Assert.False(levers.b_PuzzleSolved);
        visit.ClickOn(LeverKnob(panel, 2));
        visit.ClickOn(LeverKnob(panel, 2));
        visit.ClickOn(LeverKnob(panel, 2));
        Assert.Equal([2, 1, 0, 2], levers.inGameLeverPositionList);
        Assert.True(levers.b_PuzzleSolved);
        Assert.All(levers.lightList, lamp => Assert.Equal(levers.Emission_On, lamp!.Material.EmissionColor));
        s.WaitFor(() => !s.Manager.b_focusModeIsActivated, "the solved panel letting the camera go");
        Assert.True(Part(clock, "ClockPower").GetComponent<MeshRenderer>()!.Enabled, "the panel powers the clock");

        // 2. The clock: the cracked wheel fits a pin but does not count; the right wheel dropped over it knocks it off.
        var gears = clock.GetComponent<GearsPuzzle>()!;
        SceneObject middle = s.Find("Middlewheel"), small = s.Find("Smallwheel"), cracked = s.Find("Crackedwheel");
        Vector3 pin0 = s.Find("Pivot0").Transform.Position, pin1 = s.Find("Pivot1").Transform.Position, pin2 = s.Find("Pivot2").Transform.Position;
        visit.StandAt(-0.1f, 9.6f);
        visit.EnterThroughIcon(clock);
        Assert.True(clock.GetComponent<conditionsToAccessThePuzzle>()!.b_PuzzleIsActivated);
        visit.Drag(cracked, pin1);
        Assert.True(PuzzleComponent.SamePosition(cracked.Transform.Position, pin1));
        Assert.Equal(4, gears.inGameGearsPositionList[1]);
        Assert.False(gears.inGameAxis[1]);
        visit.Drag(small, pin0); // the thin wheel does not stay on a thick pin
        Assert.Equal(Vector3.Zero, small.Transform.LocalPosition);
        visit.Drag(large, large.Transform.Position + new Vector3(0f, -0.15f, 0f)); // let go over no pin: back home
        Assert.Equal(Vector3.Zero, large.Transform.LocalPosition);
        visit.Drag(middle, pin1); // the right wheel over the wrong one knocks it off
        Assert.True(PuzzleComponent.SamePosition(middle.Transform.Position, pin1));
        Assert.Equal(Vector3.Zero, cracked.Transform.LocalPosition);
        Assert.True(gears.inGameAxis[1]);
        visit.Drag(large, pin0);
        Assert.False(gears.b_PuzzleSolved);
        visit.Drag(small, pin2);
        Assert.True(gears.b_PuzzleSolved);
        Assert.Equal([0, 1, 2, 3, -1], gears.inGameGearsPositionList);
        Assert.Equal("Audio/Sound/ClockChime", "Audio/Sound/" + clock.GetComponent<Platform.Audio.AudioSource>()!.Clip!.Name);
        s.WaitFor(() => !s.Manager.b_focusModeIsActivated, "the clock letting the camera go");
        Assert.False(Part(box, "Frame/Lid").ActiveSelf, "the strike opens the picture box");
        Assert.False(stairs.ActiveInHierarchy);

        // 3. The picture: clicks on the tiles next to the empty square.
        var picture = box.GetComponent<SlidingPuzzle>()!;
        visit.StandAt(-2.0f, 8.75f);
        visit.EnterThroughIcon(box);
        Vector3 before = Tile(s, 0).Transform.Position;
        visit.ClickOn(Tile(s, 0)); // not beside the empty square
        Assert.Equal(before, Tile(s, 0).Transform.Position);
        for (int i = 0; i < TileClicks.Length; i++)
        {
            Assert.False(picture.b_PuzzleSolved);
            visit.ClickOn(Tile(s, TileClicks[i]));
        }
        Assert.Equal([0, 1, 2, 3, 4, 5, 6, 7, -1], picture.positionList);
        Assert.True(picture.b_PuzzleSolved);
        s.WaitFor(() => !s.Manager.b_focusModeIsActivated, "the picture letting the camera go");

        // The hatch is open: the stairwell and its passage are there, and the line about it plays.
        Assert.False(hatch.ActiveSelf);
        Assert.True(stairs.ActiveInHierarchy);
        Assert.Equal("Study_Hatch", visit.Player.Voice.Clip?.Name);

        // But nobody goes down in the dark: at the top of the stairs the player stops and says so.
        visit.StandAt(1.6f, 7.7f);
        visit.LookAt(new Vector3(1.6f, 1.0f, 10f));
        visit.Player.WalkForwardUntil(() => visit.Player.Voice.Clip?.Name == "Study_Dark", "the line at the dark stairs", maxSeconds: 4);
        s.Game.StepSeconds(2.0);
        Assert.Equal("House", s.ActiveScene);
        Assert.True(visit.Player.Position.Z < 8.3f, $"the player went down the dark stairs, to {visit.Player.Position}");

        // The lantern by the stairs wants the lamp oil from the bathroom; filled and lit, the way is clear.
        SceneObject lantern = Part(study, "Stair Lantern");
        visit.StandAt(2.2f, 7.8f);
        visit.EnterThroughIcon(lantern);
        Assert.False(lantern.GetComponent<conditionsToAccessThePuzzle>()!.b_PuzzleIsActivated, "a dry lantern without oil");
        visit.Back();
        visit.StandAt(7.1f, 5.6f);
        SceneObject oil = s.Find("Lamp Oil");
        visit.LookAt(oil.Transform.Position);
        Assert.True(visit.IconOf(oil) != null, "the lamp oil shows its icon");
        visit.Click(StudyVisit.ScreenCentre);
        s.WaitFor(() => s.Manager.currentPlayerInventoryList.Contains(2), "the lamp oil taken");
        s.Game.StepSeconds(0.5);
        if (s.Manager.navigationList.Count > 0) visit.PressBack();
        s.Game.StepSeconds(0.5);
        visit.StandAt(2.2f, 7.8f);
        visit.EnterThroughIcon(lantern);
        visit.ClickOn(Part(lantern, "0"));
        s.WaitFor(() => !s.Manager.b_focusModeIsActivated, "the lantern letting the camera go");
        Assert.True(lantern.GetComponent<DigicodePuzzle>()!.b_PuzzleSolved);
        Assert.False(Part(study, "Cellar Stairs Guard").ActiveSelf);
        visit.StandAt(1.6f, 7.7f);
        visit.LookAt(new Vector3(1.6f, 1.0f, 10f));
        visit.Player.WalkForwardUntil(() => s.ActiveScene == "Cellar" || s.Game.Host.Scenes.IsLoading, "the cellar stairs");
        s.WaitFor(() => s.ActiveScene == "Cellar" && s.LoadingScreenHidden, "the way down");
    }

    [Fact]
    public void Half_done_puzzles_come_back_from_a_save_as_they_were_left()
    {
        using var s = new GameSession();
        s.LoadSlot(1);
        var visit = new StudyVisit(s);
        var levers = s.Find("LeverPanel").GetComponent<LeverPuzzle>()!;

        // The panel half set, and its clue screen opened on the first, locked, hint.
        visit.StandAt(-2.1f, 7.0f);
        visit.EnterThroughIcon(levers.SceneObject);
        visit.ClickOn(LeverKnob(levers.SceneObject, 3));
        visit.ClickOn(LeverKnob(levers.SceneObject, 3));
        s.Manager.canvasPlayerInfos!.obj_PuzzleClue!.GetComponent<Button>()!.Click();
        s.Game.Step(2);
        Assert.True(s.Find("Clue").ActiveInHierarchy);
        Assert.Equal("1/3", s.Find<Label>("txt_HowManyClues").Text);
        visit.PressBack();
        Assert.False(s.Find("Canvas_MainMenu").Transform.Find("Clue")!.SceneObject.ActiveSelf, "back closes the clue screen");
        Assert.True(s.Manager.b_focusModeIsActivated, "and leaves the player at the panel");
        visit.Back();
        Quaternion leverAngle = levers.tilesList[0]!.Transform.LocalRotation;

        s.SaveGame();
        s.LoadSlot(2);
        Assert.Equal([0, 0, 0, 0], s.Find("LeverPanel").GetComponent<LeverPuzzle>()!.inGameLeverPositionList);
        s.LoadSlot(1);

        levers = s.Find("LeverPanel").GetComponent<LeverPuzzle>()!;
        Assert.Equal([2, 0, 0, 2], levers.inGameLeverPositionList);
        Assert.Equal([true, false, false, true], levers.inGameLeverDirectionUpList);
        Assert.Equal(leverAngle, levers.tilesList[0]!.Transform.LocalRotation);
        Assert.Equal(levers.Emission_On, levers.lightList[0]!.Material.EmissionColor);
        Assert.Equal(levers.Emission_Off, levers.lightList[1]!.Material.EmissionColor);
        Assert.False(levers.b_PuzzleSolved);

        // Finishing the panel from there, then the clock half done: one right wheel and one wrong.
        visit = new StudyVisit(s);
        visit.StandAt(-2.1f, 7.0f);
        visit.EnterThroughIcon(levers.SceneObject);
        foreach (int lever in new[] { 1, 2, 2, 2 }) visit.ClickOn(LeverKnob(levers.SceneObject, lever));
        Assert.True(levers.b_PuzzleSolved);
        s.WaitFor(() => !s.Manager.b_focusModeIsActivated, "the solved panel letting the camera go");
        SceneObject clock = s.Find("Clock");
        visit.StandAt(-0.1f, 9.6f);
        visit.EnterThroughIcon(clock);
        visit.Drag(s.Find("Largewheel"), s.Find("Pivot0").Transform.Position);
        visit.Drag(s.Find("Crackedwheel"), s.Find("Pivot1").Transform.Position);
        visit.Back();

        s.SaveGame();
        s.LoadSlot(2);
        s.LoadSlot(1);

        clock = s.Find("Clock");
        var gears = clock.GetComponent<GearsPuzzle>()!;
        Assert.True(s.Find("LeverPanel").GetComponent<LeverPuzzle>()!.b_PuzzleSolved);
        Assert.True(Part(clock, "ClockPower").GetComponent<MeshRenderer>()!.Enabled, "the clock keeps its power");
        Assert.Equal([true, false, false, true, false], gears.inGameAxis);
        Assert.True(PuzzleComponent.SamePosition(s.Find("Largewheel").Transform.Position, s.Find("Pivot0").Transform.Position));
        Assert.Equal(Vector3.Zero, s.Find("Crackedwheel").Transform.LocalPosition); // only a right wheel is kept on its pin
        Assert.False(gears.b_PuzzleSolved);

        // The clock finished, then the picture a few tiles in.
        visit = new StudyVisit(s);
        visit.StandAt(-0.1f, 9.6f);
        visit.EnterThroughIcon(clock);
        visit.Drag(s.Find("Middlewheel"), s.Find("Pivot1").Transform.Position);
        visit.Drag(s.Find("Smallwheel"), s.Find("Pivot2").Transform.Position);
        Assert.True(gears.b_PuzzleSolved);
        s.WaitFor(() => !s.Manager.b_focusModeIsActivated, "the clock letting the camera go");
        SceneObject box = s.Find("PictureBox");
        visit.StandAt(-2.0f, 8.75f);
        visit.EnterThroughIcon(box);
        for (int i = 0; i < 5; i++) visit.ClickOn(Tile(s, TileClicks[i]));
        List<int> layout = [.. box.GetComponent<SlidingPuzzle>()!.positionList];
        Vector3 tile6 = Tile(s, 6).Transform.Position;
        visit.Back();

        s.SaveGame();
        s.LoadSlot(2);
        s.LoadSlot(1);

        box = s.Find("PictureBox");
        Assert.True(s.Find("Clock").GetComponent<GearsPuzzle>()!.b_PuzzleSolved);
        Assert.False(Part(box, "Frame/Lid").ActiveSelf, "the box stays open");
        Assert.Equal(layout, box.GetComponent<SlidingPuzzle>()!.positionList);
        Assert.True(Vector3.Distance(tile6, Tile(s, 6).Transform.Position) < 1e-4f);
        Assert.False(Part(s.Find("Study"), "Cellar Way/Trigger_CellarStairs").ActiveInHierarchy);

        // The rest of the picture, and the open hatch survives a load too.
        visit = new StudyVisit(s);
        visit.StandAt(-2.0f, 8.75f);
        visit.EnterThroughIcon(box);
        for (int i = 5; i < TileClicks.Length; i++) visit.ClickOn(Tile(s, TileClicks[i]));
        s.WaitFor(() => !s.Manager.b_focusModeIsActivated, "the picture letting the camera go");
        s.SaveGame();
        s.LoadSlot(2);
        Assert.False(Part(s.Find("Study"), "Cellar Way/Trigger_CellarStairs").ActiveInHierarchy);
        s.LoadSlot(1);
        Assert.True(Part(s.Find("Study"), "Cellar Way/Trigger_CellarStairs").ActiveInHierarchy);
        Assert.False(Part(s.Find("Study"), "Cellar Hatch").ActiveSelf);
        Assert.True(s.Find("PictureBox").GetComponent<SlidingPuzzle>()!.b_PuzzleSolved);
    }

    [Fact]
    public void Footsteps_knock_on_the_boards_across_the_study()
    {
        using var s = new GameSession();
        s.LoadSlot(0);
        var visit = new StudyVisit(s);
        visit.StandAt(-1.5f, 5.8f);
        visit.LookAt(new Vector3(-1.5f, 1.6f, 11f));
        var steps = visit.Player.Body.Transform.Find("Footsteps")!.SceneObject.GetComponent<Gloam.Platform.Audio.AudioSource>()!;
        var heard = new HashSet<string>();
        s.Game.Input.Press(KeyCode.W);
        for (double t = 0; t < 4 && visit.Player.Position.Z < 8.8f; t += s.Game.FrameTime)
        {
            s.Game.Step();
            if (steps.IsPlaying && steps.Clip != null && visit.Player.Position.Z > 6.2f) heard.Add(steps.Clip.Name);
        }
        s.Game.Input.Release(KeyCode.W);
        Assert.True(visit.Player.Position.Z > 8f, $"walked into the study, to {visit.Player.Position}");
        Assert.True(heard.Count >= 2, $"steps on the study's boards take turns between the samples: {string.Join(", ", heard)}");
        Assert.All(heard, name => Assert.StartsWith("StepBoards", name));
    }
}
