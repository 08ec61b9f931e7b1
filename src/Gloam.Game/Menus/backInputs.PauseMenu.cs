using Gloam.Game.Core;
using Gloam.Game.Interaction;
using Gloam.Game.Reading;
using Gloam.Platform.Calls;
using Gloam.Platform.Diagnostics;
using Gloam.Platform.Input;
using Gloam.Platform.Rendering;
using Gloam.Platform.Scenes;
using Gloam.Platform.UI;

namespace Gloam.Game.Menus;

// Opening and closing the in-game pause menu.
public sealed partial class backInputs
{
    public const string MenuHorizontalAxis = "MenuNagHorizontal";
    public const string MenuVerticalAxis = "MenuNagVertical";
    public const string MenuSubmitAxis = "Submit";
    public const string MenuCancelAxis = "Cancel";

    /// <summary>Opens the pause menu: the game pauses, the HUD steps aside and the menu takes the pointer or the gamepad.</summary>
    [Callable]
    public void MainMenuIngame()
    {
        ingameGlobalManager? m = Manager;
        if (m == null) return;
        // Only free play pauses into the menu: over a screen or a focus, closing the menu would
        // hand back walking and a locked cursor that the screen below does not expect.
        if (m.navigationList.Count > 0)
        {
            Log.Info($"The pause menu opens from free play only; \"{m.navigationList[^1]}\" is open.");
            return;
        }
        if (!m.b_DesktopInputs) SetShown(m.canvasMobileInputs, false);
        UIVariousFunctions? hud = Hud(m);
        if (hud != null) hud.SceneObject.SetActive(false);
        MenuSound.Play(MenuSound.Back);
        m.onlyPauseGame();
        MainMenu? menu = PauseMenuActions();
        ClearValidationText(menu);
        if (SceneIndex == 0) return;

        m.navigationList.Add(NavigationStates.MainMenuManager);
        Menu_Manager? canvas = MainMenuCanvas();
        canvas?.GoToOtherPageNamed(MenuPageNames.MainMenu);
        EventSystem? events = m.eventSys is { IsDestroyed: false } e ? e : MenuSelection.SceneEventSystem();
        if (m.b_Joystick)
        {
            Input.CursorVisible = false;
            MenuSelection.Select(events, null);
            MenuSelection.Select(events, menu?.btnResumeMainMenu);
            events?.InputModule?.SetAxes(MenuHorizontalAxis, MenuVerticalAxis, MenuSubmitAxis, MenuCancelAxis);
        }
        else
        {
            Input.CursorVisible = true;
        }
        m.StartRoutine(m.changeLockStateConfined(true));
        if (m.b_DesktopInputs) SetShown(m.reticule, false);
        if (m.reticuleJoystickImage is { IsDestroyed: false, ActiveSelf: true } pointer)
        {
            m._joystickReticule?.newPosition(Screen.Width / 2, Screen.Height / 2);
            pointer.SetActive(false);
        }
        hud?.deactivateIcons(false);
        // A first button hidden in this scene (the title's, under the pause menu) would leave nothing to move from.
        if (canvas?.firstSelectedObject is { IsDestroyed: false, ActiveInHierarchy: true } first) MenuSelection.Select(events, first);
        if (!m.b_DesktopInputs) StopPlayerArrows(m);
    }

    /// <summary>Closes the pause menu and gives the game back: HUD, locked cursor, movement, unpaused.</summary>
    [Callable]
    public void HideMainMenu()
    {
        ingameGlobalManager? m = Manager;
        if (m == null) return;
        NavigationStack.Pop(m.navigationList);
        if (!m.b_DesktopInputs) SetShown(m.canvasMobileInputs, true);
        ClearValidationText(PauseMenuActions());
        UIVariousFunctions? hud = Hud(m);
        if (hud != null)
        {
            hud.SceneObject.SetActive(true);
            hud.displayAvailableActionOnScreen(false, MenuPageNames.MainMenu);
        }
        m.StartRoutine(m.changeLockStateLock());
        m.b_AllowCharacterMovment = true;
        if (m.b_DesktopInputs) SetShown(m.reticule, true);
        Menu_Manager? canvas = MainMenuCanvas();
        if (m.b_Joystick && m.b_DesktopInputs)
        {
            if (Input.CursorVisible) Input.CursorVisible = false;
            SetPointerInput(canvas, false);
        }
        canvas?.GoToOtherPageNamed(MenuPageNames.Game);
        hud?.activateIcons();
        MenuSound.Play(MenuSound.Back);
        MenuSelection.Select(m.eventSys is { IsDestroyed: false } e ? e : MenuSelection.SceneEventSystem(), null);
        m.onlyUnPauseGame();
    }

    private static MainMenu? PauseMenuActions() => SceneObject.Find(MainMenu.ObjectName)?.GetComponent<MainMenu>();

    private static void ClearValidationText(MainMenu? menu)
    {
        if (menu?.txtValidation is { IsDestroyed: false } text) text.Text = "";
    }
}
