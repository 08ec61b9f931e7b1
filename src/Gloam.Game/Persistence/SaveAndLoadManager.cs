/*
 * Runs saves, loads and scene changes as routines that wait for one another through two flags. A
 * save writes one text per part to the store the project data selects. A load brings the scene in,
 * binds the manager to it, then restores manager, inventory, diary, objects and player in that
 * order. b_saveProcessFinished and b_IngameDataHasBeenLoaded drop when their sequence starts and
 * rise at its end. Part keys depend on the current slot and, for objects, on the active scene, so
 * objects must be saved before the scene changes and restored after it.
 */
using System.Collections;
using Gloam.Game.Core;
using Gloam.Game.Interaction;
using Gloam.Platform.Audio;
using Gloam.Platform.Content;
using Gloam.Platform.Diagnostics;
using Gloam.Platform.Hosting;
using Gloam.Platform.Input;
using Gloam.Platform.Physics;
using Gloam.Platform.Routines;
using Gloam.Platform.Scenes;
using Gloam.Platform.Storage;
using Gloam.Platform.UI;

namespace Gloam.Game.Persistence;

/// <summary>
/// Moves game state between the live scene and the save slots: saving, loading a slot (load its
/// scene, then restore), passing to another scene, returning to the main menu and erasing a slot.
/// Sits on the game manager's object, so its sequences survive the scene loads they start.
/// </summary>
public sealed class SaveAndLoadManager : Behaviour
{
    public const string DebugTextObjectName = "Text_Debug";
    public const string LoadingPage = "LoadingScreen";
    public const string NoLoadingPage = "NoLoadingScreen";

    public const string ManagerPart = "_InGameManager";
    public const string InventoryPart = "_Inventory";
    public const string DiaryPart = "_Diary";
    public const string CharacterPart = "_Chara";
    public const string ObjectsPart = "_Objs";
    /// <summary>
    /// Shared by the slots, so its key carries no slot number.
    /// </summary>
    public const string SlotPart = "Slot";

    public LevelManager? _levelManager;

    /// <summary>False while the restore sequence runs; interaction, movement and puzzles wait for it.</summary>
    public bool b_IngameDataHasBeenLoaded = true;

    /// <summary>
    /// Lowered and raised by SaveProcess; a passage to another scene waits for it before it starts
    /// loading.
    /// </summary>
    public bool b_saveProcessFinished = true;

    /// <summary>The text of the object "Text_Debug", where the sequences append their progress.</summary>
    public Label? txt_Debug;

    /// <summary>
    /// Governs the log only; lines for the debug text are appended whatever its value.
    /// </summary>
    public bool showDebugLog;

    private ISavePartStore? store;
    private DatFileSavePartStore? datStore;
    /// <summary>
    /// The kind the cached store was built for; when the project data names another, Store builds a
    /// new one.
    /// </summary>
    private int storeKind = -1;

    private static ingameGlobalManager? Manager => ingameGlobalManager.instance;

    protected override void Start()
    {
        txt_Debug = SceneObject.Find(DebugTextObjectName)?.GetComponent<Label>();
    }

    // ---- where parts go ----

    /// <summary>The back-end the project data names: 0 stored settings, anything else ".dat" files.</summary>
    public ISavePartStore Store
    {
        get
        {
            // A missing manager or data folder counts as kind 0. The kind is compared on each
            // access, so a change takes effect at the next read or write, but nothing here carries
            // parts over from the former store.
            int kind = Manager?.dataFolder?.int_CurrentDatasSaveSystem ?? 0;
            if (store == null || kind != storeKind)
            {
                storeKind = kind;
                store = kind == 0 ? new StoredSettingsSavePartStore() : new DatFileSavePartStore(() => AppPaths.PersistentData);
            }
            return store;
        }
    }

    private static int Slot => Manager?.currentSaveSlot ?? 0;

    /// <summary>
    /// In slot 2 with the scene "Cellar" active, the objects part gets "2_Cellar_Objs", the
    /// inventory "2_Inventory" and the slot part plain "Slot". The same part name therefore leads
    /// to another key once the slot or scene changes.
    /// </summary>
    public string pathOfTheSavePart(string name) => name switch
    {
        ObjectsPart => ObjectsKey(Slot, GameHost.Current.Scenes.ActiveSceneName),
        SlotPart => SlotPart,
        _ => SaveText.Integer(Slot) + name,
    };

