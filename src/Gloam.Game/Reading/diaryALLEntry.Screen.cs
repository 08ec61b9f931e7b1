using Gloam.Game.Core;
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
        if (m == null) return;
        StartRoutine(InitListWhenSceneIsReady());
        ScreenHud.HideMobileCanvas(m);
        m.onlyPauseGame();

        // The diary takes the inventory's place.
        if (NavigationStates.Top(m.navigationList) == NavigationStates.Inventory) NavigationStates.Pop(m.navigationList);
        ScreenHud.GoToPage(m, canvasDiary);
        m.navigationList.Add(NavigationStates.Diary);

        m.StartRoutine(m.changeLockStateConfined(true));
        m.b_AllowCharacterMovment = false;
        ScreenHud.HideReticule(m);
        ScreenHud.CentreGamepadPointer(m);

        if (b_saveObjPuzzleNotAvailableState) ScreenHud.HideObjectHud(m);
        ScreenHud.Hud(m)?.deactivateIcons(false);
        ScreenHud.InputHints(m, false, true);
        ScreenHud.PlayMenuSound(m, ScreenHud.SoundDiary);

        // With mouse and keyboard the whole play HUD steps aside; a gamepad keeps its pointer on it.
        if (!m.b_Joystick && ScreenHud.Hud(m) is { } hud) ScreenHud.SetShown(hud.SceneObject, false);
    }

    /// <summary>Closes the diary and returns to the game, or to the puzzle or door still in focus.</summary>
    [Callable]
    public void HideDiary()
    {
        ingameGlobalManager? m = Manager;
        if (m == null) return;
        m.onlyUnPauseGame();
        if (ScreenHud.Hud(m) is { } hud) ScreenHud.SetShown(hud.SceneObject, true);
        ScreenHud.ShowMobileCanvas(m);

        ScreenHud.GoToPage(m, canvasGame);
        NavigationStates.Pop(m.navigationList);
        ScreenHud.ReturnFromScreen(m, centreForMovable: true);

        ScreenHud.ShowPlayHudAgain(m);
        ScreenHud.SetShown(nextPageReader, false);
        ScreenHud.SetShown(lastPageReader, false);
        ScreenHud.RestoreObjectHud(m);
    }

    /// <summary>Leaves the reader for the list; the diary stays open.</summary>
    [Callable]
    public void showDiaryMultiPages()
    {
        ingameGlobalManager? m = Manager;
        if (m == null) return;
        NavigationStates.Pop(m.navigationList);
        ScreenHud.GoToPage(m, canvasDiary);
        ScreenHud.InputHints(m, false, true);
    }

    /// <summary>The diary key of the device in use: back from the reader to the list, close, or open.</summary>
    public void manageDesktopInputs()
    {
        ingameGlobalManager? m = Manager;
        if (m == null || !ScreenHud.ScreenKeyDown(m, diaryButtonDesktop, diaryButtonJoystick)) return;
        List<string> stack = m.navigationList;
        if (NavigationStates.MainMenuIsOpen(stack)) return;
        string? top = NavigationStates.Top(stack);
        if (top == NavigationStates.DiaryMultiPages) showDiaryMultiPages();
        else if (top == NavigationStates.Diary) HideDiary();
        else if (!NavigationStates.IsReaderOrViewer(top))
        {
            ScreenHud.InputHints(m, false, true);
            showDiary(top != NavigationStates.Inventory);
        }
    }
}
