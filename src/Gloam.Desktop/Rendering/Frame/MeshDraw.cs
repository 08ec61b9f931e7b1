using System.Numerics;

namespace Gloam.Desktop.Rendering.Frame;

/// <summary>One mesh to draw this frame, placed by our world matrix.</summary>
public struct MeshDraw
{
    public MeshShape Shape;

    /// <summary>The model asset when <see cref="Shape"/> is <see cref="MeshShape.Model"/> (see <see cref="ModelLibrary"/>).</summary>
    public int ModelId;

    public Matrix4x4 World;

    /// <summary>Base colour, 0..1 per component; alpha below 1 draws it blended after the opaque ones.</summary>
    public Vector4 Color;

    public Vector3 Emission;

    /// <summary>A texture of the <see cref="TextureLibrary"/>, or -1 for none.</summary>
    public int TextureId;

    /// <summary>Tangent-space normal map (<see cref="TextureLibrary"/>), or -1 for none.</summary>
    public int NormalMapId;

    /// <summary>Roughness map (its green channel scales <see cref="Roughness"/>), or -1 for none.</summary>
    public int RoughnessMapId;

    /// <summary>0 mirror-like .. 1 matte.</summary>
    public float Roughness;

    /// <summary>0 dielectric .. 1 metal.</summary>
    public float Metallic;

    /// <summary>The scene's renderer this draw comes from, so the drawing knows it again next frame (null: built in code).</summary>
    public object? Owner;

    public int Layer;

    /// <summary>Drawn with its colour alone, without lights or fog (sprites, glowing markers).</summary>
    public bool Unlit;

    /// <summary>Both faces are drawn (quads and sprites seen from behind).</summary>
    public bool DoubleSided;

    public readonly bool IsTransparent => Color.W < 0.999f;

    public static MeshDraw Primitive(MeshShape shape, in Matrix4x4 world, Vector4 color, int layer = 0) => new()
    {
        Shape = shape,
        ModelId = -1,
        World = world,
        Color = color,
        TextureId = -1,
        NormalMapId = -1,
        RoughnessMapId = -1,
        Roughness = LitShader.DefaultRoughness,
        Layer = layer,
    };
}
