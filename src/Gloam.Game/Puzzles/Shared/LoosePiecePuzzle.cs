using Gloam.Game.Core;
using Gloam.Game.Interaction;
using Gloam.Game.Reading.Notifications;
using Gloam.Platform.Audio;
using Gloam.Platform.Diagnostics;
using Gloam.Platform.Rendering;
using Gloam.Platform.Scenes;

namespace Gloam.Game.Puzzles.Shared;

/// <summary>
/// A puzzle whose pieces are dragged onto pivots (<see cref="DragAndDrop"/>): it finds its pieces,
/// pivots and markers once, drives the drag service while it is worked on, puts a carried piece
/// down silently once the player has left, repaints the pointer's detection image once focus is
/// gone, and hides the pivot markers when solved.
/// </summary>
public abstract class LoosePiecePuzzle : PuzzleComponent
{
    /// <summary>The sprite of each pivot's marker, in pivot order; entries may be missing.</summary>
    protected readonly List<SpriteRenderer?> markerSprites = new();

    protected DragAndDrop? _dragAndDrop;

    /// <summary>Entry i: the movable piece of home i (its first child).</summary>
    protected Transform?[] _pieces = Array.Empty<Transform?>();

    /// <summary>Entry i: pivot i.</summary>
    protected Transform?[] _pivots = Array.Empty<Transform?>();

    /// <summary>Entry i: the type pivot i accepts, from home i's piece description.</summary>
    protected int[] _pivotTypes = Array.Empty<int>();

    /// <summary>Entry i: the type of piece i.</summary>
    protected int[] _pieceTypes = Array.Empty<int>();

    private bool _setUp;
    private bool _focusOnTop;

    /// <summary>Played when a pin or slot will not take the piece dropped on it.</summary>
    public AudioClip? a_Refused;
    public float a_RefusedVolume = 1f;

    /// <summary>The feedback entry that says a piece is the wrong kind for the pin it was dropped on; -1 says nothing.</summary>
    public int refusedWrongPivotFeedbackID = -1;

    /// <summary>The feedback entry that says a piece would run into another one there; -1 says nothing.</summary>
    public int refusedOverlapFeedbackID = -1;

    /// <summary>Sends the judge's refusals of a piece to <see cref="PieceRefused"/> without making a delegate every frame.</summary>
    protected readonly Action<int> _refusedByPivot;

    protected LoosePiecePuzzle() => _refusedByPivot = _ => PieceRefused(overlap: false);

    /// <summary>
    /// A dropped piece went back home instead of onto its pin: the refusal sound, and a notice that
    /// says why, unless one about this puzzle is still on screen.
    /// </summary>
    public void PieceRefused(bool overlap)
    {
        PlaySound(a_Refused, a_RefusedVolume);
        int id = overlap ? refusedOverlapFeedbackID : refusedWrongPivotFeedbackID;
        infoUI? info = Manager?.canvasPlayerInfos?._infoUI;
        if (id < 0 || info == null || info.IsDestroyed || info.IsAbout(SceneObject)) return;
        if (PuzzleFeedback.FeedbackTitle(id) is { } title) info.playAnimInfo(title, PuzzleFeedback.FeedbackKind, SceneObject);
    }

    /// <summary>Entry i: home object i, whose first child is the movable piece.</summary>
    protected abstract IReadOnlyList<SceneObject?> Homes { get; }

    /// <summary>Entry i: pivot i, the first child of its marker.</summary>
    protected abstract IReadOnlyList<SceneObject?> Pivots { get; }

    /// <summary>Entry i: the piece registered on pivot i.</summary>
    protected abstract List<int> PiecesOnPivots { get; }

    /// <summary>Entry i: pivot i holds a piece.</summary>
    protected abstract List<bool> PivotsFilled { get; }

    /// <summary>"Gears puzzle 'name' has 3 gears for 4 pivots" names the kind and its parts so.</summary>
    protected abstract (string Puzzle, string Pieces, string Pivots) Words { get; }

    protected int Count => Pivots.Count;

