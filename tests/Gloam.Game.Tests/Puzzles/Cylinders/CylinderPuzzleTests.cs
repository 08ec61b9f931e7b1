/*
 * Checks the rules of the cylinder puzzle on a small rig of three cylinders and a reset button,
 * without loading the house. The constructor builds the parts, then each test calls Layout to set
 * the number of positions, the start and the solution, and to begin work on the puzzle. After
 * that, clicks go through the rig and the results are read from the position list, the objects'
 * rotation and the solved flags. The later tests pass state strings straight to the puzzle to
 * cover saving and loading.
 */
using System.Numerics;
using Gloam.Game.Puzzles.Cylinders;
using Gloam.Game.Tests.Puzzles.Shared;
using Gloam.Platform.Scenes;

namespace Gloam.Game.Tests.Puzzles.Cylinders;

public sealed class CylinderPuzzleTests : IDisposable
{
    private readonly PuzzleRig _rig = new();
    private readonly PuzzleParts<cylinderPuzzle> _parts;
    private readonly cylinderPuzzle _cylinders;
    private readonly List<SceneObject> _cylinder = new();
    private readonly SceneObject _reset;

    /// <summary>
    /// Cylinder i stands at x -0.4, 0 or 0.4, and its index is the same in the tile, link and
    /// position lists. Each starts with an empty link entry, which the link test fills in.
    /// </summary>
    public CylinderPuzzleTests()
    {
        _parts = _rig.Puzzle<cylinderPuzzle>("CylinderPuzzle");
        _cylinders = _parts.Puzzle;
        for (int i = 0; i < 3; i++)
        {
            _cylinder.Add(PuzzleTypeSteps.IndexedPiece(_parts.Root, i, new Vector3(-0.4f + 0.4f * i, 0f, 2f)));
            _cylinders.tilesList.Add(_cylinder[i]);
            _cylinders.linkCylinder.Add(new LinkCylinder());
        }
        _reset = PuzzleTypeSteps.ResetButton(_parts.Root, new Vector3(0f, -0.5f, 2f));
        _cylinders.a_KeyPressed = PuzzleRig.Clip("turn");
        _cylinders.a_Reset = PuzzleRig.Clip("reset");
        _cylinders.puzzleType = cylinderPuzzle.TurnAboutX;
    }

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// The lists must be filled before the initialising call, which sets the cylinders from them. A
    /// test that changes the turning axis does so before calling this, so the first rotation
    /// already uses it.
    /// </summary>
    private void Layout(int positions, int[] start, int[] solution)
    {
        _cylinders.HowManyCylinderPosition = positions;
        _cylinders.CylinderPositionList = [.. start];
        _cylinders.CylinderSolutionList = [.. solution];
        _cylinders.saveSystemInitGameObject("");
        _rig.WorkOn(_parts);
    }

    /// <summary>
    /// A step is 360 / 4 = 90 degrees, turned negatively about x, so position 3 is -270. The other
    /// two cylinders stay at 0 while the solution wants 3, which keeps the puzzle open for all four
    /// clicks.
    /// </summary>
    [Fact]
    public void With_four_positions_each_click_turns_a_quarter_and_four_clicks_come_back()
    {
        Layout(4, [0, 0, 0], [3, 3, 3]);
        var positions = new List<int>();
        for (int i = 0; i < 4; i++)
        {
            _rig.Click(_cylinder[0]);
            positions.Add(_cylinders.inGameCylinderPositionList[0]);
            PuzzleTypeSteps.Turned(new Vector3(-90f * positions[^1], 0f, 0f), _cylinder[0].Transform);
            Assert.Equal("turn", _parts.Playing());
        }
        Assert.Equal([1, 2, 3, 0], positions);
    }

