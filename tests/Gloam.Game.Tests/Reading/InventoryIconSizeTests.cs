using Gloam.Game.Reading;

namespace Gloam.Game.Tests.Reading;

public sealed class InventoryIconSizeTests
{
    [Theory]
    [InlineData(200, 100, 200, 100)]      // small icons keep their pixels
    [InlineData(210, 100, 210, 100)]      // the limit itself is not scaled
    [InlineData(211, 100, 209.995, 99.524)] // |211/210 - 2| ≈ 0.995
    [InlineData(300, 150, 171.429, 85.714)]
    [InlineData(150, 300, 85.714, 171.429)] // the longer side decides, whichever it is
    [InlineData(250, 40, 202.381, 32.381)]
    [InlineData(420, 420, 0, 0)]          // the factor reaches zero
    [InlineData(630, 210, 630, 210)]      // and grows again past it: |3 - 2| = 1
    public void Icons_past_210_pixels_are_scaled_by_the_distance_of_their_ratio_from_two(float w, float h, double expectedW, double expectedH)
    {
        var size = InventoryIconSize.For(w, h);
        Assert.Equal(expectedW, size.X, 0.01);
        Assert.Equal(expectedH, size.Y, 0.01);
    }
}
