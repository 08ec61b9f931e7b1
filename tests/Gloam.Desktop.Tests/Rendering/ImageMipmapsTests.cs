/*
 * Checks ImageMipmaps.Append on small images built by hand in raylib's own memory. Make fills a
 * one-level image with predictable bytes, Append extends it in place, and the tests read the level
 * count and raw bytes back through the image's pointer. Each test owns its image and unloads it in
 * a finally block, even when an assertion fails.
 */
using Gloam.Desktop.Rendering;
using Raylib_cs;

namespace Gloam.Desktop.Tests.Rendering;

public unsafe class ImageMipmapsTests
{
    [Theory]
    [InlineData(PixelFormat.UncompressedGrayscale, 1)]
    [InlineData(PixelFormat.UncompressedGrayAlpha, 2)]
    [InlineData(PixelFormat.UncompressedR8G8B8, 3)]
    [InlineData(PixelFormat.UncompressedR8G8B8A8, 4)]
    public void Each_level_is_the_rounded_mean_of_two_by_two_texels_down_to_one_texel(PixelFormat format, int channels)
    {
        // 3 x 2: the odd column has no right neighbour, so the edge texel is counted twice.
        byte[] top = [10, 20, 31, 40, 50, 61];
        Image image = Make(format, channels, 3, 2, top);
        try
        {
            ImageMipmaps.Append(ref image);
            Assert.Equal(2, image.Mipmaps); // 3x2, then 1x1
            // Read only after Append, which takes the image by reference and may have given it
            // another buffer.
            byte* data = (byte*)image.Data;
            for (int c = 0; c < channels; c++)
            {
                Assert.Equal(top[0] + c, data[c]); // the first level is kept as it was
                // For channel 0 this is (10 + 20 + 40 + 50 + 2) / 4 = 30; adding 2 before the
                // integer division rounds to nearest. Each of the four texels is c higher in
                // channel c, hence 4 * c.
                int expected = (top[0] + top[1] + top[3] + top[4] + 4 * c + 2) / 4;
                // The second level follows the first directly, so its offset is 6 texels times the
                // channels: 24 bytes for RGBA.
                Assert.Equal(expected, data[3 * 2 * channels + c]);
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    [Fact]
    public void An_image_in_a_format_the_cpu_does_not_mipmap_is_left_for_the_driver()
    {
        Image image = Make(PixelFormat.UncompressedR8G8B8A8, 4, 4, 4, new byte[16]);
        try
        {
            // Only the label changes; both formats take 4 bytes a texel, so the buffer still fits
            // the description.
            image.Format = PixelFormat.UncompressedR32;
            ImageMipmaps.Append(ref image);
            Assert.Equal(1, image.Mipmaps);
        }
        finally
        {
            image.Format = PixelFormat.UncompressedR8G8B8A8;
            Raylib.UnloadImage(image);
        }
    }

    // Texel i's channel c is values[i] + c.
    private static Image Make(PixelFormat format, int channels, int width, int height, byte[] values)
    {
        // UnloadImage frees this pointer with raylib's allocator, so a managed array would not do.
        byte* data = (byte*)Raylib.MemAlloc((uint)(width * height * channels));
        for (int i = 0; i < width * height; i++)
        {
            for (int c = 0; c < channels; c++) data[i * channels + c] = (byte)(values[i] + c);
        }
        return new Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = format };
    }
}
