/*
 * Answers ray, sphere-cast and sphere-overlap queries against the dynamic tree given at
 * construction. A public query first stores its mask and trigger choice in fields, and the shared
 * filter reads them back for every proxy, so queries on one instance must not overlap or nest. The
 * single-hit casts let the tree pick the closest accepted shape; the list and overlap queries
 * gather candidates into a shared buffer, test them one by one and reduce them to one entry per
 * collider.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Gloam.Platform.Physics;

/// <summary>
/// Ray casts, sphere casts and sphere overlaps over the world's tree. The filters are built once and
/// read the current query's mask from fields, so a query allocates nothing. Casts ignore a collider
/// their origin starts inside (a ray from the player's head is not stopped by the head's own volume).
/// </summary>
internal sealed class QueryEngine
{
    private readonly DynamicTree _tree;
    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private readonly DynamicTree.RayCastFilterPost _rayPost;
    private readonly DynamicTree.SweepCastFilterPre _sweepPre;
    private readonly DynamicTree.SweepCastFilterPost _sweepPost;
    /// <summary>
    /// Scratch buffer for the gathering queries, cleared before use and again afterwards so it
    /// doesn't keep shapes referenced between queries.
    /// </summary>
    private readonly List<IDynamicTreeProxy> _candidates = new();
    private int _mask;
    private bool _hitTriggers;
    /// <summary>
    /// Number of the current overlap query. Raising it makes the marks left on colliders by earlier
    /// queries stale without a pass to reset them.
    /// </summary>
    private int _stamp;

    public QueryEngine(DynamicTree tree)
    {
        _tree = tree;
        _rayPre = AcceptsProxy;
        // A zero distance with a zero normal means the ray began inside the shape. A zero distance
        // with a real normal still counts as a hit.
        _rayPost = static r => r.Lambda > 0f || r.Normal != JVector.Zero;
        _sweepPre = AcceptsProxy;
        // Stricter than the ray rule: a sphere already touching a shape at the start gets distance
        // 0, and that shape is passed over.
        _sweepPost = static r => r.Lambda > 0f;
    }

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int mask, bool hitTriggers, out RaycastHit hit)
    {
        hit = default;
        // Written as a negated comparison so that NaN is refused along with zero and negative
        // distances.
        if (!Normalize(ref direction) || !(maxDistance > 0f)) return false;
        _mask = mask;
        _hitTriggers = hitTriggers;
        if (!_tree.RayCast(origin, direction, maxDistance, _rayPre, _rayPost, out IDynamicTreeProxy? proxy, out JVector normal, out float lambda)) return false;
        if (proxy is not IColliderShape shape) return false;
        // The direction has unit length by now, so lambda is a distance in world units and can be
        // used directly.
        hit = new RaycastHit(shape.Owner, origin + direction * lambda, normal, lambda);
        return true;
    }

    /// <summary>Every collider along the ray, nearest first, one hit per collider; returns how many were added.</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int mask, bool hitTriggers, List<RaycastHit> results)
    {
        // Hits already in the list stay untouched: merging, sorting and the returned count cover
        // only entries from here on.
        int start = results.Count;
        if (!Normalize(ref direction) || !(maxDistance > 0f)) return 0;
        _mask = mask;
        _hitTriggers = hitTriggers;
        _candidates.Clear();
        var sink = new ProxySink(_candidates);
        JVector o = origin;
        JVector d = direction;
        // This tree query takes no length, so candidates beyond maxDistance also arrive and are
        // dropped by the lambda check below.
        _tree.Query(ref sink, in o, in d);
        for (int i = 0; i < _candidates.Count; i++)
        {
            IDynamicTreeProxy proxy = _candidates[i];
            if (!AcceptsProxy(proxy) || proxy is not RigidBodyShape rs) continue;
            if (!rs.RayCast(in o, in d, out JVector normal, out float lambda)) continue;
            // Repeats the ray post-filter's inside test by hand, since the shapes are cast against
            // directly here.
            if (lambda > maxDistance || (lambda <= 0f && normal == JVector.Zero)) continue;
            Collider owner = ((IColliderShape)proxy).Owner;
            var hit = new RaycastHit(owner, origin + direction * lambda, normal, lambda);
            // A mesh collider can be hit through several triangles. With hits at 4 and then 2.5,
            // the entry at 4 is replaced, leaving one hit at 2.5.
            int same = IndexOf(results, start, owner);
            if (same < 0) results.Add(hit);
            else if (lambda < results[same].Distance) results[same] = hit;
        }
        _candidates.Clear();
        SortByDistance(results, start);
        return results.Count - start;
    }

    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, float maxDistance, int mask, bool hitTriggers, out RaycastHit hit)
    {
        hit = default;
        if (!Normalize(ref direction) || !(maxDistance > 0f) || !(radius > 0f)) return false;
        _mask = mask;
        _hitTriggers = hitTriggers;
        JVector o = origin;
        JVector d = direction;
        if (!_tree.SweepCastSphere(radius, in o, in d, maxDistance, _sweepPre, _sweepPost,
                out IDynamicTreeProxy? proxy, out JVector _, out JVector pointB, out JVector normal, out float lambda))
        {
            return false;
        }
        if (proxy is not IColliderShape shape) return false;
        // Jitter's sweep normal points from the sphere into the hit shape; ours faces the caster.
        hit = new RaycastHit(shape.Owner, pointB, -(Vector3)normal, lambda);
        return true;
    }

    /// <summary>Colliders overlapping the sphere, each once; added to <paramref name="results"/> (or counted when null).</summary>
    public int OverlapSphere(Vector3 center, float radius, int mask, bool hitTriggers, List<Collider>? results, Collider[]? array, bool firstOnly)
    {
        // Radius 0 is allowed and is tested as a sphere of MinExtent; negative, NaN and infinite
        // radii find nothing.
        if (!(radius >= 0f) || !float.IsFinite(radius)) return 0;
        _mask = mask;
        _hitTriggers = hitTriggers;
        _stamp++;
        JVector c = center;
        var box = new JBoundingBox(c - new JVector(radius), c + new JVector(radius));
        _candidates.Clear();
        var sink = new ProxySink(_candidates);
        _tree.Query(ref sink, in box);
        float reach = MathF.Max(radius, ShapeFrame.MinExtent);
        var sphere = SupportPrimitives.CreateSphere(reach);
        JQuaternion identity = JQuaternion.Identity;
        int found = 0;
        for (int i = 0; i < _candidates.Count; i++)
        {
            IDynamicTreeProxy proxy = _candidates[i];
            if (!AcceptsProxy(proxy) || proxy is not RigidBodyShape rs) continue;
            Collider owner = ((IColliderShape)proxy).Owner;
            ColliderState st = owner.State!;
            // The mark is set only after a confirmed overlap, so a triangle that misses doesn't
            // stop the same mesh's other triangles from being tested.
            if (st.QueryStamp == _stamp) continue;
            PrimitiveOverlap.Answer answer = PrimitiveOverlap.SphereAgainst(c, reach, rs);
            if (answer == PrimitiveOverlap.Answer.Apart) continue;
            if (answer == PrimitiveOverlap.Answer.Unsure)
            {
                // The closed form couldn't decide, so the general convex test does, with the
                // sphere unrotated at the query centre and the shape at its body's pose.
                JQuaternion ob = rs.RigidBody.Orientation;
                JVector pb = rs.RigidBody.Position;
                if (!NarrowPhase.Overlap(in sphere, in rs, in identity, in ob, in c, in pb)) continue;
            }
            st.QueryStamp = _stamp;
            if (array != null)
            {
                // A full array ends the search, so three overlapping colliders and an array of two
                // return 2.
                if (found >= array.Length) break;
                array[found] = owner;
            }
            results?.Add(owner);
            found++;
            if (firstOnly) break;
        }
        _candidates.Clear();
        return found;
    }

    private bool AcceptsProxy(IDynamicTreeProxy proxy)
    {
        if (proxy is not IColliderShape shape) return false;
        Collider c = shape.Owner;
        if (c.State == null) return false;
        if (c.IsTrigger && !_hitTriggers) return false;
        int layer = c.SceneObject.Layer;
        // The unsigned cast also turns negative layers away. Without the range check the shift
        // would wrap, and layer 33 would be tested as layer 1.
        return (uint)layer < 32u && (_mask & (1 << layer)) != 0;
    }

    private static bool Normalize(ref Vector3 direction)
    {
        // Scales to unit length, so (3, 0, 4) becomes (0.6, 0, 0.8). Near-zero, NaN and infinite
        // lengths return false and leave the vector as it was.
        float len = direction.Length();
        if (!(len > 1e-12f) || !float.IsFinite(len)) return false;
        direction /= len;
        return true;
    }

    private static int IndexOf(List<RaycastHit> results, int start, Collider collider)
    {
        for (int i = start; i < results.Count; i++)
        {
            if (results[i].Collider == collider) return i;
        }
        return -1;
    }

    private static void SortByDistance(List<RaycastHit> results, int start)
    {
        // In-place insertion sort, which allocates nothing and keeps equal distances in found
        // order: 5, 2, 3 becomes 2, 5, 3 and then 2, 3, 5. Its cost grows with the square of the
        // hit count.
        for (int i = start + 1; i < results.Count; i++)
        {
            RaycastHit h = results[i];
            int j = i - 1;
            while (j >= start && results[j].Distance > h.Distance)
            {
                results[j + 1] = results[j];
                j--;
            }
            results[j + 1] = h;
        }
    }
}
