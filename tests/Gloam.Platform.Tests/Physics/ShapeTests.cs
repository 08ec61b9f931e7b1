/*
 * Checks how collider shapes get their size, place and orientation from component fields, object
 * transform and mesh data. The tests build objects in a PhysicsScene, let it step where bodies
 * must settle or events are needed, and then read the outcome from ray hits, resting heights,
 * recorded events or the log. Resting heights work as measurements because the floor's surface is
 * at y = 0, so a settled body's centre shows its half height. Queries are static and take no scene
 * argument, so a PhysicsScene has to be alive while they run.
 */
using System.Numerics;
using Gloam.Platform.Physics;
using Gloam.Platform.Scenes;

namespace Gloam.Platform.Tests.Physics;

public class ShapeTests
{
    /// <summary>
    /// Casts straight down and returns the height of the first surface met, which for a ray above a
    /// settled body is its top. A miss fails the test here, so callers never compare against an
    /// empty hit.
    /// </summary>
    private static float TopUnder(Vector3 from)
    {
        Assert.True(PhysicsQueries.Raycast(from, -Vector3.UnitY, out RaycastHit hit));
        return hit.Point.Y;
    }

    [Fact]
    public void Scaling_a_body_height_gives_its_capsule_a_new_shape()
    {
        using var scene = new PhysicsScene();
        scene.Floor();
        SceneObject player = scene.Capsule("Player", new Vector3(0f, 1f, 0f));
        scene.Seconds(1);
        // The unscaled capsule is 2 tall and rests with its centre at 1, so its top is at 1 + 1 =
        // 2.
        Assert.Equal(2f, TopUnder(new Vector3(0f, 5f, 0f)), 0.02f);

        // Crouching: half the height, so the capsule is 1 tall and rests with its centre at 0.5.
        player.Transform.LocalScale = new Vector3(1f, 0.5f, 1f);
        // The centre was at 1 but the half height is now 0.5, so the body needs this time to drop
        // the freed half unit.
        scene.Seconds(1);

        Assert.Equal(0.5f, player.Transform.Position.Y, 0.03f);
        Assert.Equal(1f, TopUnder(new Vector3(0f, 5f, 0f)), 0.03f);
        // The radius stays: the side of the capsule is still 0.5 from its axis.
        Assert.True(PhysicsQueries.Raycast(new Vector3(-5f, 0.5f, 0f), Vector3.UnitX, out RaycastHit side));
        // At 1 tall with radius 0.5 the capsule has no straight part left, so the ray is cast at y
        // = 0.5, the one height where the side is a full radius out. A radius scaled along with
        // the height would give -0.25.
        Assert.Equal(-0.5f, side.Point.X, 0.02f);
    }

    /// <summary>
    /// The expected values start from unit-sized defaults. The box has half width 0.5 * 3 = 1.5.
    /// The sphere takes the largest axis, 0.5 * 2 = 1, even though the ray runs along X, where the
    /// scale is 1. The lying capsule is 2 * 2 = 4 long, so it ends at -2. On the upright capsule's
    /// cap the surface is sqrt(0.5² - 0.4²) = 0.3 from the axis.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, float> ScaledShapes => new()
    {
        // collider, object scale, ray origin (cast along +X from far left), where it meets the surface (x)
        { "box", new Vector3(3f, 1f, 1f), new Vector3(-10f, 0f, 0f), -1.5f },
        { "sphere", new Vector3(1f, 2f, 1f), new Vector3(-10f, 0f, 0f), -1f },
        { "capsule x", new Vector3(2f, 1f, 1f), new Vector3(-10f, 0f, 0f), -2f },
        { "capsule y", new Vector3(1f, 1f, 1f), new Vector3(-10f, 0.9f, 0f), -0.3f }, // on the cap: 0.4 above the straight part
    };

    [Theory]
    [MemberData(nameof(ScaledShapes))]
    public void Shapes_take_the_object_scale(string shape, Vector3 scale, Vector3 origin, float surfaceX)
    {
        using var scene = new PhysicsScene();
        var obj = new SceneObject("Thing");
        obj.Transform.LocalScale = scale;
        // The row's text picks the collider. A new shape needs its own case, because unmatched
        // text builds the upright capsule, as "capsule y" does.
        switch (shape)
        {
            case "box": obj.AddComponent<BoxCollider>(); break;
            case "sphere": obj.AddComponent<SphereCollider>(); break;
            case "capsule x":
                var cx = obj.AddComponent<CapsuleCollider>();
                cx.Direction = 0;
                break;
            default: obj.AddComponent<CapsuleCollider>(); break;
        }
        scene.Steps(1);

        Assert.True(PhysicsQueries.Raycast(origin, Vector3.UnitX, out RaycastHit hit));
        Assert.Equal(surfaceX, hit.Point.X, 0.02f);
    }

