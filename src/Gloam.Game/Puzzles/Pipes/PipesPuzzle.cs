using System.Numerics;
using Gloam.Game.Puzzles.Shared;
using Gloam.Platform.Audio;
using Gloam.Platform.Calls;
using Gloam.Platform.Diagnostics;
using Gloam.Platform.Scenes;

namespace Gloam.Game.Puzzles.Pipes;

/// <summary>
/// A board of square pipe tiles. A click turns a tile (and its linked tiles) a quarter turn
/// clockwise; solved when the open ends make a way from the start tile to the end tile. The
/// board is judged on a fine grid, three cells by three per tile, searched depth first.
/// </summary>
public sealed class PipesPuzzle : PuzzleComponent
{
    public const int OpenCell = 1;
    public const int ClosedCell = 2;

    /// <summary>Restore mode of <see cref="initCurrentPosition"/> that goes back to the starting rotations.</summary>
    public const string ResetMode = "Reset";

    public int _Column = 3;

    /// <summary>Number of tiles; the rows are this div <see cref="_Column"/>.</summary>
    public int _NumberOfKey = 10;

    public List<SceneObject?> tilesList = new();
    public List<int> PipesTypeList = new();
    public List<int> PipesPositionList = new();

    /// <summary>Rotation of the start and end tiles.</summary>
    public List<int> PipesSolutionList = new();

    public int startTile;
    public int endTile;

    // Start and end of the search, in fine-grid cells.
    public int mazeStartTileX;
    public int mazeStartTileY;
    public int mazeEndTileX;
    public int mazeEndTileY;

    /// <summary>Entry T: the tiles that turn whenever tile T is clicked.</summary>
    public List<LinkPipes> linkPipes = new();

    public List<int> inGamePipesPositionList = new();

    public AudioClip? a_KeyPressed;
    public float a_KeyPressedVolume = 1f;
    public AudioClip? a_Reset;
    public float a_ResetVolume = 1f;

    // The fine grid and the search's bookkeeping, made once per board size.
    private int[,] _grid = new int[0, 0];
    private bool[,] _visited = new bool[0, 0];
    private int[] _searchStack = Array.Empty<int>();
    private bool _boardWarned;

    public PipesPuzzle() => popupSpeed = 3f;

    private int TileCount => PipesPositionList.Count;

    private int Rows => _Column > 0 ? _NumberOfKey / _Column : 0;

    protected override void Start()
    {
        base.Start();
        WarnOfTilesOffTheBoard();
    }

