/*
 * Keeps one manager alive across scene loads, which other components reach through the static
 * instance to read its shared flags, text lists and bound objects. Awake claims the instance and
 * loads the text lists; Start then binds the scene's objects by name, refreshes the UI texts and
 * sets initScene. Cursor changes run as routines over several frame ends, and read the device
 * flags that the stored settings and the host decide. Saving flattens the state into one
 * GameManagerRecord string; the load methods parse such strings back, and a text that does not
 * parse restores nothing.
 */
using System.Collections;
using System.Numerics;
using Gloam.Game.Interaction;
using Gloam.Game.Menus;
using Gloam.Game.Menus.InputBindings;
using Gloam.Game.Menus.Options;
using Gloam.Game.Persistence;
using Gloam.Game.Player;
using Gloam.Game.Reading;
using Gloam.Game.Voice;
using Gloam.Platform.Audio;
using Gloam.Platform.Calls;
using Gloam.Platform.Content;
using Gloam.Platform.Diagnostics;
using Gloam.Platform.Hosting;
using Gloam.Platform.Input;
using Gloam.Platform.Rendering;
using Gloam.Platform.Routines;
using Gloam.Platform.Scenes;
using Gloam.Platform.Storage;
using Gloam.Platform.UI;

namespace Gloam.Game.Core;

