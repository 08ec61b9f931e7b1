/*
 * Asks the video ad service for the first ready placement and, when none is ready, turns to
 * UnitAdController for an ad it has already loaded. Start makes one object the shared Instance and
 * keeps it across scene loads, while a later copy destroys itself. The show methods report nothing
 * back, so a caller that must know beforehand asks IsADSavaiable, which checks the same sources as
 * ShowVideoAds. Outcomes from the video service arrive in HandleShowResult, which only logs them.
 */
using Gloam.Game.Core;
using Gloam.Game.Services.Platform;
using Gloam.Platform.Diagnostics;
using Gloam.Platform.Hosting;
using Gloam.Platform.Scenes;
using Gloam.Platform.Timing;

namespace Gloam.Game.Services;

/// <summary>
/// When an advertisement is asked for, which placement is tried first, and the fall-back to the
/// second service. Showing nothing is always fine: callers go on regardless.
/// </summary>
public sealed class AdsManager : Behaviour
{
    public static AdsManager? Instance
    {
        get => SingleInstance<AdsManager>.Value;
        private set => SingleInstance<AdsManager>.Value = value;
    }

    public string placement1 = "rewardedVideo";
    public string placement2 = "endGame";
    public string placement3 = "reward3";
    /// <summary>Also the interstitial placement.</summary>
    public string video = "video";
    public string video2 = "endGameinter";

    public float timeStar;

    private UnitAdController? _controller;
    /// <summary>
    /// Built once in the constructor, so every Show call passes the same delegate.
    /// </summary>
    private readonly Action<ShowResult> _onResult;

    public AdsManager() => _onResult = HandleShowResult;

    protected override void Start()
    {
        _controller = SceneObject.FindObjectOfType<UnitAdController>();
        timeStar = Clock.Time;
        AdsManager? live = Instance;
        if (live != null && live != this && !live.IsDestroyed)
        {
            SceneObject.Destroy(SceneObject);
            // Destroying the object does not end this method; without the return the copy would go
            // on to replace Instance.
            return;
        }
        Instance = this;
        // Kept on its own: keeping an object keeps its whole tree, and the scene's other services stay behind.
        Transform.SetParent(null);
        GameHost.Current.Scenes.KeepAcrossLoads(SceneObject);
    }

    protected override void OnDestroy()
    {
        // A duplicate is not Instance, so its removal leaves the live one registered.
        if (Instance == this) Instance = null;
    }

    /// <summary>
    /// The controller found in Start can be destroyed with its scene while this object lives on;
    /// the static instance then takes over.
    /// </summary>
    private UnitAdController? Controller => _controller != null && !_controller.IsDestroyed ? _controller : UnitAdController.instance;

    public void ShowAds()
    {
        Log.Info("Show ads");
        ShowVideoAds();
    }

    public void ShowVideoAds()
    {
        IVideoAdService ads = GameServices.VideoAds;
        // Array order is priority: with only placement3 and video ready, placement3 is shown and
        // the controller is not asked.
        foreach (string placement in (ReadOnlySpan<string>)[placement1, placement2, placement3, video, video2])
        {
            if (ads.IsReady(placement))
            {
                ads.Show(placement, _onResult);
                return;
            }
        }
        UnitAdController? c = Controller;
        if (c == null) return;
        if (c.rewardBasedVideo is { IsLoaded: true }) c.ShowRewardBasedVideo();
        else if (c.interstitial is { IsLoaded: true }) c.ShowInterstitial();
    }

    public void ShowAdsInter()
    {
        IVideoAdService ads = GameServices.VideoAds;
        if (ads.IsReady(video))
        {
            ads.Show(video, _onResult);
            return;
        }
        UnitAdController? c = Controller;
        // Rewarded ads are not tried here, so nothing may show even while IsADSavaiable returns
        // true.
        if (c?.interstitial is { IsLoaded: true }) c.ShowInterstitial();
    }

    public bool IsADSavaiable()
    {
        IVideoAdService ads = GameServices.VideoAds;
        if (ads.IsReady(placement1) || ads.IsReady(placement2) || ads.IsReady(placement3) || ads.IsReady(video) || ads.IsReady(video2)) return true;
        UnitAdController? c = Controller;
        return c != null && (c.rewardBasedVideo is { IsLoaded: true } || c.interstitial is { IsLoaded: true });
    }

    public void HandleShowResult(ShowResult result)
    {
        switch (result)
        {
            case ShowResult.Failed: Log.Error("The ad failed to be shown."); break;
            case ShowResult.Skipped: Log.Info("The ad was skipped before reaching the end."); break;
            case ShowResult.Finished: Log.Info("The ad was successfully shown."); break;
        }
    }
}
