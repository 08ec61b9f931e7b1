using System.Buffers.Binary;
using System.Numerics;
using System.Text.Json;
using Gloam.Platform.Mathematics;

namespace Gloam.Platform.Rendering;

/// <summary>
/// The box a glTF model (.glb or .gltf) covers, in our space, read from the position accessors'
/// minimum and maximum that the format requires, so that a model's renderer has bounds without
/// loading its geometry. Node transforms are not applied: our models keep their vertices in the
/// model's own space. glTF is right-handed, so z is mirrored as the renderer does. Other formats,
/// and files that cannot be read, give an empty box.
/// </summary>
public static class ModelBounds
{
    public static Bounds Read(string path)
    {
        try
        {
            string extension = Path.GetExtension(path).ToLowerInvariant();
            using JsonDocument? doc = extension switch
            {
                ".glb" => ReadGlbJson(path),
                ".gltf" => JsonDocument.Parse(File.ReadAllBytes(path)),
                _ => null,
            };
            return doc != null ? FromDocument(doc.RootElement) : default;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidOperationException or FormatException)
        {
            return default;
        }
    }

    private static JsonDocument? ReadGlbJson(string path)
    {
        // Header: magic "glTF", version, length; then the first chunk: length, type "JSON", data.
        // Only those are read, not the geometry after them.
        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 0);
        Span<byte> head = stackalloc byte[20];
        if (file.ReadAtLeast(head, head.Length, throwOnEndOfStream: false) < head.Length) return null;
        if (BinaryPrimitives.ReadUInt32LittleEndian(head) != 0x46546C67u) return null;
        int length = (int)BinaryPrimitives.ReadUInt32LittleEndian(head[12..]);
        if (BinaryPrimitives.ReadUInt32LittleEndian(head[16..]) != 0x4E4F534Au || length < 0 || 20L + length > file.Length) return null;
        byte[] json = new byte[length];
        if (file.ReadAtLeast(json, length, throwOnEndOfStream: false) < length) return null;
        return JsonDocument.Parse(json);
    }

    private static Bounds FromDocument(JsonElement root)
    {
        if (!root.TryGetProperty("meshes", out JsonElement meshes) || !root.TryGetProperty("accessors", out JsonElement accessors)) return default;
        bool any = false;
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (JsonElement mesh in meshes.EnumerateArray())
        {
            if (!mesh.TryGetProperty("primitives", out JsonElement primitives)) continue;
            foreach (JsonElement primitive in primitives.EnumerateArray())
            {
                if (!primitive.TryGetProperty("attributes", out JsonElement attributes) || !attributes.TryGetProperty("POSITION", out JsonElement index)) continue;
                JsonElement accessor = accessors[index.GetInt32()];
                if (!accessor.TryGetProperty("min", out JsonElement lo) || !accessor.TryGetProperty("max", out JsonElement hi)) continue;
                // Mirroring z swaps which end is the least.
                Vector3 a = new(lo[0].GetSingle(), lo[1].GetSingle(), -hi[2].GetSingle());
                Vector3 b = new(hi[0].GetSingle(), hi[1].GetSingle(), -lo[2].GetSingle());
                min = Vector3.Min(min, a);
                max = Vector3.Max(max, b);
                any = true;
            }
        }
        return any ? Bounds.FromMinMax(min, max) : default;
    }
}
