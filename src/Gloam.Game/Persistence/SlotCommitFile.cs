using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;

namespace Gloam.Game.Persistence;

/// <summary>
/// The last completed save of one slot: every part file of the slot, byte for byte as it was
/// written, in one file ("N.commit") that is replaced whole and flushed once per save. The part
/// files stay the real save; this copy is what brings a slot that a kill or a power cut left half
/// written back to one whole save at the next start.
/// Layout: "GLOAMSLOT" and version 1, int32 slot, int32 part count, then per part its key (7-bit
/// length-prefixed UTF-8), int32 byte count and the bytes; then the SHA-256 of all that.
/// </summary>
public static class SlotCommitFile
{
    public const string Extension = ".commit";
    public const int MaxParts = 4096;
    public const int MaxKeyBytes = 1024;

    /// <summary>Largest commit file read; a slot is a few kilobytes.</summary>
    public const int MaxFileBytes = 64 * 1024 * 1024;

    private static ReadOnlySpan<byte> Magic => "GLOAMSLOT\u0001"u8;

    private const int HashBytes = 32;

    public static byte[] Encode(int slot, IReadOnlyDictionary<string, byte[]> parts)
    {
        var keys = new List<string>(parts.Keys);
        keys.Sort(StringComparer.Ordinal);
        using var buffer = new MemoryStream();
        using (var writer = new BinaryWriter(buffer, Encoding.UTF8, leaveOpen: true))
        {
            writer.Write(Magic);
            writer.Write(slot);
            writer.Write(keys.Count);
            foreach (string key in keys)
            {
                byte[] bytes = parts[key];
                writer.Write(key);
                writer.Write(bytes.Length);
                writer.Write(bytes);
            }
        }
        byte[] hash = SHA256.HashData(buffer.GetBuffer().AsSpan(0, (int)buffer.Length));
        buffer.Write(hash);
        return buffer.ToArray();
    }

    /// <summary>The slot's parts by key, or null with the reason when the bytes are not a whole commit file.</summary>
    public static Dictionary<string, byte[]>? TryDecode(ReadOnlySpan<byte> bytes, out int slot, out string problem)
    {
        slot = -1;
        problem = "";
        if (bytes.Length > MaxFileBytes)
        {
            problem = $"it is {bytes.Length} bytes, more than {MaxFileBytes}";
            return null;
        }
        if (bytes.Length < Magic.Length + 8 + HashBytes || !bytes.StartsWith(Magic))
        {
            problem = "it does not start as a slot commit";
            return null;
        }
        ReadOnlySpan<byte> body = bytes[..^HashBytes];
        Span<byte> hash = stackalloc byte[HashBytes];
        SHA256.HashData(body, hash);
        if (!hash.SequenceEqual(bytes[^HashBytes..]))
        {
            problem = "its checksum does not match (it was cut short or changed)";
            return null;
        }

        int at = Magic.Length;
        slot = BinaryPrimitives.ReadInt32LittleEndian(body[at..]);
        int count = BinaryPrimitives.ReadInt32LittleEndian(body[(at + 4)..]);
        at += 8;
        if (count < 0 || count > MaxParts)
        {
            problem = $"it names {count} parts";
            return null;
        }
        var parts = new Dictionary<string, byte[]>(count, StringComparer.Ordinal);
        for (int i = 0; i < count; i++)
        {
            if (!TryReadKey(body, ref at, out string? key) || key == null || at + 4 > body.Length)
            {
                problem = $"part {i} is cut short";
                return null;
            }
            int length = BinaryPrimitives.ReadInt32LittleEndian(body[at..]);
            at += 4;
            if (length < 0 || length > body.Length - at)
            {
                problem = $"part {key} has {length} bytes where {body.Length - at} are left";
                return null;
            }
            parts[key] = body.Slice(at, length).ToArray();
            at += length;
        }
        if (at != body.Length)
        {
            problem = $"{body.Length - at} bytes follow its last part";
            return null;
        }
        return parts;
    }

    private static bool TryReadKey(ReadOnlySpan<byte> body, ref int at, out string? key)
    {
        key = null;
        int length = 0;
        for (int shift = 0; ; shift += 7)
        {
            if (at >= body.Length || shift > 28) return false;
            byte b = body[at++];
            length |= (b & 0x7F) << shift;
            if ((b & 0x80) == 0) break;
        }
        if (length < 0 || length > MaxKeyBytes || length > body.Length - at) return false;
        try
        {
            key = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(body.Slice(at, length));
        }
        catch (DecoderFallbackException)
        {
            return false;
        }
        at += length;
        return key.Length > 0;
    }
}
