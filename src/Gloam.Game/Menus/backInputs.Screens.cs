using Gloam.Game.Core;
using Gloam.Game.Interaction;
using Gloam.Game.Menus.InputBindings;
using Gloam.Game.Reading;
using Gloam.Game.Story;
using Gloam.Platform.Calls;
using Gloam.Platform.Input;
using Gloam.Platform.Rendering;
using Gloam.Platform.Scenes;

namespace Gloam.Game.Menus;

// Closing the screens that sit over play. Each close pops its name first.
public sealed partial class backInputs
{
    public const string ViewerCameraName = "CamShowObject";
    public const string BlackScreenName = "BlackScreen";

    /// <summary>Back from a document read in the world.</summary>
    [Callable]
    public void GoBackFromInGameMultiPageToGame()
    {
        ingameGlobalManager? m = Manager;
        if (m == null) return;
        NavigationStack.Pop(m.navigationList);
        Hud(m)?.hideMultiPage();
        HintsAfterReaderOrViewer(m);
        RestoreObjectHud(m, withTitle: true);
        ApplyGamepadReticuleRule(m);
        MenuSound.Play(MenuSound.Back);
        m.onlyUnPauseGame();
    }

    /// <summary>Back from an object examined in the world.</summary>
    [Callable]
    public void GoBackFrom3DViewerToGame()
    {
        ingameGlobalManager? m = Manager;
        if (m == null) return;
        NavigationStack.Pop(m.navigationList);
        UIVariousFunctions? hud = Hud(m);
        hud?.hideViewer();
        HintsAfterReaderOrViewer(m);
        MenuSound.Play(MenuSound.Back);
        if (hud?.txt3DViewer is { IsDestroyed: false } caption) caption.Text = "";
        RestoreObjectHud(m, withTitle: false);
        m.onlyUnPauseGame();
    }

    /// <summary>Back from an item examined in the inventory: the inventory again, still paused.</summary>
    [Callable]
    public void GoBackFrom3DViewerToInventoryUI()
    {
        ingameGlobalManager? m = Manager;
        if (m == null) return;
        NavigationStack.Pop(m.navigationList);
        investigationCam? viewer = SceneObject.Find(ViewerCameraName)?.GetComponent<investigationCam>();
        viewer ??= m.cameraViewer3D is { IsDestroyed: false } bound ? bound : null;
        viewer?.clearInvestigateView();
        if (MainMenuCanvas()?.PageNamed(MenuPageNames.Inventory) is { } page) SetShown(FindBelow(page.Transform, BlackScreenName), false);
        ShowInventorySlots();
        Hints(m, false, true);
        if (!m.b_Joystick)
        {
            Input.CursorVisible = true;
            m.b_currentCursorVisibility = true;
        }
        else
        {
            CentreAndShowGamepadReticule(m);
        }
        MenuSound.Play(MenuSound.Back);
    }

    /// <summary>Back from a diary entry being read: the diary list again.</summary>
    [Callable]
    public void GoBackFromInGameMultiPageToDiaryUI()
    {
        ingameGlobalManager? m = Manager;
        if (m == null) return;
        NavigationStack.Pop(m.navigationList);
        MainMenuCanvas()?.GoToOtherPageNamed(MenuPageNames.Diary);
        MenuSound.Play(MenuSound.Back);
        Hints(m, false, true);
        HideDiaryReaderButtons();
    }

    [Callable]
    public void GoBackFromDiaryToGame() => BackToGameFromList();

    [Callable]
    public void GoBackFromInventoryToGame() => BackToGameFromList();

    /// <summary>The diary or the inventory closes onto play, or onto the puzzle or door still in focus.</summary>
    private void BackToGameFromList()
    {
        ingameGlobalManager? m = Manager;
        if (m == null) return;
        NavigationStack.Pop(m.navigationList);
        if (!m.b_DesktopInputs) SetShown(m.canvasMobileInputs, true);
        MainMenuCanvas()?.GoToOtherPageNamed(MenuPageNames.Game);
        if (NavigationStack.TopIs(m.navigationList, NavigationStates.Focus))
        {
            m.b_AllowCharacterMovment = false;
            if (m.b_DesktopInputs && m.reticule is { IsDestroyed: false, ActiveSelf: true }) m.StartRoutine(m.changeLockStateConfined(true));
        }
        else
        {
            m.StartRoutine(m.changeLockStateLock());
            m.b_AllowCharacterMovment = true;
            if (m.b_DesktopInputs) SetShown(m.reticule, true);
        }
        if (Hud(m) is { } hud)
        {
            hud.SceneObject.SetActive(true);
            hud.activateIcons();
        }
        MenuSound.Play(MenuSound.Back);
        m.onlyUnPauseGame();
        ApplyGamepadReticuleRule(m);
        Hints(m, false, false);
        RestoreObjectHud(m, withTitle: true);
    }

