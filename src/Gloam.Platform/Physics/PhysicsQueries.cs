using System.Numerics;
using Gloam.Platform.Hosting;

namespace Gloam.Platform.Physics;

/// <summary>
/// Physics queries for game code, on the running host's world: ray casts, line casts, sphere casts
/// and sphere overlaps filtered by a layer mask (default: every layer but "Ignore Raycast") and by
/// whether triggers count. Queries see colliders as of the last physics step, plus colliders added
/// since. A cast starting inside a collider does not report that collider. Nothing here allocates
/// but the array-returning variants.
/// </summary>
public static class PhysicsQueries
{
    /// <summary>The layer that default masks leave out.</summary>
    public const int IgnoreRaycastLayer = 2;

    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycastLayer);

    public const int AllLayers = -1;

    // Hosts run one per thread, so the scratch lists are per thread too.
    [ThreadStatic] private static List<RaycastHit>? _scratchHits;
    [ThreadStatic] private static List<Collider>? _scratchColliders;

    private static List<RaycastHit> ScratchHits => _scratchHits ??= new List<RaycastHit>();

    private static List<Collider> ScratchColliders => _scratchColliders ??= new List<Collider>();

    /// <summary>Whether queries with <see cref="QueryTriggerInteraction.UseGlobal"/> report triggers.</summary>
    public static bool QueriesHitTriggers
    {
        get => World?.QueriesHitTriggers ?? GameHost.Current.Project.Physics?.QueriesHitTriggers ?? true;
        set => GameHost.Current.PhysicsWorld.QueriesHitTriggers = value;
    }

    public static Vector3 Gravity
    {
        get => World?.Gravity ?? (GameHost.Current.Project.Physics ?? new PhysicsSettings()).GravityOrDefault(out _);
        set => GameHost.Current.PhysicsWorld.Gravity = value;
    }

    /// <summary>Makes colliders of two layers pass through each other (or collide again).</summary>
    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) =>
        GameHost.Current.PhysicsWorld.Matrix.Set(layerA, layerB, !ignore);

    public static bool GetIgnoreLayerCollision(int layerA, int layerB) =>
        !GameHost.Current.PhysicsWorld.Matrix.Collides(layerA, layerB);

    // ---- ray casts ----

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        Raycast(origin, direction, out _, maxDistance, layerMask, triggers);

    /// <summary>The nearest collider along the ray within <paramref name="maxDistance"/>.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        hit = default;
        PhysicsWorld? w = World;
        return w != null && w.Queries.Raycast(origin, direction, maxDistance, layerMask, HitTriggers(w, triggers), out hit);
    }

    /// <summary>Every collider along the ray, nearest first (allocates the array).</summary>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        ScratchHits.Clear();
        RaycastAll(origin, direction, ScratchHits, maxDistance, layerMask, triggers);
        RaycastHit[] result = ScratchHits.ToArray();
        ScratchHits.Clear();
        return result;
    }

    /// <summary>Appends every collider along the ray to <paramref name="results"/>, nearest first; returns how many.</summary>
    public static int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        PhysicsWorld? w = World;
        return w == null ? 0 : w.Queries.RaycastAll(origin, direction, maxDistance, layerMask, HitTriggers(w, triggers), results);
    }

    /// <summary>Fills <paramref name="results"/> with the nearest hits along the ray; returns how many.</summary>
    public static int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        ScratchHits.Clear();
        RaycastAll(origin, direction, ScratchHits, maxDistance, layerMask, triggers);
        int n = Math.Min(results.Length, ScratchHits.Count);
        for (int i = 0; i < n; i++) results[i] = ScratchHits[i];
        ScratchHits.Clear();
        return n;
    }

    // ---- line casts ----

    public static bool Linecast(Vector3 start, Vector3 end, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        Linecast(start, end, out _, layerMask, triggers);

    /// <summary>The collider nearest to <paramref name="start"/> on the segment to <paramref name="end"/>.</summary>
    public static bool Linecast(Vector3 start, Vector3 end, out RaycastHit hit, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        Vector3 d = end - start;
        float length = d.Length();
        hit = default;
        if (!(length > 0f)) return false;
        // The end point itself counts as on the segment.
        return Raycast(start, d, out hit, length * (1f + 1e-6f) + 1e-6f, layerMask, triggers);
    }

    // ---- sphere casts ----

    /// <summary>Sweeps a sphere along the direction; colliders it starts in are not reported.</summary>
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        hit = default;
        PhysicsWorld? w = World;
        return w != null && w.Queries.SphereCast(origin, radius, direction, maxDistance, layerMask, HitTriggers(w, triggers), out hit);
    }

    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        SphereCast(origin, radius, direction, out _, maxDistance, layerMask, triggers);

    // ---- overlaps ----

    /// <summary>Colliders touching or inside the sphere, each once (allocates the array).</summary>
    public static Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        ScratchColliders.Clear();
        OverlapSphere(center, radius, ScratchColliders, layerMask, triggers);
        Collider[] result = ScratchColliders.ToArray();
        ScratchColliders.Clear();
        return result;
    }

    /// <summary>Appends the colliders in the sphere to <paramref name="results"/>; returns how many.</summary>
    public static int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        PhysicsWorld? w = World;
        return w == null ? 0 : w.Queries.OverlapSphere(center, radius, layerMask, HitTriggers(w, triggers), results, null, firstOnly: false);
    }

    /// <summary>Fills <paramref name="results"/> with colliders in the sphere, up to its length; returns how many.</summary>
    public static int OverlapSphereNonAlloc(Vector3 center, float radius, Collider[] results, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        PhysicsWorld? w = World;
        return w == null ? 0 : w.Queries.OverlapSphere(center, radius, layerMask, HitTriggers(w, triggers), null, results, firstOnly: false);
    }

    /// <summary>Whether anything is in the sphere.</summary>
    public static bool CheckSphere(Vector3 center, float radius, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        PhysicsWorld? w = World;
        return w != null && w.Queries.OverlapSphere(center, radius, layerMask, HitTriggers(w, triggers), null, null, firstOnly: true) > 0;
    }

    private static PhysicsWorld? World => GameHost.CurrentOrNull?.PhysicsWorldOrNull;

    private static bool HitTriggers(PhysicsWorld w, QueryTriggerInteraction triggers) => triggers switch
    {
        QueryTriggerInteraction.Collide => true,
        QueryTriggerInteraction.Ignore => false,
        _ => w.QueriesHitTriggers,
    };
}
