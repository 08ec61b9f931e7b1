/*
 * Checks which trigger events are raised, on which objects and in which step, by comparing the
 * entries of recorders attached to them. The Fixture supplies a static zone and a kinematic walker
 * for the tests about entering and leaving; the others build their own scenes for triggers on
 * child objects, pairs of triggers and listeners that arrive late. Each test changes something,
 * runs whole steps and then takes the log. Taking a log also empties it, so every assertion covers
 * only the steps since the previous take.
 */
using System.Numerics;
using Gloam.Platform.Physics;
using Gloam.Platform.Scenes;

namespace Gloam.Platform.Tests.Physics;

public class TriggerTests
{
    /// <summary>A trigger zone and a walker: a kinematic capsule body that can be moved in and out.</summary>
    private sealed class Fixture : IDisposable
    {
        /// <summary>
        /// The Scene property's initializer runs before this body, so the scene is ready for use
        /// here. The closing step brings both objects into the world while they are still apart, so
        /// the tests start with empty logs.
        /// </summary>
        public Fixture()
        {
            Zone = Scene.TriggerBox("Zone", new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 2f));
            ZoneLog = Zone.AddComponent<PhysicsRecorder>();
            Walker = Scene.Capsule("Walker", Outside);
            Walker.GetComponent<RigidBody>()!.IsKinematic = true;
            WalkerLog = Walker.AddComponent<PhysicsRecorder>();
            Scene.Steps(1);
        }

        /// <summary>
        /// The zone spans x from -1 to 1. With a radius of 0.5 the walker covers 4.5 to 5.5 here,
        /// and 0 to 1 at Inside.
        /// </summary>
        public static readonly Vector3 Outside = new(5f, 1f, 0f);

        public static readonly Vector3 Inside = new(0.5f, 1f, 0f);

        public PhysicsScene Scene { get; } = new();

        public SceneObject Zone { get; }

        public PhysicsRecorder ZoneLog { get; }

        public SceneObject Walker { get; }

        public PhysicsRecorder WalkerLog { get; }

        /// <summary>
        /// Only asks for the move; a step has to follow before any event can be expected.
        /// </summary>
        public void WalkTo(Vector3 position) => Walker.GetComponent<RigidBody>()!.MovePosition(position);

