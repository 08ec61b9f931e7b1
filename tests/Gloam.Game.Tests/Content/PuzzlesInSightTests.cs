using System.Numerics;
using Gloam.Game.Interaction;
using Gloam.Platform.Hosting;
using Gloam.Platform.Mathematics;
using Gloam.Platform.Rendering;
using Gloam.Platform.Scenes;

namespace Gloam.Game.Tests.Content;

/// <summary>
/// Every puzzle of the shipped scenes can be seen from the way a player walks through its room:
/// from some point of that way, at eye height, within a few steps and in front of the puzzle (on the
/// side its viewpoint looks from), nothing drawn stands between the eye and the puzzle's icon point.
/// </summary>
public class PuzzlesInSightTests
{
    private const float EyeHeight = 1.6f;
    private const float SightRange = 3.5f;

    // Seen any more from the side than this, a puzzle on a wall is only its edge.
    private const float MostDegreesOffItsFace = 70f;

    // The ways through each scene, on the floor (x, z): the rooms' middles and their doorways, not
    // the corners a player goes to only once a puzzle is known.
    public static TheoryData<string, float[]> Ways => new()
    {
        // From the front door through the hall, the study door, round the study to the cellar stairs.
        { "House", [0f, -3.5f, 0f, 0f, 0f, 3.4f, 0f, 6.2f, -0.5f, 8.3f, 0.8f, 8.6f, 1.6f, 7.7f] },
        // Down the stairs, through the middle of the cellar to the gate.
        { "Cellar", [1f, -1f, 1f, 0.5f, -0.5f, 1f, 0.5f, 2.4f, 1f, 2.8f] },
    };

    [Theory]
    [MemberData(nameof(Ways))]
    public void Every_puzzle_is_in_sight_from_the_way_through_its_room(string scene, float[] way)
    {
        GameAssembly.Register();
        using var game = new HeadlessGame();
        game.UseContent();
        game.LoadScene(scene);
        game.Step(3);

        List<Vector3> eyes = Along(way);
        var puzzles = SceneObject.FindObjectsOfType<conditionsToAccessThePuzzle>()
            .Where(p => !p.b_Generic && p.SceneObject.Transform.Find("IconPosition") != null).ToList();
        Assert.NotEmpty(puzzles);
        var unseen = new List<string>();
        foreach (conditionsToAccessThePuzzle puzzle in puzzles)
        {
            Transform root = puzzle.SceneObject.Transform;
            Vector3 target = root.Find("IconPosition")!.Position;
            Transform? view = root.SceneObject.GetComponent<focusCamEffect>()?.targetFocusCamera?.Transform;
            Assert.True(view != null, $"{root.SceneObject.Name} has no viewpoint");
            Vector3 face = Vector3.Normalize(view!.Position - target);
            bool InFront(Vector3 eye) => Vector3.Dot(Vector3.Normalize(eye - target), face) >= MathF.Cos(MostDegreesOffItsFace * MathF.PI / 180f);
            List<Vector3> near = eyes.Where(e => Vector3.Distance(e, target) <= SightRange && InFront(e)).ToList();
            if (!near.Any(eye => Clear(eye, target, root)))
            {
                string why = near.Count == 0
                    ? $"no point of the way within {SightRange} m in front of it (nearest {eyes.Min(e => Vector3.Distance(e, target)):0.0} m)"
                    : $"hidden by {Blocker(near, target, root)}";
                unseen.Add($"{root.SceneObject.Name} at {target}: {why}");
            }
        }
        Assert.True(unseen.Count == 0, $"not in sight from the way through {scene}:\n" + string.Join('\n', unseen));
    }

    /// <summary>Eye points every quarter metre along the way.</summary>
    private static List<Vector3> Along(float[] way)
    {
        var points = new List<Vector3>();
        for (int i = 0; i + 3 < way.Length; i += 2)
        {
            var a = new Vector3(way[i], EyeHeight, way[i + 1]);
            var b = new Vector3(way[i + 2], EyeHeight, way[i + 3]);
            int steps = Math.Max(1, (int)(Vector3.Distance(a, b) / 0.25f));
            for (int s = 0; s <= steps; s++) points.Add(Vector3.Lerp(a, b, s / (float)steps));
        }
        return points;
    }

    private static bool Clear(Vector3 eye, Vector3 target, Transform puzzle) => FirstBlocker(eye, target, puzzle) == null;

    /// <summary>
    /// The first drawn thing between the eye and the target that is not part of the puzzle itself:
    /// each mesh is taken as the box of its own bounds, turned and placed as it is drawn.
    /// </summary>
    private static SceneObject? FirstBlocker(Vector3 eye, Vector3 target, Transform puzzle)
    {
        SceneObject? nearest = null;
        float best = 1f;
        foreach (MeshRenderer mesh in SceneObject.FindObjectsOfType<MeshRenderer>())
        {
            if (!mesh.IsActiveAndEnabled || mesh.Transform.IsChildOf(puzzle)) continue;
            if (!Matrix4x4.Invert(mesh.Transform.LocalToWorldMatrix, out Matrix4x4 toLocal)) continue;
            Vector3 from = Vector3.Transform(eye, toLocal);
            Vector3 to = Vector3.Transform(target, toLocal);
            if (Enters(mesh.LocalBounds, from, to - from, out float t) && t < best)
            {
                best = t;
                nearest = mesh.SceneObject;
            }
        }
        return nearest;
    }

    /// <summary>Where the segment from + t * d (t in 0..1) first enters the box, if it does.</summary>
    private static bool Enters(Bounds box, Vector3 from, Vector3 d, out float t)
    {
        float near = 0f, far = 0.999f;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = from[axis], v = d[axis], min = box.Min[axis], max = box.Max[axis];
            if (MathF.Abs(v) < 1e-9f)
            {
                if (o < min || o > max)
                {
                    t = 0f;
                    return false;
                }
                continue;
            }
            float a = (min - o) / v, b = (max - o) / v;
            if (a > b) (a, b) = (b, a);
            near = MathF.Max(near, a);
            far = MathF.Min(far, b);
            if (near > far)
            {
                t = 0f;
                return false;
            }
        }
        t = near;
        return true;
    }

    private static string Blocker(List<Vector3> eyes, Vector3 target, Transform puzzle)
    {
        Vector3 eye = eyes.OrderBy(e => Vector3.Distance(e, target)).First();
        return FirstBlocker(eye, target, puzzle)?.Name ?? "nothing";
    }
}
