namespace Gloam.Game.Puzzles.Shared;

/// <summary>Tags and lengths the puzzle parts agree on.</summary>
public static class PuzzleTags
{
    /// <summary>Every clickable part of a puzzle and every loose piece.</summary>
    public const string PuzzleObject = "PuzzleObject";

    /// <summary>The marker of a place a loose piece can be dropped on.</summary>
    public const string PuzzleRefPosition = "PuzzleRefPosition";

    /// <summary>A gear fixed in place: never picked.</summary>
    public const string GearFixed = "GearFixed";

    /// <summary>The part that puts a puzzle back to its start layout.</summary>
    public const string ResetPieceName = "btnPuzzleReset";

    /// <summary>How far the rays through the pointer reach, in world units.</summary>
    public const float RayLength = 100f;
}
