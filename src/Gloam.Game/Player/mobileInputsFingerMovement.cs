using Gloam.Platform.Scenes;

namespace Gloam.Game.Player;

/// <summary>Placeholder for the touch gesture detector; gestures come with the touch controls.</summary>
public sealed class mobileInputsFingerMovement : Behaviour
{
}
