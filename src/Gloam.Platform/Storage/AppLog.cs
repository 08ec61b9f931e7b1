using Gloam.Platform.Diagnostics;
using Microsoft.Extensions.Logging;

namespace Gloam.Platform.Storage;

/// <summary>Builds the game's log for the desktop executable: the console and Gloam.log in the data folder.</summary>
public static class AppLog
{
    public const string PreviousLogFileName = "Gloam.previous.log";

    /// <summary>
    /// The log of a game run over <paramref name="paths"/>. The last run's file is kept as
    /// Gloam.previous.log, so a crash report survives the restart that follows it.
    /// </summary>
    public static GameLog Create(AppPaths paths, bool console = true, LogCapture? capture = null, LogLevel minimum = LogLevel.Information)
    {
        paths.EnsureDataFolder();
        KeepPreviousLog(paths);
        return GameLog.Create(console, paths.LogFile, capture, minimum);
    }

    private static void KeepPreviousLog(AppPaths paths)
    {
        try
        {
            if (File.Exists(paths.LogFile)) File.Move(paths.LogFile, Path.Combine(paths.DataFolder, PreviousLogFileName), overwrite: true);
        }
        catch (Exception e) when (AtomicFile.IsFileError(e))
        {
            StorageLog.Warning($"The last log '{paths.LogFile}' could not be kept ({e.Message}); it is overwritten.");
        }
    }
}
