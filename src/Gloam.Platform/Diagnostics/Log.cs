using Gloam.Platform.Hosting;
using Microsoft.Extensions.Logging;

namespace Gloam.Platform.Diagnostics;

/// <summary>Writes to the running host's log.</summary>
public static class Log
{
    /// <summary>
    /// The current host is kept per thread, so a message from a worker thread without one goes to
    /// the silent log and is lost.
    /// </summary>
    private static ILogger Logger => (GameHost.CurrentOrNull?.Log ?? GameLog.Silent).Logger;

    /// <summary>Whether a host is running here to take the lines; before one, they are dropped.</summary>
    internal static bool HasHost => GameHost.CurrentOrNull != null;

    internal static void Debug(string message) => Logger.Log(LogLevel.Debug, 0, message, null, static (s, _) => s);

    public static void Info(string message) => Logger.Log(LogLevel.Information, 0, message, null, static (s, _) => s);

    public static void Warning(string message) => Logger.Log(LogLevel.Warning, 0, message, null, static (s, _) => s);

    public static void Error(string message) => Logger.Log(LogLevel.Error, 0, message, null, static (s, _) => s);

    public static void Error(string message, Exception exception) => Logger.Log(LogLevel.Error, 0, message, exception, static (s, _) => s);

    /// <summary>A component's hook threw: <paramref name="component"/> names itself and its object.</summary>
    internal static void HookFailed(Exception e, object component, string hook) =>
        Error($"{hook} of {component} failed.", e);
}