    /// <summary>
    /// Takes slot and scene as arguments so that erasing can name the records of scenes that are
    /// not loaded.
    /// </summary>
    private static string ObjectsKey(int slot, string sceneName) => SaveText.Integer(slot) + "_" + sceneName + ObjectsPart;

    public void savedataDependingHisType(string savePartName, string s_ObjectsDatas) =>
        Store.Write(pathOfTheSavePart(savePartName), s_ObjectsDatas);

    public string returnDataDependingHisType(string s_Name) => Store.Read(pathOfTheSavePart(s_Name));

    /// <summary>
    /// Goes to the ".dat" files whichever back-end is selected, under the same key as the other
    /// writers; LoadDAT is its counterpart.
    /// </summary>
    public void saveDAT(string s_ObjectsDatas, string savePartName) =>
        DatStore.Write(pathOfTheSavePart(savePartName), s_ObjectsDatas);

    public string LoadDAT(string s_NameOfTheSavePart) => DatStore.Read(pathOfTheSavePart(s_NameOfTheSavePart));

    private DatFileSavePartStore DatStore => datStore ??= new DatFileSavePartStore(() => AppPaths.PersistentData);

    // ---- part writers ----

    public bool F_Save_InGameManager(string savePartName)
    {
        // The part writers are used as wait conditions, so they answer true even with nothing to
        // write; a false would make the save ask again instead of moving on.
        if (Manager != null) savedataDependingHisType(savePartName, Manager.saveInGameManagerParams());
        return true;
    }

    public bool F_Save_Inventory(string savePartName)
    {
        if (Manager != null)
        {
            savedataDependingHisType(savePartName, InventoryRecord.Build(Manager.currentPlayerInventoryList, Manager.currentPlayerInventoryObjectVisibleList));
        }
        return true;
    }

    public bool F_Save_Diary(string savePartName)
    {
        if (Manager != null) savedataDependingHisType(savePartName, DiaryRecord.Build(Manager.currentPlayerDiaryList));
        return true;
    }

    public bool F_Save_Chara(string savePartName)
    {
        savePlayerInformations? player = PlayerInformations();
        // Without a player the earlier record stays, since writing empty text would wipe the last
        // saved placement.
        if (player == null)
        {
            Log.Warning("There is no player to save; the character record is kept as it was.");
            return true;
        }
        savedataDependingHisType(savePartName, player.saveChararcterParams());
        return true;
    }

    public bool F_Save_Objs(string savePartName)
    {
        var strings = new List<string>();
        LevelManager? level = LiveLevelManager();
        if (level != null)
        {
            foreach (SceneObject? obj in level.listOfGameObjectForSaveSystem)
            {
                // A missing or destroyed object, or one without SaveData, adds empty text to hold
                // its place: with the middle one of three gone the record is "a::c", and the third
                // still finds its own element.
                string s = obj != null && !obj.IsDestroyed ? obj.GetComponent<SaveData>()?.R_SaveData() ?? "" : "";
                // A separator inside a string moves the elements after it: "a:b" followed by "c"
                // reads back as three elements, so the second object would get "b".
                if (s.Contains(SaveText.EntrySeparatorChar))
                {
                    Log.Warning($"The save string of {obj?.Name} contains \":\"; the objects record will not read back as it was: \"{s}\"");
                }
                strings.Add(s);
            }
        }
        string text = ObjectsRecord.Build(strings);
        if (showDebugLog) Log.Info("F_Save_Objs : " + text);
        savedataDependingHisType(savePartName, text);
        return true;
    }

    /// <summary>
    /// Reading can also write: when nothing is stored yet, the fresh text is saved first, so later
    /// calls find it.
    /// </summary>
    public string F_Load_SlotInformation()
    {
        string text = returnDataDependingHisType(SlotPart);
        if (text.Length == 0)
        {
            savedataDependingHisType(SlotPart, SlotInformation.Fresh);
            return SlotInformation.Fresh;
        }
        return string.Join(SaveText.ValueSeparator, SlotInformation.Entries(text));
    }

