/*
 * Loads a scene headlessly, gathers the tagged markers found below each drag-and-drop puzzle, and
 * compares each marker's sprite with its box collider. Both sizes are multiplied by the marker's
 * own world scale, so the comparison is in metres. Each drawn rectangle is then tested against the
 * centres of its sibling markers.
 */
using System.Numerics;
using Gloam.Game.Puzzles.Shared;
using Gloam.Platform.Hosting;
using Gloam.Platform.Physics;
using Gloam.Platform.Rendering;
using Gloam.Platform.Scenes;

namespace Gloam.Game.Tests.Content;

/// <summary>
/// The marker lit under a carried piece is drawn the size of the area a drop lands in, so a lit
/// marker shows one slot and never spreads over the next.
/// </summary>
public class DropMarkersTests
{
    [Theory]
    [InlineData("House")]
    [InlineData("Cellar")]
    public void Every_drop_marker_is_drawn_the_size_of_its_slot_and_covers_no_other(string scene)
    {
        GameAssembly.Register();
        using var game = new HeadlessGame();
        game.UseContent();
        game.LoadScene(scene);
        game.Step(3);

        // Below leaves out the puzzle's own object, so only descendants can be markers. The check
        // for an empty list keeps the loop from passing without having looked at anything.
        List<SceneObject> markers = SceneObject.FindObjectsOfType<DragAndDrop>()
            .SelectMany(d => Below(d.Transform))
            .Where(t => t.SceneObject.CompareTag(PuzzleTags.PuzzleRefPosition) && t.SceneObject.GetComponent<BoxCollider>() != null)
            .Select(t => t.SceneObject).ToList();
        Assert.NotEmpty(markers);
        foreach (SceneObject marker in markers)
        {
            SpriteRenderer sprite = marker.GetComponent<SpriteRenderer>()!;
            Vector3 drawn = Vector3.Multiply(sprite.LocalBounds.Size, marker.Transform.LossyScale);
            Vector3 slot = Vector3.Multiply(marker.GetComponent<BoxCollider>()!.Size, marker.Transform.LossyScale);
            Assert.True(MathF.Abs(drawn.X - MathF.Abs(slot.X)) < 0.002f && MathF.Abs(drawn.Y - MathF.Abs(slot.Y)) < 0.002f,
                $"{marker.Transform.Parent?.SceneObject.Name}/{marker.Name} is drawn {drawn.X:0.000} x {drawn.Y:0.000} m over a slot of {slot.X:0.000} x {slot.Y:0.000} m");
            foreach (SceneObject other in markers)
            {
                if (other == marker || other.Transform.Parent != marker.Transform.Parent) continue;
                // The offset is taken in the marker's own axes and scaled like the drawn size, so
                // a turned marker is still tested along its own width and height.
                Vector3 d = marker.Transform.InverseTransformPoint(other.Transform.Position) * marker.Transform.LossyScale;
                // With a sprite 0.2 m wide, a neighbour's centre must be nearer than 0.098 m in x
                // to count as covered.
                bool inside = MathF.Abs(d.X) < drawn.X / 2f - 0.002f && MathF.Abs(d.Y) < drawn.Y / 2f - 0.002f;
                Assert.False(inside, $"{marker.Name} is drawn over {other.Name}");
            }
        }
    }

    private static IEnumerable<Transform> Below(Transform root)
    {
        // Depth first, a parent before its children.
        for (int i = 0; i < root.ChildCount; i++)
        {
            yield return root.GetChild(i);
            foreach (Transform t in Below(root.GetChild(i))) yield return t;
        }
    }
}
