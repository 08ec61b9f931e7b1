using System.Collections;
using System.Numerics;
using Gloam.Game.Puzzles.Shared;
using Gloam.Platform.Audio;
using Gloam.Platform.Calls;
using Gloam.Platform.Scenes;
using Gloam.Platform.Timing;

namespace Gloam.Game.Puzzles.Gears;

/// <summary>
/// A board of axes (pivots) and loose gears dragged onto them. An axis keeps only gears of its
/// axis type; the puzzle is solved when every axis that needs a gear carries one of the right
/// gear type. Some gears start mounted and fixed. Once solved, the axes and the mounted gears turn
/// for two seconds.
/// </summary>
public sealed class GearsPuzzle : LoosePiecePuzzle
{
    /// <summary>How long the solved animation turns the gears, seconds.</summary>
    public const float RotationDuration = 2f;

    /// <summary>Turning speed of the solved animation, degrees per second.</summary>
    public const float RotationSpeed = 100f;

    /// <summary>Entry i: gear i's home object (with its <see cref="Gear"/>); its first child is the movable piece.</summary>
    public List<SceneObject?> GearList = new();

    /// <summary>Entry i: pivot i, the first child of its marker.</summary>
    public List<SceneObject?> pivotGearList = new();

    public List<int> AxisTypeList = new();
    public List<int> GearsTypeList = new();
    public List<bool> GearsUseOrFakeList = new();

    /// <summary>True: gear i starts at home and moves; false: it starts mounted on pivot i and is fixed.</summary>
    public List<bool> GearsInitPositionWhenStart = new();

    /// <summary>True: index i turns the negative way in the solved animation.</summary>
    public List<bool> AxisRotationRight = new();

    public List<int> GearsPositionList = new();
    public List<int> inGameGearsPositionList = new();
    public List<bool> inGameAxis = new();

    public AudioClip? a_KeyPressed;
    public float a_KeyPressedVolume = 1f;
    public AudioClip? a_Reset;
    public float a_ResetVolume = 1f;

    /// <summary>The piece the drag service carries, refreshed every frame the puzzle is worked on.</summary>
    public SceneObject? currentSelectedObject;

    private bool[] _turnsInAnimation = Array.Empty<bool>();

    public GearsPuzzle() => popupSpeed = 3f;

    protected override IReadOnlyList<SceneObject?> Homes => GearList;

    protected override IReadOnlyList<SceneObject?> Pivots => pivotGearList;

    protected override List<int> PiecesOnPivots => inGameGearsPositionList;

    protected override List<bool> PivotsFilled => inGameAxis;

    protected override (string Puzzle, string Pieces, string Pivots) Words => ("Gears", "gears", "pivots");

    protected override void Start()
    {
        base.Start();
        SetUp();
    }

    public override void PuzzleBehaviour()
    {
        DriveDrag();
        currentSelectedObject = _dragAndDrop?.returnCurrentSelectedObject();
        if (b_PuzzleSolved) return;

        Transform? piece = ClickedPiece();
        if (piece != null)
        {
            if (piece.SceneObject.Name == PuzzleTags.ResetPieceName) F_ResetPuzzle();
            else PlaySound(a_KeyPressed, a_KeyPressedVolume);
        }
        CheckIfPuzzleSolved();
    }

    /// <summary>Registers the gears on the pivots, sends misfits home, and solves when every pivot is satisfied.</summary>
    [Callable]
    public void CheckIfPuzzleSolved()
    {
        SetUp();
        bool solved = SlotLayout.Judge(_pieces, _pivotTypes, _pieceTypes, _pivots, AxisTypeList, GearsTypeList, GearsUseOrFakeList,
            inGameGearsPositionList, inGameAxis, _refusedByPivot);
        if (solved) puzzleSolved();
        if (Manager is { _P: true }) puzzleSolved();
    }

    /// <summary>Markers hidden; on the first solve the gears turn and the solved actions run.</summary>
    [Callable]
    public override void puzzleSolved()
    {
        SetUp();
        HideMarkers();
        if (!b_PuzzleSolved || Manager is { _P: true }) StartRoutine(I_gearsRotations());
        base.puzzleSolved();
    }

