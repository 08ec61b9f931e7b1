using Gloam.Desktop.Options;
using Gloam.Platform.Diagnostics;
using Raylib_cs;

namespace Gloam.Desktop.Rendering;

/// <summary>Saves the pictures the command line asked for, at their frames.</summary>
public sealed class ScreenCapture(IReadOnlyList<ScreenshotRequest> requests)
{
    public int Saved { get; private set; }

    /// <summary>Called with the finished picture in the back buffer, before it is shown.</summary>
    public void AfterDraw(long frame)
    {
        for (int i = 0; i < requests.Count; i++)
        {
            if (requests[i].Frame == frame) Save(requests[i].Path);
        }
    }

    private void Save(string path)
    {
        try
        {
            string full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            // raylib picks the format from the extension, so the temporary name keeps ".png".
            string temporary = full + ".partial.png";
            Image image = Raylib.LoadImageFromScreen();
            bool written = Raylib.ExportImage(image, temporary);
            Raylib.UnloadImage(image);
            if (!written)
            {
                Log.Error($"Screenshot '{full}' could not be written.");
                return;
            }
            File.Move(temporary, full, overwrite: true);
            Saved++;
            Log.Info($"Screenshot saved: {full}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Screenshot '{path}' could not be written: {e.Message}");
        }
    }
}
