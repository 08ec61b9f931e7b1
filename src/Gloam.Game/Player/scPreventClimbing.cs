using Gloam.Platform.Physics;
using Gloam.Platform.Scenes;

namespace Gloam.Game.Player;

/// <summary>
/// On a trigger volume of the player: while it touches something tagged "DoNotClimb" the
/// controller's movement loses its vertical part, so the player cannot walk up that object.
/// </summary>
public sealed class scPreventClimbing : Behaviour
{
    public bool b_preventClimbing;

    protected override void OnTriggerStay(Collider other)
    {
        if (other.CompareTag(characterMovement.DoNotClimbTag)) b_preventClimbing = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag(characterMovement.DoNotClimbTag) && b_preventClimbing) b_preventClimbing = false;
    }
}
