using Jitter2.Collision;

namespace Gloam.Platform.Physics;

/// <summary>
/// Keeps triggers out of the solver and applies the layer collision matrix before Jitter tests a
/// shape pair. Same-body pairs are already dropped by Jitter's own tree filter.
/// </summary>
internal sealed class LayerCollisionFilter : IBroadPhaseFilter
{
    private readonly CollisionMatrix _matrix;

    public LayerCollisionFilter(CollisionMatrix matrix) => _matrix = matrix;

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not IColliderShape a || proxyB is not IColliderShape b) return true;
        Collider ca = a.Owner;
        Collider cb = b.Owner;
        if (ca.IsTrigger || cb.IsTrigger) return false;
        return _matrix.Collides(ca.SceneObject.Layer, cb.SceneObject.Layer);
    }
}
