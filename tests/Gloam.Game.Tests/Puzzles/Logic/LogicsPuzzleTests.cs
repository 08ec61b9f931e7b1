/*
 * Plays LogicsPuzzle, where pieces are dragged onto typed slots, through a rig, then reads its
 * public lists, its save string and where the pieces lie. The constructor builds the puzzle with
 * its drag service, reset button and sounds; each test then calls Board to lay out the pieces
 * before it drops, clicks or loads anything. Piece i and slot i share index i in the puzzle's
 * lists and in DragBoard. A save string holds the solved flag, one entry per slot with the index
 * of its piece or -1, and two closing flags.
 */
using System.Numerics;
using Gloam.Game.Puzzles.Logic;
using Gloam.Game.Tests.Puzzles.Shared;
using Gloam.Platform.Physics;
using Gloam.Platform.Rendering;
using Gloam.Platform.Scenes;

namespace Gloam.Game.Tests.Puzzles.Logic;

public sealed class LogicsPuzzleTests : IDisposable
{
    private readonly PuzzleRig _rig = new();
    private readonly PuzzleParts<LogicsPuzzle> _parts;
    private readonly LogicsPuzzle _logic;
    private readonly DragBoard _board;
    private readonly SceneObject _reset;

    public LogicsPuzzleTests()
    {
        _parts = _rig.Puzzle<LogicsPuzzle>("LogicPuzzle");
        _logic = _parts.Puzzle;
        DragBoard.AddDragService(_parts.Root);
        _board = new DragBoard(_rig, _parts.Root);
        _reset = PuzzleTypeSteps.ResetButton(_parts.Root, new Vector3(0.8f, -0.5f, 2f));
        // The clips carry names so that a test can tell by name which sound the puzzle's source is
        // playing.
        _logic.a_KeyPressed = PuzzleRig.Clip("click");
        _logic.a_Reset = PuzzleRig.Clip("reset");
    }

    public void Dispose() => _rig.Dispose();

    /// <summary>Piece i has slot type <paramref name="slotType"/>[i] and piece type <paramref name="type"/>[i]; slot i wants the same unless told otherwise.</summary>
    private void Board(int[] slotType, int[] type, bool[]? locked = null, bool[]? needsNone = null, int[]? wantedType = null)
    {
        // The number of pieces comes from slotType alone, so type and any optional array passed in
        // must be at least as long, or the indexing below throws.
        int n = slotType.Length;
        for (int i = 0; i < n; i++)
        {
            (SceneObject home, SceneObject slot) = _board.Add<LogicCheckCollision>("Slot", "PieceHome", "Piece", described =>
            {
                // The full name is needed because plain Logic would resolve to the enclosing
                // Puzzles.Logic namespace of these tests, not to the component.
                var logic = described.AddComponent<Gloam.Game.Puzzles.Logic.Logic>();
                logic.i_AxisType = slotType[i];
                logic.i_LogicType = type[i];
            });

            _logic.LogicList.Add(home);
            _logic.pivotLogicList.Add(slot);
            _logic.AxisTypeList.Add(slotType[i]);
            // What the slot wants, which is the type of its own piece unless overridden: types [5,
            // 5] with wantedType [5, 9] leave slot 1 wanting a 9 that neither piece has.
            _logic.LogicsTypeList.Add(wantedType?[i] ?? type[i]);
            _logic.LogicsUseOrFakeList.Add(needsNone?[i] ?? false);
            // The flag is inverted here: locked true is stored as false, meaning the piece starts
            // on its slot, and an omitted array stores true, meaning it starts at home.
            _logic.LogicsInitPositionWhenStart.Add(!(locked?[i] ?? false));
            _logic.LogicsPositionList.Add(-1);
        }
        // A frame runs first, then the load call lays out the start state, and only then does
        // WorkOn put the puzzle in focus so that drops reach it.
        _rig.Game.Step();
        _logic.saveSystemInitGameObject("");
        _rig.WorkOn(_parts);
    }

    private void Drop(int piece, int slot) => _board.Drop(piece, slot);

    private bool AtHome(int piece) => _board.AtHome(piece);

    private bool On(int piece, int slot) => _board.On(piece, slot);

