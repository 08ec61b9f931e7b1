namespace Gloam.Platform.Input;

/// <summary>Key names both ways, and where mouse and gamepad buttons sit in the numbering.</summary>
public static class KeyCodes
{
    /// <summary>One past the highest key code; sizes the key sets.</summary>
    public const int Limit = 512;

    public const int FirstMouseButton = (int)KeyCode.Mouse0;
    public const int FirstGamepadButton = (int)KeyCode.JoystickButton0;
    public const int ButtonsPerGamepad = 20;

    private static readonly KeyCode[] Ascending = BuildAscending();
    private static readonly Dictionary<string, KeyCode> ByName = BuildByName();

    // By value. The runtime's own enum name cache is only weakly held, so after a collection
    // Enum.GetName builds it again: kilobytes on a key press in play.
    private static readonly string?[] Names = BuildNames();

    /// <summary>Every key code in ascending value order (None first).</summary>
    public static ReadOnlySpan<KeyCode> All => Ascending;

    /// <summary>The key code named exactly <paramref name="name"/> (case-sensitive); None when there is none.</summary>
    public static KeyCode Parse(string? name) =>
        name != null && ByName.TryGetValue(name, out KeyCode code) ? code : KeyCode.None;

    public static bool TryParse(string? name, out KeyCode code)
    {
        code = KeyCode.None;
        return name != null && ByName.TryGetValue(name, out code);
    }

    /// <summary>The stored name of a key code; "None" for values outside the enumeration.</summary>
    public static string NameOf(KeyCode code) => NameOrNull(code) ?? nameof(KeyCode.None);

    public static bool IsDefined(KeyCode code) => NameOrNull(code) != null;

    private static string? NameOrNull(KeyCode code) => (uint)code < (uint)Names.Length ? Names[(int)code] : null;

    /// <summary>Mouse button <paramref name="button"/> (0 primary) as a key code.</summary>
    public static KeyCode MouseButton(int button) =>
        button >= 0 && button < InputFrame.MouseButtonCount ? (KeyCode)(FirstMouseButton + button) : KeyCode.None;

    /// <summary>Button <paramref name="button"/> of any gamepad.</summary>
    public static KeyCode AnyGamepadButton(int button) =>
        button >= 0 && button < ButtonsPerGamepad ? (KeyCode)(FirstGamepadButton + button) : KeyCode.None;

    /// <summary>Button <paramref name="button"/> of gamepad <paramref name="gamepad"/> (0 is Joystick1).</summary>
    public static KeyCode GamepadButton(int gamepad, int button) =>
        gamepad >= 0 && gamepad < InputFrame.MaxGamepads && button >= 0 && button < ButtonsPerGamepad
            ? (KeyCode)(FirstGamepadButton + ButtonsPerGamepad * (gamepad + 1) + button)
            : KeyCode.None;

    private static KeyCode[] BuildAscending()
    {
        KeyCode[] values = Enum.GetValues<KeyCode>();
        Array.Sort(values);
        return values;
    }

    private static string?[] BuildNames()
    {
        var names = new string?[Limit];
        foreach (KeyCode code in Enum.GetValues<KeyCode>())
        {
            if ((uint)code >= Limit) throw new InvalidOperationException($"Key code {code} ({(int)code}) is past the limit {Limit}.");
            names[(int)code] = Enum.GetName(code);
        }
        return names;
    }

    private static Dictionary<string, KeyCode> BuildByName()
    {
        var map = new Dictionary<string, KeyCode>(StringComparer.Ordinal);
        foreach (KeyCode code in Enum.GetValues<KeyCode>()) map[Enum.GetName(code)!] = code;
        return map;
    }
}
