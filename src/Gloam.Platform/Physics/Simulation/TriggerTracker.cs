using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Gloam.Platform.Physics;

/// <summary>
/// Finds what is inside each trigger after a step (tree query, then an exact overlap test) and
/// compares with the previous step to raise enter, stay and exit. Trigger against trigger counts;
/// two colliders of the same body never meet, and neither do two static colliders (one of the two
/// must be part of a body, as the level data expects).
/// </summary>
internal sealed class TriggerTracker
{
    private struct TriggerPair
    {
        public Collider A;
        public Collider B;
        public int Stamp;
    }

    private readonly Dictionary<long, TriggerPair> _pairs = new();
    private readonly List<IDynamicTreeProxy> _candidates = new();
    private int _stamp;

    public int Count => _pairs.Count;

    public void Update(DynamicTree tree, CollisionMatrix matrix, List<Collider> triggers, PhysicsEvents events)
    {
        _stamp++;
        var sink = new ProxySink(_candidates);
        for (int i = 0; i < triggers.Count; i++)
        {
            Collider trigger = triggers[i];
            ColliderState? ts = trigger.State;
            if (ts == null) continue;
            int triggerLayer = trigger.SceneObject.Layer;
            for (int s = 0; s < ts.Shapes.Count; s++)
            {
                RigidBodyShape shape = ts.Shapes[s];
                JBoundingBox box = shape.WorldBoundingBox;
                _candidates.Clear();
                tree.Query(ref sink, in box);
                for (int k = 0; k < _candidates.Count; k++)
                {
                    if (_candidates[k] is not IColliderShape found) continue;
                    Collider other = found.Owner;
                    ColliderState? os = other.State;
                    if (other == trigger || os == null) continue;
                    // Same body, or both static (both null).
                    if (ts.Body == os.Body) continue;
                    if (!matrix.Collides(triggerLayer, other.SceneObject.Layer)) continue;
                    long key = PairKey.Of(ts.Id, os.Id);
                    ref TriggerPair known = ref CollectionsMarshal.GetValueRefOrNullRef(_pairs, key);
                    bool existed = !Unsafe.IsNullRef(ref known);
                    if (existed && known.Stamp == _stamp) continue;
                    if (!Overlaps(shape, (RigidBodyShape)_candidates[k])) continue;
                    if (existed)
                    {
                        known.Stamp = _stamp;
                        events.AddTrigger(PhysicsEventKind.TriggerStay, known.A, known.B);
                    }
                    else
                    {
                        bool triggerFirst = ts.Id < os.Id;
                        var pair = new TriggerPair { A = triggerFirst ? trigger : other, B = triggerFirst ? other : trigger, Stamp = _stamp };
                        _pairs.Add(key, pair);
                        events.AddTrigger(PhysicsEventKind.TriggerEnter, pair.A, pair.B);
                    }
                }
            }
        }
        _candidates.Clear();

        foreach (KeyValuePair<long, TriggerPair> kv in _pairs)
        {
            if (kv.Value.Stamp == _stamp) continue;
            events.AddTrigger(PhysicsEventKind.TriggerExit, kv.Value.A, kv.Value.B);
            _pairs.Remove(kv.Key);
        }
    }

    public void Clear() => _pairs.Clear();

    private static bool Overlaps(RigidBodyShape a, RigidBodyShape b)
    {
        JQuaternion oa = a.RigidBody.Orientation;
        JQuaternion ob = b.RigidBody.Orientation;
        JVector pa = a.RigidBody.Position;
        JVector pb = b.RigidBody.Position;
        return NarrowPhase.Overlap(in a, in b, in oa, in ob, in pa, in pb);
    }
}
