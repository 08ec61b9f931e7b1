using Gloam.Game.Interaction;
using Gloam.Game.Menus;
using Gloam.Game.Menus.Options;
using Gloam.Game.Persistence;
using Gloam.Game.Player;
using Gloam.Game.Reading;
using Gloam.Game.Voice;
using Gloam.Platform.Audio;
using Gloam.Platform.Calls;
using Gloam.Platform.Hosting;
using Gloam.Platform.Input;
using Gloam.Platform.Scenes;
using Gloam.Platform.UI;

namespace Gloam.Game.Core;

/// <summary>
/// The one game manager: it loads the text lists, binds each scene's well-known objects by name,
/// holds the flags that gate play, the player's inventory and diary, the language, save slot,
/// input bindings and navigation stack, drives the cursor, and builds and restores its save strings.
/// </summary>
public sealed partial class ingameGlobalManager : Behaviour
{
    public const string ProjectDataSection = "projectData";
    public const string DebugTextObjectName = "txt_Timer";
    public const string DesktopPlayLog = "Playing with mouse, keyboard or gamepad";
    public const string TouchPlayLog = "Playing by touch";

    public static ingameGlobalManager? instance
    {
        // The holder is per thread and tied to its host, so this reads null on a thread that never
        // set it and after the running host has changed.
        get => SingleInstance<ingameGlobalManager>.Value;
        private set => SingleInstance<ingameGlobalManager>.Value = value;
    }

    /// <summary>
    /// Routines poll this flag instead of being stopped: the sound fade, for instance, holds its
    /// volume while it is true and carries on afterwards.
    /// </summary>
    public bool b_Ingame_Pause;
    public bool b_AllowCharacterMovment = true;
    public bool b_DesktopInputs = true;
    public bool b_Joystick;
    public datasProjectManager? dataFolder;
    public TextList? currentDiary;
    public TextList? currentInventory;
    public TextList? currentInfo;
    public TextList? currentFeedback;

    /// <summary>The list a text selector names: 0 documents and voice-overs, 1 items, 2 UI labels, 3 feedback; null for any other.</summary>
    public TextList? TextListFor(int selector) => selector switch
    {
        0 => currentDiary,
        1 => currentInventory,
        2 => currentInfo,
        3 => currentFeedback,
        _ => null,
    };

    /// <summary>The device in use: touch unless the desktop inputs are on, then the gamepad or mouse and keyboard.</summary>
    public InputDevice Device => !b_DesktopInputs ? InputDevice.Touch : b_Joystick ? InputDevice.Gamepad : InputDevice.MouseAndKeyboard;

    /// <summary>The running game's device; mouse and keyboard while there is no game manager.</summary>
    public static InputDevice CurrentDevice => instance?.Device ?? InputDevice.MouseAndKeyboard;

    public int currentLanguage;
    public List<int> currentPlayerDiaryList = new();
    public List<int> currentPlayerInventoryList = new();
    public List<bool> currentPlayerInventoryObjectVisibleList = new();
    public SaveDataMethods saveDataMethods = new();
    public int currentSaveSlot;
    public SaveAndLoadManager? saveAndLoadManager;
    public LevelManager? _levelManager;
    public bool initScene;
    public investigationCam? cameraViewer3D;
    public UIVariousFunctions? canvasPlayerInfos;
    public Menu_Manager? canvasMainMenu;
    public Menu_Manager? canvasLoadingScreen;
    public ingameMultiPageText? Game_ObjectReader;
    public SceneObject? canvasMobileInputs;
    public SceneObject? reticule;
    public SceneObject? reticuleJoystick;
    public SceneObject? reticuleJoystickImage;
    public JoystickReticule? _joystickReticule;
    public AudioSource? audioMenu;
    public audioMenuClipList? audioMenuClips;
    public bool mouseWaitUnitlFirstMouseMove = true;
    public bool b_currentCursorState = true;
    public bool b_currentCursorVisibility = true;
    public bool isPaused;
    public List<SceneObject?> objRef = new();
    public List<string> tagList = new();
    public bool b_focusModeIsActivated;
    public SceneObject? currentFocusedGameObject;
    public objTranslateRotate? currentobjTranslateRotate;
    public SceneObject? currentPlayer;
    public int currentSceneBuildInIndex;
    public bool b_bodyMovement = true;
    public List<string> navigationList = new();
    public SceneObject? lastUIButtonSelected;
    public List<SceneObject?> navigationButtonList = new();
    public List<string> inputListOfStringGamepadAxis = new();
    public List<KeyCode> inputListOfStringGamepadButton = new();
    public List<string> inputListOfStringKeyboardAxis = new();
    public List<KeyCode> inputListOfStringKeyboardButton = new();
    public List<float> inputListOfFloatGamepadButton = new();
    public List<bool> inputListOfBoolGamepadButton = new();
    public List<float> inputListOfFloatKeyboardButton = new();
    public List<bool> inputListOfBoolKeyboardButton = new();
    public EventSystem? eventSys;
    public VoiceOver_Manager? voiceOverManager;
    public bool subtitlesState = true;

