namespace Gloam.Game.Puzzles.Shared;

/// <summary>
/// A loose piece that reports overlapping something it may not be dropped onto (a gear touching
/// another gear). A dropped piece that reports an overlap goes back home instead.
/// </summary>
public interface IPieceOverlapCheck
{
    /// <summary>The piece overlaps something while away from home.</summary>
    bool returnCheckCollision();

    /// <summary>Forgets the reported overlap, once the piece has been sent home.</summary>
    void clearCheckCollision();
}
