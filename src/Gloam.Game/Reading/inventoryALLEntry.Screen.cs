using Gloam.Game.Core;
using Gloam.Game.Menus;
using Gloam.Platform.Calls;

namespace Gloam.Game.Reading;

// Opening and closing the screen, and the inventory key.
public sealed partial class inventoryALLEntry
{
    /// <summary>
    /// Opens the screen over the game (or over a focused puzzle), pausing it.
    /// <paramref name="b_saveObjPuzzleNotAvailableState"/> hides the object HUD; coming from the
    /// diary it is false, because the diary already hid it.
    /// </summary>
    public void showInventory(bool b_saveObjPuzzleNotAvailableState)
    {
        ingameGlobalManager? m = Manager;
        // Already open (a touch button pressed twice): one entry on the stack is all it takes.
        if (m == null || NavigationStack.TopIs(m.navigationList, NavigationStates.Inventory)) return;
        StartRoutine(InitGridWhenSceneIsReady());
        ScreenHud.OpenScreen(m, canvasInventory, NavigationStates.Inventory, NavigationStates.Diary, b_saveObjPuzzleNotAvailableState);

        ScreenHud.InputHints(m, false, false);
        ScreenHud.PlayMenuSound(m, ScreenHud.SoundInventory);
        ScreenHud.InputHints(m, false, true);
    }

    /// <summary>
    /// Closes the screen and returns to the game, or to the puzzle or door still in focus. An item
    /// still turned in the viewer over the grid is put away first, as the back input would.
    /// </summary>
    [Callable]
    public void HideInventory()
    {
        ingameGlobalManager? m = Manager;
        if (m == null) return;
        if (NavigationStack.TopIs(m.navigationList, NavigationStates.InventoryViewer3D)) Hide3DViewer();
        if (!NavigationStack.TopIs(m.navigationList, NavigationStates.Inventory)) return;
        ScreenHud.CloseScreen(m, canvasGame, centreForMovable: false);

        for (int i = 0; i < listEntry.Count; i++)
        {
            if (ScreenHud.Usable(listEntry[i])) ScreenHud.SetShown(listEntry[i]!.SceneObject, false);
        }
        clearInventoryVisualization();
    }

    /// <summary>The inventory key of the device in use opens or closes the screen; over screens not its own it does nothing.</summary>
    public void manageDesktopInputs()
    {
        ingameGlobalManager? m = Manager;
        if (m == null || !ScreenHud.InPlayScene(this) || !ScreenHud.ScreenKeyDown(m, inventoryButtonDesktop, inventoryButtonJoystick)) return;
        List<string> stack = m.navigationList;
        if (NavigationStates.MainMenuIsOpen(stack)) return;
        string? top = NavigationStack.Top(stack);
        if (top == NavigationStates.Inventory) HideInventory();
        else if (NavigationStates.ScreenMayOpenOver(top, NavigationStates.Diary)) showInventory(top != NavigationStates.Diary);
    }
}
