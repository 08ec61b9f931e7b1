using System.Runtime.InteropServices;

namespace Gloam.Platform.Storage;

/// <summary>
/// Makes the renames and deletions in a folder durable. A rename lives in the folder's own entry,
/// so after a power cut it can be lost even though the renamed file was flushed, unless the folder
/// is flushed too. On Windows the file system does not need (or allow) this.
/// </summary>
public static class FolderSync
{
    private const int ReadOnly = 0;
    private const int LinuxDirectory = 0x10000;
    private const int MacDirectory = 0x100000;

    /// <summary>Flushes the folder's entries; false (with the reason) when the folder could not be flushed.</summary>
    public static bool TryFlush(string folder, out string? error)
    {
        error = null;
        if (OperatingSystem.IsWindows()) return true;
        int flags = ReadOnly | (OperatingSystem.IsMacOS() ? MacDirectory : LinuxDirectory);
        int fd = open(folder, flags);
        if (fd < 0)
        {
            error = $"the folder could not be opened (error {Marshal.GetLastPInvokeError()})";
            return false;
        }
        try
        {
            if (fsync(fd) == 0) return true;
            error = $"the folder could not be flushed (error {Marshal.GetLastPInvokeError()})";
            return false;
        }
        finally
        {
            _ = close(fd);
        }
    }

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static extern int fsync(int fd);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    private static extern int close(int fd);
}
