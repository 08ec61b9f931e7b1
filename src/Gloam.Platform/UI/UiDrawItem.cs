using System.Numerics;
using Gloam.Platform.Mathematics;

namespace Gloam.Platform.UI;

/// <summary>
/// One graphic to draw, with everything worked out: its canvas, its corners, its final colour
/// (colour, tint and canvas-group opacity) and its scale to pixels.
/// </summary>
public readonly record struct UiDrawItem
{
    public required Graphic Graphic { get; init; }

    public required Canvas Canvas { get; init; }

    /// <summary>Draw order within the canvas (0 first).</summary>
    public int Depth { get; init; }

    /// <summary>World corners: on a screen-space canvas x and y are pixels from the bottom left.</summary>
    public Vector3 BottomLeft { get; init; }

    public Vector3 TopLeft { get; init; }

    public Vector3 TopRight { get; init; }

    public Vector3 BottomRight { get; init; }

    /// <summary>The box around the corners on screen (screen-space canvases only).</summary>
    public Rect ScreenRect { get; init; }

    /// <summary>The colour to draw with, canvas-group opacity included.</summary>
    public Color Color { get; init; }

    /// <summary>Pixels (screen-space) or world units (world-space) per canvas unit, for text sizes.</summary>
    public float Scale { get; init; }

    public Image? Image => Graphic as Image;

    public Label? Label => Graphic as Label;
}
