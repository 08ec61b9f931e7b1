namespace Gloam.Platform.Rendering;

/// <summary>Built-in shapes; sizes follow the usual unit conventions (see <see cref="Mesh.CreatePrimitive"/>).</summary>
public enum PrimitiveType
{
    None,
    Cube,
    Sphere,
    Cylinder,
    Capsule,
    Plane,
    Quad,
}