    // Tiles numbered past rows × columns have no cell on the board: the level designer should know.
    private void WarnOfTilesOffTheBoard()
    {
        int onBoard = Math.Max(Rows * Math.Max(_Column, 0), 0);
        int authored = Math.Max(Math.Max(_NumberOfKey, TileCount), tilesList.Count);
        if (authored <= onBoard) return;
        var left = new System.Text.StringBuilder();
        for (int t = onBoard; t < authored; t++)
        {
            if (left.Length > 0) left.Append(", ");
            left.Append(t.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        string which = authored - onBoard == 1 ? "tile " : "tiles ";
        Log.Warning($"Pipes puzzle '{SceneObject.Name}': {which}{left} left out of the board of {Rows} rows by {_Column} columns; they can never join a way.");
    }

    public override void PuzzleBehaviour()
    {
        if (!TryClickNumberedPart("Pipes", "tile", TileCount, a_KeyPressed, a_KeyPressedVolume, out Transform piece, out int t)) return;
        movePipes(piece, t);
        if (t < linkPipes.Count && linkPipes[t] != null)
        {
            List<int> linked = linkPipes[t]._PipesList;
            for (int i = 0; i < linked.Count; i++) movePipes(piece, linked[i]);
        }
        CheckIfPuzzleSolved();
    }

    /// <summary>A quarter turn clockwise for <paramref name="tile"/>; the start and end tiles never turn.</summary>
    public void movePipes(Transform? part, int tile)
    {
        // The tile is found by its number; the clicked part is not needed.
        _ = part;
        if (tile == startTile || tile == endTile) return;
        EnsureRotationList();
        if (tile < 0 || tile >= inGamePipesPositionList.Count) return;
        int r = (inGamePipesPositionList[tile] + 1) % 4;
        if (r < 0) r += 4;
        TurnTile(tile, r);
        inGamePipesPositionList[tile] = r;
    }

    /// <summary>Builds the fine grid from the tiles and solves the puzzle when a way joins the start to the end.</summary>
    [Callable]
    public void CheckIfPuzzleSolved()
    {
        if (createPuzzleArray()) puzzleSolved();
        if (Manager is { _P: true }) puzzleSolved();
    }

    /// <summary>The fine grid of the current rotations, searched from the start cell to the end cell.</summary>
    public bool createPuzzleArray()
    {
        if (!BuildGrid()) return false;
        Array.Clear(_visited);
        return b_checkIfPuzzleCouldbeSolved(_grid, _visited, mazeStartTileX, mazeStartTileY, mazeEndTileX, mazeEndTileY);
    }

    /// <summary>The open ends (up, right, down, left) of <paramref name="tile"/> at its current rotation.</summary>
    public PipeOpenings b_returnValidExitPosition(int tile)
    {
        int type = tile >= 0 && tile < PipesTypeList.Count ? PipesTypeList[tile] : 0;
        int rotation = tile >= 0 && tile < inGamePipesPositionList.Count ? inGamePipesPositionList[tile] : 0;
        return PipeOpenings.Of(type, rotation);
    }

    /// <summary>
    /// Whether open cells lead from (<paramref name="x"/>, <paramref name="y"/>) to the end cell,
    /// which counts as reached even when closed. Moves up, down, left and right; cells already
    /// visited are not entered again. Runs on its own stack, so a large board cannot overflow.
    /// </summary>
    public bool b_checkIfPuzzleCouldbeSolved(int[,] puzzleArray, bool[,] visited, int x, int y, int endX, int endY)
    {
        int width = puzzleArray.GetLength(0);
        int height = puzzleArray.GetLength(1);
        if (x < 0 || y < 0 || x >= width || y >= height) return x == endX && y == endY;
        if (visited.GetLength(0) != width || visited.GetLength(1) != height) return false;

        int capacity = 4 * width * height + 1;
        if (_searchStack.Length < capacity) _searchStack = new int[capacity];
        int count = 0;
        _searchStack[count++] = y * width + x;
        while (count > 0)
        {
            int cell = _searchStack[--count];
            int cx = cell % width;
            int cy = cell / width;
            if (cx == endX && cy == endY) return true;
            if (puzzleArray[cx, cy] != OpenCell || visited[cx, cy]) continue;
            visited[cx, cy] = true;
            // Pushed in reverse so that up is tried first, then down, left and right.
            if (cx != width - 1) _searchStack[count++] = cell + 1;
            if (cx > 0) _searchStack[count++] = cell - 1;
            if (cy != height - 1) _searchStack[count++] = cell + width;
            if (cy > 0) _searchStack[count++] = cell - width;
        }
        return false;
    }

    /// <summary>
    /// Fills the rotations when they are empty (a reset or a new game empties them first): the
    /// solution rotation for the start and end tiles, the starting rotation for the others; then
    /// turns every tile.
    /// </summary>
    [Callable]
    public void initCurrentPosition(string s_SaveState)
    {
        if (s_SaveState == ResetMode || s_SaveState == PuzzleRestoreMode.SaveDoesntExist) inGamePipesPositionList.Clear();
        EnsureRotationList();
        for (int t = 0; t < inGamePipesPositionList.Count; t++) TurnTile(t, inGamePipesPositionList[t]);
    }

    [Callable]
    public override void F_ResetPuzzle()
    {
        PlaySound(a_Reset, a_ResetVolume);
        initCurrentPosition(ResetMode);
    }

    protected override void WriteState(PuzzleStateWriter state)
    {
        EnsureRotationList();
        for (int t = 0; t < inGamePipesPositionList.Count; t++) state.Integer(inGamePipesPositionList[t]);
    }

    /// <summary>Each tile's rotation.</summary>
    protected override int StateFieldCount => TileCount;

    protected override bool ChecksSavedState => true;

    protected override bool IsUsableState(PuzzleStateFields fields)
    {
        for (int t = 0; t < TileCount; t++)
        {
            if (!fields.IsInteger(t, 0, 3)) return false;
        }
        return true;
    }

    protected override void RestoreNewGame() => initCurrentPosition(PuzzleRestoreMode.SaveDoesntExist);

    protected override void RestoreState(PuzzleStateFields fields)
    {
        EnsureRotationList();
        for (int t = 0; t < TileCount; t++) inGamePipesPositionList[t] = fields.Integer(t, inGamePipesPositionList[t]);
        initCurrentPosition(PuzzleRestoreMode.SaveExist);
    }

    /// <summary>One rotation per tile; an empty or short list is filled from the authored rotations.</summary>
    private void EnsureRotationList()
    {
        int n = TileCount;
        if (inGamePipesPositionList.Count > n) inGamePipesPositionList.RemoveRange(n, inGamePipesPositionList.Count - n);
        while (inGamePipesPositionList.Count < n)
        {
            int t = inGamePipesPositionList.Count;
            bool fixedTile = t == startTile || t == endTile;
            inGamePipesPositionList.Add(fixedTile ? (t < PipesSolutionList.Count ? PipesSolutionList[t] : 0) : PipesPositionList[t]);
        }
    }

    /// <summary>
    /// The fine grid: a closed outer ring; per tile closed corners, an open centre, and each edge
    /// middle open where the tile is open on that side.
    /// </summary>
    private bool BuildGrid()
    {
        int columns = _Column;
        int rows = Rows;
        if (columns <= 0 || rows <= 0)
        {
            if (!_boardWarned) Log.Warning($"Pipes puzzle '{SceneObject.Name}': a board of {_NumberOfKey} tiles in {_Column} columns has no rows; it can never be solved.");
            _boardWarned = true;
            return false;
        }
        int width = 3 * columns + 2;
        int height = 3 * rows + 2;
        if (_grid.GetLength(0) != width || _grid.GetLength(1) != height)
        {
            _grid = new int[width, height];
            _visited = new bool[width, height];
        }

        for (int x = 0; x < width; x++)
        {
            for (int y = 0; y < height; y++) _grid[x, y] = ClosedCell;
        }
        EnsureRotationList();
        int tiles = Math.Min(rows * columns, Math.Max(_NumberOfKey, 0));
        for (int t = 0; t < tiles; t++)
        {
            int left = 3 * (t % columns) + 1;
            int top = 3 * (t / columns) + 1;
            PipeOpenings open = b_returnValidExitPosition(t);
            _grid[left + 1, top + 1] = OpenCell;
            if (open.Up) _grid[left + 1, top] = OpenCell;
            if (open.Right) _grid[left + 2, top + 1] = OpenCell;
            if (open.Down) _grid[left + 1, top + 2] = OpenCell;
            if (open.Left) _grid[left, top + 1] = OpenCell;
        }
        return true;
    }

    private void TurnTile(int tile, int rotation)
    {
        if (tile < 0 || tile >= tilesList.Count) return;
        SceneObject? obj = tilesList[tile];
        if (obj == null || obj.IsDestroyed) return;
        obj.Transform.LocalEulerAngles = new Vector3(0f, 0f, -90f * rotation);
    }
}
