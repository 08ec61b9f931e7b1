using System.Text.Json.Serialization;

namespace Gloam.Platform.Input;

/// <summary>
/// One entry of the project's input axes. Several entries may share a name: the axis then reads the
/// entry with the largest magnitude. Keys are key-code names ("LeftArrow", "Mouse0", "JoystickButton1").
/// </summary>
public sealed class InputAxisDefinition
{
    [JsonPropertyName("name")]
    public string Name { get; set; } = "";

    [JsonPropertyName("positive")]
    public string Positive { get; set; } = "";

    [JsonPropertyName("negative")]
    public string Negative { get; set; } = "";

    [JsonPropertyName("altPositive")]
    public string AltPositive { get; set; } = "";

    [JsonPropertyName("altNegative")]
    public string AltNegative { get; set; } = "";

    /// <summary>Units per second a key axis falls back to 0 when no key is held.</summary>
    [JsonPropertyName("gravity")]
    public float Gravity { get; set; }

    /// <summary>Readings of a gamepad or mouse axis smaller than this count as 0.</summary>
    [JsonPropertyName("dead")]
    public float DeadZone { get; set; }

    /// <summary>Units per second a key axis moves toward its target; a factor for mouse and gamepad axes.</summary>
    [JsonPropertyName("sensitivity")]
    public float Sensitivity { get; set; } = 1f;

    /// <summary>Pressing the opposite key jumps a key axis to 0 before it moves on.</summary>
    [JsonPropertyName("snap")]
    public bool Snap { get; set; }

    [JsonPropertyName("invert")]
    public bool Invert { get; set; }

    [JsonPropertyName("type")]
    public InputAxisType Type { get; set; }

    /// <summary>Mouse or gamepad axis index.</summary>
    [JsonPropertyName("axis")]
    public int Axis { get; set; }

    /// <summary>Gamepad number, 1 for the first; 0 reads every gamepad.</summary>
    [JsonPropertyName("joystick")]
    public int Joystick { get; set; }

    public static InputAxisDefinition Keys(string name, string positive, string negative = "", string altPositive = "", string altNegative = "",
        float gravity = 1000f, float sensitivity = 1000f, bool snap = false, bool invert = false) => new()
    {
        Name = name,
        Positive = positive,
        Negative = negative,
        AltPositive = altPositive,
        AltNegative = altNegative,
        Gravity = gravity,
        DeadZone = 0.001f,
        Sensitivity = sensitivity,
        Snap = snap,
        Invert = invert,
        Type = InputAxisType.KeyOrMouseButton,
    };

    public static InputAxisDefinition Mouse(string name, int axis, float sensitivity = 0.1f, bool invert = false) => new()
    {
        Name = name,
        Sensitivity = sensitivity,
        Invert = invert,
        Type = InputAxisType.MouseMovement,
        Axis = axis,
    };

    public static InputAxisDefinition Stick(string name, int axis, bool invert = false, float deadZone = 0.19f, float sensitivity = 1f, int joystick = 0) => new()
    {
        Name = name,
        DeadZone = deadZone,
        Sensitivity = sensitivity,
        Invert = invert,
        Type = InputAxisType.JoystickAxis,
        Axis = axis,
        Joystick = joystick,
    };

    public override string ToString() => $"{Name} ({Type})";
}
