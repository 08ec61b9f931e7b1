using System.Collections;
using Gloam.Game.Core;
using Gloam.Platform.Content;
using Gloam.Platform.Diagnostics;
using Gloam.Platform.Hosting;
using Gloam.Platform.Input;
using Gloam.Platform.Physics;
using Gloam.Platform.Routines;
using Gloam.Platform.Scenes;
using Gloam.Platform.Storage;

namespace Gloam.Game.Persistence;

// Passing to another scene and going back to the main menu.
public sealed partial class SaveAndLoadManager
{
    public void F_GoToAnotherLevel(string spawnPointName, int BuildInSceneIndex) =>
        StartRoutine(I_GoToAnotherLevel(spawnPointName, BuildInSceneIndex));

    public IEnumerator I_GoToAnotherLevel(string spawnPointName, int BuildInSceneIndex)
    {
        ingameGlobalManager? manager = Manager;
        initDebugCanvas();
        if (manager != null) manager.b_AllowCharacterMovment = false;
        FreezePlayer();
        ShowLoadingPage(LoadingPage);
        yield return Wait.EndOfFrame;

        // The passage's save is one commit made on arrival: the scene it names and the player's
        // place in that scene are written together, so the slot always opens where the player stood.
        DiscardStaged();
        BeginStaging();
        StartRoutine(SaveProcess(false));
        yield return Wait.Until(() => b_saveProcessFinished);

        Report("Save Ok");
        SceneLoadOperation load = GameHost.Current.Scenes.LoadSceneAsync(BuildInSceneIndex);
        Report("Start loading");
        yield return LoadSceneAndData(load, manager);

        Report("Load Data OK");
        if (manager != null) manager.mouseWaitUnitlFirstMouseMove = false;
        SceneObject? spawn = SceneObject.Find(spawnPointName);
        savePlayerInformations? player = PlayerInformations();
        if (spawn == null)
        {
            // The player stays where its record put it, but gets its body back as a teleport would give it.
            Log.Warning($"Spawn point '{spawnPointName}' is not in scene '{GameHost.Current.Scenes.ActiveSceneName}'; the player stays where it was saved.");
            player?.RestorePhysics();
        }
        else
        {
            if (player != null) yield return Wait.Until(() => player.initChararcterParamsTeleport(spawn));
            if (showDebugLog) Log.Info(" 5 : Player Character Position Initialized");
        }
        // The loading page stays up until the passage's save is durable.
        PendingWrite<SaveResult>? commit = BeginPassageCommit();
        if (commit != null)
        {
            yield return Wait.Until(() => commit.IsDone);
            FinishCommit(commit);
        }
        ShowLoadingPage(NoLoadingPage);
    }

    /// <summary>The passage's save: what was gathered before leaving, with the new scene and the player's place in it.</summary>
    private PendingWrite<SaveResult>? BeginPassageCommit()
    {
        if (staged == null) return null;
        F_Save_InGameManager(ManagerPart);
        if (PlayerInformations() != null) F_Save_Chara(CharacterPart);
        return BeginCommitStaged();
    }

    /// <summary>During a scene change the body neither falls nor collides.</summary>
    private void FreezePlayer()
    {
        SceneObject? body = PlayerInformations()?.character ?? Manager?.currentPlayer;
        if (body == null) return;
        RigidBody? rigidBody = body.GetComponent<RigidBody>();
        if (rigidBody != null)
        {
            rigidBody.CollisionDetectionMode = CollisionDetectionMode.Discrete;
            rigidBody.IsKinematic = true;
        }
        CapsuleCollider? capsule = body.GetComponent<CapsuleCollider>();
        if (capsule != null) capsule.Enabled = false;
    }

    // ---- back to the main menu ----

    public void F_Load_MainMenu_Scene(int BuildInSceneIndex) => StartRoutine(I_Load_MainMenu_Scene(BuildInSceneIndex));

    public IEnumerator I_Load_MainMenu_Scene(int BuildInSceneIndex)
    {
        ingameGlobalManager? manager = Manager;
        initDebugCanvas();
        DiscardStaged();
        ShowLoadingPage(LoadingPage);
        yield return Wait.EndOfFrame;

        SceneLoadOperation load = GameHost.Current.Scenes.LoadSceneAsync(BuildInSceneIndex);
        if (showDebugLog) Log.Info("Start loading");
        while (!load.IsDone) yield return null;
        if (showDebugLog) Log.Info("Scene is loaded");
        if (BuildInSceneIndex == 0)
        {
            // The title screen is clicked, whatever play held the cursor for: the ending leaves it locked.
            Input.CursorLockMode = CursorLockMode.None;
            Input.CursorVisible = true;
            if (manager != null)
            {
                manager.b_currentCursorState = false;
                manager.b_currentCursorVisibility = true;
            }
        }
        ShowLoadingPage(NoLoadingPage);
        // Unpaused whether it came from the pause menu (paused) or the ending screen (running).
        manager?.onlyUnPauseGame();
        manager?.navigationList.Clear();
        if (showDebugLog) Log.Info(" 5 : UI Text Loaded");
        yield return Wait.Until(createListOfAllUITextInTheCurrentScene);

        if (showDebugLog) Log.Info(" 6 : init InGameGlobalManager");
        if (manager != null) yield return Wait.Until(manager.initIngameGlobalManageVariables);
    }
}
