/*
 * Decodes a screenshot into RGBA bytes and answers colour queries on it. Load walks the file's
 * chunks, joins and inflates the image data, and hands it to Unfilter, which undoes each row's
 * filter and widens RGB to RGBA. Rows stay in file order, top first, and only At turns the y axis
 * over.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Gloam.Desktop.Tests.Window;

/// <summary>
/// Just enough PNG to read the game's screenshots: 8-bit RGB or RGBA, not interlaced. Pixels are
/// addressed in the game's screen space: origin at the bottom left, y up.
/// </summary>
public sealed class PngImage
{
    /// <summary>
    /// Four bytes per pixel, rows from the top down without padding.
    /// </summary>
    private readonly byte[] _rgba;

    private PngImage(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        _rgba = rgba;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>The colour at (x, y) with y counted up from the bottom row, components 0..1.</summary>
    public (float R, float G, float B) At(int x, int y)
    {
        // With a height of 360, y 0 reads stored row 359 and y 359 reads row 0. Keep x below
        // Width: x equal to Width addresses the first pixel of the next stored row.
        int row = Height - 1 - y;
        int i = (row * Width + x) * 4;
        return (_rgba[i] / 255f, _rgba[i + 1] / 255f, _rgba[i + 2] / 255f);
    }

    public float Luminance(int x, int y)
    {
        (float r, float g, float b) = At(x, y);
        // The weights add up to 1, so white gives 1 and black 0.
        return 0.2126f * r + 0.7152f * g + 0.0722f * b;
    }

    public static PngImage Load(string path)
    {
        byte[] file = File.ReadAllBytes(path);
        if (file.Length < 8 || file[1] != 'P' || file[2] != 'N' || file[3] != 'G') throw new InvalidDataException($"{path} is not a PNG file.");
        int width = 0, height = 0, channels = 0;
        using var compressed = new MemoryStream();
        // A chunk is length, type, data and checksum, 12 bytes besides the data. The 13-byte IHDR
        // at offset 8 therefore puts the next chunk at 33. Checksums are skipped unread.
        for (int at = 8; at + 8 <= file.Length;)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(at));
            string type = Encoding.ASCII.GetString(file, at + 4, 4);
            ReadOnlySpan<byte> data = file.AsSpan(at + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                byte depth = data[8], colorType = data[9], interlace = data[12];
                if (depth != 8 || interlace != 0 || colorType is not (2 or 6)) throw new InvalidDataException($"{path}: only 8-bit RGB/RGBA without interlacing is read here.");
                channels = colorType == 6 ? 4 : 3;
            }
            else if (type == "IDAT")
            {
                // The IDAT chunks are slices of one zlib stream, so they are joined before
                // inflating.
                compressed.Write(data);
            }
            else if (type == "IEND")
            {
                break;
            }
            at += 12 + length;
        }
        compressed.Position = 0;
        using var inflater = new ZLibStream(compressed, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        inflater.CopyTo(raw);
        return new PngImage(width, height, Unfilter(raw.ToArray(), width, height, channels));
    }

    private static byte[] Unfilter(byte[] raw, int width, int height, int channels)
    {
        // Each raw row has a filter byte in front: for two RGB pixels the stride is 6 and raw rows
        // start at 0, 7 and 14.
        int stride = width * channels;
        var pixels = new byte[stride * height];
        for (int y = 0; y < height; y++)
        {
            byte filter = raw[y * (stride + 1)];
            int src = y * (stride + 1) + 1, dst = y * stride;
            for (int i = 0; i < stride; i++)
            {
                // Left, above and above-left come from bytes already decoded, so rows must run top
                // down and bytes left to right. Outside the image they count as 0.
                int a = i >= channels ? pixels[dst + i - channels] : 0;
                int b = y > 0 ? pixels[dst - stride + i] : 0;
                int c = i >= channels && y > 0 ? pixels[dst - stride + i - channels] : 0;
                int x = raw[src + i];
                pixels[dst + i] = filter switch
                {
                    0 => (byte)x,
                    1 => (byte)(x + a),
                    2 => (byte)(x + b),
                    3 => (byte)(x + (a + b) / 2),
                    4 => (byte)(x + Paeth(a, b, c)),
                    _ => throw new InvalidDataException($"Unknown PNG filter {filter}."),
                };
            }
        }
        if (channels == 4) return pixels;
        var rgba = new byte[width * height * 4];
        for (int p = 0; p < width * height; p++)
        {
            rgba[p * 4] = pixels[p * 3];
            rgba[p * 4 + 1] = pixels[p * 3 + 1];
            rgba[p * 4 + 2] = pixels[p * 3 + 2];
            rgba[p * 4 + 3] = 255;
        }
        return rgba;
    }

    /// <summary>
    /// Returns the neighbour nearest to a + b - c, ties going to a, then b. For 10, 20 and 12 the
    /// estimate is 18, the distances are 8, 2 and 6, and the result is 20.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
