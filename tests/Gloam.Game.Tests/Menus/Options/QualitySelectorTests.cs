/*
 * Checks the resolution arrows, the validation and the quality checkmarks of QualitySelector
 * against a made-up display. Page builds everything a test needs: a game of the given window size,
 * the list of modes, the label and the checkmarks, then one frame for the selector to start.
 * Stepping moves currentResolution and the label, and the Screen is looked at once
 * ValidateResolution has been called.
 */
using Gloam.Game.Menus.Options;
using Gloam.Platform.Hosting;
using Gloam.Platform.Rendering;
using Gloam.Platform.Scenes;
using Gloam.Platform.UI;

namespace Gloam.Game.Tests.Menus.Options;

public sealed class QualitySelectorTests : IDisposable
{
    /// <summary>
    /// Not readonly, because Page replaces it; Dispose then releases whichever game is the latest.
    /// </summary>
    private HeadlessGame _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Each mode is written as width, "x", height, with spaces between modes; an empty string gives
    /// a display without modes.
    /// </summary>
    private (QualitySelector Selector, Label Text) Page(string resolutions, int width, int height)
    {
        // The window size is fixed when the game is built, so the one from the field initializer
        // is released and a new one made.
        _game.Dispose();
        _game = new HeadlessGame(width, height);
        var modes = new List<Resolution>();
        foreach (string mode in resolutions.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            string[] wh = mode.Split('x');
            modes.Add(new Resolution(int.Parse(wh[0]), int.Parse(wh[1])));
        }
        _game.Host.Rendering.Screen.SetAvailableResolutions(modes);
        var selector = new SceneObject("QualityPage").AddComponent<QualitySelector>();
        var text = new SceneObject("Resolution").AddComponent<Label>();
        selector.txt_Resolution = text;
        // One object per quality level, so a checkmark's index is its level.
        for (int i = 0; i < QualitySettings.Count; i++) selector.l_QualityCheckmarks.Add(new SceneObject("Check" + i));
        // Runs last, because the selector has to find the modes, its label and its checkmarks when
        // it starts.
        _game.Step();
        return (selector, text);
    }

    /// <summary>
    /// Going forward from 1280x720 passes over 1280x800, which has the same width, and lands on
    /// 1920x1080. Going back from 1280x720 at index 0 wraps round to that same last entry. Going
    /// back from 1280x800 passes over 1280x720 and lands on 800x600.
    /// </summary>
    [Theory]
    // The list is sorted by the screen; each step goes on to an entry differing in width and height.
    [InlineData("1280x720 1280x800 1920x1080", 1280, 720, +1, "1280x720", "1920x1080")]
    [InlineData("1280x720 1280x800 1920x1080", 1280, 720, -1, "1280x720", "1920x1080")]
    [InlineData("1280x720 1280x800 1920x1080", 1920, 1080, +1, "1920x1080", "1280x720")]
    [InlineData("1280x720 1280x800 1920x1080", 1280, 800, +1, "1280x800", "1920x1080")]
    [InlineData("800x600 1280x720 1280x800 1920x1080", 1920, 1080, -1, "1920x1080", "1280x800")]
    [InlineData("800x600 1280x720 1280x800 1920x1080", 1280, 800, -1, "1280x800", "800x600")]
    // A window size the display does not list starts from the first entry.
    [InlineData("1280x720 1280x800 1920x1080", 1600, 900, +1, "1280x720", "1920x1080")]
    public void Stepping_skips_entries_sharing_a_width_or_height(string list, int width, int height, int step, string from, string expected)
    {
        (QualitySelector selector, Label text) = Page(list, width, height);

        selector.ChooseResolution(step);

        Assert.Equal(expected, text.Text);
        // The Last fields hold the entry the step started from, not the one it reached.
        Assert.Equal(from, $"{selector.LastWidthResolution}x{selector.LastHeightResolution}");
    }

    [Fact]
    public void The_page_opens_on_the_last_entry_matching_the_screen()
    {
        (QualitySelector selector, Label text) = Page("1280x720 1920x1080", 1920, 1080);
        Assert.Equal(1, selector.currentResolution);
        Assert.Equal("1920x1080", text.Text);
    }

    [Fact]
    public void When_no_entry_differs_in_both_sizes_the_choice_stays()
    {
        (QualitySelector selector, Label text) = Page("1280x720 1280x800 1280x1024", 1280, 800);
        // All three entries are 1280 wide, so the search must end after going round the list
        // without a match, leaving index 1.
        selector.ChooseResolution(+1);
        Assert.Equal(1, selector.currentResolution);
        Assert.Equal("1280x800", text.Text);
    }

    [Fact]
    public void Validating_switches_the_screen_to_a_full_screen_window()
    {
        (QualitySelector selector, _) = Page("1280x720 1280x800 1920x1080", 1280, 720);
        // Chooses 1920x1080, since 1280x800 shares the current width.
        selector.ChooseResolution(+1);
        selector.ValidateResolution();

        Assert.Equal(1920, Screen.Width);
        Assert.Equal(1080, Screen.Height);
        Assert.Equal(FullScreenMode.FullScreenWindow, Screen.FullScreenMode);
    }

    [Fact]
    public void Without_resolutions_the_arrows_and_validation_do_nothing()
    {
        (QualitySelector selector, Label text) = Page("", 1280, 720);
        selector.ChooseResolution(+1);
        selector.ValidateResolution();
        Assert.Equal("", text.Text);
        Assert.Equal(1280, Screen.Width);
    }

    [Fact]
    public void Only_the_current_quality_level_is_checked()
    {
        (QualitySelector selector, _) = Page("1280x720", 1280, 720);
        // No level has been chosen yet, so the selector itself must have marked the current one,
        // level 2, as it started.
        Assert.Equal([false, false, true], selector.l_QualityCheckmarks.Select(c => c!.ActiveSelf));

        selector.ChooseQualitySettings(0);

        Assert.Equal(0, QualitySettings.GetQualityLevel());
        Assert.Equal([true, false, false], selector.l_QualityCheckmarks.Select(c => c!.ActiveSelf));
    }
}
