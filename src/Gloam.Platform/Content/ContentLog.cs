using Gloam.Platform.Hosting;
using Microsoft.Extensions.Logging;

namespace Gloam.Platform.Content;

/// <summary>Debug-level lines about content (the shared log has no debug entry point of its own).</summary>
internal static class ContentLog
{
    public static void Debug(string message) =>
        (GameHost.CurrentOrNull?.Log.Logger)?.Log(LogLevel.Debug, 0, message, null, static (s, _) => s);
}
