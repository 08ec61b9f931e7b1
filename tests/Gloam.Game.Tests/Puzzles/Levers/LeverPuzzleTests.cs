/*
 * Drives a three-lever puzzle through simulated clicks and checks positions, angles, lamps, sounds
 * and saved state. xUnit builds a new instance for each test, so the constructor gives each one a
 * fresh rig and puzzle, and Dispose tears the rig down. A test normally calls Layout first, which
 * fills the authored lists, starts a game from them and opens the puzzle; then it clicks and reads
 * the inGame lists. A test that skips Layout has to do those steps itself. The lists are matched
 * by index: entry i of each belongs to lever i.
 */
using System.Numerics;
using Gloam.Game.Puzzles.Levers;
using Gloam.Game.Tests.Puzzles.Shared;
using Gloam.Platform.Mathematics;
using Gloam.Platform.Rendering;
using Gloam.Platform.Scenes;

namespace Gloam.Game.Tests.Puzzles.Levers;

public sealed class LeverPuzzleTests : IDisposable
{
    private readonly PuzzleRig _rig = new();
    private readonly PuzzleParts<LeverPuzzle> _parts;
    private readonly LeverPuzzle _levers;
    private readonly List<SceneObject> _lever = new();
    private readonly List<MeshRenderer> _lamps = new();
    private readonly SceneObject _reset;

    public LeverPuzzleTests()
    {
        _parts = _rig.Puzzle<LeverPuzzle>("LeverPuzzle");
        _levers = _parts.Puzzle;
        for (int i = 0; i < 3; i++)
        {
            // The three levers stand at x = -0.4, 0 and 0.4, and the index i given to each piece
            // matches its place in tilesList.
            _lever.Add(PuzzleTypeSteps.IndexedPiece(_parts.Root, i, new Vector3(-0.4f + 0.4f * i, 0f, 2f)));
            _levers.tilesList.Add(_lever[i]);
            var lamp = PuzzleRig.Child(_parts.Root, "Lamp" + i).AddComponent<MeshRenderer>();
            lamp.SharedMaterial = new Material();
            _lamps.Add(lamp);
            _levers.lightList.Add(lamp);
            // Each lever needs its own link entry, even when it moves no other. The entry starts
            // with an empty list, to which the link tests add lever indices later.
            _levers.linkLever.Add(new LinkLever());
        }
        _reset = PuzzleTypeSteps.ResetButton(_parts.Root, new Vector3(0f, -0.5f, 2f));
        _levers.a_KeyPressed = PuzzleRig.Clip("lever");
        _levers.a_Reset = PuzzleRig.Clip("reset");
    }

    public void Dispose() => _rig.Dispose();

    /// <summary>Authored start positions, directions (true: towards 0) and solution; then a new game.</summary>
    private void Layout(int positions, int[] start, bool[] towardsZero, int[] solution)
    {
        _levers.HowManyLeverPosition = positions;
        // The spread copies the arrays into new lists, so the puzzle and the test never share one.
        _levers.LeverPositionList = [.. start];
        _levers.LeverDirectionUpList = [.. towardsZero];
        _levers.LeverSolutionList = [.. solution];
        // Has to come after the four assignments above, because the new game takes its in-game
        // positions, directions and angles from them.
        _levers.saveSystemInitGameObject("");
        _rig.WorkOn(_parts);
    }

    /// <summary>
    /// Euler angles may be read back as 310 instead of -50; wrapping gives one signed value to
    /// compare with the travel of 50 to -50.
    /// </summary>
    private float Angle(int lever) => Euler.Wrap180(_lever[lever].Transform.LocalEulerAngles.X);

    /// <summary>
    /// Compares the whole colour for equality, so a lamp that is only partly lit counts as off.
    /// </summary>
    private bool LampOn(int lever) => _lamps[lever].Material.EmissionColor == _levers.Emission_On;

