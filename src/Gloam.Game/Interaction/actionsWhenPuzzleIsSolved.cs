using System.Collections;
using Gloam.Game.Actions;
using Gloam.Game.Core;
using Gloam.Game.Menus.InputBindings;
using Gloam.Game.Puzzles.Shared;
using Gloam.Platform.Audio;
using Gloam.Platform.Calls;
using Gloam.Platform.Input;
using Gloam.Platform.Mathematics;
using Gloam.Platform.Rendering;
using Gloam.Platform.Routines;
using Gloam.Platform.Scenes;
using Gloam.Platform.Timing;
using MethodsList = Gloam.Game.Actions.EditorMethodsList.MethodsList;

namespace Gloam.Game.Interaction;

/// <summary>
/// What happens once a puzzle is solved: the solved sound, then the authored steps one by one
/// (doors and drawers moving, feedback cameras, objects popping in, authored calls), and finally
/// the way out of focus. Input stays off while the steps run.
/// </summary>
public sealed class actionsWhenPuzzleIsSolved : Behaviour
{
    public const string HudName = "Canvas_PlayerInfos";
    public const string ListenerTag = "a_Listener";

    public SceneObject? playerCamera;
    public SceneObject? iconResetPuzzle;
    public SceneObject? iconMobile_ExitPuzzle;

    /// <summary>The puzzle is solved; set by the puzzle and never cleared.</summary>
    public bool b_actionsWhenPuzzleIsSolved;

    public List<ListOfEvent> listOfEvent = new() { new ListOfEvent() };

    /// <summary>Parallel to <see cref="listOfEvent"/>: entry i is called at step i.</summary>
    public List<MethodsList> methodsList = new();

    public CallMethods callMethods = new();
    public float popupSpeed = 1f;
    public AudioClip? a_puzzleSolved;
    public float a_puzzleSolvedVolume = 0.25f;
    public AudioSource? a_Source;
    public SceneObject? objectActivatedWhenPuzzleIsSolved;

    /// <summary>True while the solved sequence runs.</summary>
    public bool IsRunning { get; private set; }

    private static ingameGlobalManager? Manager => ingameGlobalManager.instance;

    protected override void Start()
    {
        a_Source = GetComponent<AudioSource>() ?? a_Source;
        playerCamera = Camera.Main?.SceneObject ?? playerCamera;
        UIVariousFunctions? hud = FindHud();
        if (hud == null) return;
        if (hud.obj_ResetPuzzle != null) iconResetPuzzle = hud.obj_ResetPuzzle;
        if (hud.obj_Btn_Mobile_ExitPuzzle != null) iconMobile_ExitPuzzle = hud.obj_Btn_Mobile_ExitPuzzle;
    }

    /// <summary>Starts the solved sequence.</summary>
    [Callable]
    public void F_PuzzleSolved() => StartRoutine(SolvedSequence());

    [Callable]
    public bool returnactionsWhenPuzzleIsSolved() => b_actionsWhenPuzzleIsSolved;

    /// <summary>Hides the objects the sequence pops in, keeping their authored scale as the scale to grow to.</summary>
    [Callable]
    public void initSolvedSection()
    {
        for (int i = 0; i < listOfEvent.Count; i++)
        {
            ListOfEvent e = listOfEvent[i];
            if (e?.objChangeScale == null) continue;
            Transform t = e.objChangeScale.Transform;
            // Set up twice, the object is already hidden: keep the scale taken the first time.
            if (t.LocalScale != System.Numerics.Vector3.Zero || e.objScale == System.Numerics.Vector3.Zero) e.objScale = t.LocalScale;
            t.LocalScale = System.Numerics.Vector3.Zero;
        }
    }