    [Fact]
    public void Pieces_of_the_right_types_on_every_slot_solve_the_puzzle_and_hide_the_markers()
    {
        // Slots 0 and 1 share slot type 1, so only the piece types 5 and 6 tell which of the two
        // pieces is right there.
        Board([1, 1, 2], [5, 6, 7]);
        Drop(0, 0);
        Drop(1, 1);
        Assert.False(_logic.b_PuzzleSolved);

        Drop(2, 2);

        Assert.True(_logic.b_PuzzleSolved);
        Assert.True(_parts.Solved.b_actionsWhenPuzzleIsSolved);
        // Only the solved flag and the slot entries are compared; the two closing flags are left
        // open.
        Assert.StartsWith("T_0_1_2_", _logic.ReturnSaveData());
        Assert.All(_board.Markers, m => Assert.Equal(0f, m.GetComponent<SpriteRenderer>()!.Color.A));
    }

    [Fact]
    public void A_piece_of_the_wrong_slot_type_goes_home_and_one_of_the_wrong_piece_type_stays_uncounted()
    {
        Board([1, 2], [5, 6]);

        // Piece 1 has slot type 2 and slot 0 takes type 1, so the drop is refused whatever the
        // piece type.
        Drop(1, 0);
        Assert.True(AtHome(1));

        Drop(0, 1);
        Assert.True(AtHome(0));

        // Slot 1 now takes slot type 1 but still wants piece type 6, so piece 0, of type 5, may
        // stay there without counting as right.
        _logic.AxisTypeList[1] = 1;
        Drop(0, 1);
        Assert.True(On(0, 1));
        // The index is the slot and the value is the piece: slot 0 is empty and slot 1 holds piece
        // 0.
        Assert.Equal([-1, 0], _logic.inGameLogicsPositionList);
        Assert.Equal([false, false], _logic.inGameAxis);
        Assert.False(_logic.b_PuzzleSolved);
    }

    [Fact]
    public void Overlapping_pieces_are_both_kept_and_only_exact_slot_positions_count()
    {
        Board([1, 1], [5, 5], wantedType: [5, 9]);
        Drop(0, 0);

        // Piece 1 is moved by hand, without a drop, to 0.05 beside slot 0. It overlaps piece 0 but
        // does not match the slot's position, so it must be neither registered nor sent home.
        _board.Pieces[1].Transform.Position = _board.Pivots[0].Transform.Position + new Vector3(0.05f, 0f, 0f);
        _rig.Game.StepSeconds(0.1);

        Assert.True(On(0, 0));
        Assert.False(AtHome(1));
        Assert.Equal([0, -1], _logic.inGameLogicsPositionList);
    }

    [Fact]
    public void With_the_debug_log_on_an_overlap_is_reported_every_physics_step()
    {
        Board([1, 1], [5, 5], wantedType: [5, 9]);
        // The flag belongs to the single piece, so the log is turned on for piece 1 alone.
        _board.Pieces[1].GetComponent<LogicCheckCollision>()!.showDebugLog = true;
        Drop(0, 0);

        _board.Pieces[1].Transform.Position = _board.Pivots[0].Transform.Position + new Vector3(0.05f, 0f, 0f);
        _rig.Game.StepSeconds(0.1);

        Assert.True(_rig.Game.LogCapture.Contains("Piece0 : Piece1"));
    }

    [Fact]
    public void A_second_fitting_piece_on_a_slot_sends_the_registered_one_home()
    {
        // Both pieces fit both slots, so the second drop cannot be refused for its type and the
        // conflict over slot 0 must be settled by sending a piece home.
        Board([1, 1], [5, 5]);
        Drop(0, 0);

        Drop(1, 0);

        Assert.True(AtHome(0));
        Assert.Equal([1, -1], _logic.inGameLogicsPositionList);
    }

    [Fact]
    public void A_locked_piece_starts_on_its_slot_and_can_be_neither_picked_nor_dropped_on()
    {
        Board([1, 2], [5, 6], locked: [true, false]);

        Assert.True(On(0, 0));
        // Losing the tag and the collider keeps the pointer from picking the piece, and the
        // disabled marker collider keeps other pieces from being dropped there.
        Assert.Equal(SceneObject.Untagged, _board.Pieces[0].Tag);
        Assert.False(_board.Pieces[0].GetComponent<BoxCollider>()!.Enabled);
        Assert.False(_board.Markers[0].GetComponent<BoxCollider>()!.Enabled);

        // The locked piece already counts as right, so this one drop completes the board.
        Drop(1, 1);
        Assert.True(_logic.b_PuzzleSolved);
    }

    [Fact]
    public void A_slot_that_needs_no_piece_counts_as_filled()
    {
        // Slot 1 needs no piece, so filling slot 0 is enough while piece 1 is still at home.
        Board([1, 2], [5, 6], needsNone: [false, true]);

        Drop(0, 0);

        Assert.True(_logic.b_PuzzleSolved);
    }

