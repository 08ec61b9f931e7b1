/*
 * Moves the cursor between locked for play and free for menus, and hands pointing over to the
 * mouse or the gamepad pointer. The two lock routines spread their work over frame ends, so a
 * caller sees the final state only some frames later. They record the outcome in
 * b_currentCursorState (true = locked) and b_currentCursorVisibility, which the focus handling and
 * the save record read. switchKeyboardJoystick sets b_Joystick, which decides how the freeing
 * routine ends.
 */
using System.Collections;
using System.Numerics;
using Gloam.Platform.Input;
using Gloam.Platform.Rendering;
using Gloam.Platform.Routines;
using Gloam.Platform.Storage;

namespace Gloam.Game.Core;

// The cursor's lock and visibility, and the switch between keyboard and gamepad.
public sealed partial class ingameGlobalManager
{
    /// <summary>Locks and hides the cursor, over two frame ends (desktop inputs only).</summary>
    public IEnumerator changeLockStateLock()
    {
        if (!b_DesktopInputs) yield break;
        mouseWaitUnitlFirstMouseMove = false;
        yield return Wait.EndOfFrame;
        Input.CursorLockMode = CursorLockMode.None;
        yield return Wait.EndOfFrame;
        Input.CursorLockMode = CursorLockMode.Locked;
        Input.CursorVisible = false;
        if (reticuleJoystickImage != null && reticuleJoystickImage.ActiveSelf) reticuleJoystickImage.SetActive(false);
        b_currentCursorVisibility = Input.CursorVisible;
        b_currentCursorState = true;
    }

    /// <summary>Frees the cursor inside the window; with a gamepad the pointer is centred instead.</summary>
    public IEnumerator changeLockStateConfined(bool showCursor)
    {
        if (!b_DesktopInputs) yield break;
        yield return Wait.EndOfFrame;
        Input.CursorLockMode = CursorLockMode.None;
        yield return Wait.EndOfFrame;
        Input.CursorLockMode = CursorLockMode.Confined;
        // Tested after both waits, so a device switch made during them still counts.
        if (!b_Joystick)
        {
            Input.CursorVisible = showCursor;
            b_currentCursorVisibility = Input.CursorVisible;
            mouseWaitUnitlFirstMouseMove = true;
            b_currentCursorState = false;
            yield break;
        }
        if (reticuleJoystick == null) yield break;
        if (!showCursor)
        {
            reticuleJoystickImage?.SetActive(false);
            yield break;
        }
        // Centre of the screen: 1920 by 1080 gives (960, 540, 0).
        reticuleJoystick.Transform.Position = new Vector3(Screen.Width / 2, Screen.Height / 2, 0f);
        yield return Wait.EndOfFrame;
        // The main menu at position 0 hides the pointer image; otherwise it appears only while
        // currentobjTranslateRotate is set, and in other cases keeps its state.
        if (navigationList.Count > 0 && navigationList[0] == "MainMenuManager") reticuleJoystickImage?.SetActive(false);
        else if (currentobjTranslateRotate != null && b_DesktopInputs && b_Joystick) reticuleJoystickImage?.SetActive(true);
    }

    /// <summary>Applies the stored keyboard or gamepad choice to the HUD and menu hit-testing and the pointers.</summary>
    public void switchKeyboardJoystick()
    {
        // A missing setting reads as 0, the keyboard; any other number means gamepad.
        b_Joystick = StoredSettings.GetInt("InputsType", 0) != 0;
        int scene = ActiveSceneIndex;
        if (canvasPlayerInfos != null && scene != 0)
        {
            if (b_Joystick)
            {
                SetPointerHitTesting(canvasPlayerInfos.SceneObject, false);
                // The second reticule replaces the cursor only if that was visible, and the
                // keyboard branch swaps back only if the reticule is active, so a hidden pointer
                // stays hidden across a switch.
                if (_joystickReticule != null && Input.CursorVisible)
                {
                    _joystickReticule.joyReticule2?.SetActive(true);
                    Input.CursorVisible = false;
                }
            }
            else if (b_DesktopInputs)
            {
                SetPointerHitTesting(canvasPlayerInfos.SceneObject, true);
                if (_joystickReticule?.joyReticule2 is { ActiveSelf: true } second)
                {
                    second.SetActive(false);
                    Input.CursorVisible = true;
                }
            }
        }
        if (canvasMainMenu != null && b_DesktopInputs && scene != 0) SetPointerHitTesting(canvasMainMenu.SceneObject, !b_Joystick);
    }
}
