using Gloam.Game.Puzzles.Shared;
using Gloam.Platform.Audio;
using Gloam.Platform.Calls;
using Gloam.Platform.Physics;
using Gloam.Platform.Scenes;

namespace Gloam.Game.Puzzles.Logic;

/// <summary>
/// A board of slots and loose pieces (symbols, colours) dragged onto them. A slot keeps only
/// pieces of its slot type; the puzzle is solved when every slot that needs a piece holds one of
/// the right piece type. Some pieces start placed and locked. The save records which piece is on
/// which slot.
/// </summary>
public sealed class LogicsPuzzle : LoosePiecePuzzle
{
    /// <summary>Entry i: piece i's home object (with its <see cref="Logic"/>); its first child is the movable piece.</summary>
    public List<SceneObject?> LogicList = new();

    /// <summary>Entry i: slot i, the first child of its marker.</summary>
    public List<SceneObject?> pivotLogicList = new();

    public List<int> AxisTypeList = new();
    public List<int> LogicsTypeList = new();
    public List<bool> LogicsUseOrFakeList = new();

    /// <summary>True: piece i starts at home and moves; false: it starts on slot i and is locked.</summary>
    public List<bool> LogicsInitPositionWhenStart = new();

    public List<int> LogicsPositionList = new();
    public List<int> inGameLogicsPositionList = new();
    public List<bool> inGameAxis = new();

    public AudioClip? a_KeyPressed;
    public float a_KeyPressedVolume = 1f;
    public AudioClip? a_Reset;
    public float a_ResetVolume = 1f;

    public LogicsPuzzle() => popupSpeed = 3f;

    protected override IReadOnlyList<SceneObject?> Homes => LogicList;

    protected override IReadOnlyList<SceneObject?> Pivots => pivotLogicList;

    protected override List<int> PiecesOnPivots => inGameLogicsPositionList;

    protected override List<bool> PivotsFilled => inGameAxis;

    protected override (string Puzzle, string Pieces, string Pivots) Words => ("Logic", "pieces", "slots");

    protected override void Start()
    {
        base.Start();
        SetUp();
    }

    public override void PuzzleBehaviour()
    {
        DriveDrag();
        if (b_PuzzleSolved) return;

        Transform? piece = ClickedPiece();
        if (piece != null)
        {
            if (piece.SceneObject.Name == PuzzleTags.ResetPieceName) F_ResetPuzzle();
            else PlaySound(a_KeyPressed, a_KeyPressedVolume);
        }
        CheckIfPuzzleSolved();
    }

    /// <summary>Registers the pieces on the slots, sends misfits home, and solves when every slot is satisfied.</summary>
    [Callable]
    public void CheckIfPuzzleSolved()
    {
        SetUp();
        bool solved = SlotLayout.Judge(_pieces, _pivotTypes, _pieceTypes, _pivots, AxisTypeList, LogicsTypeList, LogicsUseOrFakeList,
            inGameLogicsPositionList, inGameAxis, _refusedByPivot);
        if (solved) puzzleSolved();
        if (Manager is { _P: true }) puzzleSolved();
    }

    /// <summary>Markers hidden, then the common solved mark.</summary>
    [Callable]
    public override void puzzleSolved()
    {
        SetUp();
        HideMarkers();
        base.puzzleSolved();
    }

    protected override bool StartsAtHome(int index) => index >= LogicsInitPositionWhenStart.Count || LogicsInitPositionWhenStart[index];

    /// <summary>
    /// Lays the pieces out: the starting layout for a new game or a reset ("SaveDoesntExist" or
    /// ""); for "SaveExist" every registered piece goes back onto its slot, the other movable
    /// pieces home and the locked ones onto their own slots.
    /// </summary>
    [Callable]
    public void initCurrentPosition(string s_SaveState)
    {
        SetUp();
        bool restored = s_SaveState == PuzzleRestoreMode.SaveExist;
        for (int i = 0; i < Count; i++)
        {
            if (!restored)
            {
                if (StartsAtHome(i)) SlotLayout.SendHome(_pieces[i], resetRotation: true);
                else SlotLayout.PutOn(_pieces[i], _pivots[i]);
                continue;
            }

            int slot = inGameLogicsPositionList.IndexOf(i);
            if (slot >= 0 && _pivots[slot] != null && _pieces[i] != null)
            {
                _pieces[i]!.SetPositionAndRotation(_pivots[slot]!.Position, _pivots[slot]!.Rotation);
            }
            else if (StartsAtHome(i))
            {
                SlotLayout.SendHome(_pieces[i], resetRotation: true);
            }
            else
            {
                // A locked piece belongs on its own slot, even in a save made before it was judged.
                SlotLayout.PutOn(_pieces[i], _pivots[i]);
            }
        }
    }

    [Callable]
    public override void F_ResetPuzzle()
    {
        PlaySound(a_Reset, a_ResetVolume);
        initCurrentPosition(PuzzleRestoreMode.Reset);
    }

    protected override void WriteState(PuzzleStateWriter state)
    {
        SetUp();
        for (int i = 0; i < Count; i++) state.Integer(inGameLogicsPositionList[i]);
    }

    /// <summary>The piece in each slot.</summary>
    protected override int StateFieldCount => Count;

    protected override bool ChecksSavedState => true;

    protected override bool IsUsableState(PuzzleStateFields fields)
    {
        int n = Count;
        for (int i = 0; i < n; i++)
        {
            if (!fields.IsInteger(i, SlotLayout.NoPiece, n - 1)) return false;
        }
        return true;
    }

    protected override void RestoreNewGame()
    {
        SetUp();
        initCurrentPosition(PuzzleRestoreMode.SaveDoesntExist);
    }

    protected override void RestoreState(PuzzleStateFields fields)
    {
        SetUp();
        for (int i = 0; i < Count; i++) inGameLogicsPositionList[i] = fields.Integer(i, SlotLayout.NoPiece);
        initCurrentPosition(PuzzleRestoreMode.SaveExist);
    }

    protected override (int PivotType, int PieceType) TypesOf(SceneObject? home)
    {
        Logic? logic = home?.GetComponent<Logic>();
        return (logic?.i_AxisType ?? int.MinValue, logic?.i_LogicType ?? int.MinValue);
    }

    /// <summary>A piece that starts placed is locked: untagged, and neither it nor its marker can be hit.</summary>
    protected override void Lock(Transform? piece, Transform? marker, SceneObject? home)
    {
        if (piece != null)
        {
            piece.SceneObject.Tag = SceneObject.Untagged;
            SwitchOffColliders(piece.SceneObject);
        }
        if (marker != null) SwitchOffColliders(marker.SceneObject);
    }

    private static void SwitchOffColliders(SceneObject obj)
    {
        var colliders = new List<Collider>();
        obj.GetComponents(colliders);
        for (int i = 0; i < colliders.Count; i++) colliders[i].Enabled = false;
    }
}