    /// <summary>
    /// 360 / 7 is cut to 51 degrees, so position 6 is 6 * 51 = 306. The next click must give
    /// exactly 0 and not 357, which shows the angle is worked out from the position and not added
    /// up click by click.
    /// </summary>
    [Theory]
    [InlineData(cylinderPuzzle.TurnAboutX, -306f, 0f)]
    [InlineData(cylinderPuzzle.TurnAboutTiltedZ, 90f, 306f)]
    public void With_seven_positions_the_step_is_a_whole_number_of_degrees(int type, float x, float z)
    {
        _cylinders.puzzleType = type;
        Layout(7, [5, 0, 0], [0, 1, 1]);

        _rig.Click(_cylinder[0]);
        Assert.Equal(6, _cylinders.inGameCylinderPositionList[0]);
        PuzzleTypeSteps.Turned(new Vector3(x, 0f, z), _cylinder[0].Transform);

        _rig.Click(_cylinder[0]);
        Assert.Equal(0, _cylinders.inGameCylinderPositionList[0]);
        PuzzleTypeSteps.Turned(new Vector3(type == cylinderPuzzle.TurnAboutTiltedZ ? 90f : 0f, 0f, 0f), _cylinder[0].Transform);
    }

    [Fact]
    public void Another_turning_axis_leaves_the_object_unturned_but_counts_positions()
    {
        _cylinders.puzzleType = 0;
        Layout(4, [0, 0, 0], [1, 0, 0]);

        _rig.Click(_cylinder[0]);

        PuzzleTypeSteps.Turned(Vector3.Zero, _cylinder[0].Transform);
        Assert.True(_cylinders.b_PuzzleSolved);
    }

    /// <summary>
    /// Links go one level deep. Clicking 0 moves 1 and 2 by one each, although 2 is linked to
    /// itself. Clicking 2 directly moves it once for the click and once for the link, from 1 to 3.
    /// </summary>
    [Fact]
    public void Linked_cylinders_turn_with_the_clicked_one_and_a_self_link_turns_it_twice()
    {
        Layout(6, [0, 0, 0], [5, 5, 5]);
        _cylinders.linkCylinder[0]._CylinderList.AddRange([1, 2]);
        _cylinders.linkCylinder[2]._CylinderList.Add(2);

        _rig.Click(_cylinder[0]);
        Assert.Equal([1, 1, 1], _cylinders.inGameCylinderPositionList);

        _rig.Click(_cylinder[2]);
        Assert.Equal([1, 1, 3], _cylinders.inGameCylinderPositionList);

        _rig.Click(_cylinder[1]);
        Assert.Equal([1, 2, 3], _cylinders.inGameCylinderPositionList);
    }

    [Fact]
    public void Turning_every_cylinder_to_its_solution_solves_the_puzzle_and_then_clicks_are_ignored()
    {
        Layout(3, [0, 2, 1], [1, 0, 1]);

        _rig.Click(_cylinder[0]);
        Assert.False(_cylinders.b_PuzzleSolved);
        // With three positions, one click takes this cylinder from 2 round to 0, its solution.
        _rig.Click(_cylinder[1]);

        Assert.True(_cylinders.b_PuzzleSolved);
        Assert.True(_parts.Solved.b_actionsWhenPuzzleIsSolved);

        // Access is switched on again so that the click is refused because the puzzle is solved,
        // not because it is inactive.
        _parts.Access.b_PuzzleIsActivated = true;
        _rig.Click(_cylinder[2]);
        Assert.Equal([1, 0, 1], _cylinders.inGameCylinderPositionList);
    }

    [Fact]
    public void A_wrong_turn_leaves_the_puzzle_unsolved()
    {
        Layout(3, [0, 0, 1], [1, 0, 1]);

        _rig.Click(_cylinder[2]);

        Assert.False(_cylinders.b_PuzzleSolved);
        Assert.False(_parts.Solved.b_actionsWhenPuzzleIsSolved);
    }

