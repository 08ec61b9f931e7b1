using Gloam.Game.Core;
using Gloam.Game.Services.Platform;
using Gloam.Platform.Diagnostics;
using Gloam.Platform.Scenes;
using Gloam.Platform.Timing;

namespace Gloam.Game.Services;

/// <summary>
/// The second advertising service: keeps an interstitial and a rewarded video loaded, retrying five
/// minutes after a failed load, replacing them when closed, and keeps the banner hidden until asked.
/// </summary>
public sealed class UnitAdController : Behaviour
{
    public const float RetryDelaySeconds = 300f;

    /// <summary>Keywords every request carries, in this order.</summary>
    public static readonly IReadOnlyList<string> Keywords =
        ["Shopping", "fashion", "life style", "rich", "buying", "online shopping", "casino online"];

    public static UnitAdController? instance
    {
        get => SingleInstance<UnitAdController>.Value;
        private set => SingleInstance<UnitAdController>.Value = value;
    }

    public IAdUnit? interstitial;
    public IRewardedVideoAd? rewardBasedVideo;
    public IBannerAd? bannerView;

    private double _interstitialRetryAt = double.PositiveInfinity;
    private double _rewardedRetryAt = double.PositiveInfinity;

    protected override void Awake() => instance = this;

    // The service outlives every scene: each handler given to it is taken back here, or the
    // service would keep this controller, and with it the whole scene, for the rest of the run.
    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
        if (rewardBasedVideo != null)
        {
            rewardBasedVideo.Loaded -= HandleRewardBasedVideoLoaded;
            rewardBasedVideo.FailedToLoad -= HandleRewardBasedVideoFailedToLoad;
            rewardBasedVideo.Opened -= HandleRewardBasedVideoOpened;
            rewardBasedVideo.Started -= HandleRewardBasedVideoStarted;
            rewardBasedVideo.Closed -= HandleRewardBasedVideoClosed;
            rewardBasedVideo.Rewarded -= HandleRewardBasedVideoRewarded;
            rewardBasedVideo.LeftApplication -= HandleRewardBasedVideoLeftApplication;
            rewardBasedVideo = null;
        }
        ReleaseInterstitial();
        ReleaseBanner();
    }

    private void ReleaseInterstitial()
    {
        if (interstitial == null) return;
        interstitial.Loaded -= HandleInterstitialLoaded;
        interstitial.FailedToLoad -= HandleInterstitialFailedToLoad;
        interstitial.Opened -= HandleInterstitialOpened;
        interstitial.Closed -= HandleInterstitialClosed;
        interstitial.LeftApplication -= HandleInterstitialLeftApplication;
        interstitial.Destroy();
        interstitial = null;
    }

    private void ReleaseBanner()
    {
        if (bannerView == null) return;
        bannerView.Loaded -= HandleAdLoaded;
        bannerView.FailedToLoad -= HandleFailedToReceiveAd;
        bannerView.Opened -= HandleAdOpened;
        bannerView.Closed -= HandleAdClosed;
        bannerView.LeftApplication -= HandleAdLeftApplication;
        bannerView.Destroy();
        bannerView = null;
    }

    private static AdRequest NewRequest() => new(Keywords, DirectedAtChildren: false);

    private static string UnitId(Func<AdUnitIds, string> pick) =>
        GameConfig.instance is { } config ? pick(config.adsIds).Trim() : "";

    protected override void Start()
    {
        rewardBasedVideo = GameServices.UnitAds.RewardedVideo;
        rewardBasedVideo.Loaded += HandleRewardBasedVideoLoaded;
        rewardBasedVideo.FailedToLoad += HandleRewardBasedVideoFailedToLoad;
        rewardBasedVideo.Opened += HandleRewardBasedVideoOpened;
        rewardBasedVideo.Started += HandleRewardBasedVideoStarted;
        rewardBasedVideo.Closed += HandleRewardBasedVideoClosed;
        rewardBasedVideo.Rewarded += HandleRewardBasedVideoRewarded;
        rewardBasedVideo.LeftApplication += HandleRewardBasedVideoLeftApplication;
        RequestInterstitial();
        RequestRewardBasedVideo();
    }

    protected override void Update()
    {
        double now = Clock.Time;
        if (now >= _interstitialRetryAt)
        {
            _interstitialRetryAt = double.PositiveInfinity;
            RequestInterstitial();
        }
        if (now >= _rewardedRetryAt)
        {
            _rewardedRetryAt = double.PositiveInfinity;
            RequestRewardBasedVideo();
        }
    }

    public void RequestInterstitial()
    {
        ReleaseInterstitial();
        interstitial = GameServices.UnitAds.CreateInterstitial(UnitId(static i => i.androidInterstitial));
        interstitial.Loaded += HandleInterstitialLoaded;
        interstitial.FailedToLoad += HandleInterstitialFailedToLoad;
        interstitial.Opened += HandleInterstitialOpened;
        interstitial.Closed += HandleInterstitialClosed;
        interstitial.LeftApplication += HandleInterstitialLeftApplication;
        interstitial.Load(NewRequest());
    }

    public void RequestRewardBasedVideo() =>
        rewardBasedVideo?.Load(NewRequest(), UnitId(static i => i.androidRewarded));

    public void RequestBanner()
    {
        ReleaseBanner();
        bannerView = GameServices.UnitAds.CreateBanner(UnitId(static i => i.androidBanner));
        bannerView.Loaded += HandleAdLoaded;
        bannerView.FailedToLoad += HandleFailedToReceiveAd;
        bannerView.Opened += HandleAdOpened;
        bannerView.Closed += HandleAdClosed;
        bannerView.LeftApplication += HandleAdLeftApplication;
        bannerView.Load(NewRequest());
    }

    public void ShowInterstitial() => ShowInterstitial(interstitial);

    public void ShowInterstitial(IAdUnit? ad)
    {
        if (ad != null && ad.IsLoaded) ad.Show();
    }

    public void ShowRewardBasedVideo()
    {
        if (rewardBasedVideo != null && rewardBasedVideo.IsLoaded) rewardBasedVideo.Show();
        else Log.Info("Reward based video ad is not ready yet");
    }

    public void ShowBanner() => bannerView?.Show();

    public void HideBanner() => bannerView?.Hide();

    // ---- banner ----
    private void HandleAdLoaded()
    {
        Log.Info("HandleAdLoaded event received.");
        bannerView?.Hide();
    }

    private void HandleFailedToReceiveAd(string message) => Log.Info("HandleFailedToReceiveAd event received with message: " + message);
    private void HandleAdOpened() => Log.Info("HandleAdOpened event received");
    private void HandleAdClosed() => Log.Info("HandleAdClosed event received");
    private void HandleAdLeftApplication() => Log.Info("HandleAdLeftApplication event received");

    // ---- interstitial ----
    private void HandleInterstitialLoaded() => Log.Info("HandleInterstitialLoaded event received.");

    private void HandleInterstitialFailedToLoad(string message)
    {
        Log.Info("HandleInterstitialFailedToLoad event received with message: " + message);
        _interstitialRetryAt = Clock.Time + RetryDelaySeconds;
    }

    private void HandleInterstitialOpened() => Log.Info("HandleInterstitialOpened event received");

    private void HandleInterstitialClosed()
    {
        Log.Info("HandleInterstitialClosed event received");
        RequestInterstitial();
    }

    private void HandleInterstitialLeftApplication() => Log.Info("HandleInterstitialLeftApplication event received");

    // ---- rewarded video ----
    private void HandleRewardBasedVideoLoaded() => Log.Info("HandleRewardBasedVideoLoaded event received");

    private void HandleRewardBasedVideoFailedToLoad(string message)
    {
        Log.Info("HandleRewardBasedVideoFailedToLoad event received with message: " + message);
        _rewardedRetryAt = Clock.Time + RetryDelaySeconds;
    }

    private void HandleRewardBasedVideoOpened() => Log.Info("HandleRewardBasedVideoOpened event received");
    private void HandleRewardBasedVideoStarted() => Log.Info("HandleRewardBasedVideoStarted event received");

    private void HandleRewardBasedVideoClosed()
    {
        Log.Info("HandleRewardBasedVideoClosed event received");
        RequestRewardBasedVideo();
    }

    // The reward grants nothing in the game.
    private void HandleRewardBasedVideoRewarded(double amount, string type) =>
        Log.Info("HandleRewardBasedVideoRewarded event received for " + amount.ToString(System.Globalization.CultureInfo.InvariantCulture) + " " + type);

    private void HandleRewardBasedVideoLeftApplication() => Log.Info("HandleRewardBasedVideoLeftApplication event received");
}
