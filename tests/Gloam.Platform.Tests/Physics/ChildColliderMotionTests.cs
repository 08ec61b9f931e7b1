/*
 * Changes the pose or scale of objects that carry colliders and checks that rays, triggers and
 * resting bodies see the new shapes. Each test lets the scene settle, changes a transform, steps,
 * and then casts rays or reads positions. `Child` builds the hierarchies, while `HitX` and `Below`
 * cast rays that must hit something. The first test also measures allocations, so its frame
 * function and its trigger counter must not allocate.
 */
using System.Numerics;
using Gloam.Platform.Physics;
using Gloam.Platform.Scenes;
using Gloam.Tests.Shared;

namespace Gloam.Platform.Tests.Physics;

/// <summary>Colliders below a body that turn, move or scale with their objects: a head, a held plank, a crouch.</summary>
public class ChildColliderMotionTests
{
    /// <summary>
    /// The parent is set without keeping the world pose, and then the local position is given, so
    /// the child sits at that offset from its parent.
    /// </summary>
    private static SceneObject Child(SceneObject parent, string name, Vector3 localPosition)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent.Transform, false);
        obj.Transform.LocalPosition = localPosition;
        return obj;
    }

    /// <summary>
    /// Triggers are ignored, or the detector sphere around the head would stop the ray before the
    /// plank. A miss fails here instead of returning a meaningless point.
    /// </summary>
    private static float HitX(Vector3 from, Vector3 direction)
    {
        Assert.True(PhysicsQueries.Raycast(from, direction, out RaycastHit hit, 20f, PhysicsQueries.DefaultRaycastLayers, QueryTriggerInteraction.Ignore), $"a ray from {from} meets the plank");
        return hit.Point.X;
    }

    private static RaycastHit Below(Vector3 from)
    {
        Assert.True(PhysicsQueries.Raycast(from, -Vector3.UnitY, out RaycastHit hit, 20f, PhysicsQueries.DefaultRaycastLayers, QueryTriggerInteraction.Ignore));
        return hit;
    }

    [Fact]
    public void A_turning_head_a_swinging_plank_and_a_crouch_allocate_nothing_and_the_shapes_follow()
    {
        using var scene = new PhysicsScene();
        scene.Floor();
        // At rest the head is at height 1 + 0.6 = 1.6, level with the item and 1.5 away from it,
        // so the item lies inside the detector's radius of 2.
        SceneObject item = scene.Box("Item", new Vector3(0f, 1.6f, 1.5f), new Vector3(0.2f, 0.2f, 0.2f), body: false);
        SceneObject player = scene.Capsule("Player", new Vector3(0f, 1f, 0f), radius: 0.3f, height: 2f);
        player.GetComponent<RigidBody>()!.FreezeRotation = true;
        SceneObject head = Child(player, "Head", new Vector3(0f, 0.6f, 0f));
        SceneObject detectorObj = Child(head, "Detector", Vector3.Zero);
        var detector = detectorObj.AddComponent<SphereCollider>();
        detector.Radius = 2f;
        detector.IsTrigger = true;
        var seen = detectorObj.AddComponent<TriggerCounter>();
        // A plank held out to the side of the head, at the height of the rays below.
        SceneObject plank = Child(head, "Plank", new Vector3(1f, 0f, 0f));
        var plankBox = plank.AddComponent<BoxCollider>();
        plankBox.Size = new Vector3(1f, 0.1f, 0.1f);
        scene.Seconds(1);
        Assert.Equal(1, seen.Enters);

        int frame = 0;
        void Frame()
        {
            frame++;
            // The head swings by up to 0.5 radians to each side, and the crouch scale runs between
            // 0.5 and 1. At the lowest crouch the settled head is at about 0.8, some 1.7 from the
            // item, so the item stays within the detector.
            head.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Sin(frame * 0.05f) * 0.5f);
            float crouch = 0.75f + 0.25f * MathF.Cos(frame * 0.02f);
            player.Transform.LocalScale = new Vector3(1f, crouch, 1f);
            scene.Steps(1);
        }
        // Warm-up before measuring. One crouch cycle takes about 314 frames, so 400 frames bring
        // every pose up at least once, and first-use allocations fall outside the measured part.
        for (int i = 0; i < 400; i++) Frame();
        long allocated = SteadyAllocation.Least(() =>
        {
            for (int i = 0; i < 300; i++) Frame();
        });

        Assert.Equal(0, allocated);
        // One enter and no exit over all the frames: changing the shapes must not drop the contact
        // and make it anew.
        Assert.Equal((1, 0), (seen.Enters, seen.Exits));
        Assert.True(seen.Stays >= 300, "the item stays in the turning volume");

        // Head turned a quarter to the left: the plank now points along -Z, the queries see it there
        // at once, and the crouched capsule is shorter.
        player.Transform.LocalScale = new Vector3(1f, 0.5f, 1f);
        head.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        scene.Seconds(1);
        Vector3 headAt = head.Transform.Position;
        // The plank is 0.1 thick across X, so a ray along +X meets its face at -0.05. Its centre
        // is now 1 behind the head in Z, which is why the ray runs at that depth.
        Assert.Equal(-0.05f, HitX(new Vector3(-5f, headAt.Y, headAt.Z - 1f), Vector3.UnitX), 0.02f);
        // Straight down through the plank's old place only the floor is left.
        Assert.Equal("Floor", Below(new Vector3(headAt.X + 1f, 5f, headAt.Z)).SceneObject.Name);
        RaycastHit top = Below(new Vector3(0f, 5f, 0f));
        Assert.Same(player, top.SceneObject);
        // Half the scale makes the capsule 1 high instead of 2, and standing on the floor puts its
        // top at 1.
        Assert.Equal(1f, top.Point.Y, 0.05f);
    }

    [Fact]
    public void A_collider_moved_on_a_sleeping_body_is_found_at_its_new_place_at_once()
    {
        using var scene = new PhysicsScene();
        scene.Floor();
        SceneObject crate = scene.Box("Crate", new Vector3(0f, 0.5f, 0f));
        SceneObject lid = Child(crate, "Lid", new Vector3(0f, 0.6f, 0f));
        lid.AddComponent<BoxCollider>().Size = new Vector3(0.8f, 0.2f, 0.8f);
        var body = crate.GetComponent<RigidBody>()!;
        // The body must be asleep before the lid moves, since a sleeping body is where a stale
        // child shape could go unnoticed.
        scene.Seconds(3);
        Assert.True(body.IsSleeping);

        lid.Transform.LocalPosition = new Vector3(3f, 0.6f, 0f);
        scene.Steps(1);

        Assert.True(PhysicsQueries.Raycast(new Vector3(3f, 5f, 0f), -Vector3.UnitY, out RaycastHit hit));
        Assert.Same(lid, hit.SceneObject);
        // The lid used to cover this spot. Hitting the crate shows that the old place has been
        // vacated.
        Assert.True(PhysicsQueries.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out hit));
        Assert.Same(crate, hit.SceneObject);
    }

    [Fact]
    public void A_static_collider_scaled_is_found_at_its_new_size_after_the_next_step()
    {
        using var scene = new PhysicsScene();
        var post = new SceneObject("Post");
        // The box is 1 wide, so its left face is at -0.5. Raised by half its height, it stands on
        // the origin.
        post.AddComponent<BoxCollider>().Center = new Vector3(0f, 0.5f, 0f);
        scene.Steps(1);
        Assert.Equal(-0.5f, HitX(new Vector3(-5f, 0.5f, 0f), Vector3.UnitX), 0.01f);

        post.Transform.LocalScale = new Vector3(4f, 1f, 1f);
        scene.Steps(1);

        // Four times the width gives a half width of 2.
        Assert.Equal(-2f, HitX(new Vector3(-5f, 0.5f, 0f), Vector3.UnitX), 0.01f);
        post.Transform.LocalScale = new Vector3(1f, 3f, 1f);
        scene.Steps(1);
        // The scale acts on the box's centre as well: 0.5 becomes 1.5 and the box now spans
        // heights 0 to 3. A ray at 2.5 would have passed over it before, and the width is back to
        // 1.
        Assert.Equal(-0.5f, HitX(new Vector3(-5f, 2.5f, 0f), Vector3.UnitX), 0.01f);
    }

    [Fact]
    public void A_crate_asleep_on_a_platform_that_grows_rides_up_on_its_new_top()
    {
        using var scene = new PhysicsScene();
        var platform = new SceneObject("Platform");
        platform.AddComponent<BoxCollider>().Size = new Vector3(4f, 1f, 4f);
        SceneObject crate = scene.Box("Crate", new Vector3(0f, 1f, 0f));
        scene.Seconds(3);
        Assert.True(crate.GetComponent<RigidBody>()!.IsSleeping);
        // The platform's top is at 0.5, and the crate's centre is 0.5 above it.
        Assert.Equal(1f, crate.Transform.Position.Y, 0.03f);

        platform.Transform.LocalScale = new Vector3(1f, 2f, 1f);
        scene.Seconds(2);

        // Doubling the height about the centre raises the top from 0.5 to 1, so the crate must end
        // at 1.5. That needs the sleeping crate to respond to the change beneath it.
        Assert.Equal(1.5f, crate.Transform.Position.Y, 0.05f);
    }

    // Counts what it hears of the item without writing anything down, so it allocates nothing itself.
    private sealed class TriggerCounter : Component
    {
        public int Enters, Stays, Exits;

        protected internal override void OnTriggerEnter(Collider other) => Enters += IsItem(other);

        protected internal override void OnTriggerStay(Collider other) => Stays += IsItem(other);

        protected internal override void OnTriggerExit(Collider other) => Exits += IsItem(other);

        /// <summary>
        /// Returns 0 or 1 so that the hooks can simply add it. The filter matters because the
        /// floor, 1.6 below the standing head, also lies within the detector's radius.
        /// </summary>
        private static int IsItem(Collider other) => other.Name == "Item" ? 1 : 0;
    }
}
