using System.Text;
using Gloam.Game.Persistence;
using Gloam.Platform.Diagnostics;

namespace Gloam.Game.Puzzles.Shared;

/// <summary>
/// Builds a puzzle's state string: every field followed by "_". A text that holds "_" itself would
/// shift every later field on restore, so its separators are dropped (and logged).
/// </summary>
public sealed class PuzzleStateWriter
{
    private readonly StringBuilder _text = new();

    public PuzzleStateWriter Flag(bool value) => Field(SaveText.Flag(value));

    public PuzzleStateWriter Integer(int value) => Field(SaveText.Integer(value));

    public PuzzleStateWriter Real(float value) => Field(SaveText.Real(value));

    public PuzzleStateWriter Text(string? value)
    {
        string text = value ?? "";
        if (text.Contains(SaveText.ValueSeparatorChar))
        {
            Log.Warning($"Puzzle state text \"{text}\" contains \"{SaveText.ValueSeparator}\"; it is saved without it.");
            text = text.Replace(SaveText.ValueSeparator, "", StringComparison.Ordinal);
        }
        return Field(text);
    }

    private PuzzleStateWriter Field(string text)
    {
        _text.Append(text).Append(SaveText.ValueSeparatorChar);
        return this;
    }

    public override string ToString() => _text.ToString();
}
