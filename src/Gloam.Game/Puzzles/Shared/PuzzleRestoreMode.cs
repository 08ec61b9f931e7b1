namespace Gloam.Game.Puzzles.Shared;

/// <summary>How a puzzle that rebuilds its pieces is being set up.</summary>
public static class PuzzleRestoreMode
{
    /// <summary>A new game: the restore got no saved state.</summary>
    public const string SaveDoesntExist = "SaveDoesntExist";

    /// <summary>A saved state has been read into the fields.</summary>
    public const string SaveExist = "SaveExist";

    /// <summary>The player reset the puzzle.</summary>
    public const string Reset = "";
}
