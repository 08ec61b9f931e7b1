/*
 * Loads a project and a scene from JSON text and checks that the resulting physics components are
 * set up and behave as written. The constructor writes the project file and two physics assets to
 * a temporary folder; the test points the game at that folder, loads the scene string and runs two
 * seconds; Dispose removes the folder. Names in the scene, such as the layer Ghost or the material
 * Physics/Ice, refer to what those files define.
 */
using System.Numerics;
using Gloam.Platform.Physics;
using Gloam.Platform.Scenes;

namespace Gloam.Platform.Tests.Physics;

/// <summary>Physics components and settings as level data writes them.</summary>
public sealed class SceneDataTests : IDisposable
{
    /// <summary>
    /// The comment and the trailing commas are not strict JSON, so the loader has to accept both.
    /// Ghost is the seventh layer entry, index 6.
    /// </summary>
    private const string Project = """
        // A project whose ghosts pass through the default layer.
        {
          "layers": ["Default", "TransparentFX", "Ignore Raycast", "", "Water", "UI", "Ghost"],
          "physics": {
            "gravity": [0, -9.81, 0],
            "queriesHitTriggers": false,
            "ignoredCollisions": [["Ghost", "Default"]],
          },
        }
        """;

    /// <summary>
    /// Pivot lists its HingeJoint before its RigidBody, so loading has to cope with a joint whose
    /// body comes later.
    /// </summary>
    private const string Scene = """
        {
          "objects": [
            { "id": "floor", "name": "Floor", "transform": { "position": [0, -0.5, 0] },
              "components": [{ "type": "BoxCollider", "fields": { "size": [40, 1, 40] } }] },
            { "id": "crate", "name": "Crate", "transform": { "position": [0, 2, 0] },
              "components": [
                { "type": "BoxCollider", "fields": { "material": "Physics/Ice" } },
                { "type": "RigidBody", "fields": { "mass": 4, "constraints": "FreezeRotationX, FreezeRotationZ", "collisionDetectionMode": "Continuous" } },
              ] },
            { "id": "ghost", "name": "Ghost", "layer": "Ghost", "transform": { "position": [3, 2, 0] },
              "components": [
                { "type": "CapsuleCollider", "fields": { "radius": 0.3, "height": 1.8, "direction": 1 } },
                { "type": "RigidBody" },
              ] },
            { "id": "zone", "name": "Zone", "transform": { "position": [-3, 1, 0] },
              "components": [{ "type": "SphereCollider", "fields": { "radius": 1, "isTrigger": true } }] },
            { "id": "rock", "name": "Rock", "transform": { "position": [-6, 0, 0] },
              "components": [{ "type": "MeshCollider", "fields": { "mesh": "Physics/Wedge", "convex": true } }] },
            { "id": "pivot", "name": "Pivot", "transform": { "position": [6, 1.5, 0] },
              "components": [
                { "type": "HingeJoint", "fields": {
                    "axis": [0, 1, 0], "anchor": [0, 0, 0], "useLimits": true, "limits": { "min": -90, "max": 0 },
                    "useMotor": true, "motor": { "force": 200, "targetVelocity": -120, "freeSpin": false } } },
                { "type": "RigidBody", "fields": { "useGravity": false } },
                { "type": "BoxCollider", "fields": { "center": [0, 0, 0.5], "size": [0.1, 2, 1] } },
              ] },
          ],
        }
        """;

    /// <summary>
    /// A fresh GUID per instance keeps parallel or repeated runs out of each other's files.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "gloam-physics-" + Guid.NewGuid().ToString("N"));

    public SceneDataTests()
    {
        Directory.CreateDirectory(Path.Combine(_root, "Resources", "Physics"));
        File.WriteAllText(Path.Combine(_root, "Project.json"), Project);
        File.WriteAllText(Path.Combine(_root, "Resources", "Physics", "Ice.json"),
            """{ "name": "Ice", "dynamicFriction": 0, "frictionCombine": "Minimum" }""");
        // Four corners and four triangles make a closed tetrahedron whose slanted face is x + y +
        // z = 1.
        File.WriteAllText(Path.Combine(_root, "Resources", "Physics", "Wedge.json"),
            """{ "name": "Wedge", "vertices": [[0, 0, 0], [1, 0, 0], [0, 1, 0], [0, 0, 1]], "triangles": [0, 2, 1, 0, 1, 3, 0, 3, 2, 1, 2, 3] }""");
    }

    [Fact]
    public void A_scene_file_builds_bodies_colliders_and_a_hinge_that_behave()
    {
        using var scene = new PhysicsScene();
        // Content comes first, so that layers, materials and meshes can be looked up when the
        // scene loads.
        scene.Game.UseContent(_root);
        scene.Game.LoadSceneJson(Scene, "Physics");
        // Long enough for the crate's 1.5 m drop, for the ghost to fall some 19.6 m, and for the
        // motor to cover 90 degrees at 120 per second (0.75 s) and rest on its lower limit.
        scene.Seconds(2);

        SceneObject crate = SceneObject.Find("Crate")!;
        var body = crate.GetComponent<RigidBody>()!;
        Assert.Equal(4f, body.Mass);
        Assert.Equal(RigidBodyConstraints.FreezeRotationX | RigidBodyConstraints.FreezeRotationZ, body.Constraints);
        Assert.Equal("Ice", crate.GetComponent<BoxCollider>()!.Material!.Name);
        Assert.Equal(0.5f, crate.Transform.Position.Y, 0.03f);

        Assert.True(SceneObject.Find("Ghost")!.Transform.Position.Y < -2f, "the project matrix lets the ghost through the floor");
        // By the project's word, queries pass through the trigger zone.
        Assert.True(PhysicsQueries.Raycast(new Vector3(-3f, 5f, 0f), -Vector3.UnitY, out RaycastHit h));
        // The zone's sphere fills y 0 to 2 under this ray, so reaching the floor shows that the
        // trigger was skipped.
        Assert.Equal("Floor", h.Collider.Name);
        // At 0.2 along x and 0.1 along z from the rock's corner, its slanted face is 0.7 high, so
        // the ray meets it before the floor.
        Assert.True(PhysicsQueries.Raycast(new Vector3(-5.8f, 5f, 0.1f), -Vector3.UnitY, out h));
        Assert.Equal("Rock", h.Collider.Name);

        var joint = SceneObject.Find("Pivot")!.GetComponent<HingeJoint>()!;
        Assert.Equal(-90f, joint.Angle, 0.002f);
    }

    public void Dispose()
    {
        try
        {
            // Cleanup is best effort: an IOException, such as one for a file still in use, must
            // not fail the test.
            Directory.Delete(_root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
