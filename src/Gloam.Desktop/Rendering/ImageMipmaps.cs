using Raylib_cs;

namespace Gloam.Desktop.Rendering;

/// <summary>
/// Mipmaps made on the CPU, on any thread, before an image is uploaded. A software GL driver spends
/// some 75 ms on its first mipmap generation, a stall in the first frame that shows a texture.
/// </summary>
public static unsafe class ImageMipmaps
{
    /// <summary>
    /// Appends the mipmap chain to an image of 8-bit channels (grey, grey and alpha, RGB, RGBA), each
    /// level the rounded mean of 2 x 2 texels of the one above, down to 1 x 1: as a driver makes them.
    /// Other formats are left as they are.
    /// </summary>
    public static void Append(ref Image image)
    {
        int channels = image.Format switch
        {
            PixelFormat.UncompressedGrayscale => 1,
            PixelFormat.UncompressedGrayAlpha => 2,
            PixelFormat.UncompressedR8G8B8 => 3,
            PixelFormat.UncompressedR8G8B8A8 => 4,
            _ => 0,
        };
        if (channels == 0 || image.Mipmaps > 1) return;
        int levels = 1, total = 0;
        for (int w = image.Width, h = image.Height; ; w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
        {
            total += w * h * channels;
            if (w == 1 && h == 1) break;
            levels++;
        }
        byte* data = (byte*)Raylib.MemAlloc((uint)total);
        int first = image.Width * image.Height * channels;
        Buffer.MemoryCopy(image.Data, data, total, first);
        byte* above = data;
        int aw = image.Width, ah = image.Height;
        for (int level = 1; level < levels; level++)
        {
            int w = Math.Max(1, aw / 2), h = Math.Max(1, ah / 2);
            byte* below = above + aw * ah * channels;
            for (int y = 0; y < h; y++)
            {
                int y0 = Math.Min(2 * y, ah - 1), y1 = Math.Min(2 * y + 1, ah - 1);
                for (int x = 0; x < w; x++)
                {
                    int x0 = Math.Min(2 * x, aw - 1), x1 = Math.Min(2 * x + 1, aw - 1);
                    for (int c = 0; c < channels; c++)
                    {
                        int sum = above[(y0 * aw + x0) * channels + c] + above[(y0 * aw + x1) * channels + c]
                            + above[(y1 * aw + x0) * channels + c] + above[(y1 * aw + x1) * channels + c];
                        below[(y * w + x) * channels + c] = (byte)((sum + 2) / 4);
                    }
                }
            }
            above = below;
            aw = w;
            ah = h;
        }
        Raylib.MemFree(image.Data);
        image.Data = data;
        image.Mipmaps = levels;
    }
}
