/*
 * Drives the quality page through the menu's own buttons and compares what it shows with the
 * settings in force and those stored. Open leads to the page and Shown reads its checkmarks, while
 * the last tests skip the page and write a stored level directly before starting a game. Quality,
 * screen and stored settings are reached through static members, so a test must set or read its
 * starting state rather than assume it.
 */
using Gloam.Game.Menus.Options;
using Gloam.Game.Reading;
using Gloam.Game.Tests.Menus;
using Gloam.Game.Tests.Persistence;
using Gloam.Platform.Rendering;
using Gloam.Platform.Scenes;
using Gloam.Platform.Storage;
using Gloam.Platform.UI;

namespace Gloam.Game.Tests.UI;

/// <summary>The shipped quality page, reached from the main menu's options as a player does.</summary>
public sealed class QualityPageTests : IDisposable
{
    private readonly MenuSession _m = new();

    public void Dispose() => _m.Dispose();

    /// <summary>
    /// Starts from the title page and must be called there, since it presses Options first. The two
    /// asserts stop a test early if the navigation did not end on the quality page.
    /// </summary>
    private QualitySelector Open()
    {
        _m.Click("btn_Options");
        _m.Click("btn_Quality");
        Assert.Equal("Quality", _m.ShownPage);
        Assert.Equal(NavigationStates.Quality, _m.Stack[^1]);
        return _m.Find("Quality").GetComponent<QualitySelector>()!;
    }

    /// <summary>
    /// Gives the indexes of the visible checkmarks. Comparing the whole array with [level] proves
    /// that the right mark is on and the others are off. The page must be open, because a mark
    /// under an inactive parent does not count as shown.
    /// </summary>
    private static int[] Shown(QualitySelector page)
    {
        var shown = new List<int>();
        for (int i = 0; i < page.l_QualityCheckmarks.Count; i++)
        {
            if (page.l_QualityCheckmarks[i]!.ActiveInHierarchy) shown.Add(i);
        }
        return shown.ToArray();
    }

