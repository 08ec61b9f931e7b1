using Gloam.Game.Core;
using Gloam.Game.Interaction;
using Gloam.Game.Menus.InputBindings;
using Gloam.Game.Menus.Options;
using Gloam.Game.Player;
using Gloam.Game.Reading;
using Gloam.Platform.Diagnostics;
using Gloam.Platform.Hosting;
using Gloam.Platform.Input;
using Gloam.Platform.Scenes;
using Gloam.Platform.UI;

namespace Gloam.Game.Menus;

// Reading the back inputs and choosing what they close.
public sealed partial class backInputs
{
    public const string ExitPuzzleLog = "Exit Puzzle";

    /// <summary>Index of the keyboard back key in the keyboard key bindings.</summary>
    public int backButtonDesktop = 6;

    /// <summary>Index of the keyboard pause key.</summary>
    public int pauseButtonDesktop = 7;

    /// <summary>Index of the gamepad back key in the gamepad key bindings.</summary>
    public int backButtonJoystick = 3;

    /// <summary>The touch gesture detector; without it touch play has no back gesture.</summary>
    public mobileInputsFingerMovement? fingerMovement;

    /// <summary>A double tap during play opens the pause menu.</summary>
    public bool b_DoubleTapMainMenu_OnMobile;

    public float backSoundVolume = 0.5f;

    /// <summary>A double tap was seen this frame.</summary>
    public bool b_doubleTap;

    private static ingameGlobalManager? Manager => ingameGlobalManager.instance;

    private static int SceneIndex => GameHost.Current.Scenes.ActiveSceneIndex;

    protected override void Update()
    {
        ingameGlobalManager? m = Manager;
        // A second manager's copy, on its way out with its scene, must not act on the same press.
        if (m == null || (m._backInputs != null && m._backInputs != this && !m._backInputs.IsDestroyed)) return;
        if (m.eventSys == null || m.eventSys.IsDestroyed) m.eventSys = MenuSelection.SceneEventSystem();
        if (!m.b_InputIsActivated) return;
        if (!m.b_DesktopInputs && fingerMovement != null && !fingerMovement.IsDestroyed) b_doubleTap = fingerMovement.checkDoubleTap();

        if (SceneIndex == 0) SceneMainMenu();
        else SceneExceptMainMenu();

        b_doubleTap = false;
        joystickCheckIfButtonSelected();
        WakeCursorForPointer(m);
    }

    // ---- the inputs ----

    private bool KeyboardDown(ingameGlobalManager m, int index) => Bindings.KeyDown(m.inputListOfStringKeyboardButton, index);

    private bool GamepadDown(ingameGlobalManager m, int index) => Bindings.KeyDown(m.inputListOfStringGamepadButton, index);

    /// <summary>The keys that may also open the pause menu: back, pause, gamepad back.</summary>
    private bool PausePressed(ingameGlobalManager m) =>
        KeyboardDown(m, backButtonDesktop) || KeyboardDown(m, pauseButtonDesktop) || GamepadDown(m, backButtonJoystick);

    /// <summary>A back press during desktop play: the pause keys or the right mouse button.</summary>
    private bool PlayBackPressed(ingameGlobalManager m) => PausePressed(m) || Input.GetKeyDown(KeyCode.Mouse1);

    /// <summary>A back press on menu pages: the back key, the gamepad back key, the right mouse button or a double tap.</summary>
    private bool MenuBackPressed(ingameGlobalManager m) =>
        KeyboardDown(m, backButtonDesktop) || GamepadDown(m, backButtonJoystick) || b_doubleTap
        || (m.b_DesktopInputs && Input.GetKeyDown(KeyCode.Mouse1) && !BindingRowWaits());

    // A Controls row waiting for its new input takes the right button as that input, not as back.
    private static bool BindingRowWaits()
    {
        MM_MenuInputs? controls = SceneObject.Find(ControlsPage.InputsManagerName)?.GetComponent<MM_MenuInputs>();
        if (controls == null) return false;
        foreach (MM_MenuInputs.RemapButtons rows in controls.remapButtons)
        {
            if (rows.stateList.Contains(true)) return true;
        }
        return false;
    }

    private static bool GameDataLoaded(ingameGlobalManager m) =>
        m.saveAndLoadManager is not { IsDestroyed: false } saves || saves.b_IngameDataHasBeenLoaded;

    // ---- play scenes ----

    /// <summary>The play rules, then the menu-page rules on the stack as they left it.</summary>
    public void SceneExceptMainMenu()
    {
        ingameGlobalManager? m = Manager;
        if (m == null) return;
        if (GameDataLoaded(m))
        {
            if (m.b_DesktopInputs)
            {
                if (PlayBackPressed(m)) DesktopBack(m, PausePressed(m));
            }
            else if (fingerMovement != null && b_doubleTap)
            {
                MobileBack(m);
            }
        }
        SceneMainMenu();
    }

    private void DesktopBack(ingameGlobalManager m, bool pausePressed)
    {
        string? top = NavigationStack.Top(m.navigationList);
        if (top == null)
        {
            if (pausePressed && !m.b_focusModeIsActivated) MainMenuIngame();
            return;
        }
        if (top == NavigationStates.Focus)
        {
            if (FocusCameraAtRest()) ExitFocusMode();
            return;
        }
        CloseScreen(top);
    }

