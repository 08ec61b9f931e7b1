/*
 * Walks the chunks that follow the 12-byte RIFF header, skipping unknown ones, until the data
 * chunk gives the length. The format chunk has to come first, because its frame size turns data
 * bytes into sample frames. TryRead needs a seekable stream with a known length; on failure it
 * returns false with a reason in error and leaves info at default.
 */
using System.Buffers.Binary;

namespace Gloam.Platform.Audio;

/// <summary>
/// Reads the length of a RIFF/WAVE file from its "fmt " and "data" chunks without reading the samples.
/// Sizes are checked against the file, so a cut or damaged file gives an error, never a wild read.
/// </summary>
public static class WavHeader
{
    private const int MaxChunks = 256;

    public static bool TryRead(Stream stream, out AudioFileInfo info, out string error)
    {
        info = default;
        long fileLength = stream.Length;
        Span<byte> header = stackalloc byte[12];
        stream.Position = 0;
        if (!ReadExactly(stream, header) || !header[..4].SequenceEqual("RIFF"u8) || !header[8..12].SequenceEqual("WAVE"u8))
        {
            error = "not a RIFF/WAVE file";
            return false;
        }

        int channels = 0, sampleRate = 0, blockAlign = 0;
        bool haveFormat = false;
        Span<byte> chunk = stackalloc byte[8];
        Span<byte> fmt = stackalloc byte[16];
        long position = 12;
        // Two bounds end the walk: a whole 8-byte chunk header must fit in the file, and at most
        // 256 chunks are looked at, however many tiny ones there are.
        for (int i = 0; i < MaxChunks && position + 8 <= fileLength; i++)
        {
            // Each pass seeks to an absolute position, so it does not matter how much of the
            // previous chunk was read.
            stream.Position = position;
            if (!ReadExactly(stream, chunk)) break;
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]);
            long body = position + 8;
            long available = fileLength - body;

            if (chunk[..4].SequenceEqual("fmt "u8))
            {
                // Only the first 16 bytes are needed; a longer format chunk is accepted and its
                // rest skipped by size.
                if (size < 16 || available < 16 || !ReadExactly(stream, fmt))
                {
                    error = "its format chunk is cut short";
                    return false;
                }
                channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt[2..]);
                sampleRate = (int)Math.Min(BinaryPrimitives.ReadUInt32LittleEndian(fmt[4..]), int.MaxValue);
                blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(fmt[12..]);
                if (channels < 1 || channels > 32 || sampleRate < 1 || sampleRate > 1_000_000 || blockAlign < 1)
                {
                    error = $"its format chunk is not usable ({channels} channels, {sampleRate} Hz, {blockAlign}-byte frames)";
                    return false;
                }
                haveFormat = true;
            }
            else if (chunk[..4].SequenceEqual("data"u8))
            {
                if (!haveFormat)
                {
                    error = "its sample data comes before its format";
                    return false;
                }
                // Writers that stream leave the size unset (0 or all ones): the data runs to the end of the file.
                long dataBytes = size == 0 || size > available ? available : size;
                // Whole division drops a partial last frame: 10 bytes in 4-byte frames count as 2.
                info = new AudioFileInfo(AudioFileFormat.Wav, channels, sampleRate, dataBytes / blockAlign);
                error = "";
                return true;
            }
            // Chunks are padded to even length, and the pad byte is not in the size: a 5-byte
            // chunk at 12 has its body at 20 and the next chunk at 26. The sum is a long, so a
            // size near the uint limit cannot wrap.
            position = body + size + (size & 1);
        }
        error = haveFormat ? "it has no sample data" : "it has no format chunk";
        return false;
    }

    /// <summary>
    /// Turns the end-of-stream exception into false, so a cut file becomes an error text; other I/O
    /// exceptions still reach the caller.
    /// </summary>
    private static bool ReadExactly(Stream stream, Span<byte> buffer)
    {
        try
        {
            stream.ReadExactly(buffer);
            return true;
        }
        catch (EndOfStreamException)
        {
            return false;
        }
    }
}
