using System.Numerics;

namespace Gloam.Game.Tests.Content.Faces;

/// <summary>
/// Finds faces of different renderers that lie in the same plane (within a millimetre), face the
/// same way and cover a common area: there the depth test cannot decide and the picture flickers in
/// stripes. Faces back to back never show together, so they do not count.
/// </summary>
public static class CoplanarFaces
{
    public const float PlaneTolerance = 0.001f;

    /// <summary>
    /// Common area below this (a square centimetre) is an edge or a corner touching, or the sliver
    /// where a pipe's end or a spoke sits inside the part it joins: not a patch that can flicker.
    /// </summary>
    public const float MinimumArea = 1e-4f;

    private const float SameDirection = 0.99985f; // about one degree

    public static List<(Face A, Face B, float Area)> Find(IReadOnlyList<Face> faces)
    {
        // Buckets by rounded normal and plane offset; a pair may sit on either side of a bucket edge, so neighbours are searched too.
        var buckets = new Dictionary<(int, int, int, long), List<int>>();
        for (int i = 0; i < faces.Count; i++)
        {
            (int, int, int, long) key = Key(faces[i]);
            if (!buckets.TryGetValue(key, out var list)) buckets[key] = list = new List<int>();
            list.Add(i);
        }
        var found = new List<(Face, Face, float)>();
        foreach (((int x, int y, int z, long d), List<int> list) in buckets)
        {
            for (long near = d; near <= d + 1; near++)
            {
                if (!buckets.TryGetValue((x, y, z, near), out var other)) continue;
                foreach (int i in list)
                {
                    foreach (int j in other)
                    {
                        if (near == d && j <= i) continue;
                        Face a = faces[i], b = faces[j];
                        if (a.Owner == b.Owner || Vector3.Dot(a.Normal, b.Normal) < SameDirection) continue;
                        if (MathF.Abs(a.Offset - Vector3.Dot(a.Normal, b.Corners[0])) > PlaneTolerance) continue;
                        float area = OverlapArea(a, b);
                        if (area > MinimumArea) found.Add((a, b, area));
                    }
                }
            }
        }
        return found;
    }

    private static (int, int, int, long) Key(Face f) =>
        ((int)MathF.Round(f.Normal.X * 50f), (int)MathF.Round(f.Normal.Y * 50f), (int)MathF.Round(f.Normal.Z * 50f), (long)MathF.Floor(f.Offset / PlaneTolerance));

    /// <summary>The area two coplanar convex faces have in common.</summary>
    public static float OverlapArea(Face a, Face b)
    {
        Vector3 u = Vector3.Normalize(MathF.Abs(a.Normal.Y) < 0.9f ? Vector3.Cross(Vector3.UnitY, a.Normal) : Vector3.Cross(Vector3.UnitX, a.Normal));
        Vector3 v = Vector3.Cross(a.Normal, u);
        List<Vector2> pa = CounterClockwise(a.Corners.Select(p => new Vector2(Vector3.Dot(p, u), Vector3.Dot(p, v))).ToList());
        List<Vector2> pb = CounterClockwise(b.Corners.Select(p => new Vector2(Vector3.Dot(p, u), Vector3.Dot(p, v))).ToList());
        List<Vector2> clipped = pa;
        for (int e = 0; e < pb.Count && clipped.Count > 0; e++) clipped = ClipByEdge(clipped, pb[e], pb[(e + 1) % pb.Count]);
        return MathF.Abs(SignedArea(clipped));
    }

    private static List<Vector2> CounterClockwise(List<Vector2> polygon)
    {
        if (SignedArea(polygon) < 0f) polygon.Reverse();
        return polygon;
    }

    private static float SignedArea(List<Vector2> p)
    {
        float sum = 0f;
        for (int i = 0; i < p.Count; i++)
        {
            Vector2 a = p[i], b = p[(i + 1) % p.Count];
            sum += a.X * b.Y - b.X * a.Y;
        }
        return sum * 0.5f;
    }

    /// <summary>Keeps the part of the polygon left of the edge from <paramref name="from"/> to <paramref name="to"/>.</summary>
    private static List<Vector2> ClipByEdge(List<Vector2> polygon, Vector2 from, Vector2 to)
    {
        var result = new List<Vector2>(polygon.Count + 1);
        Vector2 edge = to - from;
        float Side(Vector2 p) => edge.X * (p.Y - from.Y) - edge.Y * (p.X - from.X);
        for (int i = 0; i < polygon.Count; i++)
        {
            Vector2 current = polygon[i], next = polygon[(i + 1) % polygon.Count];
            float sc = Side(current), sn = Side(next);
            if (sc >= 0f) result.Add(current);
            if (sc >= 0f != sn >= 0f) result.Add(current + (next - current) * (sc / (sc - sn)));
        }
        return result;
    }
}
