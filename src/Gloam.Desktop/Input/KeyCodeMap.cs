using Raylib_cs;

namespace Gloam.Desktop.Input;

/// <summary>raylib's keys, mouse buttons and gamepad buttons mapped to our key codes.</summary>
public static class KeyCodeMap
{
    /// <summary>(raylib key, our code) for every key the game can name.</summary>
    public static readonly (KeyboardKey Key, int Code)[] Keyboard = BuildKeyboard();

    /// <summary>raylib mouse buttons 0..6 are Mouse0..Mouse6.</summary>
    public const int MouseButtons = 7;

    /// <summary>The usual face-button layout: 0 bottom, 1 right, 2 left, 3 top, 4/5 shoulders, 6 back, 7 start, 8/9 stick clicks.</summary>
    public static readonly GamepadButton[] GamepadButtons =
    [
        GamepadButton.RightFaceDown,
        GamepadButton.RightFaceRight,
        GamepadButton.RightFaceLeft,
        GamepadButton.RightFaceUp,
        GamepadButton.LeftTrigger1,
        GamepadButton.RightTrigger1,
        GamepadButton.MiddleLeft,
        GamepadButton.MiddleRight,
        GamepadButton.LeftThumb,
        GamepadButton.RightThumb,
    ];

    private static (KeyboardKey, int)[] BuildKeyboard()
    {
        var map = new List<(KeyboardKey, int)>
        {
            (KeyboardKey.Backspace, KeyCodes.Backspace), (KeyboardKey.Tab, KeyCodes.Tab), (KeyboardKey.Enter, KeyCodes.Return),
            (KeyboardKey.Pause, KeyCodes.Pause), (KeyboardKey.Escape, KeyCodes.Escape), (KeyboardKey.Space, KeyCodes.Space),
            (KeyboardKey.Apostrophe, 39), (KeyboardKey.Comma, 44), (KeyboardKey.Minus, 45), (KeyboardKey.Period, 46),
            (KeyboardKey.Slash, 47), (KeyboardKey.Semicolon, 59), (KeyboardKey.Equal, 61), (KeyboardKey.LeftBracket, 91),
            (KeyboardKey.Backslash, 92), (KeyboardKey.RightBracket, 93), (KeyboardKey.Grave, 96), (KeyboardKey.Delete, KeyCodes.Delete),
            (KeyboardKey.KpDecimal, 266), (KeyboardKey.KpDivide, 267), (KeyboardKey.KpMultiply, 268), (KeyboardKey.KpSubtract, 269),
            (KeyboardKey.KpAdd, 270), (KeyboardKey.KpEnter, 271), (KeyboardKey.KpEqual, 272),
            (KeyboardKey.Up, KeyCodes.UpArrow), (KeyboardKey.Down, KeyCodes.DownArrow), (KeyboardKey.Right, KeyCodes.RightArrow),
            (KeyboardKey.Left, KeyCodes.LeftArrow), (KeyboardKey.Insert, 277), (KeyboardKey.Home, 278), (KeyboardKey.End, 279),
            (KeyboardKey.PageUp, 280), (KeyboardKey.PageDown, 281),
            (KeyboardKey.NumLock, 300), (KeyboardKey.CapsLock, 301), (KeyboardKey.ScrollLock, 302),
            (KeyboardKey.RightShift, 303), (KeyboardKey.LeftShift, 304), (KeyboardKey.RightControl, 305), (KeyboardKey.LeftControl, 306),
            (KeyboardKey.RightAlt, 307), (KeyboardKey.LeftAlt, 308), (KeyboardKey.LeftSuper, 311), (KeyboardKey.RightSuper, 312),
            (KeyboardKey.PrintScreen, 316), (KeyboardKey.KeyboardMenu, 319),
        };
        for (int i = 0; i < 10; i++) map.Add((KeyboardKey.Zero + i, KeyCodes.Alpha0 + i));
        for (int i = 0; i < 26; i++) map.Add((KeyboardKey.A + i, KeyCodes.A + i));
        for (int i = 0; i < 10; i++) map.Add((KeyboardKey.Kp0 + i, KeyCodes.Keypad0 + i));
        for (int i = 0; i < 12; i++) map.Add((KeyboardKey.F1 + i, KeyCodes.F1 + i));
        return map.ToArray();
    }
}
