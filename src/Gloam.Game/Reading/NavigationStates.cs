namespace Gloam.Game.Reading;

/// <summary>The navigation-stack names the reading screens push, pop and look at.</summary>
internal static class NavigationStates
{
    public const string Inventory = "Inventory";
    public const string InventoryViewer3D = "InventoryViewer3D";
    public const string Viewer3D = "Viewer3D";
    public const string MultiPages = "MultiPages";
    public const string Diary = "Diary";
    public const string DiaryMultiPages = "DiaryMultiPages";
    public const string Focus = "Focus";
    public const string MainMenuManager = "MainMenuManager";

    public static string? Top(List<string> stack) => stack.Count > 0 ? stack[^1] : null;

    /// <summary>Drops the top name; an empty stack stays empty.</summary>
    public static void Pop(List<string> stack)
    {
        if (stack.Count > 0) stack.RemoveAt(stack.Count - 1);
    }

    /// <summary>The pause menu is open when it is at the bottom of the stack.</summary>
    public static bool MainMenuIsOpen(List<string> stack) => stack.Count > 0 && stack[0] == MainMenuManager;

    /// <summary>A document is being read or an item is turned in a viewer: the screen keys wait.</summary>
    public static bool IsReaderOrViewer(string? top) =>
        top is Viewer3D or MultiPages or DiaryMultiPages or InventoryViewer3D;
}
