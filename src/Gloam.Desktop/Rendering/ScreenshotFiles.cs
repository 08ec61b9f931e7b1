using System.Globalization;

namespace Gloam.Desktop.Rendering;

/// <summary>Where the player's screenshots go: the data folder's Screenshots folder, named by date and time.</summary>
public static class ScreenshotFiles
{
    public const string FolderName = "Screenshots";

    /// <summary>"Gloam 2027-01-03 11-05-12.png", with " 2", " 3"... when that second already has one.</summary>
    public static string Next(string dataFolder, DateTime now)
    {
        string folder = Path.Combine(dataFolder, FolderName);
        string stem = "Gloam " + now.ToString("yyyy-MM-dd HH-mm-ss", CultureInfo.InvariantCulture);
        string path = Path.Combine(folder, stem + ".png");
        for (int n = 2; File.Exists(path); n++) path = Path.Combine(folder, $"{stem} {n}.png");
        return path;
    }
}
