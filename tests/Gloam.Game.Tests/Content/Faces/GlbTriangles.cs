/*
 * Reads a model file whole, parses its JSON chunk and follows each primitive's accessors into the
 * binary chunk behind it. Place turns an accessor into a start and a stride, Positions and Indices
 * step through the bytes with them, and Read joins the results into corner triples. Nothing is
 * kept between calls, so a caller that asks often should hold on to the list.
 */
using System.Buffers.Binary;
using System.Numerics;
using System.Text.Json;

namespace Gloam.Game.Tests.Content.Faces;

/// <summary>
/// The triangles of a binary glTF file, in the file's own (right-handed) space, as the positions of
/// their corners in winding order. Only what our models use: triangle lists with float positions and
/// 8, 16 or 32-bit indices, vertices kept in the model's space (no node transforms).
/// </summary>
public static class GlbTriangles
{
    public static List<(Vector3 A, Vector3 B, Vector3 C)> Read(string path)
    {
        byte[] file = File.ReadAllBytes(path);
        // Twenty bytes are the file header (12) and the JSON chunk's own header (8); the reads
        // below rely on both being there.
        if (file.Length < 20 || BinaryPrimitives.ReadUInt32LittleEndian(file) != 0x46546C67u) throw new InvalidDataException($"{path} is not binary glTF.");
        int jsonLength = (int)BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(12));
        using JsonDocument json = JsonDocument.Parse(file.AsMemory(20, jsonLength));
        // The binary chunk starts right after the JSON: with 1000 bytes of JSON its length stands
        // at 1020 and its data begins at 1028, past the length and type fields.
        int binAt = 20 + jsonLength;
        ReadOnlySpan<byte> bin = file.AsSpan(binAt + 8, (int)BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(binAt)));
        JsonElement root = json.RootElement;
        JsonElement accessors = root.GetProperty("accessors"), views = root.GetProperty("bufferViews");
        var triangles = new List<(Vector3, Vector3, Vector3)>();
        foreach (JsonElement mesh in root.GetProperty("meshes").EnumerateArray())
        {
            foreach (JsonElement primitive in mesh.GetProperty("primitives").EnumerateArray())
            {
                // A primitive without a mode is a triangle list by the format's default, so only a
                // different mode written out is skipped.
                if (primitive.TryGetProperty("mode", out JsonElement mode) && mode.GetInt32() != 4) continue;
                Vector3[] positions = Positions(bin, accessors[primitive.GetProperty("attributes").GetProperty("POSITION").GetInt32()], views);
                // Without indices the vertices are taken in file order, three to a triangle.
                int[] indices = primitive.TryGetProperty("indices", out JsonElement ix)
                    ? Indices(bin, accessors[ix.GetInt32()], views)
                    : Enumerable.Range(0, positions.Length).ToArray();
                // Left-over indices that do not fill a triangle are dropped: 8 indices give two
                // triangles.
                for (int i = 0; i + 2 < indices.Length; i += 3) triangles.Add((positions[indices[i]], positions[indices[i + 1]], positions[indices[i + 2]]));
            }
        }
        return triangles;
    }

    private static (int Start, int Stride) Place(JsonElement accessor, JsonElement views, int elementSize)
    {
        JsonElement view = views[accessor.GetProperty("bufferView").GetInt32()];
        // The view's and the accessor's offsets are both optional and add up.
        int start = (view.TryGetProperty("byteOffset", out JsonElement vo) ? vo.GetInt32() : 0) + (accessor.TryGetProperty("byteOffset", out JsonElement ao) ? ao.GetInt32() : 0);
        // No stride means tightly packed elements, so the step is the element's own size.
        int stride = view.TryGetProperty("byteStride", out JsonElement s) ? s.GetInt32() : elementSize;
        return (start, stride);
    }

    private static Vector3[] Positions(ReadOnlySpan<byte> bin, JsonElement accessor, JsonElement views)
    {
        int count = accessor.GetProperty("count").GetInt32();
        (int start, int stride) = Place(accessor, views, 12);
        var result = new Vector3[count];
        for (int i = 0; i < count; i++)
        {
            // With a start of 100 and a stride of 24, vertex 2 is read at byte 148.
            ReadOnlySpan<byte> v = bin[(start + i * stride)..];
            result[i] = new Vector3(BinaryPrimitives.ReadSingleLittleEndian(v), BinaryPrimitives.ReadSingleLittleEndian(v[4..]), BinaryPrimitives.ReadSingleLittleEndian(v[8..]));
        }
        return result;
    }

    private static int[] Indices(ReadOnlySpan<byte> bin, JsonElement accessor, JsonElement views)
    {
        int count = accessor.GetProperty("count").GetInt32();
        int type = accessor.GetProperty("componentType").GetInt32();
        // Any other component type throws, as its bytes would be read at the wrong width.
        int size = type switch { 5121 => 1, 5123 => 2, 5125 => 4, _ => throw new InvalidDataException($"index type {type}") };
        (int start, int stride) = Place(accessor, views, size);
        var result = new int[count];
        for (int i = 0; i < count; i++)
        {
            ReadOnlySpan<byte> v = bin[(start + i * stride)..];
            result[i] = size switch { 1 => v[0], 2 => BinaryPrimitives.ReadUInt16LittleEndian(v), _ => (int)BinaryPrimitives.ReadUInt32LittleEndian(v) };
        }
        return result;
    }
}
