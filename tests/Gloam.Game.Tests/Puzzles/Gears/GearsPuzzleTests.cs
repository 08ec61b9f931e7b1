/*
 * Tests the gears puzzle on a small board built in code, from single drops to mouse carrying,
 * solving, resetting and loading saved states. Each test first calls Board, which fills the
 * puzzle's parallel lists, initialises it and puts the player to work on it. Drop then moves a
 * gear to a pivot, and the tests read the result from the puzzle's lists, the gears' places and
 * the save string. In inGameGearsPositionList the index is the pivot and the value is the gear on
 * it, or -1 for none.
 */
using System.Numerics;
using Gloam.Game.Puzzles.Gears;
using Gloam.Game.Puzzles.Shared;
using Gloam.Game.Tests.Puzzles.Shared;
using Gloam.Platform.Input;
using Gloam.Platform.Rendering;
using Gloam.Platform.Scenes;

namespace Gloam.Game.Tests.Puzzles.Gears;

/// <summary>
/// xunit creates one instance per test case, so each test has its own rig and starts with an empty
/// board.
/// </summary>
public sealed class GearsPuzzleTests : IDisposable
{
    private readonly PuzzleRig _rig = new();
    private readonly PuzzleParts<GearsPuzzle> _parts;
    private readonly GearsPuzzle _gears;
    private readonly DragAndDrop _drag;
    /// <summary>
    /// Its Pieces, Pivots and Markers share the index of the arrays given to Board, because each
    /// pass of the loop there adds one of each.
    /// </summary>
    private readonly DragBoard _board;
    private readonly SceneObject _reset;

    public GearsPuzzleTests()
    {
        _parts = _rig.Puzzle<GearsPuzzle>("GearsPuzzle");
        _gears = _parts.Puzzle;
        _drag = DragBoard.AddDragService(_parts.Root);
        _board = new DragBoard(_rig, _parts.Root);
        _reset = PuzzleTypeSteps.ResetButton(_parts.Root, new Vector3(0.8f, -0.5f, 2f));
        _gears.a_KeyPressed = PuzzleRig.Clip("click");
        _gears.a_Reset = PuzzleRig.Clip("reset");
        _gears.popUpObject = PuzzleRig.Child(_parts.Root, "Popup");
    }

    public void Dispose() => _rig.Dispose();

    /// <summary>Gear i has axis type <paramref name="axis"/>[i] and gear type <paramref name="type"/>[i]; pivot i wants axis i and gear type i.</summary>
    private void Board(int[] axis, int[] type, bool[]? fixedGear = null, bool[]? needsNone = null, int[]? pivotAxis = null)
    {
        // The length of axis sets the number of gears, so type and each optional array passed must
        // be at least as long.
        int n = axis.Length;
        for (int i = 0; i < n; i++)
        {
            (SceneObject home, SceneObject pivot) = _board.Add<GearCheckCollision>("Pivot", "GearHome", "Gear", described =>
            {
                // The callback captures the loop variable, so it has to run before the loop moves
                // on; later it would read another gear's types.
                var gear = described.AddComponent<Gear>();
                gear.i_AxisType = axis[i];
                gear.i_GearType = type[i];
            });

            _gears.GearList.Add(home);
            _gears.pivotGearList.Add(pivot);
            _gears.AxisTypeList.Add(pivotAxis?[i] ?? axis[i]);
            _gears.GearsTypeList.Add(type[i]);
            _gears.GearsUseOrFakeList.Add(needsNone?[i] ?? false);
            // The list holds the opposite of fixedGear: true starts the gear at home, false starts
            // it mounted on its pivot.
            _gears.GearsInitPositionWhenStart.Add(!(fixedGear?[i] ?? false));
            // Odd indices get true, so neighbouring pivots turn in opposite directions once the
            // puzzle is solved.
            _gears.AxisRotationRight.Add(i % 2 == 1);
            _gears.GearsPositionList.Add(-1);
        }
        _rig.Game.Step();
        // The lists must be complete by now, since this call lays out the gears from them,
        // mounting the fixed ones.
        _gears.saveSystemInitGameObject("");
        _rig.WorkOn(_parts);
    }

