using Gloam.Game.Core;
using Gloam.Game.Interaction;
using Gloam.Game.Menus;
using Gloam.Game.Menus.InputBindings;
using Gloam.Platform.Input;
using Gloam.Platform.Rendering;
using Gloam.Platform.Scenes;
using Gloam.Platform.UI;

namespace Gloam.Game.Reading;

/// <summary>
/// The HUD, pointer, page and sound steps that the inventory, the diary and the readers share.
/// Every bound object may be missing (or gone with its scene); a missing one skips its step.
/// </summary>
internal static class ScreenHud
{
    public const int SoundBack = 0;
    public const int SoundViewer = 2;
    public const int SoundReader = 3;
    public const int SoundDiary = 4;
    public const int SoundInventory = 5;

    public static bool Usable(SceneObject? obj) => obj != null && !obj.IsDestroyed;

    public static bool Usable(Component? component) => component != null && !component.IsDestroyed;

    public static void SetShown(SceneObject? obj, bool shown)
    {
        if (Usable(obj) && obj!.ActiveSelf != shown) obj.SetActive(shown);
    }

    public static bool IsShown(SceneObject? obj) => Usable(obj) && obj!.ActiveSelf;

    public static UIVariousFunctions? Hud(ingameGlobalManager m) => Usable(m.canvasPlayerInfos) ? m.canvasPlayerInfos : null;

    public static void InputHints(ingameGlobalManager m, bool left, bool right)
    {
        if (!Usable(m.canvasMainMenu)) return;
        m.canvasMainMenu!.GetComponent<iconsInfoInputs>()?.displayAvailableActionOnScreen(left, right);
    }

    public static void PlayMenuSound(ingameGlobalManager m, int number)
    {
        if (Usable(m.audioMenuClips)) m.audioMenuClips!.playASound(number);
    }

    public static void GoToPage(ingameGlobalManager m, CanvasGroup? page)
    {
        if (Usable(m.canvasMainMenu) && Usable(page)) m.canvasMainMenu!.GoToOtherPage(page!);
    }

    /// <summary>Object title, puzzle-not-available notice, reset-puzzle button and subtitle off, each remembering its state.</summary>
    public static void HideObjectHud(ingameGlobalManager m)
    {
        if (Hud(m) is { } hud)
        {
            hud.deactivateObjTitle();
            hud.deactivateObjPuzzleNotAvailable();
            hud.deactivateObjResetPuzzle();
        }
        if (Usable(m.voiceOverManager)) m.voiceOverManager!.deactivateObSubtitle();
    }

    /// <summary>The object HUD back as it was before <see cref="HideObjectHud"/>.</summary>
    public static void RestoreObjectHud(ingameGlobalManager m)
    {
        if (Hud(m) is { } hud)
        {
            hud.activateObjTitle();
            hud.activateObjPuzzleNotAvailable();
            hud.activateObjResetPuzzle();
        }
        if (Usable(m.voiceOverManager)) m.voiceOverManager!.activateObSubtitle();
    }

    /// <summary>Gamepad pointer to the middle of the screen; its image shown when the gamepad is in use.</summary>
    public static void CentreGamepadPointer(ingameGlobalManager m)
    {
        if (Usable(m._joystickReticule)) m._joystickReticule!.newPosition(Screen.Width / 2, Screen.Height / 2);
        if (m.b_Joystick) SetShown(m.reticuleJoystickImage, true);
    }

    public static void HideMobileCanvas(ingameGlobalManager m) => SetShown(m.canvasMobileInputs, false);

    /// <summary>The touch controls come back on touch play.</summary>
    public static void ShowMobileCanvas(ingameGlobalManager m)
    {
        if (!m.b_DesktopInputs) SetShown(m.canvasMobileInputs, true);
    }

    /// <summary>The reticule belongs to mouse-and-keyboard play only.</summary>
    public static void HideReticule(ingameGlobalManager m)
    {
        if (m.b_DesktopInputs) SetShown(m.reticule, false);
    }

    /// <summary>Icons off with movement blocked, touch controls and reticule off.</summary>
    public static void HidePlayHud(ingameGlobalManager m)
    {
        Hud(m)?.deactivateIcons(false);
        HideMobileCanvas(m);
        HideReticule(m);
    }

    public static void ShowCursor(ingameGlobalManager m, bool visible)
    {
        Input.CursorVisible = visible;
        m.b_currentCursorVisibility = visible;
    }

