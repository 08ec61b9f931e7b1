using Gloam.Game.Core;
using Gloam.Platform.Input;

namespace Gloam.Game.Menus.Learning;

/// <summary>
/// The texts of the controls card and the use hint, from their own list, and the names a player
/// reads for keys and buttons: the key's own name as the controls page shows it, mouse buttons in
/// words, gamepad buttons by their usual face and shoulder names.
/// </summary>
public static class ControlTexts
{
    public const string ListPath = "Default/TextList/wControls";

    public const int Title = 0, Walk = 1, Look = 2, Use = 3, Back = 4, Inventory = 5, Diary = 6, Pause = 7;
    public const int Mouse = 8, LeftClick = 9, RightClick = 10, LeftStick = 11, RightStick = 12, TouchStick = 13, SlideFinger = 14;
    public const int TapIcon = 15, DoubleTap = 16, InventoryButton = 17, DiaryButton = 18, PauseButton = 19;
    public const int UseHint = 20, TapHint = 21, Click = 23, ButtonNumber = 24, MiddleClick = 25, NoKey = 26, KeyOrRightClick = 27;

    // Button numbers as the desktop lays a pad out: 0 bottom, 1 right, 2 left, 3 top, 4/5 shoulders,
    // 6 back, 7 start, 8/9 stick presses.
    private static readonly string[] PadButtons = ["A", "B", "X", "Y", "LB", "RB", "Back", "Start", "L3", "R3"];

    /// <summary>The entry's title in the language, else in the first language; empty without either.</summary>
    public static string Text(TextList? list, int language, int id)
    {
        if (list == null) return "";
        if (list.HasEntry(language, id)) return list.r_Title(language, id);
        return list.HasEntry(0, id) ? list.r_Title(0, id) : "";
    }

    /// <summary>A text with "{0}" standing for <paramref name="value"/>.</summary>
    public static string Format(TextList? list, int language, int id, string value) =>
        Text(list, language, id).Replace("{0}", value, StringComparison.Ordinal);

    /// <summary>What a player reads for a key or button.</summary>
    public static string KeyName(TextList? list, int language, KeyCode key)
    {
        switch (key)
        {
            case KeyCode.None: return Text(list, language, NoKey);
            case KeyCode.Mouse0: return Text(list, language, LeftClick);
            case KeyCode.Mouse1: return Text(list, language, RightClick);
            case KeyCode.Mouse2: return Text(list, language, MiddleClick);
        }
        int code = (int)key;
        string name = KeyCodes.NameOf(key);
        if (code >= KeyCodes.FirstGamepadButton && name.StartsWith("Joystick", StringComparison.Ordinal))
        {
            int button = (code - KeyCodes.FirstGamepadButton) % KeyCodes.ButtonsPerGamepad;
            return button < PadButtons.Length ? PadButtons[button] : Format(list, language, ButtonNumber, button.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        // The number row reads as its digits.
        if (name.Length == 6 && name.StartsWith("Alpha", StringComparison.Ordinal)) return name[5..];
        return name;
    }

    /// <summary>The key at a place of a binding list, named; an unbound place reads as no key.</summary>
    public static string BindingName(TextList? list, int language, List<KeyCode> bindings, int index) =>
        KeyName(list, language, InputBindings.Bindings.Key(bindings, index));
}
