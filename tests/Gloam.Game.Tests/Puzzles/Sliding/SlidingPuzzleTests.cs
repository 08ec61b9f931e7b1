/*
 * Drives a 3×3 sliding puzzle through real clicks and state strings, then checks the cell list,
 * the tile positions, the sound and the solved flags. positionList is indexed by cell, row by row,
 * and holds the tile number in that cell or Free. xUnit builds a new instance of the class for
 * each test, so the constructor gives each one its own rig and eight tiles. Most tests then call
 * Layout before they click, because the puzzle needs its start layout kept and its tiles placed
 * first.
 */
using System.Numerics;
using Gloam.Game.Puzzles.Sliding;
using Gloam.Game.Tests.Puzzles.Shared;
using Gloam.Platform.Scenes;

namespace Gloam.Game.Tests.Puzzles.Sliding;

public sealed class SlidingPuzzleTests : IDisposable
{
    private const int Free = SlidingPuzzle.FreeCell;

    /// <summary>
    /// One move short of solved: the free cell is 7 and tile 7 sits in cell 8, directly to its
    /// right.
    /// </summary>
    private static readonly int[] AlmostDone = [0, 1, 2, 3, 4, 5, 6, Free, 7];

    private readonly PuzzleRig _rig = new();
    private readonly PuzzleParts<SlidingPuzzle> _parts;
    private readonly SlidingPuzzle _sliding;
    private readonly SceneObject _board;
    private readonly List<SceneObject> _part = new();

    /// <summary>
    /// Puts each clickable part below its own tile, so the part moves along when the puzzle moves
    /// the tile. The part's name is the tile number. Cells are 0.25 apart, so this board offset
    /// centres the grid on the camera axis, two units along Z: cell 4 lands on x = 0, y = 0.
    /// </summary>
    public SlidingPuzzleTests()
    {
        _parts = _rig.Puzzle<SlidingPuzzle>("SlidingPuzzle");
        _sliding = _parts.Puzzle;
        _board = PuzzleRig.Child(_parts.Root, "Board");
        _board.Transform.Position = new Vector3(-0.25f, 0.25f, 2f);
        for (int t = 0; t < 8; t++)
        {
            var tile = PuzzleRig.Child(_board, "Tile" + t);
            _part.Add(PuzzleRig.Part(t.ToString(System.Globalization.CultureInfo.InvariantCulture), tile.Transform.Position, parent: tile));
            _sliding.tilesList.Add(tile);
        }
        _sliding.a_TileMove = PuzzleRig.Clip("slide");
        _sliding.a_Reset = PuzzleRig.Clip("reset");
    }

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Brings the puzzle to a playable state in a fixed order. The list must be set before the
    /// frame runs, since that frame copies it as the layout a reset returns to, and the load call
    /// that follows is what finishes initialisation. The list is copied in, so a slide cannot alter
    /// a shared array such as AlmostDone.
    /// </summary>
    private void Layout(int[] cells)
    {
        _sliding.positionList = [.. cells];
        _rig.Game.Step(); // the first frame keeps the authored layout as the start layout
        _sliding.saveSystemInitGameObject("");
        _rig.WorkOn(_parts);
    }

    private Vector3 CellOf(int tile) => _sliding.tilesList[tile]!.Transform.LocalPosition;

    /// <summary>
    /// Local position of cell k, counting columns to the right and rows downwards. Cell 7 has
    /// column 7 % 3 = 1 and row 7 / 3 = 2, which gives (0.25, -0.5, 0).
    /// </summary>
    private static Vector3 Cell(int k) => new(0.25f * (k % 3), -0.25f * (k / 3), 0f);

    /// <summary>
    /// Tile 0 starts in cell 8 and tile 7 in cell 7, so a puzzle that placed tiles by their own
    /// number instead of by the list would fail on tile 0.
    /// </summary>
    [Fact]
    public void A_new_game_places_the_start_layout_without_a_sound()
    {
        Layout([Free, 1, 2, 3, 4, 5, 6, 7, 0]);

        PuzzleTypeSteps.Near(Cell(8), CellOf(0));
        PuzzleTypeSteps.Near(Cell(7), CellOf(7));
        Assert.Null(_parts.Playing());
        Assert.True(_rig.Level.allObjectsInitiliazed());
    }

    [Fact]
    public void Sliding_the_last_tile_left_into_the_free_cell_solves_the_puzzle()
    {
        Layout(AlmostDone);
        Assert.False(_sliding.b_PuzzleSolved);

        _rig.Click(_part[7]);

        Assert.Equal([0, 1, 2, 3, 4, 5, 6, 7, Free], _sliding.positionList);
        PuzzleTypeSteps.Near(Cell(7), CellOf(7));
        Assert.Equal("slide", _parts.Playing());
        Assert.True(_sliding.b_PuzzleSolved);
        Assert.True(_parts.Solved.b_actionsWhenPuzzleIsSolved);
    }

