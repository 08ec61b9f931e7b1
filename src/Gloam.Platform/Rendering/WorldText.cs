using System.Numerics;
using Gloam.Platform.Mathematics;

namespace Gloam.Platform.Rendering;

/// <summary>
/// Text drawn in the world, in a box of <see cref="Size"/> world units centred on its object. The
/// text keeps its rich-text tags as written; the renderer interprets them.
/// </summary>
public sealed class WorldText : Renderer
{
    /// <summary>Font size that makes one line one world unit high.</summary>
    public const float UnitFontSize = 10f;

    public string Text { get; set; } = "";

    /// <summary>Line height in world units is <c>FontSize / 10</c>.</summary>
    public float FontSize { get; set; } = 3.6f;

    /// <summary>A font name under content/Fonts; empty for the default font.</summary>
    public string Font { get; set; } = "";

    public Color Color { get; set; } = Color.White;

    public TextAlignment Alignment { get; set; } = TextAlignment.MiddleCenter;

    /// <summary>Wrap lines at the box width instead of letting them run on.</summary>
    public bool Wrapping { get; set; } = true;

    public bool RichText { get; set; } = true;

    public Vector2 Size { get; set; } = new(2f, 1f);

    public override Bounds LocalBounds => new(Vector3.Zero, new Vector3(Size * 0.5f, 0f));
}
