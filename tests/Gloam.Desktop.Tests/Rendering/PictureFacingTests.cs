using System.Numerics;
using Gloam.Desktop.Rendering;
using Gloam.Game;
using Gloam.Platform.Hosting;
using Gloam.Platform.Rendering;
using Gloam.Platform.Scenes;

namespace Gloam.Desktop.Tests.Rendering;

/// <summary>
/// The pictures of the shipped house, seen from where the player looks at them: the drawn quad
/// is projected through a camera at the viewpoint, and its picture's left edge (u = 0) must land
/// left of its right edge, on the face the quad shows.
/// </summary>
public sealed class PictureFacingTests : IDisposable
{
    private readonly HeadlessGame _game = new();

    public PictureFacingTests()
    {
        GameAssembly.Register();
        _game.UseContent();
        _game.LoadScene("House");
        _game.Step(2);
    }

    public void Dispose() => _game.Dispose();

    private static SceneObject Under(string root, string path)
    {
        SceneObject? top = SceneObject.Find(root);
        Assert.True(top != null, $"no '{root}' in the house");
        Transform? found = top!.Transform.Find(path);
        Assert.True(found != null, $"'{root}' has no '{path}'");
        return found!.SceneObject;
    }

    public static TheoryData<string, string, string> Pictures => new()
    {
        // the picture's holder, the drawn quad under it, the viewpoint under it
        { "Lever Sketch", "Sketch", "FocusView" },
        { "PictureBox", "Frame/Board/Tile0/0", "FocusView" },
        { "PictureBox", "Frame/Board/Tile4/4", "FocusView" },
    };

    [Theory]
    [MemberData(nameof(Pictures))]
    public void A_picture_reads_the_right_way_round_from_its_viewpoint(string holder, string quadPath, string viewPath)
    {
        SceneObject quad = Under(holder, quadPath);
        Assert.Equal(PrimitiveType.Quad, quad.GetComponent<MeshRenderer>()!.Primitive);
        Transform view = Under(holder, viewPath).Transform;
        var eye = new SceneObject("Eye");
        eye.Transform.SetPositionAndRotation(view.Position, view.Rotation);
        Camera camera = eye.AddComponent<Camera>();

        MeshBuilder mesh = MeshBuilder.Quad();
        Matrix4x4 world = quad.Transform.LocalToWorldMatrix;
        float leftX = 0f, rightX = 0f;
        int left = 0, right = 0;
        Vector3 centre = Vector3.Zero, normal = Vector3.Zero;
        for (int v = 0; v < mesh.VertexCount; v++)
        {
            (Vector3 position, Vector3 n, Vector2 uv) = mesh.Vertex(v);
            // Mesh data is raylib's: mirrored into our space, then placed.
            Vector3 placed = Vector3.Transform(RaylibSpace.Point(position), world);
            centre += placed / mesh.VertexCount;
            normal = Vector3.Normalize(Vector3.TransformNormal(RaylibSpace.Direction(n), world));
            float x = camera.WorldToScreenPoint(placed).X;
            if (uv.X < 0.5f) { leftX += x; left++; }
            else { rightX += x; right++; }
        }
        leftX /= left;
        rightX /= right;

        Assert.True(leftX < rightX, $"{holder}: the picture's left edge shows at x {leftX:0}, right of its right edge at {rightX:0}: it reads mirrored");
        Assert.True(Vector3.Dot(normal, view.Position - centre) > 0f, $"{holder}: the viewpoint looks at the back of '{quad.Name}'");
    }

    [Fact]
    public void The_lever_sketch_and_the_panel_run_the_same_way_for_the_player_at_the_panel()
    {
        // The sketch draws levers 0 to 3 from its left edge to its right; standing where the panel
        // is worked, lever 0 must be the leftmost too.
        Transform view = Under("LeverPanel", "FocusView").Transform;
        var eye = new SceneObject("Eye");
        eye.Transform.SetPositionAndRotation(view.Position, view.Rotation);
        Camera camera = eye.AddComponent<Camera>();
        float first = camera.WorldToScreenPoint(Under("LeverPanel", "Mount0/0").Transform.Position).X;
        float last = camera.WorldToScreenPoint(Under("LeverPanel", "Mount3/3").Transform.Position).X;
        Assert.True(first < last, $"lever 0 shows at x {first:0}, right of lever 3 at {last:0}");
    }
}
