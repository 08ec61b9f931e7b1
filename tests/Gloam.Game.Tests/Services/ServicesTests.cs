/*
 * Checks the ads, analytics and store page code by putting fakes into the static GameServices
 * slots and stepping a headless game. The fakes record what reaches them, and the tests compare
 * those records, the captured log and the state of the scene objects with what is expected. A fake
 * has to be in its slot before the component that uses it is added and stepped, and the tests keep
 * that order. Waits of several minutes are played by stepping simulated frames, not by sleeping.
 */
using Gloam.Game.Services;
using Gloam.Game.Services.Platform;
using Gloam.Platform.Hosting;
using Gloam.Platform.Scenes;
using Gloam.Platform.Timing;
using Gloam.Platform.UI;

namespace Gloam.Game.Tests.Services;

public sealed class ServicesTests : IDisposable
{
    private readonly HeadlessGame _game = new();

    /// <summary>
    /// xUnit creates a new instance for each test, so registration runs again every time; the field
    /// initialiser has already made the headless game when this body runs.
    /// </summary>
    public ServicesTests() => GameAssembly.Register();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Counts as ready just the placements passed in, and reports a finished ad from inside Show,
    /// so the result callback has run by the time Show returns.
    /// </summary>
    private sealed class FakeVideoAds(params string[] ready) : IVideoAdService
    {
        public readonly List<string> Shown = new();

        public bool IsReady(string placement) => ready.Contains(placement);

        public void Show(string placement, Action<ShowResult> onResult)
        {
            Shown.Add(placement);
            onResult(ShowResult.Finished);
        }
    }

    /// <summary>
    /// Answers the dependency check with an already completed task, so no test has to wait on
    /// another thread for the status it chose. Only the user id and the events are kept.
    /// </summary>
    private sealed class FakeAnalytics(DependencyStatus status) : IAnalyticsService
    {
        public readonly List<string> Events = new();
        public string? UserId;

        public Task<DependencyStatus> CheckDependenciesAsync() => Task.FromResult(status);
        public void SetCollectionEnabled(bool enabled) { }
        public void SetUserProperty(string name, string value) { }
        public void SetUserId(string id) => UserId = id;
        public void SetMinimumSessionDuration(TimeSpan duration) { }
        public void SetSessionTimeout(TimeSpan timeout) { }
        /// <summary>
        /// An event without parameters is kept as its bare name; otherwise the parameters follow in
        /// brackets, as in join_group(group_id=grey_otters).
        /// </summary>
        public void LogEvent(string name, params AnalyticsParameter[] parameters) =>
            Events.Add(parameters.Length == 0 ? name : name + "(" + string.Join(",", parameters) + ")");
        public void ResetData() { }
        public Task<string> GetInstanceIdAsync() => Task.FromResult("id");
    }

    /// <summary>
    /// The one step runs the start-up of both components. The first interstitial request fails
    /// within it, which is why the tests find that message in the log without asking for an ad
    /// themselves.
    /// </summary>
    private AdsManager Ads()
    {
        var ads = new SceneObject("AdsManager").AddComponent<AdsManager>();
        new SceneObject("AdController").AddComponent<UnitAdController>();
        _game.Step();
        return ads;
    }

    [Fact]
    public void With_nothing_ready_no_ad_is_shown_and_the_caller_goes_on()
    {
        AdsManager ads = Ads();
        Assert.False(ads.IsADSavaiable());
        ads.ShowAds();
        ads.ShowAdsInter();
        Assert.True(_game.LogCapture.Contains("Show ads"));
        Assert.True(_game.LogCapture.Contains("HandleInterstitialFailedToLoad event received with message: " + NoUnitAds.Unavailable));
    }

