namespace Gloam.Desktop.Rendering.Frame;

/// <summary>The primitive meshes every scene can use; model assets come from files.</summary>
public enum MeshShape
{
    Cube,
    Sphere,
    Cylinder,
    Capsule,
    Plane,
    Quad,
    Model,
}