    private IEnumerator SolvedSequence()
    {
        IsRunning = true;
        ingameGlobalManager? manager = Manager;

        if (a_Source != null && a_puzzleSolved != null)
        {
            a_Source.Clip = a_puzzleSolved;
            a_Source.Volume = a_puzzleSolvedVolume;
            a_Source.Play();
        }
        objectActivatedWhenPuzzleIsSolved?.SetActive(true);
        ShowInputHints(false, false);
        b_actionsWhenPuzzleIsSolved = true;
        Input.CursorVisible = false;
        iconResetPuzzle?.SetActive(false);
        iconMobile_ExitPuzzle?.SetActive(false);
        FindHud()?.obj_PuzzleClue?.SetActive(false);
        if (manager != null) manager.b_InputIsActivated = false;
        bool restoreJoystickImage = false;
        if (manager?.reticuleJoystickImage is { ActiveSelf: true } joystickImage)
        {
            joystickImage.SetActive(false);
            restoreJoystickImage = true;
        }

        SceneObject? shownCamera = null;
        for (int i = 0; i < listOfEvent.Count; i++)
        {
            ListOfEvent e = listOfEvent[i] ?? new ListOfEvent();
            e.objTranslationOrRotation?.MoveObject();

            if (e.feedbackCamera != null)
            {
                if (i == 0 || (shownCamera == null && playerCamera != null && playerCamera.ActiveSelf)) SwitchToFeedbackCamera(e.feedbackCamera);
                else shownCamera?.SetActive(false);
                e.feedbackCamera.SetActive(true);
                shownCamera = e.feedbackCamera;
            }

            if (e.objChangeScale != null) StartRoutine(PopIn(e, e.objChangeScale));

            if (i < methodsList.Count && methodsList[i]?.obj != null) callMethods.Call_A_Specific_Method(methodsList, i);

            yield return Wait.Seconds(e.duration);
        }

        // The last camera shown goes off even when later steps had none, so it cannot stay over the player's view.
        shownCamera?.SetActive(false);
        BackToPlayerCamera();
        Input.CursorVisible = true;
        if (manager != null) manager.b_InputIsActivated = true;
        ShowInputHints(false, true);
        if (restoreJoystickImage) manager?.reticuleJoystickImage?.SetActive(true);
        IsRunning = false;
        manager?._backInputs?.ExitFocusMode();
    }

    private void SwitchToFeedbackCamera(SceneObject feedbackCamera)
    {
        if (playerCamera == null) return;
        Camera? camera = playerCamera.GetComponent<Camera>();
        if (camera != null) camera.Enabled = false;
        Transform t = playerCamera.Transform;
        if (t.ChildCount > 0) t.GetChild(0).SceneObject.SetActive(false);
        if (t.ChildCount > 1 && t.GetChild(1).SceneObject.CompareTag(ListenerTag))
        {
            // The player hears the scene from where the feedback camera looks.
            t.GetChild(1).SetPositionAndRotation(feedbackCamera.Transform.Position, feedbackCamera.Transform.Rotation);
        }
    }

    private void BackToPlayerCamera()
    {
        if (playerCamera == null) return;
        Camera? camera = playerCamera.GetComponent<Camera>();
        if (camera != null) camera.Enabled = true;
        Transform t = playerCamera.Transform;
        if (t.ChildCount > 0) t.GetChild(0).SceneObject.SetActive(true);
        if (t.ChildCount > 1 && t.GetChild(1).SceneObject.CompareTag(ListenerTag))
        {
            t.GetChild(1).LocalPosition = System.Numerics.Vector3.Zero;
            t.GetChild(1).LocalRotation = System.Numerics.Quaternion.Identity;
        }
    }

    /// <summary>Grows an event's object: its progress runs 0 to 1 at <see cref="popupSpeed"/>, each frame's step being the curve's value.</summary>
    private IEnumerator PopIn(ListOfEvent e, SceneObject obj)
    {
        float progress = 0f;
        PuzzleComponent.SetRenderers(obj, true);
        while (progress < 1f)
        {
            progress = GameMath.MoveTowards(progress, 1f, Clock.DeltaTime * popupSpeed);
            if (obj.IsDestroyed) yield break;
            obj.Transform.LocalScale = GameMath.MoveTowards(obj.Transform.LocalScale, e.objScale, e.animCurve?.Evaluate(progress) ?? 0f);
            yield return null;
        }
        yield return null;
    }

    /// <summary>
    /// The HUD by its name; the manager hides it for a frame while it binds a scene, and then the
    /// HUD it bound stands in.
    /// </summary>
    private static UIVariousFunctions? FindHud() =>
        SceneObject.Find(HudName)?.GetComponent<UIVariousFunctions>() ?? Manager?.canvasPlayerInfos;

    private static void ShowInputHints(bool left, bool right) =>
        Manager?.canvasMainMenu?.GetComponent<iconsInfoInputs>()?.displayAvailableActionOnScreen(left, right);
}
