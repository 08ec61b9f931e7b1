using System.Collections;
using System.Numerics;
using Gloam.Game.Core;
using Gloam.Game.Menus.InputBindings;
using Gloam.Game.Persistence;
using Gloam.Game.Player;
using Gloam.Platform.Audio;
using Gloam.Platform.Calls;
using Gloam.Platform.Diagnostics;
using Gloam.Platform.Mathematics;
using Gloam.Platform.Physics;
using Gloam.Platform.Routines;
using Gloam.Platform.Scenes;
using Gloam.Platform.Timing;

namespace Gloam.Game.Interaction;

/// <summary>
/// Focus mode's camera: the head leaves the body and glides onto a viewpoint, and back. The one on
/// the game manager's object (the master) does the work, freezing the body while focused; the one
/// on each puzzle, focus-only object or door only supplies its viewpoint and passes requests on.
/// </summary>
public sealed class focusCamEffect : Behaviour
{
    public const string HeadTag = "Head";
    public const string PlayerTag = "Player";

    /// <summary>The head carrying the player camera: what moves.</summary>
    public SceneObject? Head;

    /// <summary>The viewpoint to move to: authored on a child, set on each focus on the master.</summary>
    public SceneObject? targetFocusCamera;

    /// <summary>Head position when the last move-in started; kept for the save record only.</summary>
    public Vector3 oldPosition;

    /// <summary>Head rotation when the last move-in started (zero until then); kept for the save record only.</summary>
    public Quaternion oldQuaternion;

    public SceneObject? character;
    public RigidBody? rbCharacter;

    /// <summary>Glide progress per second.</summary>
    public float speed = 1.5f;

    /// <summary>True: pass every movement request on to the master.</summary>
    public bool b_Child = true;

    /// <summary>False while a glide runs.</summary>
    public bool b_MovementEnded = true;

    /// <summary>1 after a move-in started, 2 after a move-out started.</summary>
    public int movementState;

    public AudioSource? _audio;
    public AudioClip? a_FocusIn;
    public AudioClip? a_FocusOut;
    public float volume_FocusIn = 1f;
    public float volume_FocusOut = 1f;

    /// <summary>The head's resting point on the body: start of the move-in, end of the move-out.</summary>
    public SceneObject? objRef;

    public AuthoredEvent onStartMoveIn = new();
    public AuthoredEvent onMoveInDone = new();
    public AuthoredEvent onStartMoveOut = new();
    public AuthoredEvent onMoveOutDone = new();

    protected override void Start() => Init();

    /// <summary>Finds the head, the player, its body and the head's resting point.</summary>
    public void Init()
    {
        Head = SceneObject.FindWithTag(HeadTag);
        character = SceneObject.FindWithTag(PlayerTag);
        if (character == null) return;
        rbCharacter = character.GetComponent<RigidBody>();
        objRef = character.GetComponent<characterMovement>()?.refHead;
    }

    /// <summary>The master: the focus camera of the game manager's object.</summary>
    public static focusCamEffect? Master
    {
        get
        {
            ingameGlobalManager? manager = ingameGlobalManager.instance;
            if (manager == null) return null;
            focusCamEffect? master = manager._focusCamEffect;
            return master != null && !master.IsDestroyed ? master : manager.GetComponent<focusCamEffect>();
        }
    }

    // A child hands its requests to the master (none without a game manager); the manager's own one does the work.
    private focusCamEffect? Worker => !b_Child ? this : Master;

    // ---- requests ----

    /// <summary>Freezes the body and starts the glide onto <paramref name="trans"/>.</summary>
    public void MoveCameraToFocusPosition(SceneObject? trans, bool b_ActivateDoubleTapIcon)
    {
        focusCamEffect? worker = Worker;
        if (worker != this)
        {
            worker?.MoveCameraToFocusPosition(trans, b_ActivateDoubleTapIcon);
            return;
        }
        ingameGlobalManager? manager = ingameGlobalManager.instance;
        if (rbCharacter != null && !rbCharacter.IsDestroyed)
        {
            rbCharacter.CollisionDetectionMode = CollisionDetectionMode.Discrete;
            rbCharacter.IsKinematic = true;
        }
        if (manager != null)
        {
            manager.b_AllowCharacterMovment = false;
            if (PlayerCapsule(manager) is { } capsule) capsule.IsTrigger = true;
            manager.currentFocusedGameObject = SceneObject;
        }
        targetFocusCamera = trans;
        StopAllRoutines();
        StartRoutine(MoveIn(b_ActivateDoubleTapIcon));
    }