    [Fact]
    public void The_reset_button_brings_the_loose_pieces_home()
    {
        // Piece 2 is locked to show that the reset moves only the loose pieces.
        Board([1, 2, 3], [5, 6, 7], locked: [false, false, true]);
        Drop(0, 0);
        _rig.Game.Step();

        _rig.Click(_reset);

        Assert.True(AtHome(0));
        Assert.True(On(2, 2));
        Assert.Equal("reset", _parts.Playing());
    }

    [Fact]
    public void The_state_string_records_which_piece_is_on_which_slot()
    {
        Board([1, 1, 1, 1], [5, 6, 7, 8]);

        // Read after the solved flag F: slot 0 holds piece 2, slots 1 and 2 are empty and slot 3
        // holds piece 0, which leaves pieces 1 and 3 at home.
        _logic.saveSystemInitGameObject("F_2_-1_-1_0_T_T_");

        Assert.True(On(2, 0));
        Assert.True(On(0, 3));
        Assert.True(AtHome(1) && AtHome(3));
        Assert.True(_logic.b_popUpDone);
        Assert.Equal("F_2_-1_-1_0_T_T_", _logic.ReturnSaveData());
        // The string is read again after a frame because the puzzle's own update must not change
        // the state just loaded.
        _rig.Game.Step();
        Assert.Equal("F_2_-1_-1_0_T_T_", _logic.ReturnSaveData());
        Assert.True(_rig.Level.allObjectsInitiliazed());
    }

    [Fact]
    public void A_correctly_typed_piece_on_another_slot_survives_a_save_and_a_load()
    {
        Board([1, 1, 2], [5, 5, 6]);
        Drop(1, 0);
        string saved = _logic.ReturnSaveData();

        // This load sends the piece home first, so the later On check can only pass if the saved
        // string puts it back.
        _logic.saveSystemInitGameObject("");
        Assert.True(AtHome(1));
        _logic.saveSystemInitGameObject(saved);

        Assert.True(On(1, 0));
        _rig.Game.Step();
        // Piece 1 has the type slot 0 wants, so slot 0 counts as right although the piece's own
        // index is 1.
        Assert.Equal([true, false, false], _logic.inGameAxis);
    }

    [Fact]
    public void A_locked_piece_goes_back_on_its_slot_after_loading_a_save_made_before_the_puzzle_was_opened()
    {
        Board([1, 2], [5, 6], locked: [true, false]);
        _board.Pieces[0].Transform.LocalPosition = Vector3.Zero; // as the scene has it

        // Slot 0 is saved as -1 although its piece is locked, so the piece must be placed from its
        // start setting and not from the saved entry.
        _logic.saveSystemInitGameObject("F_-1_-1_F_T_");

        Assert.True(On(0, 0));
        Drop(1, 1);
        Assert.True(_logic.b_PuzzleSolved);
    }

    [Fact]
    public void A_solved_state_marks_the_puzzle_solved_without_replaying_the_solved_sequence()
    {
        Board([1, 2], [5, 6]);

        _logic.saveSystemInitGameObject("T_0_1_T_F_");

        Assert.True(_logic.b_PuzzleSolved);
        Assert.True(_parts.Solved.b_actionsWhenPuzzleIsSolved);
        // The solved flag is restored, but the sequence that follows a live solve must not run
        // again on a load.
        Assert.False(_parts.Solved.IsRunning);
        Assert.True(On(0, 0) && On(1, 1));
        Assert.All(_board.Markers, m => Assert.Equal(0f, m.GetComponent<SpriteRenderer>()!.Color.A));
    }

    /// <summary>
    /// With two slots a whole state has five fields, as in F_0_-1_T_T_. The cases have a field too
    /// few, a piece index of 2 where only 0 and 1 exist, an index below -1, a field too many, a
    /// word for a number, and no text.
    /// </summary>
    [Theory]
    [InlineData("F_0_-1_T_")]
    [InlineData("F_0_2_T_T_")]
    [InlineData("F_0_-3_T_T_")]
    [InlineData("F_0_-1_T_T_T_")]
    [InlineData("F_zero_-1_T_T_")]
    [InlineData("")]
    public void A_damaged_or_missing_state_string_starts_the_authored_layout(string state)
    {
        Board([1, 2], [5, 6]);
        // A piece is moved off its start place first, so finding it at home proves that the bad
        // string led to a new layout.
        Drop(0, 0);

        _logic.saveSystemInitGameObject(state);

        Assert.True(AtHome(0));
        Assert.False(_logic.b_PuzzleSolved);
        Assert.True(_rig.Level.allObjectsInitiliazed());
    }
}
