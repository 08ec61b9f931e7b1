/*
 * Tests a puzzle of turnable pipe tiles that is solved when an open way joins a start cell to an
 * end cell. Row lays out tiles side by side, starts a game and opens the puzzle; ThreeInARow
 * narrows this to one tile under test between two straight ends. From there a test either clicks
 * tiles, which turns them and judges the board, or restores a state string and asks
 * createPuzzleArray directly whether a way exists. Rotations are counted in clockwise quarter
 * turns from 0 to 3.
 */
using System.Numerics;
using Gloam.Game.Puzzles.Pipes;
using Gloam.Game.Tests.Puzzles.Shared;
using Gloam.Platform.Scenes;

namespace Gloam.Game.Tests.Puzzles.Pipes;

public sealed class PipesPuzzleTests : IDisposable
{
    private const int Straight = PipeOpenings.Straight;
    private const int TJunction = PipeOpenings.TJunction;
    private const int Elbow = PipeOpenings.Elbow;
    private const int Cross = PipeOpenings.Cross;

    private readonly PuzzleRig _rig = new();
    private readonly PuzzleParts<PipesPuzzle> _parts;
    private readonly PipesPuzzle _pipes;
    private readonly List<SceneObject> _tile = new();
    private readonly SceneObject _reset;

    public PipesPuzzleTests()
    {
        _parts = _rig.Puzzle<PipesPuzzle>("PipesPuzzle");
        _pipes = _parts.Puzzle;
        _reset = PuzzleTypeSteps.ResetButton(_parts.Root, new Vector3(0f, -0.5f, 2f));
        _pipes.a_KeyPressed = PuzzleRig.Clip("turn");
        _pipes.a_Reset = PuzzleRig.Clip("reset");
    }

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// One row of tiles from the start tile (0, left) to the end tile (last, right), the search
    /// running from the centre of the first to the centre of the last.
    /// </summary>
    private void Row(int[] types, int[] start, int[] solution)
    {
        int n = types.Length;
        for (int i = 0; i < n; i++)
        {
            _tile.Add(PuzzleTypeSteps.IndexedPiece(_parts.Root, i, new Vector3(-0.6f + 0.3f * i, 0f, 2f)));
            _pipes.tilesList.Add(_tile[i]);
            // One link entry per tile, empty until a test adds tile indices to it.
            _pipes.linkPipes.Add(new LinkPipes());
        }
        // With as many columns as tiles the board has a single row; a test wanting more rows
        // changes the column count after this method.
        _pipes._Column = n;
        _pipes._NumberOfKey = n;
        _pipes.PipesTypeList = [.. types];
        _pipes.PipesPositionList = [.. start];
        _pipes.PipesSolutionList = [.. solution];
        // Each tile covers 3 by 3 search cells inside a ring one cell wide, so the centre of tile
        // k lies at 3k + 2: 2 for the first tile and 8 for the third.
        _pipes.startTile = 0;
        _pipes.endTile = n - 1;
        (_pipes.mazeStartTileX, _pipes.mazeStartTileY) = (2, 2);
        (_pipes.mazeEndTileX, _pipes.mazeEndTileY) = (3 * (n - 1) + 2, 2);
        // The start and end tiles take their solution rotation here, whatever their start rotation
        // says; only the tiles between them begin as given.
        _pipes.saveSystemInitGameObject("");
        _rig.WorkOn(_parts);
    }

    /// <summary>Start and end straight and horizontal; the middle tile of a type to be turned.</summary>
    private void ThreeInARow(int middleType, int middleStart = 0) =>
        Row([Straight, middleType, Straight], [0, middleStart, 0], [1, 0, 1]);

    /// <summary>
    /// An elbow can never join a left and a right neighbour, so the puzzle stays unsolved and takes
    /// all four clicks. Rotation r is shown as -90r degrees about z, and 3 wraps to 0.
    /// </summary>
    [Fact]
    public void Four_clicks_turn_a_tile_a_quarter_clockwise_each_and_back_to_its_first_rotation()
    {
        ThreeInARow(Elbow);
        var rotations = new List<int>();
        for (int i = 0; i < 4; i++)
        {
            _rig.Click(_tile[1]);
            rotations.Add(_pipes.inGamePipesPositionList[1]);
            PuzzleTypeSteps.Turned(new Vector3(0f, 0f, -90f * rotations[^1]), _tile[1].Transform);
            Assert.Equal("turn", _parts.Playing());
        }
        Assert.Equal([1, 2, 3, 0], rotations);
    }

    [Fact]
    public void Turning_the_middle_straight_across_joins_start_and_end_and_solves_the_puzzle()
    {
        // A straight stands upright at rotation 0 and lies across at 1, so a single click opens
        // the way.
        ThreeInARow(Straight);
        Assert.False(_pipes.b_PuzzleSolved);

        _rig.Click(_tile[1]);

        Assert.True(_pipes.b_PuzzleSolved);
        Assert.True(_parts.Solved.b_actionsWhenPuzzleIsSolved);
        Assert.Equal("T_1_1_1_", _pipes.ReturnSaveData()[..8]);

        // Opened again so that the click is refused because the puzzle is solved, not because it
        // is closed.
        _parts.Access.b_PuzzleIsActivated = true;
        _rig.Click(_tile[1]);
        Assert.Equal(1, _pipes.inGamePipesPositionList[1]); // ignored once solved
    }

