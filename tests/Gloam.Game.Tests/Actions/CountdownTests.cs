/*
 * Checks that Countdown runs a delayed action once, counted in game time, and that stopping
 * affects the most recently started delay. Frames of 0.1 seconds are stepped by hand, so the tests
 * need no real waiting.
 */
using Gloam.Game.Actions;
using Gloam.Platform.Hosting;

namespace Gloam.Game.Tests.Actions;

public class CountdownTests
{
    [Fact]
    public void The_action_runs_once_after_the_delay_of_game_time()
    {
        using var game = new HeadlessGame { FrameTime = 0.1 };
        game.Step();
        int runs = 0;
        new Countdown().DelayAnAction(0.5f, () => runs++);
        // Four frames make 0.4 seconds, short of 0.5; two more make 0.6, which leaves a margin for
        // rounding.
        game.Step(4);
        Assert.Equal(0, runs);
        game.Step(2);
        Assert.Equal(1, runs);
        game.Step(10);
        Assert.Equal(1, runs);
    }

    [Fact]
    public void Stopping_cancels_the_latest_delay_only()
    {
        using var game = new HeadlessGame { FrameTime = 0.1 };
        game.Step();
        var countdown = new Countdown();
        var ran = new List<string>();
        countdown.DelayAnAction(0.3f, () => ran.Add("first"));
        countdown.DelayAnAction(0.3f, () => ran.Add("second"));
        countdown.StopCountDown();
        game.Step(10);
        Assert.Equal(["first"], ran);
    }
}