    public void F_Save_SlotInformation(int slotNumber, string s_DateAndTime, bool b_createNewData)
    {
        // Going through F_Load_SlotInformation ensures there is text to replace the entry in, even
        // before the first save. It is written before the load starts.
        savedataDependingHisType(SlotPart, SlotInformation.Replace(F_Load_SlotInformation(), slotNumber, s_DateAndTime));
        LoadGameFromSlot(slotNumber);
    }

    // ---- saving ----

    public void F_SaveProcess() => StartRoutine(SaveProcess(true));

    /// <summary>
    /// With b_Chara false the character record keeps its last contents; a passage uses this, as it
    /// places the player at a spawn point afterwards.
    /// </summary>
    public IEnumerator SaveProcess(bool b_Chara)
    {
        // Has to stay ahead of the first yield, or a caller waiting on the flag could see the true
        // left by the previous save.
        b_saveProcessFinished = false;
        // The writer does its work while the condition is being tested, and its true answer ends
        // the wait after one call.
        yield return Wait.Until(() => F_Save_InGameManager(ManagerPart));
        yield return Wait.Until(() => F_Save_Objs(ObjectsPart));
        yield return Wait.Until(() => F_Save_Inventory(InventoryPart));
        yield return Wait.Until(() => F_Save_Diary(DiaryPart));
        if (b_Chara) yield return Wait.Until(() => F_Save_Chara(CharacterPart));
        b_saveProcessFinished = true;
        yield return null;
        if (showDebugLog) Log.Info("Save Done");
    }

    // ---- restoring ----

    public IEnumerator loadProcess()
    {
        ingameGlobalManager? manager = Manager;
        ClearDebugText();
        // Lowered ahead of the first yield, because LoadSceneAndData starts this routine and then
        // waits for the flag to be true.
        b_IngameDataHasBeenLoaded = false;
        LevelManager? level = LiveLevelManager();
        // Sized from the scene's list each time, so a changed scene can neither hang nor crash the load.
        level?.ResetStates();

        // Read outside the condition, so if the loader is asked more than once it gets the same
        // text without another trip to the store.
        string managerText = returnDataDependingHisType(ManagerPart);
        if (manager != null) yield return Wait.Until(() => manager.loadInGameManager(managerText));

        Report(" 1 : ingameManager Loaded");
        string inventory = returnDataDependingHisType(InventoryPart);
        if (manager != null) yield return Wait.Until(() => manager.loadPlayerInventoryList(inventory));

        if (showDebugLog) Log.Info(" 2 : Player Inventory Loaded : " + inventory);
        AppendDebugLine("2 : Player Inventory Loaded : " + inventory);
        string diary = returnDataDependingHisType(DiaryPart);
        if (manager != null) yield return Wait.Until(() => manager.loadPlayerDiaryList(diary));

        if (showDebugLog) Log.Info(" 3 : Player Diary Loaded");
        AppendDebugLine("3 : Player Diary Loaded : " + diary);
        if (level != null)
        {
            RestoreObjects(level, returnDataDependingHisType(ObjectsPart));
            // Each object given its data has to be marked in the level manager, or the load stays
            // here. A scene with no saveable objects has an empty state list and passes at once.
            yield return Wait.Until(level.allObjectsInitiliazed);
        }

        Report("4 : Objects Init Loaded");
        if (showDebugLog) Log.Info(" 5 : UI Text Loaded");
        // Walks the active scene, so it only makes sense once the new scene is in.
        yield return Wait.Until(createListOfAllUITextInTheCurrentScene);

        string character = returnDataDependingHisType(CharacterPart);
        savePlayerInformations? player = PlayerInformations();
        if (player != null) yield return Wait.Until(() => player.loadChararcterParams(character));

        if (showDebugLog) Log.Info(" 6 : Player Character Loaded");
        AppendDebugLine("5 : Player Character Loaded");
        // Comes after the last restore step, since whoever waits on the flag then hides the
        // loading page or teleports the player.
        b_IngameDataHasBeenLoaded = true;
        if (manager != null)
        {
            // Set after the manager's record has been applied, so play resumes with movement on
            // and pause off whatever was saved.
            manager.b_AllowCharacterMovment = true;
            manager.b_Ingame_Pause = false;
            manager.canvasPlayerInfos?.deleteAllButtons();
        }
    }

