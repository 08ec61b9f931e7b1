using System.Numerics;
using Raylib_cs;

namespace Gloam.Desktop.Rendering;

/// <summary>
/// Lays out and draws text glyph by glyph in the game font: line breaks, word wrapping, alignment
/// in a box, markup tags left out, on screen or flat in the world. Works on the string in place, so
/// drawing a text allocates nothing.
/// </summary>
public sealed unsafe class TextPainter(FontLibrary fonts)
{
    private const float LineSpacing = 1.15f;

    /// <summary>World text is laid out at this pixel size and scaled to its line height.</summary>
    private const float WorldPixels = 64f;

    /// <summary>Width of <paramref name="text"/> on one line at <paramref name="size"/> pixels.</summary>
    public float Measure(string text, float size, bool richText = false)
    {
        NextLine(fonts.FontFor(size), text, 0, float.PositiveInfinity, size, richText, out _, out _, out float width);
        return width;
    }

    /// <summary>Draws a text inside our screen rectangle (x, y of the bottom left, width, height).</summary>
    public void DrawInRect(string text, Vector4 rect, float size, Color color, Vector2 alignment, bool wrap, int screenHeight, bool richText = false)
    {
        float top = screenHeight - (rect.Y + rect.W);
        DrawBox(text, rect.X, top, rect.Z, rect.W, size, color, alignment, wrap, richText);
    }

    /// <summary>
    /// Draws a box behind each line of a text laid out as <see cref="DrawInRect"/> lays it out: the
    /// line's width plus a margin of a third of the size each side, one line high.
    /// </summary>
    public void DrawBackdrop(string text, Vector4 rect, float size, Color color, Vector2 alignment, bool wrap, int screenHeight, bool richText = false)
    {
        if (string.IsNullOrEmpty(text) || size <= 0f || color.A == 0) return;
        float top = screenHeight - (rect.Y + rect.W);
        Font font = fonts.FontFor(size);
        float maxWidth = wrap ? rect.Z : float.PositiveInfinity;
        float lineHeight = size * LineSpacing;
        int lines = 0;
        for (int start = 0; start < text.Length;)
        {
            NextLine(font, text, start, maxWidth, size, richText, out _, out start, out _);
            lines++;
        }
        float y = top + (rect.W - lines * lineHeight) * (1f - alignment.Y);
        float margin = size / 3f;
        for (int start = 0; start < text.Length;)
        {
            NextLine(font, text, start, maxWidth, size, richText, out _, out start, out float lineWidth);
            if (lineWidth > 0f)
            {
                float x = rect.X + (rect.Z - lineWidth) * alignment.X;
                Raylib.DrawRectangleRec(new Rectangle(x - margin, y, lineWidth + 2f * margin, lineHeight), color);
            }
            y += lineHeight;
        }
    }

    /// <summary>
    /// Draws a text in the current 3D pass in the XY plane of <paramref name="raylibModel"/>, inside a
    /// box of <paramref name="box"/> world units centred on the origin, lines <paramref name="lineHeight"/> high.
    /// </summary>
    public void DrawInWorld(string text, in Matrix4x4 raylibModel, float lineHeight, Vector2 box, Color color, Vector2 alignment, bool wrap, bool richText)
    {
        if (string.IsNullOrEmpty(text) || lineHeight <= 0f) return;
        float unit = lineHeight / (WorldPixels * LineSpacing);
        float width = box.X / unit, height = box.Y / unit;
        Rlgl.PushMatrix();
        Rlgl.MultMatrixf(raylibModel);
        // rlgl gives 2D vertices a depth of about -1; flattening z keeps the glyphs on the object's plane.
        Rlgl.Scalef(unit, -unit, 0f);
        DrawBox(text, -width * 0.5f, -height * 0.5f, width, height, WorldPixels, color, alignment, wrap, richText);
        Rlgl.PopMatrix();
    }

    /// <summary>Lays out and draws in y-down coordinates: (x, top) is the box's upper left corner.</summary>
    private void DrawBox(string text, float x, float top, float width, float height, float size, Color color, Vector2 alignment, bool wrap, bool richText)
    {
        if (string.IsNullOrEmpty(text) || size <= 0f) return;
        // One raster for the whole box, so that it is measured and drawn alike.
        Font font = fonts.FontFor(size);
        float maxWidth = wrap ? width : float.PositiveInfinity;
        float lineHeight = size * LineSpacing;
        int lines = 0;
        for (int start = 0; start < text.Length;)
        {
            NextLine(font, text, start, maxWidth, size, richText, out _, out start, out _);
            lines++;
        }
        float y = top + (height - lines * lineHeight) * (1f - alignment.Y) + (lineHeight - size) * 0.5f;
        for (int start = 0; start < text.Length;)
        {
            int lineStart = start;
            NextLine(font, text, lineStart, maxWidth, size, richText, out int lineEnd, out start, out float lineWidth);
            DrawRun(font, text, lineStart, lineEnd, new Vector2(x + (width - lineWidth) * alignment.X, y), size, color, richText);
            y += lineHeight;
        }
    }

    /// <summary>Finds the end of the line that starts at <paramref name="start"/>: a newline, or the last space that fits.</summary>
    private static void NextLine(Font font, string text, int start, float maxWidth, float size, bool richText, out int lineEnd, out int next, out float width)
    {
        float scale = size / font.BaseSize;
        float w = 0f;
        int lastSpace = -1;
        float widthAtSpace = 0f;
        for (int i = start; i < text.Length; i++)
        {
            char c = text[i];
            if (richText && TagLength(text, i) is int tag and > 0)
            {
                i += tag - 1;
                continue;
            }
            if (c == '\n')
            {
                lineEnd = i;
                next = i + 1;
                width = w;
                return;
            }
            float advance = Advance(font, c) * scale;
            if (w + advance > maxWidth && i > start && c != ' ')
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

    private static void DrawRun(Font font, string text, int start, int end, Vector2 position, float size, Color color, bool richText)
    {
        float scale = size / font.BaseSize;
        float x = position.X;
        for (int i = start; i < end; i++)
        {
            char c = text[i];
            if (richText && TagLength(text, i) is int tag and > 0)
            {
                i += tag - 1;
                continue;
            }
            if (c != ' ' && c != '\t' && !char.IsSurrogate(c))
            {
                Raylib.DrawTextCodepoint(font, c, new Vector2(x, position.Y), size, color);
            }
            x += Advance(font, c) * scale;
        }
    }

    /// <summary>Length of a markup tag such as &lt;b&gt; or &lt;/color&gt; starting at <paramref name="i"/>, or 0.</summary>
    private static int TagLength(string text, int i)
    {
        if (text[i] != '<') return 0;
        int close = text.IndexOf('>', i + 1);
        if (close < 0 || close - i > 32) return 0;
        char first = i + 1 < text.Length ? text[i + 1] : ' ';
        return char.IsLetter(first) || first == '/' ? close - i + 1 : 0;
    }

    private static float Advance(Font font, char c)
    {
        if (char.IsLowSurrogate(c)) return 0f;
        int index = Raylib.GetGlyphIndex(font, c);
        GlyphInfo glyph = font.Glyphs[index];
        return glyph.AdvanceX != 0 ? glyph.AdvanceX : font.Recs[index].Width;
    }
}
