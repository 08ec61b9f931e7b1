/*
 * Checks body states and events around the simulation: sleep and waking, fast bodies against thin
 * walls, layer changes, trigger hooks that throw or destroy, and physics assets read from JSON.
 * The scene tests build a `PhysicsScene`, change a body or object between steps, and read the
 * outcome after stepping. The two trigger tests pair a misbehaving component with a
 * `PhysicsRecorder` on the same zone, so the recorder shows what other listeners still receive.
 */
using System.Numerics;
using System.Text.Json;
using Gloam.Platform.Content;
using Gloam.Platform.Physics;
using Gloam.Platform.Scenes;

namespace Gloam.Platform.Tests.Physics;

public class BodyStateTests
{
    [Fact]
    public void A_resting_body_falls_asleep_and_wakes_when_pushed_or_asked()
    {
        using var scene = new PhysicsScene();
        scene.Floor();
        SceneObject crate = scene.Box("Crate", new Vector3(0f, 0.5f, 0f));
        var body = crate.GetComponent<RigidBody>()!;
        // Two seconds of rest are enough for the body to fall asleep by itself. Later the state is
        // changed by hand, each time with a step before it is checked.
        scene.Seconds(2);
        Assert.True(body.IsSleeping);

        body.WakeUp();
        scene.Steps(1);
        Assert.False(body.IsSleeping);
        body.Sleep();
        scene.Steps(2);
        Assert.True(body.IsSleeping);

        // At 3 m/s two steps of 0.02 s cover about 0.12 m, so the 0.05 limit leaves room for
        // friction with the floor.
        body.AddForce(new Vector3(0f, 0f, 3f), ForceMode.VelocityChange);
        scene.Steps(2);
        Assert.False(body.IsSleeping);
        Assert.True(crate.Transform.Position.Z > 0.05f);
    }

    /// <summary>
    /// At 300 m/s a 0.02 s step covers 6 m, so the bullet goes from x = -3 to 3 and never overlaps
    /// the 0.1 thick wall at the end of a step. Only a sweep between the two positions can find the
    /// hit.
    /// </summary>
    public static TheoryData<CollisionDetectionMode, bool> Bullets => new()
    {
        // mode, whether the bullet passes through a thin wall at 300 m/s
        { CollisionDetectionMode.Discrete, true },
        { CollisionDetectionMode.Continuous, false },
        { CollisionDetectionMode.ContinuousDynamic, false },
    };

    [Theory]
    [MemberData(nameof(Bullets))]
    public void Continuous_detection_stops_a_fast_body_that_discrete_detection_lets_through(CollisionDetectionMode mode, bool passes)
    {
        using var scene = new PhysicsScene();
        scene.Box("Wall", new Vector3(0f, 0f, 0f), new Vector3(0.1f, 4f, 4f), body: false);
        SceneObject bullet = scene.Sphere("Bullet", new Vector3(-3f, 0f, 0f), 0.05f);
        var body = bullet.GetComponent<RigidBody>()!;
        body.UseGravity = false;
        body.CollisionDetectionMode = mode;
        body.Velocity = new Vector3(300f, 0f, 0f);

        scene.Steps(3);

        Assert.Equal(passes, bullet.Transform.Position.X > 0f);
    }

    [Fact]
    public void A_changed_layer_takes_effect_on_contacts_already_made()
    {
        using var scene = new PhysicsScene();
        var project = new ProjectSettings();
        project.Layers.AddRange(new[] { "", "", "Ghost" });
        project.Physics.IgnoredCollisions = new List<List<string>> { new() { "Ghost", "Default" } };
        // The project goes in before the objects are made, so its layer rules are known from the
        // first contact. The crate rests on the floor at first because both are still on layers
        // that collide.
        scene.Host.Project = project;
        scene.Floor();
        SceneObject crate = scene.Box("Crate", new Vector3(0f, 0.5f, 0f));
        scene.Seconds(1);
        Assert.Equal(0.5f, crate.Transform.Position.Y, 0.03f);

        crate.Layer = project.NameToLayer("Ghost");
        // The crate may have fallen asleep on the floor, and a sleeping body would not fall even
        // with the contact gone.
        crate.GetComponent<RigidBody>()!.WakeUp();
        scene.Seconds(1);

        Assert.True(crate.Transform.Position.Y < -1f, $"crate still at {crate.Transform.Position.Y}");
    }

