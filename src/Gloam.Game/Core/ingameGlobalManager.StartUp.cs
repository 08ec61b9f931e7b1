/*
 * Gets the single game manager ready and ties it to the objects of the loaded scene. Awake claims
 * the shared instance, settles touch or desktop play and loads the four text lists. Start, on the
 * manager that holds the instance, keeps it across scene loads, binds the scene through
 * initIngameGlobalManageVariables and ends with loadingData. That order matters, because the text
 * pass walks the canvases which the binding step stored in the manager's fields.
 */
using System.Collections;
using Gloam.Game.Interaction;
using Gloam.Game.Menus;
using Gloam.Game.Menus.Options;
using Gloam.Game.Persistence;
using Gloam.Game.Player;
using Gloam.Game.Reading;
using Gloam.Game.Voice;
using Gloam.Platform.Audio;
using Gloam.Platform.Content;
using Gloam.Platform.Diagnostics;
using Gloam.Platform.Hosting;
using Gloam.Platform.Scenes;

namespace Gloam.Game.Core;

// Start-up: loading the text lists and binding each scene's well-known objects.
public sealed partial class ingameGlobalManager
{
    protected override void Awake()
    {
        // The first manager to wake keeps the instance; a later one destroys its own object, and
        // Start checks the instance again.
        if (instance == null) instance = this;
        else if (instance != this) SceneObject.Destroy(SceneObject);

        // A touch device plays by touch whatever the scene authored.
        if (GameHost.Current.TouchPlay) b_DesktopInputs = false;
        // An authored data folder wins, then the project's section, then a default object. This
        // has to precede loadDatas, which builds its paths from it.
        dataFolder ??= GameHost.Current.Project.Section<datasProjectManager>(ProjectDataSection) ?? new datasProjectManager();
        loadDatas();
        // The cursor lock routine runs only for desktop play outside scene 0, the title screen.
        if (b_DesktopInputs && ActiveSceneIndex != 0) StartRoutine(changeLockStateLock());
        _backInputs = GetComponent<backInputs>();
    }

    protected override void Start()
    {
        // A second manager (brought by a later scene) is on its way out and must leave no trace.
        if (instance != this) return;
        GameHost.Current.Scenes.KeepAcrossLoads(SceneObject);
        // Says in the log which controls the run plays with (a touch run shows no reticule).
        Log.Info(b_DesktopInputs ? DesktopPlayLog : TouchPlayLog);
        // Fetched before the binding step, which calls Init on it and would silently skip a null.
        _focusCamEffect = GetComponent<focusCamEffect>();
        BindReticule();
        initIngameGlobalManageVariables();
        saveAndLoadManager?.createListOfAllUITextInTheCurrentScene();
        // The binding step does this only when the scene has Canvas_PlayerInfos; the call here
        // covers a scene without it.
        BindJoystickReticule();
        BindMobileCanvas();
        loadingData();
    }

    protected override void OnDestroy()
    {
        // Only the holder clears the instance, so destroying a duplicate leaves the live manager
        // reachable.
        if (instance == this) instance = null;
    }

