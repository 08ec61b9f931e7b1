using Gloam.Platform.Mathematics;
using Gloam.Platform.Rendering;

namespace Gloam.Platform.UI;

/// <summary>A text in its rectangle. The text keeps any rich-text tags as written.</summary>
public sealed class Label : Graphic
{
    public string Text { get; set; } = "";

    /// <summary>Size in canvas units (pixels at scale 1).</summary>
    public int FontSize { get; set; } = 14;

    /// <summary>A font name under content/Fonts; empty for the default font.</summary>
    public string Font { get; set; } = "";

    public TextAlignment Alignment { get; set; } = TextAlignment.UpperLeft;

    /// <summary>Wrap lines at the rectangle's width instead of letting them run on.</summary>
    public bool Wrapping { get; set; } = true;

    public bool RichText { get; set; } = true;

    /// <summary>Line height as a multiple of the font's.</summary>
    public float LineSpacing { get; set; } = 1f;

    /// <summary>
    /// A box of this colour drawn behind each line, a little wider than the line, so the text reads
    /// over any picture; transparent (the default) draws none.
    /// </summary>
    public Color Backdrop { get; set; } = Color.Clear;
}