    /// <summary>Starts the glide back onto the body.</summary>
    [Callable]
    public void MoveCameraToDefaultPosition()
    {
        focusCamEffect? worker = Worker;
        if (worker != this)
        {
            worker?.MoveCameraToDefaultPosition();
            return;
        }
        StopAllRoutines();
        StartRoutine(MoveOut());
    }

    public bool returnb_MovementEnded() => b_MovementEnded;

    // ---- the glides ----

    private IEnumerator MoveIn(bool b_ActivateDoubleTapIcon)
    {
        ingameGlobalManager? manager = ingameGlobalManager.instance;
        Play(a_FocusIn, volume_FocusIn);
        onStartMoveIn.Invoke();
        if (manager != null) manager.b_focusModeIsActivated = true;
        b_MovementEnded = false;
        movementState = 1;
        if (manager != null && manager.b_DesktopInputs) manager.reticule?.SetActive(false);
        Hud(manager)?.deactivateIcons(false);
        if (manager != null) InputHints(manager)?.displayAvailableActionOnScreen(false, b_ActivateDoubleTapIcon || manager.b_DesktopInputs);
        if (Head != null && !Head.IsDestroyed)
        {
            oldPosition = Head.Transform.Position;
            oldQuaternion = Head.Transform.Rotation;
        }
        float t = 0f;
        bool halfWay = false;
        if (manager?.canvasMobileInputs is { IsDestroyed: false, ActiveSelf: true } touch) touch.SetActive(false);
        if (CanGlide(warn: true)) objRef!.Transform.Rotation = Head!.Transform.Rotation;

        while (t < 1f)
        {
            if (!Paused) t = GameMath.MoveTowards(t, 1f, Clock.DeltaTime * speed);
            if (CanGlide(warn: false)) Place(objRef!, targetFocusCamera!, t);
            if (t > 0.5f && !halfWay)
            {
                halfWay = true;
                StartRoutine(IconsAfterFocusStart());
            }
            yield return null;
        }

        b_MovementEnded = true;
        Log.Info("Focus Ok " + SceneObject.Name);
        onMoveInDone.Invoke();
        yield return Wait.EndOfFrame;
        if (manager != null && !manager.IsDestroyed) manager.StartRoutine(manager.changeLockStateConfined(ShowCursorInFocus(manager)));
        yield return null;
    }

    private IEnumerator MoveOut()
    {
        ingameGlobalManager? manager = ingameGlobalManager.instance;
        Play(a_FocusOut, volume_FocusOut);
        onStartMoveOut.Invoke();
        b_MovementEnded = false;
        movementState = 2;
        if (manager != null) manager.StartRoutine(manager.changeLockStateLock());
        UIVariousFunctions? hud = Hud(manager);
        hud?.deactivateIcons(false);
        hud?.activateInteractiveIcons();
        float t = 0f;
        CanGlide(warn: true);

        while (t < 1f)
        {
            if (!Paused) t = GameMath.MoveTowards(t, 1f, Clock.DeltaTime * speed);
            if (CanGlide(warn: false)) Place(targetFocusCamera!, objRef!, t);
            yield return null;
        }

        if (manager != null)
        {
            if (manager.canvasMobileInputs is { IsDestroyed: false } touch && !manager.b_DesktopInputs) touch.SetActive(true);
            objTranslateRotate? door = manager.currentobjTranslateRotate;
            bool doorHandled = door != null && !door.IsDestroyed;
            bool puzzleHandled = manager.currentPuzzle != null && !manager.currentPuzzle.IsDestroyed;
            // A door that is not a sliding one releases the body itself once it closed.
            if ((doorHandled && door!.movementType == 1) || (!doorHandled && !puzzleHandled)) ReleaseBody(manager);
        }
        b_MovementEnded = true;
        onMoveOutDone.Invoke();
        if (manager != null)
        {
            manager.currentobjTranslateRotate = null;
            manager.b_focusModeIsActivated = false;
        }
        StartRoutine(IconsAfterFocusEnd());
        yield return null;
    }

    private void ReleaseBody(ingameGlobalManager manager)
    {
        if (PlayerCapsule(manager) is { } capsule) capsule.IsTrigger = false;
        if (rbCharacter != null && !rbCharacter.IsDestroyed)
        {
            rbCharacter.IsKinematic = false;
            rbCharacter.CollisionDetectionMode = CollisionDetectionMode.Continuous;
        }
        manager.b_AllowCharacterMovment = true;
        if (manager.b_DesktopInputs) manager.reticule?.SetActive(true);
    }

