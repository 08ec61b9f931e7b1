using System.Globalization;
using System.Numerics;
using System.Text;
using Gloam.Game.Tests.Content.Faces;
using Gloam.Platform.Hosting;
using Gloam.Platform.Rendering;
using Gloam.Platform.Scenes;

namespace Gloam.Game.Tests.Content;

public class CoplanarFacesTests
{
    public static TheoryData<string> Scenes => new() { "MainMenu", "House", "Cellar" };

    /// <summary>Faces of every renderer drawn when the scene starts (a hidden one is often the other state of one shown, in its place).</summary>
    private static List<Face> FacesOf(HeadlessGame game)
    {
        var faces = new List<Face>();
        foreach (SceneObject root in game.Host.Scenes.ActiveScene.GetRootObjects())
        {
            foreach (MeshRenderer renderer in root.GetComponentsInChildren<MeshRenderer>())
            {
                if (renderer.Mesh == null || !renderer.IsActiveAndEnabled) continue;
                faces.AddRange(SceneFaces.Of(PathOf(renderer.SceneObject), renderer.Mesh, renderer.Transform.LocalToWorldMatrix));
            }
        }
        return faces;
    }

    private static string PathOf(SceneObject obj) => obj.Transform.Parent is { } parent ? PathOf(parent.SceneObject) + "/" + obj.Name : obj.Name;

    [Theory]
    [MemberData(nameof(Scenes))]
    public void No_two_renderers_draw_faces_in_the_same_plane_over_each_other(string scene)
    {
        GameAssembly.Register();
        using var game = new HeadlessGame();
        game.UseContent();
        game.LoadScene(scene);
        game.Step(1);
        List<(Face A, Face B, float Area)> clashes = CoplanarFaces.Find(FacesOf(game));
        var report = new StringBuilder();
        foreach ((Face a, Face b, float area) in clashes.OrderByDescending(c => c.Area).Take(4000))
        {
            report.AppendLine(string.Create(CultureInfo.InvariantCulture,
                $"  {a.Owner} and {b.Owner}: {area * 10000f:0.#} cm² facing ({a.Normal.X:0.##}, {a.Normal.Y:0.##}, {a.Normal.Z:0.##}) at {a.Corners[0].X:0.###}, {a.Corners[0].Y:0.###}, {a.Corners[0].Z:0.###}"));
        }
        Assert.True(clashes.Count == 0, $"{scene}: {clashes.Count} pairs of faces share a plane and overlap:\n{report}");
    }

    public static TheoryData<string, Vector3, Vector3, bool> Pairs => new()
    {
        // Two unit boxes side by side: the touching sides face each other, the tops only share an edge.
        { "side by side", Vector3.Zero, new Vector3(1f, 0f, 0f), false },
        // Half a box's width apart on the floor: tops, bottoms, fronts and backs overlap.
        { "overlapping", Vector3.Zero, new Vector3(0.5f, 0f, 0f), true },
        // A millimetre and a half higher and further back: nothing shares a plane.
        { "lifted clear", Vector3.Zero, new Vector3(0.5f, 0.0015f, 0.0015f), false },
        // Half a millimetre higher: still the same plane to the depth buffer.
        { "lifted a hair", Vector3.Zero, new Vector3(0.5f, 0.0005f, 0f), true },
    };

    [Theory]
    [MemberData(nameof(Pairs))]
    public void Coplanar_same_facing_overlaps_are_found_and_touching_or_lifted_faces_are_not(string arrangement, Vector3 first, Vector3 second, bool clash)
    {
        Mesh cube = Mesh.CreatePrimitive(PrimitiveType.Cube);
        List<Face> faces = [.. SceneFaces.Of("a", cube, Matrix4x4.CreateTranslation(first)), .. SceneFaces.Of("b", cube, Matrix4x4.CreateTranslation(second))];
        Assert.True(CoplanarFaces.Find(faces).Count > 0 == clash, arrangement);
    }

    [Fact]
    public void The_overlap_of_two_squares_is_their_common_area()
    {
        Face a = new("a", Vector3.UnitY, [new(0, 0, 0), new(2, 0, 0), new(2, 0, 2), new(0, 0, 2)]);
        Face b = new("b", Vector3.UnitY, [new(1, 0, 1), new(3, 0, 1), new(3, 0, 3), new(1, 0, 3)]);
        Assert.Equal(1f, CoplanarFaces.OverlapArea(a, b), 4);
        Assert.Equal(1f, CoplanarFaces.OverlapArea(b, a), 4);
    }
}
