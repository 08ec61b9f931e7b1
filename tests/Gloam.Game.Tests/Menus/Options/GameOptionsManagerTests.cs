/*
 * Checks how GameOptionsManager reads the stored language and subtitle choice into
 * ingameGlobalManager, shows them on a label and a toggle, and stores them again when they change.
 * The constructor wires the components, runs a frame so they have started, and then hands the
 * manager three languages. Most tests seed the store or the manager's fields, call initData and
 * then act; the last one leaves that call out and goes through the manager's own scene binding.
 */
using Gloam.Game.Core;
using Gloam.Game.Menus.Options;
using Gloam.Platform.Hosting;
using Gloam.Platform.Scenes;
using Gloam.Platform.Storage;
using Gloam.Platform.UI;

namespace Gloam.Game.Tests.Menus.Options;

public sealed class GameOptionsManagerTests : IDisposable
{
    private readonly HeadlessGame _game = new();
    private readonly ingameGlobalManager _manager;
    private readonly GameOptionsManager _options;
    private readonly Label _languageName;
    private readonly Toggle _toggle;

    public GameOptionsManagerTests()
    {
        GameAssembly.Register();
        _manager = new SceneObject("GameManager").AddComponent<ingameGlobalManager>();
        _options = new SceneObject("OptionsManager").AddComponent<GameOptionsManager>();
        _languageName = new SceneObject("CurrentLanguage").AddComponent<Label>();
        _toggle = new SceneObject("Subtitles").AddComponent<Toggle>();
        _options.txtCurrentLanguage = _languageName;
        _options.subtitleStateToggle = _toggle;
        _game.Step();
        // Set after the first frame, so the components start up without a language list and
        // initData is what first works with this one.
        _manager.currentInfo = Languages(3);
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Adds one Diary per language name so the two lists stay equally long. Names carry their
    /// index, so "Language2" on the label proves that entry 2 was shown.
    /// </summary>
    private static TextList Languages(int count)
    {
        var list = new TextList();
        for (int i = 0; i < count; i++)
        {
            list.diaryList.Add(new Diary());
            list.listOfLanguage.Add("Language" + i);
        }
        return list;
    }

    /// <summary>
    /// With three languages, a step forward from 2 wraps to 0 and a step back from 0 wraps to 2. A
    /// single language steps onto itself and is still shown and stored.
    /// </summary>
    [Theory]
    [InlineData(3, 2, +1, 0)]
    [InlineData(3, 0, -1, 2)]
    [InlineData(3, 1, +1, 2)]
    [InlineData(3, 1, -1, 0)]
    [InlineData(1, 0, +1, 0)]
    public void Stepping_the_language_wraps_shows_and_stores_it(int languages, int current, int step, int expected)
    {
        _manager.currentInfo = Languages(languages);
        _manager.currentLanguage = current;
        _options.initData();

        if (step > 0) _options.nextLanguage();
        else _options.lastLanguage();

        Assert.Equal(expected, _manager.currentLanguage);
        Assert.Equal("Language" + expected, _languageName.Text);
        // The fallback of -1 is not a language index, so a choice that was never stored fails
        // here.
        Assert.Equal(expected, StoredSettings.GetInt(GameOptionsManager.CurrentLanguageKey, -1));
    }

    [Fact]
    public void Without_a_language_list_stepping_does_nothing()
    {
        _manager.currentInfo = null;
        // A value other than 0 lets the test tell an untouched language from one that was reset.
        _manager.currentLanguage = 1;
        _options.initData();
        _options.nextLanguage();
        Assert.Equal(1, _manager.currentLanguage);
        Assert.False(StoredSettings.HasKey(GameOptionsManager.CurrentLanguageKey));
    }

    /// <summary>
    /// With three languages the accepted range is 0 to 2, so 3 and -1 are the nearest values
    /// outside it. The type counts as well: the text "1" and the float 1.5 are refused although an
    /// index could be made of them. A refusal logs a warning and keeps the current language, while
    /// a missing value keeps it silently.
    /// </summary>
    public static TheoryData<object?, int, bool> StoredLanguages => new()
    {
        // stored value, language after initData (it was 2), a warning is logged
        { null, 2, false },
        { 1, 1, false },
        { 0, 0, false },
        { 3, 2, true },
        { -1, 2, true },
        { "1", 2, true },
        { 1.5f, 2, true },
    };

    [Theory]
    [MemberData(nameof(StoredLanguages))]
    public void The_stored_language_is_taken_only_when_it_names_a_language(object? stored, int expected, bool warned)
    {
        Store(GameOptionsManager.CurrentLanguageKey, stored);
        // None of the accepted stored values is 2, so the result shows whether the stored one was
        // taken.
        _manager.currentLanguage = 2;

        _options.initData();

        Assert.Equal(expected, _manager.currentLanguage);
        Assert.Equal("Language" + expected, _languageName.Text);
        // The key is looked for with its quotes, so the warning has to name the setting it
        // refused.
        Assert.Equal(warned, _game.LogCapture.Contains("\"currentLanguage\""));
    }

    /// <summary>
    /// Only the word "false", in whatever case, turns subtitles off. A missing value, other text,
    /// the empty string and even the integer 0 all read as on.
    /// </summary>
    public static TheoryData<object?, bool> StoredSubtitles => new()
    {
        { null, true },
        { "True", true },
        { "False", false },
        { "false", false },
        { "FALSE", false },
        { "yes", true },
        { "", true },
        { 0, true },
    };

    [Theory]
    [MemberData(nameof(StoredSubtitles))]
    public void The_stored_subtitle_choice_reads_in_any_letter_case_and_falls_back_to_on(object? stored, bool expected)
    {
        Store(GameOptionsManager.SubtitleStateKey, stored);
        // The manager and the toggle both start at the opposite of the expected state, so doing
        // nothing cannot pass.
        _manager.subtitlesState = !expected;
        // Set without notifying, so that no change handler can store this value over the one just
        // seeded.
        _toggle.SetIsOnWithoutNotify(!expected);

        _options.initData();

        Assert.Equal(expected, _manager.subtitlesState);
        Assert.Equal(expected, _toggle.IsOn);
    }

    [Fact]
    public void Flipping_the_toggle_stores_and_applies_the_choice()
    {
        _options.initData();
        Assert.True(_toggle.IsOn);

        // Assigning IsOn takes the route of a player's click, through the toggle's change
        // notification; further down subtitleState is called directly. Both must update the
        // manager and the store without a frame in between.
        _toggle.IsOn = false;
        Assert.False(_manager.subtitlesState);
        Assert.Equal("False", StoredSettings.GetString(GameOptionsManager.SubtitleStateKey));

        _options.subtitleState(true);
        Assert.True(_manager.subtitlesState);
        Assert.Equal("True", StoredSettings.GetString(GameOptionsManager.SubtitleStateKey));
    }

    [Fact]
    public void The_game_manager_applies_the_stored_options_when_it_binds_a_scene()
    {
        StoredSettings.SetInt(GameOptionsManager.CurrentLanguageKey, 1);
        StoredSettings.SetString(GameOptionsManager.SubtitleStateKey, "False");

        _manager.initIngameGlobalManageVariables();

        // Compares references: the options must work on the manager's own list, not on an equal
        // one.
        Assert.Same(_manager.currentInfo, _options.data);
        Assert.Equal(1, _manager.currentLanguage);
        Assert.False(_manager.subtitlesState);
        Assert.Equal("Language1", _languageName.Text);
    }

    /// <summary>
    /// The runtime type picks the setter, which lets a test store a value under the wrong type.
    /// Null matches no case and leaves the key unset.
    /// </summary>
    private static void Store(string key, object? value)
    {
        switch (value)
        {
            case int i: StoredSettings.SetInt(key, i); break;
            case float f: StoredSettings.SetFloat(key, f); break;
            case string s: StoredSettings.SetString(key, s); break;
        }
    }
}
