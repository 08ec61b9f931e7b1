using System.Numerics;

namespace Gloam.Desktop.Rendering.Frame;

/// <summary>
/// One element of a screen canvas, already laid out: a rectangle in screen pixels (origin bottom
/// left), its colour with the canvas groups' opacity applied, and for texts the string.
/// </summary>
public struct UiDraw
{
    public UiDrawKind Kind;

    /// <summary>x, y of the bottom-left corner, then width and height, in screen pixels.</summary>
    public Vector4 Rect;

    public Vector4 Color;

    /// <summary>Image texture (see <see cref="TextureLibrary"/>), -1 for a plain rectangle.</summary>
    public int TextureId;

    /// <summary>Part of the texture to show, in its pixels from the top left; zero size shows it whole.</summary>
    public Vector4 Source;

    /// <summary>
    /// The texture's size in the pixels <see cref="Source"/> counts in: the file's. A texture loaded
    /// smaller (a low quality level) has its part scaled to match; zero takes the loaded size.
    /// </summary>
    public Vector2 SourceSize;

    public string? Text;
    public float FontSize;

    /// <summary>Horizontal alignment: 0 left, 0.5 centre, 1 right; vertical the same from the bottom.</summary>
    public Vector2 Alignment;

    public bool Wrap;

    /// <summary>Markup tags are left out of the drawn text.</summary>
    public bool RichText;

    /// <summary>Colour of the box behind each line of a text; transparent for none.</summary>
    public Vector4 Backdrop;

    public static UiDraw Label(string text, Vector4 rect, float fontSize, Vector4 color, Vector2 alignment) => new()
    {
        Kind = UiDrawKind.Text,
        Rect = rect,
        Color = color,
        TextureId = -1,
        Text = text,
        FontSize = fontSize,
        Alignment = alignment,
    };

    public static UiDraw Fill(Vector4 rect, Vector4 color) => new()
    {
        Kind = UiDrawKind.Rect,
        Rect = rect,
        Color = color,
        TextureId = -1,
    };
}