    [Fact]
    public void A_wrong_turn_leaves_the_way_broken()
    {
        // Rotation 3 already joins the ends, but the board is judged on a click, and that click
        // turns the tile to 0, upright, before judging it.
        ThreeInARow(Straight, middleStart: 3);

        _rig.Click(_tile[1]);

        Assert.Equal(0, _pipes.inGamePipesPositionList[1]);
        Assert.False(_pipes.b_PuzzleSolved);
        Assert.False(_parts.Solved.b_actionsWhenPuzzleIsSolved);
    }

    /// <summary>
    /// Left and right must both be open. A straight and a T-junction manage that at 1 and 3, a
    /// cross at any turn, and an elbow, whose two ends are adjacent, at none. The bare types 0 and
    /// 5 stay closed.
    /// </summary>
    public static TheoryData<int, int, bool> Connections() => new()
    {
        { Straight, 0, false }, { Straight, 1, true }, { Straight, 2, false }, { Straight, 3, true },
        { TJunction, 0, false }, { TJunction, 1, true }, { TJunction, 2, false }, { TJunction, 3, true },
        { Elbow, 0, false }, { Elbow, 1, false }, { Elbow, 2, false }, { Elbow, 3, false },
        { Cross, 0, true }, { Cross, 2, true },
        { 0, 1, false }, { 5, 1, false },
    };

    [Theory]
    [MemberData(nameof(Connections))]
    public void A_middle_tile_joins_its_neighbours_only_where_both_facing_ends_are_open(int type, int rotation, bool joined)
    {
        ThreeInARow(type);
        // Restoring sets the rotation directly, without the judging that a click would bring, so
        // createPuzzleArray can be asked on its own.
        _pipes.saveSystemInitGameObject($"F_1_{rotation}_1_T_T_");

        Assert.Equal(joined, _pipes.createPuzzleArray());
        Assert.False(_pipes.b_PuzzleSolved); // a restore does not judge the board
    }

    [Fact]
    public void A_straight_between_two_elbows_connects_only_when_its_ends_face_them()
    {
        // Two rows of three: the way runs from the top-left elbow down, along the bottom row
        // (elbow, straight, elbow) and up into the top-right elbow.
        Row([Elbow, Straight, Elbow, Elbow, Straight, Elbow], [1, 0, 2, 0, 0, 3], [1, 0, 2, 0, 0, 0]);
        // These overrides must follow Row, which has set six columns and an end cell of 17. Six
        // tiles in three columns make two rows, and tile 2 is now the top right one with its
        // centre at 8.
        _pipes._Column = 3;
        _pipes.endTile = 2;
        (_pipes.mazeEndTileX, _pipes.mazeEndTileY) = (8, 2);

        var joined = new List<bool>();
        // An elbow opens up and right at 0, right and down at 1, down and left at 2, left and up
        // at 3. The upright straight in tile 1 blocks the short way along the top, so only tile 4,
        // the one turned here, decides.
        for (int rotation = 0; rotation < 4; rotation++)
        {
            _pipes.saveSystemInitGameObject($"F_1_0_2_0_{rotation}_3_T_T_");
            joined.Add(_pipes.createPuzzleArray());
        }

        Assert.Equal([false, true, false, true], joined);
    }

    [Fact]
    public void The_closed_outer_ring_stops_a_way_around_the_board()
    {
        // Both ends open only upwards, towards the ring; the middle is closed.
        Row([Straight, 0, Straight], [0, 0, 0], [0, 0, 0]);
        // The solution passed to Row is zero for both ends because they take their solution
        // rotation; any other value could turn them away from the ring.
        Assert.False(_pipes.createPuzzleArray());
    }

    [Fact]
    public void Clicking_the_start_tile_sounds_and_turns_its_links_but_not_itself()
    {
        ThreeInARow(Elbow);
        _pipes.linkPipes[0]._PipesList.Add(1);
        // Tile 1 links to both ends. Clicking it turns only itself, from 1 to 2, because the start
        // and end tiles stay fixed even when reached through a link.
        _pipes.linkPipes[1]._PipesList.AddRange([0, 2]);

        _rig.Click(_tile[0]);
        Assert.Equal([1, 1, 1], _pipes.inGamePipesPositionList);
        Assert.Equal("turn", _parts.Playing());

        _rig.Click(_tile[1]);
        Assert.Equal([1, 2, 1], _pipes.inGamePipesPositionList);
    }

    [Fact]
    public void When_the_start_cell_is_the_end_cell_the_first_click_solves_the_puzzle()
    {
        // The closed middle tile rules out any real way, so the solve comes from the search
        // finding its end cell where it starts.
        ThreeInARow(0);
        (_pipes.mazeEndTileX, _pipes.mazeEndTileY) = (_pipes.mazeStartTileX, _pipes.mazeStartTileY);

        _rig.Click(_tile[1]);

        Assert.True(_pipes.b_PuzzleSolved);
    }

