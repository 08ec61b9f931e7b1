using System.Collections;
using Gloam.Game.Core;
using Gloam.Platform.Calls;
using Gloam.Platform.Diagnostics;
using Gloam.Platform.Rendering;
using Gloam.Platform.Scenes;
using Gloam.Platform.UI;

namespace Gloam.Game.Reading;

/// <summary>
/// The inventory screen: the held items as a paged grid of nine icons, the selected item's title
/// and description, and the way into the object viewer. Its object is "inventoryAllEntryManager",
/// tagged "inventoryEntry". The contents are the game manager's inventory lists.
/// </summary>
public sealed partial class inventoryALLEntry : Behaviour
{
    public const string ObjectName = "inventoryAllEntryManager";
    public const string EntryTag = "inventoryEntry";

    /// <summary>The grid slots; the parent of each slot image is the slot's frame.</summary>
    public List<Image?> listEntry = new();

    internal TextList? inventory;

    public SceneObject? lastPage;
    public SceneObject? nextPage;

    /// <summary>Page shown; kept when the screen closes and reopens.</summary>
    internal int currentPage;

    internal int howManyENtryByPage = 9;

    /// <summary>Entry ids of the held items in the order taken, rebuilt on every page generation.</summary>
    public List<int> entryCurrentlyVisibleInInventory = new();

    public Label? inventoryTitleTxt;
    public Label? inventoryDescriptionTxt;

    /// <summary>Entry id of the selected item; -1 before any selection.</summary>
    internal int currentEntryDisplayedOnScreen = -1;

    public RectTransform? borderObjectSelected;

    /// <summary>The show-object control, shown only for an entry with a viewer model.</summary>
    public SceneObject? showSelectedObject;

    public investigationCam? _investigationCam;
    public int inventoryButtonDesktop = 4;
    public int inventoryButtonJoystick;
    public CanvasGroup? canvasInventory;
    public CanvasGroup? canvasGame;

    /// <summary>Backdrop behind the viewer: the "BlackScreen" child of the "Inventory" page.</summary>
    public SceneObject? blackScreen;

    /// <summary>Shown in the slot of an item whose entry has no icon; without it such a slot shows no image.</summary>
    public Sprite? noIconSprite;

    // Ids already reported as missing from the item list, so a broken save warns once per id.
    private readonly HashSet<int> _reportedMissing = new();

    private static ingameGlobalManager? Manager => ingameGlobalManager.instance;

    protected override void Start() => StartRoutine(InitGridWhenSceneIsReady());

    protected override void Update()
    {
        if (Manager is { b_InputIsActivated: true }) manageDesktopInputs();
    }

    /// <summary>Waits, a frame at a time, until the game manager has initialised the scene, then builds the grid.</summary>
    private IEnumerator InitGridWhenSceneIsReady()
    {
        ingameGlobalManager? m = Manager;
        if (m == null) yield break;
        while (!m.r_InitBool()) yield return null;
        inventory = m.currentInventory;
        GenerateListOfinventoryEntry(currentPage);
        ScreenHud.SetShown(BorderObject, false);
    }

    /// <summary>
    /// The viewer the screen opens items in: its own when one is set, else the one the game manager
    /// bound for this scene, else the scene's "CamShowObject". Looked up each time: the menu canvas
    /// and the viewer come from different templates, and a viewer taken earlier may have gone with
    /// the scene it was in.
    /// </summary>
    private investigationCam? Viewer
    {
        get
        {
            if (ScreenHud.Usable(_investigationCam)) return _investigationCam;
            ingameGlobalManager? m = Manager;
            if (m != null && ScreenHud.Usable(m.cameraViewer3D)) return m.cameraViewer3D;
            return SceneObject.Find(investigationCam.ObjectName)?.GetComponent<investigationCam>();
        }
    }

    /// <summary>Regenerates the grid for the page shown.</summary>
    [Callable]
    public void InitinventoryAllEntry() => GenerateListOfinventoryEntry(currentPage);

    [Callable]
    public void F_lastPage()
    {
        // Below the first page there is nothing to show; a stray press stays on page 0.
        if (currentPage <= 0) return;
        currentPage--;
        GenerateListOfinventoryEntry(currentPage);
    }

    [Callable]
    public void F_nextPage()
    {
        currentPage++;
        GenerateListOfinventoryEntry(currentPage);
    }

    /// <summary>Selection frame and show-object control hidden, title and description empty.</summary>
    [Callable]
    public void clearInventoryVisualization()
    {
        ScreenHud.SetShown(showSelectedObject, false);
        ScreenHud.SetShown(BorderObject, false);
        SetText(inventoryTitleTxt, "");
        SetText(inventoryDescriptionTxt, "");
    }

    private void GenerateListOfinventoryEntry(int page)
    {
        clearInventoryVisualization();
        ingameGlobalManager? m = Manager;
        entryCurrentlyVisibleInInventory.Clear();
        if (m != null)
        {
            List<int> ids = m.currentPlayerInventoryList;
            List<bool> held = m.currentPlayerInventoryObjectVisibleList;
            for (int i = 0; i < held.Count && i < ids.Count; i++)
            {
                if (held[i]) entryCurrentlyVisibleInInventory.Add(ids[i]);
            }
        }

        int count = entryCurrentlyVisibleInInventory.Count;
        int perPage = howManyENtryByPage;
        int first = page * perPage;
        ScreenHud.SetShown(nextPage, first + perPage < count);
        ScreenHud.SetShown(lastPage, page != 0);

        TextList? items = ItemList;
        for (int k = first; k < first + perPage; k++)
        {
            int slotIndex = k % perPage;
            if (slotIndex >= listEntry.Count) continue;
            Image? slot = listEntry[slotIndex];
            if (!ScreenHud.Usable(slot)) continue;
            if (k < count) ShowSlot(slot!, items, entryCurrentlyVisibleInInventory[k]);
            else ScreenHud.SetShown(slot!.SceneObject, false);
        }
    }

    private void ShowSlot(Image slot, TextList? items, int id)
    {
        if (!TextEntries.Exists(items, id)) ReportMissing(id);
        Sprite? icon = TextEntries.Icon(items, id) ?? noIconSprite;
        if (icon != null)
        {
            slot.RectTransform.SizeDelta = InventoryIconSize.For(icon.Rect.Width, icon.Rect.Height);
            slot.Sprite = icon;
            slot.Enabled = true;
        }
        else
        {
            slot.Sprite = null;
            slot.Enabled = false;
        }
        ScreenHud.SetShown(slot.SceneObject, true);
    }

    private void ReportMissing(int id)
    {
        if (_reportedMissing.Add(id)) Log.Warning($"Inventory: item {id} is not in the item list; its slot stays empty.");
    }

    /// <summary>The item list: the one taken at the last grid initialisation, else the manager's.</summary>
    private TextList? ItemList => inventory ?? Manager?.currentInventory;

    private SceneObject? BorderObject => ScreenHud.Usable(borderObjectSelected) ? borderObjectSelected!.SceneObject : null;

    private static void SetText(Label? label, string text)
    {
        if (ScreenHud.Usable(label)) label!.Text = text;
    }
}
