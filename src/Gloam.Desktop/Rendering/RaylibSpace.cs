using System.Numerics;
using Raylib_cs;

namespace Gloam.Desktop.Rendering;

/// <summary>
/// The one place where our left-handed world (+X right, +Y up, +Z forward) and our bottom-left screen
/// meet raylib's right-handed world and top-left screen. Mirroring Z maps one world onto the other;
/// mesh data (raylib's generators, glTF, OBJ) is right-handed, so a mesh is mirrored into our space,
/// placed there and mirrored back, which keeps its triangle winding.
/// </summary>
public static class RaylibSpace
{
    private static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static Vector3 Point(Vector3 p) => new(p.X, p.Y, -p.Z);

    public static Vector3 Direction(Vector3 d) => new(d.X, d.Y, -d.Z);

    /// <summary>A raylib model matrix (raylib's memory order) for an object placed by our world matrix.</summary>
    public static Matrix4x4 Model(in Matrix4x4 world) => Matrix4x4.Transpose(Mirror * world * Mirror);

    /// <summary>The raylib view matrix of a camera at our position and rotation (it looks along its +Z).</summary>
    public static Matrix4x4 View(Vector3 position, Quaternion rotation)
    {
        Vector3 eye = Point(position);
        Vector3 forward = Direction(Vector3.Transform(Vector3.UnitZ, rotation));
        Vector3 up = Direction(Vector3.Transform(Vector3.UnitY, rotation));
        return Raymath.MatrixLookAt(eye, eye + forward, up);
    }

    /// <summary>An OpenGL perspective projection from a vertical field of view in degrees.</summary>
    public static Matrix4x4 Perspective(float fieldOfViewDegrees, float aspect, float near, float far) =>
        Raymath.MatrixPerspective(fieldOfViewDegrees * (MathF.PI / 180f), aspect, near, far);

    /// <summary>An OpenGL parallel projection showing <paramref name="size"/> world units above and below the centre.</summary>
    public static Matrix4x4 Orthographic(float size, float aspect, float near, float far) =>
        Raymath.MatrixOrtho(-size * aspect, size * aspect, -size, size, near, far);

    /// <summary>A raylib rectangle (top-left origin) for our screen rectangle (bottom-left origin, y up).</summary>
    public static Rectangle ScreenRect(float x, float y, float width, float height, int screenHeight) =>
        new(x, screenHeight - y - height, width, height);

    /// <summary>A raylib screen point for our screen point.</summary>
    public static Vector2 ScreenPoint(Vector2 p, int screenHeight) => new(p.X, screenHeight - p.Y);

    /// <summary>Our screen point for a raylib one (the same flip, the other way).</summary>
    public static Vector2 FromScreenPoint(Vector2 p, int screenHeight) => new(p.X, screenHeight - p.Y);

    /// <summary>Our colour (components 0..1) as raylib bytes.</summary>
    public static Color Color(Vector4 c) => new(ToByte(c.X), ToByte(c.Y), ToByte(c.Z), ToByte(c.W));

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
