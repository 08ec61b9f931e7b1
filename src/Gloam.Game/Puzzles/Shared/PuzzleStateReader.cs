using Gloam.Game.Persistence;

using Gloam.Platform.Mathematics;

namespace Gloam.Game.Puzzles.Shared;

/// <summary>
/// The fields of a puzzle's state string (split at "_"). A field past the end of a short or damaged
/// record reads as empty text, a false flag or the given fallback, so a restore never fails.
/// </summary>
public sealed class PuzzleStateReader
{
    private readonly string[] _fields;

    public PuzzleStateReader(string? state)
    {
        State = state ?? "";
        _fields = State.Length == 0 ? Array.Empty<string>() : State.Split(SaveText.ValueSeparatorChar);
    }

    /// <summary>The whole state string as saved.</summary>
    public string State { get; }

    /// <summary>No saved state: a new game.</summary>
    public bool IsEmpty => State.Length == 0;

    /// <summary>Number of fields, counting the empty one after the final separator.</summary>
    public int Count => _fields.Length;

    /// <summary>Field 0: the solved flag.</summary>
    public bool Solved => Flag(0);

    public string Text(int index) => index >= 0 && index < _fields.Length ? _fields[index] : "";

    /// <summary>Only "T" is true.</summary>
    public bool Flag(int index) => SaveText.IsTrueFlag(Text(index));

    public int Integer(int index, int fallback) => SaveText.TryReadInteger(Text(index), out int v) ? v : fallback;

    /// <summary>A finite value within the world's bounds, else the fallback: it may become a position or an angle.</summary>
    public float Real(int index, float fallback) => SaveText.TryReadReal(Text(index), out float v) && WorldBounds.Contains(v) ? v : fallback;

    /// <summary>The record has at least this many fields before its final separator.</summary>
    public bool HasFields(int count) => _fields.Length > count || (_fields.Length == count && _fields[^1].Length > 0);

    /// <summary>The field is a flag, "T" or "F".</summary>
    public bool IsFlag(int index)
    {
        string text = Text(index);
        return text == "T" || text == "F";
    }

    /// <summary>The field is a decimal whole number from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public bool IsInteger(int index, int min, int max) =>
        SaveText.TryReadInteger(Text(index), out int v) && v >= min && v <= max;

    /// <summary>The record has exactly this many fields before its final separator.</summary>
    public bool HasExactFields(int count) => HasFields(count) && !HasFields(count + 1);
}