    /// <summary>The subtitle size chosen on the audio page: 0 small, 1 medium, 2 large.</summary>
    public int subtitleSize = StoredOptions.DefaultSubtitleSize;

    /// <summary>Subtitles are drawn on a dark box behind each line.</summary>
    public bool subtitleBackdrop = StoredOptions.DefaultSubtitleBackdrop;

    /// <summary>The player camera's vertical field of view in free play, in degrees (the graphics page).</summary>
    public float fieldOfView = StoredOptions.DefaultFieldOfView;
    public mobileInputsFingerMovement? mobileInputFinger;
    public conditionsToAccessThePuzzle? currentPuzzle;
    public bool b_dragAndDropActivated;
    public bool b_InputIsActivated = true;
    public SceneObject? testText;
    public List<TextProperties> UITextList = new();
    public backInputs? _backInputs;
    public bool showDebugLog;
    public bool _D;
    public bool _P;
    public focusCamEffect? _focusCamEffect;

    // The pause state before the application went away (lost focus or was minimised), given back
    // when it is back from both.
    private bool pauseBeforeAway;
    private bool focusLost;
    private bool applicationPaused;
    private bool wasAway;

    /// <summary>
    /// Cursor locking on start and on focus, and the switching of pointer hit-testing, leave scene
    /// 0 out.
    /// </summary>
    private static int ActiveSceneIndex => GameHost.Current.Scenes.ActiveSceneIndex;

    // ---- small operations for other components and authored calls ----

    public void FocusIsActivated(SceneObject obj)
    {
        // The flag, the object and the stack entry describe one state and are set together; all
        // three go into the saved record.
        b_focusModeIsActivated = true;
        currentFocusedGameObject = obj;
        navigationList.Add("Focus");
    }

    [Callable]
    public void activateBodyMovement() => b_bodyMovement = true;

    /// <summary>
    /// Lasts until activateBodyMovement is called or the next binding pass sets the flag back to
    /// true.
    /// </summary>
    [Callable]
    public void deactivateBodyMovement() => b_bodyMovement = false;

    public string r_TrueFalse(bool b) => SaveText.Flag(b);

    // ---- engine facilities reached through one place each ----

    private static bool GlobalAudioPause
    {
        // Acts on the audio listener and not on single sources, so one assignment covers the
        // game's sound.
        set => AudioListener.Pause = value;
    }

    private static void SetPointerHitTesting(SceneObject canvas, bool enabled)
    {
        GraphicRaycaster? caster = canvas.GetComponent<GraphicRaycaster>();
        // A canvas without a raycaster is skipped, as it has no hit-testing to switch.
        if (caster != null) caster.Enabled = enabled;
    }

    private void BindEventSystem()
    {
        EventSystem? events = SceneObject.Find("EventSystem")?.GetComponent<EventSystem>();
        if (events != null) eventSys = events;
    }

    private void BindTouchHitTesters(mobileInputsFingerMovement finger)
    {
        GraphicRaycaster? touch = canvasMobileInputs?.GetComponent<GraphicRaycaster>();
        finger.m_Raycaster = touch;
        while (finger.listRaycaster.Count < 3) finger.listRaycaster.Add(null);
        // The slots are fixed: 0 for the HUD, 1 for the touch canvas, 2 for the main menu. The
        // padding above makes these indexes valid even for an empty list, and a canvas that is not
        // bound leaves its slot as it was.
        if (canvasPlayerInfos != null) finger.listRaycaster[0] = canvasPlayerInfos.GetComponent<GraphicRaycaster>();
        if (canvasMobileInputs != null) finger.listRaycaster[1] = touch;
        if (canvasMainMenu != null) finger.listRaycaster[2] = canvasMainMenu.GetComponent<GraphicRaycaster>();
    }

    private void AppendDebugText(string line)
    {
        // The label is optional: the search repeats on each call until it is found, and without it
        // the line is dropped.
        testText ??= SceneObject.Find(DebugTextObjectName);
        Label? label = testText != null && !testText.IsDestroyed ? testText.GetComponent<Label>() : null;
        // Text is added with no line break, so successive entries run on in one string.
        if (label != null) label.Text += line;
    }
}
