/*
 * Checks the static PhysicsQueries calls (rays, lines, sphere overlaps and sphere casts) mainly
 * against one fixed row of colliders. Corridor builds that row and steps once before handing the
 * scene over; the caller owns and disposes it. The queries take no scene argument, so they answer
 * for the running game. Theory tables pair masks, trigger rules and positions with the expected
 * colliders, often with values just inside or outside a surface.
 */
using System.Numerics;
using Gloam.Platform.Physics;
using Gloam.Platform.Scenes;

namespace Gloam.Platform.Tests.Physics;

public class QueryTests
{
    /// <summary>
    /// Masks hold one bit per layer, so this layer alone is 1 &lt;&lt; 8 and ~(1 &lt;&lt; 8) is
    /// everything else.
    /// </summary>
    private const int WallLayer = 8;

    /// <summary>Along +X from the origin: a trigger at x 3, a box on layer 8 at x 6, a sphere at x 10.</summary>
    private static PhysicsScene Corridor()
    {
        // Along X the zone covers 2.5 to 3.5, the wall 5.5 to 6.5 and the ball 9.5 to 10.5; the
        // expected distances come from these faces. No object here gets a body, so nothing falls.
        var scene = new PhysicsScene();
        scene.TriggerBox("Zone", new Vector3(3f, 0f, 0f), new Vector3(1f, 1f, 1f));
        scene.Box("Wall", new Vector3(6f, 0f, 0f), body: false).Layer = WallLayer;
        scene.Sphere("Ball", new Vector3(10f, 0f, 0f), body: false);
        // Runs a step so that the new colliders are in the physics world before the first query.
        scene.Steps(1);
        return scene;
    }

    public static TheoryData<int, QueryTriggerInteraction, string?, float> RayCases => new()
    {
        // mask, triggers, nearest hit, its distance
        { PhysicsQueries.DefaultRaycastLayers, QueryTriggerInteraction.Collide, "Zone", 2.5f },
        { PhysicsQueries.DefaultRaycastLayers, QueryTriggerInteraction.UseGlobal, "Zone", 2.5f },
        { PhysicsQueries.DefaultRaycastLayers, QueryTriggerInteraction.Ignore, "Wall", 5.5f },
        { ~(1 << WallLayer), QueryTriggerInteraction.Ignore, "Ball", 9.5f },
        { 1 << WallLayer, QueryTriggerInteraction.Collide, "Wall", 5.5f },
        { 0, QueryTriggerInteraction.Collide, null, 0f },
    };

    [Theory]
    [MemberData(nameof(RayCases))]
    public void A_ray_cast_returns_the_nearest_collider_its_mask_and_trigger_rule_allow(int mask, QueryTriggerInteraction triggers, string? expected, float distance)
    {
        using PhysicsScene scene = Corridor();

        // The direction has length 3, yet distances are expected in world units: 2.5 for the zone,
        // not 2.5 / 3.
        bool hit = PhysicsQueries.Raycast(Vector3.Zero, Vector3.UnitX * 3f, out RaycastHit h, 100f, mask, triggers);

        Assert.Equal(expected != null, hit);
        // On a miss there is no collider in h to inspect.
        if (expected == null) return;
        Assert.Equal(expected, h.Collider.Name);
        Assert.Equal(distance, h.Distance, 1e-3f);
        Assert.Equal(new Vector3(distance, 0f, 0f), h.Point);
        Assert.Equal(-Vector3.UnitX, h.Normal);
        Assert.Same(h.Collider.SceneObject, h.SceneObject);
    }

    [Fact]
    public void The_project_setting_decides_whether_queries_hit_triggers()
    {
        using PhysicsScene scene = Corridor();
        scene.Host.Project = new Gloam.Platform.Content.ProjectSettings { Physics = new PhysicsSettings { QueriesHitTriggers = false } };
        scene.Steps(1);

        Assert.True(PhysicsQueries.Raycast(Vector3.Zero, Vector3.UnitX, out RaycastHit h));
        Assert.Equal("Wall", h.Collider.Name);
        Assert.False(PhysicsQueries.QueriesHitTriggers);
    }