    /// <summary>
    /// Position 0 lies at 50 degrees and position 1 at -50. Levers 1 and 2 stay at 0 while the
    /// solution wants 1, so the puzzle remains unsolved and goes on taking clicks.
    /// </summary>
    [Fact]
    public void With_two_positions_every_click_flips_the_lever_between_the_ends()
    {
        Layout(2, [0, 0, 0], [false, false, false], [1, 1, 1]);
        Assert.Equal(50f, Angle(0), 3);

        var angles = new List<float>();
        for (int i = 0; i < 3; i++)
        {
            _rig.Click(_lever[0]);
            angles.Add(MathF.Round(Angle(0)));
        }

        Assert.Equal([-50f, 50f, -50f], angles);
        Assert.Equal([1, 0, 0], _levers.inGameLeverPositionList);
    }

    /// <summary>
    /// The direction flips on arrival at an end, not on the click that leaves it. From 0 the second
    /// click reaches 2 and already stores true; the fourth reaches 0 and stores false again.
    /// </summary>
    [Fact]
    public void With_three_positions_a_lever_sweeps_back_and_forth_turning_at_each_end()
    {
        Layout(3, [0, 0, 0], [false, false, false], [2, 2, 2]);
        var positions = new List<int>();
        var directions = new List<bool>();
        for (int i = 0; i < 5; i++)
        {
            _rig.Click(_lever[1]);
            positions.Add(_levers.inGameLeverPositionList[1]);
            directions.Add(_levers.inGameLeverDirectionUpList[1]);
        }

        Assert.Equal([1, 2, 1, 0, 1], positions);
        Assert.Equal([false, true, true, false, false], directions);
        Assert.Equal(0f, Angle(1), 3); // step 50: position 1 at 50 - 50
    }

    [Fact]
    public void A_linked_lever_moves_with_its_lever_but_not_the_other_way_round()
    {
        Layout(3, [0, 0, 0], [false, false, false], [2, 2, 2]);
        // Added after the new game has started, so the click has to see the live list. Lever 1 has
        // no link back, which is why the second click moves it from 1 to 2 and leaves lever 0 at
        // 1.
        _levers.linkLever[0]._leverList.Add(1);

        _rig.Click(_lever[0]);
        Assert.Equal([1, 1, 0], _levers.inGameLeverPositionList);

        _rig.Click(_lever[1]);
        Assert.Equal([1, 2, 0], _levers.inGameLeverPositionList);
    }

    /// <summary>
    /// The link list is walked entry by entry without dropping duplicates: one click takes lever 0
    /// from 0 to 1 and lever 2 from 0 through 1 to 2.
    /// </summary>
    [Fact]
    public void A_lever_listed_twice_in_a_link_moves_twice()
    {
        Layout(3, [0, 0, 0], [false, false, false], [2, 2, 2]);
        _levers.linkLever[0]._leverList.AddRange([2, 2]);

        _rig.Click(_lever[0]);

        Assert.Equal([1, 0, 2], _levers.inGameLeverPositionList);
    }

    [Fact]
    public void Levers_brought_to_their_solution_solve_the_puzzle_and_light_every_lamp()
    {
        // Each lever is one click from its solution: 0 goes up to 1, 2 comes down to 1, and 1
        // comes down to 0. No lamp is lit at the start because no position matches yet.
        Layout(3, [0, 2, 1], [false, true, true], [1, 1, 0]);
        Assert.False(LampOn(0));
        Assert.False(LampOn(1));

        _rig.Click(_lever[0]);
        Assert.True(LampOn(0));
        Assert.Equal("lever", _parts.Playing());
        _rig.Click(_lever[1]);
        Assert.False(_levers.b_PuzzleSolved);
        _rig.Click(_lever[2]);

        Assert.True(_levers.b_PuzzleSolved);
        Assert.True(_parts.Solved.b_actionsWhenPuzzleIsSolved);
        Assert.True(LampOn(0) && LampOn(1) && LampOn(2));
        // The saved state opens with the solved flag, followed by the position of lever 0.
        Assert.StartsWith("T_1_", _levers.ReturnSaveData());
    }