    [Fact]
    public void The_ordered_layout_is_solved_and_one_with_the_free_cell_elsewhere_is_not()
    {
        Layout([0, 1, 2, 3, 4, 5, 6, 7, Free]);
        Assert.False(_sliding.b_PuzzleSolved); // laying out does not judge

        _sliding.CheckIfactionsWhenPuzzleIsSolved();
        Assert.True(_sliding.b_PuzzleSolved);
    }

    /// <summary>
    /// Tile 4 is in cell 4 and the free cell is 4 + 3 = 7, so the two entries swap. Tile 4 now
    /// stands where tile 7 belongs, and the order check that follows the move must say no.
    /// </summary>
    [Fact]
    public void A_move_that_leaves_the_order_broken_does_not_solve()
    {
        Layout(AlmostDone);

        _rig.Click(_part[4]); // down into the free cell

        Assert.Equal([0, 1, 2, 3, Free, 5, 6, 4, 7], _sliding.positionList);
        PuzzleTypeSteps.Near(Cell(7), CellOf(4));
        Assert.False(_sliding.b_PuzzleSolved);
    }

    [Fact]
    public void A_tile_away_from_the_free_cell_does_not_move_or_sound()
    {
        Layout(AlmostDone);

        _rig.Click(_part[0]);

        Assert.Equal(AlmostDone, _sliding.positionList);
        PuzzleTypeSteps.Near(Cell(0), CellOf(0));
        Assert.Null(_parts.Playing());
    }

    /// <summary>
    /// Each row gives the start list, the clicked tile and the expected list. A vertical neighbour
    /// is 3 cells away, a horizontal one 1 cell away in the same row. Cells 2 and 3 differ by 1 but
    /// lie in different rows, so the last two rows expect the start list back.
    /// </summary>
    public static TheoryData<int[], int, int[]> Slides() => new()
    {
        // up
        { [0, 1, 2, Free, 4, 5, 3, 6, 7], 3, [0, 1, 2, 3, 4, 5, Free, 6, 7] },
        // down
        { [0, 1, 2, 3, 4, 5, 6, Free, 7], 4, [0, 1, 2, 3, Free, 5, 6, 4, 7] },
        // right, from the left edge
        { [0, 1, 2, 3, Free, 4, 5, 6, 7], 3, [0, 1, 2, Free, 3, 4, 5, 6, 7] },
        // left
        { [0, 1, 2, 3, 4, 5, 6, Free, 7], 7, [0, 1, 2, 3, 4, 5, 6, 7, Free] },
        // the right column never moves right into the first cell of the next row
        { [0, 1, 2, Free, 3, 4, 5, 6, 7], 2, [0, 1, 2, Free, 3, 4, 5, 6, 7] },
        // the left column never moves left into the last cell of the row above
        { [0, 1, Free, 2, 3, 4, 5, 6, 7], 2, [0, 1, Free, 2, 3, 4, 5, 6, 7] },
    };

    [Theory]
    [MemberData(nameof(Slides))]
    public void A_tile_slides_into_a_free_neighbour_in_its_row_or_column(int[] start, int tile, int[] expected)
    {
        Layout(start);
        Vector3 before = CellOf(tile);

        _rig.Click(_part[tile]);

        Assert.Equal(expected, _sliding.positionList);
        // The list is indexed by cell, so the tile's place has to be searched for. Where expected
        // equals start, the same row also demands silence and an exactly unchanged position.
        int cell = Array.IndexOf(expected, tile);
        PuzzleTypeSteps.Near(Cell(cell), CellOf(tile));
        Assert.Equal(expected.SequenceEqual(start) ? null : "slide", _parts.Playing());
        Assert.Equal(expected.SequenceEqual(start), before == CellOf(tile));
    }

    [Fact]
    public void A_part_whose_tile_is_not_on_the_board_changes_nothing()
    {
        Layout([0, 1, 2, 3, 4, 5, 6, Free, 7]);
        // Number 12 has no entry among the eight tiles. The part stands clear of the board, whose
        // boxes end at 0.35 in x and y while this one begins at 0.5, so the click cannot land on a
        // real tile.
        var stray = PuzzleRig.Part("12", new Vector3(0.6f, 0.6f, 2f), parent: _parts.Root);

        _rig.Click(stray);

        Assert.Equal(AlmostDone, _sliding.positionList);
        PuzzleTypeSteps.Near(Cell(0), CellOf(0));
    }

