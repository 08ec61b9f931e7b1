using System.Text;

namespace Gloam.Platform.Tests.Rendering;

/// <summary>Binary glTF files for tests: the header and a JSON chunk, no binary chunk.</summary>
internal static class GlbFile
{
    public static byte[] WithJson(string json)
    {
        byte[] text = Encoding.UTF8.GetBytes(json);
        int padded = (text.Length + 3) & ~3;
        using var s = new MemoryStream();
        using var w = new BinaryWriter(s);
        w.Write(0x46546C67u); // "glTF"
        w.Write(2u);
        w.Write((uint)(12 + 8 + padded));
        w.Write((uint)padded);
        w.Write(0x4E4F534Au); // "JSON"
        w.Write(text);
        for (int i = text.Length; i < padded; i++) w.Write((byte)' ');
        w.Flush();
        return s.ToArray();
    }
}
