using Gloam.Platform.Diagnostics;

namespace Gloam.Platform.Storage;

/// <summary>
/// Storage problems go to the host's log; before a host exists (resolving folders for the log file
/// itself) they go to standard error, so they are never lost.
/// </summary>
internal static class StorageLog
{
    public static void Warning(string message)
    {
        if (Log.HasHost) Log.Warning(message);
        else Console.Error.WriteLine(message);
    }

    public static void Error(string message)
    {
        if (Log.HasHost) Log.Error(message);
        else Console.Error.WriteLine(message);
    }
}
