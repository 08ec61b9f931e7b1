using Gloam.Game.Core;
using Gloam.Game.Menus;
using Gloam.Platform.Calls;
using Gloam.Platform.Diagnostics;
using Gloam.Platform.Scenes;
using Gloam.Platform.UI;

namespace Gloam.Game.Reading;

// Choosing a slot, and turning the chosen item in the object viewer.
public sealed partial class inventoryALLEntry
{
    /// <summary>
    /// Selects grid slot <paramref name="value"/> of the page shown. Choosing the selected slot
    /// again (mouse and keyboard or gamepad) opens its item in the viewer; on touch screens the
    /// show-object control does that.
    /// </summary>
    [Callable]
    public void showinventoryEntry(int value)
    {
        ingameGlobalManager? m = Manager;
        if (m == null || value < 0 || value >= listEntry.Count) return;
        int position = value + currentPage * howManyENtryByPage;
        // A slot past the held items is hidden; a stray press on it selects nothing.
        if (position >= entryCurrentlyVisibleInInventory.Count) return;
        currentEntryDisplayedOnScreen = entryCurrentlyVisibleInInventory[position];

        Image? slot = listEntry[value];
        SceneObject? border = BorderObject;
        if (border != null && border.ActiveSelf && ScreenHud.Usable(slot)
            && border.Transform.Position == slot!.Transform.Position)
        {
            if (m.b_Joystick) ScreenHud.SetShown(m.reticuleJoystickImage, false);
            if (m.b_DesktopInputs) showItem();
            return;
        }

        TextList? items = ItemList;
        SetText(inventoryTitleTxt, TextEntries.Title(items, m.currentLanguage, currentEntryDisplayedOnScreen));
        SetText(inventoryDescriptionTxt, TextEntries.Page(items, m.currentLanguage, currentEntryDisplayedOnScreen, 0));
        if (border != null)
        {
            border.SetActive(true);
            if (ScreenHud.Usable(slot)) border.Transform.Position = slot!.Transform.Position;
        }
        ScreenHud.SetShown(showSelectedObject, HasModel(currentEntryDisplayedOnScreen));
    }

    /// <summary>
    /// Shows the selected item in the viewer over the inventory (state "InventoryViewer3D"), with the
    /// backdrop behind it. Without a viewer or a model there is nothing to turn, and the grid stays
    /// as it is: a backdrop or hidden frames would otherwise stay behind with no state to leave.
    /// </summary>
    [Callable]
    public void showItem()
    {
        ingameGlobalManager? m = Manager;
        // An item already turning in the viewer stays; the control under the backdrop opens nothing more.
        if (m == null || NavigationStack.TopIs(m.navigationList, NavigationStates.InventoryViewer3D)) return;
        investigationCam? viewer = Viewer;
        if (viewer == null)
        {
            Log.Warning("Inventory: the scene has no object viewer (\"" + investigationCam.ObjectName + "\"); the item cannot be examined.");
            return;
        }
        TextList? items = ItemList;
        SceneObject? model = TextEntries.Model(items, currentEntryDisplayedOnScreen);
        if (model == null) return;

        SetSlotFramesShown(false);
        ScreenHud.SetShown(blackScreen, true);
        ScreenHud.SetShown(viewer.SceneObject, true);
        languageSlot entry = TextEntries.Entry(items, TextEntries.IconLanguage, currentEntryDisplayedOnScreen)!;
        viewer.newObjectToInvestigate(model, entry.prefabSizeInViewer, entry.prefabRotationInViewer, false, false);

        m.navigationList.Add(NavigationStates.InventoryViewer3D);
        ScreenHud.InputHints(m, true, true);
        ScreenHud.ShowCursor(m, false);
        ScreenHud.PlayMenuSound(m, ScreenHud.SoundViewer);
    }

    /// <summary>Clears the viewer, when one is attached.</summary>
    [Callable]
    public void hideViewer()
    {
        Viewer?.clearInvestigateView();
    }

    /// <summary>Back from the viewer to the inventory grid; the game stays paused.</summary>
    [Callable]
    public void Hide3DViewer()
    {
        ingameGlobalManager? m = Manager;
        if (m == null) return;
        NavigationStack.Pop(m.navigationList);
        hideViewer();
        ScreenHud.SetShown(blackScreen, false);
        ShowSlotFrames();
        ScreenHud.ShowCursor(m, true);
        ScreenHud.PlayMenuSound(m, ScreenHud.SoundBack);
        ScreenHud.InputHints(m, false, true);
    }

    /// <summary>The frames of the grid slots shown again, as when the viewer over the inventory closes.</summary>
    [Callable]
    public void ShowSlotFrames() => SetSlotFramesShown(true);

    private void SetSlotFramesShown(bool shown)
    {
        for (int i = 0; i < listEntry.Count; i++)
        {
            Image? slot = listEntry[i];
            if (ScreenHud.Usable(slot) && slot!.Transform.Parent is { } frame) ScreenHud.SetShown(frame.SceneObject, shown);
        }
    }

    private bool HasModel(int id) => TextEntries.Model(ItemList, id) != null;
}
