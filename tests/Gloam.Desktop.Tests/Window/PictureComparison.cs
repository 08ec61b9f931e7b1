namespace Gloam.Desktop.Tests.Window;

/// <summary>
/// How alike two pictures are, as a player would judge them rather than pixel by pixel: both are
/// averaged over blocks of 8 x 8 pixels (film grain and a one-pixel shift disappear), and the mean
/// absolute difference of the blocks' colours is taken, 0 for equal pictures, 1 for black against white.
/// </summary>
public static class PictureComparison
{
    public const int Block = 8;

    public static float MeanLuminance(PngImage image)
    {
        double sum = 0;
        for (int y = 0; y < image.Height; y++)
        {
            for (int x = 0; x < image.Width; x++) sum += image.Luminance(x, y);
        }
        return (float)(sum / (image.Width * (double)image.Height));
    }

    public static float Difference(PngImage a, PngImage b)
    {
        if (a.Width != b.Width || a.Height != b.Height) return 1f;
        int columns = a.Width / Block, rows = a.Height / Block;
        double sum = 0;
        for (int by = 0; by < rows; by++)
        {
            for (int bx = 0; bx < columns; bx++)
            {
                (float r, float g, float b) ca = BlockColour(a, bx, by), cb = BlockColour(b, bx, by);
                sum += (MathF.Abs(ca.r - cb.r) + MathF.Abs(ca.g - cb.g) + MathF.Abs(ca.b - cb.b)) / 3f;
            }
        }
        return (float)(sum / Math.Max(1, columns * rows));
    }

    private static (float r, float g, float b) BlockColour(PngImage image, int bx, int by)
    {
        float r = 0, g = 0, b = 0;
        for (int y = by * Block; y < (by + 1) * Block; y++)
        {
            for (int x = bx * Block; x < (bx + 1) * Block; x++)
            {
                (float pr, float pg, float pb) = image.At(x, y);
                r += pr;
                g += pg;
                b += pb;
            }
        }
        const float n = Block * Block;
        return (r / n, g / n, b / n);
    }
}
