using System.Globalization;
using Gloam.Game.Core;
using Gloam.Game.Persistence;
using Gloam.Game.Reading;
using Gloam.Platform.Calls;
using Gloam.Platform.Diagnostics;
using Gloam.Platform.Scenes;
using Gloam.Platform.UI;

namespace Gloam.Game.Menus;

/// <summary>
/// A save-slot page: one label per slot showing when its game was started, or the empty-slot
/// caption. The new-game page ("newGameMenuManager") starts a game in a slot, asking first when the
/// slot holds one; the load page ("loadMenuManager") continues the game of a slot.
/// </summary>
public sealed class LoadAndCreateMenu : Behaviour
{
    public const string NewGameObjectName = "newGameMenuManager";
    public const string LoadObjectName = "loadMenuManager";

    /// <summary>What a slot whose entry is no date shows; the entry id in the UI list.</summary>
    public const int DefaultUnreadableSlotTextID = 61;
    public const string UnreadableSlotFallback = "Saved game";

    /// <summary>One label per slot, in slot order; each one's text entry is the empty-slot caption (not updating by itself, or it would cover the dates).</summary>
    public List<Label?> ListOfUIText = new();

    /// <summary>The page switcher that holds the "SlotAlreadyExist" page.</summary>
    public Menu_Manager? menuManager;

    /// <summary>The slot chosen last.</summary>
    public int currentSelectedSlot;

    /// <summary>UI text entry shown for a slot whose entry is damaged (not "Empty" and no date).</summary>
    public int unreadableSlotTextID = DefaultUnreadableSlotTextID;

    private static ingameGlobalManager? Manager => ingameGlobalManager.instance;

    private static SaveAndLoadManager? Saves =>
        Manager is { } m && (m.saveAndLoadManager ?? m.GetComponent<SaveAndLoadManager>()) is { IsDestroyed: false } s ? s : null;

    /// <summary>Fills the labels from the slot information (created "Empty_Empty_Empty" when there is none).</summary>
    [Callable]
    public void LoadSlotInformation()
    {
        string[] entries = ReadEntries();
        for (int i = 0; i < ListOfUIText.Count; i++)
        {
            Label? label = ListOfUIText[i];
            if (label == null || label.IsDestroyed) continue;
            label.Text = LabelFor(label, i < entries.Length ? entries[i] : SlotInformation.EmptySlot, i);
        }
    }

    /// <summary>
    /// A new game in <paramref name="slot"/>. A slot that holds a game is never overwritten from
    /// here: its confirmation page opens instead, and only confirming there erases it.
    /// </summary>
    [Callable]
    public void SaveSlotInformation(int slot)
    {
        if (SceneChange.Refuse(Manager, $"a new game in slot {slot}")) return;
        currentSelectedSlot = slot;
        Label? label = LabelOf(slot);
        if (label == null) return;
        ingameGlobalManager? manager = Manager;
        SaveAndLoadManager? saves = Saves;
        if (manager == null || saves == null) return;
        manager.currentSaveSlot = slot;

        // Decided from the stored slot list, not from what the label happens to show: a label that
        // was never filled, or was reset by a language change, must not let a used slot through.
        string[] entries = ReadEntries();
        string entry = slot < entries.Length ? entries[slot] : SlotInformation.EmptySlot;
        label.Text = LabelFor(label, entry, slot);
        if (entry != SlotInformation.EmptySlot)
        {
            if (menuManager == null || menuManager.IsDestroyed)
            {
                Log.Warning($"Slot {slot} holds a game and {SceneObject.Name} has no page switcher to ask first; the slot is kept.");
                return;
            }
            menuManager.GoToOtherPageNamed(MenuPageNames.SlotAlreadyExist);
            NavigationStack.addToNavigationList(manager, NavigationStates.SlotAlreadyExist);
            return;
        }

        string started = SaveText.SlotDate(DateTime.UtcNow);
        saves.F_Save_SlotInformation(slot, started, true);
        label.Text = started;
    }

    /// <summary>Continues the game of <paramref name="slot"/>; an empty slot does nothing.</summary>
    [Callable]
    public void LoadGame(int slot)
    {
        if (LabelOf(slot) == null || SceneChange.Refuse(Manager, $"loading slot {slot}")) return;
        ingameGlobalManager? manager = Manager;
        SaveAndLoadManager? saves = Saves;
        if (manager == null || saves == null) return;
        string[] entries = ReadEntries();
        if (slot >= entries.Length || entries[slot] == SlotInformation.EmptySlot) return;
        manager.currentSaveSlot = slot;
        saves.LoadGameFromSlot(slot);
    }

    /// <summary>The confirmation: the current slot is erased and a new game starts in it.</summary>
    [Callable]
    public void EraseAndReplaceSaveSlot()
    {
        ingameGlobalManager? manager = Manager;
        SaveAndLoadManager? saves = Saves;
        if (manager == null || saves == null || SceneChange.Refuse(manager, "replacing the slot")) return;
        currentSelectedSlot = manager.currentSaveSlot;
        saves.EraseAndReplaceSaveSlot(currentSelectedSlot);
    }

    private Label? LabelOf(int slot) =>
        slot >= 0 && slot < ListOfUIText.Count && ListOfUIText[slot] is { IsDestroyed: false } label ? label : null;

    private static string[] ReadEntries()
    {
        SaveAndLoadManager? saves = Saves;
        string text = saves != null ? saves.F_Load_SlotInformation() : SlotInformation.Fresh;
        return text.Length == 0 ? SlotInformation.Fresh.Split(SaveText.ValueSeparatorChar) : text.Split(SaveText.ValueSeparatorChar);
    }

    private string LabelFor(Label label, string entry, int slot)
    {
        if (entry == SlotInformation.EmptySlot) return EmptyCaption(label);
        if (IsDate(entry)) return entry;
        Log.Warning($"Slot information entry {slot} (\"{entry}\") is not a date; its label shows the saved-game caption.");
        return UnreadableCaption();
    }

    private static string EmptyCaption(Label label)
    {
        TextProperties? caption = label.GetComponent<TextProperties>();
        return caption != null ? caption.returnInfoText() : SlotInformation.EmptySlot;
    }

    private string UnreadableCaption()
    {
        ingameGlobalManager? manager = Manager;
        TextList? list = manager?.currentInfo;
        string? title = list != null && list.HasEntry(manager!.currentLanguage, unreadableSlotTextID) ? list.r_Title(manager.currentLanguage, unreadableSlotTextID) : null;
        return string.IsNullOrEmpty(title) ? UnreadableSlotFallback : title;
    }

    private static bool IsDate(string entry) =>
        DateTime.TryParse(entry, CultureInfo.InvariantCulture, DateTimeStyles.None, out _)
        || DateTime.TryParse(entry, CultureInfo.CurrentCulture, DateTimeStyles.None, out _);
}