    [Fact]
    public void Focused_through_its_icon_the_puzzle_takes_clicks_and_its_solve_leaves_focus()
    {
        // Layout is not used here because it opens the puzzle directly, while this test enters
        // through the icon. The position count keeps the component's default; a single step from 0
        // to 1 is all the solution asks.
        _levers.LeverPositionList = [0, 0, 0];
        _levers.LeverDirectionUpList = [false, false, false];
        _levers.LeverSolutionList = [1, 0, 0];
        _levers.saveSystemInitGameObject("");
        _rig.Game.Step();

        _rig.Focus(_parts);
        Assert.True(_parts.Access.b_PuzzleIsActivated);
        Assert.False(_levers.iconPosition!.ActiveSelf);

        _rig.Click(_lever[0]);

        Assert.True(_levers.b_PuzzleSolved);
        // Leaving focus takes a number of frames, so the test steps until the manager has let go
        // of the puzzle. The icon is checked only after one more frame.
        Assert.True(_rig.Game.StepUntil(() => _rig.Manager.navigationList.Count == 0 && _rig.Manager.currentPuzzle == null));
        Assert.False(_parts.Access.b_PuzzleIsActivated);
        _rig.Game.Step();
        Assert.True(_levers.iconPosition!.ActiveSelf);
    }

    [Fact]
    public void A_wrong_move_leaves_the_puzzle_unsolved_and_its_lamp_off()
    {
        // Only lever 0 is off its solution. Moving lever 1 from 0 to 1 puts its own lamp out,
        // while lever 2 sits untouched on its solution with its lamp lit.
        Layout(3, [0, 0, 0], [false, false, false], [1, 0, 0]);

        _rig.Click(_lever[1]);

        Assert.False(_levers.b_PuzzleSolved);
        Assert.False(_parts.Solved.b_actionsWhenPuzzleIsSolved);
        Assert.False(LampOn(1));
        Assert.True(LampOn(2));
    }

    [Fact]
    public void Once_solved_the_levers_ignore_clicks()
    {
        Layout(2, [0, 0, 0], [false, false, false], [1, 0, 0]);
        _rig.Click(_lever[0]);
        Assert.True(_levers.b_PuzzleSolved);

        // Without this the click could be ignored merely because the puzzle is closed, and the
        // test would not show that the solved flag stops it.
        _parts.Access.b_PuzzleIsActivated = true; // still looked at after the solved sequence
        _rig.Click(_lever[1]);

        Assert.Equal([1, 0, 0], _levers.inGameLeverPositionList);
    }

    [Fact]
    public void With_the_debug_switch_the_first_click_solves_the_puzzle()
    {
        Layout(3, [0, 0, 0], [false, false, false], [2, 2, 2]);
        // Lever 2 only gets to 1 while the solution is 2 for all three, so the solve can come from
        // nothing but this switch.
        _rig.Manager._P = true;

        _rig.Click(_lever[2]);

        Assert.True(_levers.b_PuzzleSolved);
        Assert.True(_parts.Solved.b_actionsWhenPuzzleIsSolved);
    }

    [Fact]
    public void The_reset_button_returns_every_lever_to_its_start_position_and_direction()
    {
        // Lever 1 starts at the far end pointing back. Two clicks bring it to 0, where its
        // direction flips to false, so the reset has to restore the direction as well as the
        // position.
        Layout(3, [0, 2, 0], [false, true, false], [2, 2, 2]);
        _rig.Click(_lever[0]);
        _rig.Click(_lever[1]);
        _rig.Click(_lever[1]);

        _rig.Click(_reset);

        Assert.Equal([0, 2, 0], _levers.inGameLeverPositionList);
        Assert.Equal([false, true, false], _levers.inGameLeverDirectionUpList);
        Assert.Equal(50f, Angle(0), 3);
        Assert.Equal(-50f, Angle(1), 3);
        Assert.Equal("reset", _parts.Playing());
        Assert.False(_levers.b_PuzzleSolved);
    }

    [Fact]
    public void A_lever_authored_to_point_out_of_its_travel_turns_back_instead_of_leaving_it()
    {
        // Lever 0 stands at 0 pointing towards 0, and lever 1 at 2 pointing further out. One click
        // must send each inwards, both to 1, and not to -1 or 3.
        Layout(3, [0, 2, 0], [true, false, false], [1, 1, 1]);

        _rig.Click(_lever[0]);
        _rig.Click(_lever[1]);

        Assert.Equal([1, 1, 0], _levers.inGameLeverPositionList);
    }