    public bool loadDatas()
    {
        // A null folder name falls back to "Default", giving for example "Default/TextList/wItem".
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
            found.SetActive(false);
            // Touch play drops the reference as well as hiding the object, so reticule is null
            // there even though the scene has one.
            reticule = null;
        }
    }

    private void BindJoystickReticule()
    {
        SceneObject? found = SceneObject.Find("ReticuleJoystick");
        if (found == null) return;
        reticuleJoystick = found;
        // The image is taken to be the first child by position, so reordering the children changes
        // what is shown and hidden.
        reticuleJoystickImage = found.Transform.ChildCount > 0 ? found.Transform.GetChild(0).SceneObject : null;
        _joystickReticule = found.GetComponent<JoystickReticule>();
    }

    private SceneObject? BindMobileCanvas()
    {
        SceneObject? found = SceneObject.Find("mobileCanvas");
        canvasMobileConnect? connect = found?.GetComponent<canvasMobileConnect>();
        if (connect != null)
        {
            canvasMobileInputs = connect.canvas_Mobile;
            // The title screen has no one to walk: its buttons are tapped, no sticks over them.
            bool titleScreen = ActiveSceneIndex == 0;
            // Touch play in scene 2 shows the controls; touch play in scene 0, or desktop play in
            // any scene, hides them.
            canvasMobileInputs?.SetActive(!b_DesktopInputs && !titleScreen);
        }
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
            // A HUD object without the component keeps the earlier reference, yet the steps below
            // still run on the new object.
            canvasPlayerInfos = hud.GetComponent<UIVariousFunctions>() ?? canvasPlayerInfos;
            BindReticule();
            BindJoystickReticule();
            if (!b_DesktopInputs && reticuleJoystickImage != null && reticuleJoystickImage.ActiveSelf) reticuleJoystickImage.SetActive(false);
            StartRoutine(RevealCanvas(hud));
        }

        Menu_Manager? mainMenu = SceneObject.Find("Canvas_MainMenu")?.GetComponent<Menu_Manager>();
        if (mainMenu != null) canvasMainMenu = mainMenu;

        switchKeyboardJoystick();

        Menu_Manager? loading = SceneObject.Find("Canvas_LoadingScreen")?.GetComponent<Menu_Manager>();
        if (loading != null) canvasLoadingScreen = loading;

        SceneObject? readerConnect = SceneObject.Find("Game_ObjectReaderConnect");
        // Any missing link in this chain yields null, and the earlier reader is then kept.
        ingameMultiPageText? reader = readerConnect?.GetComponent<ObjectReaderConnect>()?.Game_ObjectReaderConnect?.GetComponent<ingameMultiPageText>();
        if (reader != null) Game_ObjectReader = reader;

        SceneObject? mobileCanvas = BindMobileCanvas();

        // Menu selection starts empty, so no button of the previous scene stays selected or
        // listed.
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

        // Each call empties the diary and inventory, so saved contents must be restored after it,
        // not before.
        currentPlayerDiaryList.Clear();
        currentPlayerInventoryList.Clear();
        currentPlayerInventoryObjectVisibleList.Clear();

        // Has to follow the HUD, main menu and mobile canvas bindings, because the hit testers are
        // read from those three.
        if (!b_DesktopInputs && GetComponent<mobileInputsFingerMovement>() is { } finger) BindTouchHitTesters(finger);

        // A movement block left on by the previous scene ends here.
        b_bodyMovement = true;

        SceneObject? player = SceneObject.Find("Character");
        if (player != null) currentPlayer = player;

        mobileCanvas?.GetComponent<canvasMobileConnect>()?.initializedCanvasMobile();
        _focusCamEffect?.Init();
        SceneObject.Find("OptionsManager")?.GetComponent<GameOptionsManager>()?.initData();
        // Inactive objects are searched too, so the stored volumes apply even while the audio page
        // is switched off.
        SceneObject.FindObjectOfType<audioMenu>(includeInactive: true)?.applyStoredVolumes();
        return true;
    }

    private void BindLevelManager()
    {
        LevelManager? level = SceneObject.Find("LevelManager")?.GetComponent<LevelManager>();
        if (level == null) return;
        _levelManager = level;
        // The save manager holds its own reference, so both are updated together.
        if (saveAndLoadManager != null) saveAndLoadManager._levelManager = level;
    }

    private static IEnumerator RevealCanvas(SceneObject canvas)
    {
        canvas.SetActive(false);
        // Splits the switch-off and switch-on into separate steps of the routine, so the canvas
        // really goes through an inactive state.
        yield return null;
        canvas.SetActive(true);
    }

    /// <summary>The scene's text pass; sets <see cref="initScene"/>.</summary>
    public void loadingData()
    {
        BindLevelManager();
        updateUITexts();
        // The whole scene tree is walked just for this message, so the count is made only with the
        // debug log on.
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
        // Counts the object itself first: a root with two children, one of which has a child,
        // gives 1 + 1 + 2 = 4.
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
        foreach (TextProperties text in UITextList) text.updateInfoText();
    }

    private static void RefreshTextsBelow(SceneObject? canvas, bool itemButtons)
    {
        // A canvas reference can outlive its scene, since a failed lookup keeps the old one; hence
        // the destroyed test beside the null test.
        if (canvas == null || canvas.IsDestroyed) return;
        // Components below include those below each of them, so one walk covers both passes.
        foreach (TextProperties text in canvas.GetComponentsInChildren<TextProperties>(includeInactive: true)) text.updateInfoText();
        if (!itemButtons) return;
        foreach (btn_Check button in canvas.GetComponentsInChildren<btn_Check>(includeInactive: true)) button.updateText();
    }
}
