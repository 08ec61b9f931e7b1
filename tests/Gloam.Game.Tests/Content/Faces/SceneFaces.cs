/*
 * Turns a mesh and its world matrix into Face records, chosen by the kind of primitive and
 * produced only as the caller enumerates them. Squares and discs are laid out in mesh space, then
 * their corners go through the matrix and their normals through WorldNormal. Model triangles come
 * from GlbTriangles and take their normals from the transformed corners instead. Parsed models
 * stay in a static dictionary by path, shared by all callers under a lock.
 */
using System.Numerics;
using Gloam.Platform.Rendering;

namespace Gloam.Game.Tests.Content.Faces;

/// <summary>
/// The flat faces a renderer draws, in our world space with outward normals: a box's six sides, a
/// plane, both sides of a quad, a cylinder's two caps, and every triangle of a model. Curved
/// primitives (spheres, capsules, a cylinder's side) have none.
/// </summary>
public static class SceneFaces
{
    /// <summary>
    /// A cap is a polygon with its corners on the circle, so its area is about 97 per cent of the
    /// true disc.
    /// </summary>
    private const int CapSides = 16;

    private static readonly Dictionary<string, List<(Vector3 A, Vector3 B, Vector3 C)>> Models = new(StringComparer.Ordinal);

    public static IEnumerable<Face> Of(string owner, Mesh mesh, Matrix4x4 world)
    {
        switch (mesh.Primitive)
        {
            case PrimitiveType.Cube:
                foreach (Vector3 axis in new[] { Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ })
                {
                    // The unit cube's side lies half a unit out along its axis: for +x, x is 0.5
                    // and y and z run from -0.5 to 0.5.
                    yield return Rectangle(owner, world, axis * 0.5f, axis, 0.5f);
                    yield return Rectangle(owner, world, -axis * 0.5f, -axis, 0.5f);
                }
                break;
            case PrimitiveType.Plane:
                yield return Rectangle(owner, world, Vector3.Zero, Vector3.UnitY, 5f);
                break;
            case PrimitiveType.Quad:
                yield return Rectangle(owner, world, Vector3.Zero, -Vector3.UnitZ, 0.5f);
                yield return Rectangle(owner, world, Vector3.Zero, Vector3.UnitZ, 0.5f);
                break;
            case PrimitiveType.Cylinder:
                // The caps sit at y = 1 and y = -1, so the unscaled cylinder is two units high
                // with a radius of 0.5.
                yield return Disc(owner, world, 1f, Vector3.UnitY);
                yield return Disc(owner, world, -1f, -Vector3.UnitY);
                break;
            case PrimitiveType.None when mesh.ModelPath != null && mesh.ModelPath.EndsWith(".glb", StringComparison.OrdinalIgnoreCase):
                // A matrix that mirrors (negative determinant) turns the winding once more, so the
                // normal's sign is turned back.
                float handedness = world.GetDeterminant() < 0f ? -1f : 1f;
                foreach ((Vector3 a, Vector3 b, Vector3 c) in ModelTriangles(mesh.ModelPath))
                {
                    // glTF is right-handed: z is mirrored into our space, which turns the winding round.
                    Vector3 pa = Vector3.Transform(Mirror(a), world), pb = Vector3.Transform(Mirror(b), world), pc = Vector3.Transform(Mirror(c), world);
                    // A triangle (0,0,0), (1,0,0), (0,1,0) faces +z in the file; under an identity
                    // matrix the negated cross product gives -z, the mirror of that.
                    Vector3 n = -Vector3.Cross(pb - pa, pc - pa) * handedness;
                    // A triangle with almost no area has no usable normal, and normalising a zero
                    // vector would give NaN.
                    if (n.LengthSquared() < 1e-12f) continue;
                    yield return new Face(owner, Vector3.Normalize(n), [pa, pb, pc]);
                }
                break;
        }
    }

    private static Vector3 Mirror(Vector3 p) => new(p.X, p.Y, -p.Z);

    private static List<(Vector3 A, Vector3 B, Vector3 C)> ModelTriangles(string path)
    {
        // The lock is held while the file is read, so two threads asking for one model read it
        // once. The list returned is the shared one and must not be changed.
        lock (Models)
        {
            if (!Models.TryGetValue(path, out var triangles)) Models[path] = triangles = GlbTriangles.Read(path);
            return triangles;
        }
    }

    /// <summary>A square of half size <paramref name="half"/> at <paramref name="centre"/> facing <paramref name="normal"/>, all in the mesh's space.</summary>
    private static Face Rectangle(string owner, Matrix4x4 world, Vector3 centre, Vector3 normal, float half)
    {
        // The helper axis must not be parallel to the normal, or the cross product would be zero
        // and the square would collapse to a line.
        Vector3 u = MathF.Abs(normal.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
        Vector3 v = Vector3.Cross(normal, u);
        // The corners go round the outline in order, as anything that walks the face edge by edge
        // needs.
        Vector3[] corners =
        [
            Vector3.Transform(centre + (u + v) * half, world), Vector3.Transform(centre + (u - v) * half, world),
            Vector3.Transform(centre + (-u - v) * half, world), Vector3.Transform(centre + (-u + v) * half, world),
        ];
        return new Face(owner, WorldNormal(world, normal), corners);
    }

    private static Face Disc(string owner, Matrix4x4 world, float y, Vector3 normal)
    {
        var corners = new Vector3[CapSides];
        for (int i = 0; i < CapSides; i++)
        {
            (float sin, float cos) = MathF.SinCos(i * MathF.Tau / CapSides);
            corners[i] = Vector3.Transform(new Vector3(sin * 0.5f, y, cos * 0.5f), world);
        }
        return new Face(owner, WorldNormal(world, normal), corners);
    }

    private static Vector3 WorldNormal(Matrix4x4 world, Vector3 normal)
    {
        // The inverse transpose keeps a normal square to its face under uneven scale: stretched by
        // 2 in x, the direction (1,1,0) becomes (0.5,1,0), still at right angles to the stretched
        // edge (2,-1,0).
        Matrix4x4.Invert(world, out Matrix4x4 inverse);
        return Vector3.Normalize(Vector3.TransformNormal(normal, Matrix4x4.Transpose(inverse)));
    }
}
