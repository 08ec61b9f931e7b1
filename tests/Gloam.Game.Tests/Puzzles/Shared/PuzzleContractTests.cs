/*
 * Checks what PuzzleComponent promises to each puzzle type, using ProbePuzzle as the smallest one.
 * The tests cover the saved state string, restoring from it, the solve sequence, and the
 * conditions under which a focused puzzle runs its behaviour. The constructor builds the puzzle
 * with one pop-in object and a solved clip, then steps once so that tests begin from a running
 * scene. Tests drive it through its save, access and solved components and read the effects on the
 * manager, the level and the info texts.
 */
using System.Numerics;
using Gloam.Game.Interaction;
using Gloam.Game.Puzzles.Shared;
using Gloam.Platform.Scenes;

namespace Gloam.Game.Tests.Puzzles.Shared;

public sealed class PuzzleContractTests : IDisposable
{
    private readonly PuzzleRig _rig = new();
    private readonly PuzzleParts<ProbePuzzle> _parts;
    private readonly SceneObject _popIn;

    public PuzzleContractTests()
    {
        _parts = _rig.Puzzle<ProbePuzzle>("Probe");
        _popIn = new SceneObject("Reward");
        // A scale of two differs from both zero and one, so hidden, restored and default sizes
        // cannot be confused.
        _popIn.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        _parts.Solved.listOfEvent.Add(new ListOfEvent { objChangeScale = _popIn });
        _parts.Solved.a_puzzleSolved = PuzzleRig.Clip("solved");
        _rig.Game.Step();
    }

    public void Dispose() => _rig.Dispose();

    private ProbePuzzle Puzzle => _parts.Puzzle;

    /// <summary>
    /// Fields come in the order solved, counter, label, pop-up done, feedback due, each closed by a
    /// separator. An empty label therefore leaves two separators side by side, as in T_0__F_T_.
    /// </summary>
    [Theory]
    [InlineData(false, 12, "ab", true, false, "F_12_ab_T_F_")]
    [InlineData(true, 0, "", false, true, "T_0__F_T_")]
    [InlineData(false, -3, "x_y", false, false, "F_-3_xy_F_F_")] // a separator inside a text is dropped
    public void The_state_string_frames_the_type_fields(bool solved, int counter, string label, bool popUpDone, bool feedbackDue, string expected)
    {
        Puzzle.b_PuzzleSolved = solved;
        Puzzle.counter = counter;
        Puzzle.label = label;
        Puzzle.b_popUpDone = popUpDone;
        Puzzle.b_UIFeedback = feedbackDue;

        Assert.Equal(expected, _parts.Save.R_SaveData());
    }

    [Fact]
    public void A_text_with_the_separator_is_logged()
    {
        Puzzle.label = "a_b";
        // The returned string is ignored; only the log entry made while writing matters here.
        Puzzle.ReturnSaveData();
        Assert.True(_rig.Game.LogCapture.Contains("\"a_b\" contains \"_\""));
    }

    [Fact]
    public void A_new_game_lays_out_the_start_and_hides_the_pop_in_objects()
    {
        // Empty data stands for a new game and takes the branch that resets the puzzle's own
        // state.
        _parts.Save.LoadData("");

        Assert.Equal(PuzzleRestoreMode.SaveDoesntExist, Puzzle.lastRestoreMode);
        Assert.False(Puzzle.b_PuzzleSolved);
        Assert.Equal(Vector3.Zero, _popIn.Transform.LocalScale);
        // The scale is stored before the object is shrunk to zero, so the solve sequence can later
        // grow it back to its real size.
        Assert.Equal(new Vector3(2f, 2f, 2f), _parts.Solved.listOfEvent[0].objScale);
        Assert.True(_rig.Level.allObjectsInitiliazed());
    }

    [Fact]
    public void A_saved_state_round_trips()
    {
        _parts.Save.LoadData("F_7_seven_T_F_");

        Assert.Equal(PuzzleRestoreMode.SaveExist, Puzzle.lastRestoreMode);
        Assert.Equal(7, Puzzle.counter);
        Assert.Equal("seven", Puzzle.label);
        Assert.True(Puzzle.b_popUpDone);
        Assert.False(Puzzle.b_UIFeedback);
        // Saving again must give the same text, which fails if the write and read orders drift
        // apart.
        Assert.Equal("F_7_seven_T_F_", _parts.Save.R_SaveData());
        Assert.True(_rig.Level.allObjectsInitiliazed());
    }

    /// <summary>
    /// The second row carries only the solved flag; the counter, label and shared flags are absent,
    /// and loading must still mark the solve and report the level ready.
    /// </summary>
    [Theory]
    [InlineData("T_7_seven_T_F_")]
    [InlineData("T")] // a damaged record: the missing fields read as defaults
    public void A_restored_solve_is_marked_without_replaying_the_sequence(string state)
    {
        _parts.Save.LoadData(state);

        Assert.True(Puzzle.b_PuzzleSolved);
        Assert.True(_parts.Solved.b_actionsWhenPuzzleIsSolved);
        Assert.False(_parts.Root.GetComponent<Platform.Audio.AudioSource>()!.IsPlaying);
        Assert.Equal(new Vector3(2f, 2f, 2f), _popIn.Transform.LocalScale); // shown, not popped in again
        // Running the sequence turns input off, so input still being on shows that it was not
        // started.
        Assert.True(_rig.Manager.b_InputIsActivated);
        Assert.True(_rig.Level.allObjectsInitiliazed());
    }

