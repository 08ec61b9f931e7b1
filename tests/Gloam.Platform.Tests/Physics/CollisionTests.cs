/*
 * Steps a headless game and checks what solid bodies do to each other: contact notifications,
 * layer filtering, friction and kinematic pushing. Each test builds its own PhysicsScene, adds
 * boxes and a floor, runs frames of 0.02 s, then asserts on transforms, velocities or the log of a
 * PhysicsRecorder attached to an object. The recorder's events pile up until taken, so Take is
 * called between phases. The boxes are 1 m cubes, so one at rest on the floor has its centre at y
 * 0.5.
 */
using System.Numerics;
using Gloam.Platform.Content;
using Gloam.Platform.Physics;
using Gloam.Platform.Scenes;

namespace Gloam.Platform.Tests.Physics;

public class CollisionTests
{
    [Fact]
    public void A_landing_body_raises_enter_then_stay_on_both_objects_with_contacts_and_normals()
    {
        using var scene = new PhysicsScene();
        SceneObject floor = scene.Floor();
        var floorLog = floor.AddComponent<PhysicsRecorder>();
        SceneObject crate = scene.Box("Crate", new Vector3(0f, 1.5f, 0f));
        var crateLog = crate.AddComponent<PhysicsRecorder>();

        // The crate's underside starts 1 m above the floor, a fall of about 23 steps under 9.81
        // m/s², so 100 is only a ceiling. Waiting ends at the first event, which keeps Stay
        // entries out of the exact lists below.
        Assert.True(scene.Game.StepUntil(() => crateLog.Events.Count > 0, 100));

        Assert.Equal(new[] { "CollisionEnter:Floor" }, crateLog.Take());
        Assert.Equal(new[] { "CollisionEnter:Crate" }, floorLog.Take());
        Collision landing = crateLog.Collisions[0];
        Assert.Same(floor.GetComponent<BoxCollider>(), landing.Collider);
        Assert.Null(landing.RigidBody);
        Assert.InRange(landing.ContactCount, 1, 4);
        foreach (ContactPoint c in landing.Contacts)
        {
            // Seen from the crate, the normal points from the floor up into the crate.
            Assert.True(Vector3.Distance(Vector3.UnitY, c.Normal) < 1e-3f, $"normal {c.Normal}");
            Assert.Equal(0f, c.Point.Y, 0.05f);
            Assert.Same(crate.GetComponent<BoxCollider>(), c.ThisCollider);
        }
        // Floor velocity less crate velocity: 0 minus roughly -4.4 m/s gives a positive Y.
        Assert.True(landing.RelativeVelocity.Y > 0f, "the floor comes up at the falling crate");
        Assert.True(floorLog.Collisions[0].Contacts[0].Normal.Y < -0.999f);

        scene.Steps(3);
        Assert.Equal(new[] { "CollisionStay:Floor", "CollisionStay:Floor", "CollisionStay:Floor" }, crateLog.Take());
        Assert.True(landing.Impulse.Y > 0f, "the floor holds the crate up");
    }

    [Fact]
    public void A_body_lifted_away_raises_the_exit_and_a_teleport_drops_its_contacts_at_once()
    {
        using var scene = new PhysicsScene();
        scene.Floor();
        SceneObject crate = scene.Box("Crate", new Vector3(0f, 0.5f, 0f));
        var log = crate.AddComponent<PhysicsRecorder>();
        scene.Steps(5);
        Assert.Equal(1, scene.World.ContactPairCount);
        // Drops the entries logged while settling, so the next Take shows only what the teleport
        // caused.
        log.Take();

        crate.GetComponent<RigidBody>()!.Position = new Vector3(0f, 10f, 0f);
        scene.Steps(1);

        Assert.Equal(new[] { "CollisionExit:Floor" }, log.Take());
        Assert.Equal(0, scene.World.ContactPairCount);
        // The Collision kept since Enter is expected to read empty now, so a stored one follows
        // its pair and is no snapshot.
        Assert.Equal(0, log.Collisions[0].ContactCount);
    }

    [Fact]
    public void Layers_the_project_matrix_keeps_apart_pass_through_each_other()
    {
        using var scene = new PhysicsScene();
        var project = new ProjectSettings();
        project.Layers.AddRange(new[] { "", "", "Player", "Ghost" });
        // Default stands for layer 0 although that entry is blank here, and Ghost sits at index 3.
        // The second pair names a layer the project lacks, which must only log a message.
        project.Physics.IgnoredCollisions = new List<List<string>> { new() { "Ghost", "Default" }, new() { "Nowhere", "Default" } };
        scene.Host.Project = project;
        scene.Floor();
        SceneObject ghost = scene.Box("Ghost", new Vector3(-2f, 1f, 0f));
        ghost.Layer = project.NameToLayer("Ghost");
        SceneObject crate = scene.Box("Crate", new Vector3(2f, 1f, 0f));
        crate.Layer = project.NameToLayer("Player");

        scene.Seconds(1.5);

        Assert.True(ghost.Transform.Position.Y < -2f, "the ghost falls through the floor");
        Assert.Equal(0.5f, crate.Transform.Position.Y, 0.03f);
        Assert.True(scene.Game.LogCapture.Contains("unknown layer 'Nowhere'"));
        Assert.True(PhysicsQueries.GetIgnoreLayerCollision(0, ghost.Layer));

        PhysicsQueries.IgnoreLayerCollision(0, crate.Layer);
        // From y 1 the crate would settle at 0.5 again if the floor still held it; a free fall of
        // 1 s takes it to about -3.9.
        crate.GetComponent<RigidBody>()!.Position = new Vector3(2f, 1f, 0f);
        scene.Seconds(1);
        Assert.True(crate.Transform.Position.Y < 0f, "the crate's layer was cut loose at run time");
    }