    [Fact]
    public void A_ray_stops_at_its_length_and_the_default_mask_skips_Ignore_Raycast()
    {
        using PhysicsScene scene = Corridor();
        Assert.False(PhysicsQueries.Raycast(Vector3.Zero, Vector3.UnitX, 2.4f));

        // No step follows, so the layer change must show in the very next query.
        SceneObject.Find("Zone")!.Layer = PhysicsQueries.IgnoreRaycastLayer;
        Assert.True(PhysicsQueries.Raycast(Vector3.Zero, Vector3.UnitX, out RaycastHit h));
        Assert.Equal("Wall", h.Collider.Name);
    }

    [Fact]
    public void RaycastAll_lists_every_collider_nearest_first()
    {
        using PhysicsScene scene = Corridor();
        var hits = new List<RaycastHit>();

        // Starting at x -1 adds 1 to each distance. The length of 8 used further down ends at x 7,
        // before the ball.
        int n = PhysicsQueries.RaycastAll(new Vector3(-1f, 0f, 0f), Vector3.UnitX, hits, 20f);

        Assert.Equal(3, n);
        Assert.Equal(new[] { "Zone", "Wall", "Ball" }, hits.ConvertAll(h => h.Collider.Name));
        Assert.Equal(new[] { 3.5f, 6.5f, 10.5f }, hits.ConvertAll(h => MathF.Round(h.Distance, 3)));
        Assert.Equal(2, PhysicsQueries.RaycastAll(new Vector3(-1f, 0f, 0f), Vector3.UnitX, 8f).Length);
    }

    /// <summary>
    /// Starting at x 3.6 clears the zone's far face at 3.5. An end at 5.5 just touches the wall and
    /// counts, while 5.4 falls short.
    /// </summary>
    public static TheoryData<Vector3, Vector3, string?> LineCases => new()
    {
        // start, end, first hit
        { new Vector3(6f, 0f, 0f), new Vector3(12f, 0f, 0f), "Ball" }, // from inside the wall
        { new Vector3(3f, 0f, 0f), new Vector3(12f, 0f, 0f), "Wall" }, // from inside the trigger
        { new Vector3(0f, 0f, 0f), new Vector3(5f, 0f, 0f), "Zone" },
        { new Vector3(3.6f, 0f, 0f), new Vector3(5.5f, 0f, 0f), "Wall" }, // ends on the wall's face
        { new Vector3(3.6f, 0f, 0f), new Vector3(5.4f, 0f, 0f), null },
        { new Vector3(12f, 0f, 0f), new Vector3(0f, 0f, 0f), "Ball" },
    };

    [Theory]
    [MemberData(nameof(LineCases))]
    public void A_line_cast_finds_the_first_collider_on_the_segment_but_not_one_it_starts_in(Vector3 start, Vector3 end, string? expected)
    {
        using PhysicsScene scene = Corridor();

        bool hit = PhysicsQueries.Linecast(start, end, out RaycastHit h, PhysicsQueries.DefaultRaycastLayers, QueryTriggerInteraction.Collide);

        Assert.Equal(expected, hit ? h.Collider.Name : null);
    }

