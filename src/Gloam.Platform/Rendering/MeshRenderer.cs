using Gloam.Platform.Mathematics;

namespace Gloam.Platform.Rendering;

/// <summary>Draws a mesh (a primitive or a model) with its materials, one per sub-mesh.</summary>
public sealed class MeshRenderer : Renderer
{
    public Mesh? Mesh { get; set; }

    public override Bounds LocalBounds => Mesh?.LocalBounds ?? default;
}