    public static TheoryData<string?, float> Slides => new()
    {
        // material of the sliding crate (the floor keeps the default), how far a 4 m/s push carries it
        { null, 1.36f }, // v² / (2 μ g) with μ 0.6
        { "ice", 20f },
        { "rubber", 0.82f },
    };

    [Theory]
    [MemberData(nameof(Slides))]
    public void A_friction_material_decides_how_far_a_pushed_body_slides(string? material, float expected)
    {
        using var scene = new PhysicsScene();
        // The ice case travels 4 m/s × 5 s = 20 m, right to the edge of the default 40 m floor;
        // this one reaches 50 m from its centre.
        scene.Floor(size: 100f);
        SceneObject crate = scene.Box("Crate", new Vector3(0f, 0.5f, 0f));
        var box = crate.GetComponent<BoxCollider>()!;
        // The combine mode lets the crate's material win over the floor's 0.6: Minimum gives
        // min(0, 0.6) = 0 and Maximum gives max(1, 0.6) = 1, so rubber stops after 16 / (2 × 1 ×
        // 9.81) ≈ 0.82 m.
        box.Material = material switch
        {
            "ice" => new PhysicsMaterial("ice") { DynamicFriction = 0f, StaticFriction = 0f, FrictionCombine = PhysicsMaterialCombine.Minimum },
            "rubber" => new PhysicsMaterial("rubber") { DynamicFriction = 1f, StaticFriction = 1f, FrictionCombine = PhysicsMaterialCombine.Maximum },
            _ => null,
        };
        var body = crate.GetComponent<RigidBody>()!;
        scene.Steps(10);

        body.Velocity = new Vector3(4f, 0f, 0f);
        scene.Seconds(5);

        float travelled = crate.Transform.Position.X;
        if (material == "ice") Assert.True(travelled > expected - 0.1f, $"ice carried it only {travelled}");
        else Assert.Equal(expected, travelled, expected * 0.25f);
    }

    [Fact]
    public void Swapping_the_material_of_a_resting_body_changes_its_existing_contacts()
    {
        using var scene = new PhysicsScene();
        scene.Floor(size: 100f);
        SceneObject crate = scene.Box("Crate", new Vector3(0f, 0.5f, 0f));
        var body = crate.GetComponent<RigidBody>()!;
        var ice = new PhysicsMaterial("ice") { DynamicFriction = 0f, FrictionCombine = PhysicsMaterialCombine.Minimum };
        scene.Steps(20);

        crate.GetComponent<BoxCollider>()!.Material = ice;
        body.Velocity = new Vector3(2f, 0f, 0f);
        scene.Seconds(1);

        // At friction 0.6 the crate would stop after about 0.34 s, so keeping 2 m/s for a whole
        // second shows that the contact formed before the swap now uses the ice.
        Assert.Equal(2f, body.Velocity.X, 0.05f);
    }

    [Fact]
    public void A_kinematic_body_moved_with_MovePosition_pushes_a_dynamic_one()
    {
        using var scene = new PhysicsScene();
        scene.Floor();
        SceneObject pusher = scene.Box("Pusher", new Vector3(-2f, 0.5f, 0f), kinematic: true);
        SceneObject crate = scene.Box("Crate", new Vector3(0f, 0.5f, 0f));
        var body = pusher.GetComponent<RigidBody>()!;
        scene.Steps(5);

        for (int i = 0; i < 50; i++)
        {
            // Each target is taken from the pose the last step reached, so a step must follow each
            // call. Fifty moves of 0.04 m cover the 2 m from x -2 to 0.
            body.MovePosition(pusher.Transform.Position + new Vector3(0.04f, 0f, 0f));
            scene.Steps(1);
        }

        Assert.Equal(0f, pusher.Transform.Position.X, 1e-3f);
        // The pusher's front face ends at x 0.5, which drives the crate's centre to about 1.0; 0.9
        // leaves room for slight overlap.
        Assert.True(crate.Transform.Position.X > 0.9f, $"crate at {crate.Transform.Position}");
        Assert.Equal(0.5f, pusher.Transform.Position.Y, 1e-4f);
    }
}
