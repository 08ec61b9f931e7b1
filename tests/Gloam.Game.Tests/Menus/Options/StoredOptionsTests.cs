/*
 * Checks how stored settings become live values when GameOptionsManager.initData runs. The
 * constructor sets up a headless game with the manager and the options component; a test then
 * writes settings through Store and calls Applied, which runs initData and returns the four
 * results as one tuple. Gamma is read from the static QualitySettings, the other three from the
 * manager.
 */
using Gloam.Game.Core;
using Gloam.Game.Menus.Options;
using Gloam.Platform.Hosting;
using Gloam.Platform.Rendering;
using Gloam.Platform.Scenes;
using Gloam.Platform.Storage;

namespace Gloam.Game.Tests.Menus.Options;

/// <summary>
/// The picture, view and subtitle choices read back from the stored settings as a scene starts: a
/// missing key gives the default quietly, a damaged value gives the default and names itself in the log.
/// </summary>
public sealed class StoredOptionsTests : IDisposable
{
    private readonly HeadlessGame _game = new();
    private readonly ingameGlobalManager _manager;
    private readonly GameOptionsManager _options;

    public StoredOptionsTests()
    {
        GameAssembly.Register();
        _manager = new SceneObject("GameManager").AddComponent<ingameGlobalManager>();
        _options = new SceneObject(GameOptionsManager.ObjectName).AddComponent<GameOptionsManager>();
        // This frame passes before a test stores anything, which is why Applied must call initData
        // itself.
        _game.Step();
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The setter follows the value's runtime type, so 90 and 90f are stored as different kinds.
    /// That lets a row put the wrong kind of value under a key.
    /// </summary>
    private static void Store(string key, object value)
    {
        switch (value)
        {
            case int i: StoredSettings.SetInt(key, i); break;
            case float f: StoredSettings.SetFloat(key, f); break;
            default: StoredSettings.SetString(key, (string)value); break;
        }
    }

    private (float gamma, float fov, int size, bool backdrop) Applied()
    {
        _options.initData();
        return (QualitySettings.Gamma, _manager.fieldOfView, _manager.subtitleSize, _manager.subtitleBackdrop);
    }

    [Fact]
    public void With_nothing_stored_the_defaults_hold_and_nothing_is_logged()
    {
        Assert.Equal((1f, 62f, 1, true), Applied());
        Assert.DoesNotContain(_game.LogCapture.Messages, m => m.Contains("Stored setting", StringComparison.Ordinal));
    }

    [Fact]
    public void Stored_choices_are_applied_as_a_scene_starts()
    {
        // All four values differ from the defaults (1, 62, 1, true), so a setting that was not
        // read would show.
        Store(StoredOptions.GammaKey, 1.4f);
        Store(StoredOptions.FieldOfViewKey, 90); // a whole number, as a hand-edited file may have it
        Store(StoredOptions.SubtitleSizeKey, 0);
        Store(StoredOptions.SubtitleBackdropKey, "false");
        Assert.Equal((1.4f, 90f, 0, false), Applied());
    }

    /// <summary>
    /// Rows hold the key, the damaged value and a part of the expected log line. They cover numbers
    /// out of range, the wrong kind, and size 3 where the sizes run from 0 to 2. An int 0 does not
    /// count as False.
    /// </summary>
    public static TheoryData<string, object, string> Damaged => new()
    {
        { StoredOptions.GammaKey, 9f, "\"Gamma\" is not a number from 0.6 to 1.8 (float 9); it is taken as 1." },
        { StoredOptions.GammaKey, "bright", "\"Gamma\" is not a number from 0.6 to 1.8 (string \"bright\"); it is taken as 1." },
        { StoredOptions.FieldOfViewKey, 30f, "\"FieldOfView\" is not a number from 60 to 100 (float 30); it is taken as 62." },
        { StoredOptions.SubtitleSizeKey, 3, "\"SubtitleSize\" is not one of the 3 subtitle sizes (int 3); subtitles are medium." },
        { StoredOptions.SubtitleSizeKey, 1.5f, "\"SubtitleSize\" is not one of the 3 subtitle sizes (float 1.5)" },
        { StoredOptions.SubtitleBackdropKey, "yes", "\"SubtitleBackdrop\" is neither True nor False (string \"yes\"); subtitles are drawn on their backdrop." },
        { StoredOptions.SubtitleBackdropKey, 0, "\"SubtitleBackdrop\" is neither True nor False (int 0)" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_value_gives_the_default_and_says_which_setting_and_what_it_held(string key, object value, string message)
    {
        Store(key, value);
        // A value out of range is replaced, not clamped: gamma 9 gives 1, not 1.8.
        Assert.Equal((1f, 62f, 1, true), Applied());
        Assert.True(_game.LogCapture.Contains(message), $"the log does not say \"{message}\":\n{string.Join("\n", _game.LogCapture.Messages)}");
    }
}
