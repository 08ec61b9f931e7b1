namespace Gloam.Game.Services.Platform;

/// <summary>What every request for an advertisement carries.</summary>
public sealed record AdRequest(IReadOnlyList<string> Keywords, bool DirectedAtChildren);

/// <summary>An advertisement unit of the second service: loads, shows and reports back.</summary>
public interface IAdUnit
{
    bool IsLoaded { get; }

    event Action? Loaded;
    event Action<string>? FailedToLoad;
    event Action? Opened;
    event Action? Closed;
    event Action? LeftApplication;

    void Load(AdRequest request);

    void Show();

    void Destroy();
}

/// <summary>A banner that can be shown and hidden once loaded.</summary>
public interface IBannerAd : IAdUnit
{
    void Hide();
}

/// <summary>The service's one rewarded-video object.</summary>
public interface IRewardedVideoAd
{
    bool IsLoaded { get; }

    event Action? Loaded;
    event Action<string>? FailedToLoad;
    event Action? Opened;
    event Action? Started;
    event Action? Closed;
    event Action<double, string>? Rewarded;
    event Action? LeftApplication;

    void Load(AdRequest request, string unitId);

    void Show();
}

/// <summary>The second advertising service: interstitial, banner and rewarded-video units by unit id.</summary>
public interface IUnitAdService
{
    IAdUnit CreateInterstitial(string unitId);

    IBannerAd CreateBanner(string unitId);

    IRewardedVideoAd RewardedVideo { get; }
}
