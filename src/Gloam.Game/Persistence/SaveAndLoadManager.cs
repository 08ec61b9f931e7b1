using Gloam.Game.Core;
using Gloam.Platform.Diagnostics;
using Gloam.Platform.Hosting;
using Gloam.Platform.Scenes;
using Gloam.Platform.UI;

namespace Gloam.Game.Persistence;

/// <summary>
/// Moves game state between the live scene and the save slots: saving, loading a slot (load its
/// scene, then restore), passing to another scene, returning to the main menu and erasing a slot.
/// Sits on the game manager's object, so its sequences survive the scene loads they start.
/// </summary>
public sealed partial class SaveAndLoadManager : Behaviour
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

    /// <summary>When the slot was last saved (UTC, as the slot list writes dates): a record of its own,
    /// so slot lists and saves written before it existed read as they always did.</summary>
    public const string SavedPart = "_Saved";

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
