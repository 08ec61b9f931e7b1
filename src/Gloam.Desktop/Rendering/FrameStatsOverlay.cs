/*
 * Draws the frame statistics text over a translucent panel whose size is fixed, not measured from
 * the text.
 */
using System.Numerics;
using Gloam.Desktop.Diagnostics;
using Raylib_cs;

namespace Gloam.Desktop.Rendering;

/// <summary>The frame-time figures top left, on a dark panel, over everything else.</summary>
internal static class FrameStatsOverlay
{
    private const float TextSize = 16f;
    private const int Lines = 6;

    public static void Draw(FrameStats stats, TextPainter text, int screenHeight)
    {
        // 6 lines of 16 pixels at 1.15 spacing give 110.4.
        float height = Lines * TextSize * 1.15f;
        // Y counts up from the screen's bottom, so the height is subtracted to leave 8 pixels
        // above.
        var rect = new Vector4(8f, screenHeight - 8f - height, 260f, height);
        Raylib.DrawRectangleRec(RaylibSpace.ScreenRect(rect.X - 4f, rect.Y - 4f, rect.Z, rect.W + 8f, screenHeight), new Color(0, 0, 0, 170));
        text.DrawInRect(stats.Text, rect, TextSize, new Color(220, 255, 220, 255), new Vector2(0f, 1f), wrap: false, screenHeight);
    }
}
