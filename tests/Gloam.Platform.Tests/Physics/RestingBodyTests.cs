/*
 * Puts a box to sleep on a floor and checks that trigger events still reach it while nothing about
 * it changes, and that moving or changing either side is noticed by the following steps. Most
 * tests start from Resting, which hands over a settled scene with an emptied log, then make one
 * change, run a few steps and compare the trigger entries. The last test needs no sleeping body:
 * it moves a static wall and measures it by raycast.
 */
using System.Numerics;
using Gloam.Platform.Physics;
using Gloam.Platform.Scenes;

namespace Gloam.Platform.Tests.Physics;

/// <summary>
/// Bodies at rest and static colliders are looked at only when something of theirs changes: what
/// they overlap must still be reported every step, and a move of theirs must still be seen.
/// </summary>
public class RestingBodyTests
{
    /// <summary>
    /// The centre of a unit box whose underside just touches the floor's top at y = 0.
    /// </summary>
    private static readonly Vector3 OnTheFloor = new(0f, 0.5f, 0f);

    /// <summary>A box body resting on the floor until it sleeps, and a static zone somewhere.</summary>
    private static (PhysicsScene Scene, SceneObject Box, PhysicsRecorder BoxLog) Resting(Vector3 zoneAt, out SceneObject zone)
    {
        // The caller takes over the scene and must dispose it, which the tests do with a using
        // block.
        var scene = new PhysicsScene();
        scene.Floor();
        zone = scene.TriggerBox("Zone", zoneAt, new Vector3(2f, 2f, 2f));
        SceneObject box = scene.Box("Box", OnTheFloor);
        var log = box.AddComponent<PhysicsRecorder>();
        // Four seconds are 200 steps of 0.02. The assertion below guards the premise of the tests:
        // with a box still awake they would prove nothing about resting bodies.
        scene.Seconds(4);
        Assert.True(box.GetComponent<RigidBody>()!.IsSleeping, "the box should have fallen asleep");
        // Drops what was recorded while settling, including the first enter when the zone already
        // covers the box.
        log.Take();
        return (scene, box, log);
    }

    /// <summary>
    /// Takes the whole log but keeps only trigger entries, so contact with the floor does not
    /// disturb the comparisons.
    /// </summary>
    private static List<string> Triggers(PhysicsRecorder log) => log.Take().FindAll(e => e.StartsWith("Trigger", StringComparison.Ordinal));

    [Fact]
    public void A_sleeping_body_inside_a_zone_hears_it_stay_every_step()
    {
        var (scene, _, log) = Resting(new Vector3(0f, 1f, 0f), out _);
        using (scene)
        {
            scene.Steps(3);
            Assert.Equal(new[] { "TriggerStay:Zone", "TriggerStay:Zone", "TriggerStay:Zone" }, Triggers(log));
        }
    }

    [Theory]
    [InlineData("zone")]
    [InlineData("zone's parent")]
    public void A_zone_moved_over_a_sleeping_body_and_away_again_raises_enter_and_exit(string moved)
    {
        var (scene, box, log) = Resting(new Vector3(10f, 1f, 0f), out SceneObject zone);
        using (scene)
        {
            Transform mover = zone.Transform;
            if (moved == "zone's parent")
            {
                var parent = new SceneObject("Zone Holder");
                zone.Transform.SetParent(parent.Transform, worldPositionStays: true);
                // Lets the new parent settle in a step of its own, so that the parent's move is
                // the only change the next steps can react to.
                scene.Steps(1);
                mover = parent.Transform;
            }
            Vector3 away = mover.Position;
            // Shifting by -10 brings the zone from x = 10 to x = 0 whether it moves itself or is
            // carried by its parent.
            mover.Position = away - new Vector3(10f, 0f, 0f);
            scene.Steps(2);
            // The first step raises the enter and the second the stay; the box must sleep through
            // both.
            Assert.Equal(new[] { "TriggerEnter:Zone", "TriggerStay:Zone" }, Triggers(log));
            Assert.True(box.GetComponent<RigidBody>()!.IsSleeping);

            mover.Position = away;
            scene.Steps(2);
            Assert.Equal(new[] { "TriggerExit:Zone" }, Triggers(log));
        }
    }

    [Theory]
    [InlineData("transform")]
    [InlineData("body position")]
    public void A_sleeping_body_put_out_of_its_zone_hears_the_exit(string how)
    {
        var (scene, box, log) = Resting(new Vector3(0f, 1f, 0f), out _);
        using (scene)
        {
            // At x = 10 the box spans 9.5 to 10.5, well clear of the zone, which ends at x = 1,
            // yet still on the floor.
            var place = new Vector3(10f, 0.5f, 0f);
            if (how == "transform") box.Transform.Position = place;
            else box.GetComponent<RigidBody>()!.Position = place;
            scene.Steps(1);
            Assert.Equal(new[] { "TriggerExit:Zone" }, Triggers(log));
        }
    }

    [Theory]
    [InlineData("disabled")]
    [InlineData("no longer a trigger")]
    public void A_zone_changed_under_a_sleeping_body_raises_the_exit(string change)
    {
        var (scene, _, log) = Resting(new Vector3(0f, 1f, 0f), out SceneObject zone);
        using (scene)
        {
            var box = zone.GetComponent<BoxCollider>()!;
            if (change == "disabled") box.Enabled = false;
            else box.IsTrigger = false;
            scene.Steps(1);
            Assert.Equal(new[] { "TriggerExit:Zone" }, Triggers(log));
        }
    }

    [Fact]
    public void A_force_wakes_a_sleeping_body_and_it_moves_out_of_its_zone()
    {
        var (scene, box, log) = Resting(new Vector3(0f, 1f, 0f), out _);
        using (scene)
        {
            var body = box.GetComponent<RigidBody>()!;
            body.WakeUp();
            body.AddForce(new Vector3(0f, 0f, 600f), ForceMode.VelocityChange);
            scene.Steps(5);
            // Five steps last 0.1 seconds. The zone ends at z = 1, so a box centred beyond z = 3
            // has left it entirely.
            Assert.True(box.Transform.Position.Z > 3f, $"the box is at {box.Transform.Position}");
            // Only the exit is asked for, since stays may be recorded before it.
            Assert.Contains("TriggerExit:Zone", Triggers(log));
        }
    }

    [Theory]
    [InlineData("itself")]
    [InlineData("its parent")]
    public void A_static_collider_moved_is_found_where_it_now_is(string moved)
    {
        using var scene = new PhysicsScene();
        var holder = new SceneObject("Holder");
        SceneObject wall = scene.Box("Wall", new Vector3(0f, 0f, 5f), body: false);
        wall.Transform.SetParent(holder.Transform, worldPositionStays: true);
        scene.Steps(1);
        Assert.True(PhysicsQueries.Raycast(new Vector3(0f, 0f, -5f), Vector3.UnitZ, out RaycastHit before));
        // The unit wall centred at z = 5 has its near face at 4.5, which is 9.5 from the ray's
        // start at -5. Two units further away gives 11.5.
        Assert.Equal(9.5f, before.Distance, 3);

        (moved == "itself" ? wall.Transform : holder.Transform).Position += new Vector3(0f, 0f, 2f);
        scene.Steps(1);
        Assert.True(PhysicsQueries.Raycast(new Vector3(0f, 0f, -5f), Vector3.UnitZ, out RaycastHit after));
        Assert.Equal(11.5f, after.Distance, 3);
    }
}
