/*
 * Steps a headless game by chosen frame lengths and checks how ScreenBlink moves its Amount
 * between 0 (open) and 1 (closed). A fade advances by frame time divided by its duration, ignores
 * the time scale, and calls back in the frame it ends. The Blink helper runs one frame first, so
 * each StepFrameOf counts in full.
 */
using Gloam.Platform.Hosting;
using Gloam.Platform.Rendering;
using Gloam.Platform.Scenes;
using Gloam.Platform.Timing;

namespace Gloam.Platform.Tests.Rendering;

public class ScreenBlinkTests
{
    /// <summary>
    /// Needs an open HeadlessGame, since it runs a frame on GameHost.Current. The component is
    /// built before it is added, so StartClosed is already set when it joins the object.
    /// </summary>
    private static ScreenBlink Blink(bool startClosed = false)
    {
        var obj = new SceneObject("Cam");
        obj.AddComponent<Camera>();
        var blink = new ScreenBlink { StartClosed = startClosed };
        obj.AddComponent(blink);
        // The host's first frame has no duration; start measuring from the second.
        GameHost.Current.RunFrame();
        return blink;
    }

    [Fact]
    public void Closing_fades_on_frame_time_and_calls_back_in_the_frame_it_ends()
    {
        using var game = new HeadlessGame();
        ScreenBlink blink = Blink();
        int closed = 0;
        blink.BlinkToBlack(0.5f, () => closed++);

        game.StepFrameOf(0.2);
        // 0.2 s of a 0.5 s fade is 0.4, and the next step makes 0.8. The third would reach 1.2, so
        // the amount must stop at exactly 1.
        Assert.Equal(0.4f, blink.Amount, 4);
        Assert.Equal(0, closed);
        game.StepFrameOf(0.2);
        Assert.Equal(0.8f, blink.Amount, 4);
        Assert.Equal(0, closed);
        game.StepFrameOf(0.2);
        Assert.Equal(1f, blink.Amount);
        Assert.Equal(1, closed);
        Assert.True(blink.IsClosed);
        Assert.False(blink.IsFading);
        // More frames after the end must not call back again.
        game.Step(5);
        Assert.Equal(1, closed);
    }

    [Fact]
    public void An_opening_blink_from_a_closed_start_reveals_the_picture_then_reports()
    {
        using var game = new HeadlessGame();
        ScreenBlink blink = Blink(startClosed: true);
        Assert.Equal(1f, blink.Amount);
        var order = new List<string>();
        // Records the amount seen inside the callback, which shows that it already has its final
        // value when the callback runs.
        blink.BlinkOpen(1f, () => order.Add($"opened at {blink.Amount}"));

        game.StepFrameOf(0.25);
        game.StepFrameOf(0.25);
        Assert.Equal(0.5f, blink.Amount, 4);
        game.StepFrameOf(0.3);
        Assert.Empty(order);
        // The steps add up to 0.8 s before this one, so nothing is reported yet; this one passes
        // the full second.
        game.StepFrameOf(0.3);
        Assert.Equal(new[] { "opened at 0" }, order);
    }

    [Fact]
    public void A_paused_time_scale_does_not_stop_a_blink()
    {
        using var game = new HeadlessGame();
        ScreenBlink blink = Blink();
        // Scaled time stands still at 0, so the blink can close only by running on unscaled frame
        // time.
        Clock.TimeScale = 0f;
        blink.BlinkToBlack(0.1f);
        game.StepFrameOf(0.2);
        Assert.True(blink.IsClosed);
    }

    [Fact]
    public void A_callback_can_chain_the_next_fade_and_a_replaced_fade_never_reports()
    {
        using var game = new HeadlessGame();
        ScreenBlink blink = Blink();
        var calls = new List<string>();
        blink.BlinkToBlack(1f, () => calls.Add("replaced"));
        game.StepFrameOf(0.25);
        // Replaces the running fade: its callback is dropped, and the new fade goes on from the
        // current 0.25 and not from 0.
        blink.BlinkToBlack(0.25f, () =>
        {
            calls.Add("closed");
            blink.BlinkOpen(0.25f, () => calls.Add("opened"));
        });

        // From 0.25 at four units a second: closed after 0.1875 s more.
        game.StepFrameOf(0.2);
        Assert.Equal(new[] { "closed" }, calls);
        // The opening started inside the callback needs 0.25 s, so a single 0.3 s frame finishes
        // it.
        game.StepFrameOf(0.3);
        Assert.Equal(new[] { "closed", "opened" }, calls);
        Assert.Equal(0f, blink.Amount);
    }

    [Fact]
    public void A_zero_duration_ends_on_the_next_frame_and_a_failing_callback_is_logged()
    {
        using var game = new HeadlessGame();
        ScreenBlink blink = Blink();
        // The exception must be caught and logged by the blink's frame; if it escaped, Step would
        // throw here. The screen still ends up closed.
        blink.BlinkToBlack(0f, () => throw new InvalidOperationException("boom"));
        game.Step();
        Assert.True(blink.IsClosed);
        Assert.True(game.LogCapture.Contains("screen blink callback"));
    }
}
