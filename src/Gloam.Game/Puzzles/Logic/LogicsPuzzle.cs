using Gloam.Game.Puzzles.Shared;
using Gloam.Platform.Audio;
using Gloam.Platform.Calls;
using Gloam.Platform.Diagnostics;
using Gloam.Platform.Physics;
using Gloam.Platform.Rendering;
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

    private Transform?[] _pieces = Array.Empty<Transform?>();
    private Transform?[] _slots = Array.Empty<Transform?>();
    private int[] _slotTypes = Array.Empty<int>();
    private int[] _pieceTypes = Array.Empty<int>();
    private bool _setUp;

    public LogicsPuzzle() => popupSpeed = 3f;

    private int Count => pivotLogicList.Count;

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
        bool solved = SlotLayout.Judge(_pieces, _slotTypes, _pieceTypes, _slots, AxisTypeList, LogicsTypeList, LogicsUseOrFakeList,
            inGameLogicsPositionList, inGameAxis);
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

    private bool StartsAtHome(int index) => index >= LogicsInitPositionWhenStart.Count || LogicsInitPositionWhenStart[index];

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
                else SlotLayout.PutOn(_pieces[i], _slots[i]);
                continue;
            }

            int slot = inGameLogicsPositionList.IndexOf(i);
            if (slot >= 0 && _slots[slot] != null && _pieces[i] != null)
            {
                _pieces[i]!.SetPositionAndRotation(_slots[slot]!.Position, _slots[slot]!.Rotation);
            }
            else if (StartsAtHome(i))
            {
                SlotLayout.SendHome(_pieces[i], resetRotation: true);
            }
            else
            {
                // A locked piece belongs on its own slot, even in a save made before it was judged.
                SlotLayout.PutOn(_pieces[i], _slots[i]);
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

    protected override bool IsUsableState(PuzzleStateReader state)
    {
        int n = Count;
        if (!state.HasExactFields(n + 3) || !state.IsFlag(0)) return false;
        for (int i = 1; i <= n; i++)
        {
            if (!state.IsInteger(i, SlotLayout.NoPiece, n - 1)) return false;
        }
        return state.IsFlag(n + 1) && state.IsFlag(n + 2);
    }

    protected override void RestoreState(PuzzleStateReader state)
    {
        SetUp();
        if (state.IsEmpty)
        {
            initCurrentPosition(PuzzleRestoreMode.SaveDoesntExist);
            return;
        }
        int n = Count;
        for (int i = 0; i < n; i++) inGameLogicsPositionList[i] = state.Integer(i + 1, SlotLayout.NoPiece);
        ReadSharedFlags(state, n + 1);
        initCurrentPosition(PuzzleRestoreMode.SaveExist);
    }

    /// <summary>
    /// Once, on the first frame or the first restore if that comes sooner: the drag service, the
    /// pieces, slots and markers, one registration per slot, and the locked pieces made
    /// unpickable with their slots closed to drops.
    /// </summary>
    private void SetUp()
    {
        if (_setUp) return;
        _setUp = true;
        _dragAndDrop = GetComponent<DragAndDrop>();
        int n = Count;
        if (LogicList.Count != n) Log.Warning($"Logic puzzle '{SceneObject.Name}' has {LogicList.Count} pieces for {n} slots; the missing ones never fit.");

        _pieces = new Transform?[n];
        _slots = new Transform?[n];
        _slotTypes = new int[n];
        _pieceTypes = new int[n];
        for (int i = 0; i < n; i++)
        {
            SceneObject? slot = pivotLogicList[i];
            _slots[i] = slot?.Transform;
            Transform? marker = slot?.Transform.Parent;
            markerSprites.Add(marker?.SceneObject.GetComponent<SpriteRenderer>());

            SceneObject? home = i < LogicList.Count ? LogicList[i] : null;
            Logic? logic = home?.GetComponent<Logic>();
            _slotTypes[i] = logic?.i_AxisType ?? int.MinValue;
            _pieceTypes[i] = logic?.i_LogicType ?? int.MinValue;
            _pieces[i] = home != null && home.Transform.ChildCount > 0 ? home.Transform.GetChild(0) : null;

            if (!StartsAtHome(i))
            {
                if (_pieces[i] != null)
                {
                    _pieces[i]!.SceneObject.Tag = SceneObject.Untagged;
                    SwitchOffColliders(_pieces[i]!.SceneObject);
                }
                if (marker != null) SwitchOffColliders(marker.SceneObject);
            }
        }
        SlotLayout.FitToPivots(inGameLogicsPositionList, inGameAxis, n);
    }

    private static void SwitchOffColliders(SceneObject obj)
    {
        var colliders = new List<Collider>();
        obj.GetComponents(colliders);
        for (int i = 0; i < colliders.Count; i++) colliders[i].Enabled = false;
    }
}
