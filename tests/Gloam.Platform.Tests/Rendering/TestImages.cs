namespace Gloam.Platform.Tests.Rendering;

/// <summary>Just enough of an image file for its header to be read.</summary>
internal static class TestImages
{
    public static byte[] Png(uint width, uint height)
    {
        var b = new List<byte> { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R' };
        b.AddRange(BigEndian32(width));
        b.AddRange(BigEndian32(height));
        b.AddRange(new byte[] { 8, 6, 0, 0, 0, 0, 0, 0, 0 });
        return b.ToArray();
    }

    public static byte[] Jpeg(ushort width, ushort height, bool withAppSegment = true)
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
}
