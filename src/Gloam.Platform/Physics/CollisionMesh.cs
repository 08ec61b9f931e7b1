using System.Numerics;
using System.Text.Json.Serialization;
using Gloam.Platform.Content;

namespace Gloam.Platform.Physics;

/// <summary>
/// Triangle data for a <see cref="MeshCollider"/>: vertex positions in the object's local space and
/// three vertex indices per triangle. Level data keeps meshes as JSON assets:
/// <c>{ "name": "Gear", "vertices": [[0, 0, 0], [1, 0, 0], [0, 1, 0]], "triangles": [0, 1, 2] }</c>.
/// </summary>
[JsonAsset]
public sealed class CollisionMesh
{
    [JsonConstructor]
    public CollisionMesh(string name, Vector3[] vertices, int[] triangles)
    {
        // Data may leave any of them out.
        Name = name ?? "";
        Vertices = vertices ?? Array.Empty<Vector3>();
        Triangles = triangles ?? Array.Empty<int>();
    }

    [JsonPropertyName("name")]
    public string Name { get; }

    [JsonPropertyName("vertices")]
    public Vector3[] Vertices { get; }

    [JsonPropertyName("triangles")]
    public int[] Triangles { get; }

    /// <summary>Why the data cannot make a collider, or null when it can.</summary>
    internal string? Problem()
    {
        if (Vertices.Length == 0) return "it has no vertices";
        if (Triangles.Length % 3 != 0) return $"its {Triangles.Length} triangle indices are not a multiple of 3";
        for (int i = 0; i < Triangles.Length; i++)
        {
            if ((uint)Triangles[i] >= (uint)Vertices.Length) return $"triangle index {Triangles[i]} is outside its {Vertices.Length} vertices";
        }
        for (int i = 0; i < Vertices.Length; i++)
        {
            Vector3 v = Vertices[i];
            if (!float.IsFinite(v.X) || !float.IsFinite(v.Y) || !float.IsFinite(v.Z)) return $"vertex {i} is not a finite number";
        }
        return null;
    }

    /// <summary>An axis-aligned box of the given size around the origin, 12 triangles.</summary>
    public static CollisionMesh Box(string name, Vector3 size)
    {
        Vector3 h = size * 0.5f;
        var v = new Vector3[8];
        for (int i = 0; i < 8; i++)
        {
            v[i] = new Vector3((i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? -h.Y : h.Y, (i & 4) == 0 ? -h.Z : h.Z);
        }
        int[] t =
        {
            0, 2, 1, 1, 2, 3, // -z
            4, 5, 6, 5, 7, 6, // +z
            0, 1, 4, 1, 5, 4, // -y
            2, 6, 3, 3, 6, 7, // +y
            0, 4, 2, 2, 4, 6, // -x
            1, 3, 5, 3, 7, 5, // +x
        };
        return new CollisionMesh(name, v, t);
    }

    public override string ToString() => Name;
}