    [Theory]
    [InlineData(0, 3)]   // no columns
    [InlineData(3, 2)]   // fewer tiles than one row
    public void A_board_without_rows_is_never_solved_and_never_fails(int columns, int tiles)
    {
        ThreeInARow(Straight);
        _pipes._Column = columns;
        _pipes._NumberOfKey = tiles;

        // On a proper board this click would solve the puzzle. Here there are no columns, or 2
        // tiles / 3 columns gives 0 rows, so the judging has to report the puzzle in the log and
        // find no way.
        _rig.Click(_tile[1]);

        Assert.False(_pipes.b_PuzzleSolved);
        Assert.True(_rig.Game.LogCapture.Contains("PipesPuzzle"));
    }

    [Fact]
    public void Judging_the_board_after_the_first_time_allocates_nothing()
    {
        Row([Straight, Cross, TJunction, Elbow, Straight], [1, 0, 1, 1, 1], [1, 0, 0, 0, 1]);
        // The first call may set up its buffers, so it is kept out of the measurement. The 100
        // calls after it must reuse them.
        _pipes.createPuzzleArray();

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) _pipes.createPuzzleArray();

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_search_start_outside_the_board_finds_no_way()
    {
        // The middle tile starts across, so the row is joined and only the start cell outside the
        // board can make the search fail.
        ThreeInARow(Straight, middleStart: 1);
        (_pipes.mazeStartTileX, _pipes.mazeStartTileY) = (-4, 40);
        Assert.False(_pipes.createPuzzleArray());
    }

    [Fact]
    public void Reset_brings_the_start_rotations_back_and_the_ends_to_their_solution()
    {
        // The ends show 1 and 1 from the solution instead of 3 and 0. Two clicks make the row [1,
        // 3, 2, 1], and the reset must restore the middle tiles from their start rotations and
        // leave the ends on the solution.
        Row([Straight, Elbow, Elbow, Straight], [3, 2, 1, 0], [1, 0, 0, 1]);
        Assert.Equal([1, 2, 1, 1], _pipes.inGamePipesPositionList);
        _rig.Click(_tile[1]);
        _rig.Click(_tile[2]);

        _rig.Click(_reset);

        Assert.Equal([1, 2, 1, 1], _pipes.inGamePipesPositionList);
        PuzzleTypeSteps.Turned(new Vector3(0f, 0f, -180f), _tile[1].Transform);
        Assert.Equal("reset", _parts.Playing());
    }

    [Fact]
    public void The_state_string_holds_each_rotation_and_restores_the_tiles_and_flags()
    {
        Row([Straight, Elbow, Elbow, Straight], [0, 0, 0, 0], [0, 0, 0, 2]);
        // Fields: solved, one rotation per tile, then b_popUpDone and b_UIFeedback, given opposite
        // values to show their order. The end tiles carry 0 and 2, the same as their solution.
        _pipes.saveSystemInitGameObject("F_0_3_1_2_T_F_");

        Assert.Equal([0, 3, 1, 2], _pipes.inGamePipesPositionList);
        PuzzleTypeSteps.Turned(new Vector3(0f, 0f, -270f), _tile[1].Transform);
        PuzzleTypeSteps.Turned(new Vector3(0f, 0f, -180f), _tile[3].Transform);
        Assert.True(_pipes.b_popUpDone);
        Assert.False(_pipes.b_UIFeedback);
        Assert.Equal("F_0_3_1_2_T_F_", _pipes.ReturnSaveData());
        Assert.True(_rig.Level.allObjectsInitiliazed());
    }

    [Fact]
    public void A_solved_state_marks_the_puzzle_solved_without_replaying_the_solved_sequence()
    {
        ThreeInARow(Straight);
        _pipes.saveSystemInitGameObject("T_1_1_1_T_F_");

        Assert.True(_pipes.b_PuzzleSolved);
        Assert.True(_parts.Solved.b_actionsWhenPuzzleIsSolved);
        Assert.False(_parts.Solved.IsRunning);
    }

    /// <summary>
    /// Three tiles need six fields, and a rotation must be a number from 0 to 3, so 4 is rejected.
    /// The other cases have a field too few or too many, or no numbers at all.
    /// </summary>
    [Theory]
    [InlineData("F_1_1_T_T_")]
    [InlineData("F_1_4_1_T_T_")]
    [InlineData("F_1_one_1_T_T_")]
    [InlineData("F_1_1_1_T_")]
    [InlineData("F_1_1_1_T_T_0_")]
    [InlineData("_____")]
    public void A_damaged_state_string_starts_the_authored_layout(string damaged)
    {
        ThreeInARow(Elbow, middleStart: 2);
        // Turns the middle tile from 2 to 3, so that reading 2 after the failed load shows a new
        // layout.
        _rig.Click(_tile[1]);

        _pipes.saveSystemInitGameObject(damaged);

        Assert.Equal([1, 2, 1], _pipes.inGamePipesPositionList);
        Assert.False(_pipes.b_PuzzleSolved);
        Assert.True(_rig.Level.allObjectsInitiliazed());
    }
}
