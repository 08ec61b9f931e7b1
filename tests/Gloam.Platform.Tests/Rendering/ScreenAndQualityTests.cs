/*
 * Covers the QualitySettings and Screen statics and the state behind them in the host's Rendering.
 * Quality levels come from the project settings assigned to the host, and a change of level raises
 * a version number. A resolution change is kept as a request that TryTakeRequest hands out once;
 * the headless window takes it at once, while with another window it waits until taken.
 */
using System.Text.Json;
using Gloam.Platform.Content;
using Gloam.Platform.Hosting;
using Gloam.Platform.Rendering;

namespace Gloam.Platform.Tests.Rendering;

public class ScreenAndQualityTests
{
    [Fact]
    public void Quality_levels_come_from_the_project_section_and_start_at_its_default()
    {
        using var game = new HeadlessGame();
        const string json = """
            { "quality": { "default": 1, "levels": [
                { "name": "Fastest", "lightsPerObject": 0, "shadows": false },
                { "name": "Good", "lightsPerObject": 2, "shadows": true, "antiAliasing": 2 },
                { "name": "Beautiful", "lightsPerObject": 4, "shadows": true, "antiAliasing": 8, "textureQuality": 0 } ] } }
            """;
        // Assigning the project replaces the levels and selects its default: index 1, which is
        // "Good" with an anti-aliasing of 2.
        game.Host.Project = JsonSerializer.Deserialize<ProjectSettings>(json)!;

        Assert.Equal(new[] { "Fastest", "Good", "Beautiful" }, QualitySettings.Names);
        Assert.Equal(1, QualitySettings.GetQualityLevel());
        Assert.Equal(2, QualitySettings.Current.AntiAliasing);

        int version = game.Host.Rendering.Quality.Version;
        QualitySettings.SetQualityLevel(2, applyExpensiveChanges: false);
        Assert.Equal(2, QualitySettings.GetQualityLevel());
        Assert.Equal(8, QualitySettings.Current.AntiAliasing);
        // The flag is kept beside the level, where a reader of the quality state can find it.
        Assert.False(game.Host.Rendering.Quality.ApplyExpensiveChanges);
        Assert.True(game.Host.Rendering.Quality.Version > version);
    }

    /// <summary>
    /// No project is assigned here, so the levels are the built-in ones, whose highest index is 2:
    /// -3 rises to 0 and 7 drops to 2.
    /// </summary>
    [Theory]
    [InlineData(-3, 0)]
    [InlineData(7, 2)]
    public void An_unknown_quality_level_is_clamped_and_logged(int requested, int expected)
    {
        using var game = new HeadlessGame();
        QualitySettings.SetQualityLevel(requested);
        Assert.Equal(expected, QualitySettings.GetQualityLevel());
        Assert.True(game.LogCapture.Contains($"Quality level {requested} does not exist"));
    }

    [Fact]
    public void A_project_without_levels_reports_a_neutral_one()
    {
        using var game = new HeadlessGame();
        game.Host.Project = JsonSerializer.Deserialize<ProjectSettings>("""{ "quality": { "levels": [] } }""")!;
        Assert.Equal(0, QualitySettings.GetQualityLevel());
        Assert.Equal("Default", QualitySettings.Current.Name);
        // With no levels there is no index to clamp to; the request must pass without throwing,
        // and Names must stay empty even though Current reports a level.
        QualitySettings.SetQualityLevel(3);
        Assert.Empty(QualitySettings.Names);
    }

    [Fact]
    public void Screen_size_is_the_window_and_a_resolution_request_reaches_the_backend_once()
    {
        using var game = new HeadlessGame(1280, 720);
        Assert.Equal((1280, 720), (Screen.Width, Screen.Height));
        Assert.Contains(new Resolution(1920, 1080), Screen.Resolutions);
        Assert.False(Screen.FullScreen);

        Screen.SetResolution(1920, 1080, FullScreenMode.FullScreenWindow);
        // The headless window takes the size at once.
        Assert.Equal((1920, 1080), (Screen.Width, Screen.Height));
        Assert.Equal(new Resolution(1920, 1080), Screen.CurrentResolution);
        Assert.True(Screen.FullScreen);
        // The request has already been used up, so none is left to apply a second time.
        Assert.False(game.Host.Rendering.Screen.TryTakeRequest(out _, out _));

        // A zero width makes the whole request invalid: it is logged and the earlier 1920 stays.
        Screen.SetResolution(0, 600, false);
        Assert.Equal(1920, Screen.Width);
        Assert.True(game.LogCapture.Contains("Ignoring a request for a 0x600 screen"));
    }

    [Fact]
    public void A_real_window_gets_the_request_to_apply()
    {
        var window = new FixedWindow();
        using var host = new GameHost(new HostBackends(new Gloam.Platform.Timing.ManualClock(), new NullRenderer(), window));
        ScreenState screen = host.Rendering.Screen;

        // Setting FullScreen alone still makes a full request, filled in with the current 800 by
        // 600 size.
        screen.FullScreen = true;
        Assert.True(screen.TryTakeRequest(out Resolution r, out FullScreenMode mode));
        Assert.Equal((new Resolution(800, 600), FullScreenMode.FullScreenWindow), (r, mode));
        // Taking a request clears it, so a backend that polls each frame applies it once.
        Assert.False(screen.TryTakeRequest(out _, out _));
        // The width still comes from the window, not from what was asked.
        Assert.Equal(800, screen.Width);
    }

    [Fact]
    public void The_backend_list_of_modes_is_sorted_without_repeats()
    {
        using var game = new HeadlessGame();
        ScreenState screen = game.Host.Rendering.Screen;
        // Out of order on purpose, with one repeat and one empty size. Three remain, sorted by
        // width and then by height, so 1280x720 comes before 1280x800.
        screen.SetAvailableResolutions(new[] { new Resolution(1920, 1080), new Resolution(1280, 800), new Resolution(1280, 720), new Resolution(1920, 1080), new Resolution(0, 0) });
        Assert.Equal(new[] { new Resolution(1280, 720), new Resolution(1280, 800), new Resolution(1920, 1080) }, Screen.Resolutions);
    }

    /// <summary>
    /// Reports a constant size and has no means to take a request, so the request stays pending
    /// until the test takes it.
    /// </summary>
    private sealed class FixedWindow : IWindow
    {
        public int Width => 800;
        public int Height => 600;
    }
}
