using Gloam.Game.Actions;
using Gloam.Game.Core;
using Gloam.Game.Puzzles.Shared;
using Gloam.Game.Reading.Notifications;
using Gloam.Game.Voice;
using Gloam.Platform.Audio;
using Gloam.Platform.Calls;
using Gloam.Platform.Diagnostics;
using Gloam.Platform.Physics;
using Gloam.Platform.Scenes;
using idList = Gloam.Game.Actions.Zel_Generic.idList;
using MethodsList = Gloam.Game.Actions.EditorMethodsList.MethodsList;

namespace Gloam.Game.Interaction;

/// <summary>
/// Something the player opens and closes: a door swinging on a hinge with a motor (rotation type)
/// or a drawer pulled along an axis by a force (translation type), with a visible group that follows
/// the physics body smoothly. A locked one answers with sound, feedback and voice; a focus one moves
/// the camera to its viewpoint, and a puzzle inside becomes workable once it is open.
/// </summary>
public sealed partial class objTranslateRotate : Behaviour
{
    public const string Open = "Open";
    public const string Close = "Close";
    public const string InfoObjectName = "UI_Infos";
    public const string VoiceManagerName = "VoiceOver_Manager";

    /// <summary>Spatial blend of the locked and first-unlock sounds.</summary>
    public const float LockSoundSpatialBlend = 0.2f;

    /// <summary>0: rotation on a hinge; 1: translation; other values: the object does not move and saves "".</summary>
    public int movementType;

    /// <summary>Rotation type: the local angle that holds the door's pose (0 x, 1 y, 2 z).</summary>
    public int movementAxis = 1;

    /// <summary>Translation type: the moving axis is the first entry that is false (x, y, then z).</summary>
    public List<bool> constraintsAxisPosition = new() { true, true, true };

    /// <summary>Translation type: rotations frozen on x, y, z.</summary>
    public List<bool> constraintsAxisRotation = new() { true, false, true };

    public AudioClip? a_Open;
    public float a_OpenVolume = 1f;
    public AudioClip? a_Close;
    public float a_CloseVolume = 1f;

    /// <summary>Played once when a door has finished closing.</summary>
    public AudioClip? a_OnDoneCloseAudio;

    public AudioSource? _audio;

    /// <summary>Rotation type: the physics pivot carrying the hinge joint and a body.</summary>
    public SceneObject? objPivot;

    /// <summary>Rotation type: the closed angle written by a restore, degrees.</summary>
    public float startPosition;

    /// <summary>Rotation type: the opening angle (the joint limit), degrees.</summary>
    public float endPosition;

    /// <summary>The object is open (saved).</summary>
    public bool b_objStateOpen;

    public int _force = 100;

    /// <summary>Hinge motor speed in degrees per second; its sign is set on start-up.</summary>
    public int _targetVelocity = 150;

    public float translationSpeed = 10f;
    public float toVel = 2.5f;
    public float maxVel = 80f;
    public float maxForce = 130f;
    public float gain = 70f;

    /// <summary>Translation type: at first the moving body; after a move or a restore, the marker it is pulled to.</summary>
    public SceneObject? targetPos;

    public SceneObject? targetStartPosition;
    public SceneObject? targetEndPosition;

    /// <summary>The visible object that follows the physics body.</summary>
    public SceneObject? groupFollow;

    public int _rbMass = 40;
    public bool b_FocusMode_Mobile = true;
    public bool b_FocusMode_Desktop = true;

    /// <summary>Yes/no checks that must all answer true to open.</summary>
    public List<MethodsList> methodsList = new();

    public CallMethods callMethods = new();
    public AudioClip? a_Locked;
    public float a_LockedVolume = 1f;
    public AudioClip? a_Unlocked;
    public float a_UnlockedVolume = 1f;

    /// <summary>Needed inventory items.</summary>
    public List<idList> inventoryIDList = new() { new idList() };

    /// <summary>Entry 0: the voice-over entry and the feedback entry for "locked".</summary>
    public List<idList> diaryIDList = new() { new idList() };

    public List<idList> feedbackIDList = new() { new idList() };

    /// <summary>Entry 0: the voice-over entry and the feedback entry for the first unlock.</summary>
    public List<idList> diaryIDListUnlock = new() { new idList() };

    public List<idList> feedbackIDListUnlock = new() { new idList() };

    public bool b_VoiceOverActivated;
    public bool b_feedbackActivated;
    public bool b_VoiceOverActivatedUnlocked;
    public bool b_feedbackActivatedUnlock;

    /// <summary>Every listed object must be active to open.</summary>
    public List<SceneObject?> activatedObjectList = new();

    public bool b_playVoiceOverOnlyOneTime;
    public int howManyTimeVoiceOverWasPlayed;

