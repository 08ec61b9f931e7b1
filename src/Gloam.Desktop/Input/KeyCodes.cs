namespace Gloam.Desktop.Input;

/// <summary>The key-code numbers the desktop device produces (the classic numbering the game uses).</summary>
public static class KeyCodes
{
    public const int Backspace = 8;
    public const int Tab = 9;
    public const int Return = 13;
    public const int Pause = 19;
    public const int Escape = 27;
    public const int Space = 32;
    public const int Alpha0 = 48;
    public const int A = 97;
    public const int D = 100;
    public const int S = 115;
    public const int W = 119;
    public const int Delete = 127;
    public const int Keypad0 = 256;
    public const int UpArrow = 273;
    public const int DownArrow = 274;
    public const int RightArrow = 275;
    public const int LeftArrow = 276;
    public const int F1 = 282;
    public const int Mouse0 = 323;
    public const int JoystickButton0 = 330;

    /// <summary>Buttons per gamepad in the numbering: JoystickButton0-19, then Joystick1Button0-19 from 350.</summary>
    public const int ButtonsPerJoystick = 20;

    /// <summary>The code of button <paramref name="button"/> of gamepad <paramref name="pad"/> (0-based) in the per-pad range.</summary>
    public static int JoystickButton(int pad, int button) => JoystickButton0 + ButtonsPerJoystick * (pad + 1) + button;
}
