/*
 * Builds each save part's text from the live game and passes it, under the key for its part name,
 * to the commit code. SaveProcess runs the steps in turn between BeginStaging and
 * BeginCommitStaged, so their parts reach the store as one commit. A step called with no save
 * gathering stores its part at once. Steps return true even when they had nothing to write,
 * because Wait.Until repeats a step that returns false.
 */
using System.Collections;
using Gloam.Platform.Diagnostics;
using Gloam.Platform.Routines;
using Gloam.Platform.Scenes;
using Gloam.Platform.Storage;

namespace Gloam.Game.Persistence;

// Writing the save parts.
public sealed partial class SaveAndLoadManager
{
    public bool F_Save_InGameManager(string savePartName)
    {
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
        if (player == null)
        {
            // With no part written, the commit does not touch this key, so the earlier record
            // survives.
            Log.Warning("There is no player to save; the character record is kept as it was.");
            return true;
        }
        savedataDependingHisType(savePartName, player.saveChararcterParams());
        return true;
    }

    /// <summary>
    /// The key contains the active scene's name, so this must run before another scene is loaded.
    /// </summary>
    public bool F_Save_Objs(string savePartName)
    {
        var strings = new List<string>();
        LevelManager? level = LiveLevelManager();
        if (level != null)
        {
            foreach (SceneObject? obj in level.listOfGameObjectForSaveSystem)
            {
                // A missing object still adds an empty string, which keeps later positions
                // aligned: "a", nothing, "c" gives "a::c".
                string s = obj != null && !obj.IsDestroyed ? obj.GetComponent<SaveData>()?.R_SaveData() ?? "" : "";
                // Strings "a:b" and "c" would join to "a:b:c", and object 1 would then be given
                // "b".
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

    public void F_SaveProcess() => StartRoutine(SaveProcess(true));

    /// <summary>
    /// A passage passes false for b_Chara and writes the character on arrival, in the new scene.
    /// </summary>
    public IEnumerator SaveProcess(bool b_Chara)
    {
        b_saveProcessFinished = false;
        // Inside a passage the passage commits, once the player stands in the scene it names.
        bool commits = BeginStaging();
        yield return Wait.Until(() => F_Save_InGameManager(ManagerPart));
        yield return Wait.Until(() => F_Save_Objs(ObjectsPart));
        yield return Wait.Until(() => F_Save_Inventory(InventoryPart));
        yield return Wait.Until(() => F_Save_Diary(DiaryPart));
        if (b_Chara) yield return Wait.Until(() => F_Save_Chara(CharacterPart));
        // In the same commit as the game it dates, so the label never claims a save that failed.
        savedataDependingHisType(SavedPart, SaveText.SlotDate(DateTime.UtcNow));
        if (commits)
        {
            // Flushed off the main thread; the save is finished once it is durable.
            PendingWrite<SaveResult> commit = BeginCommitStaged();
            yield return Wait.Until(() => commit.IsDone);
            FinishCommit(commit);
        }
        // Set after a failed commit too, with the outcome in LastSaveResult; inside a passage it
        // means only that the parts are gathered.
        b_saveProcessFinished = true;
        yield return null;
        if (showDebugLog) Log.Info("Save Done");
    }
}