    /// <summary>The object has been opened at least once (saved).</summary>
    public bool b_unlocked;

    public VoiceOver_Manager? voiceOverManager;
    public infoUI? info;
    public focusCamEffect? camManager;

    /// <summary>Hide the HUD icons while a door that does not use focus mode moves.</summary>
    public bool allowDeactivateUIButtonWhenObjTranslateOrRotate = true;

    /// <summary>A puzzle inside the door or drawer.</summary>
    public conditionsToAccessThePuzzle? puzzle;

    /// <summary>Translation type: closed on a new game (else open).</summary>
    public bool b_FirstTimeStartClose = true;

    /// <summary>Rotation type: the door is modelled open (its joint's zero angle is the open pose).</summary>
    public bool doorOpen;

    public bool doorPivotLeft = true;
    public bool openInward = true;
    public string currentDoorState = Close;

    /// <summary>Translation type: the pulling force runs every physics step.</summary>
    public bool b_mo;

    /// <summary>Follow time after a movement, seconds.</summary>
    public float _Timer;

    /// <summary>The visible group keeps following for half a second after a movement.</summary>
    public bool b_release;

    private HingeJoint? _hinge;
    private JointMotor _motor;
    private JointLimits _limits;
    private RigidBody? rb;

    // The drawer's moving body; targetPos names it only until the first move or restore.
    private SceneObject? _movingBody;

    private static ingameGlobalManager? Manager => ingameGlobalManager.instance;

    private static focusCamEffect? MasterCamera => Manager?._focusCamEffect;

    protected override void Awake() => _movingBody ??= targetPos;

    /// <summary>The drawer's moving body: what <see cref="targetPos"/> named before it first pointed at a marker.</summary>
    private SceneObject? MovingBody => _movingBody ??= targetPos;

    protected override void Start()
    {
        info = FindNotifier() ?? info;
        _audio = GetComponent<AudioSource>() ?? _audio;
        if (checkFocusMode()) camManager = GetComponent<focusCamEffect>() ?? camManager;

        if (movementType == 0)
        {
            _hinge = objPivot?.GetComponent<HingeJoint>();
            if (_hinge == null) Log.Warning($"Door {SceneObject.Name}: its pivot has no hinge joint; it cannot swing.");
            else
            {
                _motor = _hinge.Motor;
                _limits = _hinge.Limits;
                doorInitialization();
            }
            rb = objPivot?.GetComponent<RigidBody>();
            if (rb != null)
            {
                rb.CollisionDetectionMode = CollisionDetectionMode.Discrete;
                rb.IsKinematic = true;
            }
        }
        else if (movementType == 1)
        {
            rb = MovingBody?.GetComponent<RigidBody>();
            if (rb == null) Log.Warning($"Drawer {SceneObject.Name}: its moving body has no physics body; it cannot slide.");
            else
            {
                initAxisConstraints();
                rb.Mass = _rbMass;
            }
        }

        voiceOverManager = SceneObject.Find(VoiceManagerName)?.GetComponent<VoiceOver_Manager>() ?? voiceOverManager;
    }

    // ---- the one action ----

    /// <summary>Opens when closed, closes when open, or answers "locked".</summary>
    [Callable]
    public void MoveObject()
    {
        ingameGlobalManager? manager = Manager;
        bool mayOpen = (callMethods.Call_A_Method_Only_Boolean(methodsList) && checkIfGameobjectsInTheListAreActivated()
            && checkNeededObjectsInTheInventory()) || (manager != null && manager._D);
        if (!mayOpen)
        {
            AnswerLocked();
            return;
        }

        DeactivateObjectInTheInvenetoryViewer();
        StopAllRoutines();

        if (checkFocusMode() && camManager != null && manager != null)
        {
            if (manager.b_focusModeIsActivated) camManager.MoveCameraToDefaultPosition();
            else
            {
                manager.FocusIsActivated(SceneObject);
                camManager.MoveCameraToFocusPosition(camManager.targetFocusCamera, true);
            }
        }

        if (!b_unlocked)
        {
            if (voiceOverManager != null && b_VoiceOverActivatedUnlocked && howManyTimeVoiceOverWasPlayed == 0) RequestVoice(diaryIDListUnlock);
            if (b_feedbackActivatedUnlock) PuzzleFeedback.Notify(Notifier, SceneObject, feedbackIDListUnlock);
            PlayLockSound(a_Unlocked, a_UnlockedVolume);
            b_unlocked = true;
        }

        if (movementType == 0) StartRoutine(I_Rotate());
        else if (movementType == 1) StartRoutine(I_Translate());
    }

