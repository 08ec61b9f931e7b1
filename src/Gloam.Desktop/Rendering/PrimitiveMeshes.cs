using Gloam.Desktop.Rendering.Frame;
using Raylib_cs;

namespace Gloam.Desktop.Rendering;

/// <summary>
/// The primitive meshes, generated once when the window opens: a unit cube, a sphere of diameter 1,
/// a cylinder and a capsule of diameter 1 and height 2, a 10 x 10 floor plane and a unit quad.
/// </summary>
public sealed class PrimitiveMeshes : IDisposable
{
    private readonly Mesh[] _meshes = new Mesh[(int)MeshShape.Model];

    public PrimitiveMeshes()
    {
        _meshes[(int)MeshShape.Cube] = Raylib.GenMeshCube(1f, 1f, 1f);
        _meshes[(int)MeshShape.Sphere] = Raylib.GenMeshSphere(0.5f, 16, 24);
        _meshes[(int)MeshShape.Cylinder] = MeshBuilder.Cylinder().Upload();
        _meshes[(int)MeshShape.Capsule] = MeshBuilder.Capsule().Upload();
        _meshes[(int)MeshShape.Plane] = Raylib.GenMeshPlane(10f, 10f, 1, 1);
        _meshes[(int)MeshShape.Quad] = MeshBuilder.Quad().Upload();
    }

    public Mesh this[MeshShape shape] => _meshes[(int)shape];

    public void Dispose()
    {
        foreach (Mesh mesh in _meshes) Raylib.UnloadMesh(mesh);
    }
}
