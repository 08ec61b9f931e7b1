namespace Gloam.Game.Core;

/// <summary>What the player plays with: mouse and keyboard or a gamepad (the desktop inputs), or touch.</summary>
public enum InputDevice
{
    MouseAndKeyboard,
    Gamepad,
    Touch,
}