    private void MobileBack(ingameGlobalManager m)
    {
        string? top = NavigationStack.Top(m.navigationList);
        if (top == null)
        {
            if (!m.b_focusModeIsActivated && b_DoubleTapMainMenu_OnMobile) MainMenuIngame();
            return;
        }
        if (top == NavigationStates.MainMenuManager)
        {
            HideMainMenu();
            return;
        }
        if (top == NavigationStates.Focus)
        {
            if (!FocusCameraAtRest()) return;
            StopPlayerArrows(m);
            Log.Info(ExitPuzzleLog);
            conditionsToAccessThePuzzle? puzzle = m.currentPuzzle is { IsDestroyed: false } p ? p : null;
            if (puzzle == null || AllowsDoubleTapExit(puzzle)) ExitFocusMode();
            return;
        }
        if (!ClosesFromPlay(top)) return;
        StopPlayerArrows(m);
        CloseScreen(top);
    }

    private static bool ClosesFromPlay(string top) => top is NavigationStates.MultiPages or NavigationStates.Viewer3D
        or NavigationStates.InventoryViewer3D or NavigationStates.DiaryMultiPages or NavigationStates.Diary
        or NavigationStates.Inventory or NavigationStates.Clue or NavigationStates.MainMenuManager;

    /// <summary>Closes the screen named <paramref name="top"/>; names the play rules do not know are left to the menu-page rules.</summary>
    private void CloseScreen(string top)
    {
        switch (top)
        {
            case NavigationStates.MultiPages:
                GoBackFromInGameMultiPageToGame();
                break;
            case NavigationStates.Viewer3D:
                GoBackFrom3DViewerToGame();
                break;
            case NavigationStates.InventoryViewer3D:
                GoBackFrom3DViewerToInventoryUI();
                break;
            case NavigationStates.DiaryMultiPages:
                GoBackFromInGameMultiPageToDiaryUI();
                break;
            case NavigationStates.Diary:
                GoBackFromDiaryToGame();
                break;
            case NavigationStates.Inventory:
                GoBackFromInventoryToGame();
                break;
            case NavigationStates.Clue:
                HideClueScreen();
                break;
            case NavigationStates.MainMenuManager:
                HideMainMenu();
                break;
        }
    }

    /// <summary>The focus camera has finished its glide; while it moves, back waits.</summary>
    private static bool FocusCameraAtRest() => focusCamEffect.Master is not { } master || master.b_MovementEnded;

    private static void StopPlayerArrows(ingameGlobalManager m)
    {
        SceneObject? player = m.currentPlayer is { IsDestroyed: false } p ? p : Character.instance?.SceneObject;
        player?.GetComponent<characterMovement>()?.StopMoving();
    }

    // ---- menu pages ----

    /// <summary>The menu-page rules: three checks, each on the stack as the one before left it.</summary>
    public void SceneMainMenu()
    {
        ingameGlobalManager? m = Manager;
        if (m == null || !MenuBackPressed(m)) return;
        List<string> stack = m.navigationList;

        if (NavigationStack.Top(stack) is NavigationStates.Credit or NavigationStates.Options or NavigationStates.SaveOrLoad or NavigationStates.AreYouSure)
        {
            MMS_GoToMainMenu();
        }
        if (NavigationStack.TopIs(stack, NavigationStates.SlotAlreadyExist)) MMS_GoToNewGame();

        string? top = NavigationStack.Top(stack);
        if (top is NavigationStates.Inputs or NavigationStates.Quality or NavigationStates.MenuAudio or NavigationStates.GameOptions)
        {
            if (top == NavigationStates.Inputs) ControlsPage.SaveBindings(SceneObject.Find(ControlsPage.InputsManagerName));
            MMS_GoToOptionsMenu();
        }
        // Last, so that leaving it for the graphics page is not taken further in the same press.
        if (NavigationStack.TopIs(stack, NavigationStates.Brightness))
        {
            SceneObject.Find(GameOptionsManager.ObjectName)?.GetComponent<GameOptionsManager>()?.brightnessChosen();
            MMS_LeaveBrightnessPage();
        }
    }

    // ---- keyboard and gamepad selection, pointer wake-up ----

    /// <summary>A full push of a direction with nothing selected selects the last button, or the menu's first one.</summary>
    public void joystickCheckIfButtonSelected()
    {
        ingameGlobalManager? m = Manager;
        if (m == null) return;
        if (MathF.Abs(Input.GetAxisRaw("Horizontal")) != 1f && MathF.Abs(Input.GetAxisRaw("Vertical")) != 1f) return;
        List<string> stack = m.navigationList;
        if (stack.Count == 0 || stack[^1] == NavigationStates.Clue) return;
        if (!m.b_Ingame_Pause && SceneIndex != 0) return;
        EventSystem? events = MenuSelection.SceneEventSystem();
        if (events == null || events.CurrentSelectedGameObject != null) return;
        SceneObject? target = m.lastUIButtonSelected is { IsDestroyed: false } last ? last : MainMenuCanvas()?.firstSelectedObject;
        if (target is { IsDestroyed: false, ActiveInHierarchy: false }) return;
        events.SetSelectedGameObject(target);
    }

    // Moving the mouse in the pause menu while playing with a gamepad brings the pointer back.
    private static void WakeCursorForPointer(ingameGlobalManager m)
    {
        if (Input.GetAxis("Mouse X") <= 0.5f && Input.GetAxis("Mouse Y") <= 0.5f) return;
        List<string> stack = m.navigationList;
        if (stack.Count == 0 || stack[0] != NavigationStates.MainMenuManager) return;
        if (!m.b_DesktopInputs || !m.b_Joystick || Input.CursorVisible) return;
        Input.CursorVisible = true;
        SetPointerInput(MainMenuCanvas(), true);
    }

    private static void SetPointerInput(Menu_Manager? canvas, bool enabled)
    {
        GraphicRaycaster? caster = canvas?.GetComponent<GraphicRaycaster>();
        if (caster != null) caster.Enabled = enabled;
    }
}
