/*
 * Copies a physics world in two passes, both in the constructor: the first builds a twin of each
 * body and records the pair, the second uses those pairs to set sleep states. The result is a
 * snapshot, so a body added to the source later has no twin. Afterwards a caller finds a twin with
 * TwinOf, drives it, and advances the copy with Step, which leaves the source world untouched.
 */
using Gloam.Platform.Physics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Gloam.Bench.Level;

/// <summary>
/// A bare Jitter2 world holding a copy of every body and shape of one of our worlds: same poses,
/// motion types, masses, damping, sleep states and shapes (triggers kept out of the solver, as ours
/// does). No scene, no transforms, no notifications: the cost of the physics alone.
/// </summary>
public sealed class BareWorldCopy : IDisposable
{
    private readonly Dictionary<JBody, JBody> _twins = new();

    public BareWorldCopy(PhysicsWorld ours)
    {
        World source = ours.Native;
        World = new World
        {
            SubstepCount = source.SubstepCount,
            AllowDeactivation = source.AllowDeactivation,
            Gravity = source.Gravity,
        };
        // The filter keeps this same set, so ids added while the shapes are copied below take
        // effect without setting the filter again.
        var triggers = new HashSet<ulong>();
        World.BroadPhaseFilter = new TriggerFilter(triggers);
        foreach (JBody body in source.RigidBodies)
        {
            // The new world has a null body of its own.
            if (body == source.NullBody) continue;
            JBody twin = World.CreateRigidBody();
            foreach (RigidBodyShape shape in body.Shapes)
            {
                RigidBodyShape copy = CopyOf(shape);
                // Preserve keeps the shape from changing the twin's mass; dynamic twins get theirs
                // from the source further down.
                twin.AddShape(copy, MassInertiaUpdateMode.Preserve);
                // The id stored is the copy's, since the filter is asked about shapes of the new
                // world.
                if (shape is IColliderShape { Owner.IsTrigger: true }) triggers.Add(copy.ShapeId);
            }
            twin.Position = body.Position;
            twin.Orientation = body.Orientation;
            twin.MotionType = body.MotionType;
            if (body.MotionType == MotionType.Dynamic)
            {
                JSymmetricMatrix inertia = body.InverseInertia;
                twin.SetMassInertia(in inertia, body.Mass, setAsInverse: true);
            }
            twin.AffectedByGravity = body.AffectedByGravity;
            twin.Damping = body.Damping;
            twin.Friction = body.Friction;
            twin.Restitution = body.Restitution;
            twin.EnableCcd = body.EnableCcd;
            twin.AllowedMotion = body.AllowedMotion;
            if (body.MotionType != MotionType.Static)
            {
                twin.Velocity = body.Velocity;
                twin.AngularVelocity = body.AngularVelocity;
            }
            _twins.Add(body, twin);
        }
        // Sleep states last: adding shapes and setting poses wakes a body.
        foreach (KeyValuePair<JBody, JBody> pair in _twins)
        {
            if (pair.Key.MotionType != MotionType.Static) pair.Value.SetActivationState(pair.Key.IsActive);
        }
    }

    public World World { get; }

    public int BodyCount => _twins.Count;

    /// <summary>
    /// Throws KeyNotFoundException for a body that was not copied, the source's null body included.
    /// </summary>
    public JBody TwinOf(JBody body) => _twins[body];

    public void Step(float dt) => World.Step(dt, multiThread: false);

    public void Dispose() => World.Dispose();

    /// <summary>
    /// A transformed shape recurses: a moved box is rebuilt as a plain box, then wrapped with the
    /// same translation and transformation. An unlisted type throws, so the constructor fails
    /// rather than leave a body short of a shape and skew the comparison.
    /// </summary>
    private static RigidBodyShape CopyOf(RigidBodyShape shape) => shape switch
    {
        BoxShape box => new BoxShape(box.Size),
        SphereShape sphere => new SphereShape(sphere.Radius),
        CapsuleShape capsule => new CapsuleShape(capsule.Radius, capsule.Length),
        TriangleShape triangle => new TriangleShape(triangle.Mesh, triangle.Index),
        TransformedShape moved => new TransformedShape(CopyOf(moved.OriginalShape), moved.Translation, moved.Transformation),
        PointCloudShape cloud => cloud.Clone(),
        _ => throw new NotSupportedException($"no bare copy of a {shape.GetType().Name}"),
    };

    private sealed class TriggerFilter(HashSet<ulong> triggers) : IBroadPhaseFilter
    {
        /// <summary>
        /// True lets a pair through. One trigger on either side is enough to drop it, and a proxy
        /// that is not a body's shape never counts as a trigger.
        /// </summary>
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
            !(proxyA is RigidBodyShape a && triggers.Contains(a.ShapeId)) && !(proxyB is RigidBodyShape b && triggers.Contains(b.ShapeId));
    }
}
