using Gloam.Platform.Diagnostics;
using Gloam.Platform.Scenes;

namespace Gloam.Platform.Physics;

internal enum PhysicsEventKind : byte
{
    TriggerEnter,
    TriggerStay,
    TriggerExit,
    CollisionEnter,
    CollisionStay,
    CollisionExit,
}

/// <summary>
/// Trigger and collision notifications of one step. They are gathered first and delivered after,
/// so hooks that disable colliders or destroy objects never change what the trackers are walking.
/// A notification goes to the components of the collider's object and, for a collider that is part
/// of a body on another object, to the body's object too. Like ticks, it skips inactive objects; unlike
/// ticks, it reaches disabled behaviours (level data relies on that).
/// </summary>
internal sealed class PhysicsEvents
{
    private readonly struct Entry
    {
        public Entry(PhysicsEventKind kind, Collider a, Collider b, ContactPair? pair, long silentAt = -1)
        {
            Kind = kind;
            A = a;
            B = b;
            Pair = pair;
            SilentAt = silentAt;
        }

        /// <summary>The listener count at which neither side had a trigger listener, or -1.</summary>
        public long SilentAt { get; }

        public PhysicsEventKind Kind { get; }

        public Collider A { get; }

        public Collider B { get; }

        public ContactPair? Pair { get; }
    }

    private readonly List<Entry> _queue = new();
    private readonly List<Component> _targets = new();

    public int Count => _queue.Count;

    public void AddTrigger(PhysicsEventKind kind, Collider a, Collider b, long silentAt = -1) => _queue.Add(new Entry(kind, a, b, null, silentAt));

    public void AddCollision(PhysicsEventKind kind, ContactPair pair) => _queue.Add(new Entry(kind, pair.A, pair.B, pair));

    public void Dispatch()
    {
        // Hooks cannot add notifications, but index so a throwing hook leaves the queue consistent.
        for (int i = 0; i < _queue.Count; i++)
        {
            Entry e = _queue[i];
            // Nobody to tell, unless a hook before this one added a listener.
            if (e.SilentAt >= 0 && e.SilentAt == SceneObject.TriggerListenersAdded) continue;
            if (e.Pair == null)
            {
                Deliver(e.A, e.Kind, e.B, null);
                Deliver(e.B, e.Kind, e.A, null);
            }
            else
            {
                Deliver(e.A, e.Kind, e.B, e.Pair.ForA);
                Deliver(e.B, e.Kind, e.A, e.Pair.ForB);
            }
        }
        _queue.Clear();
    }

    /// <summary>Whether a trigger notification about <paramref name="self"/> reaches any component.</summary>
    public static bool Listens(Collider self)
    {
        if (!self.IsAttached) return false;
        SceneObject own = self.SceneObject;
        if ((own.ComponentHooks & LifecycleHooks.Trigger) != 0) return true;
        RigidBody? body = self.State?.Body ?? self.LastBody;
        return body != null && body.IsAttached && (body.SceneObject.ComponentHooks & LifecycleHooks.Trigger) != 0;
    }

    private void Deliver(Collider self, PhysicsEventKind kind, Collider other, Collision? collision)
    {
        if (!self.IsAttached) return;
        SceneObject own = self.SceneObject;
        DeliverTo(own, kind, other, collision);
        RigidBody? body = self.State?.Body ?? self.LastBody;
        if (body != null && body.IsAttached && body.SceneObject != own) DeliverTo(body.SceneObject, kind, other, collision);
    }

    private void DeliverTo(SceneObject obj, PhysicsEventKind kind, Collider other, Collision? collision)
    {
        LifecycleHooks hook = collision == null ? LifecycleHooks.Trigger : LifecycleHooks.Collision;
        // Most objects a resting body touches have nothing that listens.
        if ((obj.ComponentHooks & hook) == 0 || obj.IsDestroyed || !obj.ActiveInHierarchy) return;
        IReadOnlyList<Component> comps = obj.Components;
        _targets.Clear();
        for (int i = 0; i < comps.Count; i++)
        {
            Component c = comps[i];
            if ((c.Hooks & hook) != 0 && !c.IsDestroyed) _targets.Add(c);
        }
        for (int i = 0; i < _targets.Count; i++)
        {
            Component c = _targets[i];
            if (c.IsDestroyed) continue;
            try
            {
                switch (kind)
                {
                    case PhysicsEventKind.TriggerEnter: c.OnTriggerEnter(other); break;
                    case PhysicsEventKind.TriggerStay: c.OnTriggerStay(other); break;
                    case PhysicsEventKind.TriggerExit: c.OnTriggerExit(other); break;
                    case PhysicsEventKind.CollisionEnter: c.OnCollisionEnter(collision!); break;
                    case PhysicsEventKind.CollisionStay: c.OnCollisionStay(collision!); break;
                    default: c.OnCollisionExit(collision!); break;
                }
            }
            catch (Exception e)
            {
                Log.HookFailed(e, c, HookName(kind));
            }
        }
        _targets.Clear();
    }

    private static string HookName(PhysicsEventKind kind) => kind switch
    {
        PhysicsEventKind.TriggerEnter => "OnTriggerEnter",
        PhysicsEventKind.TriggerStay => "OnTriggerStay",
        PhysicsEventKind.TriggerExit => "OnTriggerExit",
        PhysicsEventKind.CollisionEnter => "OnCollisionEnter",
        PhysicsEventKind.CollisionStay => "OnCollisionStay",
        _ => "OnCollisionExit",
    };
}
