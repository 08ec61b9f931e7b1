using System.Text.Json.Serialization;

namespace Gloam.Platform.Input;

/// <summary>The "input" section of the project settings: the virtual axes and buttons.</summary>
public sealed class InputSettings
{
    /// <summary>The axes; a project file that lists its own replaces these defaults.</summary>
    [JsonPropertyName("axes")]
    public List<InputAxisDefinition> Axes { get; set; } = DefaultAxes();

    /// <summary>
    /// The axes a fresh project has: movement, mouse, the menu's navigation, submit and cancel, an axis
    /// bound to nothing for menus that must not move, and every gamepad axis by name.
    /// </summary>
    public static List<InputAxisDefinition> DefaultAxes()
    {
        var axes = new List<InputAxisDefinition>
        {
            InputAxisDefinition.Keys("Horizontal", "RightArrow", "LeftArrow", "D", "A", gravity: 3f, sensitivity: 3f, snap: true),
            InputAxisDefinition.Keys("Vertical", "UpArrow", "DownArrow", "W", "S", gravity: 3f, sensitivity: 3f, snap: true),
            InputAxisDefinition.Stick("Horizontal", GamepadAxis.LeftStickX),
            // Gamepad movement reads a pushed-up stick as negative, as the device reports it.
            InputAxisDefinition.Stick("Vertical", GamepadAxis.LeftStickY),
            InputAxisDefinition.Keys("Fire1", "LeftControl", altPositive: "Mouse0"),
            InputAxisDefinition.Keys("Fire1", "JoystickButton0"),
            InputAxisDefinition.Keys("Fire2", "LeftAlt", altPositive: "Mouse1"),
            InputAxisDefinition.Keys("Fire2", "JoystickButton1"),
            InputAxisDefinition.Keys("Fire3", "LeftShift", altPositive: "Mouse2"),
            InputAxisDefinition.Keys("Fire3", "JoystickButton2"),
            InputAxisDefinition.Keys("Jump", "Space"),
            InputAxisDefinition.Keys("Jump", "JoystickButton3"),
            InputAxisDefinition.Mouse("Mouse X", 0),
            InputAxisDefinition.Mouse("Mouse Y", 1),
            InputAxisDefinition.Mouse("Mouse ScrollWheel", 2),
            InputAxisDefinition.Keys("Submit", "Return", altPositive: "KeypadEnter"),
            InputAxisDefinition.Keys("Submit", "JoystickButton0"),
            InputAxisDefinition.Keys("Cancel", "Escape"),
            InputAxisDefinition.Keys("Cancel", "JoystickButton1"),
            // Menu navigation reads up and right as positive on every device.
            InputAxisDefinition.Keys("MenuNagHorizontal", "RightArrow", "LeftArrow", gravity: 3f, sensitivity: 3f, snap: true),
            InputAxisDefinition.Stick("MenuNagHorizontal", GamepadAxis.LeftStickX),
            InputAxisDefinition.Stick("MenuNagHorizontal", GamepadAxis.DpadX),
            InputAxisDefinition.Keys("MenuNagVertical", "UpArrow", "DownArrow", gravity: 3f, sensitivity: 3f, snap: true),
            InputAxisDefinition.Stick("MenuNagVertical", GamepadAxis.LeftStickY, invert: true),
            InputAxisDefinition.Stick("MenuNagVertical", GamepadAxis.DpadY, invert: true),
            // Bound to nothing: menus switch their navigation to it while a binding is captured.
            InputAxisDefinition.Keys("NoMoveInMenu", ""),
            InputAxisDefinition.Stick("Joystick X", 0),
            InputAxisDefinition.Stick("Joystick Y", 1),
            InputAxisDefinition.Stick("RightX", GamepadAxis.RightStickX),
            InputAxisDefinition.Stick("RightY", GamepadAxis.RightStickY),
        };
        string[] ordinals = { "3rd", "4th", "5th", "6th", "7th", "8th", "9th", "10th" };
        for (int i = 0; i < ordinals.Length; i++) axes.Add(InputAxisDefinition.Stick($"Joystick {ordinals[i]} axis", i + 2));
        return axes;
    }
}
