/*
 * Checks how named material floats change the way a surface is drawn. Drawn sets the floats on a
 * new material and lets SurfaceFloats.Apply change a copy of Placed and a dark red in place; the
 * tests then measure the returned matrix or colour.
 */
using System.Numerics;
using Gloam.Desktop.Rendering;
using Gloam.Platform.Rendering;

namespace Gloam.Desktop.Tests.Rendering;

public sealed class SurfaceFloatsTests
{
    private static readonly Matrix4x4 Placed = Matrix4x4.CreateScale(0.05f, 0.9f, 0.01f) * Matrix4x4.CreateTranslation(1f, 1.5f, 3f);

    private static (Matrix4x4 World, Vector4 Color) Drawn(params (string Name, float Value)[] floats)
    {
        var material = new Material();
        foreach ((string name, float value) in floats) material.SetFloat(name, value);
        Matrix4x4 world = Placed;
        var color = new Vector4(0.4f, 0.02f, 0.02f, 1f);
        SurfaceFloats.Apply(material, ref world, ref color);
        return (world, color);
    }

    [Fact]
    public void A_material_without_those_floats_draws_as_it_is()
    {
        var (world, color) = Drawn(("_Glossiness", 0.8f));
        Assert.Equal(Placed, world);
        Assert.Equal(new Vector4(0.4f, 0.02f, 0.02f, 1f), color);
    }

    [Theory]
    [InlineData(0f, 0f, 1f, 0.4f)]
    [InlineData(0.5f, 0f, 0.5f, 0.4f)]
    [InlineData(1f, 1f, 0f, 0.18f)]
    [InlineData(0f, 0.5f, 1f, 0.29f)]
    [InlineData(-2f, 3f, 1f, 0.18f)] // out of range: held to 0..1
    public void Fade_takes_the_alpha_away_and_drying_darkens(float fade, float dry, float alpha, float red)
    {
        var (_, color) = Drawn(("_Fade", fade), ("_BloodDrying", dry));
        // Alpha is 1 minus the fade. Drying scales red by 1 - 0.55 * dry: at 0.5 that is 0.4 *
        // 0.725 = 0.29.
        Assert.Equal(alpha, color.W, 4);
        Assert.Equal(red, color.X, 4);
    }

    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(-0.5f, 0.5f)]
    [InlineData(-0.05f, 0.95f)]
    [InlineData(0.5f, 1f)]
    public void A_drip_hangs_from_its_top_edge_and_runs_down_as_its_offset_rises(float offset, float run)
    {
        var (world, _) = Drawn(("_YOffset", offset));
        Vector3 top = Vector3.Transform(new Vector3(0f, 0.5f, 0f), world);
        Vector3 bottom = Vector3.Transform(new Vector3(0f, -0.5f, 0f), world);
        // The top edge must stay at y = 1.5 + 0.45 = 1.95 whatever the offset, so shrinking the
        // drip has to move its centre up as well.
        Assert.Equal(Vector3.Transform(new Vector3(0f, 0.5f, 0f), Placed).Y, top.Y, 4);
        // The run is 1 + offset, held to 0..1: an offset of -0.5 leaves half the height, 0.45.
        Assert.Equal(0.9f * run, top.Y - bottom.Y, 4);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.2f, 1f / 6f)]
    [InlineData(1f, 0.5f)]
    [InlineData(9f, 0.9f)]
    public void A_pool_spreads_over_more_of_its_mesh_as_it_grows_and_never_past_it(float size, float cover)
    {
        var (world, _) = Drawn(("_MeshScale", size));
        Vector3 edge = Vector3.Transform(new Vector3(0.5f, 0f, 0.5f), world) - Vector3.Transform(Vector3.Zero, world);
        // The cover follows size / (1 + size), so 0.2 gives 0.2 / 1.2 = 1/6 and 9 gives 0.9.
        // Subtracting the centre takes the translation out.
        Assert.Equal(0.05f * 0.5f * cover, edge.X, 5);
        Assert.Equal(0.01f * 0.5f * cover, edge.Z, 5);
    }
}
