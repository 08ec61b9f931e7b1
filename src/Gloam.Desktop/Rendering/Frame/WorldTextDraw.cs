using System.Numerics;

namespace Gloam.Desktop.Rendering.Frame;

/// <summary>Text placed in the world in a box centred on its object, read from the object's -Z side.</summary>
public struct WorldTextDraw
{
    public string Text;
    public Matrix4x4 World;

    /// <summary>Height of one line in world units.</summary>
    public float LineHeight;

    /// <summary>Width and height of the text's box in world units.</summary>
    public Vector2 Box;

    public Vector4 Color;

    /// <summary>Within the box: x 0 left to 1 right, y 0 bottom to 1 top.</summary>
    public Vector2 Alignment;

    public bool Wrap;

    /// <summary>Markup tags (&lt;b&gt;, &lt;color=...&gt;) are left out of the drawn text.</summary>
    public bool RichText;

    public int Layer;
}