    private void Drop(int gear, int pivot) => _board.Drop(gear, pivot);

    private bool AtHome(int gear) => _board.AtHome(gear);

    private bool On(int gear, int pivot) => _board.On(gear, pivot);

    [Fact]
    public void Gears_of_the_right_types_on_every_pivot_solve_the_puzzle_and_save_as_solved()
    {
        Board([1, 2], [10, 20]);
        _rig.Game.StepSeconds(1); // the pop-up grows
        Drop(0, 0);
        Assert.False(_gears.b_PuzzleSolved);

        Drop(1, 1);

        Assert.True(_gears.b_PuzzleSolved);
        Assert.True(_parts.Solved.b_actionsWhenPuzzleIsSolved);
        Assert.Equal([0, 1], _gears.inGameGearsPositionList);
        // The fields are the solved flag, the gear on each pivot, a correctness flag for each
        // pivot, and two closing flags. Two gears therefore give 1 + 2 + 2 + 2 = 7 fields.
        Assert.Equal("T_0_1_T_T_T_F_", _gears.ReturnSaveData());
        Assert.All(_board.Markers, m => Assert.Equal(0f, m.GetComponent<SpriteRenderer>()!.Color.A));
    }

    [Fact]
    public void A_gear_of_the_wrong_axis_type_is_sent_home_at_once()
    {
        Board([1, 2], [10, 20]);

        // Gear 1 has axis type 2 while pivot 0 wants 1, so it is refused before it can be
        // registered.
        Drop(1, 0);

        Assert.True(AtHome(1));
        Assert.Equal([-1, -1], _gears.inGameGearsPositionList);
        Assert.False(_gears.b_PuzzleSolved);
    }

    [Fact]
    public void A_gear_of_the_right_axis_but_wrong_gear_type_stays_without_counting()
    {
        Board([1, 1], [10, 20]);

        // The axis types agree at 1, but gear type 20 is not the 10 that pivot 0 wants. The gear
        // is registered there while the pivot's flag in inGameAxis stays false.
        Drop(1, 0);

        Assert.True(On(1, 0));
        Assert.Equal([1, -1], _gears.inGameGearsPositionList);
        Assert.Equal([false, false], _gears.inGameAxis);
        Assert.False(_gears.b_PuzzleSolved);
    }

    [Fact]
    public void A_second_fitting_gear_on_a_pivot_sends_the_registered_one_home()
    {
        Board([1, 1, 2], [10, 10, 20]);
        Drop(0, 0);
        // Tilted only after it is mounted, so the identity rotation checked below can come only
        // from being sent home.
        _board.Pieces[0].Transform.LocalEulerAngles = new Vector3(0f, 0f, 30f);

        Drop(1, 0);

        Assert.True(AtHome(0));
        Assert.Equal(Quaternion.Identity, _board.Pieces[0].Transform.LocalRotation);
        Assert.Equal([1, -1, -1], _gears.inGameGearsPositionList);
    }

    [Fact]
    public void A_registered_gear_takes_its_pivot_rotation()
    {
        Board([1, 2], [10, 20]);
        _board.Pivots[0].Transform.LocalEulerAngles = new Vector3(0f, 0f, 45f);

        Drop(0, 0);

        // A dot product near 1 means equal rotations; a gear left unturned would give about 0.92
        // against the pivot's 45 degrees.
        Assert.True(Quaternion.Dot(_board.Pivots[0].Transform.Rotation, _board.Pieces[0].Transform.Rotation) > 0.9999f);
    }

    [Fact]
    public void A_fixed_gear_starts_mounted_and_can_be_neither_picked_nor_dropped_on()
    {
        Board([1, 2], [10, 20], fixedGear: [true, false]);

        Assert.True(On(0, 0));
        Assert.Equal(PuzzleTags.GearFixed, _board.Pieces[0].Tag);
        Assert.Equal(SceneObject.Untagged, _board.Markers[0].Tag);
        Assert.Equal(SceneObject.Untagged, _gears.GearList[0]!.Tag);
        // The fixed gear counts as correct without a drop, which is why one more gear solves the
        // board.
        Assert.Equal([true, false], _gears.inGameAxis);

        Drop(1, 1);
        Assert.True(_gears.b_PuzzleSolved);
    }

