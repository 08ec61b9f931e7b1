/*
 * Compares the contacts of this step with the pairs remembered from the last one and queues the
 * differences as collision events. Update walks the arbiters of the dynamic bodies, stamps each
 * touching pair and fills in its two Collision objects, then ends the pairs that were not stamped.
 * Queued events refer to the pair objects themselves, so ended pairs wait in a list of their own.
 * ReleaseEnded must therefore run after PhysicsEvents.Dispatch, and before a later Update can rent
 * those pairs again.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2.Dynamics;

namespace Gloam.Platform.Physics;

/// <summary>
/// Turns Jitter's arbiters into collision enter, stay and exit: after each step the touching
/// collider pairs of every dynamic body are compared with the previous step's.
/// </summary>
internal sealed class ContactTracker
{
    private readonly Dictionary<long, ContactPair> _pairs = new();
    private readonly Stack<ContactPair> _pool = new();
    private readonly List<ContactPair> _ended = new();
    /// <summary>
    /// Number of the current update; a pair carrying it has been seen in this step, so no flags
    /// need clearing between steps.
    /// </summary>
    private int _stamp;

    public int Count => _pairs.Count;

    public void Update(PhysicsWorld world, List<RigidBody> bodies, PhysicsEvents events)
    {
        _stamp++;
        for (int i = 0; i < bodies.Count; i++)
        {
            RigidBody rb = bodies[i];
            BodyState? st = rb.State;
            // Kinematic and static bodies only touch dynamic ones, which report the pair.
            if (st == null || rb.IsKinematic) continue;
            foreach (Arbiter arbiter in st.Native.Contacts)
            {
                ref ContactData cd = ref arbiter.Handle.Data;
                // An arbiter with no contact in use is not touching. Skipping it leaves the pair
                // unstamped, which is what leads to its exit below.
                if ((cd.UsageMask & ContactData.MaskContactAll) == 0) continue;
                if (!world.TryGetShapeOwner(cd.Key.Key1, out Collider? c1) || !world.TryGetShapeOwner(cd.Key.Key2, out Collider? c2)) continue;
                long key = PairKey.Of(c1.State!.Id, c2.State!.Id);
                // The reference points into the dictionary's own storage, so filling the slot
                // stores the new pair without a second lookup. Nothing may be added to the
                // dictionary while it is in use.
                ref ContactPair? slot = ref CollectionsMarshal.GetValueRefOrAddDefault(_pairs, key, out bool existed);
                PhysicsEventKind kind = PhysicsEventKind.CollisionStay;
                if (!existed)
                {
                    slot = Rent();
                    // Jitter's body order need not follow the registration ids, so A and B are
                    // ordered here to match the key.
                    bool firstIsA = c1.State.Id < c2.State.Id;
                    slot.A = firstIsA ? c1 : c2;
                    slot.B = firstIsA ? c2 : c1;
                    kind = PhysicsEventKind.CollisionEnter;
                }
                else if (slot!.Stamp == _stamp)
                {
                    // The pair can turn up again when both bodies are dynamic or a collider has
                    // several shapes. Only the first arbiter met supplies its contacts, and one
                    // event is queued per step.
                    continue;
                }
                slot!.Stamp = _stamp;
                Fill(slot, arbiter, ref cd, c1, c2);
                events.AddCollision(kind, slot);
            }
        }

        foreach (KeyValuePair<long, ContactPair> kv in _pairs)
        {
            ContactPair pair = kv.Value;
            if (pair.Stamp == _stamp) continue;
            pair.ForA.ContactCount = 0;
            pair.ForB.ContactCount = 0;
            events.AddCollision(PhysicsEventKind.CollisionExit, pair);
            // Removing entries during the walk is allowed for a Dictionary; adding one would break
            // the enumeration.
            _pairs.Remove(kv.Key);
            _ended.Add(pair);
        }
    }

    /// <summary>Returns the ended pairs to the pool once their exits have been delivered.</summary>
    public void ReleaseEnded()
    {
        for (int i = 0; i < _ended.Count; i++) _pool.Push(_ended[i]);
        _ended.Clear();
    }

    public void Clear()
    {
        // Forgets the pairs without queuing exits, so colliders still touching at the next Update
        // are reported as entering.
        _pairs.Clear();
        _ended.Clear();
    }

    /// <summary>
    /// A pooled pair still holds its old colliders and stamp; the caller must set them all again.
    /// </summary>
    private ContactPair Rent() => _pool.Count > 0 ? _pool.Pop() : new ContactPair();

    private static void Fill(ContactPair pair, Arbiter arbiter, ref ContactData cd, Collider c1, Collider c2)
    {
        // Jitter's normal pushes body 2 (shape of Key2) away from body 1.
        Vector3 p1 = arbiter.Body1.Position;
        Vector3 p2 = arbiter.Body2.Position;
        // Body 1's collider may be either side of the pair. With ids 7 for c1 and 3 for c2, A is
        // c2, so c1's data goes to ForB.
        Collision for1 = c1 == pair.A ? pair.ForA : pair.ForB;
        Collision for2 = c1 == pair.A ? pair.ForB : pair.ForA;
        for1.Reset(c2);
        for2.Reset(c1);
        Vector3 v1 = VelocityBefore(arbiter.Body1);
        Vector3 v2 = VelocityBefore(arbiter.Body2);
        // Each side sees the other's velocity minus its own, taken from before the step because
        // the solver has already altered the current ones.
        for1.RelativeVelocity = v2 - v1;
        for2.RelativeVelocity = v1 - v2;
        Vector3 impulse = Vector3.Zero;
        // Counts the contacts stored so far, so they stay packed: if only contacts 0 and 2 are in
        // use, they land at indices 0 and 1.
        int n = 0;
        uint mask = cd.UsageMask;
        if ((mask & ContactData.MaskContact0) != 0) Add(ref cd.Contact0, p1, p2, c1, c2, for1, for2, ref n, ref impulse);
        if ((mask & ContactData.MaskContact1) != 0) Add(ref cd.Contact1, p1, p2, c1, c2, for1, for2, ref n, ref impulse);
        if ((mask & ContactData.MaskContact2) != 0) Add(ref cd.Contact2, p1, p2, c1, c2, for1, for2, ref n, ref impulse);
        if ((mask & ContactData.MaskContact3) != 0) Add(ref cd.Contact3, p1, p2, c1, c2, for1, for2, ref n, ref impulse);
        for1.ContactCount = n;
        for2.ContactCount = n;
        // The sum acts along the normal, which pushes body 2, so body 1 receives its opposite.
        for1.Impulse = -impulse;
        for2.Impulse = impulse;
    }

    /// <summary>
    /// A body whose tag is not a registered RigidBody, such as plain static geometry, counts as
    /// standing still.
    /// </summary>
    private static Vector3 VelocityBefore(Jitter2.Dynamics.RigidBody body) =>
        body.Tag is RigidBody { State: { } st } ? st.VelocityBeforeStep : Vector3.Zero;

    private static void Add(ref ContactData.Contact c, Vector3 body1, Vector3 body2, Collider c1, Collider c2,
        Collision for1, Collision for2, ref int n, ref Vector3 impulse)
    {
        Vector3 normal = c.Normal;
        Vector3 onFirst = body1 + (Vector3)c.RelativePosition1;
        Vector3 onSecond = body2 + (Vector3)c.RelativePosition2;
        Vector3 point = (onFirst + onSecond) * 0.5f;
        // Negative when the shapes penetrate: with an upward normal, a first surface at height 1.0
        // and a second at 0.9 give -0.1, and the reported point lies midway at 0.95.
        float separation = Vector3.Dot(onSecond - onFirst, normal);
        for1.SetContact(n, new ContactPoint(point, -normal, separation, c1, c2));
        for2.SetContact(n, new ContactPoint(point, normal, separation, c2, c1));
        impulse += normal * c.Impulse;
        n++;
    }
}
