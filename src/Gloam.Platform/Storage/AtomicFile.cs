namespace Gloam.Platform.Storage;

/// <summary>
/// Replaces a file whole: the bytes go to a temporary file beside it, are flushed to disk and then
/// moved over the old one, and the folder is flushed so the rename itself survives a power cut. A
/// crash mid-write leaves the old file or the new one, never half of one.
/// </summary>
public static class AtomicFile
{
    public const string TemporarySuffix = ".tmp";

    /// <summary>Writes <paramref name="data"/> to <paramref name="path"/>; false (with the reason) when it could not.</summary>
    public static bool TryWrite(string path, ReadOnlySpan<byte> data, out string? error)
    {
        StorageFailure? failure = TryReplace(path, data, flushToDisk: true);
        error = failure?.Detail;
        return failure == null;
    }

    /// <summary>
    /// Writes <paramref name="data"/> to <paramref name="path"/> through a temporary file; null when
    /// it is in place, else what failed (the old file is then untouched). Without
    /// <paramref name="flushToDisk"/> the file and folder are left to the system to flush: for copies
    /// that another durable file can rebuild.
    /// </summary>
    public static StorageFailure? TryReplace(string path, ReadOnlySpan<byte> data, bool flushToDisk) =>
        TryReplace(path, data, flushToDisk, flushFolder: flushToDisk);

    /// <param name="flushFolder">
    /// Also flush the folder, so the rename itself survives a power cut; false when the caller
    /// replaces more files and flushes the folder once after the last.
    /// </param>
    public static StorageFailure? TryReplace(string path, ReadOnlySpan<byte> data, bool flushToDisk, bool flushFolder)
    {
        string temporary = path + TemporarySuffix;
        try
        {
            string? folder = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(data);
                stream.Flush(flushToDisk);
            }
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (IsFileError(e))
        {
            TryDeleteLeftover(temporary);
            return StorageFailure.Of(e, path);
        }
        // The file is whole and in place; a folder that cannot be flushed only leaves the rename to the system.
        if (flushFolder && !FolderSync.TryFlush(Path.GetDirectoryName(Path.GetFullPath(path))!, out string? folderError))
        {
            StorageLog.Warning($"The folder of '{path}' could not be flushed after the file was replaced ({folderError}).");
        }
        return null;
    }

    public static bool IsFileError(Exception e) =>
        e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException or System.Security.SecurityException;

    /// <summary>Removes what a write that was cut short left beside <paramref name="path"/>; true when there was something.</summary>
    public static bool RemoveLeftover(string path) => TryDeleteLeftover(path + TemporarySuffix);

    private static bool TryDeleteLeftover(string temporary)
    {
        try
        {
            if (!File.Exists(temporary)) return false;
            File.Delete(temporary);
            return true;
        }
        catch (Exception e) when (IsFileError(e))
        {
            // The next write truncates it anyway.
            return false;
        }
    }
}
