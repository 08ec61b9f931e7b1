using Gloam.Game.Core;
using Gloam.Platform.Calls;
using Gloam.Platform.Scenes;
using Gloam.Platform.Storage;

namespace Gloam.Game.Menus.InputBindings;

/// <summary>The keyboard / gamepad choice on the controls page.</summary>
public sealed class chooseInputType : Behaviour
{
    /// <summary>Stores the device (0 keyboard and mouse, anything else gamepad) and applies it.</summary>
    [Callable]
    public void SetInputType(int type)
    {
        StoredSettings.SetInt(InputBindingTexts.DeviceKey, type);
        ingameGlobalManager.instance?.switchKeyboardJoystick();
    }
}
