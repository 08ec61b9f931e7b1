using System.Numerics;
using Raylib_cs;

namespace Gloam.Desktop.Rendering;

/// <summary>
/// Builds a mesh from vertices and triangles and hands it to raylib. Meshes are in raylib's
/// right-handed space with counter-clockwise front faces, like raylib's own generators.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Vector2> _uvs = new();
    private readonly List<ushort> _indices = new();

    public int VertexCount => _positions.Count;

    /// <summary>A vertex as built: position, normal (raylib's space) and texture coordinate.</summary>
    internal (Vector3 Position, Vector3 Normal, Vector2 Uv) Vertex(int index) => (_positions[index], _normals[index], _uvs[index]);

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        if (_positions.Count >= ushort.MaxValue) throw new InvalidOperationException("A mesh holds at most 65535 vertices.");
        _positions.Add(position);
        _normals.Add(normal);
        _uvs.Add(uv);
        return _positions.Count - 1;
    }

    /// <summary>A triangle, counter-clockwise seen from its front.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        _indices.Add((ushort)a);
        _indices.Add((ushort)b);
        _indices.Add((ushort)c);
    }

    /// <summary>Copies the data into raylib's memory and uploads it to the GPU.</summary>
    public unsafe Mesh Upload()
    {
        var mesh = new Mesh(_positions.Count, _indices.Count / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        Span<Vector3> positions = mesh.VerticesAs<Vector3>();
        Span<Vector3> normals = mesh.NormalsAs<Vector3>();
        Span<Vector2> uvs = mesh.TexCoordsAs<Vector2>();
        Span<ushort> indices = mesh.IndicesAs<ushort>();
        for (int i = 0; i < _positions.Count; i++)
        {
            positions[i] = _positions[i];
            normals[i] = _normals[i];
            uvs[i] = _uvs[i];
        }
        for (int i = 0; i < _indices.Count; i++) indices[i] = _indices[i];
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    /// <summary>A 1 x 1 square in the XY plane facing +Z (our -Z once mirrored: toward a camera looking along +Z).</summary>
    public static MeshBuilder Quad()
    {
        var b = new MeshBuilder();
        var n = Vector3.UnitZ;
        int v0 = b.AddVertex(new Vector3(-0.5f, -0.5f, 0f), n, new Vector2(0f, 1f));
        int v1 = b.AddVertex(new Vector3(0.5f, -0.5f, 0f), n, new Vector2(1f, 1f));
        int v2 = b.AddVertex(new Vector3(0.5f, 0.5f, 0f), n, new Vector2(1f, 0f));
        int v3 = b.AddVertex(new Vector3(-0.5f, 0.5f, 0f), n, new Vector2(0f, 0f));
        b.AddTriangle(v0, v1, v2);
        b.AddTriangle(v0, v2, v3);
        return b;
    }

    /// <summary>A cylinder of diameter 1 from y = -1 to y = 1, with caps.</summary>
    public static MeshBuilder Cylinder(int slices = 24)
    {
        var b = new MeshBuilder();
        const float r = 0.5f;
        for (int i = 0; i <= slices; i++)
        {
            float u = i / (float)slices;
            (float sin, float cos) = MathF.SinCos(u * MathF.Tau);
            var normal = new Vector3(sin, 0f, cos);
            b.AddVertex(new Vector3(sin * r, -1f, cos * r), normal, new Vector2(u, 1f));
            b.AddVertex(new Vector3(sin * r, 1f, cos * r), normal, new Vector2(u, 0f));
        }
        for (int i = 0; i < slices; i++)
        {
            int bottom = i * 2, top = bottom + 1, nextBottom = bottom + 2, nextTop = bottom + 3;
            b.AddTriangle(bottom, nextBottom, nextTop);
            b.AddTriangle(bottom, nextTop, top);
        }
        AddCap(b, slices, r, 1f, Vector3.UnitY);
        AddCap(b, slices, r, -1f, -Vector3.UnitY);
        return b;
    }

    /// <summary>A capsule of diameter 1 and height 2 (a cylinder of height 1 between two half spheres).</summary>
    public static MeshBuilder Capsule(int slices = 24, int stacksPerHalf = 8)
    {
        var b = new MeshBuilder();
        const float r = 0.5f;
        // Rings from the top pole to the bottom pole; each half sphere is shifted by half the straight part.
        int rings = stacksPerHalf * 2 + 2;
        for (int ring = 0; ring < rings; ring++)
        {
            bool upper = ring <= stacksPerHalf;
            int k = upper ? ring : ring - 1;
            float polar = k / (float)(stacksPerHalf * 2) * MathF.PI; // 0 at the top pole, pi at the bottom
            (float sinP, float cosP) = MathF.SinCos(polar);
            float centreY = upper ? 0.5f : -0.5f;
            float v = ring / (float)(rings - 1);
            for (int i = 0; i <= slices; i++)
            {
                float u = i / (float)slices;
                (float sin, float cos) = MathF.SinCos(u * MathF.Tau);
                var normal = new Vector3(sin * sinP, cosP, cos * sinP);
                b.AddVertex(new Vector3(normal.X * r, centreY + normal.Y * r, normal.Z * r), normal, new Vector2(u, v));
            }
        }
        int row = slices + 1;
        for (int ring = 0; ring < rings - 1; ring++)
        {
            for (int i = 0; i < slices; i++)
            {
                int a = ring * row + i, c = a + row;
                b.AddTriangle(a, c, c + 1);
                b.AddTriangle(a, c + 1, a + 1);
            }
        }
        return b;
    }

    private static void AddCap(MeshBuilder b, int slices, float r, float y, Vector3 normal)
    {
        int centre = b.AddVertex(new Vector3(0f, y, 0f), normal, new Vector2(0.5f, 0.5f));
        int first = b.VertexCount;
        for (int i = 0; i <= slices; i++)
        {
            (float sin, float cos) = MathF.SinCos(i / (float)slices * MathF.Tau);
            b.AddVertex(new Vector3(sin * r, y, cos * r), normal, new Vector2(0.5f + sin * 0.5f, 0.5f + cos * 0.5f));
        }
        for (int i = 0; i < slices; i++)
        {
            if (normal.Y > 0) b.AddTriangle(centre, first + i, first + i + 1);
            else b.AddTriangle(centre, first + i + 1, first + i);
        }
    }
}