    [Fact]
    public void The_first_solve_plays_the_sequence_and_later_ones_only_mark()
    {
        // An entry in the navigation list gives the sequence a focus to leave, which is checked
        // after it ends.
        _rig.Manager.navigationList.Add("Focus");
        Puzzle.puzzleSolved();
        Assert.True(_parts.Solved.IsRunning);
        Assert.True(_parts.Root.GetComponent<Platform.Audio.AudioSource>()!.IsPlaying);
        Assert.False(_rig.Manager.b_InputIsActivated);

        // Two frames are enough for this sequence to end.
        _rig.Game.Step(2);
        Assert.False(_parts.Solved.IsRunning);
        Assert.Empty(_rig.Manager.navigationList); // the sequence left focus

        // Focus is put back so that the single entry left after the second solve shows the
        // sequence did not run again.
        _rig.Manager.navigationList.Add("Focus");
        Puzzle.puzzleSolved();
        Assert.False(_parts.Solved.IsRunning);
        Assert.Single(_rig.Manager.navigationList);

        _rig.Manager._P = true; // the debug switch replays it
        Puzzle.puzzleSolved();
        Assert.True(_parts.Solved.IsRunning);
    }

    [Fact]
    public void Working_on_the_puzzle_hides_its_icon_pops_the_object_in_and_gives_the_feedback_once()
    {
        var popUp = new SceneObject("Dial");
        popUp.Transform.LocalScale = new Vector3(1f, 1f, 1f);
        // Starts inactive, so the puzzle itself has to switch it on.
        popUp.SetActive(false);
        Puzzle.popUpObject = popUp;
        Puzzle.popupSpeed = 2f;
        Puzzle.b_feedbackActivated = true;
        // The id is an index into the titles: 1 picks "Turn the dial", not "zero".
        Puzzle.feedbackIDList[0].ID = 1;
        _rig.Manager.currentFeedback = TestTexts.Titles("zero", "Turn the dial");

        _parts.Access.b_PuzzleIsActivated = true;
        _rig.Manager.currentPuzzle = _parts.Access;
        _rig.Game.Step();

        Assert.False(Puzzle.iconPosition!.ActiveSelf);
        Assert.True(popUp.ActiveSelf);
        Assert.True(Puzzle.b_popUpDone);
        // One frame at 2 units a second adds only about 0.02 per axis, so the object must still be
        // tiny.
        Assert.True(popUp.Transform.LocalScale.X < 0.1f);
        Assert.Equal(["Turn the dial"], _rig.Info.listTitle);
        Assert.Same(_parts.Root, _rig.Info.listRefGameObject[0]);
        Assert.False(Puzzle.b_UIFeedback);
        Assert.Equal(1, Puzzle.behaviourFrames);

        // 0.45 seconds add about 0.52 per axis; with the first frame's 0.02 the scale is near
        // 0.54, inside the range checked.
        _rig.Game.StepSeconds(0.45);
        // Two units a second along the diagonal: 2 / sqrt(3) per axis, there after sqrt(3) / 2 seconds.
        Assert.InRange(popUp.Transform.LocalScale.X, 0.5f, 0.56f);
        _rig.Game.StepSeconds(0.4);
        Assert.Equal(Vector3.One, popUp.Transform.LocalScale);

        // Focus ends: the icon comes back; focus again: no second pop-up or feedback.
        _parts.Access.b_PuzzleIsActivated = false;
        _rig.Manager.currentPuzzle = null;
        _rig.Game.Step();
        Assert.True(Puzzle.iconPosition.ActiveSelf);
        // Focus returns with the pop-up done and the feedback flag cleared, so neither may start
        // over.
        _parts.Access.b_PuzzleIsActivated = true;
        _rig.Manager.currentPuzzle = _parts.Access;
        _rig.Game.Step();
        Assert.Single(_rig.Info.listTitle);
        Assert.Equal(Vector3.One, popUp.Transform.LocalScale);
    }

    [Theory]
    [InlineData("input off")]
    [InlineData("paused")]
    [InlineData("not available")]
    [InlineData("loading")]
    public void The_puzzle_does_not_react_when(string condition)
    {
        // Each row breaks one condition and leaves the puzzle current, so that condition alone
        // must stop the behaviour.
        _parts.Access.b_PuzzleIsActivated = condition != "not available";
        _rig.Manager.currentPuzzle = _parts.Access;
        if (condition == "input off") _rig.Manager.b_InputIsActivated = false;
        if (condition == "paused") _rig.Manager.b_Ingame_Pause = true;
        if (condition == "loading")
        {
            _rig.Manager.saveAndLoadManager = _rig.Manager.SceneObject.AddComponent<Game.Persistence.SaveAndLoadManager>();
            // A save manager that has not finished loading holds the puzzle back.
            _rig.Manager.saveAndLoadManager.b_IngameDataHasBeenLoaded = false;
        }
        _rig.Game.Step(3);

        Assert.Equal(0, Puzzle.behaviourFrames);
        Assert.True(Puzzle.iconPosition!.ActiveSelf);
    }

    [Fact]
    public void The_reset_piece_resets_through_the_click_test()
    {
        PuzzleRig.Part(PuzzleTags.ResetPieceName, new Vector3(0f, -0.5f, 2f));
        _parts.Access.b_PuzzleIsActivated = true;
        _rig.Manager.currentPuzzle = _parts.Access;
        // Runs a frame in focus first, so the click arrives while the puzzle is already being
        // worked on.
        _rig.Game.Step();

        _rig.ClickAt(new Vector3(0f, -0.5f, 2f));
        // The click holds the button for one frame and releases it in the next, and must count as
        // one reset, not one per frame.
        Assert.Equal(1, Puzzle.resets);
    }
}