    /// <summary>
    /// Gives element i of the record to saveable object i. Positions the record does not cover get
    /// empty text (nothing saved); extra elements belong to no object and are logged. An inactive
    /// object, or one that cannot restore itself, counts as restored at once.
    /// </summary>
    private void RestoreObjects(LevelManager level, string record)
    {
        // An empty record gives no elements; that is a scene not saved before, so it is not logged
        // as a mismatch.
        string[] elements = ObjectsRecord.Split(record);
        List<SceneObject?> objects = level.listOfGameObjectForSaveSystem;
        if (elements.Length > objects.Count)
        {
            Log.Warning($"The objects record of scene '{GameHost.Current.Scenes.ActiveSceneName}' has {elements.Length} elements for {objects.Count} saveable objects; the extra ones are ignored.");
        }
        else if (elements.Length > 0 && elements.Length < objects.Count)
        {
            Log.Warning($"The objects record of scene '{GameHost.Current.Scenes.ActiveSceneName}' has {elements.Length} elements for {objects.Count} saveable objects; the others restore as never saved.");
        }
        for (int i = 0; i < objects.Count; i++)
        {
            SceneObject? obj = objects[i];
            // Null here covers a missing, destroyed or inactive object as well as one without
            // SaveData.
            SaveData? data = obj != null && !obj.IsDestroyed && obj.ActiveInHierarchy ? obj.GetComponent<SaveData>() : null;
            if (data == null)
            {
                if (obj != null && obj.ActiveInHierarchy) Log.Warning($"Saveable object {obj.Name} has no SaveData; it keeps its scene state.");
                // Nothing else will report for this position, so it is marked now; otherwise the
                // wait for all objects would not end.
                level.SetState(i, true);
                continue;
            }
            // With the record "a:b" and three objects, the calls pass "a", "b" and "". The object
            // is not marked here, as its restore may take longer than this call.
            data.LoadData(i < elements.Length ? elements[i] : "");
        }
    }

    // ---- loading a slot ----

    public void LoadGameFromSlot(int slotNumber)
    {
        ingameGlobalManager? manager = Manager;
        // Only the scene index is used at this point; loadProcess reads the record again and
        // applies it once that scene is in.
        GameManagerRecord? record = GameManagerRecord.Parse(returnDataDependingHisType(ManagerPart));
        // With no readable record the slot starts in the project's first scene, or at build index
        // 1 if there is no project data either.
        int scene = record?.SceneIndex ?? manager?.dataFolder?.firstSceneBuildInIndex ?? 1;
        manager?.voiceOverManager?.StopVoiceOver();
        ShowLoadingPage(LoadingPage);
        StartRoutine(LoadYourAsyncScene(scene));
    }

    public IEnumerator LoadYourAsyncScene(int index)
    {
        ingameGlobalManager? manager = Manager;
        initDebugCanvas();
        SceneLoadOperation load = GameHost.Current.Scenes.LoadSceneAsync(index);
        // The steps below wait until the scene is in and its data restored, so the loading page
        // hides the half-restored state.
        yield return LoadSceneAndData(load, manager);

        Report("Done OK");
        if (manager != null) manager.mouseWaitUnitlFirstMouseMove = false;
        ShowLoadingPage(NoLoadingPage);
        if (AudioListener.Pause) AudioListener.Pause = false;
        // Done after the restore, so entries put in the list during the load are dropped as well.
        manager?.navigationList.Clear();
    }

    // What a slot's load and a passage share once the scene is being read: the icons cleared, the
    // scene in, the manager bound to it again and the saved data put back.
    private IEnumerator LoadSceneAndData(SceneLoadOperation load, ingameGlobalManager? manager)
    {
        UIVariousFunctions? hud = manager?.canvasPlayerInfos;
        // The HUD may be missing or destroyed, in which case there are no icons to clear and the
        // load goes on.
        if (hud != null && !hud.IsDestroyed) yield return Wait.Until(hud.deleteAllButtons);

        Report("Init UI Buttons (interactive, item)");
        while (!load.IsDone) yield return null;
        Report("Scene is loaded");

        // Must precede the restore, which reaches the player and, unless its own field is set, the
        // level manager through the manager.
        if (manager != null) yield return Wait.Until(manager.initIngameGlobalManageVariables);
        Report("ingameGlobalManager OK");

        // Started as a routine of its own; the wait below ends when its last step raises the flag.
        StartRoutine(loadProcess());
        yield return Wait.Until(() => b_IngameDataHasBeenLoaded);
    }

    // ---- passing to another scene ----

