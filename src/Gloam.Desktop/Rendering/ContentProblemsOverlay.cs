using System.Numerics;
using Raylib_cs;

namespace Gloam.Desktop.Rendering;

/// <summary>The content check's findings across the top of the screen, on a dark red panel, over everything.</summary>
internal static class ContentProblemsOverlay
{
    private const float TextSize = 16f;

    public static void Draw(string problems, TextPainter text, int screenWidth, int screenHeight)
    {
        int lines = 1;
        foreach (char c in problems) if (c == '\n') lines++;
        float height = lines * TextSize * 1.25f + 8f;
        var rect = new Vector4(12f, screenHeight - 12f - height, screenWidth - 24f, height);
        Raylib.DrawRectangleRec(RaylibSpace.ScreenRect(rect.X - 6f, rect.Y - 6f, rect.Z + 12f, rect.W + 12f, screenHeight), new Color(70, 8, 8, 225));
        text.DrawInRect(problems, rect, TextSize, new Color(255, 235, 225, 255), new Vector2(0f, 1f), wrap: false, screenHeight);
    }
}
