/*
 * Checks how a quality level is chosen and what the shipped levels contain. MachineQuality.Suggest
 * maps a graphics device's name to a level index, and MachineQuality.Find maps a player's request
 * to one, with -1 for no match. The last test loads the real project file and compares its levels
 * after RenderQuality.Of has turned them into render settings.
 */
using Gloam.Desktop.Rendering;
using Gloam.Platform.Content;
using Gloam.Platform.Rendering;

namespace Gloam.Desktop.Tests.Rendering;

public sealed class QualityLevelTests
{
    /// <summary>
    /// The last AMD name contains "LLVM" yet expects level 2, so that word alone must not mark a
    /// software renderer. An empty or missing name falls to the middle level.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 19.1.7, 256 bits)", 0)]
    [InlineData("SwiftShader Device", 0)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", 1)]
    [InlineData("Mali-G78", 1)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", 2)]
    [InlineData("AMD Radeon RX 6700 XT (radeonsi, navi22, LLVM 15.0.7, DRM 3.49)", 2)]
    [InlineData("", 1)]
    [InlineData(null, 1)]
    public void A_fresh_install_starts_on_the_level_its_graphics_device_suits(string? renderer, int level)
    {
        Assert.Equal(level, MachineQuality.Suggest(renderer, 3));
        // With a single level, index 0 is the only valid answer, whatever the device.
        Assert.Equal(0, MachineQuality.Suggest(renderer, 1));
    }

    /// <summary>
    /// Names match in any case and numbers count from 0, so with three levels "3" is already out of
    /// range.
    /// </summary>
    [Theory]
    [InlineData("High", 2)]
    [InlineData("low", 0)]
    [InlineData("1", 1)]
    [InlineData("3", -1)]
    [InlineData("Ultra", -1)]
    public void A_level_is_asked_for_by_name_or_number(string asked, int found)
    {
        Assert.Equal(found, MachineQuality.Find(asked, new QualitySection().Levels));
    }

    [Fact]
    public void The_shipped_levels_rise_in_shadows_samples_bloom_and_texture_size()
    {
        IReadOnlyList<QualityLevel> levels = ProjectFile.Load(ContentPaths.Default).Quality.Levels;
        // The order is pinned first because the lines below pick levels by index.
        Assert.Equal(["Low", "Medium", "High"], levels.Select(l => l.Name));
        RenderQuality low = RenderQuality.Of(levels[0]), medium = RenderQuality.Of(levels[1]), high = RenderQuality.Of(levels[2]);
        // Low keeps the plain lighting: no shadows, no finishing pass, half-size textures.
        Assert.Equal(0, low.ShadowLights);
        Assert.False(low.Finished || low.Bloom);
        // This scale runs downwards: 1 means smaller textures than 0, which High uses.
        Assert.Equal(1, low.TextureQuality);
        Assert.True(medium.ShadowLights > 0 && medium.Finished && !medium.Bloom);
        // Equal values pass: High may match Medium here but not fall below it.
        Assert.True(high.ShadowLights >= medium.ShadowLights && high.ShadowMapSize >= medium.ShadowMapSize);
        Assert.True(high.Bloom && high.Finished);
        Assert.Equal(4, high.Samples);
        Assert.Equal(0, high.TextureQuality);
    }
}
