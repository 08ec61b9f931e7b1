using System.Numerics;
using Gloam.Platform.Mathematics;

namespace Gloam.Platform.Rendering;

/// <summary>
/// The shape a mesh renderer draws: a built-in primitive or a model file. The model's geometry is
/// the desktop renderer's business; its box can be set here once known.
/// </summary>
public sealed class Mesh
{
    private Mesh(string name, PrimitiveType primitive, string? modelPath, Bounds localBounds)
    {
        Name = name;
        Primitive = primitive;
        ModelPath = modelPath;
        LocalBounds = localBounds;
    }

    public string Name { get; set; }

    /// <summary>The built-in shape, or <see cref="PrimitiveType.None"/> for a model.</summary>
    public PrimitiveType Primitive { get; }

    /// <summary>The model file, for a mesh that is not a primitive.</summary>
    public string? ModelPath { get; }

    public Bounds LocalBounds { get; set; }

    /// <summary>
    /// Cube 1 unit; sphere of diameter 1; cylinder and capsule 1 wide and 2 high along Y; plane 10 by
    /// 10 in XZ facing up; quad 1 by 1 in XY facing -Z.
    /// </summary>
    public static Mesh CreatePrimitive(PrimitiveType type)
    {
        Bounds b = type switch
        {
            PrimitiveType.Cylinder or PrimitiveType.Capsule => new Bounds(Vector3.Zero, new Vector3(0.5f, 1f, 0.5f)),
            PrimitiveType.Plane => new Bounds(Vector3.Zero, new Vector3(5f, 0f, 5f)),
            PrimitiveType.Quad => new Bounds(Vector3.Zero, new Vector3(0.5f, 0.5f, 0f)),
            PrimitiveType.None => default,
            _ => new Bounds(Vector3.Zero, new Vector3(0.5f)),
        };
        return new Mesh(type.ToString(), type, null, b);
    }

    /// <summary>A model file's mesh; its box is empty until the loader sets it.</summary>
    public static Mesh FromModel(string path, Bounds localBounds = default) =>
        new(System.IO.Path.GetFileNameWithoutExtension(path), PrimitiveType.None, path, localBounds);

    public override string ToString() => ModelPath ?? Name;
}
