/*
 * Runs the interstitial, rewarded video and banner of one ad service for as long as its scene
 * object lives. Start takes the service's shared rewarded video, subscribes to it and sends the
 * first two load requests; a banner is loaded when RequestBanner is called. From then on events
 * drive the work: a close asks for the next ad at once, while a failed load sets a retry time that
 * Update compares with the clock. Delegates made in the constructor are used both to subscribe and
 * to unsubscribe, so OnDestroy can detach whatever is still attached.
 */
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
    /// <summary>
    /// Seconds on Clock.Time between a failed load and the next request: a failure at 40 is retried
    /// on the first Update at 340 or later.
    /// </summary>
    public const float RetryDelaySeconds = 300f;

    /// <summary>Keywords every request carries, in this order.</summary>
    public static readonly IReadOnlyList<string> Keywords =
        ["Shopping", "fashion", "life style", "rich", "buying", "online shopping", "casino online"];

    /// <summary>
    /// Set in Awake and cleared in OnDestroy, so it is null before the first controller wakes and
    /// after the current one is gone; callers have to allow for that.
    /// </summary>
    public static UnitAdController? instance
    {
        get => SingleInstance<UnitAdController>.Value;
        private set => SingleInstance<UnitAdController>.Value = value;
    }

    /// <summary>
    /// Replaced by a new object on each request, so a reference kept elsewhere goes stale after a
    /// close or a retry.
    /// </summary>
    public IAdUnit? interstitial;
    /// <summary>
    /// Belongs to the service and is reused for each load; null until Start and again after
    /// OnDestroy.
    /// </summary>
    public IRewardedVideoAd? rewardBasedVideo;
    /// <summary>
    /// Null until RequestBanner is called, which makes ShowBanner and HideBanner do nothing before
    /// then.
    /// </summary>
    public IBannerAd? bannerView;

    /// <summary>
    /// Positive infinity means no retry is due, since no clock reading reaches it; Update then
    /// needs no separate flag.
    /// </summary>
    private double _interstitialRetryAt = double.PositiveInfinity;
    private double _rewardedRetryAt = double.PositiveInfinity;

    // Every request carries the same keywords, so one request serves them all.
    private static readonly AdRequest Request = new(Keywords, DirectedAtChildren: false);

    // The handlers are made once: a retry every five minutes for the whole run makes no garbage.
    private readonly Action _interstitialLoaded, _interstitialOpened, _interstitialClosed, _interstitialLeft;
    private readonly Action<string> _interstitialFailed;
    private readonly Action _bannerLoaded, _bannerOpened, _bannerClosed, _bannerLeft;
    private readonly Action<string> _bannerFailed;
    private readonly Action _rewardedLoaded, _rewardedOpened, _rewardedStarted, _rewardedClosed, _rewardedLeft;
    private readonly Action<string> _rewardedFailed;
    private readonly Action<double, string> _rewarded;

    // A failure says the same thing each time; its line is put together once.
    private FailureLine _interstitialFailure, _bannerFailure, _rewardedFailure;

    /// <summary>
    /// Instance methods can't be named in field initialisers, so the delegates are made here,
    /// before any request can subscribe them.
    /// </summary>
    public UnitAdController()
    {
        _interstitialLoaded = HandleInterstitialLoaded;
        _interstitialFailed = HandleInterstitialFailedToLoad;
        _interstitialOpened = HandleInterstitialOpened;
        _interstitialClosed = HandleInterstitialClosed;
        _interstitialLeft = HandleInterstitialLeftApplication;
        _bannerLoaded = HandleAdLoaded;
        _bannerFailed = HandleFailedToReceiveAd;
        _bannerOpened = HandleAdOpened;
        _bannerClosed = HandleAdClosed;
        _bannerLeft = HandleAdLeftApplication;
        _rewardedLoaded = HandleRewardBasedVideoLoaded;
        _rewardedFailed = HandleRewardBasedVideoFailedToLoad;
        _rewardedOpened = HandleRewardBasedVideoOpened;
        _rewardedStarted = HandleRewardBasedVideoStarted;
        _rewardedClosed = HandleRewardBasedVideoClosed;
        _rewarded = HandleRewardBasedVideoRewarded;
        _rewardedLeft = HandleRewardBasedVideoLeftApplication;
    }

    protected override void Awake() => instance = this;

    // The service outlives every scene: each handler given to it is taken back here, or the
    // service would keep this controller, and with it the whole scene, for the rest of the run.
    protected override void OnDestroy()
    {
        // A controller that woke later may already have taken the place; this one gives up the
        // reference just when it is still its own.
        if (instance == this) instance = null;
        if (rewardBasedVideo != null)
        {
            rewardBasedVideo.Loaded -= _rewardedLoaded;
            rewardBasedVideo.FailedToLoad -= _rewardedFailed;
            rewardBasedVideo.Opened -= _rewardedOpened;
            rewardBasedVideo.Started -= _rewardedStarted;
            rewardBasedVideo.Closed -= _rewardedClosed;
            rewardBasedVideo.Rewarded -= _rewarded;
            rewardBasedVideo.LeftApplication -= _rewardedLeft;
            // Dropped without a Destroy call, unlike the other two: the object was handed out by
            // the service, not created here.
            rewardBasedVideo = null;
        }
        ReleaseInterstitial();
        ReleaseBanner();
    }

    /// <summary>
    /// Leaves interstitial null, so it can be called again or before the first request. The
    /// handlers come off before Destroy, so a Closed event raised while destroying could not start
    /// another request.
    /// </summary>
    private void ReleaseInterstitial()
    {
        if (interstitial == null) return;
        interstitial.Loaded -= _interstitialLoaded;
        interstitial.FailedToLoad -= _interstitialFailed;
        interstitial.Opened -= _interstitialOpened;
        interstitial.Closed -= _interstitialClosed;
        interstitial.LeftApplication -= _interstitialLeft;
        interstitial.Destroy();
        interstitial = null;
    }

    private void ReleaseBanner()
    {
        if (bannerView == null) return;
        bannerView.Loaded -= _bannerLoaded;
        bannerView.FailedToLoad -= _bannerFailed;
        bannerView.Opened -= _bannerOpened;
        bannerView.Closed -= _bannerClosed;
        bannerView.LeftApplication -= _bannerLeft;
        bannerView.Destroy();
        bannerView = null;
    }

    /// <summary>
    /// Reads the configuration anew for each request and trims stray spaces from the id; without a
    /// GameConfig the id is empty.
    /// </summary>
    private static string UnitId(Func<AdUnitIds, string> pick) =>
        GameConfig.instance is { } config ? pick(config.adsIds).Trim() : "";

    protected override void Start()
    {
        rewardBasedVideo = GameServices.UnitAds.RewardedVideo;
        rewardBasedVideo.Loaded += _rewardedLoaded;
        rewardBasedVideo.FailedToLoad += _rewardedFailed;
        rewardBasedVideo.Opened += _rewardedOpened;
        rewardBasedVideo.Started += _rewardedStarted;
        rewardBasedVideo.Closed += _rewardedClosed;
        rewardBasedVideo.Rewarded += _rewarded;
        rewardBasedVideo.LeftApplication += _rewardedLeft;
        // The requests follow the subscriptions, so a load that ends at once is still heard.
        RequestInterstitial();
        RequestRewardBasedVideo();
    }

    protected override void Update()
    {
        double now = Clock.Time;
        if (now >= _interstitialRetryAt)
        {
            // Disarmed before the request, not after: if the load fails during the call, the
            // handler sets a new time, and clearing it afterwards would lose that retry.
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
        // The previous ad is let go first; otherwise its handlers would stay attached to an object
        // no field refers to any more.
        ReleaseInterstitial();
        interstitial = GameServices.UnitAds.CreateInterstitial(UnitId(static i => i.androidInterstitial));
        interstitial.Loaded += _interstitialLoaded;
        interstitial.FailedToLoad += _interstitialFailed;
        interstitial.Opened += _interstitialOpened;
        interstitial.Closed += _interstitialClosed;
        interstitial.LeftApplication += _interstitialLeft;
        interstitial.Load(Request);
    }

    /// <summary>
    /// Loads into the same object, so the handlers attached in Start stay valid and must not be
    /// added again. Before Start it does nothing.
    /// </summary>
    public void RequestRewardBasedVideo() =>
        rewardBasedVideo?.Load(Request, UnitId(static i => i.androidRewarded));

    public void RequestBanner()
    {
        ReleaseBanner();
        bannerView = GameServices.UnitAds.CreateBanner(UnitId(static i => i.androidBanner));
        bannerView.Loaded += _bannerLoaded;
        bannerView.FailedToLoad += _bannerFailed;
        bannerView.Opened += _bannerOpened;
        bannerView.Closed += _bannerClosed;
        bannerView.LeftApplication += _bannerLeft;
        bannerView.Load(Request);
    }

    public void ShowInterstitial() => ShowInterstitial(interstitial);

    /// <summary>
    /// An ad that is null or still loading is skipped silently, whereas the rewarded video logs
    /// that it is not ready.
    /// </summary>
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
        // Hides the banner each time a load completes, so a ShowBanner call takes lasting effect
        // after this event, not before it.
        bannerView?.Hide();
    }

    /// <summary>
    /// Banner failures are logged without setting a retry time; another attempt takes a new
    /// RequestBanner call.
    /// </summary>
    private void HandleFailedToReceiveAd(string message) => Log.Info(_bannerFailure.For("HandleFailedToReceiveAd event received with message: ", message));
    private void HandleAdOpened() => Log.Info("HandleAdOpened event received");
    private void HandleAdClosed() => Log.Info("HandleAdClosed event received");
    private void HandleAdLeftApplication() => Log.Info("HandleAdLeftApplication event received");

    // ---- interstitial ----
    private void HandleInterstitialLoaded() => Log.Info("HandleInterstitialLoaded event received.");

    private void HandleInterstitialFailedToLoad(string message)
    {
        Log.Info(_interstitialFailure.For("HandleInterstitialFailedToLoad event received with message: ", message));
        // Sets a time instead of requesting here, so repeated failures can't turn into a tight
        // loop of requests.
        _interstitialRetryAt = Clock.Time + RetryDelaySeconds;
    }

    private void HandleInterstitialOpened() => Log.Info("HandleInterstitialOpened event received");

    private void HandleInterstitialClosed()
    {
        Log.Info("HandleInterstitialClosed event received");
        // A shown interstitial is not loaded again; RequestInterstitial destroys it and creates
        // its successor.
        RequestInterstitial();
    }

    private void HandleInterstitialLeftApplication() => Log.Info("HandleInterstitialLeftApplication event received");

    // ---- rewarded video ----
    private void HandleRewardBasedVideoLoaded() => Log.Info("HandleRewardBasedVideoLoaded event received");

    private void HandleRewardBasedVideoFailedToLoad(string message)
    {
        Log.Info(_rewardedFailure.For("HandleRewardBasedVideoFailedToLoad event received with message: ", message));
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

    /// <summary>A log line of a fixed start and a message, remade only when the message changes.</summary>
    private struct FailureLine
    {
        private string? _message;
        private string? _line;

        /// <summary>
        /// Compares the message but not the start, so each FailureLine must be used with one fixed
        /// start. It changes its own fields, so the fields holding it must not be readonly, or the
        /// cached line would be stored in a copy. The same message twice returns the same string; a
        /// different one rebuilds it.
        /// </summary>
        public string For(string start, string message)
        {
            if (_line == null || !string.Equals(_message, message, StringComparison.Ordinal))
            {
                _message = message;
                _line = start + message;
            }
            return _line;
        }
    }
}
