namespace Gloam.Platform.Storage;

/// <summary>Why a file could not be written, in the terms a player can act on.</summary>
public enum StorageFailureKind
{
    /// <summary>The folder or file may not be written (permissions, a read-only disk).</summary>
    ReadOnly,
    /// <summary>The disk or the user's quota is full.</summary>
    DiskFull,
    /// <summary>Anything else: a missing drive, a path that is not a folder, an I/O error.</summary>
    Other,
}

/// <summary>A write that did not reach the disk: what kind of failure, where, and the system's own words.</summary>
public sealed record StorageFailure(StorageFailureKind Kind, string Path, string Detail)
{
    // errno values on Linux and macOS, and Win32 error codes carried in the exception's HResult.
    private const int UnixReadOnlyFileSystem = 30;
    private const int UnixNoSpace = 28;
    private const int LinuxQuota = 122;
    private const int MacQuota = 69;
    private const int WindowsAccessDenied = 5;
    private const int WindowsWriteProtect = 19;
    private const int WindowsHandleDiskFull = 39;
    private const int WindowsDiskFull = 112;

    public static StorageFailure Of(Exception e, string path) => new(KindOf(e), path, e.Message);

    public static StorageFailureKind KindOf(Exception e)
    {
        if (e is UnauthorizedAccessException) return StorageFailureKind.ReadOnly;
        int code = e.HResult & 0xFFFF;
        if (OperatingSystem.IsWindows())
        {
            return code switch
            {
                WindowsAccessDenied or WindowsWriteProtect => StorageFailureKind.ReadOnly,
                WindowsHandleDiskFull or WindowsDiskFull => StorageFailureKind.DiskFull,
                _ => StorageFailureKind.Other,
            };
        }
        return code switch
        {
            UnixReadOnlyFileSystem => StorageFailureKind.ReadOnly,
            UnixNoSpace or LinuxQuota => StorageFailureKind.DiskFull,
            MacQuota when OperatingSystem.IsMacOS() => StorageFailureKind.DiskFull,
            _ => StorageFailureKind.Other,
        };
    }

    public override string ToString() => $"{Path}: {Detail}";
}
