using System.Collections;
using Gloam.Game.Core;
using Gloam.Game.Interaction;
using Gloam.Platform.Audio;
using Gloam.Platform.Content;
using Gloam.Platform.Diagnostics;
using Gloam.Platform.Hosting;
using Gloam.Platform.Routines;
using Gloam.Platform.Scenes;

namespace Gloam.Game.Persistence;

// Loading a slot and restoring the live scene from its parts.
public sealed partial class SaveAndLoadManager
{
    public IEnumerator loadProcess()
    {
        ingameGlobalManager? manager = Manager;
        ClearDebugText();
        b_IngameDataHasBeenLoaded = false;
        LevelManager? level = LiveLevelManager();
        // Sized from the scene's list each time, so a changed scene can neither hang nor crash the load.
        level?.ResetStates();

        string managerText = returnDataDependingHisType(ManagerPart);
        if (manager != null) yield return Wait.Until(() => RestoreStep("the game manager record", () => manager.loadInGameManager(managerText)));

        Report(" 1 : ingameManager Loaded");
        string inventory = returnDataDependingHisType(InventoryPart);
        if (manager != null) yield return Wait.Until(() => RestoreStep("the inventory record", () => manager.loadPlayerInventoryList(inventory)));

        if (showDebugLog) Log.Info(" 2 : Player Inventory Loaded : " + inventory);
        AppendDebugLine("2 : Player Inventory Loaded : " + inventory);
        string diary = returnDataDependingHisType(DiaryPart);
        if (manager != null) yield return Wait.Until(() => RestoreStep("the diary record", () => manager.loadPlayerDiaryList(diary)));

        if (showDebugLog) Log.Info(" 3 : Player Diary Loaded");
        AppendDebugLine("3 : Player Diary Loaded : " + diary);
        if (level != null)
        {
            RestoreObjects(level, returnDataDependingHisType(ObjectsPart));
            double giveUpAt = GameHost.Current.Time.RealTime + ObjectRestoreTimeoutSeconds;
            yield return Wait.Until(() => level.IsDestroyed || level.allObjectsInitiliazed() || GaveUpWaiting(level, giveUpAt));
        }

        Report("4 : Objects Init Loaded");
        if (showDebugLog) Log.Info(" 5 : UI Text Loaded");
        yield return Wait.Until(createListOfAllUITextInTheCurrentScene);

        string character = returnDataDependingHisType(CharacterPart);
        savePlayerInformations? player = PlayerInformations();
        if (player != null) yield return Wait.Until(() => RestoreStep("the character record", () => player.loadChararcterParams(character)));

        if (showDebugLog) Log.Info(" 6 : Player Character Loaded");
        AppendDebugLine("5 : Player Character Loaded");
        b_IngameDataHasBeenLoaded = true;
        if (manager != null)
        {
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
            SaveData? data = obj != null && !obj.IsDestroyed && obj.ActiveInHierarchy ? obj.GetComponent<SaveData>() : null;
            if (data == null)
            {
                if (obj != null && obj.ActiveInHierarchy) Log.Warning($"Saveable object {obj.Name} has no SaveData; it keeps its scene state.");
                level.SetState(i, true);
                continue;
            }
            string? problem = data.RestoreHookProblem();
            if (problem != null)
            {
                Log.Error($"Saveable object '{obj!.Name}' cannot be restored: {problem}; it keeps its scene state.");
                level.SetState(i, true);
                continue;
            }
            string element = i < elements.Length ? elements[i] : "";
            try
            {
                data.LoadData(element);
            }
            catch (Exception e)
            {
                Log.Error($"Restoring saveable object '{obj!.Name}' from \"{element}\" failed; it keeps what it had when the scene was loaded.", e);
                level.SetState(i, true);
            }
        }
    }

    /// <summary>How long (real time) the load waits for saveable objects to report before it goes on without them.</summary>
    public const double ObjectRestoreTimeoutSeconds = 10.0;

    /// <summary>A restore step that throws is logged and counts as done, so the load always finishes.</summary>
    private static bool RestoreStep(string what, Func<bool> step)
    {
        try
        {
            return step();
        }
        catch (Exception e)
        {
            Log.Error($"Restoring {what} failed; the scene keeps its own state for it.", e);
            return true;
        }
    }

    /// <summary>Past the time limit, the objects that never reported are named and counted as restored.</summary>
    private static bool GaveUpWaiting(LevelManager level, double giveUpAt)
    {
        if (GameHost.Current.Time.RealTime < giveUpAt) return false;
        var silent = new List<string>();
        for (int i = 0; i < level.listState.Count; i++)
        {
            if (level.listState[i]) continue;
            SceneObject? obj = i < level.listOfGameObjectForSaveSystem.Count ? level.listOfGameObjectForSaveSystem[i] : null;
            silent.Add(obj?.Name ?? $"position {i}");
            level.SetState(i, true);
        }
        Log.Error($"Saveable objects never reported their restore within {ObjectRestoreTimeoutSeconds} s: {string.Join(", ", silent)}; the load goes on without them.");
        return true;
    }

    // ---- loading a slot ----

    public void LoadGameFromSlot(int slotNumber)
    {
        // The slot chosen is already the manager's current slot, which the parts are read from.
        _ = slotNumber;
        ingameGlobalManager? manager = Manager;
        DiscardStaged();
        GameManagerRecord? record = GameManagerRecord.Parse(returnDataDependingHisType(ManagerPart),
            manager?.LanguageCount ?? 0, GameHost.Current.Project.Scenes.Count);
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
        yield return LoadSceneAndData(load, manager);

        Report("Done OK");
        if (manager != null) manager.mouseWaitUnitlFirstMouseMove = false;
        ShowLoadingPage(NoLoadingPage);
        if (AudioListener.Pause) AudioListener.Pause = false;
        manager?.navigationList.Clear();
    }

    // What a slot's load and a passage share once the scene is being read: the icons cleared, the
    // scene in, the manager bound to it again and the saved data put back.
    private IEnumerator LoadSceneAndData(SceneLoadOperation load, ingameGlobalManager? manager)
    {
        UIVariousFunctions? hud = manager?.canvasPlayerInfos;
        if (hud != null && !hud.IsDestroyed) yield return Wait.Until(hud.deleteAllButtons);

        Report("Init UI Buttons (interactive, item)");
        while (!load.IsDone) yield return null;
        Report("Scene is loaded");

        if (manager != null) yield return Wait.Until(() => RestoreStep("the game manager's scene bindings", manager.initIngameGlobalManageVariables));
        Report("ingameGlobalManager OK");

        Routine restore = StartRoutine(loadProcess());
        yield return Wait.Until(() => b_IngameDataHasBeenLoaded || restore.IsDone);
        if (b_IngameDataHasBeenLoaded) yield break;
        // The restore ended early (it failed): the scene plays with what it has rather than loading forever.
        Log.Error("The restore of the loaded scene stopped before its end; the game goes on with the scene's own state for what was not restored.");
        b_IngameDataHasBeenLoaded = true;
        if (manager != null)
        {
            manager.b_AllowCharacterMovment = true;
            manager.b_Ingame_Pause = false;
        }
    }
}
