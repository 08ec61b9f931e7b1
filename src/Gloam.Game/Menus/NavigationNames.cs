namespace Gloam.Game.Menus;

/// <summary>The names screens push on the game manager's navigation stack; the back rules key on them.</summary>
public static class NavigationNames
{
    public const string MainMenuManager = "MainMenuManager";
    public const string Inventory = "Inventory";
    public const string InventoryViewer3D = "InventoryViewer3D";
    public const string Viewer3D = "Viewer3D";
    public const string MultiPages = "MultiPages";
    public const string Diary = "Diary";
    public const string DiaryMultiPages = "DiaryMultiPages";
    public const string Focus = "Focus";
    public const string Clue = "Clue";
    public const string SlotAlreadyExist = "SlotAlreadyExist";
    public const string TheEnd = "TheEnd";

    // Menu pages, pushed by the buttons' authored events.
    public const string Options = "Options";
    public const string SaveOrLoad = "SaveOrLoad";
    public const string AreYouSure = "AreYouSure";
    public const string Credit = "Credit";
    public const string Inputs = "Inputs";
    public const string Quality = "Quality";
    public const string MenuAudio = "MenuAudio";
    public const string GameOptions = "GameOptions";

    /// <summary>A controls row waits for its new input.</summary>
    public const string RemapInput = "RemapInput";
}
