/*
 * Pins the save file's bytes from two sides: against a record sequence built by hand, and against
 * the platform's own NRBF decoder. The shared texts go through encoding, that decoder and the
 * format's own decoding. The remaining tests take a valid file, cut, extend or patch it, and
 * expect a null result, mostly with a stated problem. The patches keep the other bytes in place,
 * so a rejection comes from the one thing changed.
 */
using System.Formats.Nrbf;
using System.Text;
using Gloam.Game.Persistence;

namespace Gloam.Game.Tests.Persistence;

public class SaveFileFormatTests
{
    /// <summary>
    /// Writes the length seven bits at a time, lowest first, with the high bit set while more
    /// follow. A length of 200 becomes C8 01, and 20000 becomes A0 9C 01. It counts UTF-8 bytes,
    /// not characters, and the do loop still writes one zero byte for an empty string.
    /// </summary>
    private static byte[] LengthPrefixed(string s)
    {
        byte[] utf8 = Encoding.UTF8.GetBytes(s);
        var bytes = new List<byte>();
        uint n = (uint)utf8.Length;
        do
        {
            byte b = (byte)(n & 0x7F);
            n >>= 7;
            if (n != 0) b |= 0x80;
            bytes.Add(b);
        }
        while (n != 0);
        bytes.AddRange(utf8);
        return bytes.ToArray();
    }

    private static byte[] Int(int v) => BitConverter.GetBytes(v);

    /// <summary>The record sequence written out by hand, byte by byte.</summary>
    private static byte[] Expected(string text) => Expected(text, SaveFileFormat.LibraryName);

    /// <summary>
    /// The records open with the bytes 0, 12, 5, 6 and 11: header, library, class, string and end.
    /// The ids tie them together: the header names object 1 as the root, the class is object 1 and
    /// ends with library id 2, and the text is object 3.
    /// </summary>
    private static byte[] Expected(string text, string library)
    {
        var b = new List<byte> { 0 };
        b.AddRange(Int(1)); b.AddRange(Int(-1)); b.AddRange(Int(1)); b.AddRange(Int(0));
        b.Add(12); b.AddRange(Int(2)); b.AddRange(LengthPrefixed(library));
        b.Add(5); b.AddRange(Int(1)); b.AddRange(LengthPrefixed("ObjectsDatasInScene")); b.AddRange(Int(1));
        b.AddRange(LengthPrefixed("s_ObjectsDatas")); b.Add(1); b.AddRange(Int(2));
        b.Add(6); b.AddRange(Int(3)); b.AddRange(LengthPrefixed(text));
        b.Add(11);
        return b.ToArray();
    }

    /// <summary>
    /// The accented text has more bytes than characters, and the two long ones need length prefixes
    /// of two and three bytes.
    /// </summary>
    public static TheoryData<string> Texts => new()
    {
        "",
        "2:3:7:T:F",
        "T_T:T_F:F_12_F_F_",
        "Clé à molette — ünïcode",
        new string('x', 200),
        new string('y', 20000),
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void Files_are_exactly_the_five_records(string text)
    {
        Assert.Equal(Expected(text), SaveFileFormat.Encode(text));
    }

    [Theory]
    [MemberData(nameof(Texts))]
    public void The_standard_decoder_reads_one_class_with_one_string_member(string text)
    {
        using var stream = new MemoryStream(SaveFileFormat.Encode(text));
        ClassRecord root = NrbfDecoder.DecodeClassRecord(stream, options: null, leaveOpen: true);
        Assert.Equal("ObjectsDatasInScene", root.TypeName.FullName);
        Assert.Equal(["s_ObjectsDatas"], root.MemberNames);
        Assert.Equal(text, root.GetString("s_ObjectsDatas"));
        // The decoder must stop exactly at the end of the file, so nothing follows the end record.
        Assert.Equal(stream.Length, stream.Position);
    }

    [Theory]
    [MemberData(nameof(Texts))]
    public void Decoding_gives_the_text_back(string text)
    {
        Assert.Equal(text, SaveFileFormat.TryDecode(SaveFileFormat.Encode(text), out _));
    }

    [Theory]
    [InlineData("")]
    [InlineData("Assembly-CSharp")]
    [InlineData("Another.Game, Version=2.0.0.0, Culture=neutral, PublicKeyToken=null")]
    public void The_library_name_is_the_writers_own_and_any_is_read(string library)
    {
        // The library name may differ from the one Encode writes, and a successful decode reports
        // an empty problem.
        Assert.Equal("2:3:7:T:F", SaveFileFormat.TryDecode(Expected("2:3:7:T:F", library), out string problem));
        Assert.Equal("", problem);
    }

    [Fact]
    public void Every_truncation_is_rejected()
    {
        byte[] full = SaveFileFormat.Encode("1_0.5_T");
        // Runs from no bytes at all up to one byte short of the full file.
        for (int length = 0; length < full.Length; length++)
        {
            Assert.Null(SaveFileFormat.TryDecode(full.AsMemory(0, length), out string problem));
            Assert.NotEqual("", problem);
        }
    }

    [Fact]
    public void Trailing_bytes_are_rejected()
    {
        byte[] full = [.. SaveFileFormat.Encode("abc"), 0];
        Assert.Null(SaveFileFormat.TryDecode(full, out _));
    }

    [Fact]
    public void A_string_length_beyond_the_file_is_rejected()
    {
        byte[] bytes = SaveFileFormat.Encode("abc");
        // The text's length prefix sits right after the string record's id.
        int prefix = bytes.Length - 1 - 3 - 1;
        Assert.Equal(3, bytes[prefix]);
        // 0x7F still reads as a one-byte prefix because its high bit is clear. It claims 127 bytes
        // where four remain: the three of the text and the end record.
        bytes[prefix] = 0x7F;
        Assert.Null(SaveFileFormat.TryDecode(bytes, out _));
    }

    [Fact]
    public void Another_class_or_member_is_rejected()
    {
        // The altered name is as long as the real one, so its length prefix and the records after
        // it still fit.
        byte[] other = Encoding.UTF8.GetBytes("ObjectsDatasInScenf");
        byte[] bytes = SaveFileFormat.Encode("abc");
        int at = IndexOf(bytes, Encoding.UTF8.GetBytes("ObjectsDatasInScene"));
        other.CopyTo(bytes, at);
        Assert.Null(SaveFileFormat.TryDecode(bytes, out string problem));
        Assert.Contains("ObjectsDatasInScenf", problem);

        bytes = SaveFileFormat.Encode("abc");
        at = IndexOf(bytes, Encoding.UTF8.GetBytes("s_ObjectsDatas"));
        bytes[at] = (byte)'t';
        Assert.Null(SaveFileFormat.TryDecode(bytes, out problem));
    }

    [Fact]
    public void Oversized_input_is_rejected_before_decoding()
    {
        // The array is all zeros and would fail to decode anyway, so the message is checked to
        // show that the size was the reason.
        Assert.Null(SaveFileFormat.TryDecode(new byte[SaveFileFormat.MaxFileBytes + 1], out string problem));
        Assert.Contains("more than", problem);
    }

    private static int IndexOf(byte[] haystack, byte[] needle)
    {
        // Returns the first match and stops where the needle no longer fits. A miss throws, so a
        // test cannot go on to patch the wrong place.
        for (int i = 0; i + needle.Length <= haystack.Length; i++)
        {
            if (haystack.AsSpan(i, needle.Length).SequenceEqual(needle)) return i;
        }
        throw new InvalidOperationException("not found");
    }
}
