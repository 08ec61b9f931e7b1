/*
 * Gives tests a puzzle whose calls can be counted: the frame and reset counts and the restore mode
 * only record what was called and are not saved. The saved state is counter and label, which a
 * restore either resets or reads back.
 */
using Gloam.Game.Puzzles.Shared;

namespace Gloam.Game.Tests.Puzzles.Shared;

/// <summary>The smallest puzzle type: a counter and a label as its own state, and counts of what the contract called.</summary>
public sealed class ProbePuzzle : PuzzleComponent
{
    public int counter;
    public string label = "";
    public int behaviourFrames;
    public int resets;
    public string lastRestoreMode = "none";

    public override void PuzzleBehaviour()
    {
        behaviourFrames++;
        if (ClickedPiece() is { } piece && piece.SceneObject.Name == PuzzleTags.ResetPieceName) F_ResetPuzzle();
    }

    public override void F_ResetPuzzle() => resets++;

    protected override void WriteState(PuzzleStateWriter state) => state.Integer(counter).Text(label);

    protected override int StateFieldCount => 2;

    protected override void RestoreNewGame()
    {
        counter = 0;
        label = "";
        lastRestoreMode = PuzzleRestoreMode.SaveDoesntExist;
    }

    /// <summary>
    /// Indexes follow the write order in WriteState, counter at 0 and label at 1, so a field added
    /// there must change this method and StateFieldCount too.
    /// </summary>
    protected override void RestoreState(PuzzleStateFields fields)
    {
        counter = fields.Integer(0, 0);
        label = fields.Text(1);
        lastRestoreMode = PuzzleRestoreMode.SaveExist;
    }
}
