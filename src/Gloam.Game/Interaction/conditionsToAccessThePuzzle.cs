using Gloam.Platform.Scenes;

namespace Gloam.Game.Interaction;

/// <summary>Placeholder so scenes and the game manager can name this component; its behaviour comes with the interaction subsystem.</summary>
public sealed class conditionsToAccessThePuzzle : Behaviour
{
    /// <summary>The puzzle is available and in focus: its per-frame logic runs.</summary>
    public bool b_PuzzleIsActivated;

    /// <summary>Starts focus on the puzzle root; the access rules come with puzzle access.</summary>
    public void F_ActivateFocus(SceneObject? currentPuzzle)
    {
    }
}
