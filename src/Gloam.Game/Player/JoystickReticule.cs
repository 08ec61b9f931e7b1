using Gloam.Platform.Scenes;

namespace Gloam.Game.Player;

/// <summary>Placeholder for the gamepad pointer: its second image, which the game manager shows and hides.</summary>
public sealed class JoystickReticule : Behaviour
{
    public SceneObject? joyReticule2;

    /// <summary>Puts the second pointer image at a screen position; the pointer's own movement comes with the touch controls.</summary>
    public void newPosition(float x, float y)
    {
        if (joyReticule2 != null) joyReticule2.Transform.Position = new System.Numerics.Vector3(x, y, 0f);
    }
}