    /// <summary>
    /// No step runs between a change and the next cast, so the new shape has to be visible to
    /// queries straight away. The left face is centre minus half width: 0 - 1 = -1, then 1 - 1 = 0,
    /// then 1 - 2 = -1. Each result differs from the one before, so a stale shape would show.
    /// </summary>
    [Fact]
    public void Changing_a_collider_size_or_centre_rebuilds_it_at_once()
    {
        using var scene = new PhysicsScene();
        var obj = new SceneObject("Box");
        var box = obj.AddComponent<BoxCollider>();
        box.Size = new Vector3(2f, 2f, 2f);
        Assert.Equal(-1f, Hit().X, 1e-3f);

        box.Center = new Vector3(1f, 0f, 0f);
        Assert.Equal(0f, Hit().X, 1e-3f);

        box.Size = new Vector3(4f, 2f, 2f);
        Assert.Equal(-1f, Hit().X, 1e-3f);

        // Casting along +X from far left makes the X of the hit the position of the box's left
        // face.
        static Vector3 Hit()
        {
            Assert.True(PhysicsQueries.Raycast(new Vector3(-10f, 0f, 0f), Vector3.UnitX, out RaycastHit h));
            return h.Point;
        }
    }

    [Fact]
    public void A_rotated_collider_turns_with_its_object()
    {
        using var scene = new PhysicsScene();
        var obj = new SceneObject("Plank");
        obj.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        obj.AddComponent<BoxCollider>().Size = new Vector3(4f, 1f, 1f);
        scene.Steps(1);

        // Turned a quarter about Y, the plank's long side lies along Z.
        Assert.True(PhysicsQueries.Raycast(new Vector3(0f, 0f, -10f), Vector3.UnitZ, out RaycastHit h));
        // Half of the 4 long side now faces this ray, while the next one, along X, meets half of
        // the 1 wide side. Without the rotation the two results would be swapped.
        Assert.Equal(-2f, h.Point.Z, 1e-3f);
        Assert.True(PhysicsQueries.Raycast(new Vector3(-10f, 0f, 0f), Vector3.UnitX, out h));
        Assert.Equal(-0.5f, h.Point.X, 1e-3f);
    }

    [Fact]
    public void Colliders_on_the_children_of_a_body_fall_with_it_as_one_body()
    {
        using var scene = new PhysicsScene();
        scene.Floor();
        var table = new SceneObject("Table");
        table.Transform.Position = new Vector3(0f, 3f, 0f);
        table.AddComponent<BoxCollider>().Size = new Vector3(2f, 0.2f, 2f);
        foreach (float x in new[] { -0.9f, 0.9f })
        {
            foreach (float z in new[] { -0.9f, 0.9f })
            {
                var leg = new SceneObject("Leg");
                leg.Transform.SetParent(table.Transform, false);
                leg.Transform.LocalPosition = new Vector3(x, -0.5f, z);
                leg.AddComponent<BoxCollider>().Size = new Vector3(0.1f, 0.8f, 0.1f);
            }
        }
        // The body arrives after the five colliders are in place, so it has to collect those
        // already on its object and on the children. One body in the count shows that the legs did
        // not get bodies of their own.
        var body = table.AddComponent<RigidBody>();
        body.Mass = 20f;
        Assert.Equal(1, scene.World.BodyCount);
        Assert.All(table.GetComponentsInChildren<Collider>(), c => Assert.Same(body, c.AttachedRigidBody));

        scene.Seconds(3);

        // The legs reach 0.9 below the top's centre.
        Assert.Equal(0.9f, table.Transform.Position.Y, 0.03f);
        // The dot product with the identity is the cosine of half the turn, so 0.999 allows a tilt
        // of about 5 degrees.
        Assert.True(Quaternion.Dot(Quaternion.Identity, table.Transform.Rotation) > 0.999f);
        // Child 3 is the leg added last, at x = z = 0.9, so this depends on the loop order above.
        // Its height is the table's 0.9 minus the local 0.5.
        Assert.Equal(new Vector3(0.9f, 0.4f, 0.9f), table.Transform.GetChild(3).Position, new Vector3Tolerance(0.03f));
    }

