/*
 * Measures where a label's words are drawn, so that screen checks can compare the written part
 * instead of the whole rectangle. Extent strips tags from rich text, has Wrap turn each paragraph
 * into line widths, and places those lines by the label's alignment. The widths come from Font,
 * which is parsed from the font file on first use and shared by later calls. Heights grow upwards,
 * so the lines are hung from the rectangle's top edge.
 */
using System.Buffers.Binary;
using Gloam.Platform.Content;
using Gloam.Platform.Mathematics;
using Gloam.Platform.UI;

namespace Gloam.Game.Tests.UI;

/// <summary>
/// Where a label's text lands on screen: the game font's advance widths (read from the shipped
/// font file, at the pixel size the desktop rasterises with: ascent to descent), the desktop's
/// word wrap, line spacing and alignment in the label's rectangle. A label's rectangle is often far
/// larger than its words; this is the part a player sees written.
/// </summary>
public static class DrawnText
{
    private const float LineSpacing = 1.15f;

    /// <summary>
    /// Parsed when the first character is measured. Lazy keeps a failed load too and throws it
    /// again at each later use.
    /// </summary>
    private static readonly Lazy<Font> Game = new(() => Font.Load(Path.Combine(ContentPaths.Default.Root, "Fonts", "DejaVuSans.ttf")));

    /// <summary>The box around the drawn lines, pixels from the bottom left.</summary>
    public static Rect Extent(UiDrawItem item)
    {
        var label = (Label)item.Graphic;
        Rect box = item.ScreenRect;
        float size = label.FontSize * item.Scale;
        string text = label.RichText ? StripTags(label.Text) : label.Text;
        var widths = new List<float>();
        // An infinite limit leaves only the line breaks in the text to end a line.
        float max = label.Wrapping ? box.Width : float.PositiveInfinity;
        foreach (string paragraph in text.Split('\n')) Wrap(paragraph, size, max, widths);
        int index = (int)label.Alignment;
        // The alignment is read as an index counted row by row from the top left. Index 5 gives 5
        // % 3 = 2, the right edge (ax 1), and 5 / 3 = 1, the middle row (ay 0.5).
        float ax = (index % 3) * 0.5f, ay = 1f - (index / 3) * 0.5f;
        float lineHeight = size * LineSpacing;
        float height = widths.Count * lineHeight;
        float widest = widths.Count == 0 ? 0f : widths.Max();
        float left = float.MaxValue;
        foreach (float w in widths) left = MathF.Min(left, box.X + (box.Width - w) * ax);
        // One 20 pixel line takes 23 with its spacing; in the middle row of a 100 pixel box it
        // starts 77 * 0.5 = 38.5 below the top.
        float top = box.YMax - (box.Height - height) * (1f - ay);
        // Glyphs sit in the middle of each line's spacing.
        float inset = (lineHeight - size) * 0.5f;
        return new Rect(left, top - height + inset, widest, height - 2f * inset);
    }

