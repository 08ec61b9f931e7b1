using Gloam.Game.Core;
using Gloam.Game.Reading.Notifications;
using Gloam.Platform.Calls;
using Gloam.Platform.Input;
using Gloam.Platform.Rendering;
using Gloam.Platform.Scenes;
using Gloam.Platform.UI;

namespace Gloam.Game.Interaction;

// The HUD's other objects: input hints, touch buttons, the puzzle buttons screens hide, and the way
// back from the viewer and the reader.
public sealed partial class UIVariousFunctions
{
    public SceneObject? btn_Forward;
    public SceneObject? btn_Backward;
    public SceneObject? btn_JoystickLook;
    public SceneObject? btn_BackFromFocus;
    public SceneObject? btn_LeftClic;
    public SceneObject? btn_RightClic;
    public SceneObject? btn_FingerSlide;
    public SceneObject? btn_FingerDoubleTap;
    public SceneObject? btn_JoystickBackBouton;
    public SceneObject? btn_JoystickStick;
    public SceneObject? btn_RightClic_OnlyMainMenu;
    public SceneObject? btn_FingerDoubleTap_OnlyMainMenu;
    public SceneObject? btn_BackButton_Joystick_OnlyMainMenu;

    /// <summary>The notifier.</summary>
    public infoUI? _infoUI;

    /// <summary>Caption under the viewer; also the focus-only caption.</summary>
    public Label? txt3DViewer;

    public bool b_rememberLastStatetxt3DViewer;

    /// <summary>The "not available" marker of a puzzle.</summary>
    public SceneObject? obj_PuzzleNotAvailable;

    public bool b_rememberLastState;
    public SceneObject? obj_ResetPuzzle;
    public bool b_rememberLastStateResetPuzzle;
    public SceneObject? obj_Btn_Mobile_ExitPuzzle;

    /// <summary>The gamepad's fake pointer group.</summary>
    public SceneObject? Grp_ImageFakeMouse;

    /// <summary>Reticule image used by piece selection.</summary>
    public Image? Image_ObjDetected;

    /// <summary>The gamepad reticule.</summary>
    public SceneObject? ReticuleJoystick;

    /// <summary>The descendant named "btn_Clue", found on the first frame.</summary>
    public SceneObject? obj_PuzzleClue;

    /// <summary>The descendant named "Grp_InfoPuzzle", found on the first frame.</summary>
    public SceneObject? obj_Grp_InfoPuzzle;

    // ---- back to the game from the viewer and the reader ----

    /// <summary>Back from the 3D viewer: pointer as focus wants it, viewer cleared, icons back.</summary>
    public void hideViewer()
    {
        ingameGlobalManager? m = ingameGlobalManager.instance;
        if (m == null) return;
        if (m.cameraViewer3D != null && !m.cameraViewer3D.IsDestroyed)
        {
            if (m.navigationList.Count > 0 && m.navigationList[^1] == "Focus")
            {
                if (!m.b_Joystick)
                {
                    Input.CursorVisible = true;
                    m.b_currentCursorVisibility = Input.CursorVisible;
                }
                else if (m.reticuleJoystickImage != null)
                {
                    m._joystickReticule?.newPosition(Screen.Width / 2, Screen.Height / 2);
                    m.reticuleJoystickImage.SetActive(true);
                }
            }
            m.cameraViewer3D.clearInvestigateView();
            StartRoutine(ReturnIcons());
        }
        if (!m.b_focusModeIsActivated) InitCanvasPlayerInfos();
    }

    /// <summary>Back from the page reader: the game page again, icons back.</summary>
    public void hideMultiPage()
    {
        ingameGlobalManager? m = ingameGlobalManager.instance;
        if (m == null) return;
        if (m.canvasMainMenu != null && !m.canvasMainMenu.IsDestroyed)
        {
            m.canvasMainMenu.GoToOtherPageNamed("Game");
            StartRoutine(ReturnIcons());
        }
        if (!m.b_focusModeIsActivated) InitCanvasPlayerInfos();
    }

    /// <summary>Walking controls back: movement allowed, the reticule and locked cursor on desktop, touch controls on touch play.</summary>
    [Callable]
    public void InitCanvasPlayerInfos()
    {
        ingameGlobalManager? m = ingameGlobalManager.instance;
        if (m == null) return;
        m.b_AllowCharacterMovment = true;
        SceneObject? touch = m.canvasMobileInputs is { IsDestroyed: false } c ? c : null;
        if (m.b_DesktopInputs && m.reticule != null && !m.reticule.ActiveSelf)
        {
            m.StartRoutine(m.changeLockStateLock());
            m.reticule.SetActive(true);
        }
        if (!m.b_DesktopInputs && touch != null && !touch.ActiveSelf) touch.SetActive(true);
    }

    // ---- input hints ----