    /// <summary>The clue window closes through its clue button on the HUD's puzzle-info group.</summary>
    private void HideClueScreen()
    {
        ingameGlobalManager? m = Manager;
        if (m == null) return;
        SceneObject? group = Hud(m)?.obj_Grp_InfoPuzzle is { IsDestroyed: false } g ? g : null;
        Zel_ClueButton? clueButton = group?.GetComponent<Zel_ClueButton>() ?? group?.GetComponentInChildren<Zel_ClueButton>(includeInactive: true);
        if (clueButton != null)
        {
            clueButton.Zel_HideClueUI();
            return;
        }
        // Without a clue button the window would never close: close it the way the clue box does.
        SetShown(group, true);
        NavigationStack.Pop(m.navigationList);
        MainMenuCanvas()?.GoToOtherPageNamed(MenuPageNames.Game);
        MenuSound.Play(MenuSound.Back);
        m.onlyUnPauseGame();
    }

    // ---- steps the closes share ----

    // Leaving a reader or viewer: in focus the back hint stays (and the gamepad pointer comes back).
    private static void HintsAfterReaderOrViewer(ingameGlobalManager m)
    {
        if (m.b_focusModeIsActivated)
        {
            Hints(m, false, true);
            if (m.b_Joystick) CentreAndShowGamepadReticule(m);
        }
        else
        {
            Hints(m, false, false);
        }
    }

    private static void Hints(ingameGlobalManager m, bool left, bool right)
    {
        if (m.canvasMainMenu is { IsDestroyed: false } canvas) canvas.GetComponent<iconsInfoInputs>()?.displayAvailableActionOnScreen(left, right);
    }

    /// <summary>The object title, puzzle notices and subtitle shown again as they were before the screen opened.</summary>
    private static void RestoreObjectHud(ingameGlobalManager m, bool withTitle)
    {
        if (Hud(m) is { } hud)
        {
            if (withTitle) hud.activateObjTitle();
            hud.activateObjPuzzleNotAvailable();
            hud.activateObjResetPuzzle();
        }
        if (m.voiceOverManager is { IsDestroyed: false } voice) voice.activateObSubtitle();
    }

    /// <summary>
    /// The gamepad pointer shows over a puzzle in focus (unless its "not available" notice was up),
    /// or over a door or drawer in focus on desktop; otherwise it stays hidden.
    /// </summary>
    private static void ApplyGamepadReticuleRule(ingameGlobalManager m)
    {
        if (m.reticuleJoystick is not { IsDestroyed: false } || m.reticuleJoystickImage is not { IsDestroyed: false } image) return;
        conditionsToAccessThePuzzle? puzzle = m.currentPuzzle is { IsDestroyed: false } p ? p : null;
        if (puzzle != null && puzzle.GetComponent<focusOnly>() == null && m.b_Joystick)
        {
            image.SetActive(!(Hud(m)?.b_rememberLastState ?? false));
            return;
        }
        bool door = m.currentobjTranslateRotate is { IsDestroyed: false };
        image.SetActive(door && m.b_Joystick && m.b_DesktopInputs);
    }

    private static void CentreAndShowGamepadReticule(ingameGlobalManager m)
    {
        m._joystickReticule?.newPosition(Screen.Width / 2, Screen.Height / 2);
        if (m.reticuleJoystickImage is { IsDestroyed: false, ActiveSelf: false } image) image.SetActive(true);
    }

    private static UIVariousFunctions? Hud(ingameGlobalManager m) => m.canvasPlayerInfos is { IsDestroyed: false } hud ? hud : null;

    private static void SetShown(SceneObject? obj, bool shown)
    {
        if (obj != null && !obj.IsDestroyed && obj.ActiveSelf != shown) obj.SetActive(shown);
    }

    /// <summary>The first object named <paramref name="name"/> below <paramref name="root"/>, inactive ones included, depth first.</summary>
    private static SceneObject? FindBelow(Transform root, string name)
    {
        for (int i = 0; i < root.ChildCount; i++)
        {
            Transform child = root.GetChild(i);
            if (child.SceneObject.Name == name) return child.SceneObject;
            SceneObject? below = FindBelow(child, name);
            if (below != null) return below;
        }
        return null;
    }
}
