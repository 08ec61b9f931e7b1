using Gloam.Platform.Scenes;

namespace Gloam.Game.Interaction;

/// <summary>Placeholder so scenes and the game manager can name this component; its behaviour comes with the interaction subsystem.</summary>
public sealed class objTranslateRotate : Behaviour
{
    public int movementType;

    public void MoveObject()
    {
    }
}
