/*
 * Works out format, channel count, sample rate and sample count from a few reads at both ends of
 * the file, without decoding audio. TryRead checks the first page and takes its serial number,
 * which LastGranule then uses to recognise pages of the same stream while searching backwards.
 * Both move the stream's position, so it must be seekable, and it is not put back afterwards.
 * Unusable content gives false with a reason in the error text, while exceptions from the stream
 * itself pass through.
 */
using System.Buffers;
using System.Buffers.Binary;

namespace Gloam.Platform.Audio;

/// <summary>
/// Reads the length of an Ogg Vorbis or Ogg Opus file: channels and rate from the first packet, the
/// sample count from the granule position of the stream's last page, found by scanning back from the
/// end a bounded distance.
/// </summary>
public static class OggHeader
{
    private const int PageHeaderSize = 27;
    private const int TailWindow = 64 * 1024;
    private const long MaxTailScan = 4L * 1024 * 1024;
    private const int OpusRate = 48000;

    public static bool TryRead(Stream stream, out AudioFileInfo info, out string error)
    {
        info = default;
        long fileLength = stream.Length;
        stream.Position = 0;
        // Room for the fixed header, the largest segment table (255 bytes) and 64 bytes of packet:
        // 346 bytes at most.
        byte[] first = new byte[(int)Math.Min(fileLength, PageHeaderSize + 255 + 64)];
        int got = ReadUpTo(stream, first);
        if (got < PageHeaderSize || !first.AsSpan(0, 4).SequenceEqual("OggS"u8) || first[4] != 0)
        {
            error = "not an Ogg file";
            return false;
        }
        uint serial = BinaryPrimitives.ReadUInt32LittleEndian(first.AsSpan(14));
        int segments = first[26];
        int packetStart = PageHeaderSize + segments;
        // From here the packet holds at least 19 bytes, so the fixed offsets read below stay in
        // range.
        if (got < packetStart + 19)
        {
            error = "its first page is cut short";
            return false;
        }
        ReadOnlySpan<byte> packet = first.AsSpan(packetStart, got - packetStart);

        AudioFileFormat format;
        int channels, sampleRate, preSkip = 0;
        if (packet[0] == 1 && packet[1..7].SequenceEqual("vorbis"u8) && packet.Length >= 16)
        {
            format = AudioFileFormat.OggVorbis;
            channels = packet[11];
            // The field is unsigned; capping it keeps the cast from turning negative, and the
            // range check below then rejects it.
            sampleRate = (int)Math.Min(BinaryPrimitives.ReadUInt32LittleEndian(packet[12..]), int.MaxValue);
        }
        else if (packet[..8].SequenceEqual("OpusHead"u8) && packet.Length >= 12)
        {
            format = AudioFileFormat.OggOpus;
            channels = packet[9];
            preSkip = BinaryPrimitives.ReadUInt16LittleEndian(packet[10..]);
            // Opus granule positions count at 48 kHz whatever input rate the header names.
            sampleRate = OpusRate;
        }
        else
        {
            error = "its first packet is neither Vorbis nor Opus";
            return false;
        }
        if (channels < 1 || sampleRate < 1 || sampleRate > 1_000_000)
        {
            error = $"its header is not usable ({channels} channels, {sampleRate} Hz)";
            return false;
        }

        long granule = LastGranule(stream, fileLength, serial);
        if (granule < 0)
        {
            error = "no page near its end tells its length";
            return false;
        }
        // Opus counts its pre-skip samples in the granule: 48312 with a pre-skip of 312 gives
        // 48000 samples, one second.
        info = new AudioFileInfo(format, channels, sampleRate, Math.Max(0, granule - preSkip));
        error = "";
        return true;
    }

    /// <summary>The granule position of the last complete page of the stream, or -1.</summary>
    private static long LastGranule(Stream stream, long fileLength, uint serial)
    {
        byte[] rented = ArrayPool<byte>.Shared.Rent(TailWindow);
        try
        {
            // The rented array may be longer than asked for, so it is cut to the window size.
            return LastGranule(stream, fileLength, serial, rented.AsSpan(0, (int)Math.Min(fileLength, TailWindow)));
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(rented);
        }
    }

    private static long LastGranule(Stream stream, long fileLength, uint serial, Span<byte> window)
    {
        long end = fileLength;
        long scanned = 0;
        Span<byte> header = stackalloc byte[PageHeaderSize];
        while (end > 0 && scanned < MaxTailScan)
        {
            long start = Math.Max(0, end - window.Length);
            int length = (int)(end - start);
            stream.Position = start;
            if (ReadUpTo(stream, window[..length]) < length) return -1;
            // Going backwards makes the first acceptable match the last page in the file.
            for (int i = length - 4; i >= 0; i--)
            {
                if (window[i] != (byte)'O' || !window.Slice(i, 4).SequenceEqual("OggS"u8)) continue;
                long page = start + i;
                if (page + PageHeaderSize > fileLength) continue;
                // The header may run past the window's end, so it is read from the stream; the
                // next pass sets its own position.
                stream.Position = page;
                if (ReadUpTo(stream, header) < PageHeaderSize || header[4] != 0) continue;
                if (BinaryPrimitives.ReadUInt32LittleEndian(header[14..]) != serial) continue;
                long granule = BinaryPrimitives.ReadInt64LittleEndian(header[6..]);
                if (granule >= 0) return granule; // -1 marks a page on which no packet ends
            }
            scanned += length;
            // Overlap by a few bytes so a capture pattern across the window edge is still seen.
            end = start == 0 ? 0 : start + 3;
        }
        return -1;
    }

    private static int ReadUpTo(Stream stream, Span<byte> buffer)
    {
        // Read may return fewer bytes than asked, so only 0 ends the loop early; callers compare
        // the total to detect a short read.
        int total = 0;
        while (total < buffer.Length)
        {
            int n = stream.Read(buffer[total..]);
            if (n == 0) break;
            total += n;
        }
        return total;
    }
}
