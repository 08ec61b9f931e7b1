using Gloam.Platform.Calls;
using Gloam.Platform.Physics;
using Gloam.Platform.Scenes;

namespace Gloam.Game.Story.Props;

/// <summary>A locker door that falls off once its puzzle is solved, leaving the camera point inside in place.</summary>
public sealed class LockerPuzzle : Behaviour
{
    /// <summary>The focus camera point inside the locker.</summary>
    public SceneObject? camPos;

    [Callable]
    public void ActionPuzzleComplete()
    {
        camPos?.Transform.SetParent(null, worldPositionStays: true);
        if (GetComponent<RigidBody>() == null) SceneObject.AddComponent<RigidBody>();
        BoxCollider? box = GetComponent<BoxCollider>();
        if (box != null) box.Enabled = true;
    }
}