    [Fact]
    public void A_gear_overlapping_a_fixed_gear_away_from_home_notes_it_and_a_drop_sends_it_home()
    {
        Board([1, 1], [10, 20], fixedGear: [true, false]);
        var overlap = _board.Pieces[1].GetComponent<GearCheckCollision>()!;

        // The gear is moved directly, without the drag service, to within 0.05 of the mounted
        // gear, and the steps that follow let the overlap be noticed.
        _board.Pieces[1].Transform.Position = _board.Pivots[0].Transform.Position + new Vector3(0.05f, 0f, 0f);
        _rig.Game.StepSeconds(0.1);
        Assert.True(overlap.returnCheckCollision());

        _drag.currentSelectedGameObject = _board.Pieces[1];
        // Pivot 1 is the right one for gear 1 and is empty, so only the noted overlap can send the
        // gear home.
        _drag.DeselectObject(false, _board.Markers[1]);

        Assert.True(AtHome(1));
        Assert.False(overlap.returnCheckCollision());
    }

    [Fact]
    public void A_gear_at_home_next_to_another_notes_no_overlap()
    {
        Board([1, 1], [10, 20]);
        // Moves the home, which is the gear's parent, and not the gear itself. The gear is then
        // close to its neighbour yet still at home, where overlaps are not noted.
        _board.Pieces[1].Transform.Parent!.Position = _board.Pieces[0].Transform.Position + new Vector3(0.05f, 0f, 0f);

        _rig.Game.StepSeconds(0.1);

        Assert.False(_board.Pieces[1].GetComponent<GearCheckCollision>()!.returnCheckCollision());
    }

    [Fact]
    public void A_pivot_that_needs_no_gear_counts_and_does_not_turn_when_solved()
    {
        // Pivot 1 needs no gear, so gears 0 and 2 are enough and gear 1 stays at home.
        Board([1, 2, 3], [10, 20, 30], needsNone: [false, true, false]);
        Drop(0, 0);
        Drop(2, 2);

        Assert.True(_gears.b_PuzzleSolved);
        Quaternion before = _board.Pivots[1].Transform.Rotation;
        // One second falls inside the two-second turn, so pivot 0 is visibly rotated while pivot 1
        // must not have moved.
        _rig.Game.StepSeconds(1);
        Assert.Equal(before, _board.Pivots[1].Transform.Rotation);
        Assert.NotEqual(Quaternion.Identity, _board.Pivots[0].Transform.LocalRotation);
    }

    [Fact]
    public void Once_solved_the_pivots_and_their_gears_turn_for_two_seconds_each_its_own_way()
    {
        Board([1, 2], [10, 20]);
        Drop(0, 0);
        Drop(1, 1);

        // Three seconds outlast the turn, so the final angles are measured.
        _rig.Game.StepSeconds(3);

        // 200 degrees: +200 about z for index 0, -200 for index 1.
        PuzzleTypeSteps.Turned(new Vector3(0f, 0f, 200f), _board.Pivots[0].Transform);
        PuzzleTypeSteps.Turned(new Vector3(0f, 0f, -200f), _board.Pivots[1].Transform);
        Assert.True(Quaternion.Dot(_board.Pivots[0].Transform.Rotation, _board.Pieces[0].Transform.Rotation) > 0.999f);
    }

    [Fact]
    public void The_reset_button_brings_every_loose_gear_home_and_keeps_the_fixed_ones_mounted()
    {
        Board([1, 2, 3], [10, 20, 30], fixedGear: [false, false, true]);
        Drop(0, 0);
        _rig.Game.Step();

        _rig.Click(_reset);

        Assert.True(AtHome(0));
        // Gear 2 is fixed, so the reset leaves it on its pivot.
        Assert.True(On(2, 2));
        Assert.Equal("reset", _parts.Playing());
        Assert.False(_gears.b_PuzzleSolved);
    }

