using System.Globalization;

namespace Gloam.Desktop.Options;

/// <summary>Save the picture of one frame (frames count from 1) to a PNG file.</summary>
public readonly record struct ScreenshotRequest(long Frame, string Path)
{
    /// <summary>Reads "FRAME:PATH"; the error says what is wrong with the text.</summary>
    public static bool TryParse(string text, out ScreenshotRequest request, out string error)
    {
        request = default;
        int colon = text.IndexOf(':', StringComparison.Ordinal);
        if (colon <= 0 || colon == text.Length - 1)
        {
            error = $"'{text}' is not FRAME:PATH (for example 30:shots/room.png).";
            return false;
        }
        string frameText = text[..colon];
        if (!long.TryParse(frameText, NumberStyles.None, CultureInfo.InvariantCulture, out long frame) || frame < 1)
        {
            error = $"'{frameText}' in '{text}' is not a frame number (1 or more).";
            return false;
        }
        string path = text[(colon + 1)..];
        if (!path.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
        {
            error = $"'{path}' in '{text}' must be a .png file.";
            return false;
        }
        request = new ScreenshotRequest(frame, path);
        error = "";
        return true;
    }
}
