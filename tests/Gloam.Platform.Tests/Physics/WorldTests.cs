/*
 * Checks the life of a physics world and the bodies in it: when it is created, which body owns
 * which collider, how settings reach it, and whether stepping is repeatable and free of
 * allocation. The tests change scene objects as game code would, step the scene, and read back
 * transforms, ray hits and the world's counts. Exact comparisons are used where nothing may move a
 * body, and tolerances where a body has settled on contacts. The last test steps the world
 * directly so that it can measure allocation.
 */
using System.Numerics;
using Gloam.Platform.Content;
using Gloam.Platform.Physics;
using Gloam.Platform.Scenes;
using Gloam.Tests.Shared;

namespace Gloam.Platform.Tests.Physics;

public class WorldTests
{
    [Fact]
    public void The_first_collider_creates_the_world_in_the_host_physics_slot()
    {
        using var scene = new PhysicsScene();
        Assert.Null(scene.Host.Physics);

        // A static collider without a body is enough to create the world, which the host's slot
        // did not hold a moment earlier.
        scene.Box("Crate", Vector3.Zero, body: false);

        Assert.Same(scene.World, scene.Host.Physics);
        Assert.Equal(1, scene.World.ColliderCount);
    }

    [Fact]
    public void A_body_added_while_the_game_runs_takes_over_its_colliders_and_gives_them_back_when_removed()
    {
        using var scene = new PhysicsScene();
        scene.Floor();
        // Level data: a locker door that is static until its puzzle is solved.
        SceneObject door = scene.Box("Door", new Vector3(0f, 3f, 0f), body: false);
        var box = door.GetComponent<BoxCollider>()!;
        scene.Steps(10);
        Assert.Null(box.AttachedRigidBody);
        // Compared exactly, since a collider without a body must not move at all.
        Assert.Equal(3f, door.Transform.Position.Y);

        var body = door.AddComponent<RigidBody>();
        // Read before any step: the body takes over the existing collider as soon as it is added.
        // Removing it below hands the collider back just as promptly.
        Assert.Same(body, box.AttachedRigidBody);
        scene.Seconds(2);
        Assert.Equal(0.5f, door.Transform.Position.Y, 0.03f);

        SceneObject.DestroyImmediate(body);
        Assert.Null(box.AttachedRigidBody);
        Assert.Equal(0, scene.World.BodyCount);
        // The collider has to outlive its body and remain in the world as a static one, so the ray
        // must still find this same box.
        Assert.True(PhysicsQueries.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out RaycastHit hit));
        Assert.Same(box, hit.Collider);
    }

    [Fact]
    public void Switching_a_body_between_kinematic_and_dynamic_stops_and_releases_it()
    {
        using var scene = new PhysicsScene();
        SceneObject chair = scene.Box("Chair", new Vector3(0f, 10f, 0f));
        var body = chair.GetComponent<RigidBody>()!;
        body.IsKinematic = true;
        scene.Steps(20);
        Assert.Equal(10f, chair.Transform.Position.Y);

        body.IsKinematic = false;
        scene.Steps(40);
        float fallen = chair.Transform.Position.Y;
        // Having been held for 20 steps, the body must now fall more than 2 units in 40, which
        // shows that it was really released.
        Assert.True(fallen < 8f, $"fell only to {fallen}");

        body.IsKinematic = true;
        scene.Steps(20);
        // The body is in mid-fall when it turns kinematic, so any speed carried over would move it
        // from the height just read. The exact match and the zero velocity rule that out.
        Assert.Equal(fallen, chair.Transform.Position.Y);
        Assert.Equal(Vector3.Zero, body.Velocity);
    }

    [Fact]
    public void A_dynamic_body_moved_by_its_transform_is_teleported_there()
    {
        using var scene = new PhysicsScene();
        scene.Floor();
        SceneObject crate = scene.Box("Crate", new Vector3(0f, 0.5f, 0f));
        scene.Steps(10);

        // The new place is again at resting height, so the crate has nothing to fall. Had the
        // simulation kept its own pose, the crate would be back at the origin after the steps.
        crate.Transform.Position = new Vector3(5f, 0.5f, 5f);
        scene.Steps(10);

        Assert.Equal(new Vector3(5f, 0.5f, 5f), crate.Transform.Position, new Tolerance(0.02f));
        // Transform and body must report the same pose, without any tolerance.
        Assert.Equal(crate.Transform.Position, crate.GetComponent<RigidBody>()!.Position);
    }

    [Fact]
    public void A_copy_of_a_body_is_a_body_of_its_own()
    {
        using var scene = new PhysicsScene();
        scene.Floor();
        SceneObject original = scene.Box("Crate", new Vector3(0f, 0.5f, 0f));
        original.GetComponent<RigidBody>()!.IsKinematic = true;

        SceneObject copy = SceneObject.Instantiate(original, new Vector3(3f, 2f, 0f), Quaternion.Identity);
        var copyBody = copy.GetComponent<RigidBody>()!;
        // The copy starts out kinematic like its source. Releasing it must not reach the original,
        // which is compared exactly with its starting place below.
        copyBody.IsKinematic = false;
        scene.Seconds(2);

        Assert.Equal(2, scene.World.BodyCount);
        Assert.Same(copyBody, copy.GetComponent<BoxCollider>()!.AttachedRigidBody);
        Assert.Equal(0.5f, copy.Transform.Position.Y, 0.03f);
        Assert.Equal(new Vector3(0f, 0.5f, 0f), original.Transform.Position);
    }

    [Fact]
    public void A_static_collider_moved_under_a_body_becomes_part_of_it()
    {
        using var scene = new PhysicsScene();
        SceneObject player = scene.Capsule("Player", new Vector3(0f, 5f, 0f));
        player.GetComponent<RigidBody>()!.IsKinematic = true;
        SceneObject lantern = scene.Sphere("Lantern", new Vector3(10f, 0f, 0f), 0.2f, body: false);
        // Lets the lantern enter the world as a static collider first, so the change of parent has
        // to be noticed on something already registered.
        scene.Steps(1);

        lantern.Transform.SetParent(player.Transform, false);
        lantern.Transform.LocalPosition = new Vector3(0.7f, 0f, 0f);
        scene.Steps(1);

        Assert.Same(player.GetComponent<RigidBody>(), lantern.GetComponent<SphereCollider>()!.AttachedRigidBody);
        // The lantern covers x from 0.5 to 0.9 around the player's axis and the capsule ends at
        // 0.5, so a ray at 0.7 can hit just the lantern. It also proves that the shape moved along
        // from x = 10.
        Assert.True(PhysicsQueries.Raycast(new Vector3(0.7f, 10f, 0f), -Vector3.UnitY, out RaycastHit hit));
        Assert.Equal("Lantern", hit.Collider.Name);
    }

    [Fact]
    public void Gravity_comes_from_the_project_and_a_broken_value_falls_back_to_the_default()
    {
        using var scene = new PhysicsScene();
        scene.Host.Project = new ProjectSettings { Physics = new PhysicsSettings { Gravity = new[] { 0f, -2f, 0f } } };
        SceneObject ball = scene.Sphere("Ball", new Vector3(0f, 10f, 0f));
        scene.Seconds(1);
        // One second at -2 per second squared gives a speed of -2. The ball has nothing beneath it
        // to stop the fall.
        Assert.Equal(-2f, ball.GetComponent<RigidBody>()!.Velocity.Y, 0.05f);

        // Gravity has one number instead of three, and the substeps lie above the allowed range.
        // Replacing the project while the scene runs takes effect by the next step, and each bad
        // value gets its own message.
        scene.Host.Project = new ProjectSettings { Physics = new PhysicsSettings { Gravity = new[] { 1f }, Substeps = 40 } };
        scene.Steps(1);
        Assert.Equal(PhysicsSettings.DefaultGravity, scene.World.Gravity);
        Assert.True(scene.Game.LogCapture.Contains("gravity must be three finite numbers"));
        Assert.True(scene.Game.LogCapture.Contains("substeps 40 is outside 1..8"));
    }

    [Fact]
    public void Two_runs_of_the_same_scene_end_in_the_same_poses()
    {
        Vector3[] first = Run();
        Vector3[] second = Run();
        // Compared without a tolerance: the runs must agree to the last bit, so one difference in
        // the order of contacts or bodies could fail the test.
        Assert.Equal(first, second);

        static Vector3[] Run()
        {
            // Disposed at the end of each run, so the second starts from a fresh scene and not
            // beside the first run's bodies.
            using var scene = new PhysicsScene();
            scene.Floor();
            var bodies = new List<SceneObject>();
            for (int i = 0; i < 12; i++)
            {
                // The start depends on the index alone, with no random input. Body 4, for example,
                // gets x = 1 * 0.6 - 0.6 = 0, y = 1 + 3.6 = 4.6 and z = 0. The close columns make
                // the falling bodies collide, which is where runs could drift apart.
                var p = new Vector3((i % 3) * 0.6f - 0.6f, 1f + i * 0.9f, (i % 2) * 0.3f);
                bodies.Add(i % 2 == 0 ? scene.Box("B" + i, p) : scene.Sphere("S" + i, p, 0.4f));
            }
            scene.Seconds(3);
            return bodies.ConvertAll(b => b.Transform.Position).ToArray();
        }
    }

    [Fact]
    public void Steady_stepping_allocates_nothing()
    {
        using var scene = new PhysicsScene();
        scene.Floor();
        var zone = scene.TriggerBox("Zone", new Vector3(0f, 1f, 0f), new Vector3(8f, 2f, 8f));
        zone.AddComponent<PhysicsRecorderWithoutMemory>();
        for (int i = 0; i < 20; i++)
        {
            // Shapes rotate with i % 3, so boxes, spheres and capsules meet each other. The places
            // form a grid five wide, using integer division for the row: i = 7 is a sphere at x =
            // 0, y = 4.7, z = -1.
            SceneObject b = i % 3 == 0 ? scene.Box("B" + i, new Vector3(i % 5 - 2f, 0.5f + i * 0.6f, i / 5 - 2f))
                : i % 3 == 1 ? scene.Sphere("S" + i, new Vector3(i % 5 - 2f, 0.5f + i * 0.6f, i / 5 - 2f), 0.4f)
                : scene.Capsule("C" + i, new Vector3(i % 5 - 2f, 1f + i * 0.6f, i / 5 - 2f), 0.3f, 1f);
            b.AddComponent<PhysicsRecorderWithoutMemory>();
        }
        var door = new SceneObject("Pivot");
        door.Transform.Position = new Vector3(10f, 0f, 0f);
        // Nothing supports the door, so gravity is off. Its motor turns it about Y, which keeps a
        // joint at work in the measured steps.
        door.AddComponent<RigidBody>().UseGravity = false;
        door.AddComponent<BoxCollider>().Center = new Vector3(0f, 0f, 0.5f);
        var hinge = door.AddComponent<HingeJoint>();
        hinge.Axis = Vector3.UnitY;
        hinge.UseMotor = true;
        hinge.Motor = new JointMotor(100f, 30f);
        // Lets the pile settle first, so buffers that grow and work done once do not count as
        // steady stepping.
        scene.Seconds(2);
        PhysicsWorld world = scene.World;

        long allocated = SteadyAllocation.Least(() =>
        {
            // Calls the world directly, so the scene's own frame work stays out of the measurement
            // while the contact and trigger callbacks remain in it.
            for (int i = 0; i < 200; i++) world.Step(0.02f);
        });

        // Guards against an empty success: a scene where nothing touches could allocate nothing
        // without proving anything.
        Assert.True(world.ContactPairCount > 10 && world.TriggerPairCount > 5, "the scene keeps touching");
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// Receives stay events without storing them. A recorder that keeps a list of texts would
    /// allocate by itself and spoil the count.
    /// </summary>
    private sealed class PhysicsRecorderWithoutMemory : Component
    {
        public int Count;

        protected internal override void OnTriggerStay(Collider other) => Count++;

        protected internal override void OnCollisionStay(Collision collision) => Count += collision.ContactCount;
    }

    /// <summary>
    /// Equality by distance, so small settling errors on several axes add up and must fit the
    /// tolerance together.
    /// </summary>
    private readonly struct Tolerance(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        public int GetHashCode(Vector3 v) => 0;
    }
}