    /// <summary>
    /// The order that counts is the manager's, not the fake's: with endGameinter and reward3 both
    /// ready, reward3 is shown although it is listed second, and endGameinter is used when it
    /// stands alone.
    /// </summary>
    public static TheoryData<string[], string> Placements => new()
    {
        { ["endGame", "video"], "endGame" },
        { ["endGameinter", "reward3"], "reward3" },
        { ["endGameinter"], "endGameinter" },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void The_first_ready_placement_in_order_is_shown(string[] ready, string expected)
    {
        var fake = new FakeVideoAds(ready);
        GameServices.VideoAds = fake;
        AdsManager ads = Ads();
        Assert.True(ads.IsADSavaiable());
        ads.ShowAds();
        Assert.Equal([expected], fake.Shown);
        Assert.True(_game.LogCapture.Contains("The ad was successfully shown."));
    }

    [Fact]
    public void A_second_ads_manager_removes_itself()
    {
        AdsManager first = Ads();
        var second = new SceneObject("AdsManager 2").AddComponent<AdsManager>();
        // The duplicate is checked after frames have run, and the static instance must still be
        // the first manager.
        _game.Step(2);
        Assert.True(second.SceneObject.IsDestroyed);
        Assert.Same(first, AdsManager.Instance);
    }

    [Fact]
    public void A_failed_interstitial_is_asked_for_again_five_minutes_later()
    {
        Ads();
        // Matches on the start of the message, so the count does not depend on the reason given
        // after it.
        int Failures() => _game.LogCapture.Messages.Count(m => m.StartsWith("HandleInterstitialFailedToLoad", StringComparison.Ordinal));
        Assert.Equal(1, Failures());
        _game.FrameTime = 0.25;
        // 290 seconds fall short of the 300 second delay, so there is still one failure; the next
        // 20 bring the total to 310 and let exactly one more request fail.
        _game.StepSeconds(290);
        Assert.Equal(1, Failures());
        _game.StepSeconds(20);
        Assert.Equal(2, Failures());
        Assert.Equal(7, UnitAdController.Keywords.Count);
        Assert.Equal("casino online", UnitAdController.Keywords[^1]);
    }

    [Fact]
    public void The_heartbeat_reports_every_five_minutes_of_real_time_pauses_included()
    {
        var fake = new FakeAnalytics(DependencyStatus.Available);
        GameServices.Analytics = fake;
        var analytics = new SceneObject("Analytics").AddComponent<AnalyticsManager>();
        _game.FrameTime = 0.25; // keeps each frame under the longest frame the clock counts
        _game.Step();
        // The dependency check completes at once in the fake, so a single step is enough to finish
        // the initialisation.
        Assert.True(analytics.initialized);
        Assert.Equal("Android", fake.UserId);
        Clock.TimeScale = 0f; // a paused game still counts play time
        // 902 seconds pass the marks at 300, 600 and 900 and stop well before 1200, so three
        // heartbeats follow the login; the 2 spare seconds keep the last one off the edge.
        _game.StepSeconds(15 * 60 + 2);
        Assert.Equal(["login", "minute_5", "minute_10", "minute_15"], fake.Events);
        Assert.True(_game.LogCapture.Contains("minutePlayed: 15"));
    }

    [Fact]
    public void Events_reach_the_service_even_when_its_dependencies_are_missing()
    {
        var fake = new FakeAnalytics(DependencyStatus.UnavailableMissing);
        GameServices.Analytics = fake;
        var analytics = new SceneObject("Analytics").AddComponent<AnalyticsManager>();
        _game.Step(2);
        Assert.False(analytics.initialized);
        Assert.True(_game.LogCapture.Contains("UnavailableMissing"));
        // From here on events are sent although initialisation did not succeed. The expected list
        // starts with Die_Event, so no login event was sent either.
        AnalyticsManager.DieEvent();
        analytics.OnPlayerUpgrade("speed", 3);
        analytics.AnalyticsGroupJoin();
        // The item sends its event under the name of its scene object, which is why the object is
        // called Opened_Cellar.
        var sender = new SceneObject("Opened_Cellar").AddComponent<AnalyticEventItem>();
        _game.Step();
        sender.OnSendEventKey();
        Assert.Equal(["Die_Event", "PLAYER_UPGRADE_STAT(STAT_ID=speed,STAT_LEVEL=3)", "join_group(group_id=grey_otters)", "Opened_Cellar"], fake.Events);

        // Unlike the second ads manager, this duplicate is already destroyed when it has been
        // added, with no frame in between.
        var second = new SceneObject("Analytics 2").AddComponent<AnalyticsManager>();
        Assert.True(second.SceneObject.IsDestroyed);
    }

    private sealed class FakeStore : IStorePage
    {
        /// <summary>
        /// Stays null until a page is opened, so null in an assertion means that the click led
        /// nowhere.
        /// </summary>
        public Uri? Opened;

        public void Open(Uri address) => Opened = address;
    }

    /// <summary>A rate button over a configuration naming that store page, after its first frame.</summary>
    private (FakeStore Store, SceneObject Object, Button Button) RateButton(string baseAddress, string package)
    {
        var store = new FakeStore();
        GameServices.Store = store;
        var config = new SceneObject("Config").AddComponent<GameConfig>();
        config.storeBaseAddress = baseAddress;
        config.androidPackageID = package;
        var obj = new SceneObject("Rate");
        var button = obj.AddComponent<Button>();
        obj.AddComponent<ButtonRate>();
        // The store and both configuration values are set before this step because the button
        // decides in its first frame whether to hide.
        _game.Step();
        return (store, obj, button);
    }

    /// <summary>
    /// The package is escaped before it joins the address, so "a b&amp;c=d" becomes a%20b%26c%3Dd
    /// and cannot add query parts of its own. An address with another scheme, or one that does not
    /// parse, opens nothing.
    /// </summary>
    [Theory]
    [InlineData("https://store.example/app?id=", "com.gloam.game", "https://store.example/app?id=com.gloam.game")]
    [InlineData("https://store.example/app?id=", "a b&c=d", "https://store.example/app?id=a%20b%26c%3Dd")]
    [InlineData("file:///etc/", "passwd", null)]
    [InlineData("not an address", "x", null)]
    public void The_rate_button_opens_only_an_https_store_page(string baseAddress, string package, string? expected)
    {
        (FakeStore store, _, Button button) = RateButton(baseAddress, package);
        button.Click();
        Assert.Equal(expected, store.Opened?.AbsoluteUri);
    }

    /// <summary>
    /// Either half missing is enough to hide the button, and a package of one space counts as
    /// missing.
    /// </summary>
    [Theory]
    [InlineData("", "com.gloam.game")]
    [InlineData("https://store.example/app?id=", " ")]
    public void Without_a_store_page_to_open_the_rate_button_hides_itself(string baseAddress, string package)
    {
        (FakeStore store, SceneObject obj, Button button) = RateButton(baseAddress, package);
        Assert.False(obj.ActiveSelf);
        // Clicked although hidden, to show that the handler opens nothing even if it is reached.
        button.Click();
        Assert.Null(store.Opened);
    }

    [Fact]
    public void A_fresh_configuration_names_no_store_page_and_no_advertising_unit()
    {
        var config = new SceneObject("Config").AddComponent<GameConfig>();
        Assert.Equal("", config.storeBaseAddress);
        Assert.Equal("", config.androidPackageID);
        Assert.All(new[] { config.adsIds.androidInterstitial, config.adsIds.iosInterstitial, config.adsIds.androidBanner, config.adsIds.iosBanner, config.adsIds.androidRewarded, config.adsIds.iosRewarded }, id => Assert.Equal("", id));
    }
}
