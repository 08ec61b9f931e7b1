using System.Numerics;
using Gloam.Platform.Mathematics;

namespace Gloam.Platform.Rendering;

/// <summary>A rectangle of a texture drawn as a flat picture, with its pivot and pixel density.</summary>
public sealed class Sprite
{
    public Sprite(Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit = 100f, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(texture);
        Texture = texture;
        Rect = rect;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit > 0f ? pixelsPerUnit : 100f;
        Name = name ?? texture.Name;
    }

    /// <summary>The whole texture with a centred pivot.</summary>
    public static Sprite FromTexture(Texture2D texture, float pixelsPerUnit = 100f) =>
        new(texture, new Rect(0f, 0f, texture.Width, texture.Height), new Vector2(0.5f), pixelsPerUnit);

    public string Name { get; set; }

    public Texture2D Texture { get; }

    /// <summary>The part of the texture, in pixels from its bottom left.</summary>
    public Rect Rect { get; }

    /// <summary>The sprite's origin as a fraction of its rectangle (0.5, 0.5 is the centre).</summary>
    public Vector2 Pivot { get; }

    public float PixelsPerUnit { get; }

    /// <summary>Size in world units when drawn by a sprite renderer at scale 1.</summary>
    public Vector2 WorldSize => new(Rect.Width / PixelsPerUnit, Rect.Height / PixelsPerUnit);

    /// <summary>The box the sprite covers in its object's space (flat in z).</summary>
    public Bounds LocalBounds
    {
        get
        {
            Vector2 size = WorldSize;
            Vector2 centre = (new Vector2(0.5f) - Pivot) * size;
            return new Bounds(new Vector3(centre, 0f), new Vector3(size * 0.5f, 0f));
        }
    }

    public override string ToString() => $"{Name} ({Rect.Width}x{Rect.Height})";
}
