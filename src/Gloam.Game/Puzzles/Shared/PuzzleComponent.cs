using System.Collections;
using System.Numerics;
using Gloam.Game.Core;
using Gloam.Game.Interaction;
using Gloam.Game.Persistence;
using Gloam.Platform.Audio;
using Gloam.Platform.Calls;
using Gloam.Platform.Diagnostics;
using Gloam.Platform.Rendering;
using Gloam.Platform.Scenes;
using Gloam.Platform.Timing;
using idList = Gloam.Game.Actions.Zel_Generic.idList;

namespace Gloam.Game.Puzzles.Shared;

/// <summary>
/// What every mechanical puzzle shares: the fields, the per-frame shape (icon hidden, pop-up and
/// first-time feedback once the puzzle is worked on, then the type's own behaviour), the solved
/// mark, and the state string framing (solved flag first, pop-up and feedback flags last, every
/// field followed by "_"). A puzzle type adds its pieces, its fields and its solution check.
/// </summary>
public abstract class PuzzleComponent : Behaviour
{
    public bool b_PuzzleSolved;

    /// <summary>Layers of the puzzle's clickable parts.</summary>
    public LayerMask myLayer;

    public focusCamEffect? camManager;
    public conditionsToAccessThePuzzle? _conditionsToAccessThePuzzle;
    public actionsWhenPuzzleIsSolved? _actionsWhenPuzzleIsSolved;

    /// <summary>Made on the first frame.</summary>
    [NonSerialized] public detectPuzzleClick? _detectClick;

    /// <summary>Index of the gamepad's click button in the gamepad button bindings.</summary>
    public int validationButtonJoystick = 4;

    public AudioSource? a_Source;

    /// <summary>The child whose "PuzzleIcon" collider gives the puzzle its HUD icon.</summary>
    public SceneObject? iconPosition;

    public bool b_popUpDone;

    /// <summary>Grows in the first time the puzzle is worked on.</summary>
    public SceneObject? popUpObject;

    public float popupSpeed = 1f;

    /// <summary>The first-time feedback is still due.</summary>
    public bool b_UIFeedback = true;

    public bool b_feedbackActivated;

    /// <summary>Entry 0: the first-time feedback text.</summary>
    public List<idList> feedbackIDList = new() { new idList() };

    protected static ingameGlobalManager? Manager => ingameGlobalManager.instance;

    protected override void Start()
    {
        BindParts();
        _detectClick ??= new detectPuzzleClick();
    }

    /// <summary>The companions on the puzzle's own object. A restore may come before the first frame, so it binds them too.</summary>
    protected void BindParts()
    {
        camManager = GetComponent<focusCamEffect>() ?? camManager;
        _conditionsToAccessThePuzzle = GetComponent<conditionsToAccessThePuzzle>() ?? _conditionsToAccessThePuzzle;
        _actionsWhenPuzzleIsSolved = GetComponent<actionsWhenPuzzleIsSolved>() ?? _actionsWhenPuzzleIsSolved;
        a_Source = GetComponent<AudioSource>() ?? a_Source;
    }

    protected override void Update()
    {
        ingameGlobalManager? manager = Manager;
        if (manager == null || !manager.b_InputIsActivated) return;
        // Nothing reacts until a load has restored the scene.
        if (manager.saveAndLoadManager is { b_IngameDataHasBeenLoaded: false }) return;

        if (_conditionsToAccessThePuzzle != null && _conditionsToAccessThePuzzle.b_PuzzleIsActivated && !manager.b_Ingame_Pause)
        {
            if (iconPosition != null && iconPosition.ActiveInHierarchy) OnFirstFrameWorkedOn();
            PuzzleBehaviour();
        }
        if (iconPosition != null && !iconPosition.ActiveInHierarchy && manager.currentPuzzle == null) iconPosition.SetActive(true);
    }

