using Gloam.Platform.Scenes;

namespace Gloam.Game.Interaction;

/// <summary>Placeholder so scenes and the game manager can name this component; its behaviour comes with the interaction subsystem.</summary>
public sealed class objTranslateRotate : Behaviour
{
    /// <summary>0: rotation on a hinge; 1: translation; other values: the object does not move.</summary>
    public int movementType;
}
