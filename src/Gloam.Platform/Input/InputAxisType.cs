using System.Text.Json.Serialization;

namespace Gloam.Platform.Input;

/// <summary>What drives a virtual axis.</summary>
[JsonConverter(typeof(JsonStringEnumConverter<InputAxisType>))]
public enum InputAxisType
{
    /// <summary>Positive and negative keys (mouse and gamepad buttons are keys too), smoothed by sensitivity and gravity.</summary>
    KeyOrMouseButton,

    /// <summary>Mouse movement: axis 0 sideways, 1 up and down, 2 the wheel, 3 the wheel sideways.</summary>
    MouseMovement,

    /// <summary>A gamepad axis, by index (see <see cref="GamepadAxis"/>).</summary>
    JoystickAxis,
}
