using Gloam.Platform.Scenes;

namespace Gloam.Game.Player;

/// <summary>Placeholder for the gamepad pointer: its second image, which the game manager shows and hides.</summary>
public sealed class JoystickReticule : Behaviour
{
    public SceneObject? joyReticule2;
}