    /// <summary>
    /// The start equals the solution here, so any check made while loading, stepping or resetting
    /// would show up as a solved puzzle.
    /// </summary>
    [Fact]
    public void The_solution_is_examined_only_after_a_click_not_on_load_or_reset()
    {
        Layout(3, [1, 0, 1], [1, 0, 1]);
        Assert.False(_cylinders.b_PuzzleSolved);

        _cylinders.saveSystemInitGameObject("F_1_0_1_T_T_");
        _rig.Game.Step(2);
        Assert.False(_cylinders.b_PuzzleSolved);

        _rig.Click(_reset);
        Assert.False(_cylinders.b_PuzzleSolved);
        Assert.Equal("reset", _parts.Playing());
    }

    [Fact]
    public void The_reset_button_turns_every_cylinder_back_to_its_start()
    {
        Layout(4, [1, 2, 3], [0, 0, 0]);
        // The clicks take cylinder 0 from 1 to 2 and cylinder 2 from 3 round to 0, so the reset
        // has both an ordinary and a wrapped turn to undo.
        _rig.Click(_cylinder[0]);
        _rig.Click(_cylinder[2]);

        _rig.Click(_reset);

        Assert.Equal([1, 2, 3], _cylinders.inGameCylinderPositionList);
        PuzzleTypeSteps.Turned(new Vector3(-90f, 0f, 0f), _cylinder[0].Transform);
    }

    /// <summary>
    /// The fields are the solved flag, one position per cylinder, then the pop-up and UI feedback
    /// flags, each followed by an underscore. With six positions a step is 60 degrees, so position
    /// 5 is -300.
    /// </summary>
    [Fact]
    public void The_state_string_holds_each_position_and_restores_the_turns_and_flags()
    {
        Layout(6, [0, 0, 0], [1, 1, 1]);
        _cylinders.saveSystemInitGameObject("F_2_0_5_T_T_");

        Assert.Equal([2, 0, 5], _cylinders.inGameCylinderPositionList);
        PuzzleTypeSteps.Turned(new Vector3(-300f, 0f, 0f), _cylinder[2].Transform);
        Assert.True(_cylinders.b_popUpDone);
        Assert.True(_cylinders.b_UIFeedback);
        Assert.Equal("F_2_0_5_T_T_", _cylinders.ReturnSaveData());

        _rig.Click(_cylinder[1]);
        Assert.Equal("F_2_1_5_T_T_", _cylinders.ReturnSaveData());
        Assert.True(_rig.Level.allObjectsInitiliazed());
    }

    /// <summary>
    /// The solved actions count as done, but their sequence must not be running, or each load would
    /// play it again.
    /// </summary>
    [Fact]
    public void A_solved_state_marks_the_puzzle_solved_without_replaying_the_solved_sequence()
    {
        Layout(6, [0, 0, 0], [1, 1, 1]);
        _cylinders.saveSystemInitGameObject("T_1_1_1_T_F_");

        Assert.True(_cylinders.b_PuzzleSolved);
        Assert.True(_parts.Solved.b_actionsWhenPuzzleIsSolved);
        Assert.False(_parts.Solved.IsRunning);
    }

    /// <summary>
    /// The rows are, in turn: a position missing, one above the highest (5), a negative one, a
    /// field too many, a flag that is neither T nor F, and a string cut off after the solved flag.
    /// </summary>
    [Theory]
    [InlineData("F_2_0_T_T_")]
    [InlineData("F_2_0_6_T_T_")]
    [InlineData("F_2_0_-1_T_T_")]
    [InlineData("F_2_0_5_T_T_1_")]
    [InlineData("F_2_0_5_yes_T_")]
    [InlineData("T")]
    public void A_damaged_state_string_starts_the_authored_layout(string damaged)
    {
        Layout(6, [3, 4, 0], [1, 1, 1]);
        // Moves cylinder 0 from 3 to 4 first, so the expected 3 can only come from the layout
        // being set again. The level must still count the puzzle as initialised after a bad
        // string.
        _rig.Click(_cylinder[0]);

        _cylinders.saveSystemInitGameObject(damaged);

        Assert.Equal([3, 4, 0], _cylinders.inGameCylinderPositionList);
        Assert.False(_cylinders.b_PuzzleSolved);
        Assert.True(_rig.Level.allObjectsInitiliazed());
    }
}
