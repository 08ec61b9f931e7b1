using Gloam.Game.Core;
using Gloam.Platform.Scenes;

namespace Gloam.Game.Menus.InputBindings;

/// <summary>
/// The input hints on the menu canvas: the pair of icons (action, back) that suits the current
/// device — mouse clicks, gamepad stick and back button, or finger slide and double tap.
/// </summary>
public sealed class iconsInfoInputs : Behaviour
{
    public SceneObject? btn_LeftClic;
    public SceneObject? btn_RightClic;
    public SceneObject? btn_FingerSlide;
    public SceneObject? btn_FingerDoubleTap;
    public SceneObject? btn_JoystickBackBouton;
    public SceneObject? btn_JoystickStick;

    /// <summary>Shows the current device's action hint (<paramref name="b_LeftClic"/>) and back hint (<paramref name="b_RightClic"/>).</summary>
    public void displayAvailableActionOnScreen(bool b_LeftClic, bool b_RightClic)
    {
        InputDevice device = ingameGlobalManager.CurrentDevice;
        Pair(device == InputDevice.MouseAndKeyboard, btn_LeftClic, btn_RightClic, b_LeftClic, b_RightClic);
        Pair(device == InputDevice.Gamepad, btn_JoystickStick, btn_JoystickBackBouton, b_LeftClic, b_RightClic);
        Pair(device == InputDevice.Touch, btn_FingerSlide, btn_FingerDoubleTap, b_LeftClic, b_RightClic);
    }

    // The current device's pair takes the values; another device's pair is hidden when its action icon shows.
    private static void Pair(bool current, SceneObject? action, SceneObject? back, bool showAction, bool showBack)
    {
        if (current)
        {
            action?.SetActive(showAction);
            back?.SetActive(showBack);
        }
        else if (action != null && action.ActiveSelf)
        {
            action.SetActive(false);
            back?.SetActive(false);
        }
    }

    /// <summary>Shows only the current device's back hint, <paramref name="b_RightClic"/>; the name is not used.</summary>
    public void displayAvailableActionOnScreen(bool b_RightClic, string name)
    {
        _ = name;
        InputDevice device = ingameGlobalManager.CurrentDevice;
        btn_RightClic?.SetActive(device == InputDevice.MouseAndKeyboard && b_RightClic);
        btn_JoystickBackBouton?.SetActive(device == InputDevice.Gamepad && b_RightClic);
        btn_FingerDoubleTap?.SetActive(device == InputDevice.Touch && b_RightClic);
    }
}
