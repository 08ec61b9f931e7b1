using Gloam.Desktop.Options;
using Gloam.Platform.Diagnostics;
using Raylib_cs;

namespace Gloam.Desktop.Rendering;

/// <summary>Saves the pictures the command line asked for, at their frames, and the ones the player asks for.</summary>
public sealed class ScreenCapture(IReadOnlyList<ScreenshotRequest> requests)
{
    private string? _asked;

    public int Saved { get; private set; }

    /// <summary>The file the player's last asked picture went to, until <see cref="TakeSaved"/> reads it.</summary>
    private string? _savedForPlayer;

    /// <summary>Saves the next finished picture to <paramref name="path"/>.</summary>
    public void Ask(string path) => _asked = path;

    /// <summary>The file a picture the player asked for was saved to since the last call, or null.</summary>
    public string? TakeSaved()
    {
        string? saved = _savedForPlayer;
        _savedForPlayer = null;
        return saved;
    }

    /// <summary>Called with the finished picture in the back buffer, before it is shown.</summary>
    public void AfterDraw(long frame)
    {
        for (int i = 0; i < requests.Count; i++)
        {
            if (requests[i].Frame == frame) Save(requests[i].Path);
        }
        if (_asked is { } asked)
        {
            _asked = null;
            if (Save(asked)) _savedForPlayer = asked;
        }
    }

    private bool Save(string path)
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
                return false;
            }
            File.Move(temporary, full, overwrite: true);
            Saved++;
            Log.Info($"Screenshot saved: {full}");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Screenshot '{path}' could not be written: {e.Message}");
            return false;
        }
    }
}
