using System.Globalization;

namespace Gloam.Platform.Storage;

/// <summary>Moves an unreadable file out of the way without deleting it, so nothing the player had is lost.</summary>
public static class CorruptFile
{
    /// <summary>
    /// Renames <paramref name="path"/> to "path.corrupt-&lt;UTC timestamp&gt;" (with a counter when that
    /// name is taken). Returns the new path, or null with the reason when the rename failed.
    /// </summary>
    public static string? SetAside(string path, DateTime utcNow, out string? error)
    {
        string stamp = utcNow.ToUniversalTime().ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string baseName = $"{path}.corrupt-{stamp}";
        try
        {
            string target = baseName;
            for (int n = 2; File.Exists(target) || Directory.Exists(target); n++) target = $"{baseName}-{n}";
            File.Move(path, target, overwrite: false);
            error = null;
            return target;
        }
        catch (Exception e) when (AtomicFile.IsFileError(e))
        {
            error = e.Message;
            return null;
        }
    }
}
