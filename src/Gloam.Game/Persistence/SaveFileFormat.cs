/*
 * Turns a save text into bytes and back. Encode runs Write over a memory buffer, and Write emits
 * its records in one fixed order. TryDecode first matches that layout by hand in
 * TryReadWrittenLayout, and only when this fails gives the bytes to NrbfDecoder, whose records
 * ReadShape then checks. Write and TryReadWrittenLayout mirror each other field by field, so they
 * must change together.
 */
using System.Buffers.Binary;
using System.Formats.Nrbf;
using System.Text;

namespace Gloam.Game.Persistence;

/// <summary>
/// A save file: one <see cref="ObjectsDatasInScene"/> in the binary remoting record format, written
/// as exactly five records (header, library, class with its single string member, the string,
/// message end). Reading accepts only that shape and bounds the file's size.
/// </summary>
public static class SaveFileFormat
{
    /// <summary>
    /// Reading compares both this and MemberName, so changing either makes existing saves
    /// unreadable. LibraryName is only written; a file with another library name still reads.
    /// </summary>
    public const string ClassName = "ObjectsDatasInScene";
    public const string MemberName = "s_ObjectsDatas";
    public const string LibraryName = "Gloam.Game, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null";

    /// <summary>Largest file the reader opens; a save part is a few kilobytes at most.</summary>
    public const int MaxFileBytes = 4 * 1024 * 1024;

    private const byte SerializedStreamHeader = 0;
    private const byte ClassWithMembersAndTypes = 5;
    private const byte BinaryObjectString = 6;
    private const byte MessageEnd = 11;
    private const byte BinaryLibrary = 12;
    private const byte BinaryTypeString = 1;

    /// <summary>
    /// These ids tie the records together: the header names RootId as the object to return, and the
    /// class record repeats LibraryId to point at the library record before it.
    /// </summary>
    private const int RootId = 1;
    private const int LibraryId = 2;
    private const int StringId = 3;

    public static byte[] Encode(string text)
    {
        using var buffer = new MemoryStream();
        Write(buffer, text);
        return buffer.ToArray();
    }

    public static void Write(Stream stream, string text)
    {
        Span<byte> int32 = stackalloc byte[4];

        stream.WriteByte(SerializedStreamHeader);
        WriteInt32(stream, int32, RootId);
        // After the root id come the header id -1 and the format version, 1 and 0;
        // TryReadWrittenLayout demands these exact values.
        WriteInt32(stream, int32, -1);
        WriteInt32(stream, int32, 1);
        WriteInt32(stream, int32, 0);

        stream.WriteByte(BinaryLibrary);
        WriteInt32(stream, int32, LibraryId);
        WriteString(stream, LibraryName);

        stream.WriteByte(ClassWithMembersAndTypes);
        WriteInt32(stream, int32, RootId);
        WriteString(stream, ClassName);
        WriteInt32(stream, int32, 1);
        WriteString(stream, MemberName);
        stream.WriteByte(BinaryTypeString);
        WriteInt32(stream, int32, LibraryId);

        stream.WriteByte(BinaryObjectString);
        WriteInt32(stream, int32, StringId);
        WriteString(stream, text);

        stream.WriteByte(MessageEnd);
    }

    private static void WriteInt32(Stream stream, Span<byte> scratch, int value)
    {
        BinaryPrimitives.WriteInt32LittleEndian(scratch, value);
        stream.Write(scratch);
    }

    /// <summary>UTF-8 bytes after their count, 7 bits per byte, low bits first.</summary>
    private static void WriteString(Stream stream, string value)
    {
        // The count written is in bytes, not characters, so the text is encoded before its length
        // is known: "é" counts as 2.
        byte[] bytes = Encoding.UTF8.GetBytes(value);
        uint length = (uint)bytes.Length;
        while (length >= 0x80)
        {
            // The high bit says that another byte follows. A length of 300 gives 0xAC (its low
            // seven bits, 0x2C, plus the flag), then 300 >> 7 = 2 is written as 0x02.
            stream.WriteByte((byte)(length | 0x80));
            length >>= 7;
        }
        stream.WriteByte((byte)length);
        stream.Write(bytes);
    }

    /// <summary>
    /// The text of a save file's bytes, or null with the reason when they are not exactly the record
    /// sequence <see cref="Write"/> produces (truncated, garbage, another object, trailing bytes).
    /// </summary>
    public static string? TryDecode(ReadOnlyMemory<byte> bytes, out string problem)
    {
        problem = "";
        // Checked before any parsing, so oversized input costs no decoding or copying. Exactly
        // MaxFileBytes still passes.
        if (bytes.Length > MaxFileBytes)
        {
            problem = $"the file is {bytes.Length} bytes, more than {MaxFileBytes}";
            return null;
        }
        // The sequence this game writes, with whatever library name the writer chose (an empty one
        // included, which the general decoder refuses).
        string? exact = TryReadWrittenLayout(bytes.Span);
        // An empty save text comes back as "", which is not null, so it returns here as a valid
        // result.
        if (exact != null) return exact;
        if (!NrbfDecoder.StartsWithPayloadHeader(bytes.Span))
        {
            problem = "it does not start with a record header";
            return null;
        }
        try
        {
            using var stream = new MemoryStream(bytes.ToArray(), writable: false);
            SerializationRecord root = NrbfDecoder.Decode(stream, out IReadOnlyDictionary<SerializationRecordId, SerializationRecord> records, options: null, leaveOpen: true);
            // Decode stops at the message end record, so a position short of the length means
            // trailing bytes. leaveOpen keeps the stream usable for this test.
            if (stream.Position != stream.Length)
            {
                problem = $"{stream.Length - stream.Position} bytes follow the end of the message";
                return null;
            }
            return ReadShape(root, records, out problem);
        }
        catch (Exception e) when (e is System.Runtime.Serialization.SerializationException or EndOfStreamException
                                      or DecoderFallbackException or NotSupportedException or FormatException
                                      or ArgumentException or IOException or OverflowException)
        {
            problem = e.Message;
            return null;
        }
    }