    [Fact]
    public void A_throwing_hook_is_logged_and_the_others_still_hear()
    {
        using var scene = new PhysicsScene();
        SceneObject zone = scene.TriggerBox("Zone", Vector3.Zero, new Vector3(2f, 2f, 2f));
        // The throwing component is added ahead of the recorder, so the recorder's entry shows
        // that the exception does not stop the other hooks.
        zone.AddComponent<Thrower>();
        var log = zone.AddComponent<PhysicsRecorder>();
        SceneObject ball = scene.Sphere("Ball", Vector3.Zero);
        // Kinematic, so gravity cannot carry the ball out of the zone during the test.
        ball.GetComponent<RigidBody>()!.IsKinematic = true;

        scene.Steps(1);

        Assert.Equal(new[] { "TriggerEnter:Ball" }, log.Take());
        Assert.True(scene.Game.LogCapture.Contains("OnTriggerEnter of Zone (Thrower) failed."));
    }

    [Fact]
    public void A_hook_that_destroys_the_other_object_at_once_ends_the_contact_cleanly()
    {
        using var scene = new PhysicsScene();
        SceneObject zone = scene.TriggerBox("Zone", Vector3.Zero, new Vector3(2f, 2f, 2f));
        zone.AddComponent<Eater>();
        var log = zone.AddComponent<PhysicsRecorder>();
        SceneObject ball = scene.Sphere("Ball", Vector3.Zero);
        ball.GetComponent<RigidBody>()!.IsKinematic = true;

        // The ball is destroyed inside its own enter hook. The further steps give the exit time to
        // arrive, and it must still carry the name of the destroyed ball. The body count of 0
        // shows that its body has left the world too.
        scene.Steps(3);

        Assert.True(ball.IsDestroyed);
        Assert.Equal(new[] { "TriggerEnter:Ball", "TriggerExit:Ball" }, log.Take());
        Assert.Equal(0, scene.World.BodyCount);
    }

    [Fact]
    public void Materials_and_meshes_read_from_their_asset_files()
    {
        // Read with the content options, as asset files are. The combine mode comes as a name, and
        // the mesh below gives its vertices as arrays of three numbers.
        var ice = JsonSerializer.Deserialize<PhysicsMaterial>(
            """{ "name": "pIce", "dynamicFriction": 0, "staticFriction": 0.05, "frictionCombine": "Minimum" }""", ContentJson.AssetOptions)!;
        Assert.Equal(("pIce", 0f, 0.05f, PhysicsMaterialCombine.Minimum), (ice.Name, ice.DynamicFriction, ice.StaticFriction, ice.FrictionCombine));

        var mesh = JsonSerializer.Deserialize<CollisionMesh>(
            """{ "name": "Wedge", "vertices": [[0, 0, 0], [1, 0, 0], [0, 1, 0], [0, 0, 1]], "triangles": [0, 1, 2, 0, 2, 3] }""", ContentJson.AssetOptions)!;
        Assert.Equal(4, mesh.Vertices.Length);
        Assert.Equal(new Vector3(0f, 1f, 0f), mesh.Vertices[2]);
        // Three indices to a triangle, so two triangles give 6.
        Assert.Equal(6, mesh.Triangles.Length);
        Assert.True(AssetLoaders.IsAssetType(typeof(PhysicsMaterial)) && AssetLoaders.IsAssetType(typeof(CollisionMesh)));
    }

    private sealed class Thrower : Component
    {
        protected internal override void OnTriggerEnter(Collider other) => throw new InvalidOperationException("level bug");
    }

    private sealed class Eater : Component
    {
        /// <summary>
        /// `DestroyImmediate` takes effect within the call, while the contact is still being
        /// reported, which is the hard case for the dispatcher.
        /// </summary>
        protected internal override void OnTriggerEnter(Collider other) => SceneObject.DestroyImmediate(other.SceneObject);
    }
}
