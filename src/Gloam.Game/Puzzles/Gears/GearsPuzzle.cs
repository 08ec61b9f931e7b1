using System.Collections;
using System.Numerics;
using Gloam.Game.Puzzles.Shared;
using Gloam.Platform.Audio;
using Gloam.Platform.Calls;
using Gloam.Platform.Diagnostics;
using Gloam.Platform.Rendering;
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

    private Transform?[] _pieces = Array.Empty<Transform?>();
    private Transform?[] _pivots = Array.Empty<Transform?>();
    private int[] _axisTypes = Array.Empty<int>();
    private int[] _gearTypes = Array.Empty<int>();
    private bool[] _turnsInAnimation = Array.Empty<bool>();
    private bool _setUp;

    public GearsPuzzle() => popupSpeed = 3f;

    private int Count => pivotGearList.Count;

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
        bool solved = SlotLayout.Judge(_pieces, _axisTypes, _gearTypes, _pivots, AxisTypeList, GearsTypeList, GearsUseOrFakeList,
            inGameGearsPositionList, inGameAxis);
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

    private bool StartsAtHome(int index) => index >= GearsInitPositionWhenStart.Count || GearsInitPositionWhenStart[index];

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

    protected override bool IsUsableState(PuzzleStateReader state)
    {
        int n = Count;
        if (!state.HasExactFields(2 * n + 3) || !state.IsFlag(0)) return false;
        for (int i = 1; i <= n; i++)
        {
            if (!state.IsInteger(i, SlotLayout.NoPiece, n - 1) || !state.IsFlag(n + i)) return false;
        }
        return state.IsFlag(2 * n + 1) && state.IsFlag(2 * n + 2);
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
        for (int i = 0; i < n; i++)
        {
            inGameGearsPositionList[i] = state.Integer(i + 1, SlotLayout.NoPiece);
            inGameAxis[i] = state.Flag(n + i + 1);
        }
        ReadSharedFlags(state, 2 * n + 1);
        initCurrentPosition(PuzzleRestoreMode.SaveExist);
    }

    /// <summary>
    /// Once, on the first frame or the first restore if that comes sooner: the drag service, the
    /// pieces, pivots and markers, one registration per pivot, and the fixed gears made unpickable
    /// with their pivots closed to drops.
    /// </summary>
    private void SetUp()
    {
        if (_setUp) return;
        _setUp = true;
        _dragAndDrop = GetComponent<DragAndDrop>();
        int n = Count;
        if (GearList.Count != n) Log.Warning($"Gears puzzle '{SceneObject.Name}' has {GearList.Count} gears for {n} pivots; the missing ones never fit.");

        _pieces = new Transform?[n];
        _pivots = new Transform?[n];
        _axisTypes = new int[n];
        _gearTypes = new int[n];
        _turnsInAnimation = new bool[n];
        for (int i = 0; i < n; i++)
        {
            SceneObject? pivot = pivotGearList[i];
            _pivots[i] = pivot?.Transform;
            Transform? marker = pivot?.Transform.Parent;
            markerSprites.Add(marker?.SceneObject.GetComponent<SpriteRenderer>());

            SceneObject? home = i < GearList.Count ? GearList[i] : null;
            Gear? gear = home?.GetComponent<Gear>();
            _axisTypes[i] = gear?.i_AxisType ?? int.MinValue;
            _gearTypes[i] = gear?.i_GearType ?? int.MinValue;
            _pieces[i] = home != null && home.Transform.ChildCount > 0 ? home.Transform.GetChild(0) : null;

            if (!StartsAtHome(i))
            {
                if (_pieces[i] != null) _pieces[i]!.SceneObject.Tag = PuzzleTags.GearFixed;
                if (marker != null) marker.SceneObject.Tag = SceneObject.Untagged;
                if (home != null) home.Tag = SceneObject.Untagged;
            }
        }
        SlotLayout.FitToPivots(inGameGearsPositionList, inGameAxis, n);
    }
}
