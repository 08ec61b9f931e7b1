/*
 * Runs the advertising and analytics managers as they are placed in the house scene, through a
 * HouseHud that owns the game, instead of building them by hand. The tests find the managers
 * through their static instances and the other objects by name, then read the captured log for
 * what the services did. They cover start-up, the play-time events over ten minutes, and the
 * unlocking of a puzzle hint when no ad is available.
 */
using Gloam.Game.Interaction;
using Gloam.Game.Services;
using Gloam.Game.Story;
using Gloam.Game.Tests.UI;
using Gloam.Platform.Hosting;
using Gloam.Platform.Rendering;
using Gloam.Platform.Scenes;
using Gloam.Platform.UI;

namespace Gloam.Game.Tests.Services;

/// <summary>The advertising and analytics glue as the shipped House scene places it, with the desktop's offline services.</summary>
public sealed class ShippedServicesTests : IDisposable
{
    private readonly HouseHud _h = new();

    public void Dispose() => _h.Dispose();

    [Fact]
    public void The_house_runs_the_managers_on_their_own_kept_objects_and_signs_in_to_the_log_only_analytics()
    {
        // IsType fails on null as well as on another type, so this also proves that the scene
        // created a manager.
        AdsManager ads = Assert.IsType<AdsManager>(AdsManager.Instance);
        AnalyticsManager analytics = Assert.IsType<AnalyticsManager>(AnalyticsManager.Instance);
        Assert.NotNull(UnitAdController.instance);
        Assert.NotNull(GameConfig.instance);

        // The managers outlive the scene, the rest of the scene's services do not.
        Scene kept = GameHost.Current.Scenes.KeptScene;
        Assert.Same(kept, ads.SceneObject.Scene);
        Assert.Same(kept, analytics.SceneObject.Scene);
        Assert.Null(ads.Transform.Parent);
        Assert.NotSame(kept, SceneObject.Find("EventSystem")!.Scene);
        Assert.NotSame(kept, GameConfig.instance!.SceneObject.Scene);

        Assert.True(analytics.initialized);
        Assert.True(_h.Game.LogCapture.Contains("Analytics event login"));
        Assert.Equal(ScreenState.NeverSleep, Screen.SleepTimeout);
        // No network: the ad controller's first loads fail and are retried later.
        Assert.True(_h.Game.LogCapture.Contains("HandleInterstitialFailedToLoad event received with message: "));
        Assert.True(_h.Game.LogCapture.Contains("HandleRewardBasedVideoFailedToLoad event received with message: "));
    }

    [Fact]
    public void The_play_time_heartbeat_reaches_the_log_every_five_minutes()
    {
        _h.Game.FrameTime = 0.25; // keeps each frame under the longest frame the clock counts
        // 601 seconds is just past the tenth minute, so both five-minute events are due and the
        // minute count stands at exactly 10.
        _h.Seconds(601);
        Assert.True(_h.Game.LogCapture.Contains("Analytics event minute_5"));
        Assert.True(_h.Game.LogCapture.Contains("Analytics event minute_10"));
        Assert.Equal(10, AnalyticsManager.Instance!.minutePlayed);
    }

    [Fact]
    public void Unlocking_the_keypads_first_hint_asks_for_an_ad_and_opens_the_hint_without_one()
    {
        SceneObject boxObject = SceneObject.Find(conditionsToAccessThePuzzle.ClueBoxName)!;
        Zel_Clue box = boxObject.GetComponent<Zel_Clue>()!;
        conditionsToAccessThePuzzle? puzzle = null;
        // Climbs from the box's parent until an object with the puzzle component turns up. If the
        // top is reached first, puzzle stays null and the next assertion stops the test.
        for (Transform? t = boxObject.Transform.Parent; t != null && puzzle == null; t = t.Parent) puzzle = t.SceneObject.GetComponent<conditionsToAccessThePuzzle>();
        Assert.NotNull(puzzle);
        Assert.True(box.clueList[0].b_Lock);
        _h.Manager.currentPuzzle = puzzle;
        // Selects the first hint before the clue page opens, since the unlock button acts on the
        // box's current hint.
        box.currentClue = 0;

        // Follows the player's path: the puzzle-info group's button opens the clue page, a frame
        // passes, and then the page's own unlock button is clicked.
        _h.Hud.obj_Grp_InfoPuzzle!.GetComponent<Zel_ClueButton>()!.Zel_DisplayClueUI();
        _h.Game.Step();
        SceneObject.Find("btn_UnlockClue")!.GetComponent<Button>()!.Click();
        Assert.True(_h.Game.LogCapture.Contains("Show ads"));
        Assert.False(AdsManager.Instance!.IsADSavaiable());
        // The click asks for an ad that isn't available. The hint's lock is read only after 1.2
        // seconds of play, so the unlock is not expected in the same frame as the click.
        _h.Seconds(1.2);

        Assert.False(box.clueList[0].b_Lock);
        // One click opens one hint, so the second must still be locked.
        Assert.True(box.clueList[1].b_Lock);
    }

    [Fact]
    public void No_ad_unit_or_store_id_is_written_into_the_game()
    {
        GameConfig config = GameConfig.instance!;
        AdUnitIds ids = config.adsIds;
        Assert.All(
            [ids.androidInterstitial, ids.iosInterstitial, ids.androidBanner, ids.iosBanner, ids.androidRewarded, ids.iosRewarded, config.androidPackageID],
            id => Assert.Equal("", id));
        // The config in the running scene and a newly made AdUnitIds are checked separately, so an
        // id would be caught both in the values the house runs with and in the class defaults.
        var fresh = new AdUnitIds();
        Assert.All([fresh.androidInterstitial, fresh.iosInterstitial, fresh.androidBanner, fresh.iosBanner, fresh.androidRewarded, fresh.iosRewarded], id => Assert.Equal("", id));
    }
}
