using Gloam.Platform.Scenes;

namespace Gloam.Game.Interaction;

/// <summary>Placeholder so scenes and the game manager can name this component; its behaviour comes with the interaction subsystem.</summary>
public sealed class actionsWhenPuzzleIsSolved : Behaviour
{
    /// <summary>The puzzle is solved; it never returns to false.</summary>
    public bool b_actionsWhenPuzzleIsSolved;
}
