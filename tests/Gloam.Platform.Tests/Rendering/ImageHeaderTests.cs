using Gloam.Platform.Hosting;
using Gloam.Platform.Rendering;

namespace Gloam.Platform.Tests.Rendering;

public class ImageHeaderTests
{
    private static byte[] Png(uint width, uint height)
    {
        var b = new List<byte> { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R' };
        b.AddRange(BigEndian32(width));
        b.AddRange(BigEndian32(height));
        b.AddRange(new byte[] { 8, 6, 0, 0, 0, 0, 0, 0, 0 });
        return b.ToArray();
    }

    private static byte[] Jpeg(ushort width, ushort height, bool withAppSegment = true)
    {
        var b = new List<byte> { 0xFF, 0xD8 };
        if (withAppSegment)
        {
            // APP0 of 16 bytes, then a fill byte before the next marker.
            b.AddRange(new byte[] { 0xFF, 0xE0, 0x00, 0x10 });
            b.AddRange(new byte[14]);
            b.Add(0xFF);
        }
        // A Huffman table (C4) must not be taken for a frame header.
        b.AddRange(new byte[] { 0xFF, 0xC4, 0x00, 0x04, 0x00, 0x00 });
        b.AddRange(new byte[] { 0xFF, 0xC2, 0x00, 0x11, 0x08, (byte)(height >> 8), (byte)height, (byte)(width >> 8), (byte)width, 0x03 });
        b.AddRange(new byte[9]);
        b.AddRange(new byte[] { 0xFF, 0xD9 });
        return b.ToArray();
    }

    private static byte[] BigEndian32(uint v) => new[] { (byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v };

    public static TheoryData<string, byte[], int, int> Readable => new()
    {
        { "png", Png(640, 480), 640, 480 },
        { "jpeg with app segment", Jpeg(1920, 1080), 1920, 1080 },
        { "bare jpeg", Jpeg(3, 5, withAppSegment: false), 3, 5 },
    };

    [Theory]
    [MemberData(nameof(Readable))]
    public void Reads_the_size_from_the_header(string kind, byte[] data, int width, int height)
    {
        Assert.True(ImageHeader.TryReadSize(new MemoryStream(data), out int w, out int h), kind);
        Assert.Equal((width, height), (w, h));
    }

    public static TheoryData<string, byte[]> Unreadable => new()
    {
        { "empty", Array.Empty<byte>() },
        { "text", "hello, this is not an image at all"u8.ToArray() },
        { "png cut inside the header", Png(640, 480)[..20] },
        { "png of zero width", Png(0, 480) },
        { "png of absurd size", Png(0x7FFFFFFF, 2) },
        { "jpeg cut inside a segment", Jpeg(100, 100)[..12] },
        { "jpeg whose segment runs past the end", new byte[] { 0xFF, 0xD8, 0xFF, 0xE1, 0x7F, 0xFF, 0x00 } },
        { "jpeg reaching scan data without a frame", new byte[] { 0xFF, 0xD8, 0xFF, 0xDA, 0x00, 0x02 } },
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void Rejects_foreign_or_truncated_data_without_throwing(string kind, byte[] data)
    {
        Assert.False(ImageHeader.TryReadSize(new MemoryStream(data), out int w, out int h), kind);
        Assert.Equal((0, 0), (w, h));
    }

    [Fact]
    public void A_texture_from_a_bad_file_is_null_and_logged()
    {
        using var game = new HeadlessGame();
        string dir = Path.Combine(Path.GetTempPath(), "gloam-tex-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            string good = Path.Combine(dir, "screenOn.png");
            File.WriteAllBytes(good, Png(32, 16));
            string bad = Path.Combine(dir, "broken.png");
            File.WriteAllText(bad, "not a png");

            Texture2D? t = Texture2D.FromFile(good);
            Assert.NotNull(t);
            Assert.Equal(("screenOn", 32, 16, good), (t!.Name, t.Width, t.Height, t.Path));
            Assert.Null(Texture2D.FromFile(bad));
            Assert.Null(Texture2D.FromFile(Path.Combine(dir, "missing.png")));
            Assert.Contains(game.LogCapture.Entries, e => e.Message.Contains("broken.png") && e.Message.Contains("not a readable"));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
