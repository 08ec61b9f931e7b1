using Gloam.Game.Core;
using Gloam.Platform.Calls;
using Gloam.Platform.Input;
using Gloam.Platform.Scenes;

namespace Gloam.Game.Menus.InputBindings;

/// <summary>A sample for level scripts: how to read the bound inputs and values.</summary>
public sealed class AccessInputs : Behaviour
{
    /// <summary>Reads the first entry of every binding list (the results are only examples and are dropped).</summary>
    [Callable]
    public void F_AccessInputs()
    {
        ingameGlobalManager? m = ingameGlobalManager.instance;
        if (m == null) return;
        _ = Bindings.Number(m.inputListOfFloatGamepadButton, 0);
        _ = Bindings.Number(m.inputListOfFloatKeyboardButton, 0);
        _ = Bindings.Flag(m.inputListOfBoolGamepadButton, 0);
        _ = Bindings.Flag(m.inputListOfBoolKeyboardButton, 0);
        _ = AxisDown(m.inputListOfStringGamepadAxis);
        _ = AxisDown(m.inputListOfStringKeyboardAxis);
        _ = Bindings.KeyDown(m.inputListOfStringGamepadButton, 0);
        _ = Bindings.KeyDown(m.inputListOfStringKeyboardButton, 0);
    }

    private static bool AxisDown(List<string> axes)
    {
        string name = Bindings.Axis(axes, 0);
        return name.Length > 0 && name != InputBindingTexts.NoInput && Input.GetButtonDown(name);
    }
}