    /// <summary>
    /// Around x 4.5, radius 1.2 spans 3.3 to 5.7 and reaches both neighbours, while 0.3 reaches
    /// neither. From y 0.8 the ball's surface is 0.8 - 0.5 = 0.3 away, so 0.31 touches and 0.29
    /// misses.
    /// </summary>
    public static TheoryData<Vector3, float, int, string[]> OverlapCases => new()
    {
        // centre, radius, mask, colliders inside (sorted)
        { new Vector3(4.5f, 0f, 0f), 1.2f, PhysicsQueries.AllLayers, new[] { "Wall", "Zone" } },
        { new Vector3(4.5f, 0f, 0f), 1.2f, ~(1 << WallLayer), new[] { "Zone" } },
        { new Vector3(4.5f, 0f, 0f), 0.3f, PhysicsQueries.AllLayers, Array.Empty<string>() },
        { new Vector3(10f, 0.8f, 0f), 0.31f, PhysicsQueries.AllLayers, new[] { "Ball" } },
        { new Vector3(10f, 0.8f, 0f), 0.29f, PhysicsQueries.AllLayers, Array.Empty<string>() },
        { new Vector3(6f, 0f, 0f), 0.1f, PhysicsQueries.AllLayers, new[] { "Wall" } }, // wholly inside
    };

    [Theory]
    [MemberData(nameof(OverlapCases))]
    public void A_sphere_overlap_finds_each_collider_it_touches_once(Vector3 center, float radius, int mask, string[] expected)
    {
        using PhysicsScene scene = Corridor();
        var found = new List<Collider>();

        PhysicsQueries.OverlapSphere(center, radius, found, mask);

        var names = found.ConvertAll(c => c.Name);
        // Sorting keeps the comparison independent of the order in which the query finds
        // colliders.
        names.Sort(StringComparer.Ordinal);
        Assert.Equal(expected, names);
        Assert.Equal(expected.Length > 0, PhysicsQueries.CheckSphere(center, radius, mask));
        // A one-slot buffer caps the count: with two overlaps the call still returns 1.
        var array = new Collider[1];
        Assert.Equal(Math.Min(1, expected.Length), PhysicsQueries.OverlapSphereNonAlloc(center, radius, array, mask));
    }

    [Fact]
    public void A_sphere_cast_reports_the_first_surface_the_sphere_touches()
    {
        using PhysicsScene scene = Corridor();

        // The sphere's centre stops one radius short of the wall, so it travels 5.5 - 0.5 = 5,
        // while the hit point lies on the face at 5.5. At y 0.2 the centre still meets the flat
        // face, so the normal is -X.
        Assert.True(PhysicsQueries.SphereCast(new Vector3(0f, 0.2f, 0f), 0.5f, Vector3.UnitX, out RaycastHit h, 50f,
            PhysicsQueries.DefaultRaycastLayers, QueryTriggerInteraction.Ignore));

        Assert.Equal("Wall", h.Collider.Name);
        Assert.Equal(5f, h.Distance, 1e-2f);
        Assert.Equal(5.5f, h.Point.X, 1e-2f);
        Assert.True(Vector3.Distance(-Vector3.UnitX, h.Normal) < 1e-3f, $"normal {h.Normal}");
    }

    [Fact]
    public void Queries_follow_a_static_collider_moved_by_its_transform_after_the_next_step()
    {
        using PhysicsScene scene = Corridor();
        SceneObject.Find("Wall")!.Transform.Position = new Vector3(6f, 0f, 5f);
        scene.Steps(1);

        Assert.True(PhysicsQueries.Raycast(new Vector3(0f, 0f, 5f), Vector3.UnitX, out RaycastHit h));
        Assert.Equal("Wall", h.Collider.Name);
        // This ray covers x 4 to 8, across the wall's old place, and ends before the ball at 9.5,
        // so a hit could only come from a stale wall.
        Assert.False(PhysicsQueries.Raycast(new Vector3(4f, 0f, 0f), Vector3.UnitX, 4f, PhysicsQueries.DefaultRaycastLayers, QueryTriggerInteraction.Ignore));
    }

    [Fact]
    public void A_host_without_colliders_answers_queries_without_making_a_world()
    {
        using var game = new Gloam.Platform.Hosting.HeadlessGame();
        Assert.False(PhysicsQueries.Raycast(Vector3.Zero, Vector3.UnitX));
        Assert.Empty(PhysicsQueries.OverlapSphere(Vector3.Zero, 10f));
        // A null here shows that the queries did not create a world as a side effect.
        Assert.Null(game.Host.Physics);
    }
}
