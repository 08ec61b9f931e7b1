using System.Globalization;
using Gloam.Platform.Rendering;

namespace Gloam.Desktop.Rendering;

/// <summary>
/// The quality level a fresh install starts on: the lowest for a graphics driver that draws on the
/// processor, the middle one for integrated graphics, the highest otherwise.
/// </summary>
public static class MachineQuality
{
    private static readonly string[] Software = ["llvmpipe", "softpipe", "swiftshader", "software", "swrast", "microsoft basic render"];
    private static readonly string[] Integrated = ["intel", "mali", "adreno", "powervr", "videocore", "apple m"];

    /// <summary>The suggested level index among <paramref name="levelCount"/> levels, lowest first.</summary>
    public static int Suggest(string? renderer, int levelCount)
    {
        if (levelCount <= 1) return 0;
        string name = (renderer ?? "").ToLowerInvariant();
        if (name.Length == 0) return levelCount / 2;
        foreach (string s in Software)
        {
            if (name.Contains(s, StringComparison.Ordinal)) return 0;
        }
        foreach (string s in Integrated)
        {
            if (name.Contains(s, StringComparison.Ordinal)) return levelCount / 2;
        }
        return levelCount - 1;
    }

    /// <summary>A level asked for by name (any case) or number; -1 when it names none of them.</summary>
    public static int Find(string asked, IReadOnlyList<QualityLevel> levels)
    {
        for (int i = 0; i < levels.Count; i++)
        {
            if (string.Equals(levels[i].Name, asked, StringComparison.OrdinalIgnoreCase)) return i;
        }
        return int.TryParse(asked, NumberStyles.None, CultureInfo.InvariantCulture, out int index) && index < levels.Count ? index : -1;
    }
}
