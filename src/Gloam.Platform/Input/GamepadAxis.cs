namespace Gloam.Platform.Input;

/// <summary>
/// Where a device puts each stick and trigger among a gamepad's axes (the classic layout, so the axis
/// names "Joystick X" .. "Joystick 10th axis" mean the same on every pad). Values run -1..1; vertical
/// axes read negative when pushed up.
/// </summary>
public static class GamepadAxis
{
    public const int LeftStickX = 0;
    public const int LeftStickY = 1;

    /// <summary>Both triggers on one axis: right trigger negative, left positive.</summary>
    public const int Triggers = 2;

    public const int RightStickX = 3;
    public const int RightStickY = 4;
    public const int DpadX = 5;
    public const int DpadY = 6;
    public const int LeftTrigger = 8;
    public const int RightTrigger = 9;
}
