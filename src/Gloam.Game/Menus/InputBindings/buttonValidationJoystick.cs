/*
 * Turns a press of the bound gamepad button into a click or a flip on whatever UI object is
 * selected, polled each frame while the game manager has input activated.
 */
using Gloam.Game.Core;
using Gloam.Platform.Diagnostics;
using Gloam.Platform.Scenes;
using Gloam.Platform.UI;

namespace Gloam.Game.Menus.InputBindings;

/// <summary>On the event system's object: the bound gamepad button presses the selected menu button or flips the selected toggle.</summary>
public sealed class buttonValidationJoystick : Behaviour
{
    /// <summary>Position in the gamepad key list.</summary>
    public int validationButtonJoystick = 4;

    protected override void Start()
    {
        ingameGlobalManager? m = ingameGlobalManager.instance;
        // The manager runs this routine, not this component, and only in the scene with build
        // index 0.
        if (m != null && SceneObject.Scene.BuildIndex == 0) m.StartRoutine(m.changeLockStateConfined(true));
    }

    protected override void Update()
    {
        ingameGlobalManager? m = ingameGlobalManager.instance;
        if (m == null || !m.b_InputIsActivated) return;
        if (!Bindings.KeyDown(m.inputListOfStringGamepadButton, validationButtonJoystick)) return;
        // The event system on this object wins; the current one is used only when there is none
        // here.
        SceneObject? selected = (GetComponent<EventSystem>() ?? EventSystem.Current)?.CurrentSelectedGameObject;
        if (selected == null) return;
        if (selected.GetComponent<Button>() is { } button)
        {
            Log.Info("Submit Joystick Button Pressed : " + selected.Name);
            button.Click();
        }
        // Not an else branch: a selected object carrying both components is clicked and then
        // flipped by the same press.
        if (selected.GetComponent<Toggle>() is { } toggle)
        {
            Log.Info("Submit Joystick Toggle Pressed : " + selected.Name);
            toggle.IsOn = !toggle.IsOn;
        }
    }
}
