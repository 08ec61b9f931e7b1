using Gloam.Game.Core;

namespace Gloam.Game.Services.Platform;

/// <summary>
/// The outside services the running game talks to. Offline ones unless the executable or a test
/// installs others; held per thread like every other game-wide instance.
/// </summary>
public static class GameServices
{
    public static IVideoAdService VideoAds
    {
        get => SingleInstance<IVideoAdService>.Value ?? OfflineVideoAds;
        set => SingleInstance<IVideoAdService>.Value = value;
    }

    public static IUnitAdService UnitAds
    {
        get => SingleInstance<IUnitAdService>.Value ?? (SingleInstance<IUnitAdService>.Value = new NoUnitAds());
        set => SingleInstance<IUnitAdService>.Value = value;
    }

    public static IAnalyticsService Analytics
    {
        get => SingleInstance<IAnalyticsService>.Value ?? OfflineAnalytics;
        set => SingleInstance<IAnalyticsService>.Value = value;
    }

    public static IStorePage Store
    {
        get => SingleInstance<IStorePage>.Value ?? OfflineStore;
        set => SingleInstance<IStorePage>.Value = value;
    }

    private static readonly IVideoAdService OfflineVideoAds = new NoVideoAds();
    private static readonly IAnalyticsService OfflineAnalytics = new LogOnlyAnalytics();
    private static readonly IStorePage OfflineStore = new LoggedStorePage();
}