    [Fact]
    public void Judging_the_board_every_frame_allocates_nothing()
    {
        Board([1, 1, 2], [10, 20, 30]);
        // Leaves a mismatched gear on pivot 0, so the measured calls judge an occupied but
        // unsolved board.
        Drop(1, 0);
        // One call ahead of the measurement keeps first-use allocations out of the count.
        _gears.CheckIfPuzzleSolved();

        // The counter covers this thread only, so work on other threads cannot disturb the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) _gears.CheckIfPuzzleSolved();

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Clicking_a_gear_plays_the_click_sound()
    {
        Board([1, 2], [10, 20]);
        _rig.Click(_board.Pieces[0]);
        Assert.Equal("click", _parts.Playing());
    }

    [Fact]
    public void A_gear_carried_with_the_mouse_and_released_over_a_marker_is_mounted()
    {
        Board([1, 2], [10, 20]);
        _rig.Input.MoveMouseTo(_rig.ScreenOf(_board.Pieces[0].Transform.Position));
        _rig.Input.Press(KeyCode.Mouse0);
        _rig.Game.Step();
        Assert.Same(_board.Pieces[0], _gears.currentSelectedObject);

        // Aims 0.1 to the side of and above the marker's centre, so the gear has to snap into
        // place to pass.
        _rig.Input.MoveMouseTo(_rig.ScreenOf(_board.Markers[0].Transform.Position + new Vector3(0.1f, 0.1f, 0f)));
        _rig.Game.Step(2);
        _rig.Input.Release(KeyCode.Mouse0);
        // The drop is judged a few physics steps after the release, so the test has to wait before
        // it looks.
        _rig.Game.StepSeconds(0.2);

        Assert.True(On(0, 0));
        Assert.Equal([0, -1], _gears.inGameGearsPositionList);
        Assert.Equal([true, false], _gears.inGameAxis);
    }

    [Fact]
    public void Leaving_the_puzzle_puts_a_carried_gear_down_at_home()
    {
        Board([1, 2], [10, 20]);
        _rig.Input.MoveMouseTo(_rig.ScreenOf(_board.Pieces[0].Transform.Position));
        _rig.Input.Press(KeyCode.Mouse0);
        _rig.Game.Step();
        _rig.Input.MoveMouseTo(_rig.ScreenOf(new Vector3(0.8f, 0.8f, 2f)));
        _rig.Game.Step(3);
        Assert.True(_drag.b_ValidationButtonPressed);
        Assert.False(AtHome(0));

        // The button is still held here, so leaving the puzzle, and not a release, must end the
        // carry.
        _parts.Access.F_PuzzleInsideDoorOrDrawerExit();
        _rig.Manager.currentPuzzle = null;
        _rig.Game.Step();

        Assert.True(_gears.iconPosition!.ActiveSelf);
        Assert.False(_drag.b_ValidationButtonPressed);
        Assert.Null(_drag.currentSelectedGameObject);
        Assert.True(AtHome(0));
        _rig.Input.Release(KeyCode.Mouse0);
    }

    [Fact]
    public void The_detection_image_is_repainted_once_focus_is_no_longer_on_top()
    {
        Board([1, 2], [10, 20]);
        var image = PuzzleRig.Child(_parts.Root, "Detected").AddComponent<Gloam.Platform.UI.Image>();
        _drag.ImageObjDetected = image;
        _parts.Access.b_PuzzleIsActivated = false;
        _rig.Manager.navigationList.Add("Focus");
        _rig.Game.Step();
        // Painted by hand so that a repaint shows: the colour must survive a frame while "Focus"
        // is the last entry and fall back to the default once "Inventory" follows it.
        image.Color = _drag.SelectedColor;
        _rig.Game.Step();
        Assert.Equal(_drag.SelectedColor, image.Color);

        _rig.Manager.navigationList.Add("Inventory");
        _rig.Game.Step();

        Assert.Equal(_drag.DefaultColor, image.Color);
    }

    [Fact]
    public void A_wrongly_typed_gear_saved_on_a_pivot_comes_back_at_home()
    {
        Board([1, 1], [10, 20]);
        Drop(1, 0);
        string saved = _gears.ReturnSaveData();
        // The save keeps gear 1 on pivot 0 but with a false flag, and loading sends such a gear
        // home.
        Assert.StartsWith("F_1_-1_F_F_", saved);

        _gears.saveSystemInitGameObject(saved);

        Assert.True(AtHome(1));
    }

    [Fact]
    public void A_correct_gear_saved_on_another_index_comes_back_on_that_pivot()
    {
        // Gears 0 and 1 are alike, so gear 1 fills pivot 0.
        Board([1, 1, 2], [10, 10, 20]);
        Drop(1, 0);
        string saved = _gears.ReturnSaveData();
        Assert.StartsWith("F_1_-1_-1_T_F_F_", saved);

        // Clears the board first, so that the gear's place afterwards comes from the saved string
        // and not from the earlier drop.
        _gears.saveSystemInitGameObject("");
        _gears.saveSystemInitGameObject(saved);

        Assert.True(On(1, 0));
        Assert.True(AtHome(0));
        _rig.Game.Step();
        Assert.Equal(saved, _gears.ReturnSaveData());
    }

    [Fact]
    public void A_fixed_gear_stays_mounted_after_loading_a_save_made_before_the_puzzle_was_opened()
    {
        Board([1, 2], [10, 20], fixedGear: [true, false]);

        // The string has -1 for pivot 0 although its gear is fixed; loading must mount that gear
        // all the same.
        _gears.saveSystemInitGameObject("F_-1_-1_F_F_F_T_");

        Assert.True(On(0, 0));
        Drop(1, 1);
        Assert.True(_gears.b_PuzzleSolved);
    }

    [Fact]
    public void A_solved_state_marks_the_puzzle_solved_without_replaying_the_animation_or_the_sequence()
    {
        Board([1, 2], [10, 20]);

        _gears.saveSystemInitGameObject("T_0_1_T_T_T_F_");
        _rig.Game.StepSeconds(0.5);

        Assert.True(_gears.b_PuzzleSolved);
        Assert.True(_parts.Solved.b_actionsWhenPuzzleIsSolved);
        Assert.False(_parts.Solved.IsRunning);
        Assert.True(On(0, 0) && On(1, 1));
        // An unturned pivot after half a second shows that the solving animation did not start.
        Assert.Equal(Quaternion.Identity, _board.Pivots[0].Transform.LocalRotation);
        Assert.All(_board.Markers, m => Assert.Equal(0f, m.GetComponent<SpriteRenderer>()!.Color.A));
    }

    /// <summary>
    /// Three gears need 1 + 3 + 3 + 2 = 9 fields. The first row has 8 and the fifth has 10; the
    /// others have 9 but hold an index outside -1 to 2 or a value of the wrong kind.
    /// </summary>
    [Theory]
    [InlineData("F_0_1_-1_T_T_F_T_")]            // a flag short
    [InlineData("F_0_1_3_T_T_F_T_F_")]           // no gear 3
    [InlineData("F_0_1_-2_T_T_F_T_F_")]
    [InlineData("F_0_1_-1_T_1_F_T_F_")]          // a number among the flags
    [InlineData("F_0_1_-1_T_T_F_T_F_T_")]        // a field too many
    [InlineData("F_0_a_-1_T_T_F_T_F_")]
    public void A_damaged_state_string_starts_the_authored_layout(string damaged)
    {
        Board([1, 2, 3], [10, 20, 30], fixedGear: [false, true, false]);
        // Mounts a loose gear first, so that finding it at home later proves the layout was
        // rebuilt.
        Drop(0, 0);
        // Fifteen characters reach through the last pivot flag and leave out the two closing
        // flags.
        Assert.Equal("F_0_1_-1_T_T_F_", _gears.ReturnSaveData()[..15]);

        _gears.saveSystemInitGameObject(damaged);

        Assert.True(AtHome(0));
        Assert.True(On(1, 1));
        Assert.False(_gears.b_PuzzleSolved);
        // Even a rejected string must leave the level reporting its objects as initialised.
        Assert.True(_rig.Level.allObjectsInitiliazed());
    }
}