    [Fact]
    public void Reset_returns_to_the_authored_layout_not_the_one_loaded_from_a_save()
    {
        Layout(AlmostDone);
        // Loading replaces the current list but must leave the kept start layout alone, or the
        // reset below would return to the saved game.
        _sliding.saveSystemInitGameObject("F_0_1_2_3_4_5_-1_6_7_T_T_");
        Assert.Equal([0, 1, 2, 3, 4, 5, Free, 6, 7], _sliding.positionList);
        _rig.Click(_part[4]);

        _sliding.F_ResetPuzzle();

        Assert.Equal(AlmostDone, _sliding.positionList);
        PuzzleTypeSteps.Near(Cell(8), CellOf(7));
        Assert.Equal("reset", _parts.Playing());
    }

    /// <summary>
    /// No frame has run since the list was set, so the load itself has to keep the authored list
    /// before overwriting it.
    /// </summary>
    [Fact]
    public void A_save_restored_before_the_first_frame_still_resets_to_the_authored_layout()
    {
        _sliding.positionList = [.. AlmostDone];
        _sliding.saveSystemInitGameObject("F_-1_0_1_2_3_4_5_6_7_T_T_");
        _rig.WorkOn(_parts);

        _sliding.F_ResetPuzzle();

        Assert.Equal(AlmostDone, _sliding.positionList);
    }

    /// <summary>
    /// The string holds the solved flag, nine cell entries with -1 for the free cell, then two
    /// flags for b_popUpDone and b_UIFeedback, each followed by an underscore. Starting from a
    /// different layout shows that the tiles are moved by the load, and saving again must give the
    /// same string.
    /// </summary>
    [Fact]
    public void The_state_string_holds_each_cell_and_restores_the_tiles_and_flags()
    {
        Layout([0, 1, 2, 3, 4, 5, 6, 7, Free]);
        _sliding.saveSystemInitGameObject("F_0_1_2_3_4_5_6_-1_7_T_T_");

        Assert.Equal(AlmostDone, _sliding.positionList);
        PuzzleTypeSteps.Near(Cell(8), CellOf(7));
        Assert.True(_sliding.b_popUpDone);
        Assert.True(_sliding.b_UIFeedback);
        Assert.Equal("F_0_1_2_3_4_5_6_-1_7_T_T_", _sliding.ReturnSaveData());
        Assert.True(_rig.Level.allObjectsInitiliazed());
    }

    [Fact]
    public void A_solved_state_marks_the_puzzle_solved_without_replaying_the_solved_sequence()
    {
        Layout(AlmostDone);
        _sliding.saveSystemInitGameObject("T_0_1_2_3_4_5_6_7_-1_T_F_");

        Assert.True(_sliding.b_PuzzleSolved);
        Assert.True(_parts.Solved.b_actionsWhenPuzzleIsSolved);
        Assert.False(_parts.Solved.IsRunning);
        // Tile 7 is in cell 7, right beside free cell 8, so only the solved state can be what
        // refuses this move.
        _rig.Click(_part[7]);
        Assert.Equal([0, 1, 2, 3, 4, 5, 6, 7, Free], _sliding.positionList);
    }

    /// <summary>
    /// A string is taken whole or not at all: nine cells holding each tile once and one free cell,
    /// flags of T or F, and nothing after them. Otherwise the authored layout is used and the
    /// object still reports itself initialised.
    /// </summary>
    [Theory]
    [InlineData("F_0_0_2_3_4_5_6_-1_7_T_T_")]   // a tile twice, another lost
    [InlineData("F_0_1_2_3_4_5_6_-1_-1_T_T_")]  // two free cells
    [InlineData("F_0_1_2_3_4_5_6_-1_T_T_")]     // a cell short
    [InlineData("F_0_1_2_3_4_5_6_-1_9_T_T_")]   // a tile that does not exist
    [InlineData("F_0_1_2_3_4_5_6_-1_7_T_T_8_")]
    [InlineData("F_0_1_2_3_4_5_6_-1_7_X_T_")]
    public void A_damaged_state_string_starts_the_authored_layout(string damaged)
    {
        Layout(AlmostDone);
        // Moves tile 4 to cell 7 first, so the fallback has to restore both the list and the
        // tile's position to pass.
        _rig.Click(_part[4]);

        _sliding.saveSystemInitGameObject(damaged);

        Assert.Equal(AlmostDone, _sliding.positionList);
        PuzzleTypeSteps.Near(Cell(4), CellOf(4));
        Assert.False(_sliding.b_PuzzleSolved);
        Assert.True(_rig.Level.allObjectsInitiliazed());
    }
}