    [Theory]
    [InlineData("btn_QualityLow", 0, 2)]
    [InlineData("btn_QualityMedium", 1, 4)]
    [InlineData("btn_QualityHigh", 2, 8)]
    public void A_level_button_applies_and_stores_its_level_and_moves_the_checkmark(string button, int level, int lights)
    {
        QualitySelector page = Open();
        Assert.Equal(["Low", "Medium", "High"], QualitySettings.Names);
        Assert.Equal(3, page.l_QualityCheckmarks.Count);
        // Before any click, the mark must already agree with the level in force.
        Assert.Equal([QualitySettings.GetQualityLevel()], Shown(page));

        // From another level first, so that every row shows a change.
        _m.Click(level == 0 ? "btn_QualityHigh" : "btn_QualityLow");
        // For Medium the clicks are Low then Medium; for Low they are High then Low. Pressing only
        // the button under test could pass without doing anything if its level were already set.
        _m.Click(button);

        Assert.Equal(level, QualitySettings.GetQualityLevel());
        Assert.Equal(lights, QualitySettings.Current.LightsPerObject);
        // Read from the store itself, so that a level applied but not saved would fail here. The
        // kind is checked before the value because a setting can also be stored as text.
        Assert.True(StoredSettings.Store.TryGet(StoredQuality.Key, out StoredValue stored));
        Assert.Equal(StoredKind.Int, stored.Kind);
        Assert.Equal(level, stored.IntValue);
        Assert.Equal([level], Shown(page));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Back_from_the_quality_page_returns_to_the_options_page(bool backButton)
    {
        // Both ways back, the button and the key, must lead to the same page and keep the level
        // chosen before leaving.
        Open();
        _m.Click("btn_QualityLow");

        if (backButton) _m.Click("btn_Back");
        else _m.Tap(MenuSession.BackKey);

        Assert.Equal("OptionsMenu", _m.ShownPage);
        Assert.Equal(NavigationStates.Options, _m.Stack[^1]);
        Assert.Equal(0, QualitySettings.GetQualityLevel());
    }

    [Fact]
    public void The_resolution_row_shows_the_screen_steps_to_another_size_and_applies_it()
    {
        // Two of the three sizes share the width 1280, which lets the steps below show that such
        // neighbours are passed over.
        _m.Game.Host.Rendering.Screen.SetAvailableResolutions(
            [new Resolution(1280, 720), new Resolution(1280, 800), new Resolution(1920, 1080)]);
        Open();
        Label text = _m.Find<Label>("txt_Resolution");
        Assert.Equal("1280x720", text.Text);

        _m.Click("btn_NextResolution");
        // From 1280x720 the step skips 1280x800, which has the same width, and lands on 1920x1080.
        Assert.Equal("1920x1080", text.Text);
        // Stepping changes only the text; the screen keeps its size until Apply is clicked.
        Assert.Equal(1280, Screen.Width);

        _m.Click("btn_ApplyResolution");
        Assert.Equal((1920, 1080), (Screen.Width, Screen.Height));
        Assert.Equal(FullScreenMode.FullScreenWindow, Screen.FullScreenMode);

        // Back from 1920x1080, the next entry down already differs in both sizes.
        _m.Click("btn_LastResolution");
        Assert.Equal("1280x800", text.Text);
    }

    [Fact]
    public void The_page_follows_the_language()
    {
        // The language is switched on the audio page, one step on from the starting language, and
        // the quality page is opened only afterwards.
        _m.Click("btn_Options");
        _m.Click("btn_Audio");
        _m.Click("btn_NextLanguage");
        _m.Click("btn_Back");
        Assert.Equal("Qualité graphique", _m.Find("btn_Quality").Transform.GetChild(0).SceneObject.GetComponent<Label>()!.Text);
        _m.Click("btn_Quality");

        string[] labels = ["btn_QualityLow", "btn_QualityMedium", "btn_QualityHigh", "btn_ApplyResolution"];
        Assert.Equal(["Basse", "Moyenne", "Haute", "Appliquer"], labels.Select(b => _m.Find(b).Transform.Find("Label")!.SceneObject.GetComponent<Label>()!.Text));
        Assert.Equal("Résolution", _m.Find<Label>("txt_ResolutionCaption").Text);
    }

    [Fact]
    public void Each_level_says_what_it_changes_in_the_language_chosen()
    {
        // Listed from low to high, the same order as the expected sentences in both languages.
        string[] says = ["txt_QualityLowSays", "txt_QualityMediumSays", "txt_QualityHighSays"];
        _m.Click("btn_Options");
        _m.Click("btn_Quality");
        Assert.Equal(
            ["No shadows, half-size textures, no smoothing", "Shadows of two lights, full textures, film grain and vignette", "Shadows of four lights, 4x anti-aliasing, glowing lamps"],
            says.Select(t => _m.Find<Label>(t).Text));
        // The page is left and opened again, so the second reading covers texts that were already
        // shown once in English.
        _m.Click("btn_Back");
        _m.Click("btn_Audio");
        _m.Click("btn_NextLanguage");
        _m.Click("btn_Back");
        _m.Click("btn_Quality");
        Assert.Equal(
            ["Sans ombres, textures réduites de moitié, sans lissage", "Ombres de deux lumières, textures pleines, grain et vignettage", "Ombres de quatre lumières, anticrénelage 4x, lampes lumineuses"],
            says.Select(t => _m.Find<Label>(t).Text));
    }

    [Fact]
    public void Touch_play_shows_the_levels_without_the_resolution_row()
    {
        // A separate session with touch play on; its buttons are clicked through their components,
        // each followed by a frame so that the next page is there to be found.
        using var touch = new GameSession(touchPlay: true);
        foreach (string name in new[] { "btn_Options", "btn_Quality", "btn_QualityMedium" })
        {
            touch.Find<Button>(name).Click();
            touch.Game.Step();
        }

        QualitySelector page = touch.Find("Quality").GetComponent<QualitySelector>()!;
        Assert.False(page.grp_Resolution!.ActiveSelf);
        Assert.Null(SceneObject.Find("btn_NextResolution"));
        Assert.Equal(1, QualitySettings.GetQualityLevel());
        Assert.Equal([1], Shown(page));
    }

    /// <summary>
    /// Levels 0 to 2 exist. 7 and -1 fall outside on either side, so both must give the default of
    /// 2 and a log line.
    /// </summary>
    [Theory]
    // A level stored by an earlier run is the one the game plays at.
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    // One the project does not have leaves the project's default.
    [InlineData(7, 2)]
    [InlineData(-1, 2)]
    public void A_stored_level_applies_when_a_scene_starts(int stored, int expected)
    {
        // Stored before the new game begins, since the level is expected to be taken up when its
        // scene starts.
        StoredSettings.SetInt(StoredQuality.Key, stored);

        _m.NewGame(0);

        Assert.Equal(expected, QualitySettings.GetQualityLevel());
        // Only the rejected rows have a stored level that differs from the expected one, so only
        // they look for the message.
        if (stored != expected) Assert.True(_m.Game.LogCapture.Contains($"Stored setting \"{StoredQuality.Key}\" is not one of the 3 quality levels"));
    }

    [Fact]
    public void A_stored_level_that_is_text_leaves_the_default()
    {
        StoredSettings.SetString(StoredQuality.Key, "High");

        _m.NewGame(0);

        Assert.Equal(2, QualitySettings.GetQualityLevel());
        // "High" also names level 2, the default, so the level alone cannot tell a rejected text
        // from an accepted name; the logged message does.
        Assert.True(_m.Game.LogCapture.Contains($"Stored setting \"{StoredQuality.Key}\""));
    }
}
