using System.Numerics;
using Raylib_cs;

namespace Gloam.Desktop.Rendering;

/// <summary>
/// Lays out and draws text glyph by glyph in the game font: line breaks, word wrapping and
/// alignment in a screen rectangle, or flat in the world. Works on the string in place, so drawing
/// a text allocates nothing.
/// </summary>
public sealed unsafe class TextPainter(FontLibrary fonts)
{
    private const float LineSpacing = 1.15f;

    private Font Font => fonts.Font;

    /// <summary>Width in pixels of <paramref name="text"/>[start..end) at <paramref name="size"/>.</summary>
    public float Measure(string text, int start, int end, float size)
    {
        float scale = size / Font.BaseSize;
        float width = 0f;
        for (int i = start; i < end; i++) width += Advance(text[i]) * scale;
        return width;
    }

    /// <summary>Draws a text inside our screen rectangle (x, y bottom left, width, height).</summary>
    public void DrawInRect(string text, Vector4 rect, float size, Color color, Vector2 alignment, bool wrap, int screenHeight)
    {
        if (string.IsNullOrEmpty(text) || size <= 0f) return;
        float maxWidth = wrap ? rect.Z : float.PositiveInfinity;
        float lineHeight = size * LineSpacing;
        int lines = 0;
        for (int start = 0; start < text.Length;)
        {
            NextLine(text, start, maxWidth, size, out _, out start, out _);
            lines++;
        }
        float top = screenHeight - (rect.Y + rect.W);
        float y = top + (rect.W - lines * lineHeight) * (1f - alignment.Y) + (lineHeight - size) * 0.5f;
        for (int start = 0; start < text.Length;)
        {
            int lineStart = start;
            NextLine(text, lineStart, maxWidth, size, out int lineEnd, out start, out float width);
            float x = rect.X + (rect.Z - width) * alignment.X;
            DrawRun(text, lineStart, lineEnd, new Vector2(x, y), size, color);
            y += lineHeight;
        }
    }

    /// <summary>
    /// Draws a text in the current 3D pass in the XY plane of <paramref name="raylibModel"/>, one line
    /// <paramref name="size"/> world units high, centred vertically on the origin.
    /// </summary>
    public void DrawInWorld(string text, in Matrix4x4 raylibModel, float size, Color color, float alignment)
    {
        if (string.IsNullOrEmpty(text) || size <= 0f) return;
        const float pixels = 64f;
        float unit = size / pixels;
        float lineHeight = pixels * LineSpacing;
        int lines = 0;
        for (int start = 0; start < text.Length;)
        {
            NextLine(text, start, float.PositiveInfinity, pixels, out _, out start, out _);
            lines++;
        }
        Rlgl.PushMatrix();
        Rlgl.MultMatrixf(raylibModel);
        // rlgl gives 2D vertices a depth of about -1; flattening z keeps the glyphs on the object's plane.
        Rlgl.Scalef(unit, -unit, 0f);
        float y = -lines * lineHeight * 0.5f;
        for (int start = 0; start < text.Length;)
        {
            int lineStart = start;
            NextLine(text, lineStart, float.PositiveInfinity, pixels, out int lineEnd, out start, out float width);
            DrawRun(text, lineStart, lineEnd, new Vector2(-width * alignment, y), pixels, color);
            y += lineHeight;
        }
        Rlgl.PopMatrix();
    }

    /// <summary>Finds the end of the line that starts at <paramref name="start"/>: a newline, or the last space that fits.</summary>
    private void NextLine(string text, int start, float maxWidth, float size, out int lineEnd, out int next, out float width)
    {
        float scale = size / Font.BaseSize;
        float w = 0f;
        int lastSpace = -1;
        float widthAtSpace = 0f;
        for (int i = start; i < text.Length; i++)
        {
            char c = text[i];
            if (c == '\n')
            {
                lineEnd = i;
                next = i + 1;
                width = w;
                return;
            }
            float advance = Advance(c) * scale;
            if (w + advance > maxWidth && i > start)
            {
                if (lastSpace > start)
                {
                    lineEnd = lastSpace;
                    next = lastSpace + 1;
                    width = widthAtSpace;
                }
                else
                {
                    lineEnd = i;
                    next = i;
                    width = w;
                }
                return;
            }
            if (c == ' ')
            {
                lastSpace = i;
                widthAtSpace = w;
            }
            w += advance;
        }
        lineEnd = text.Length;
        next = text.Length;
        width = w;
    }

    private void DrawRun(string text, int start, int end, Vector2 position, float size, Color color)
    {
        float scale = size / Font.BaseSize;
        float x = position.X;
        for (int i = start; i < end; i++)
        {
            char c = text[i];
            if (c != ' ' && c != '\t' && !char.IsSurrogate(c))
            {
                Raylib.DrawTextCodepoint(Font, c, new Vector2(x, position.Y), size, color);
            }
            x += Advance(c) * scale;
        }
    }

    private float Advance(char c)
    {
        if (char.IsLowSurrogate(c)) return 0f;
        int index = Raylib.GetGlyphIndex(Font, c);
        GlyphInfo glyph = Font.Glyphs[index];
        return glyph.AdvanceX != 0 ? glyph.AdvanceX : Font.Recs[index].Width;
    }
}
