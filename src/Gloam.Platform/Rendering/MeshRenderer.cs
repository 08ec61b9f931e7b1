using Gloam.Platform.Mathematics;

namespace Gloam.Platform.Rendering;

/// <summary>
/// Draws a mesh (a primitive or a model) with its materials, one per sub-mesh. Scene data names
/// either a primitive (<c>"primitive": "Cube"</c>) or a model file (<c>"mesh": "Models/Door"</c>).
/// </summary>
public sealed class MeshRenderer : Renderer
{
    public Mesh? Mesh { get; set; }

    /// <summary>The built-in shape drawn, or None for a model; setting one replaces the mesh.</summary>
    public PrimitiveType Primitive
    {
        get => Mesh?.Primitive ?? PrimitiveType.None;
        set => Mesh = value == PrimitiveType.None ? null : Mesh.CreatePrimitive(value);
    }

    public override Bounds LocalBounds => Mesh?.LocalBounds ?? default;
}
