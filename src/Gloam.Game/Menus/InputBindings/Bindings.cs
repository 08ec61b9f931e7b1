using Gloam.Platform.Input;

namespace Gloam.Game.Menus.InputBindings;

/// <summary>
/// Reads one slot of the game manager's binding lists. A slot the lists do not have (bindings not
/// loaded yet, an authored index past the end) reads as no key, no axis, sensitivity 1 and off, so a
/// component with a stray index keeps working instead of failing every frame.
/// </summary>
public static class Bindings
{
    public static KeyCode Key(List<KeyCode> keys, int index) =>
        (uint)index < (uint)keys.Count ? keys[index] : KeyCode.None;

    public static string Axis(List<string> axes, int index) =>
        (uint)index < (uint)axes.Count ? axes[index] : "";

    public static float Number(List<float> values, int index) =>
        (uint)index < (uint)values.Count ? values[index] : 1f;

    public static bool Flag(List<bool> values, int index) =>
        (uint)index < (uint)values.Count && values[index];

    /// <summary>The named axis's value; an empty name (an unbound slot) reads 0 without asking the input system.</summary>
    public static float AxisValue(List<string> axes, int index)
    {
        string name = Axis(axes, index);
        return name.Length == 0 ? 0f : Input.GetAxis(name);
    }

    /// <summary>The named axis's unsmoothed value; 0 for an empty name.</summary>
    public static float AxisRawValue(List<string> axes, int index)
    {
        string name = Axis(axes, index);
        return name.Length == 0 ? 0f : Input.GetAxisRaw(name);
    }

    public static bool KeyDown(List<KeyCode> keys, int index)
    {
        KeyCode key = Key(keys, index);
        return key != KeyCode.None && Input.GetKeyDown(key);
    }

    public static bool KeyHeld(List<KeyCode> keys, int index)
    {
        KeyCode key = Key(keys, index);
        return key != KeyCode.None && Input.GetKey(key);
    }
}
