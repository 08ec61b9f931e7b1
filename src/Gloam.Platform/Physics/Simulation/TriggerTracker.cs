using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Gloam.Platform.Scenes;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Gloam.Platform.Physics;

/// <summary>
/// Finds what is inside each trigger after a step and compares with the previous step to raise
/// enter, stay and exit. Only colliders that moved or changed this step are tested again (tree
/// query, then an exact overlap test); a pair of two colliders that stood still keeps its state,
/// so the cost follows the awake bodies, not the number of triggers. Trigger against trigger counts;
/// two colliders of the same body never meet, and neither do two static colliders (one of the two
/// must be part of a body, as the level data expects).
/// </summary>
internal sealed class TriggerTracker
{
    private struct TriggerPair
    {
        public Collider A;
        public Collider B;
        public ColliderState StateA;
        public ColliderState StateB;
        public int Stamp;

        // The listener count at which neither side was found to have a trigger listener; -1 when
        // not known to be silent.
        public long SilentAt;
    }

    private readonly Dictionary<long, TriggerPair> _pairs = new();
    private readonly List<IDynamicTreeProxy> _candidates = new();
    private int _stamp;
    private bool _requeryAll = true;

    public int Count => _pairs.Count;

    /// <summary>Tests every trigger at the next update, not just the moved colliders (the rules changed).</summary>
    public void RequeryAll() => _requeryAll = true;

    /// <param name="moved">Colliders whose shapes moved or changed this step.</param>
    /// <param name="moveStamp">The stamp <paramref name="moved"/> carry in <see cref="ColliderState.MoveStamp"/>.</param>
    public void Update(DynamicTree tree, CollisionMatrix matrix, List<Collider> triggers, List<Collider> moved, int moveStamp, PhysicsEvents events)
    {
        _stamp++;
        bool all = _requeryAll;
        _requeryAll = false;
        List<Collider> queried = all ? triggers : moved;
        for (int i = 0; i < queried.Count; i++)
        {
            Collider c = queried[i];
            ColliderState? st = c.State;
            // A collider removed after it moved, or a moved one that no trigger can involve.
            if (st == null || st.Native == null) continue;
            Query(tree, matrix, c, st, events);
        }
        _candidates.Clear();

        foreach (KeyValuePair<long, TriggerPair> kv in _pairs)
        {
            ref TriggerPair pair = ref CollectionsMarshal.GetValueRefOrNullRef(_pairs, kv.Key);
            if (pair.Stamp == _stamp) continue;
            if (!all && StoodStill(pair, moveStamp))
            {
                pair.Stamp = _stamp;
                // Resting pairs far outnumber listening ones in a big level: a silent one is
                // checked again only once some listener has been added somewhere.
                long listeners = SceneObject.TriggerListenersAdded;
                if (pair.SilentAt != listeners) pair.SilentAt = PhysicsEvents.Listens(pair.A) || PhysicsEvents.Listens(pair.B) ? -1 : listeners;
                events.AddTrigger(PhysicsEventKind.TriggerStay, pair.A, pair.B, pair.SilentAt);
                continue;
            }
            events.AddTrigger(PhysicsEventKind.TriggerExit, pair.A, pair.B);
            _pairs.Remove(kv.Key);
        }
    }

    public void Clear() => _pairs.Clear();

    /// <summary>Both colliders are still in the world as they were, and neither moved: still overlapping.</summary>
    private static bool StoodStill(in TriggerPair pair, int moveStamp) =>
        pair.A.State == pair.StateA && pair.B.State == pair.StateB
        && pair.StateA.MoveStamp != moveStamp && pair.StateB.MoveStamp != moveStamp;

    private void Query(DynamicTree tree, CollisionMatrix matrix, Collider c, ColliderState st, PhysicsEvents events)
    {
        var sink = new ProxySink(_candidates);
        int layer = c.SceneObject.Layer;
        for (int s = 0; s < st.Shapes.Count; s++)
        {
            RigidBodyShape shape = st.Shapes[s];
            JBoundingBox box = shape.WorldBoundingBox;
            _candidates.Clear();
            tree.Query(ref sink, in box);
            for (int k = 0; k < _candidates.Count; k++)
            {
                if (_candidates[k] is not IColliderShape found) continue;
                Collider other = found.Owner;
                ColliderState? os = other.State;
                if (other == c || os == null) continue;
                if (!c.IsTrigger && !other.IsTrigger) continue;
                // Same body, or both static (both null).
                if (st.Body == os.Body) continue;
                if (!matrix.Collides(layer, other.SceneObject.Layer)) continue;
                long key = PairKey.Of(st.Id, os.Id);
                ref TriggerPair known = ref CollectionsMarshal.GetValueRefOrNullRef(_pairs, key);
                bool existed = !Unsafe.IsNullRef(ref known);
                if (existed && known.Stamp == _stamp) continue;
                if (!Overlaps(shape, (RigidBodyShape)_candidates[k])) continue;
                if (existed)
                {
                    known.Stamp = _stamp;
                    known.SilentAt = -1;
                    events.AddTrigger(PhysicsEventKind.TriggerStay, known.A, known.B);
                }
                else
                {
                    bool first = st.Id < os.Id;
                    var pair = first
                        ? new TriggerPair { A = c, B = other, StateA = st, StateB = os, Stamp = _stamp, SilentAt = -1 }
                        : new TriggerPair { A = other, B = c, StateA = os, StateB = st, Stamp = _stamp, SilentAt = -1 };
                    _pairs.Add(key, pair);
                    events.AddTrigger(PhysicsEventKind.TriggerEnter, pair.A, pair.B);
                }
            }
        }
    }

    private static bool Overlaps(RigidBodyShape a, RigidBodyShape b)
    {
        // Most pairs are a sphere and a box well apart or well inside each other.
        switch (PrimitiveOverlap.Of(a, b))
        {
            case PrimitiveOverlap.Answer.Apart: return false;
            case PrimitiveOverlap.Answer.Overlapping: return true;
        }
        JQuaternion oa = a.RigidBody.Orientation;
        JQuaternion ob = b.RigidBody.Orientation;
        JVector pa = a.RigidBody.Position;
        JVector pb = b.RigidBody.Position;
        return NarrowPhase.Overlap(in a, in b, in oa, in ob, in pa, in pb);
    }
}
