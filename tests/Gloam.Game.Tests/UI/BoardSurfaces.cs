using System.Numerics;
using Gloam.Platform.Mathematics;
using Gloam.Platform.Rendering;
using Gloam.Platform.Scenes;

namespace Gloam.Game.Tests.UI;

/// <summary>What the board contrast tests share: a surface's drawn colour, and the surface at a point.</summary>
internal static class BoardSurfaces
{
    /// <summary>The colour a material is drawn with: its colour, plus its glow on an unlit one.</summary>
    public static Color Drawn(Material m)
    {
        Color c = m.Color;
        if (!m.ShaderName.StartsWith("Unlit", StringComparison.Ordinal)) return c with { A = 1f };
        Color e = m.EmissionColor;
        return new Color(Math.Min(1f, c.R + e.R), Math.Min(1f, c.G + e.G), Math.Min(1f, c.B + e.B), 1f);
    }

    /// <summary>Of the solid surfaces that count, the one with the smallest box around the point (a drum's face, not the wall behind it).</summary>
    public static T? SmallestAround<T>(Vector3 point, T[] surfaces, Func<T, bool> counts)
        where T : Renderer
    {
        T? best = null;
        float smallest = float.MaxValue;
        foreach (T r in surfaces)
        {
            if (r.SharedMaterial is not { } m || m.Color.A < 1f || !counts(r)) continue;
            Bounds b = r.Bounds;
            float volume = MathF.Max(b.Size.X, 1e-3f) * MathF.Max(b.Size.Y, 1e-3f) * MathF.Max(b.Size.Z, 1e-3f);
            if (volume < smallest && b.Contains(point))
            {
                best = r;
                smallest = volume;
            }
        }
        return best;
    }

    /// <summary>The object's place in the scene, its parents' names first.</summary>
    public static string Path(SceneObject o)
    {
        string path = o.Name;
        for (Transform? t = o.Transform.Parent; t != null; t = t.Parent) path = t.SceneObject.Name + "/" + path;
        return path;
    }
}
