using System.Globalization;
using System.Numerics;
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
/// caption, and under it when the slot was last saved. The new-game page ("newGameMenuManager") starts a game in a slot, asking first when the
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

    /// <summary>
    /// One line per slot, in slot order, for when the slot was last saved; empty for a slot never
    /// saved. While it shows, the slot's label keeps to the part of the button above it.
    /// </summary>
    public List<Label?> ListOfSavedText = new();

    /// <summary>UI text entry that leads the last-saved line ("Last saved:").</summary>
    public int lastSavedTextID = DefaultLastSavedTextID;

    public const int DefaultLastSavedTextID = 92;
    public const string LastSavedFallback = "Last saved:";

    /// <summary>Where a slot's label gives way to its last-saved line: the share of the button's height below it.</summary>
    public const float SavedLineShare = 0.42f;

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
            string entry = i < entries.Length ? entries[i] : SlotInformation.EmptySlot;
            label.Text = LabelFor(label, entry, i);
            ShowSaved(i, entry == SlotInformation.EmptySlot ? "" : SavedLine(i));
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
        ShowSaved(slot, "");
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

    // The slot's last save, led by its caption; empty when it was never saved or the record is damaged.
    private string SavedLine(int slot)
    {
        SaveAndLoadManager? saves = Saves;
        string saved = saves != null ? saves.F_Load_SlotSaved(slot) : "";
        if (saved.Length == 0) return "";
        if (!IsDate(saved))
        {
            Log.Warning($"The last-saved record of slot {slot} (\"{saved}\") is not a date; its label shows none.");
            return "";
        }
        return LastSavedCaption() + " " + saved;
    }

    private void ShowSaved(int slot, string line)
    {
        Label? saved = slot >= 0 && slot < ListOfSavedText.Count && ListOfSavedText[slot] is { IsDestroyed: false } l ? l : null;
        if (saved == null) return;
        saved.Text = line;
        if (LabelOf(slot) is { } label)
        {
            RectTransform rect = label.RectTransform;
            rect.AnchorMin = new Vector2(rect.AnchorMin.X, line.Length > 0 ? SavedLineShare : 0f);
            // Centred in its new span: the rectangle keeps its place otherwise.
            rect.AnchoredPosition = Vector2.Zero;
        }
    }

    private string LastSavedCaption()
    {
        ingameGlobalManager? manager = Manager;
        TextList? list = manager?.currentInfo;
        string? title = list != null && list.HasEntry(manager!.currentLanguage, lastSavedTextID) ? list.r_Title(manager.currentLanguage, lastSavedTextID) : null;
        return string.IsNullOrEmpty(title) ? LastSavedFallback : title;
    }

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