    /// <summary>
    /// Adds one width per line, breaking at the last space that fits. With 10 pixel characters and
    /// a limit of 35, "ab cd" overflows at c and gives 20 and 20. Empty text still adds a 0, so
    /// blank lines count in the height.
    /// </summary>
    private static void Wrap(string text, float size, float max, List<float> widths)
    {
        float w = 0f, atSpace = 0f;
        int lastSpace = -1, start = 0;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            float advance = Game.Value.Advance(c) * size;
            // Spaces may hang past the limit. The i > start test keeps at least one character on a
            // line; without it, one wider than the limit would be retried forever.
            if (w + advance > max && i > start && c != ' ')
            {
                if (lastSpace > start)
                {
                    widths.Add(atSpace);
                    // The loop's own step then resumes after the space, so the word carried over
                    // is measured again.
                    i = lastSpace;
                }
                else
                {
                    widths.Add(w);
                    i--;
                }
                start = i + 1;
                w = 0f;
                lastSpace = -1;
                continue;
            }
            if (c == ' ')
            {
                lastSpace = i;
                atSpace = w;
            }
            w += advance;
        }
        widths.Add(w);
    }

    private static string StripTags(string text)
    {
        var sb = new System.Text.StringBuilder(text.Length);
        for (int i = 0; i < text.Length; i++)
        {
            int close = text[i] == '<' ? text.IndexOf('>', i + 1) : -1;
            char next = i + 1 < text.Length ? text[i + 1] : ' ';
            // Only a short tag-like run is dropped: "<b>Hi</b>" becomes "Hi", while "a < b" keeps
            // its sign because a space follows it.
            if (close > 0 && close - i <= 32 && (char.IsLetter(next) || next == '/'))
            {
                i = close;
                continue;
            }
            sb.Append(text[i]);
        }
        return sb.ToString();
    }

    /// <summary>Advance widths of a TrueType font, per pixel of rasterised size.</summary>
    private sealed class Font
    {
        private readonly Dictionary<char, float> _advance = new();
        private readonly float _fallback;

        private Font(Dictionary<char, float> advance, float fallback)
        {
            _advance = advance;
            _fallback = fallback;
        }

        public float Advance(char c) => _advance.TryGetValue(c, out float a) ? a : _fallback;

        public static Font Load(string path)
        {
            byte[] f = File.ReadAllBytes(path);
            var tables = new Dictionary<string, int>();
            int count = U16(f, 4);
            for (int i = 0; i < count; i++)
            {
                int at = 12 + 16 * i;
                tables[System.Text.Encoding.ASCII.GetString(f, at, 4)] = (int)BinaryPrimitives.ReadUInt32BigEndian(f.AsSpan(at + 8));
            }
            int hhea = tables["hhea"];
            int ascent = S16(f, hhea + 4), descent = S16(f, hhea + 6);
            int metrics = U16(f, hhea + 34);
            // Descent is signed and normally negative, so the difference is the full height in
            // font units: 1900 and -500 would make 2400.
            float perPixel = 1f / (ascent - descent);
            int hmtx = tables["hmtx"];
            // Glyphs past the last full metrics entry share that entry's advance.
            float AdvanceOf(int glyph) => U16(f, hmtx + 4 * Math.Min(glyph, metrics - 1)) * perPixel;

            // The Unicode BMP map (format 4) of the cmap table.
            int cmap = tables["cmap"];
            int sub = -1;
            for (int i = 0; i < U16(f, cmap + 2); i++)
            {
                int rec = cmap + 4 + 8 * i;
                int offset = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(f.AsSpan(rec + 4));
                if (U16(f, offset) == 4 && (U16(f, rec) == 3 || U16(f, rec) == 0)) sub = offset;
            }
            var advance = new Dictionary<char, float>();
            int segs = U16(f, sub + 6) / 2;
            // The two extra bytes skip the padding between the end codes and the start codes.
            int ends = sub + 14, starts = ends + 2 * segs + 2, deltas = starts + 2 * segs, ranges = deltas + 2 * segs;
            for (int s = 0; s < segs; s++)
            {
                int end = U16(f, ends + 2 * s), begin = U16(f, starts + 2 * s), delta = S16(f, deltas + 2 * s), range = U16(f, ranges + 2 * s);
                for (int c = begin; c <= end && c < 0x2100; c++)
                {
                    int glyph;
                    if (range == 0) glyph = (c + delta) & 0xFFFF;
                    else
                    {
                        // The range offset counts from its own position in the table, hence the
                        // address of the entry itself as the base.
                        int g = U16(f, ranges + 2 * s + range + 2 * (c - begin));
                        glyph = g == 0 ? 0 : (g + delta) & 0xFFFF;
                    }
                    advance[(char)c] = AdvanceOf(glyph);
                }
            }
            // Glyph 0 supplies the width of characters not in the map, including those from 0x2100
            // up.
            return new Font(advance, AdvanceOf(0));
        }

        private static int U16(byte[] f, int at) => BinaryPrimitives.ReadUInt16BigEndian(f.AsSpan(at));

        private static int S16(byte[] f, int at) => BinaryPrimitives.ReadInt16BigEndian(f.AsSpan(at));
    }
}