    [Fact]
    public void A_non_convex_mesh_floor_holds_a_box_and_a_convex_mesh_body_rests_on_it()
    {
        using var scene = new PhysicsScene();
        var ground = new SceneObject("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        // The slab is 1 thick and centred at -0.5, which puts its top at y = 0.
        ground.AddComponent<MeshCollider>().Mesh = CollisionMesh.Box("Slab", new Vector3(20f, 1f, 20f));
        SceneObject crate = scene.Box("Crate", new Vector3(2f, 2f, 0f));
        var rock = new SceneObject("Rock");
        rock.Transform.Position = new Vector3(-2f, 2f, 0f);
        var hull = rock.AddComponent<MeshCollider>();
        // Off-centre vertices: the hull must stay where they were authored.
        var shifted = CollisionMesh.Box("Cube", Vector3.One);
        for (int i = 0; i < shifted.Vertices.Length; i++) shifted.Vertices[i] += new Vector3(0f, 0.5f, 0f);
        hull.Mesh = shifted;
        hull.Convex = true;
        rock.AddComponent<RigidBody>();

        scene.Seconds(3);

        Assert.Equal(0.5f, crate.Transform.Position.Y, 0.03f);
        // The raised vertices put the cube's underside at the object's origin, so the rock rests
        // at y = 0. A hull moved back to its own centre would rest at 0.5.
        Assert.Equal(0f, rock.Transform.Position.Y, 0.03f);
    }

    [Fact]
    public void A_mesh_collider_switches_between_solid_and_trigger_and_convex_while_the_game_runs()
    {
        using var scene = new PhysicsScene();
        scene.Floor();
        var piece = new SceneObject("Piece");
        piece.Transform.Position = new Vector3(0f, 0.5f, 0f);
        var mesh = piece.AddComponent<MeshCollider>();
        mesh.Mesh = CollisionMesh.Box("Gear", Vector3.One);
        mesh.Convex = true;
        var body = piece.AddComponent<RigidBody>();
        var log = piece.AddComponent<PhysicsRecorder>();
        scene.Steps(5);
        Assert.Contains("CollisionEnter:Floor", log.Take());

        // Picked up: solid, not convex, kinematic; dropped: convex trigger, dynamic again.
        mesh.Convex = false;
        // Set before the next step, so no step runs with a dynamic body on a non-convex mesh. The
        // way back below keeps the same rule by making the mesh convex before the body is dynamic.
        body.IsKinematic = true;
        scene.Steps(2);
        Assert.Equal(0.5f, piece.Transform.Position.Y, 0.03f);
        mesh.Convex = true;
        mesh.IsTrigger = true;
        body.IsKinematic = false;
        // Without gravity the trigger, which the floor no longer holds up, stays in touch with it
        // instead of sinking through.
        body.UseGravity = false;
        // Drops what the solid phase recorded, so the list read below holds just the events after
        // the switch.
        log.Take();
        scene.Steps(2);

        List<string> events = log.Take();
        Assert.Contains("TriggerEnter:Floor", events);
        Assert.DoesNotContain("CollisionStay:Floor", events);
    }

    [Fact]
    public void A_broken_mesh_is_reported_and_left_out()
    {
        using var scene = new PhysicsScene();
        var obj = new SceneObject("Broken");
        // Index 7 points past the three vertices, whose valid indices are 0 to 2.
        obj.AddComponent<MeshCollider>().Mesh = new CollisionMesh("Bad", new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY }, new[] { 0, 1, 7 });
        scene.Steps(1);

        Assert.True(scene.Game.LogCapture.Contains("mesh 'Bad' cannot collide"));
        // The triangle would lie well within this sphere, so finding nothing shows that the
        // collider was left out of the world.
        Assert.False(PhysicsQueries.CheckSphere(Vector3.Zero, 2f));
    }

    /// <summary>
    /// Treats two vectors as equal when they lie within the tolerance of each other, measured as a
    /// distance and not per axis.
    /// </summary>
    private readonly struct Vector3Tolerance(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Vectors that count as equal must share a hash code, and nearness offers no value to
        /// derive one from, so the hash is constant.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
