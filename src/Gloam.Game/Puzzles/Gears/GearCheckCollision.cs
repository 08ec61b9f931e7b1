using Gloam.Game.Puzzles.Shared;
using Gloam.Platform.Calls;
using Gloam.Platform.Physics;
using Gloam.Platform.Scenes;
using System.Numerics;

namespace Gloam.Game.Puzzles.Gears;

/// <summary>
/// On a gear piece: notes that it overlaps another gear (loose or fixed) while away from home,
/// so that a drop there sends it home instead of mounting it.
/// </summary>
public sealed class GearCheckCollision : Behaviour, IPieceOverlapCheck
{
    public bool b_CollisionWithOtherGear;

    [Callable]
    public bool returnCheckCollision() => b_CollisionWithOtherGear;

    public void clearCheckCollision() => b_CollisionWithOtherGear = false;

    protected override void OnTriggerEnter(Collider other) => NoteOverlap(other);

    protected override void OnTriggerStay(Collider other) => NoteOverlap(other);

    protected override void OnTriggerExit(Collider other)
    {
        if (IsGear(other)) b_CollisionWithOtherGear = false;
    }

    private void NoteOverlap(Collider other)
    {
        if (IsGear(other) && Transform.LocalPosition != Vector3.Zero) b_CollisionWithOtherGear = true;
    }

    private static bool IsGear(Collider other) =>
        other.SceneObject.CompareTag(PuzzleTags.PuzzleObject) || other.SceneObject.CompareTag(PuzzleTags.GearFixed);
}
