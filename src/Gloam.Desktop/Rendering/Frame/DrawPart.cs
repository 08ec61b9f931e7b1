using System.Numerics;
using Raylib_cs;

namespace Gloam.Desktop.Rendering.Frame;

/// <summary>One GPU mesh of a frame's draw (a primitive, or one mesh of a model), resolved for drawing.</summary>
public struct DrawPart
{
    public Mesh Mesh;

    /// <summary>raylib's model matrix (raylib's memory order).</summary>
    public Matrix4x4 Model;

    public SurfaceLook Look;

    /// <summary>Bounding sphere in our world space.</summary>
    public Vector3 Centre;

    public float Radius;

    public int Layer;

    /// <summary>The room it stands in (see <see cref="RoomVisibility"/>), or -1 for none: then it is always drawn.</summary>
    public int Room;

    public bool DoubleSided;
    public bool Transparent;

    /// <summary>The frame's draw it comes from, and which of that draw's meshes it is.</summary>
    public int Draw;

    public int Ordinal;

    /// <summary>Drawn this frame as part of a merged batch rather than on its own.</summary>
    public bool Batched;
}
