using System.Numerics;
using Gloam.Game.Puzzles.Shared;
using Gloam.Platform.Audio;
using Gloam.Platform.Calls;
using Gloam.Platform.Diagnostics;
using Gloam.Platform.Scenes;

namespace Gloam.Game.Puzzles.Sliding;

/// <summary>
/// A grid of tiles with one free cell: a click slides a tile next to the free cell into it.
/// Solved when the tiles stand in order from the top-left cell, row by row, the free cell last.
/// </summary>
public sealed class SlidingPuzzle : PuzzleComponent
{
    public const int FreeCell = -1;

    /// <summary>World units between two cell centres.</summary>
    public const float CellSize = 0.25f;

    public const string Up = "Up";
    public const string Down = "Down";
    public const string Left = "Left";
    public const string Right = "Right";

    public int _Raw = 3;
    public int _Column = 3;

    /// <summary>Entry t: tile t's object, whose child is its clickable part named by t.</summary>
    public List<SceneObject?> tilesList = new();

    /// <summary>Per cell, row by row: the tile in it, or -1 for the free cell. Authored as the start layout.</summary>
    public List<int> positionList = new();

    /// <summary>The authored start layout, which a reset returns to.</summary>
    public List<int> refPositionList = new();

    public AudioClip? a_TileMove;
    public float a_TileMoveVolume = 1f;
    public AudioClip? a_Reset;
    public float a_ResetVolume = 1f;

    private bool b_PlaySound = true;
    private bool _startLayoutTaken;

    public SlidingPuzzle() => popupSpeed = 3f;

    protected override void Start()
    {
        base.Start();
        TakeStartLayout();
    }

    public override void PuzzleBehaviour()
    {
        if (b_PuzzleSolved) return;
        Transform? piece = ClickedPiece();
        if (piece == null) return;
        if (piece.SceneObject.Name == PuzzleTags.ResetPieceName)
        {
            F_ResetPuzzle();
            return;
        }
        if (!PieceNames.TryIndex(piece.SceneObject.Name, int.MaxValue, out int tile))
        {
            Log.Warning($"Sliding puzzle '{SceneObject.Name}': the clicked part '{piece.SceneObject.Name}' is not named by a tile number.");
            return;
        }
        MoveTile(piece, tile);
    }

    /// <summary>Slides tile <paramref name="t"/> into the free cell when it is a neighbour (up, down, right, left).</summary>
    public void MoveTile(Transform part, int t)
    {
        TakeStartLayout();
        int k = positionList.IndexOf(t);
        // A tile that is not on the board has nowhere to slide from.
        if (k < 0 || _Column <= 0) return;
        int r = k / _Column;
        int c = k % _Column;
        if (r > 0 && IsFree(k - _Column)) Slide(part, t, k, k - _Column, Up);
        else if (r < _Raw - 1 && IsFree(k + _Column)) Slide(part, t, k, k + _Column, Down);
        else if (c < _Column - 1 && IsFree(k + 1)) Slide(part, t, k, k + 1, Right);
        else if (c > 0 && IsFree(k - 1)) Slide(part, t, k, k - 1, Left);
    }

    private bool IsFree(int cell) => cell >= 0 && cell < positionList.Count && positionList[cell] == FreeCell;

    private void Slide(Transform part, int t, int from, int to, string direction)
    {
        positionList[to] = t;
        positionList[from] = FreeCell;
        MoveTileInSceneView(part, direction);
    }

    /// <summary>Moves the tile object one cell in <paramref name="direction"/> at once, then judges the layout.</summary>
    public void MoveTileInSceneView(Transform part, string direction)
    {
        PlaySound(a_TileMove, a_TileMoveVolume);
        Transform? tile = part.Parent;
        if (tile != null)
        {
            Vector3 p = tile.LocalPosition;
            switch (direction)
            {
                case Up: p.Y += CellSize; break;
                case Down: p.Y -= CellSize; break;
                case Left: p.X -= CellSize; break;
                case Right: p.X += CellSize; break;
            }
            p.Z = 0f;
            tile.LocalPosition = p;
        }
        CheckIfactionsWhenPuzzleIsSolved();
    }

    /// <summary>Solved when cell i holds tile i for every cell but the last.</summary>
    [Callable]
    public void CheckIfactionsWhenPuzzleIsSolved()
    {
        if (InOrder()) puzzleSolved();
        if (Manager is { _P: true }) puzzleSolved();
    }

    private bool InOrder()
    {
        for (int i = 0; i < positionList.Count - 1; i++)
        {
            if (positionList[i] != i) return false;
        }
        return true;
    }

    [Callable]
    public override void F_ResetPuzzle()
    {
        if (b_PlaySound) PlaySound(a_Reset, a_ResetVolume);
        b_PlaySound = true;
        InitMixPosition();
    }

    /// <summary>Back to the authored start layout, every tile on its cell.</summary>
    [Callable]
    public void InitMixPosition()
    {
        TakeStartLayout();
        positionList.Clear();
        positionList.AddRange(refPositionList);
        InitPositionAfterLoading();
    }

    /// <summary>Puts every tile on the cell the layout gives it.</summary>
    [Callable]
    public void InitPositionAfterLoading()
    {
        int columns = Math.Max(_Column, 1);
        for (int k = 0; k < positionList.Count; k++)
        {
            int t = positionList[k];
            if (t < 0 || t >= tilesList.Count) continue;
            SceneObject? tile = tilesList[t];
            if (tile == null || tile.IsDestroyed) continue;
            tile.Transform.LocalPosition = new Vector3(CellSize * (k % columns), -CellSize * (k / columns), 0f);
        }
    }

    protected override void WriteState(PuzzleStateWriter state)
    {
        for (int k = 0; k < positionList.Count; k++) state.Integer(positionList[k]);
    }

    /// <summary>The tile in each cell of the start layout, which is taken first.</summary>
    protected override int StateFieldCount
    {
        get
        {
            TakeStartLayout();
            return refPositionList.Count;
        }
    }

    protected override bool ChecksSavedState => true;

    /// <summary>
    /// The saved cells must hold the same tiles as the start layout, each once, so that a damaged
    /// save can neither lose a tile nor show one twice.
    /// </summary>
    protected override bool IsUsableState(PuzzleStateFields fields)
    {
        var remaining = new List<int>(refPositionList);
        for (int k = 0; k < refPositionList.Count; k++)
        {
            if (!fields.IsInteger(k, FreeCell, int.MaxValue) || !remaining.Remove(fields.Integer(k, FreeCell))) return false;
        }
        return true;
    }

    protected override void RestoreNewGame()
    {
        TakeStartLayout();
        // A new game places the start layout without the reset sound.
        b_PlaySound = false;
        F_ResetPuzzle();
    }

    protected override void RestoreState(PuzzleStateFields fields)
    {
        TakeStartLayout();
        int n = refPositionList.Count;
        positionList.Clear();
        for (int k = 0; k < n; k++) positionList.Add(fields.Integer(k, FreeCell));
        InitPositionAfterLoading();
    }

    /// <summary>Keeps the authored layout as the start layout, once, before anything moves a tile.</summary>
    private void TakeStartLayout()
    {
        if (_startLayoutTaken) return;
        _startLayoutTaken = true;
        refPositionList.Clear();
        refPositionList.AddRange(positionList);
    }
}
