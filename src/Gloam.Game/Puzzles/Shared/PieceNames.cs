using System.Globalization;

namespace Gloam.Game.Puzzles.Shared;

/// <summary>Puzzle parts named by their index in decimal ("0", "1", ...).</summary>
public static class PieceNames
{
    /// <summary>The index a part's name gives, when it is a decimal number below <paramref name="count"/>.</summary>
    public static bool TryIndex(string name, int count, out int index) =>
        int.TryParse(name, NumberStyles.None, CultureInfo.InvariantCulture, out index) && index < count;
}
