using Gloam.Platform.Diagnostics;

namespace Gloam.Platform.Content;

/// <summary>Debug-level lines about content: missing assets and the like, which players' logs leave out.</summary>
internal static class ContentLog
{
    public static void Debug(string message) => Log.Debug(message);
}
