namespace Gloam.Desktop.Input;

/// <summary>The axes a gamepad reports, in the order the sample stores them.</summary>
public enum GamepadAxisSlot
{
    LeftStickX = 0,
    LeftStickY = 1,
    RightStickX = 2,
    RightStickY = 3,
    LeftTrigger = 4,
    RightTrigger = 5,
    DpadX = 6,
    DpadY = 7,
}
