using System.Collections.Concurrent;
using Gloam.Platform.Diagnostics;

namespace Gloam.Game.Services.Platform;

/// <summary>
/// The desktop build has no advertising network: no placement is ever ready and every load fails,
/// so the game's ad moments pass straight through.
/// </summary>
public sealed class NoVideoAds : IVideoAdService
{
    public bool IsReady(string placement) => false;

    /// <summary>
    /// The callback runs before Show returns, so a caller must have its state ready before calling.
    /// </summary>
    public void Show(string placement, Action<ShowResult> onResult) => onResult(ShowResult.Failed);
}

public sealed class NoUnitAds : IUnitAdService
{
    public const string Unavailable = "No advertising network on this platform";

    // Units given back by Destroy, handed out again: the game asks for a new one at every retry.
    private readonly Stack<Unit> _destroyed = new();
    private readonly Lock _lock = new();

    public IAdUnit CreateInterstitial(string unitId) => Take();

    public IBannerAd CreateBanner(string unitId) => Take();

    /// <summary>
    /// One object for the life of this service, so handlers added to it remain across repeated
    /// loads.
    /// </summary>
    public IRewardedVideoAd RewardedVideo { get; } = new RewardedUnit();

    private Unit Take()
    {
        lock (_lock) return _destroyed.TryPop(out Unit? unit) ? unit : new Unit(this);
    }

    private void GiveBack(Unit unit)
    {
        lock (_lock)
        {
            if (!_destroyed.Contains(unit)) _destroyed.Push(unit);
        }
    }

    private sealed class Unit(NoUnitAds owner) : IBannerAd
    {
        public bool IsLoaded => false;
        public event Action? Loaded { add { } remove { } }
        public event Action<string>? FailedToLoad;
        public event Action? Opened { add { } remove { } }
        public event Action? Closed { add { } remove { } }
        public event Action? LeftApplication { add { } remove { } }

        public void Load(AdRequest request) => FailedToLoad?.Invoke(Unavailable);

        public void Show() { }

        public void Hide() { }

        public void Destroy()
        {
            FailedToLoad = null;
            owner.GiveBack(this);
        }
    }

    private sealed class RewardedUnit : IRewardedVideoAd
    {
        public bool IsLoaded => false;
        public event Action? Loaded { add { } remove { } }
        public event Action<string>? FailedToLoad;
        public event Action? Opened { add { } remove { } }
        public event Action? Started { add { } remove { } }
        public event Action? Closed { add { } remove { } }
        public event Action<double, string>? Rewarded { add { } remove { } }
        public event Action? LeftApplication { add { } remove { } }

        public void Load(AdRequest request, string unitId) => FailedToLoad?.Invoke(Unavailable);

        public void Show() { }
    }
}

/// <summary>
/// Analytics that stay on the machine: events go to the game's log and nowhere else.
/// </summary>
public sealed class LogOnlyAnalytics : IAnalyticsService
{
    /// <summary>
    /// Reports Available so that the manager goes through its normal initialisation and logs the
    /// login event.
    /// </summary>
    public Task<DependencyStatus> CheckDependenciesAsync() => Task.FromResult(DependencyStatus.Available);

    public void SetCollectionEnabled(bool enabled) { }

    public void SetUserProperty(string name, string value) { }

    public void SetUserId(string id) { }

    public void SetMinimumSessionDuration(TimeSpan duration) { }

    public void SetSessionTimeout(TimeSpan timeout) { }

    // Lines of the events announced ahead, so that sending them makes no garbage.
    private readonly ConcurrentDictionary<string, string> _preparedLines = new(StringComparer.Ordinal);

    public void LogEvent(string name, params AnalyticsParameter[] parameters)
    {
        if (parameters.Length == 0) Log.Info(_preparedLines.TryGetValue(name, out string? line) ? line : LineOf(name));
        else Log.Info($"Analytics event {name} ({string.Join(", ", parameters)})");
    }

    public void Prepare(string name) => _preparedLines.TryAdd(name, LineOf(name));

    private static string LineOf(string name) => $"Analytics event {name}";

    public void ResetData() { }

    public Task<string> GetInstanceIdAsync() => Task.FromResult("local");
}

/// <summary>Without a store application the address is only logged.</summary>
public sealed class LoggedStorePage : IStorePage
{
    public void Open(Uri address) => Log.Info($"Store page: {address}");
}