    private void OnFirstFrameWorkedOn()
    {
        iconPosition!.SetActive(false);
        if (popUpObject != null && !b_popUpDone)
        {
            StartRoutine(popUp(popUpObject, popUpObject.Transform.LocalScale));
            SetRenderers(popUpObject, true);
            popUpObject.SetActive(true);
        }
        if (b_UIFeedback)
        {
            b_UIFeedback = false;
            displayUIInfo();
        }
    }

    // ---- the contract every type fills in ----

    /// <summary>Reads clicks on the pieces and moves them; runs every frame while the puzzle is worked on.</summary>
    [Callable]
    public abstract void PuzzleBehaviour();

    /// <summary>Back to the start layout, with the reset sound.</summary>
    [Callable]
    public abstract void F_ResetPuzzle();

    /// <summary>How many fields of its own the type writes, between the solved flag and the two trailing flags.</summary>
    protected abstract int StateFieldCount { get; }

    /// <summary>Writes the type's own fields, <see cref="StateFieldCount"/> of them.</summary>
    protected abstract void WriteState(PuzzleStateWriter state);

    /// <summary>Reads the type's own fields from a saved state and lays the pieces out as they were.</summary>
    protected abstract void RestoreState(PuzzleStateFields fields);

    /// <summary>No saved state: a new game lays out the start.</summary>
    protected abstract void RestoreNewGame();

    // ---- common behaviour ----

    /// <summary>The state string: solved flag, the type's fields, pop-up done, feedback due; each followed by "_".</summary>
    [Callable]
    public virtual string ReturnSaveData()
    {
        var state = new PuzzleStateWriter().Flag(b_PuzzleSolved);
        WriteState(state);
        return state.Flag(b_popUpDone).Flag(b_UIFeedback).ToString();
    }

    /// <summary>Restores the state ("" for a new game), marks a saved solve without replaying it, then reports back.</summary>
    [Callable]
    public virtual void saveSystemInitGameObject(string s_ObjectDatas)
    {
        BindParts();
        var state = new PuzzleStateReader(s_ObjectDatas);
        if (!state.IsEmpty && ChecksSavedState && !FitsLayout(state))
        {
            Log.Warning($"The saved state \"{state.State}\" of puzzle '{SceneObject.Name}' does not fit its layout; it starts from its authored layout.");
            state = new PuzzleStateReader("");
        }
        if (state.IsEmpty)
        {
            RestoreNewGame();
        }
        else
        {
            int count = StateFieldCount;
            b_popUpDone = state.Flag(count + 1);
            b_UIFeedback = state.Flag(count + 2);
            RestoreState(new PuzzleStateFields(state, 1));
        }
        if (state.Solved)
        {
            b_PuzzleSolved = true;
            puzzleSolved();
        }
        if (!b_PuzzleSolved) _actionsWhenPuzzleIsSolved?.initSolvedSection();
        LoadingProcessDone();
    }

    /// <summary>
    /// Whether a saved state is checked before it is read: one that does not fit (a damaged save, or
    /// one from a different layout) is then restored as a new game. Unchecked, missing fields read
    /// as defaults.
    /// </summary>
    protected virtual bool ChecksSavedState => false;

    /// <summary>Whether each of the type's own fields is of its kind and in its range (see <see cref="ChecksSavedState"/>).</summary>
    protected virtual bool IsUsableState(PuzzleStateFields fields) => true;

    // The frame as ReturnSaveData writes it: the solved flag, the type's fields, the two trailing flags.
    private bool FitsLayout(PuzzleStateReader state)
    {
        int count = StateFieldCount;
        return state.HasExactFields(count + 3) && state.IsFlag(0) && state.IsFlag(count + 1) && state.IsFlag(count + 2)
            && IsUsableState(new PuzzleStateFields(state, 1));
    }

