using Gloam.Platform.Hosting;

namespace Gloam.Game.Core;

/// <summary>
/// The one live component of a kind, for the running host. Held per thread and tied to its host, so
/// a finished game (or another test's host) never leaves a stale instance behind.
/// </summary>
internal static class SingleInstance<T> where T : class
{
    [ThreadStatic] private static T? _value;
    [ThreadStatic] private static GameHost? _host;

    public static T? Value
    {
        get => _host != null && _host == GameHost.CurrentOrNull ? _value : null;
        set
        {
            _value = value;
            _host = value == null ? null : GameHost.CurrentOrNull;
        }
    }
}
