using System.Globalization;
using System.Numerics;
using Gloam.Game.Core;
using Gloam.Game.Interaction;
using Gloam.Game.Player;
using Gloam.Platform.Hosting;
using Gloam.Platform.Physics;
using Gloam.Platform.Scenes;
using Xunit.Abstractions;

namespace Gloam.Game.Tests.Interaction;

/// <summary>
/// Every interactive object of the shipped level is within the head's detection volume from where
/// a player stands next to it. The standing spots are worked out from the scene, read-only: a
/// grid of floor cells the player's capsule fits on, standing or (where the shipped controller
/// crouches) crouched, grown from the scene's spawn points by steps a walk can take, through doors
/// and past drawers, which open; from each spot, the head is where the shipped player carries it.
/// </summary>
public sealed class ReachTests(ITestOutputHelper output)
{
    private const float Cell = 0.1f;
    private const float Radius = 0.3f;      // the player's capsule
    private const float Height = 1.8f;
    private const float HeadHeight = 1.6f;  // the head above the feet
    private const float Step = 0.3f;        // the highest step a walk climbs between two cells

    /// <summary>
    /// A player stops near an object, not on the nearest spot there is: the reach must also cover
    /// the spots up to this much further off from which it is seen (the far side of a crate, a
    /// step back from a shelf to see it whole).
    /// </summary>
    private const float Slack = 1.5f;