    [Fact]
    public void The_state_string_holds_each_lever_and_restores_angles_directions_lamps_and_flags()
    {
        Layout(2, [0, 0, 0], [false, false, false], [1, 1, 1]);
        _rig.Click(_lever[0]);
        // The two flags get opposite values, so mixing up their order in the string would show.
        _levers.b_popUpDone = true;
        _levers.b_UIFeedback = false;

        string saved = _levers.ReturnSaveData();
        // Field order: solved, then position and direction for each lever, then b_popUpDone and
        // b_UIFeedback. Lever 0 reads 1_T because arriving at the far end of two positions turned
        // it round.
        Assert.Equal("F_1_T_0_F_0_F_T_F_", saved);

        Assert.Equal(saved, _parts.Save.R_SaveData()); // as the save system reaches it, by name
        _parts.Save.ResetPuzzle(""); // as the HUD's reset button reaches it
        Assert.Equal([0, 0, 0], _levers.inGameLeverPositionList);
        _parts.Save.LoadData(saved);

        Assert.Equal([1, 0, 0], _levers.inGameLeverPositionList);
        Assert.Equal([true, false, false], _levers.inGameLeverDirectionUpList);
        Assert.Equal(-50f, Angle(0), 3);
        Assert.True(LampOn(0));
        Assert.False(LampOn(1));
        Assert.True(_levers.b_popUpDone);
        Assert.False(_levers.b_UIFeedback);
        Assert.Equal(saved, _levers.ReturnSaveData());
        Assert.True(_rig.Level.allObjectsInitiliazed());
    }

    [Fact]
    public void A_solved_state_marks_the_puzzle_solved_without_replaying_the_solved_sequence()
    {
        Layout(2, [0, 0, 0], [false, false, false], [1, 1, 1]);
        // With a clip assigned, the silence checked below shows that the solved sequence did not
        // start.
        _parts.Solved.a_puzzleSolved = PuzzleRig.Clip("solved");

        _levers.saveSystemInitGameObject("T_1_T_1_T_1_T_T_F_");

        Assert.True(_levers.b_PuzzleSolved);
        Assert.True(_parts.Solved.b_actionsWhenPuzzleIsSolved);
        Assert.False(_parts.Solved.IsRunning);
        Assert.Null(_parts.Playing());
        Assert.True(LampOn(2));
    }

    /// <summary>
    /// A valid string for three levers has nine fields: one solved flag, three pairs and two flags.
    /// With two positions only 0 and 1 are allowed, so 5 is rejected.
    /// </summary>
    [Theory]
    [InlineData("F_1_T_")]                   // short
    [InlineData("F_1_T_0_F_0_F_T_F_1_T_")]   // a lever more than the layout
    [InlineData("F_5_T_0_F_0_F_T_F_")]       // past the last notch
    [InlineData("F_x_T_0_F_0_F_T_F_")]       // not a number
    [InlineData("F_1_Q_0_F_0_F_T_F_")]       // not a flag
    [InlineData("T_1_T_0_F_0_F_T_")]         // a flag missing
    [InlineData("complete nonsense")]
    public void A_damaged_state_string_starts_the_authored_layout(string damaged)
    {
        Layout(2, [0, 1, 0], [false, true, false], [1, 1, 1]);
        // Moves the board away from the authored layout, so finding [0, 1, 0] afterwards shows
        // that the failed load really laid it out again.
        _rig.Click(_lever[0]);

        _levers.saveSystemInitGameObject(damaged);

        Assert.Equal([0, 1, 0], _levers.inGameLeverPositionList);
        Assert.Equal([false, true, false], _levers.inGameLeverDirectionUpList);
        Assert.False(_levers.b_PuzzleSolved);
        Assert.True(_rig.Level.allObjectsInitiliazed());
        Assert.True(_rig.Game.LogCapture.Contains("LeverPuzzle"));
    }
}
