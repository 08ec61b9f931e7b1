using Gloam.Game.Core;
using Gloam.Game.Menus;
using Gloam.Platform.Calls;

namespace Gloam.Game.Reading;

// Opening and closing the diary, leaving its reader, and the diary key.
public sealed partial class diaryALLEntry
{
    /// <summary>
    /// Opens the diary over the game (or over a focused puzzle), pausing it.
    /// <paramref name="b_saveObjPuzzleNotAvailableState"/> hides the object HUD; coming from the
    /// inventory it is false, because the inventory already hid it.
    /// </summary>
    public void showDiary(bool b_saveObjPuzzleNotAvailableState)
    {
        ingameGlobalManager? m = Manager;
        // Already open (a touch button pressed twice): one entry on the stack is all it takes.
        if (m == null || NavigationStack.TopIs(m.navigationList, NavigationStates.Diary)) return;
        StartRoutine(InitListWhenSceneIsReady());
        ScreenHud.OpenScreen(m, canvasDiary, NavigationStates.Diary, NavigationStates.Inventory, b_saveObjPuzzleNotAvailableState);
        ScreenHud.InputHints(m, false, true);
        ScreenHud.PlayMenuSound(m, ScreenHud.SoundDiary);

        // With mouse and keyboard the whole play HUD steps aside; a gamepad keeps its pointer on it.
        if (!m.b_Joystick && ScreenHud.Hud(m) is { } hud) ScreenHud.SetShown(hud.SceneObject, false);
    }

    /// <summary>
    /// Closes the diary and returns to the game, or to the puzzle or door still in focus. From the
    /// reader (the page's own Back button) the reader goes too, as two back inputs would take it.
    /// </summary>
    [Callable]
    public void HideDiary()
    {
        ingameGlobalManager? m = Manager;
        if (m == null) return;
        if (NavigationStack.TopIs(m.navigationList, NavigationStates.DiaryMultiPages)) NavigationStack.Pop(m.navigationList);
        if (!NavigationStack.TopIs(m.navigationList, NavigationStates.Diary)) return;
        ScreenHud.CloseScreen(m, canvasGame, centreForMovable: true);
        ScreenHud.SetShown(nextPageReader, false);
        ScreenHud.SetShown(lastPageReader, false);
    }

    /// <summary>Leaves the reader for the list; the diary stays open.</summary>
    [Callable]
    public void showDiaryMultiPages()
    {
        ingameGlobalManager? m = Manager;
        if (m == null) return;
        NavigationStack.Pop(m.navigationList);
        ScreenHud.GoToPage(m, canvasDiary);
        ScreenHud.InputHints(m, false, true);
    }

    /// <summary>The diary key of the device in use: back from the reader to the list, close, or open; over screens not its own it does nothing.</summary>
    public void manageDesktopInputs()
    {
        ingameGlobalManager? m = Manager;
        if (m == null || !ScreenHud.InPlayScene(this) || !ScreenHud.ScreenKeyDown(m, diaryButtonDesktop, diaryButtonJoystick)) return;
        List<string> stack = m.navigationList;
        if (NavigationStates.MainMenuIsOpen(stack)) return;
        string? top = NavigationStack.Top(stack);
        if (top == NavigationStates.DiaryMultiPages) showDiaryMultiPages();
        else if (top == NavigationStates.Diary) HideDiary();
        else if (NavigationStates.ScreenMayOpenOver(top, NavigationStates.Inventory))
        {
            ScreenHud.InputHints(m, false, true);
            showDiary(top != NavigationStates.Inventory);
        }
    }
}