    private void AnswerLocked()
    {
        if (b_feedbackActivated) PuzzleFeedback.Notify(Notifier, SceneObject, feedbackIDList);
        if (voiceOverManager != null && b_VoiceOverActivated && howManyTimeVoiceOverWasPlayed == 0)
        {
            if (b_playVoiceOverOnlyOneTime) howManyTimeVoiceOverWasPlayed = 1;
            RequestVoice(diaryIDList);
        }
        PlayLockSound(a_Locked, a_LockedVolume);
    }

    /// <summary>
    /// The notifier "UI_Infos". The game manager hides the HUD for a frame while it binds a scene, so
    /// a door that starts then finds it later, or takes the HUD's own.
    /// </summary>
    private infoUI? Notifier => info is { IsDestroyed: false } ? info : info = FindNotifier();

    private static infoUI? FindNotifier() =>
        SceneObject.Find(InfoObjectName)?.GetComponent<infoUI>() ?? Manager?.canvasPlayerInfos?._infoUI;

    /// <summary>The voice line of entry 0 of <paramref name="ids"/> in the current diary list.</summary>
    private void RequestVoice(List<idList> ids)
    {
        ingameGlobalManager? manager = Manager;
        Core.TextList? diary = manager?.currentDiary;
        if (manager == null || diary == null || ids.Count == 0 || voiceOverManager == null) return;
        int language = manager.currentLanguage;
        int id = ids[0].ID;
        if (language < 0 || language >= diary.diaryList.Count || id < 0 || id >= diary.diaryList[language]._languageSlot.Count)
        {
            Log.Warning($"{SceneObject.Name}: voice-over entry {id} does not exist in language {language}; no voice line.");
            return;
        }
        voiceOverManager.setupNewVoice(diary, language, id, diary.voiceOverDescription(language, id), diary.r_audioPriority(language, id), true);
    }

    private void PlayLockSound(AudioClip? clip, float volume)
    {
        if (_audio == null || clip == null) return;
        _audio.Volume = volume;
        _audio.SpatialBlend = LockSoundSpatialBlend;
        _audio.Clip = clip;
        _audio.Play();
    }

    // ---- conditions ----

    /// <summary>Whether the object uses focus mode for the current input.</summary>
    [Callable]
    public bool checkFocusMode()
    {
        ingameGlobalManager? manager = Manager;
        bool desktop = manager == null || manager.b_DesktopInputs;
        return desktop ? b_FocusMode_Desktop : b_FocusMode_Mobile;
    }

    /// <summary>Whether the player owns every needed item.</summary>
    [Callable]
    public bool checkNeededObjectsInTheInventory() => NeededItems.AreOwned(inventoryIDList);

    /// <summary>Every listed object is active itself.</summary>
    [Callable]
    public bool checkIfGameobjectsInTheListAreActivated()
    {
        for (int i = 0; i < activatedObjectList.Count; i++)
        {
            SceneObject? obj = activatedObjectList[i];
            if (obj != null && !obj.ActiveSelf) return false;
        }
        return true;
    }

    [Callable]
    public void DeactivateObjectInTheInvenetoryViewer() => NeededItems.HideFromInventoryView(inventoryIDList);

    /// <summary>
    /// Whether a puzzle inside follows the door's moves: on desktop when the door uses focus mode,
    /// on touch play when it does not.
    /// </summary>
    private bool PuzzleFollowsDoor()
    {
        if (puzzle == null || puzzle.IsDestroyed) return false;
        ingameGlobalManager? manager = Manager;
        bool desktop = manager == null || manager.b_DesktopInputs;
        return desktop ? b_FocusMode_Desktop : !b_FocusMode_Mobile;
    }

    /// <summary>While a door without focus mode moves, the HUD icons are off.</summary>
    public void deactivateInteractiveUIButtons()
    {
        if (checkFocusMode() || !allowDeactivateUIButtonWhenObjTranslateOrRotate) return;
        UIVariousFunctions? hud = Manager?.canvasPlayerInfos;
        if (hud == null) return;
        hud.deactivateInteractiveIcons();
        hud.deactivateIcons(true);
    }

    private static void IconsBackAfterMovement() => Manager?.canvasPlayerInfos?.MovementEnded_ActivateIcon();

    private static bool Paused => Manager is { b_Ingame_Pause: true };

    private static void MakeKinematic(RigidBody body)
    {
        body.CollisionDetectionMode = CollisionDetectionMode.Discrete;
        body.IsKinematic = true;
    }

    private static void MakeDynamic(RigidBody body)
    {
        body.IsKinematic = false;
        body.CollisionDetectionMode = CollisionDetectionMode.Continuous;
    }

    /// <summary>Nearest integer of a coordinate in ten-thousandths, halves to even: the movements compare at that precision.</summary>
    private static double TenThousandths(float value) => Math.Round(value * 10000.0, MidpointRounding.ToEven);

    public string r_TrueFalse(bool b) => Persistence.SaveText.Flag(b);
}
