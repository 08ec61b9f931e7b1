using System.Globalization;
using System.Text;

namespace Gloam.Game.Menus.InputBindings;

/// <summary>
/// The stored forms of the binding lists: "InputList" (four groups of names), "InputList_Float" and
/// "InputList_Bool" (two groups of values each). Groups are separated by "_", fields by ":".
/// </summary>
public static class InputBindingTexts
{
    public const string NamesKey = "InputList";
    public const string FloatsKey = "InputList_Float";
    public const string FlagsKey = "InputList_Bool";

    /// <summary>0 keyboard and mouse, any other value gamepad.</summary>
    public const string DeviceKey = "InputsType";

    public const char GroupSeparator = '_';
    public const char FieldSeparator = ':';

    /// <summary>What a remap group with no rows stores.</summary>
    public const string NoInput = "NoInput";

    public const int RemapGroupCount = 4;
    public const int ValueGroupCount = 2;

    /// <summary>The four groups joined: an empty group writes "NoInput_", groups 0 to 2 end with "_", group 3 does not.</summary>
    public static string JoinNames(IReadOnlyList<IReadOnlyList<string>> groups)
    {
        var text = new StringBuilder();
        for (int g = 0; g < groups.Count; g++)
        {
            IReadOnlyList<string> names = groups[g];
            if (names.Count == 0)
            {
                text.Append(NoInput).Append(GroupSeparator);
                continue;
            }
            AppendJoined(text, names);
            if (g < groups.Count - 1) text.Append(GroupSeparator);
        }
        return text.ToString();
    }

    /// <summary>Two value groups, each joined by ":" or <paramref name="empty"/> when it has no rows, separated by "_".</summary>
    public static string JoinValues(IReadOnlyList<string> first, IReadOnlyList<string> second, string empty)
    {
        var text = new StringBuilder();
        if (first.Count == 0) text.Append(empty);
        else AppendJoined(text, first);
        text.Append(GroupSeparator);
        if (second.Count == 0) text.Append(empty);
        else AppendJoined(text, second);
        return text.ToString();
    }

    private static void AppendJoined(StringBuilder text, IReadOnlyList<string> fields)
    {
        for (int i = 0; i < fields.Count; i++)
        {
            if (i > 0) text.Append(FieldSeparator);
            text.Append(fields[i]);
        }
    }

    /// <summary>The fields of group <paramref name="group"/> of a stored text; a group the text lacks has one empty field.</summary>
    public static string[] Fields(string? text, int group)
    {
        string[] groups = (text ?? "").Split(GroupSeparator);
        string piece = group >= 0 && group < groups.Length ? groups[group] : "";
        return piece.Split(FieldSeparator);
    }

    /// <summary>
    /// A slider value as the settings store it: the shortest form, always with a point, so that the
    /// text reads back the same whatever language the machine runs in.
    /// </summary>
    public static string Number(float value) => value.ToString(CultureInfo.InvariantCulture);

    public static bool TryReadNumber(string text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);

    public static string Flag(bool value) => value ? "True" : "False";

    /// <summary>"True" in any letter case.</summary>
    public static bool ReadFlag(string text) => string.Equals(text, "True", StringComparison.OrdinalIgnoreCase);

    /// <summary>A binding name the stored text can hold: not empty and free of both separators.</summary>
    public static bool IsStorableName(string? name) =>
        !string.IsNullOrEmpty(name) && name.IndexOf(GroupSeparator) < 0 && name.IndexOf(FieldSeparator) < 0;
}
