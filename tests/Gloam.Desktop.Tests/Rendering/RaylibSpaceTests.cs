/*
 * Checks the conversion from the game's world to raylib's, where z changes sign, and from screen
 * coordinates measured from the bottom to ones measured from the top.
 */
using System.Numerics;
using Gloam.Desktop.Rendering;

namespace Gloam.Desktop.Tests.Rendering;

public sealed class RaylibSpaceTests
{
    [Fact]
    public void Forward_in_our_world_is_minus_z_in_raylibs_and_right_and_up_stay()
    {
        Assert.Equal(new Vector3(1f, 2f, -3f), RaylibSpace.Point(new Vector3(1f, 2f, 3f)));
        Assert.Equal(-Vector3.UnitZ, RaylibSpace.Direction(Vector3.UnitZ));
        Assert.Equal(Vector3.UnitX, RaylibSpace.Direction(Vector3.UnitX));
    }

    [Fact]
    public void A_placed_mesh_lands_at_the_mirrored_point_and_keeps_its_winding()
    {
        Matrix4x4 world = Matrix4x4.CreateScale(2f) * Matrix4x4.CreateFromYawPitchRoll(0.7f, 0.2f, -0.4f) * Matrix4x4.CreateTranslation(1f, 2f, 3f);
        Matrix4x4 model = Matrix4x4.Transpose(RaylibSpace.Model(world)); // back to System.Numerics order
        Vector3 meshPoint = new(0.5f, -0.25f, 0.75f);
        // The mesh point already has raylib's z sign, so it is flipped back before world places
        // it.
        Vector3 ours = Vector3.Transform(new Vector3(meshPoint.X, meshPoint.Y, -meshPoint.Z), world);
        Vector3 placed = Vector3.Transform(meshPoint, model);
        Assert.True(Vector3.Distance(RaylibSpace.Point(ours), placed) < 1e-5f);
        // Two mirrorings cancel: the scale of 2 gives a determinant of 8, and -1 times 8 times -1
        // is still 8.
        Assert.True(model.GetDeterminant() > 0f, "A mirrored determinant would turn every triangle inside out.");
    }

    [Fact]
    public void Screen_rectangles_flip_from_bottom_left_to_top_left()
    {
        var rect = RaylibSpace.ScreenRect(10f, 20f, 100f, 50f, screenHeight: 720);
        // The flipped y is that of the rectangle's top edge: 720 - 20 - 50 = 650. A point has no
        // height, so 720 - 20 = 700.
        Assert.Equal((10f, 650f, 100f, 50f), (rect.X, rect.Y, rect.Width, rect.Height));
        Assert.Equal(new Vector2(5f, 700f), RaylibSpace.ScreenPoint(new Vector2(5f, 20f), 720));
    }
}
