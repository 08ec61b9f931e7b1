namespace Gloam.Platform.Storage;

/// <summary>
/// Replaces a file whole: the bytes go to a temporary file beside it, are flushed to disk and then
/// moved over the old one, so a crash mid-write leaves the old file or the new one, never half of one.
/// </summary>
public static class AtomicFile
{
    public const string TemporarySuffix = ".tmp";

    /// <summary>Writes <paramref name="data"/> to <paramref name="path"/>; false (with the reason) when it could not.</summary>
    public static bool TryWrite(string path, ReadOnlySpan<byte> data, out string? error)
    {
        string temporary = path + TemporarySuffix;
        try
        {
            string? folder = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(data);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, path, overwrite: true);
            error = null;
            return true;
        }
        catch (Exception e) when (IsFileError(e))
        {
            TryDeleteLeftover(temporary);
            error = e.Message;
            return false;
        }
    }

    internal static bool IsFileError(Exception e) =>
        e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException or System.Security.SecurityException;

    private static void TryDeleteLeftover(string temporary)
    {
        try
        {
            if (File.Exists(temporary)) File.Delete(temporary);
        }
        catch (Exception e) when (IsFileError(e))
        {
            // The next write truncates it anyway.
        }
    }
}