    // Item icons may show inside focus; door icons stay hidden.
    private IEnumerator IconsAfterFocusStart()
    {
        yield return UIVariousFunctions.UnpausedDelay(UIVariousFunctions.IconReturnDelay);
        UIVariousFunctions? hud = Hud(ingameGlobalManager.instance);
        if (hud == null) yield break;
        hud.interactiveIconAvailable = false;
        hud.activateIcons();
    }

    private IEnumerator IconsAfterFocusEnd()
    {
        yield return UIVariousFunctions.UnpausedDelay(UIVariousFunctions.IconReturnDelay);
        Hud(ingameGlobalManager.instance)?.activateIcons();
    }

    // ---- helpers ----

    private static bool Paused => ingameGlobalManager.instance is { b_Ingame_Pause: true };

    private void Place(SceneObject from, SceneObject to, float t)
    {
        Transform head = Head!.Transform;
        head.Position = Vector3.Lerp(from.Transform.Position, to.Transform.Position, t);
        head.Rotation = Quaternion.Lerp(from.Transform.Rotation, to.Transform.Rotation, t);
    }

    /// <summary>Whether the head, its resting point and the viewpoint are all there to glide between.</summary>
    private bool CanGlide(bool warn)
    {
        bool ok = Head is { IsDestroyed: false } && objRef is { IsDestroyed: false } && targetFocusCamera is { IsDestroyed: false };
        if (!ok && warn)
        {
            Log.Warning($"Focus camera on \"{SceneObject.Name}\" cannot glide: " +
                (Head == null ? "no object tagged \"Head\"" : objRef == null ? "no head reference on the player (tagged \"Player\")" : "no viewpoint") +
                "; focus changes state without moving the head.");
        }
        return ok;
    }

    // With mouse and keyboard a focus-only object keeps the cursor hidden; everything else shows it.
    private static bool ShowCursorInFocus(ingameGlobalManager manager)
    {
        bool mouse = manager.b_DesktopInputs && !manager.b_Joystick;
        bool focusOnlyObject = manager.currentPuzzle is { IsDestroyed: false } puzzle && puzzle.GetComponent<focusOnly>() != null;
        return !(mouse && focusOnlyObject);
    }

    private void Play(AudioClip? clip, float volume)
    {
        if (clip == null || _audio == null || _audio.IsDestroyed) return;
        _audio.Clip = clip;
        _audio.Volume = volume;
        _audio.Play();
    }

    private static UIVariousFunctions? Hud(ingameGlobalManager? manager) =>
        manager?.canvasPlayerInfos is { IsDestroyed: false } hud ? hud : null;

    private static iconsInfoInputs? InputHints(ingameGlobalManager manager) =>
        manager.canvasMainMenu is { IsDestroyed: false } menu ? menu.GetComponent<iconsInfoInputs>() : null;

    private static CapsuleCollider? PlayerCapsule(ingameGlobalManager manager) =>
        manager.currentPlayer is { IsDestroyed: false } player ? player.GetComponent<CapsuleCollider>() : null;

    // ---- save record ----

    /// <summary>The target's name (or "null"), then the old position and rotation, joined by ",".</summary>
    public string saveFocusModeInformations() => string.Join(SaveText.ManagerSeparator,
        targetFocusCamera != null ? targetFocusCamera.Name : GameManagerRecord.NoObject,
        SaveText.Real(oldPosition.X), SaveText.Real(oldPosition.Y), SaveText.Real(oldPosition.Z),
        SaveText.Real(oldQuaternion.X), SaveText.Real(oldQuaternion.Y), SaveText.Real(oldQuaternion.Z), SaveText.Real(oldQuaternion.W));

    /// <summary>Seven texts: old position x, y, z and old rotation x, y, z, w. A value that does not read keeps the old one.</summary>
    public void loadFocusModeInformations(IReadOnlyList<string> values)
    {
        if (values.Count < 7) return;
        oldPosition = new Vector3(Read(values[0], oldPosition.X), Read(values[1], oldPosition.Y), Read(values[2], oldPosition.Z));
        oldQuaternion = new Quaternion(Read(values[3], oldQuaternion.X), Read(values[4], oldQuaternion.Y),
            Read(values[5], oldQuaternion.Z), Read(values[6], oldQuaternion.W));
    }

    // A value outside the world (a damaged record) keeps the camera's own.
    private static float Read(string text, float current) => SaveText.TryReadReal(text, out float v) && WorldBounds.Contains(v) ? v : current;
}