/// <summary>
/// The one game manager: it loads the text lists, binds each scene's well-known objects by name,
/// holds the flags that gate play, the player's inventory and diary, the language, save slot,
/// input bindings and navigation stack, drives the cursor, and builds and restores its save strings.
/// </summary>
public sealed class ingameGlobalManager : Behaviour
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

    /// <summary>
    /// Index into each list's diaryList. TextList.r_Title answers an index past the last table with
    /// a fixed missing-language title, while r_Page and the other direct readers need a table that
    /// exists.
    /// </summary>
    public int currentLanguage;
    public List<int> currentPlayerDiaryList = new();
    public List<int> currentPlayerInventoryList = new();
    /// <summary>
    /// Cleared and refilled together with currentPlayerInventoryList, from the same saved text, so
    /// keep the two in step when changing either.
    /// </summary>
    public List<bool> currentPlayerInventoryObjectVisibleList = new();
    public SaveDataMethods saveDataMethods = new();
    public int currentSaveSlot;
    public SaveAndLoadManager? saveAndLoadManager;
    public LevelManager? _levelManager;
    /// <summary>
    /// Turns true at the end of loadingData, once the texts have been refreshed; r_InitBool hands
    /// it to code that waits for the scene.
    /// </summary>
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
    /// <summary>
    /// True means locked. changeLockStateLock sets it, and changeLockStateConfined clears it on its
    /// mouse path only, so with a gamepad it keeps its earlier value.
    /// </summary>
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
    /// <summary>
    /// Names of the open views, oldest first: FocusIsActivated appends "Focus" at the end, and the
    /// cursor routine looks at entry 0 to tell whether the main menu lies at the bottom. The whole
    /// list is saved with the manager record.
    /// </summary>
    public List<string> navigationList = new();
    public SceneObject? lastUIButtonSelected;
    public List<SceneObject?> navigationButtonList = new();
    /// <summary>
    /// This list and the seven below are rebuilt together by initInputsValues. Positions follow the
    /// order of the stored texts, so code that reads a binding by index depends on that order.
    /// </summary>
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

    // The pause state before the application lost focus, given back when focus returns.
    private bool pauseBeforeFocusLoss;
    private bool focusLost;

    /// <summary>
    /// Cursor locking on start and on focus, and the switching of pointer hit-testing, leave scene
    /// 0 out.
    /// </summary>
    private static int ActiveSceneIndex => GameHost.Current.Scenes.ActiveSceneIndex;

    // ---- start-up ----

    protected override void Awake()
    {
        // The first manager keeps the slot. There is no return here, so a duplicate still runs the
        // rest of Awake, and Start checks the instance again before it binds anything.
        if (instance == null) instance = this;
        else if (instance != this) SceneObject.Destroy(SceneObject);

        // A touch device plays by touch whatever the scene authored.
        if (GameHost.Current.TouchPlay) b_DesktopInputs = false;
        // An authored asset wins, then the project's section, then built-in defaults, so
        // dataFolder is set before loadDatas reads the folder name from it.
        dataFolder ??= GameHost.Current.Project.Section<datasProjectManager>(ProjectDataSection) ?? new datasProjectManager();
        loadDatas();
        // Has to follow the touch check above, because the routine ends at once when the desktop
        // inputs are off.
        if (b_DesktopInputs && ActiveSceneIndex != 0) StartRoutine(changeLockStateLock());
        _backInputs = GetComponent<backInputs>();
    }

    protected override void Start()
    {
        // A second manager (brought by a later scene) is on its way out and must leave no trace.
        if (instance != this) return;
        // The manager outlives the scene whose objects it refers to, so
        // initIngameGlobalManageVariables has to run again for each new scene.
        GameHost.Current.Scenes.KeepAcrossLoads(SceneObject);
        // Says in the log which controls the run plays with (a touch run shows no reticule).
        Log.Info(b_DesktopInputs ? DesktopPlayLog : TouchPlayLog);
        // Fetched before the binding pass, which calls Init on it near its end; fetched later,
        // that call would be skipped.
        _focusCamEffect = GetComponent<focusCamEffect>();
        BindReticule();
        initIngameGlobalManageVariables();
        saveAndLoadManager?.createListOfAllUITextInTheCurrentScene();
        BindJoystickReticule();
        BindMobileCanvas();
        // Comes last, because the text refresh walks the canvases that the steps above have bound.
        loadingData();
    }

    protected override void OnDestroy()
    {
        // The check matters when a duplicate is destroyed: without it, its end would clear the
        // reference to the manager that lives on.
        if (instance == this) instance = null;
    }

    /// <summary>
    /// Only the folder varies; the four names are fixed, for example "Default/TextList/wItem". The
    /// fields are filled in the order of selectors 0 to 3 of TextListFor. The answer is true
    /// whatever was loaded.
    /// </summary>
    public bool loadDatas()
    {
        string folder = dataFolder?.currentDatasProjectFolder ?? "Default";
        currentDiary = Assets.Load<TextList>(folder + "/TextList/wTextnVoices");
        currentInventory = Assets.Load<TextList>(folder + "/TextList/wItem");
        currentInfo = Assets.Load<TextList>(folder + "/TextList/wUI");
        currentFeedback = Assets.Load<TextList>(folder + "/TextList/wFeedback");
        return true;
    }

    private void BindReticule()
    {
        SceneObject? found = SceneObject.Find("Reticule");
        if (found == null) return;
        if (b_DesktopInputs)
        {
            found.SetActive(true);
            reticule = found;
        }
        else
        {
            // Touch play has no reticule. Clearing the reference also drops one kept from an
            // earlier scene.
            found.SetActive(false);
            reticule = null;
        }
    }

    private void BindJoystickReticule()
    {
        SceneObject? found = SceneObject.Find("ReticuleJoystick");
        if (found == null) return;
        reticuleJoystick = found;
        // The outer object carries the position that changeLockStateConfined centres, while its
        // first child is what gets shown and hidden. Without a child the image is null, and the
        // code that uses it tests for that.
        reticuleJoystickImage = found.Transform.ChildCount > 0 ? found.Transform.GetChild(0).SceneObject : null;
        _joystickReticule = found.GetComponent<JoystickReticule>();
    }

    private SceneObject? BindMobileCanvas()
    {
        SceneObject? found = SceneObject.Find("mobileCanvas");
        canvasMobileConnect? connect = found?.GetComponent<canvasMobileConnect>();
        if (connect != null)
        {
            // The canvas is reached through its connect component, because desktop play switches
            // the canvas off and finding by name sees only active objects.
            canvasMobileInputs = connect.canvas_Mobile;
            canvasMobileInputs?.SetActive(!b_DesktopInputs);
        }
        // Returned even when the connect component is absent; the caller asks for that component
        // again before using it.
        return found;
    }

    /// <summary>Binds the new scene's well-known objects; names not found keep their old references.</summary>
    public bool initIngameGlobalManageVariables()
    {
        BindLevelManager();

        investigationCam? viewer = SceneObject.Find("CamShowObject")?.GetComponent<investigationCam>();
        if (viewer != null) cameraViewer3D = viewer;

        SceneObject? hud = SceneObject.Find("Canvas_PlayerInfos");
        if (hud != null)
        {
            canvasPlayerInfos = hud.GetComponent<UIVariousFunctions>() ?? canvasPlayerInfos;
            // Both reticules are looked up before RevealCanvas switches the HUD off, since finding
            // by name would then miss anything below it.
            BindReticule();
            BindJoystickReticule();
            if (!b_DesktopInputs && reticuleJoystickImage != null && reticuleJoystickImage.ActiveSelf) reticuleJoystickImage.SetActive(false);
            // The routine belongs to the manager and not to the canvas, so it does not depend on
            // an object that is inactive while it waits.
            StartRoutine(RevealCanvas(hud));
        }

        Menu_Manager? mainMenu = SceneObject.Find("Canvas_MainMenu")?.GetComponent<Menu_Manager>();
        if (mainMenu != null) canvasMainMenu = mainMenu;

        // Needs the HUD, the joystick reticule and the main menu bound above, since it switches
        // hit-testing on those canvases and swaps the pointers.
        switchKeyboardJoystick();

        Menu_Manager? loading = SceneObject.Find("Canvas_LoadingScreen")?.GetComponent<Menu_Manager>();
        if (loading != null) canvasLoadingScreen = loading;

        SceneObject? readerConnect = SceneObject.Find("Game_ObjectReaderConnect");
        ingameMultiPageText? reader = readerConnect?.GetComponent<ObjectReaderConnect>()?.Game_ObjectReaderConnect?.GetComponent<ingameMultiPageText>();
        if (reader != null) Game_ObjectReader = reader;

        // Bound before BindTouchHitTesters below, which takes its first raycaster from
        // canvasMobileInputs.
        SceneObject? mobileCanvas = BindMobileCanvas();

        // Buttons remembered from the previous scene must not be selected in this one, so both are
        // dropped even when nothing new is found.
        lastUIButtonSelected = null;
        navigationButtonList.Clear();

        BindEventSystem();
        initInputsValues();

        SceneObject? menuAudio = SceneObject.Find("audioMenu");
        if (menuAudio != null)
        {
            audioMenu = menuAudio.GetComponent<AudioSource>() ?? audioMenu;
            audioMenuClips = SceneObject.Find("audioMenu")?.GetComponent<audioMenuClipList>() ?? audioMenuClips;
        }

        VoiceOver_Manager? voice = SceneObject.Find("VoiceOver_Manager")?.GetComponent<VoiceOver_Manager>();
        if (voice != null) voiceOverManager = voice;

        // Every binding pass empties the diary and the inventory. loadPlayerDiaryList and
        // loadPlayerInventoryList therefore have to run after this method, or what they restored
        // is lost.
        currentPlayerDiaryList.Clear();
        currentPlayerInventoryList.Clear();
        currentPlayerInventoryObjectVisibleList.Clear();

        if (!b_DesktopInputs && GetComponent<mobileInputsFingerMovement>() is { } finger) BindTouchHitTesters(finger);

        // Lifts a movement block that deactivateBodyMovement left behind in the previous scene.
        b_bodyMovement = true;

        SceneObject? player = SceneObject.Find("Character");
        if (player != null) currentPlayer = player;

        mobileCanvas?.GetComponent<canvasMobileConnect>()?.initializedCanvasMobile();
        _focusCamEffect?.Init();
        SceneObject.Find("OptionsManager")?.GetComponent<GameOptionsManager>()?.initData();
        // Inactive objects are searched too, so stored volumes take effect without the audio menu
        // having to be open.
        SceneObject.FindObjectOfType<audioMenu>(includeInactive: true)?.applyStoredVolumes();
        return true;
    }

    private void BindLevelManager()
    {
        // A scene without a level manager keeps the old reference here and in the save manager.
        // When one is found both are changed together, so they do not point at different scenes.
        LevelManager? level = SceneObject.Find("LevelManager")?.GetComponent<LevelManager>();
        if (level == null) return;
        _levelManager = level;
        if (saveAndLoadManager != null) saveAndLoadManager._levelManager = level;
    }

    private static IEnumerator RevealCanvas(SceneObject canvas)
    {
        // Off now and on again after one frame; a canvas that was already inactive ends up active
        // as well.
        canvas.SetActive(false);
        yield return null;
        canvas.SetActive(true);
    }

    /// <summary>The scene's text pass; sets <see cref="initScene"/>.</summary>
    public void loadingData()
    {
        // Bound again because this method is public and can be called without the full binding
        // pass before it.
        BindLevelManager();
        updateUITexts();
        if (showDebugLog) Log.Info("GameObjects Ok " + CountActiveSceneObjects());
        initScene = true;
    }

    private static int CountActiveSceneObjects()
    {
        int count = 0;
        foreach (SceneObject root in GameHost.Current.Scenes.ActiveScene.GetRootObjects()) count += CountSubtree(root);
        return count;
    }

    private static int CountSubtree(SceneObject obj)
    {
        // The object itself counts as one, and active flags are not looked at. A root with two
        // children, one of which has a child of its own, gives 1 + 1 + 2 = 4.
        int count = 1;
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++) count += CountSubtree(children[i].SceneObject);
        return count;
    }

    public bool r_InitBool() => initScene;

    /// <summary>Refreshes every UI text below the bound canvases, the HUD item buttons and the registered texts.</summary>
    public void updateUITexts()
    {
        SceneObject? hud = canvasPlayerInfos != null ? canvasPlayerInfos.SceneObject : null;
        RefreshTextsBelow(canvasMainMenu != null ? canvasMainMenu.SceneObject : null, false);
        RefreshTextsBelow(hud, true);
        RefreshTextsBelow(canvasMobileInputs, false);
        RefreshTextsBelow(canvasLoadingScreen != null ? canvasLoadingScreen.SceneObject : null, false);
        // A text that is registered and also lies below a canvas is refreshed twice, which just
        // sets the same title again.
        foreach (TextProperties text in UITextList) text.updateInfoText();
    }

    private static void RefreshTextsBelow(SceneObject? canvas, bool itemButtons)
    {
        // Canvas references survive when a new scene has no object of that name, so one may belong
        // to an object that is already destroyed.
        if (canvas == null || canvas.IsDestroyed) return;
        // Components below include those below each of them, so one walk covers both passes.
        foreach (TextProperties text in canvas.GetComponentsInChildren<TextProperties>(includeInactive: true)) text.updateInfoText();
        if (!itemButtons) return;
        foreach (btn_Check button in canvas.GetComponentsInChildren<btn_Check>(includeInactive: true)) button.updateText();
    }

    // ---- pause ----

    public void PauseGame()
    {
        // A toggle, so two calls cancel out. onlyPauseGame and onlyUnPauseGame set a fixed value
        // instead, can be repeated without harm, and do not touch the voice-over manager.
        b_Ingame_Pause = !b_Ingame_Pause;
        GlobalAudioPause = b_Ingame_Pause;
        SceneObject.Find("VoiceOver_Manager")?.GetComponent<VoiceOver_Manager>()?._Pause();
    }

    public void onlyPauseGame()
    {
        b_Ingame_Pause = true;
        GlobalAudioPause = true;
    }

    public void onlyUnPauseGame()
    {
        b_Ingame_Pause = false;
        GlobalAudioPause = false;
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        // Losing focus pauses and remembers how things were; regaining it gives that back, so an
        // open pause menu stays paused and play resumes only if it was running.
        if (!hasFocus)
        {
            // Remembered on the first loss only. If play was running, the first loss stores false
            // and pauses; a second loss before focus returns would otherwise store true, and the
            // game would stay paused.
            if (!focusLost) pauseBeforeFocusLoss = b_Ingame_Pause;
            focusLost = true;
            b_Ingame_Pause = true;
        }
        else if (focusLost)
        {
            focusLost = false;
            b_Ingame_Pause = pauseBeforeFocusLoss;
        }
        GlobalAudioPause = b_Ingame_Pause;
        AppendDebugText("OnApplicationFocus_ " + SaveText.Word(hasFocus));
        StartRoutine(changeLockStateConfined(b_currentCursorVisibility));
        if (b_DesktopInputs && ActiveSceneIndex != 0)
        {
            StartRoutine(!b_currentCursorState ? changeLockStateLock() : changeLockStateConfined(b_currentCursorVisibility));
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        b_Ingame_Pause = !b_Ingame_Pause;
        GlobalAudioPause = b_Ingame_Pause;
        isPaused = paused;
        AppendDebugText("OnApplicationPause_ " + SaveText.Word(paused));
    }

    // ---- cursor ----

    /// <summary>Locks and hides the cursor, over two frame ends (desktop inputs only).</summary>
    public IEnumerator changeLockStateLock()
    {
        if (!b_DesktopInputs) yield break;
        // Cleared before the first wait, so readers see the change at once, while the cursor
        // itself changes two frame ends later.
        mouseWaitUnitlFirstMouseMove = false;
        yield return Wait.EndOfFrame;
        // Passing through None makes the lock a fresh change of mode at the next frame end,
        // whatever mode was set before.
        Input.CursorLockMode = CursorLockMode.None;
        yield return Wait.EndOfFrame;
        Input.CursorLockMode = CursorLockMode.Locked;
        Input.CursorVisible = false;
        if (reticuleJoystickImage != null && reticuleJoystickImage.ActiveSelf) reticuleJoystickImage.SetActive(false);
        // Read back from the input system after the change, so the field holds the actual state
        // and not the requested one.
        b_currentCursorVisibility = Input.CursorVisible;
        b_currentCursorState = true;
    }

    /// <summary>Frees the cursor inside the window; with a gamepad the pointer is centred instead.</summary>
    public IEnumerator changeLockStateConfined(bool showCursor)
    {
        if (!b_DesktopInputs) yield break;
        yield return Wait.EndOfFrame;
        Input.CursorLockMode = CursorLockMode.None;
        yield return Wait.EndOfFrame;
        Input.CursorLockMode = CursorLockMode.Confined;
        // The mouse path sets the cursor flags and ends here. The gamepad path below leaves them
        // alone and works on the joystick reticule.
        if (!b_Joystick)
        {
            Input.CursorVisible = showCursor;
            b_currentCursorVisibility = Input.CursorVisible;
            mouseWaitUnitlFirstMouseMove = true;
            b_currentCursorState = false;
            yield break;
        }
        if (reticuleJoystick == null) yield break;
        if (!showCursor)
        {
            reticuleJoystickImage?.SetActive(false);
            yield break;
        }
        // The middle of the screen in pixels: a 1920 by 1080 screen gives (960, 540).
        reticuleJoystick.Transform.Position = new Vector3(Screen.Width / 2, Screen.Height / 2, 0f);
        yield return Wait.EndOfFrame;
        // With the main menu at the bottom of the stack the pointer image stays hidden. Otherwise
        // it appears only while an object is being moved or turned, and in the remaining cases it
        // keeps its state. The device flags are tested again because they may have changed during
        // the frame waits.
        if (navigationList.Count > 0 && navigationList[0] == "MainMenuManager") reticuleJoystickImage?.SetActive(false);
        else if (currentobjTranslateRotate != null && b_DesktopInputs && b_Joystick) reticuleJoystickImage?.SetActive(true);
    }

    /// <summary>Applies the stored keyboard or gamepad choice to the HUD and menu hit-testing and the pointers.</summary>
    public void switchKeyboardJoystick()
    {
        // A missing setting reads as 0, which means mouse and keyboard; any other value means
        // gamepad.
        b_Joystick = StoredSettings.GetInt("InputsType", 0) != 0;
        int scene = ActiveSceneIndex;
        if (canvasPlayerInfos != null && scene != 0)
        {
            if (b_Joystick)
            {
                SetPointerHitTesting(canvasPlayerInfos.SceneObject, false);
                // Pointers are swapped, not added: the second reticule appears only if the cursor
                // was visible, and the branch below shows the cursor again only if that reticule
                // was active. A switch made while no pointer is shown therefore leaves none on
                // screen.
                if (_joystickReticule != null && Input.CursorVisible)
                {
                    _joystickReticule.joyReticule2?.SetActive(true);
                    Input.CursorVisible = false;
                }
            }
            else if (b_DesktopInputs)
            {
                SetPointerHitTesting(canvasPlayerInfos.SceneObject, true);
                if (_joystickReticule?.joyReticule2 is { ActiveSelf: true } second)
                {
                    second.SetActive(false);
                    Input.CursorVisible = true;
                }
            }
        }
        // The menu takes pointer hits only from the mouse; with a gamepad its raycaster is
        // switched off.
        if (canvasMainMenu != null && b_DesktopInputs && scene != 0) SetPointerHitTesting(canvasMainMenu.SceneObject, !b_Joystick);
    }

    // ---- input bindings ----

    /// <summary>Fills the eight binding lists from the controls page's stored texts.</summary>
    public void initInputsValues()
    {
        MM_MenuInputs? inputs = SceneObject.Find("InputsManager")?.GetComponent<MM_MenuInputs>();
        // Without a controls page in the scene, the bindings read earlier stay in force.
        if (inputs == null) return;

        // Underscores part the four groups and colons the names inside each. "A:B_C_D:E_F" gives
        // gamepad axes A and B, gamepad button C, keyboard axes D and E, and keyboard button F. A
        // name that itself contains either sign would shift what follows.
        string[] names = inputs.loadInputs().Split('_');
        inputListOfStringGamepadAxis.Clear();
        inputListOfStringGamepadButton.Clear();
        inputListOfStringKeyboardAxis.Clear();
        inputListOfStringKeyboardButton.Clear();
        inputListOfStringGamepadAxis.AddRange(Piece(names, 0));
        // An unknown name still adds an entry, the no-key code, so the buttons behind it keep
        // their positions.
        foreach (string key in Piece(names, 1)) inputListOfStringGamepadButton.Add(FindTheKeyCodeUpdate(key));
        inputListOfStringKeyboardAxis.AddRange(Piece(names, 2));
        foreach (string key in Piece(names, 3)) inputListOfStringKeyboardButton.Add(FindTheKeyCodeUpdate(key));

        // Two groups here, gamepad first and keyboard second: "1:3_2" gives the gamepad 1 and 3
        // and the keyboard 2.
        string[] floats = inputs.loadInputsFloatsValue().Split('_');
        inputListOfFloatGamepadButton.Clear();
        inputListOfFloatKeyboardButton.Clear();
        foreach (string f in Piece(floats, 0)) inputListOfFloatGamepadButton.Add(ReadFloat(f));
        foreach (string f in Piece(floats, 1)) inputListOfFloatKeyboardButton.Add(ReadFloat(f));

        string[] bools = inputs.loadInputsBoolsValue().Split('_');
        inputListOfBoolGamepadButton.Clear();
        inputListOfBoolKeyboardButton.Clear();
        // Any casing of "True" counts as true; everything else is false, including an empty
        // element and the short "T" used in save texts.
        foreach (string b in Piece(bools, 0)) inputListOfBoolGamepadButton.Add(string.Equals(b, "True", StringComparison.OrdinalIgnoreCase));
        foreach (string b in Piece(bools, 1)) inputListOfBoolKeyboardButton.Add(string.Equals(b, "True", StringComparison.OrdinalIgnoreCase));
    }

    // A missing piece (a hand-edited text) reads like an empty one: a list with one empty name.
    private static string[] Piece(string[] pieces, int index) => (index < pieces.Length ? pieces[index] : "").Split(':');

    // An element that does not read (an empty one, when a slider was missing) counts as 0.
    private static float ReadFloat(string text) => SaveText.TryReadReal(text, out float v) ? v : 0f;

    /// <summary>The key code with exactly this name (case-sensitive), or the no-key code.</summary>
    public KeyCode FindTheKeyCodeUpdate(string name) => KeyCodes.Parse(name);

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

    // ---- save strings ----

    public string saveInGameManagerParams()
    {
        // SceneIndex comes from the scene that is running, not from currentSceneBuildInIndex,
        // which holds the index read from the last loaded record.
        var record = new GameManagerRecord
        {
            Pause = b_Ingame_Pause,
            AllowCharacterMovement = b_AllowCharacterMovment,
            DesktopInputs = b_DesktopInputs,
            Language = currentLanguage,
            SaveSlot = currentSaveSlot,
            CursorLocked = b_currentCursorState,
            CursorVisible = b_currentCursorVisibility,
            ApplicationPaused = isPaused,
            FocusMode = b_focusModeIsActivated,
            FocusedObjectName = NameForRecord(currentFocusedGameObject),
            TranslateRotateObjectName = NameForRecord(currentobjTranslateRotate != null ? currentobjTranslateRotate.SceneObject : null),
            SceneIndex = ActiveSceneIndex,
        };
        // Without a focus camera the record keeps its defaults: no target, zero placement.
        string[]? focus = _focusCamEffect?.saveFocusModeInformations().Split(SaveText.ManagerSeparatorChar);
        // The text starts with the target name, followed by the camera values, so it needs at
        // least one piece more than FocusCameraFieldCount. A shorter one is ignored as a whole and
        // the defaults stay.
        if (focus != null && focus.Length > GameManagerRecord.FocusCameraFieldCount)
        {
            record.FocusTargetName = focus[0];
            // Piece 0 is the name, hence the shift by one: value 0 comes from piece 1.
            for (int i = 0; i < GameManagerRecord.FocusCameraFieldCount; i++) record.FocusCameraValues[i] = focus[i + 1];
        }
        // The navigation names are the part of the record without a fixed length; the other fields
        // number FixedFieldCount.
        record.Navigation.AddRange(navigationList);
        return record.Build();
    }

    private static string NameForRecord(SceneObject? obj)
    {
        if (obj == null || obj.IsDestroyed) return GameManagerRecord.NoObject;
        // The comma parts the record's fields, so a name such as "Door, left" would read back as
        // two fields and move all later ones by one place.
        if (!obj.Name.Contains(SaveText.ManagerSeparatorChar)) return obj.Name;
        Log.Warning($"Object name \"{obj.Name}\" contains \",\"; the game manager record saves it as null.");
        return GameManagerRecord.NoObject;
    }

    /// <summary>
    /// Answers true even when the text does not parse, so the result says that the step is done,
    /// not that anything was restored.
    /// </summary>
    public bool loadInGameManager(string s)
    {
        GameManagerRecord? r = GameManagerRecord.Parse(s);
        // The saved pause flag is not applied, so the current pause state stands after a load.
        if (r != null)
        {
            b_AllowCharacterMovment = r.AllowCharacterMovement;
            // The device in hand decides, not the device the game was saved on: a touch save loaded
            // on the desktop would otherwise leave the mouse and keys with nothing to drive.
            b_DesktopInputs = !GameHost.Current.TouchPlay && (b_DesktopInputs || r.DesktopInputs);
            currentLanguage = r.Language;
            currentSaveSlot = r.SaveSlot;
            b_currentCursorState = r.CursorLocked;
            b_currentCursorVisibility = r.CursorVisible;
            isPaused = r.ApplicationPaused;
            b_focusModeIsActivated = r.FocusMode;
            // The lookup is by name among active objects, so the scene has to be in place before
            // this runs; an object that is missing or inactive leaves the reference null.
            currentFocusedGameObject = r.FocusedObjectName == GameManagerRecord.NoObject ? null : SceneObject.Find(r.FocusedObjectName);
            currentobjTranslateRotate = r.TranslateRotateObjectName == GameManagerRecord.NoObject
                ? null
                : SceneObject.Find(r.TranslateRotateObjectName)?.GetComponent<objTranslateRotate>();
            // Only notes the saved index; no scene is loaded here.
            currentSceneBuildInIndex = r.SceneIndex;
            _focusCamEffect?.loadFocusModeInformations(r.FocusCameraValues);
            // A record without navigation names leaves the current stack as it is instead of
            // emptying it.
            if (r.Navigation.Count > 0)
            {
                navigationList.Clear();
                navigationList.AddRange(r.Navigation);
            }
            if (showDebugLog)
            {
                // The count is rebuilt from the parsed record: the fixed fields plus one for each
                // navigation name, so the second number logged equals the navigation count.
                int fields = GameManagerRecord.FixedFieldCount + r.Navigation.Count;
                Log.Info("loadInGameManager : " + s);
                Log.Info("codes.Length :" + fields + " : _navLength : " + (fields - GameManagerRecord.FixedFieldCount));
            }
        }
        // Tested after the record is applied, since that can turn the desktop inputs on. The
        // routine ends with a locked, hidden cursor and so overwrites the two cursor flags
        // restored above.
        if (b_DesktopInputs) StartRoutine(changeLockStateLock());
        return true;
    }

    public bool loadPlayerInventoryList(string s)
    {
        // Parsing fills temporary lists, so a text that fails halfway leaves the player's
        // inventory untouched.
        var ids = new List<int>();
        var visible = new List<bool>();
        if (InventoryRecord.TryParse(s, ids, visible))
        {
            currentPlayerInventoryList.Clear();
            currentPlayerInventoryList.AddRange(ids);
            currentPlayerInventoryObjectVisibleList.Clear();
            currentPlayerInventoryObjectVisibleList.AddRange(visible);
        }
        return true;
    }

    public bool loadPlayerDiaryList(string s)
    {
        var ids = new List<int>();
        // The existing list is refilled, not replaced, so code that holds a reference to it sees
        // the loaded ids.
        if (DiaryRecord.TryParse(s, ids))
        {
            currentPlayerDiaryList.Clear();
            currentPlayerDiaryList.AddRange(ids);
        }
        return true;
    }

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