    /// <summary>The solved animation: the pivots that need a gear and the gears mounted on them turn for two seconds.</summary>
    public IEnumerator I_gearsRotations()
    {
        int gears = Math.Min(GearsPositionList.Count, _pieces.Length);
        for (int g = 0; g < _turnsInAnimation.Length; g++) _turnsInAnimation[g] = g < gears && IsOnANeededPivot(g);

        float timer = 0f;
        while (timer < RotationDuration)
        {
            // The last frame turns only for the time left, so the gears turn 200 degrees in all.
            float step = Math.Min(Clock.DeltaTime, RotationDuration - timer);
            timer += step;
            float degrees = RotationSpeed * step;
            for (int i = 0; i < Count; i++)
            {
                float turn = (i < AxisRotationRight.Count && AxisRotationRight[i] ? -1f : 1f) * degrees;
                if (!NeedsNoGear(i) && _pivots[i] is { } pivot) pivot.Rotate(Vector3.UnitZ, turn, Space.Self);
                if (_turnsInAnimation[i] && _pieces[i] is { } piece) piece.Rotate(Vector3.UnitZ, turn, Space.Self);
            }
            yield return null;
        }
    }

    private bool IsOnANeededPivot(int gear)
    {
        for (int p = 0; p < Count; p++)
        {
            if (_pivots[p] is { } pivot && !NeedsNoGear(p) && SlotLayout.IsOn(_pieces[gear], pivot)) return true;
        }
        return false;
    }

    private bool NeedsNoGear(int index) => index < GearsUseOrFakeList.Count && GearsUseOrFakeList[index];

    protected override bool StartsAtHome(int index) => index >= GearsInitPositionWhenStart.Count || GearsInitPositionWhenStart[index];

    /// <summary>
    /// Lays the gears out: the starting layout for a new game or a reset ("SaveDoesntExist" or ""),
    /// the saved one for "SaveExist", where every correctly filled pivot gets back the gear that
    /// filled it and the fixed gears stay mounted.
    /// </summary>
    [Callable]
    public void initCurrentPosition(string s_SaveState)
    {
        SetUp();
        if (s_SaveState != PuzzleRestoreMode.SaveExist)
        {
            for (int i = 0; i < Count; i++)
            {
                bool home = StartsAtHome(i);
                if (home) SlotLayout.SendHome(_pieces[i], resetRotation: true);
                else SlotLayout.PutOn(_pieces[i], _pivots[i]);
                inGameAxis[i] = !home;
            }
            return;
        }

        Span<bool> placed = stackalloc bool[Count];
        for (int i = 0; i < Count; i++)
        {
            if (StartsAtHome(i)) continue;
            SlotLayout.PutOn(_pieces[i], _pivots[i]);
            placed[i] = true;
        }
        for (int p = 0; p < Count; p++)
        {
            if (!inGameAxis[p]) continue;
            int g = inGameGearsPositionList[p];
            if (g < 0 || g >= Count) g = p;
            if (placed[g]) continue;
            SlotLayout.PutOn(_pieces[g], _pivots[p]);
            placed[g] = true;
        }
        for (int i = 0; i < Count; i++)
        {
            if (!placed[i]) SlotLayout.SendHome(_pieces[i], resetRotation: true);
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
        for (int i = 0; i < Count; i++) state.Integer(inGameGearsPositionList[i]);
        for (int i = 0; i < Count; i++) state.Flag(inGameAxis[i]);
    }

    /// <summary>The gear on each pivot, then whether each pivot holds its own gear.</summary>
    protected override int StateFieldCount => 2 * Count;

    protected override bool ChecksSavedState => true;

    protected override bool IsUsableState(PuzzleStateFields fields)
    {
        int n = Count;
        for (int i = 0; i < n; i++)
        {
            if (!fields.IsInteger(i, SlotLayout.NoPiece, n - 1) || !fields.IsFlag(n + i)) return false;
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
        int n = Count;
        for (int i = 0; i < n; i++)
        {
            inGameGearsPositionList[i] = fields.Integer(i, SlotLayout.NoPiece);
            inGameAxis[i] = fields.Flag(n + i);
        }
        initCurrentPosition(PuzzleRestoreMode.SaveExist);
    }

    protected override (int PivotType, int PieceType) TypesOf(SceneObject? home)
    {
        Gear? gear = home?.GetComponent<Gear>();
        return (gear?.i_AxisType ?? int.MinValue, gear?.i_GearType ?? int.MinValue);
    }

    /// <summary>A gear that starts mounted is fixed: its tag says so, and neither its marker nor its home takes drops.</summary>
    protected override void Lock(Transform? piece, Transform? marker, SceneObject? home)
    {
        if (piece != null) piece.SceneObject.Tag = PuzzleTags.GearFixed;
        if (marker != null) marker.SceneObject.Tag = SceneObject.Untagged;
        if (home != null) home.Tag = SceneObject.Untagged;
    }

    protected override void OnSetUp(int count) => _turnsInAnimation = new bool[count];
}
