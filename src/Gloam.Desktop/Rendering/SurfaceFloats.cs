using System.Numerics;
using Gloam.Platform.Rendering;

namespace Gloam.Desktop.Rendering;

/// <summary>
/// How the drawing reads the material floats that the game's props animate, in place of special
/// shaders: "_Fade" fades the surface out, "_BloodDrying" darkens it, "_MeshScale" spreads a pool
/// across its mesh, and "_YOffset" runs a drip down from its top edge.
/// </summary>
public static class SurfaceFloats
{
    public const string Fade = "_Fade";
    public const string Drying = "_BloodDrying";
    public const string MeshScale = "_MeshScale";
    public const string YOffset = "_YOffset";

    /// <summary>How dark fully dried blood is against fresh.</summary>
    public const float DriedShade = 0.45f;

    public static void Apply(Material material, ref Matrix4x4 world, ref Vector4 color)
    {
        IReadOnlyDictionary<string, float> floats = material.Floats;
        if (floats.Count == 0) return;
        if (floats.TryGetValue(Fade, out float fade)) color.W *= 1f - Math.Clamp(fade, 0f, 1f);
        if (floats.TryGetValue(Drying, out float dry))
        {
            float shade = 1f - (1f - DriedShade) * Math.Clamp(dry, 0f, 1f);
            color = new Vector4(color.X * shade, color.Y * shade, color.Z * shade, color.W);
        }
        if (floats.TryGetValue(MeshScale, out float size))
        {
            // The pool grows without end in its own units; on the mesh it covers more and more of the
            // surface, never more than all of it.
            float cover = size <= 0f ? 0f : size / (size + 1f);
            world = Matrix4x4.CreateScale(cover, 1f, cover) * world;
        }
        if (floats.TryGetValue(YOffset, out float offset))
        {
            // From -1 (nothing has run yet) towards 0 (the whole length), hanging from the top edge.
            float run = Math.Clamp(1f + offset, 0f, 1f);
            world = Matrix4x4.CreateScale(1f, run, 1f) * Matrix4x4.CreateTranslation(0f, 0.5f * (1f - run), 0f) * world;
        }
    }
}
