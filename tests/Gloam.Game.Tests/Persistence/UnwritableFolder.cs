using System.Diagnostics;

namespace Gloam.Game.Tests.Persistence;

/// <summary>
/// Makes a folder one the process cannot write: its write permission off, or, for a process that
/// ignores permissions (root), the immutable attribute. Dispose makes it writable again.
/// </summary>
public sealed class UnwritableFolder : IDisposable
{
    private readonly string _folder;
    private readonly bool _immutable;

    private UnwritableFolder(string folder, bool immutable)
    {
        _folder = folder;
        _immutable = immutable;
    }

    /// <summary>Null when this system offers neither way (then the caller says so).</summary>
    public static UnwritableFolder? Make(string folder)
    {
        if (OperatingSystem.IsWindows()) return null;
        File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        if (!CanWrite(folder)) return new UnwritableFolder(folder, immutable: false);
        if (Run("chattr", "+i", folder) && !CanWrite(folder)) return new UnwritableFolder(folder, immutable: true);
        Restore(folder, immutable: false);
        return null;
    }

    public void Dispose() => Restore(_folder, _immutable);

    private static void Restore(string folder, bool immutable)
    {
        if (immutable) Run("chattr", "-i", folder);
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    private static bool CanWrite(string folder)
    {
        string probe = Path.Combine(folder, ".probe");
        try
        {
            File.WriteAllText(probe, "");
            File.Delete(probe);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static bool Run(string tool, string flag, string folder)
    {
        try
        {
            using Process? p = Process.Start(new ProcessStartInfo(tool, [flag, folder]) { RedirectStandardError = true, UseShellExecute = false });
            if (p == null) return false;
            p.WaitForExit(10_000);
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}