    public static TheoryData<string> Scenes => new() { "House", "Cellar" };

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_interactive_object_is_in_reach_from_where_a_player_stands_next_to_it(string scene)
    {
        GameAssembly.Register();
        using var game = new HeadlessGame();
        game.UseContent();
        game.LoadScene(scene);
        game.Step(3);

        SceneObject detectorObject = SceneObject.Find("ItemDetector") ?? throw new InvalidOperationException("no detector");
        float reach = detectorObject.GetComponent<SphereCollider>()!.Radius * MathF.Abs(detectorObject.Transform.LossyScale.X);
        ItemDecector detector = detectorObject.GetComponent<ItemDecector>()!;
        ingameGlobalManager manager = ingameGlobalManager.instance!;

        List<SceneObject> all = AllObjects(game);
        characterMovement controller = SceneObject.Find("Character")!.GetComponent<characterMovement>()!;
        float crouch = controller.allowCrouch ? Math.Clamp(controller.targetScaleCrouch, 0.2f, 1f) : 1f;
        Dictionary<(int, int), (float Floor, float Head)> floor = StandingCells(all, BlockingMask(detectorObject.Layer), crouch);
        Assert.True(floor.Count > 200, $"only {floor.Count} standing cells found in {scene}");

        var lines = new List<string>();
        var faults = new List<string>();
        int checkedObjects = 0;
        foreach (SceneObject obj in all)
        {
            if (!IsInteractive(obj, manager)) continue;
            checkedObjects++;
            Vector3 p = obj.Transform.Position;
            // Spots from which the detector's own line tests let the icon show, nearest first.
            var spots = new List<(float Distance, Vector3 Head, bool Sight)>();
            foreach (((int x, int z), (float y, float headHeight)) in floor)
            {
                var head = new Vector3(x * Cell, y + headHeight, z * Cell);
                float d = Vector3.Distance(head, p);
                if (d > reach + 3f) continue;
                spots.Add((d, head, InSight(head, obj, detector)));
            }
            spots.Sort((a, b) => a.Distance.CompareTo(b.Distance));
            int firstSeen = spots.FindIndex(s => s.Sight);
            // An object shut in (a note in a closed drawer) is checked for range only: once it is
            // open the line is clear.
            bool shutIn = firstSeen < 0;
            if (spots.Count == 0)
            {
                faults.Add($"{Path(obj)}: no standing spot within {reach + 3f:0.0} m");
                continue;
            }
            (float nearest, Vector3 at, _) = spots[shutIn ? 0 : firstSeen];
            // The farthest of the spots a player stands at next to it: seen, and within the slack of the nearest.
            float worst = nearest;
            foreach ((float d, _, bool sight) in spots)
            {
                if (d > nearest + Slack) break;
                if (sight || shutIn) worst = MathF.Max(worst, d);
            }
            string line = string.Create(CultureInfo.InvariantCulture,
                $"{Path(obj)} [{obj.Tag}]: nearest {nearest:0.00} m from ({at.X:0.0}, {at.Z:0.0}), next to it up to {worst:0.00} m{(shutIn ? " (shut in: range only)" : "")}");
            lines.Add(line);
            if (worst > reach) faults.Add(line + string.Create(CultureInfo.InvariantCulture, $", beyond the reach of {reach:0.00} m"));
        }
        foreach (string l in lines) output.WriteLine(l);
        Assert.True(checkedObjects >= 3, $"only {checkedObjects} interactive objects found in {scene}");
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    // ---- what the detector collects ----

    private static bool IsInteractive(SceneObject obj, ingameGlobalManager manager)
    {
        if (obj.GetComponent<Collider>() == null) return false;
        return obj.Tag switch
        {
            InteractionTags.Item => obj.GetComponent<TextProperties>() != null,
            InteractionTags.InteractObject => obj.GetComponentInParent<objTranslateRotate>(includeInactive: true) != null,
            InteractionTags.PuzzleIcon or InteractionTags.OnlyFocusIcon => true,
            _ => false,
        } && manager.tagList.Contains(obj.Tag);
    }

    /// <summary>The detector's line tests from a head: what would make the icon show.</summary>
    private static bool InSight(Vector3 head, SceneObject obj, ItemDecector detector)
    {
        Vector3 p = obj.Transform.Position;
        if (PhysicsQueries.Linecast(head, p, detector.myLayerMask3)) return false;
        if (obj.Tag == InteractionTags.InteractObject)
        {
            if (!PhysicsQueries.Linecast(head, p, out RaycastHit hit2, detector.myLayerMask2)) return false;
            bool blocked = PhysicsQueries.Linecast(head, p, out RaycastHit hit1, detector.myLayerMask) && hit1.SceneObject.CompareTag(InteractionTags.PlayerRayIsBlocked);
            return hit2.SceneObject == obj && !blocked;
        }
        return PhysicsQueries.Linecast(head, p, out RaycastHit hit, detector.myLayerMask) && hit.SceneObject == obj;
    }

    // ---- where a player stands ----

    private static int BlockingMask(int playerLayer)
    {
        int mask = 0;
        for (int layer = 0; layer < 32; layer++)
        {
            if (layer != PhysicsQueries.IgnoreRaycastLayer && !PhysicsQueries.GetIgnoreLayerCollision(playerLayer, layer)) mask |= 1 << layer;
        }
        return mask;
    }

    /// <summary>Floor and head height by cell, for every cell reached from a spawn point by walkable steps.</summary>
    private static Dictionary<(int, int), (float, float)> StandingCells(List<SceneObject> all, int mask, float crouch)
    {
        var cells = new Dictionary<(int, int), (float, float)>();
        var queue = new Queue<(int, int, float)>();
        foreach (SceneObject obj in all)
        {
            if (!obj.ActiveInHierarchy || !(obj.CompareTag("spawnPosition") || obj.Name.StartsWith("Spawn_", StringComparison.Ordinal))) continue;
            Vector3 s = obj.Transform.Position;
            (int, int) c = ((int)MathF.Round(s.X / Cell), (int)MathF.Round(s.Z / Cell));
            if (FloorAt(c, s.Y, mask, crouch) is (float y, float head) && !cells.ContainsKey(c))
            {
                cells[c] = (y, head);
                queue.Enqueue((c.Item1, c.Item2, y));
            }
        }
        while (queue.Count > 0 && cells.Count < 200_000)
        {
            (int x, int z, float y) = queue.Dequeue();
            foreach ((int dx, int dz) in new[] { (1, 0), (-1, 0), (0, 1), (0, -1) })
            {
                (int, int) n = (x + dx, z + dz);
                if (cells.ContainsKey(n)) continue;
                if (FloorAt(n, y, mask, crouch) is not (float ny, float head) || MathF.Abs(ny - y) > Step) continue;
                cells[n] = (ny, head);
                queue.Enqueue((n.Item1, n.Item2, ny));
            }
        }
        return cells;
    }

    /// <summary>
    /// The floor under a cell near the given height and the head's height above it, when the
    /// player's capsule fits there standing, or else crouched.
    /// </summary>
    private static (float Floor, float Head)? FloorAt((int X, int Z) cell, float near, int mask, float crouch)
    {
        float x = cell.X * Cell, z = cell.Z * Cell;
        if (!PhysicsQueries.Raycast(new Vector3(x, near + Step + 0.05f, z), -Vector3.UnitY, out RaycastHit hit, 2 * Step + 0.1f, mask, QueryTriggerInteraction.Ignore)) return null;
        if (hit.Normal.Y < 0.7f) return null;
        float y = hit.Point.Y;
        if (Fits(x, y, z, Height, mask)) return (y, HeadHeight);
        if (crouch < 1f && Fits(x, y, z, Height * crouch, mask)) return (y, HeadHeight * crouch);
        return null;
    }

    /// <summary>A capsule this tall, lifted off the floor by a finger's width, touches nothing that stays shut.</summary>
    private static bool Fits(float x, float y, float z, float height, int mask)
    {
        var touching = new List<Collider>();
        for (float h = Radius + 0.05f; ; h += 0.3f)
        {
            h = MathF.Min(h, height - Radius);
            touching.Clear();
            PhysicsQueries.OverlapSphere(new Vector3(x, y + h, z), Radius, touching, mask, QueryTriggerInteraction.Ignore);
            foreach (Collider c in touching)
            {
                // Doors and drawers open: the player goes through the one and stands where the other slides.
                if (c.SceneObject.GetComponentInParent<objTranslateRotate>(includeInactive: true) == null) return false;
            }
            if (h >= height - Radius) return true;
        }
    }

    private static List<SceneObject> AllObjects(HeadlessGame game)
    {
        var found = new List<SceneObject>();
        foreach (Scene scene in game.Host.Scenes.LoadedScenes)
        {
            foreach (SceneObject root in scene.GetRootObjects()) Collect(root.Transform, found);
        }
        return found;
    }

    private static void Collect(Transform t, List<SceneObject> found)
    {
        found.Add(t.SceneObject);
        foreach (Transform child in t.Children) Collect(child, found);
    }

    private static string Path(SceneObject obj)
    {
        Transform? parent = obj.Transform.Parent;
        return parent == null ? obj.Name : parent.SceneObject.Name + "/" + obj.Name;
    }
}
