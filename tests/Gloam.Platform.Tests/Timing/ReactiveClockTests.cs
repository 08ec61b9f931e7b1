/*
 * Checks that R3 timers, intervals and frame timers run on the time of a HeadlessGame and not on
 * real time. Each test sets a fixed FrameTime or counts frames, subscribes after a first step, and
 * then steps the game to move its clock. Two games must not move each other's clocks.
 */
using Gloam.Platform.Hosting;
using R3;

namespace Gloam.Platform.Tests.Timing;

public class ReactiveClockTests
{
    [Fact]
    public void Timer_fires_on_the_game_clock_not_the_wall_clock()
    {
        using var game = new HeadlessGame { FrameTime = 0.1 };
        game.Step();
        int fired = 0;
        using var sub = Observable.Timer(TimeSpan.FromSeconds(1)).Subscribe(_ => fired++);

        // Real time passes, game time does not: nothing fires.
        Thread.Sleep(30);
        Assert.Equal(0, fired);
        // Nine frames of 0.1 s make 0.9 s, just short of the timer; the tenth reaches 1 s. The 20
        // frames after that show that it fires only once.
        game.Step(9);
        Assert.Equal(0, fired);
        game.Step(1);
        Assert.Equal(1, fired);
        game.Step(20);
        Assert.Equal(1, fired);
    }

    [Fact]
    public void Interval_ticks_once_per_period_of_game_time()
    {
        using var game = new HeadlessGame { FrameTime = 0.1 };
        game.Step();
        int ticks = 0;
        using var sub = Observable.Interval(TimeSpan.FromSeconds(0.5)).Subscribe(_ => ticks++);
        game.Step(20);
        Assert.InRange(ticks, 3, 4); // 2 s of game time, allowing for the frame boundary
    }

    [Fact]
    public void Frame_timers_and_reactive_values_run_on_the_game_loop()
    {
        using var game = new HeadlessGame();
        game.Step();
        int frames = 0;
        using var sub = Observable.TimerFrame(3).Subscribe(_ => frames++);
        var value = new ReactiveProperty<int>(0);
        var seen = new List<int>();
        using var sub2 = value.Where(v => v > 1).Subscribe(seen.Add);
        game.Step(2);
        Assert.Equal(0, frames);
        game.Step(1);
        Assert.Equal(1, frames);
        // Changes reach the subscriber at once, without a step. The filter drops the initial 0 and
        // this 1, leaving 2 and 3.
        value.Value = 1;
        value.Value = 2;
        value.Value = 3;
        Assert.Equal(new[] { 2, 3 }, seen);
    }

    [Fact]
    public void Two_hosts_keep_their_own_clocks()
    {
        using var a = new HeadlessGame { FrameTime = 0.25 };
        a.Step();
        int firedA = 0;
        using var subA = Observable.Timer(TimeSpan.FromSeconds(1)).Subscribe(_ => firedA++);
        using var b = new HeadlessGame { FrameTime = 0.25 };
        // Ten frames of 0.25 s give b 2.5 s, more than a's timer needs, yet a has not moved. Four
        // steps of a then make exactly 1 s.
        b.Step(10);
        Assert.Equal(0, firedA);
        a.Step(4);
        Assert.Equal(1, firedA);
    }
}