    /// <summary>The text of exactly the five records <see cref="Write"/> produces, any library name; else null.</summary>
    private static string? TryReadWrittenLayout(ReadOnlySpan<byte> b)
    {
        // The helpers share this read position: each moves it past what it accepted, and the ||
        // chains stop at the first mismatch, so the order of the tests is the order of the bytes.
        int at = 0;
        if (!Byte(b, ref at, SerializedStreamHeader) || !Int(b, ref at, RootId) || !Int(b, ref at, -1) || !Int(b, ref at, 1) || !Int(b, ref at, 0)) return null;
        if (!Byte(b, ref at, BinaryLibrary) || !Int(b, ref at, LibraryId) || ReadString(b, ref at) == null) return null;
        if (!Byte(b, ref at, ClassWithMembersAndTypes) || !Int(b, ref at, RootId) || ReadString(b, ref at) != ClassName || !Int(b, ref at, 1)) return null;
        if (ReadString(b, ref at) != MemberName || !Byte(b, ref at, BinaryTypeString) || !Int(b, ref at, LibraryId)) return null;
        if (!Byte(b, ref at, BinaryObjectString) || !Int(b, ref at, StringId)) return null;
        string? text = ReadString(b, ref at);
        if (text == null || !Byte(b, ref at, MessageEnd) || at != b.Length) return null;
        return text;
    }

    private static bool Byte(ReadOnlySpan<byte> b, ref int at, byte expected)
    {
        if (at >= b.Length || b[at] != expected) return false;
        at++;
        return true;
    }

    private static bool Int(ReadOnlySpan<byte> b, ref int at, int expected)
    {
        if (at + 4 > b.Length || BinaryPrimitives.ReadInt32LittleEndian(b[at..]) != expected) return false;
        at += 4;
        return true;
    }

    private static string? ReadString(ReadOnlySpan<byte> b, ref int at)
    {
        int length = 0;
        for (int shift = 0; ; shift += 7)
        {
            // Shifts 0, 7, 14, 21 and 28 allow five length bytes; a sixth, or input that ends
            // inside the prefix, gives null.
            if (at >= b.Length || shift > 28) return null;
            byte next = b[at++];
            length |= (next & 0x7F) << shift;
            if ((next & 0x80) == 0) break;
        }
        // The fifth byte can set bit 31 and make the length negative. Comparing with the bytes
        // left, instead of adding the length to the position, cannot overflow on a huge length.
        if (length < 0 || length > b.Length - at) return null;
        try
        {
            string value = StrictUtf8.GetString(b.Slice(at, length));
            at += length;
            return value;
        }
        catch (DecoderFallbackException)
        {
            return null;
        }
    }

    /// <summary>
    /// Throws on invalid UTF-8, where Encoding.UTF8 would put in replacement characters and let a
    /// damaged text pass as read.
    /// </summary>
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>
    /// Reached by files that decode but differ from the fixed layout, for example in their object
    /// ids, which are not checked here.
    /// </summary>
    private static string? ReadShape(SerializationRecord root, IReadOnlyDictionary<SerializationRecordId, SerializationRecord> records, out string problem)
    {
        problem = "";
        if (root is not ClassRecord classRecord || root.RecordType != SerializationRecordType.ClassWithMembersAndTypes)
        {
            problem = $"its root is a {root.RecordType} record";
            return null;
        }
        if (classRecord.TypeName.FullName != ClassName)
        {
            problem = $"it holds a {classRecord.TypeName.FullName}";
            return null;
        }
        int members = 0;
        foreach (string name in classRecord.MemberNames)
        {
            members++;
            if (name != MemberName)
            {
                problem = $"it has a member named {name}";
                return null;
            }
        }
        // A class with no members passes the loop above untouched, so the count is needed to
        // refuse it.
        if (members != 1)
        {
            problem = $"it has {members} members";
            return null;
        }
        foreach (SerializationRecord r in records.Values)
        {
            if (r.RecordType is not (SerializationRecordType.ClassWithMembersAndTypes or SerializationRecordType.BinaryObjectString or SerializationRecordType.BinaryLibrary))
            {
                problem = $"it contains a {r.RecordType} record";
                return null;
            }
        }
        // A null member, or a string held in another kind of record, fails this pattern too.
        if (classRecord.GetSerializationRecord(MemberName) is not PrimitiveTypeRecord<string> { RecordType: SerializationRecordType.BinaryObjectString } text)
        {
            problem = "its member is not a string";
            return null;
        }
        return text.Value;
    }
}
