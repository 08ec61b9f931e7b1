using Gloam.Platform.Diagnostics;

namespace Gloam.Desktop.Rendering;

/// <summary>
/// The window library has a screen capture of its own on F12 that writes "screenshot000.png",
/// "screenshot001.png"... into the working directory, wherever the game was started from. The game's
/// own screenshot key already saves a dated picture into the data folder, so after an F12 the
/// library's copies written since the game started are removed again.
/// </summary>
public sealed class LibraryCaptureSweeper(string workingDirectory, DateTime startedUtc)
{
    private const string Pattern = "screenshot*.png";

    /// <summary>Frames to wait after the key: the library writes its file when that frame ends.</summary>
    private const int FramesAfterKey = 2;

    private int _framesLeft = -1;

    /// <summary>Called once a frame with whether F12 went down in it.</summary>
    public void AfterFrame(bool f12Pressed)
    {
        if (f12Pressed) _framesLeft = FramesAfterKey;
        if (_framesLeft < 0) return;
        if (_framesLeft-- > 0) return;
        Sweep();
    }

    private void Sweep()
    {
        try
        {
            foreach (string file in Directory.EnumerateFiles(workingDirectory, Pattern))
            {
                var info = new FileInfo(file);
                if (info.LastWriteTimeUtc < startedUtc) continue;
                info.Delete();
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not remove the window library's own screenshot from '{workingDirectory}': {e.Message}");
        }
    }
}
