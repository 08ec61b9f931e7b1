using Gloam.Platform.Scenes;

namespace Gloam.Game.Player;

/// <summary>
/// Placeholder for the character controller: the fields the player's save record reads and writes.
/// Walking, looking and crouching come with the player subsystem.
/// </summary>
public sealed class characterMovement : Behaviour
{
    /// <summary>Vertical scale of the player while crouched.</summary>
    public float targetScaleCrouch = 0.5f;

    /// <summary>Standing on the floor; cleared after the player is placed so the controller finds the floor again.</summary>
    public bool isOnFloor = true;

    public bool b_Crouch;

    /// <summary>Accumulated camera pitch in degrees.</summary>
    public float mouseY;
}