        public void Dispose() => Scene.Dispose();
    }

    [Fact]
    public void An_object_walking_in_and_out_raises_enter_stay_and_exit_on_both_objects()
    {
        using var f = new Fixture();
        Assert.Empty(f.ZoneLog.Take());

        f.WalkTo(Fixture.Inside);
        f.Scene.Steps(1);
        Assert.Equal(new[] { "TriggerEnter:Walker" }, f.ZoneLog.Take());
        Assert.Equal(new[] { "TriggerEnter:Zone" }, f.WalkerLog.Take());

        f.Scene.Steps(3);
        Assert.Equal(new[] { "TriggerStay:Walker", "TriggerStay:Walker", "TriggerStay:Walker" }, f.ZoneLog.Take());
        Assert.Equal(3, f.WalkerLog.Take().Count);

        f.WalkTo(Fixture.Outside);
        // The second step shows that the exit is raised once and no stay follows it.
        f.Scene.Steps(2);
        Assert.Equal(new[] { "TriggerExit:Walker" }, f.ZoneLog.Take());
        Assert.Equal(new[] { "TriggerExit:Zone" }, f.WalkerLog.Take());
    }

    /// <summary>
    /// An object that is deactivated or destroyed hears no exit of its own, whereas one that only
    /// loses its collider does. The zone hears the exit in each case.
    /// </summary>
    public static TheoryData<string, string[], string[]> WaysToLeave => new()
    {
        // how, what the zone hears over the next two frames, what the walker hears
        { "disable walker collider", new[] { "TriggerExit:Walker" }, new[] { "TriggerExit:Zone" } },
        { "disable zone collider", new[] { "TriggerExit:Walker" }, new[] { "TriggerExit:Zone" } },
        { "deactivate walker", new[] { "TriggerExit:Walker" }, Array.Empty<string>() },
        { "destroy walker now", new[] { "TriggerExit:Walker" }, Array.Empty<string>() },
        // Destroy waits for the end of the frame, so that frame's step still sees the walker inside.
        { "destroy walker", new[] { "TriggerStay:Walker", "TriggerExit:Walker" }, new[] { "TriggerStay:Zone" } },
    };

    [Theory]
    [MemberData(nameof(WaysToLeave))]
    public void Taking_a_collider_out_of_the_world_raises_the_exit(string how, string[] zoneHears, string[] walkerHears)
    {
        using var f = new Fixture();
        f.WalkTo(Fixture.Inside);
        // One step for the enter and one for a stay; both logs are then emptied so that only the
        // effects of leaving remain.
        f.Scene.Steps(2);
        f.ZoneLog.Take();
        f.WalkerLog.Take();

        switch (how)
        {
            case "disable walker collider": f.Walker.GetComponent<CapsuleCollider>()!.Enabled = false; break;
            case "disable zone collider": f.Zone.GetComponent<BoxCollider>()!.Enabled = false; break;
            case "destroy walker": SceneObject.Destroy(f.Walker); break;
            case "destroy walker now": SceneObject.DestroyImmediate(f.Walker); break;
            // Serves "deactivate walker", and would also catch a misspelt or new name, so a new
            // row in WaysToLeave needs its own case above.
            default: f.Walker.SetActive(false); break;
        }
        f.Scene.Steps(2);

        Assert.Equal(zoneHears, f.ZoneLog.Take());
        Assert.Equal(walkerHears, f.WalkerLog.Take());
        // The pair must be forgotten even where the walker heard nothing.
        Assert.Equal(0, f.Scene.World.TriggerPairCount);
    }

    [Fact]
    public void A_collider_enabled_again_enters_again()
    {
        using var f = new Fixture();
        f.WalkTo(Fixture.Inside);
        f.Scene.Steps(1);
        var capsule = f.Walker.GetComponent<CapsuleCollider>()!;
        capsule.Enabled = false;
        f.Scene.Steps(1);
        capsule.Enabled = true;
        // Each change gets its own step. Switching the collider off and on between two steps would
        // leave no step that sees it gone.
        f.Scene.Steps(1);

        Assert.Equal(new[] { "TriggerEnter:Walker", "TriggerExit:Walker", "TriggerEnter:Walker" }, f.ZoneLog.Take());
    }

    [Fact]
    public void Two_triggers_notice_each_other_but_two_static_colliders_do_not()
    {
        using var scene = new PhysicsScene();
        SceneObject zone = scene.TriggerBox("Zone", Vector3.Zero, new Vector3(2f, 2f, 2f));
        var zoneLog = zone.AddComponent<PhysicsRecorder>();
        SceneObject head = scene.Sphere("Head", new Vector3(0.5f, 0f, 0f));
        head.GetComponent<SphereCollider>()!.IsTrigger = true;
        head.GetComponent<RigidBody>()!.IsKinematic = true;
        // The wall spans x from -1 to 0 and so lies inside the zone, but neither has a body, so
        // the zone must report only the head.
        scene.Box("Wall", new Vector3(-0.5f, 0f, 0f), body: false);
        scene.Steps(1);

        Assert.Equal(new[] { "TriggerEnter:Head" }, zoneLog.Take());
    }

    [Fact]
    public void A_trigger_on_a_child_of_a_body_moves_with_it_and_tells_the_body_object_too()
    {
        using var scene = new PhysicsScene();
        // The item covers z from 2.85 to 3.15 and has no body. The head volume starts at z = 1
        // with radius 0.5, so it reaches only 1.5 at first.
        SceneObject item = scene.Box("Item", new Vector3(0f, 1.5f, 3f), new Vector3(0.3f, 0.3f, 0.3f), body: false);
        SceneObject player = scene.Capsule("Player", new Vector3(0f, 1f, 0f));
        var body = player.GetComponent<RigidBody>()!;
        body.IsKinematic = true;
        var playerLog = player.AddComponent<PhysicsRecorder>();
        var head = new SceneObject("Head");
        head.Transform.SetParent(player.Transform, false);
        head.Transform.LocalPosition = new Vector3(0f, 0.5f, 1f);
        var volume = head.AddComponent<SphereCollider>();
        volume.Radius = 0.5f;
        volume.IsTrigger = true;
        var headLog = head.AddComponent<PhysicsRecorder>();
        scene.Steps(1);
        Assert.Same(body, volume.AttachedRigidBody);
        Assert.Empty(headLog.Take());

        // Carries the head volume to z = 2.8, where it reaches 3.3 and overlaps the item. The
        // capsule, with the default radius of 0.5, reaches only 2.3.
        body.MovePosition(new Vector3(0f, 1f, 1.8f));
        scene.Steps(1);

        Assert.Equal(new[] { "TriggerEnter:Item" }, headLog.Take());
        // The player's own capsule does not reach the item; what it hears comes through the head volume.
        Assert.Equal(new[] { "TriggerEnter:Item" }, playerLog.Take());
    }

    /// <summary>
    /// A body with a trigger child resting in a zone, nobody listening: a listener added later, on the
    /// zone, on the body's object (which hears its child too) or on the child, hears the stays from
    /// its first step, as it would have had it been there from the start.
    /// </summary>
    [Theory]
    [InlineData("zone")]
    [InlineData("walker")]
    [InlineData("trigger child")]
    public void A_listener_added_to_a_resting_pair_hears_it_at_once(string where)
    {
        using var scene = new PhysicsScene();
        SceneObject zone = scene.TriggerBox("Zone", new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 2f));
        SceneObject walker = scene.Box("Walker", new Vector3(0.5f, 1f, 0f), new Vector3(0.3f, 0.3f, 0.3f), kinematic: true);
        var sensor = new SceneObject("Sensor");
        sensor.Transform.SetParent(walker.Transform, false);
        var volume = sensor.AddComponent<SphereCollider>();
        volume.Radius = 0.2f;
        volume.IsTrigger = true;
        // The enter is over before any recorder exists, so a listener added below can hear only
        // stays.
        scene.Steps(5);
        // Two pairs are expected at least: the zone with the walker's box, and the zone with the
        // sensor.
        Assert.True(scene.World.TriggerPairCount >= 2, $"{scene.World.TriggerPairCount} pairs overlap");

        PhysicsRecorder log = where switch
        {
            "zone" => zone.AddComponent<PhysicsRecorder>(),
            "walker" => walker.AddComponent<PhysicsRecorder>(),
            _ => sensor.AddComponent<PhysicsRecorder>(),
        };
        scene.Steps(2);

        List<string> heard = log.Take();
        // Two steps give two stays per pair. The walker hears four, two for its own box and two
        // through the sensor; the sensor hears only its own two.
        string[] expected = where switch
        {
            "zone" => new[] { "TriggerStay:Sensor", "TriggerStay:Sensor", "TriggerStay:Walker", "TriggerStay:Walker" },
            "walker" => new[] { "TriggerStay:Zone", "TriggerStay:Zone", "TriggerStay:Zone", "TriggerStay:Zone" },
            _ => new[] { "TriggerStay:Zone", "TriggerStay:Zone" },
        };
        // Sorted, because the order of the pairs within a step is not under test; the expected
        // lists are written in sorted order.
        Assert.Equal(expected, heard.Order());
    }

    [Fact]
    public void Colliders_of_one_body_never_trigger_each_other()
    {
        using var scene = new PhysicsScene();
        SceneObject player = scene.Capsule("Player", new Vector3(0f, 1f, 0f));
        var log = player.AddComponent<PhysicsRecorder>();
        var child = new SceneObject("Feet");
        // The child keeps no offset, so the sphere sits in the middle of the capsule and the two
        // overlap throughout.
        child.Transform.SetParent(player.Transform, false);
        var feet = child.AddComponent<SphereCollider>();
        feet.IsTrigger = true;
        // There is no floor here, so without this the body would fall during the steps.
        player.GetComponent<RigidBody>()!.UseGravity = false;
        scene.Steps(3);

        Assert.Empty(log.Take());
    }
}