    /// <summary>
    /// Opens the inventory or the diary over the game (or over a focused puzzle), pausing it: the
    /// screen takes the other one's place on the navigation stack, the cursor is confined, the
    /// character held and the reticule and icons put away.
    /// </summary>
    /// <param name="hideObjectHud">Hide the object HUD; false when coming from the other screen, which already hid it.</param>
    public static void OpenScreen(ingameGlobalManager m, CanvasGroup? page, string screen, string otherScreen, bool hideObjectHud)
    {
        HideMobileCanvas(m);
        m.onlyPauseGame();
        if (NavigationStack.Top(m.navigationList) == otherScreen) NavigationStack.Pop(m.navigationList);
        GoToPage(m, page);
        m.navigationList.Add(screen);

        m.StartRoutine(m.changeLockStateConfined(true));
        m.b_AllowCharacterMovment = false;
        HideReticule(m);
        CentreGamepadPointer(m);
        if (hideObjectHud) HideObjectHud(m);
        Hud(m)?.deactivateIcons(false);
    }

    /// <summary>Closes the inventory or the diary: back to the game page, and to the focus or free play it was opened from.</summary>
    /// <param name="centreForMovable">A door or drawer in focus with a gamepad also re-centres the pointer.</param>
    public static void CloseScreen(ingameGlobalManager m, CanvasGroup? gamePage, bool centreForMovable)
    {
        m.onlyUnPauseGame();
        if (Hud(m) is { } hud) SetShown(hud.SceneObject, true);
        ShowMobileCanvas(m);

        GoToPage(m, gamePage);
        NavigationStack.Pop(m.navigationList);
        ReturnFromScreen(m, centreForMovable);

        ShowPlayHudAgain(m);
        RestoreObjectHud(m);
    }

    /// <summary>
    /// After a screen closed: back into focus (a puzzle, door or drawer still examined) with the
    /// cursor confined and the gamepad pointer as the focus wants it, or back to free play with the
    /// cursor locked and the character free to move.
    /// </summary>
    /// <param name="centreForMovable">A door or drawer in focus with a gamepad also re-centres the pointer.</param>
    public static void ReturnFromScreen(ingameGlobalManager m, bool centreForMovable)
    {
        if (NavigationStack.Top(m.navigationList) == NavigationStates.Focus)
        {
            m.b_currentCursorVisibility = Input.CursorVisible;
            if (m.b_DesktopInputs && IsShown(m.reticule))
            {
                m.StartRoutine(m.changeLockStateConfined(true));
                m.b_AllowCharacterMovment = false;
                m.reticule!.SetActive(false);
            }
            GamepadPointerInFocus(m, centreForMovable);
            InputHints(m, false, true);
            return;
        }
        ShowCursor(m, true);
        m.StartRoutine(m.changeLockStateLock());
        m.b_AllowCharacterMovment = true;
        if (m.b_DesktopInputs) SetShown(m.reticule, true);
        SetShown(m.reticuleJoystickImage, false);
        InputHints(m, false, false);
    }

    private static void GamepadPointerInFocus(ingameGlobalManager m, bool centreForMovable)
    {
        if (!Usable(m.reticuleJoystickImage)) return;
        conditionsToAccessThePuzzle? puzzle = Usable(m.currentPuzzle) ? m.currentPuzzle : null;
        if (puzzle != null && puzzle.GetComponent<focusOnly>() == null && m.b_Joystick)
        {
            // The pointer stays away while the puzzle's "not available" notice is up.
            bool noticeWasShowing = Hud(m)?.b_rememberLastState ?? false;
            SetShown(m.reticuleJoystickImage, !noticeWasShowing);
        }
        else if (Usable(m.currentobjTranslateRotate) && m.b_DesktopInputs && m.b_Joystick)
        {
            if (centreForMovable && Usable(m._joystickReticule)) m._joystickReticule!.newPosition(Screen.Width / 2, Screen.Height / 2);
            SetShown(m.reticuleJoystickImage, true);
        }
        else
        {
            SetShown(m.reticuleJoystickImage, false);
        }
    }

    /// <summary>HUD and icons back, back sound, hints off.</summary>
    private static void ShowPlayHudAgain(ingameGlobalManager m)
    {
        if (Hud(m) is { } hud)
        {
            SetShown(hud.SceneObject, true);
            hud.activateIcons();
        }
        PlayMenuSound(m, SoundBack);
        InputHints(m, false, false);
    }

    /// <summary>
    /// The screen's own scene is one the player plays in. The title scene carries the same menu
    /// canvas, screens included, but none of them may open there: closing one leaves the title on
    /// the empty play page with the cursor locked.
    /// </summary>
    public static bool InPlayScene(Component screen) => screen.SceneObject.Scene.BuildIndex != 0;

    /// <summary>The key at <paramref name="index"/> of a binding list went down this frame; a missing binding never does.</summary>
    public static bool BindingDown(List<KeyCode> bindings, int index) =>
        index >= 0 && index < bindings.Count && Input.GetKeyDown(bindings[index]);

    /// <summary>The screen key of the device in use went down this frame.</summary>
    public static bool ScreenKeyDown(ingameGlobalManager m, int keyboardIndex, int gamepadIndex) =>
        m.b_Joystick
            ? BindingDown(m.inputListOfStringGamepadButton, gamepadIndex)
            : BindingDown(m.inputListOfStringKeyboardButton, keyboardIndex);
}
