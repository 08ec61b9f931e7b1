/*
 * Builds WAV, Ogg Vorbis and Ogg Opus bytes for tests that need sound headers without real
 * recordings. Wav writes its chunks in order and fills in the total size at the end, once the
 * length is known. The Ogg makers differ in the first packet they prepare; Ogg puts it on page 0
 * with granule 0 and adds one page for each granule given. Optional arguments make a header
 * disagree with its content on purpose.
 */
using System.Buffers.Binary;
using System.Text;

namespace Gloam.Platform.Tests.Audio;

/// <summary>Small sound files made in memory: headers as encoders write them, samples as zeros.</summary>
internal static class SoundFiles
{
    /// <summary>
    /// Two channels of 16 bits give a block of 4 bytes, so 100 frames make 400 data bytes.
    /// declaredDataSize changes the number in the data header but not the bytes written after it.
    /// </summary>
    public static byte[] Wav(int sampleRate, int channels, int bitsPerSample, int frames, uint? declaredDataSize = null, bool listChunkFirst = false)
    {
        int blockAlign = channels * bitsPerSample / 8;
        int dataBytes = frames * blockAlign;
        var b = new MemoryStream();
        var w = new BinaryWriter(b);
        w.Write("RIFF"u8);
        w.Write(0u); // patched below
        w.Write("WAVE"u8);
        if (listChunkFirst)
        {
            w.Write("LIST"u8);
            w.Write(5u); // odd size: padded to an even boundary
            w.Write("INFOx"u8);
            // The pad byte is not counted in the size of 5, so a reader must skip 6 bytes to land
            // on the next chunk.
            w.Write((byte)0);
        }
        w.Write("fmt "u8);
        w.Write(16u);
        w.Write((ushort)1);
        w.Write((ushort)channels);
        w.Write((uint)sampleRate);
        w.Write((uint)(sampleRate * blockAlign));
        w.Write((ushort)blockAlign);
        w.Write((ushort)bitsPerSample);
        w.Write("data"u8);
        w.Write(declaredDataSize ?? (uint)dataBytes);
        w.Write(new byte[dataBytes]);
        w.Flush();
        byte[] bytes = b.ToArray();
        // The RIFF size leaves out the first 8 bytes, and is taken from the real length even when
        // declaredDataSize says otherwise.
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(4), (uint)(bytes.Length - 8));
        return bytes;
    }

    /// <summary>An Ogg Vorbis stream: identification page, a body page per granule given, each page with some payload.</summary>
    public static byte[] OggVorbis(int sampleRate, int channels, params long[] granules) =>
        Ogg(VorbisIdentification(sampleRate, channels), granules, serial: 0x1234);

    public static byte[] VorbisIdentification(int sampleRate, int channels)
    {
        var packet = new List<byte> { 1 };
        packet.AddRange(Encoding.ASCII.GetBytes("vorbis"));
        packet.AddRange(new byte[4]); // version
        packet.Add((byte)channels);
        packet.AddRange(BitConverter.GetBytes((uint)sampleRate));
        packet.AddRange(new byte[13]);
        return packet.ToArray();
    }

    public static byte[] OggOpus(int channels, int preSkip, params long[] granules)
    {
        var packet = new List<byte>();
        packet.AddRange(Encoding.ASCII.GetBytes("OpusHead"));
        packet.Add(1);
        packet.Add((byte)channels);
        packet.AddRange(BitConverter.GetBytes((ushort)preSkip));
        packet.AddRange(BitConverter.GetBytes(44100u)); // the input rate: informational only
        packet.AddRange(new byte[3]);
        return Ogg(packet.ToArray(), granules, serial: 77);
    }

    /// <summary>
    /// lastPageSerial applies to the final granule page alone, as if another stream ended the file;
    /// with no granules it has no effect.
    /// </summary>
    public static byte[] Ogg(byte[] firstPacket, long[] granules, uint serial, uint? lastPageSerial = null)
    {
        var b = new MemoryStream();
        WritePage(b, firstPacket, 0, serial, 0);
        for (int i = 0; i < granules.Length; i++)
        {
            uint s = i == granules.Length - 1 && lastPageSerial.HasValue ? lastPageSerial.Value : serial;
            WritePage(b, new byte[200], granules[i], s, i + 1);
        }
        return b.ToArray();
    }

    /// <summary>
    /// The body is written as one segment, so it must stay under 255 bytes. The checksum bytes stay
    /// zero, so the pages suit only readers that do not verify them.
    /// </summary>
    private static void WritePage(Stream s, byte[] body, long granule, uint serial, int sequence)
    {
        var h = new byte[27];
        "OggS"u8.CopyTo(h);
        h[4] = 0;
        h[5] = 0;
        BinaryPrimitives.WriteInt64LittleEndian(h.AsSpan(6), granule);
        BinaryPrimitives.WriteUInt32LittleEndian(h.AsSpan(14), serial);
        BinaryPrimitives.WriteUInt32LittleEndian(h.AsSpan(18), (uint)sequence);
        h[26] = 1;
        s.Write(h);
        s.WriteByte((byte)body.Length);
        s.Write(body);
    }
}
