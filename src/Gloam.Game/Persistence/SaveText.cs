using System.Globalization;

namespace Gloam.Game.Persistence;

/// <summary>
/// The text forms every save record uses: "T"/"F" flags, "True"/"False" words, invariant decimals
/// and a UTC date. Records are read back on other machines, so nothing here follows the user's culture.
/// </summary>
public static class SaveText
{
    public const string EntrySeparator = ":";
    public const string ValueSeparator = "_";
    public const string ManagerSeparator = ",";

    public const char EntrySeparatorChar = ':';
    public const char ValueSeparatorChar = '_';
    public const char ManagerSeparatorChar = ',';

    public static string Flag(bool value) => value ? "T" : "F";

    /// <summary>Only "T" is true; anything else (including a damaged value) reads as false.</summary>
    public static bool IsTrueFlag(string value) => value == "T";

    public static string Word(bool value) => value ? "True" : "False";

    public static bool IsTrueWord(string value) => value == "True";

    public static string Integer(int value) => value.ToString(CultureInfo.InvariantCulture);

    public static bool TryReadInteger(string text, out int value) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);

    /// <summary>General form with at most 7 significant digits: 1.5, -0.25, 0, 1E-05.</summary>
    public static string Real(float value)
    {
        // A negative zero (common after rotations) is written as plain 0.
        if (value == 0f) value = 0f;
        return value.ToString("G7", CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// A finite real. "NaN", "Infinity" and numbers too large for a float (which would read as
    /// infinity) do not read: nothing a record holds may be infinite.
    /// </summary>
    public static bool TryReadReal(string text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);

    /// <summary>The date and time a slot was started: UTC, one fixed form, no value separator in it.</summary>
    public static string SlotDate(DateTime utc) =>
        utc.ToUniversalTime().ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);
}
