using System.Buffers.Binary;

namespace Gloam.Platform.Rendering;

/// <summary>
/// Reads the pixel size of a PNG or JPEG image from its header without decoding it. Truncated or
/// foreign data gives false, never an exception.
/// </summary>
public static class ImageHeader
{
    private static ReadOnlySpan<byte> PngSignature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    // JPEG markers are small; anything beyond this many segments before a frame header is not a photo we made.
    private const int MaxJpegSegments = 4096;

    public static bool TryReadSize(string path, out int width, out int height)
    {
        width = height = 0;
        try
        {
            // A small buffer: a PNG's size is in its first bytes, and a JPEG's reads go byte by byte.
            using var s = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 256);
            return TryReadSize(s, out width, out height);
        }
        catch (IOException)
        {
            return false;
        }
        catch (UnauthorizedAccessException)
        {
            return false;
        }
    }

    public static bool TryReadSize(Stream stream, out int width, out int height)
    {
        width = height = 0;
        Span<byte> head = stackalloc byte[24];
        int n = ReadUpTo(stream, head);
        // 24 bytes reach just past the PNG height: 8 signature, 4 chunk length, 4 chunk type, 4
        // width, 4 height.
        if (n >= 24 && head[..8].SequenceEqual(PngSignature))
        {
            // The first chunk must be IHDR: length, "IHDR", width, height (big-endian).
            if (head[12] != (byte)'I' || head[13] != (byte)'H' || head[14] != (byte)'D' || head[15] != (byte)'R') return false;
            return Accept(BinaryPrimitives.ReadUInt32BigEndian(head[16..]), BinaryPrimitives.ReadUInt32BigEndian(head[20..]), out width, out height);
        }
        if (n >= 4 && head[0] == 0xFF && head[1] == 0xD8)
        {
            // The head read went past the first segment, so go back to just after the two-byte
            // start marker. This needs a seekable stream with the image at position 0.
            stream.Position = 2;
            return TryReadJpeg(stream, out width, out height);
        }
        return false;
    }

    private static bool TryReadJpeg(Stream s, out int width, out int height)
    {
        width = height = 0;
        Span<byte> buf = stackalloc byte[7];
        for (int segment = 0; segment < MaxJpegSegments; segment++)
        {
            int b = s.ReadByte();
            if (b != 0xFF) return false;
            int marker;
            // Extra 0xFF fill bytes may come before a marker code; end of stream gives -1 and ends
            // the loop.
            do marker = s.ReadByte(); while (marker == 0xFF);
            if (marker < 0) return false;
            // Markers without a length.
            if (marker == 0x01 || (marker >= 0xD0 && marker <= 0xD7)) continue;
            // End of image or start of scan data: no frame header came before it, so the size is
            // unknown.
            if (marker == 0xD9 || marker == 0xDA) return false;
            if (ReadUpTo(s, buf[..2]) < 2) return false;
            int length = BinaryPrimitives.ReadUInt16BigEndian(buf);
            if (length < 2) return false;
            // C0 to CF are frame headers except C4, C8 and CC, which share the range but carry no
            // size.
            bool frame = marker >= 0xC0 && marker <= 0xCF && marker != 0xC4 && marker != 0xC8 && marker != 0xCC;
            if (frame)
            {
                if (length < 7 || ReadUpTo(s, buf[..5]) < 5) return false;
                // The frame holds precision (1 byte), height (2), then width (2), so width is read
                // from offset 3 and height from 1.
                return Accept(BinaryPrimitives.ReadUInt16BigEndian(buf[3..]), BinaryPrimitives.ReadUInt16BigEndian(buf[1..]), out width, out height);
            }
            // The length counts its own two bytes, already read: a length of 16 skips 14 more.
            long next = s.Position + length - 2;
            if (next > s.Length) return false;
            s.Position = next;
        }
        return false;
    }

    private static bool Accept(uint w, uint h, out int width, out int height)
    {
        // Sides from 1 to 65536 pass; checking while still unsigned keeps the casts below from
        // overflowing.
        bool ok = w > 0 && h > 0 && w <= 1 << 16 && h <= 1 << 16;
        width = ok ? (int)w : 0;
        height = ok ? (int)h : 0;
        return ok;
    }

    private static int ReadUpTo(Stream s, Span<byte> buffer)
    {
        int total = 0;
        while (total < buffer.Length)
        {
            int r = s.Read(buffer[total..]);
            if (r <= 0) break;
            total += r;
        }
        return total;
    }
}
