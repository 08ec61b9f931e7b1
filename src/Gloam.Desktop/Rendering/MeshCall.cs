using Raylib_cs;

namespace Gloam.Desktop.Rendering;

/// <summary>One draw call of an uploaded mesh with whatever shader and uniforms are bound.</summary>
public static unsafe class MeshCall
{
    public static void Draw(in Mesh mesh)
    {
        if (mesh.VaoId == 0 || !Rlgl.EnableVertexArray(mesh.VaoId)) return;
        if (mesh.Indices != null) Rlgl.DrawVertexArrayElements(0, mesh.TriangleCount * 3, null);
        else Rlgl.DrawVertexArray(0, mesh.VertexCount);
    }
}
