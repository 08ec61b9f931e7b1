namespace Gloam.Game.Reading;

/// <summary>
/// The names screens and menu pages push on the game manager's navigation stack (last entry = top);
/// the back rules and the reading screens key on them.
/// </summary>
public static class NavigationStates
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

    /// <summary>The brightness page, over the graphics page or over the title screen that offers it.</summary>
    public const string Brightness = "Brightness";

    /// <summary>A controls row waits for its new input.</summary>
    public const string RemapInput = "RemapInput";

    /// <summary>The pause menu is open when it is at the bottom of the stack.</summary>
    public static bool MainMenuIsOpen(List<string> stack) => stack.Count > 0 && stack[0] == MainMenuManager;

    /// <summary>
    /// The inventory or the diary may open over this top of the stack: free play (null), a focused
    /// puzzle, door or drawer, or the other of the two, which it replaces. Over any other screen
    /// (hints, readers, viewers, menu pages) its key is ignored: closing it would pop that screen's
    /// entry instead of its own.
    /// </summary>
    public static bool ScreenMayOpenOver(string? top, string otherScreen) => top is null or Focus || top == otherScreen;
}