    /// <summary>In-game hints for the device in use: the pair of that device shown as asked, the pairs of the others hidden.</summary>
    public void displayAvailableActionOnScreen(bool b_LeftClic, bool b_RightClic)
    {
        InputDevice mode = ingameGlobalManager.CurrentDevice;
        if (mode != InputDevice.MouseAndKeyboard) HidePairIfShown(btn_LeftClic, btn_RightClic);
        if (mode != InputDevice.Touch) HidePairIfShown(btn_FingerSlide, btn_FingerDoubleTap);
        if (mode != InputDevice.Gamepad) HidePairIfShown(btn_JoystickBackBouton, btn_JoystickStick);
        switch (mode)
        {
            case InputDevice.MouseAndKeyboard:
                SetShown(btn_LeftClic, b_LeftClic);
                SetShown(btn_RightClic, b_RightClic);
                break;
            case InputDevice.Gamepad:
                SetShown(btn_JoystickStick, b_LeftClic);
                SetShown(btn_JoystickBackBouton, b_RightClic);
                break;
            default:
                SetShown(btn_FingerSlide, b_LeftClic);
                SetShown(btn_FingerDoubleTap, b_RightClic);
                break;
        }
    }

    /// <summary>The menu's back hint for the device in use; <paramref name="name"/> is not used.</summary>
    public void displayAvailableActionOnScreen(bool b_RightClic, string name)
    {
        _ = name;
        InputDevice mode = ingameGlobalManager.CurrentDevice;
        SetShown(btn_RightClic_OnlyMainMenu, mode == InputDevice.MouseAndKeyboard && b_RightClic);
        SetShown(btn_BackButton_Joystick_OnlyMainMenu, mode == InputDevice.Gamepad && b_RightClic);
        SetShown(btn_FingerDoubleTap_OnlyMainMenu, mode == InputDevice.Touch && b_RightClic);
    }

    // Hints of another device are hidden only when the first of their pair is showing.
    private static void HidePairIfShown(SceneObject? first, SceneObject? second)
    {
        if (first == null || first.IsDestroyed || !first.ActiveSelf) return;
        first.SetActive(false);
        SetShown(second, false);
    }

    private static void SetShown(SceneObject? obj, bool shown)
    {
        if (obj != null && !obj.IsDestroyed) obj.SetActive(shown);
    }

    // ---- puzzle buttons hidden while a screen covers the game, and restored as they were ----

    [Callable]
    public void deactivateObjPuzzleNotAvailable() => Remember(obj_PuzzleNotAvailable, ref b_rememberLastState);

    [Callable]
    public void activateObjPuzzleNotAvailable() => Restore(obj_PuzzleNotAvailable, ref b_rememberLastState);

    [Callable]
    public void deactivateObjResetPuzzle() => Remember(obj_ResetPuzzle, ref b_rememberLastStateResetPuzzle);

    [Callable]
    public void activateObjResetPuzzle() => Restore(obj_ResetPuzzle, ref b_rememberLastStateResetPuzzle);

    [Callable]
    public void deactivateObjTitle() => Remember(CaptionObject, ref b_rememberLastStatetxt3DViewer);

    [Callable]
    public void activateObjTitle() => Restore(CaptionObject, ref b_rememberLastStatetxt3DViewer);

    private SceneObject? CaptionObject => txt3DViewer is { IsDestroyed: false } t ? t.SceneObject : null;

    private static void Remember(SceneObject? obj, ref bool wasShown)
    {
        if (obj == null || obj.IsDestroyed) return;
        wasShown = obj.ActiveInHierarchy;
        obj.SetActive(false);
    }

    private static void Restore(SceneObject? obj, ref bool wasShown)
    {
        if (obj == null || obj.IsDestroyed) return;
        obj.SetActive(wasShown);
        wasShown = false;
    }

    /// <summary>The caption under the viewer shows <paramref name="text"/>, when the HUD has its notifier.</summary>
    public void ShowViewerCaption(string text)
    {
        if (Notifier == null || txt3DViewer == null || txt3DViewer.IsDestroyed) return;
        if (!txt3DViewer.SceneObject.ActiveSelf) txt3DViewer.SceneObject.SetActive(true);
        txt3DViewer.Text = text;
    }

    // ---- touch buttons ----

    /// <summary>Touch movement and look controls on; <paramref name="obj"/> is not used.</summary>
    [Callable]
    public void ActivateMobileMovement(SceneObject? obj)
    {
        _ = obj;
        SetShown(btn_Forward, true);
        SetShown(btn_Backward, true);
        SetShown(btn_JoystickLook, true);
    }

    /// <summary>Touch movement and look controls off and the back-from-focus button on; <paramref name="obj"/> is not used.</summary>
    [Callable]
    public void DeactivateMobileMovement(SceneObject? obj)
    {
        _ = obj;
        SetShown(btn_Forward, false);
        SetShown(btn_Backward, false);
        SetShown(btn_JoystickLook, false);
        SetShown(btn_BackFromFocus, true);
    }

    [Callable]
    public void ActivateMobileFocus() => SetShown(btn_BackFromFocus, true);

    [Callable]
    public void DeactivateMobileFocus() => SetShown(btn_BackFromFocus, false);

    /// <summary>The touch exit button of a puzzle: leave focus.</summary>
    [Callable]
    public void MobileExitPuzzle() => ingameGlobalManager.instance?._backInputs?.ExitFocusMode();
}
