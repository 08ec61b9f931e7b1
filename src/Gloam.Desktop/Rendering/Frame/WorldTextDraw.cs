using System.Numerics;

namespace Gloam.Desktop.Rendering.Frame;

/// <summary>Text placed in the world (labels, engraved numbers), facing the object's -Z.</summary>
public struct WorldTextDraw
{
    public string Text;
    public Matrix4x4 World;

    /// <summary>Height of one line in world units.</summary>
    public float Size;

    public Vector4 Color;

    /// <summary>0 left, 0.5 centre, 1 right of the object's origin.</summary>
    public float Alignment;

    public int Layer;
}