    public void F_GoToAnotherLevel(string spawnPointName, int BuildInSceneIndex) =>
        StartRoutine(I_GoToAnotherLevel(spawnPointName, BuildInSceneIndex));

    /// <summary>
    /// Saves the scene being left, loads the next one, restores what is stored for it and then
    /// moves the player to the spawn point.
    /// </summary>
    public IEnumerator I_GoToAnotherLevel(string spawnPointName, int BuildInSceneIndex)
    {
        ingameGlobalManager? manager = Manager;
        initDebugCanvas();
        if (manager != null) manager.b_AllowCharacterMovment = false;
        FreezePlayer();
        ShowLoadingPage(LoadingPage);
        // Lets the frame with the loading page finish before the saving and loading work begins.
        yield return Wait.EndOfFrame;

        StartRoutine(SaveProcess(false));
        // The load may only start after this: the objects key uses the active scene's name, so a
        // later write would put these objects under the new scene.
        yield return Wait.Until(() => b_saveProcessFinished);

        Report("Save Ok");
        SceneLoadOperation load = GameHost.Current.Scenes.LoadSceneAsync(BuildInSceneIndex);
        Report("Start loading");
        yield return LoadSceneAndData(load, manager);

        Report("Load Data OK");
        if (manager != null) manager.mouseWaitUnitlFirstMouseMove = false;
        // Looked up after the load because the spawn point belongs to the new scene.
        SceneObject? spawn = SceneObject.Find(spawnPointName);
        savePlayerInformations? player = PlayerInformations();
        if (spawn == null)
        {
            // The player stays where its record put it, but gets its body back as a teleport would give it.
            Log.Warning($"Spawn point '{spawnPointName}' is not in scene '{GameHost.Current.Scenes.ActiveSceneName}'; the player stays where it was saved.");
            player?.RestorePhysics();
            ShowLoadingPage(NoLoadingPage);
            yield break;
        }
        // Runs after the restore, so the spawn placement wins over the position from the character
        // record.
        if (player != null) yield return Wait.Until(() => player.initChararcterParamsTeleport(spawn));
        if (showDebugLog) Log.Info(" 5 : Player Character Position Initialized");
        ShowLoadingPage(NoLoadingPage);
    }

    /// <summary>During a scene change the body neither falls nor collides.</summary>
    private void FreezePlayer()
    {
        // Prefers the object named by the player's save component and falls back to the manager's
        // current player; with neither there is nothing to freeze.
        SceneObject? body = PlayerInformations()?.character ?? Manager?.currentPlayer;
        if (body == null) return;
        RigidBody? rigidBody = body.GetComponent<RigidBody>();
        if (rigidBody != null)
        {
            rigidBody.CollisionDetectionMode = CollisionDetectionMode.Discrete;
            // A kinematic body is not moved by gravity or forces. I_GoToAnotherLevel gives the
            // physics back at its end, through RestorePhysics or the teleport.
            rigidBody.IsKinematic = true;
        }
        CapsuleCollider? capsule = body.GetComponent<CapsuleCollider>();
        if (capsule != null) capsule.Enabled = false;
    }

    // ---- back to the main menu ----

    public void F_Load_MainMenu_Scene(int BuildInSceneIndex) => StartRoutine(I_Load_MainMenu_Scene(BuildInSceneIndex));

    /// <summary>
    /// Nothing is saved on this path, so progress since the last save is not written.
    /// </summary>
    public IEnumerator I_Load_MainMenu_Scene(int BuildInSceneIndex)
    {
        ingameGlobalManager? manager = Manager;
        initDebugCanvas();
        ShowLoadingPage(LoadingPage);
        yield return Wait.EndOfFrame;

        SceneLoadOperation load = GameHost.Current.Scenes.LoadSceneAsync(BuildInSceneIndex);
        if (showDebugLog) Log.Info("Start loading");
        while (!load.IsDone) yield return null;
        if (showDebugLog) Log.Info("Scene is loaded");
        // Only the scene at build index 0 turns the cursor on here.
        if (BuildInSceneIndex == 0) Input.CursorVisible = true;
        ShowLoadingPage(NoLoadingPage);
        // Unpaused whether it came from the pause menu (paused) or the ending screen (running).
        manager?.onlyUnPauseGame();
        manager?.navigationList.Clear();
        if (showDebugLog) Log.Info(" 5 : UI Text Loaded");
        yield return Wait.Until(createListOfAllUITextInTheCurrentScene);

        if (showDebugLog) Log.Info(" 6 : init InGameGlobalManager");
        if (manager != null) yield return Wait.Until(manager.initIngameGlobalManageVariables);
    }

