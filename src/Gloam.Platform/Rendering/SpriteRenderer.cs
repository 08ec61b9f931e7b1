using Gloam.Platform.Mathematics;

namespace Gloam.Platform.Rendering;

/// <summary>Draws a sprite as a flat picture in the world, tinted and optionally mirrored.</summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? Sprite { get; set; }

    /// <summary>Multiplies the sprite's pixels; its alpha is the sprite's opacity.</summary>
    public Color Color { get; set; } = Color.White;

    public bool FlipX { get; set; }

    public bool FlipY { get; set; }

    /// <summary>Among sprites, higher orders draw over lower ones.</summary>
    public int SortingOrder { get; set; }

    public override Bounds LocalBounds => Sprite?.LocalBounds ?? default;
}
