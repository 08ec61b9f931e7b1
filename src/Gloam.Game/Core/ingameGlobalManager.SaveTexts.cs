/*
 * Turns the manager's state into a save text and puts such texts back. Saving fills a
 * GameManagerRecord from the live fields and the focus camera; loading parses first and touches
 * the live fields only when the whole text was accepted. Scene objects are saved by name and found
 * again by name, so the scene holding them must be loaded before the restore. The inventory and
 * diary loaders work the same way, with ids checked against the loaded text lists.
 */
using Gloam.Game.Interaction;
using Gloam.Game.Persistence;
using Gloam.Platform.Diagnostics;
using Gloam.Platform.Hosting;
using Gloam.Platform.Scenes;

namespace Gloam.Game.Core;

// The manager's save strings: building them and restoring from them.
public sealed partial class ingameGlobalManager
{
    public string saveInGameManagerParams()
    {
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
        // The camera text is the target name followed by the values, so it needs one piece more
        // than the field count; a shorter one leaves the record's defaults. Value i therefore sits
        // at piece i + 1.
        if (focus != null && focus.Length > GameManagerRecord.FocusCameraFieldCount)
        {
            record.FocusTargetName = focus[0];
            for (int i = 0; i < GameManagerRecord.FocusCameraFieldCount; i++) record.FocusCameraValues[i] = focus[i + 1];
        }
        record.Navigation.AddRange(navigationList);
        return record.Build();
    }

    /// <summary>
    /// Gives the name to save, or NoObject for a missing or destroyed object. The separator is a
    /// comma, so a name like "Lamp,Old" would read back as two fields and shift those after it;
    /// such an object is saved as none.
    /// </summary>
    private static string NameForRecord(SceneObject? obj)
    {
        if (obj == null || obj.IsDestroyed) return GameManagerRecord.NoObject;
        if (!obj.Name.Contains(SaveText.ManagerSeparatorChar)) return obj.Name;
        Log.Warning($"Object name \"{obj.Name}\" contains \",\"; the game manager record saves it as null.");
        return GameManagerRecord.NoObject;
    }

    /// <summary>
    /// Returns true even for a text that does not parse; the fields then keep their current values.
    /// </summary>
    public bool loadInGameManager(string s)
    {
        // The language and scene counts are passed as limits for the record's indices; without a
        // data folder the language count is 1.
        GameManagerRecord? r = GameManagerRecord.Parse(s, LanguageCount, GameHost.Current.Project.Scenes.Count);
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
            // Finding by name sees only active objects, so one that is inactive or gone comes back
            // as null.
            currentFocusedGameObject = r.FocusedObjectName == GameManagerRecord.NoObject ? null : SceneObject.Find(r.FocusedObjectName);
            currentobjTranslateRotate = r.TranslateRotateObjectName == GameManagerRecord.NoObject
                ? null
                : SceneObject.Find(r.TranslateRotateObjectName)?.GetComponent<objTranslateRotate>();
            // Only notes the index; no scene is loaded here.
            currentSceneBuildInIndex = r.SceneIndex;
            _focusCamEffect?.loadFocusModeInformations(r.FocusCameraValues);
            // An empty saved navigation keeps the current list instead of clearing it.
            if (r.Navigation.Count > 0)
            {
                navigationList.Clear();
                navigationList.AddRange(r.Navigation);
            }
            if (showDebugLog)
            {
                int fields = GameManagerRecord.FixedFieldCount + r.Navigation.Count;
                Log.Info("loadInGameManager : " + s);
                Log.Info("codes.Length :" + fields + " : _navLength : " + (fields - GameManagerRecord.FixedFieldCount));
            }
        }
        // Runs whether or not the text parsed. On the desktop the routine sets the cursor fields
        // again after two frame ends, so the values restored above last only until then.
        if (b_DesktopInputs) StartRoutine(changeLockStateLock());
        return true;
    }

    public bool loadPlayerInventoryList(string s)
    {
        var ids = new List<int>();
        var visible = new List<bool>();
        // Parsing fills temporary lists, so a rejected text leaves the inventory untouched. Ids
        // and visibility are replaced together to stay in step.
        if (InventoryRecord.TryParse(s, ids, visible, IsItem))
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
        if (DiaryRecord.TryParse(s, ids, IsDocument))
        {
            currentPlayerDiaryList.Clear();
            currentPlayerDiaryList.AddRange(ids);
        }
        return true;
    }

    /// <summary>The languages of the project; a record naming another one is damaged.</summary>
    public int LanguageCount => dataFolder?.languageList.Count is > 0 and int n ? n : 1;

    // An id the loaded list does not have is damaged; without a list nothing can be told.
    private bool IsItem(int id) => IsEntry(currentInventory, id);

    private bool IsDocument(int id) => IsEntry(currentDiary, id);

    /// <summary>
    /// Ids are checked against language 0 only, whatever language is current. With 5 entries, 0 to
    /// 4 pass while -1 and 5 fail; with no list or no language table, any id passes.
    /// </summary>
    private static bool IsEntry(TextList? list, int id) =>
        list == null || list.diaryList.Count == 0 || (id >= 0 && id < list.diaryList[0]._languageSlot.Count);
}
