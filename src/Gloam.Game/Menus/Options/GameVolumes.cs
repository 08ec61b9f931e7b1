using System.Globalization;
using System.Text;

namespace Gloam.Game.Menus.Options;

/// <summary>
/// The stored text of the five mixer volumes: the values in decibels, in mixer-parameter order,
/// joined by "_" (0_-10_-5_0_-20).
/// </summary>
public static class GameVolumes
{
    public const string Key = "GameVolumes";
    public const char Separator = '_';

    public static string Build(ReadOnlySpan<float> values)
    {
        var sb = new StringBuilder();
        for (int i = 0; i < values.Length; i++)
        {
            if (i > 0) sb.Append(Separator);
            sb.Append(values[i].ToString(CultureInfo.InvariantCulture));
        }
        return sb.ToString();
    }

    /// <summary>
    /// Field <paramref name="index"/> of a stored text as a finite number; false when the field is
    /// missing or is not one (a hand-edited or cut-off settings file).
    /// </summary>
    public static bool TryReadField(string[] fields, int index, out float value)
    {
        value = 0f;
        return index < fields.Length
            && float.TryParse(fields[index], NumberStyles.Float, CultureInfo.InvariantCulture, out value)
            && float.IsFinite(value);
    }
}
