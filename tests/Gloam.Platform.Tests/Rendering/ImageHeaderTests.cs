/*
 * Feeds hand-built PNG and JPEG bytes to ImageHeader.TryReadSize, then real temporary files to
 * Texture2D.FromFile. Good headers must give their exact size, while bad ones must give false with
 * zero sizes, or a null texture, and not an exception. The kind string in the theory data doubles
 * as the assertion message, so a failure names its case.
 */
using Gloam.Platform.Hosting;
using Gloam.Platform.Rendering;

namespace Gloam.Platform.Tests.Rendering;

public class ImageHeaderTests
{
    public static TheoryData<string, byte[], int, int> Readable => new()
    {
        { "png", TestImages.Png(640, 480), 640, 480 },
        { "jpeg with app segment", TestImages.Jpeg(1920, 1080), 1920, 1080 },
        { "bare jpeg", TestImages.Jpeg(3, 5, withAppSegment: false), 3, 5 },
    };

    [Theory]
    [MemberData(nameof(Readable))]
    public void Reads_the_size_from_the_header(string kind, byte[] data, int width, int height)
    {
        Assert.True(ImageHeader.TryReadSize(new MemoryStream(data), out int w, out int h), kind);
        Assert.Equal((width, height), (w, h));
    }

    /// <summary>
    /// The PNG size starts at byte 16, so a cut at 20 keeps the width and loses the height. The
    /// JPEG cut at 12 ends six bytes into a 14-byte payload. The overrunning segment declares
    /// 0x7FFF bytes with one byte left after its length.
    /// </summary>
    public static TheoryData<string, byte[]> Unreadable => new()
    {
        { "empty", Array.Empty<byte>() },
        { "text", "hello, this is not an image at all"u8.ToArray() },
        { "png cut inside the header", TestImages.Png(640, 480)[..20] },
        { "png of zero width", TestImages.Png(0, 480) },
        { "png of absurd size", TestImages.Png(0x7FFFFFFF, 2) },
        { "jpeg cut inside a segment", TestImages.Jpeg(100, 100)[..12] },
        { "jpeg whose segment runs past the end", new byte[] { 0xFF, 0xD8, 0xFF, 0xE1, 0x7F, 0xFF, 0x00 } },
        { "jpeg reaching scan data without a frame", new byte[] { 0xFF, 0xD8, 0xFF, 0xDA, 0x00, 0x02 } },
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void Rejects_foreign_or_truncated_data_without_throwing(string kind, byte[] data)
    {
        Assert.False(ImageHeader.TryReadSize(new MemoryStream(data), out int w, out int h), kind);
        // Failure must also reset both out values, even where a width could already have been
        // read.
        Assert.Equal((0, 0), (w, h));
    }

    [Fact]
    public void A_texture_from_a_bad_file_is_null_and_logged()
    {
        using var game = new HeadlessGame();
        // The GUID gives each run its own folder, so runs side by side cannot delete each other's
        // files.
        string dir = Path.Combine(Path.GetTempPath(), "gloam-tex-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            string good = Path.Combine(dir, "screenOn.png");
            File.WriteAllBytes(good, TestImages.Png(32, 16));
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