    // ---- erasing a slot ----

    public void EraseAndReplaceSaveSlot(int currentSelectedSlot)
    {
        int slot = Slot;
        ISavePartStore parts = Store;
        // Objects are stored once per scene, so each scene in the build list needs its own delete;
        // a scene not listed keeps its record.
        foreach (string sceneName in Manager?.dataFolder?.buildinList ?? new List<string>())
        {
            parts.Delete(ObjectsKey(slot, sceneName));
        }
        parts.Delete(SaveText.Integer(slot) + CharacterPart);
        parts.Delete(SaveText.Integer(slot) + DiaryPart);
        parts.Delete(SaveText.Integer(slot) + ManagerPart);
        parts.Delete(SaveText.Integer(slot) + InventoryPart);
        // Comes last because it also loads the slot: with the manager's record gone,
        // LoadGameFromSlot falls back to the first scene and the game begins anew.
        F_Save_SlotInformation(slot, SaveText.SlotDate(DateTime.UtcNow), false);
    }

    // ---- helpers ----

    public void initDebugCanvas()
    {
        if (Manager == null) return;
        Manager._D = false;
        Manager._P = false;
    }

    /// <summary>Rebuilds the manager's list of UI texts: every text with a TextProperties under a canvas of the active scene.</summary>
    public bool createListOfAllUITextInTheCurrentScene()
    {
        ingameGlobalManager? manager = Manager;
        if (manager == null) return true;
        // Emptied first, as the collector only adds and the list may still hold texts of the
        // previous scene.
        manager.UITextList.Clear();
        CollectCanvasTexts(manager.UITextList);
        return true;
    }

    private LevelManager? LiveLevelManager()
    {
        // The manager's level manager is used when none is set here. A destroyed one, as a scene
        // change can leave behind, counts as none.
        LevelManager? level = _levelManager ?? Manager?._levelManager;
        return level != null && !level.IsDestroyed ? level : null;
    }

    private static savePlayerInformations? PlayerInformations()
    {
        SceneObject? player = Manager?.currentPlayer;
        // The manager's reference may be unset or point to an object that went with its scene, so
        // the player is then searched by name. Inactive children are included, so a switched-off
        // component is still found.
        if (player == null || player.IsDestroyed) player = SceneObject.Find("Character");
        return player?.GetComponentInChildren<savePlayerInformations>(includeInactive: true);
    }

    /// <summary>With <see cref="showDebugLog"/> to the log; when the debug text is bound, appended to it.</summary>
    private void Report(string message)
    {
        if (showDebugLog) Log.Info(message);
        AppendDebugLine(message);
    }

    private void ShowLoadingPage(string pageName)
    {
        // Without a manager or loading canvas nothing is shown and the sequence goes on.
        Manager?.canvasLoadingScreen?.GoToOtherPageNamed(pageName);
    }

    private void ClearDebugText()
    {
        if (txt_Debug != null && !txt_Debug.IsDestroyed) txt_Debug.Text = "";
    }

    private void AppendDebugLine(string line)
    {
        // The debug text can be absent or go away with its scene while a sequence still runs,
        // hence the check at each append.
        if (txt_Debug != null && !txt_Debug.IsDestroyed) txt_Debug.Text += line + "\n";
    }

    private static void CollectCanvasTexts(List<TextProperties> into)
    {
        // Goes from root objects to canvases to labels, inactive ones included, so hidden menus
        // are listed too; a text outside a canvas is not.
        foreach (SceneObject root in GameHost.Current.Scenes.ActiveScene.GetRootObjects())
        {
            foreach (Canvas canvas in root.GetComponentsInChildren<Canvas>(includeInactive: true))
            {
                foreach (Label label in canvas.GetComponentsInChildren<Label>(includeInactive: true))
                {
                    // A canvas nested in another is walked twice; each text is listed once.
                    TextProperties? text = label.GetComponent<TextProperties>();
                    if (text != null && !into.Contains(text)) into.Add(text);
                }
            }
        }
    }
}
