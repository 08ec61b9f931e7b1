namespace Gloam.Game.Puzzles.Shared;

/// <summary>
/// One puzzle type's own fields in its state string, counted from its first: the solved flag before
/// them and the two trailing flags after them are the base class's.
/// </summary>
public readonly struct PuzzleStateFields(PuzzleStateReader record, int first)
{
    public string Text(int index) => record.Text(first + index);

    /// <summary>Only "T" is true.</summary>
    public bool Flag(int index) => record.Flag(first + index);

    public int Integer(int index, int fallback) => record.Integer(first + index, fallback);

    /// <summary>The field is a flag, "T" or "F".</summary>
    public bool IsFlag(int index) => record.IsFlag(first + index);

    /// <summary>The field is a decimal whole number from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public bool IsInteger(int index, int min, int max) => record.IsInteger(first + index, min, max);
}