    /// <summary>
    /// The solved sequence on the first solve (or always with the debug switch "_P"); a puzzle
    /// already marked solved, as after a restore, only records that it is.
    /// </summary>
    [Callable]
    public virtual void puzzleSolved()
    {
        ingameGlobalManager? manager = Manager;
        if (!b_PuzzleSolved || (manager != null && manager._P)) _actionsWhenPuzzleIsSolved?.F_PuzzleSolved();
        else if (_actionsWhenPuzzleIsSolved != null) _actionsWhenPuzzleIsSolved.b_actionsWhenPuzzleIsSolved = true;
        b_PuzzleSolved = true;
    }

    /// <summary>Tells the level manager this object has been restored.</summary>
    [Callable]
    public void LoadingProcessDone() => Manager?._levelManager?.MarkRestored(SceneObject);

    /// <summary>The first-time feedback notification about this puzzle.</summary>
    [Callable]
    public void displayUIInfo()
    {
        if (!b_feedbackActivated) return;
        PuzzleFeedback.Notify(Manager?.canvasPlayerInfos?._infoUI, SceneObject, feedbackIDList);
    }

    /// <summary>Grows <paramref name="obj"/> from nothing to <paramref name="scale"/> at <see cref="popupSpeed"/> per second.</summary>
    public IEnumerator popUp(SceneObject obj, Vector3 scale)
    {
        b_popUpDone = true;
        obj.Transform.LocalScale = Vector3.Zero;
        while (!obj.IsDestroyed && obj.Transform.LocalScale != scale)
        {
            obj.Transform.LocalScale = Platform.Mathematics.GameMath.MoveTowards(obj.Transform.LocalScale, scale, Clock.DeltaTime * popupSpeed);
            yield return null;
        }
        yield return null;
    }

    public string r_TrueFalse(bool b) => SaveText.Flag(b);

    // ---- helpers for the types ----

    /// <summary>The part clicked this frame, through the click test.</summary>
    protected Transform? ClickedPiece() =>
        _detectClick?.F_detectPuzzleClick(myLayer, Manager, validationButtonJoystick);

    /// <summary>
    /// This frame's click on one of <paramref name="count"/> parts numbered by their parents' names:
    /// the reset piece resets the puzzle; any other part plays the key sound and gives its number, or
    /// is logged when it sits under no numbered part. False when there is nothing to move.
    /// </summary>
    protected bool TryClickNumberedPart(string puzzleKind, string partKind, int count, AudioClip? keySound, float keyVolume,
        out Transform piece, out int index)
    {
        index = -1;
        piece = null!;
        if (b_PuzzleSolved) return false;
        Transform? clicked = ClickedPiece();
        if (clicked == null) return false;
        piece = clicked;
        if (clicked.SceneObject.Name == PuzzleTags.ResetPieceName)
        {
            F_ResetPuzzle();
            return false;
        }

        PlaySound(keySound, keyVolume);
        string partName = clicked.Parent?.SceneObject.Name ?? "";
        if (PieceNames.TryIndex(partName, count, out index)) return true;
        Log.Warning($"{puzzleKind} puzzle '{SceneObject.Name}': the clicked part '{clicked.SceneObject.Name}' does not sit under a {partKind} named by its index (found '{partName}').");
        return false;
    }

    /// <summary>Plays a clip on the puzzle's source; silent when either is missing.</summary>
    protected void PlaySound(AudioClip? clip, float volume)
    {
        if (a_Source == null || clip == null) return;
        a_Source.Clip = clip;
        a_Source.Volume = volume;
        a_Source.Play();
    }

    /// <summary>Switches the renderers of an object and of all its descendants, active or not.</summary>
    public static void SetRenderers(SceneObject obj, bool enabled)
    {
        Renderer[] renderers = obj.GetComponentsInChildren<Renderer>(includeInactive: true);
        for (int i = 0; i < renderers.Length; i++) renderers[i].Enabled = enabled;
    }

    /// <summary>Position equality as the layouts judge it: within about 10^-5 world units.</summary>
    public static bool SamePosition(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < 1e-10f;
}
