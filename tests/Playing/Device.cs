namespace Gloam.Tests.Playing;

/// <summary>What the player holds: mouse and keyboard, a gamepad alone, or a touch screen.</summary>
public enum Device
{
    MouseAndKeyboard,
    Gamepad,
    Touch,
}