    /// <summary>True: piece i starts at home and moves; false: it starts on pivot i and stays there.</summary>
    protected abstract bool StartsAtHome(int index);

    /// <summary>The pivot type and piece type that home object <paramref name="home"/> describes.</summary>
    protected abstract (int PivotType, int PieceType) TypesOf(SceneObject? home);

    /// <summary>Makes a piece that starts on its pivot unpickable, and its pivot closed to drops.</summary>
    protected abstract void Lock(Transform? piece, Transform? marker, SceneObject? home);

    /// <summary>Once the parts are found, for what the type keeps per pivot.</summary>
    protected virtual void OnSetUp(int count)
    {
    }

    /// <summary>
    /// Once, on the first frame or the first restore if that comes sooner: the drag service, the
    /// pieces, pivots and markers, one registration per pivot, and the pieces that start on their
    /// pivots locked there.
    /// </summary>
    protected void SetUp()
    {
        if (_setUp) return;
        _setUp = true;
        _dragAndDrop = GetComponent<DragAndDrop>();
        IReadOnlyList<SceneObject?> homes = Homes;
        IReadOnlyList<SceneObject?> pivots = Pivots;
        int n = pivots.Count;
        if (homes.Count != n)
        {
            (string puzzle, string pieces, string pivotWord) = Words;
            Log.Warning($"{puzzle} puzzle '{SceneObject.Name}' has {homes.Count} {pieces} for {n} {pivotWord}; the missing ones never fit.");
        }

        _pieces = new Transform?[n];
        _pivots = new Transform?[n];
        _pivotTypes = new int[n];
        _pieceTypes = new int[n];
        OnSetUp(n);
        for (int i = 0; i < n; i++)
        {
            SceneObject? pivot = pivots[i];
            _pivots[i] = pivot?.Transform;
            Transform? marker = pivot?.Transform.Parent;
            markerSprites.Add(marker?.SceneObject.GetComponent<SpriteRenderer>());

            SceneObject? home = i < homes.Count ? homes[i] : null;
            (_pivotTypes[i], _pieceTypes[i]) = TypesOf(home);
            _pieces[i] = home != null && home.Transform.ChildCount > 0 ? home.Transform.GetChild(0) : null;
            if (!StartsAtHome(i)) Lock(_pieces[i], marker, home);
        }
        SlotLayout.FitToPivots(PiecesOnPivots, PivotsFilled, n);
    }

    protected override void Update()
    {
        SceneObject? icon = iconPosition;
        bool iconWasHidden = icon != null && !icon.ActiveInHierarchy;
        base.Update();

        ingameGlobalManager? manager = Manager;
        if (manager == null || !manager.b_InputIsActivated) return;
        // The shared step has just shown the icon again: the player has left the puzzle.
        if (iconWasHidden && icon!.ActiveInHierarchy && manager.currentPuzzle == null && _dragAndDrop != null)
        {
            _dragAndDrop.StartRoutine(_dragAndDrop.WaitBeforeDeselect(false));
        }

        List<string> stack = manager.navigationList;
        bool focusOnTop = stack.Count > 0 && stack[^1] == conditionsToAccessThePuzzle.FocusScreen;
        if (_focusOnTop && !focusOnTop) _dragAndDrop?.defaultColor();
        _focusOnTop = focusOnTop;
    }

    /// <summary>One frame of picking, carrying and dropping, while the puzzle is unsolved and has markers.</summary>
    protected void DriveDrag()
    {
        if (_dragAndDrop != null && !b_PuzzleSolved && markerSprites.Count > 0) _dragAndDrop.F_DragAndDrop(markerSprites);
    }

    /// <summary>Every marker transparent: nothing more can be dropped.</summary>
    protected void HideMarkers()
    {
        _dragAndDrop?.initAllSpriteWhenPuzzleIsSolved();
        // A puzzle restored as solved has never handed its markers to the drag service.
        for (int i = 0; i < markerSprites.Count; i++)
        {
            SpriteRenderer? sprite = markerSprites[i];
            if (sprite != null && !sprite.IsDestroyed) sprite.Color = sprite.Color.WithAlpha(0f);
        }
    }
}
