/*
 * Drives the controls and audio pages in a running menu session and checks both what the player
 * sees and what the game keeps. Each test goes through Open, which clicks the options button and
 * then the page's own button, and then works on the live components of that page. Changes are
 * followed from the row, slider or toggle to the manager, mixer or stored string behind it. xUnit
 * builds a new instance for each test, so each one starts with its own MenuSession, which Dispose
 * ends.
 */
using Gloam.Game.Menus.InputBindings;
using Gloam.Game.Menus.Options;
using Gloam.Game.Tests.Menus;
using Gloam.Platform.Input;
using Gloam.Platform.Scenes;
using Gloam.Platform.Storage;
using Gloam.Platform.UI;

namespace Gloam.Game.Tests.UI;

/// <summary>The shipped controls and audio pages, reached from the main menu as a player does.</summary>
public sealed class SettingsPagesTests : IDisposable
{
    private readonly MenuSession _m = new();

    public void Dispose() => _m.Dispose();

    private void Open(string button, string page)
    {
        _m.Click("btn_Options");
        _m.Click(button);
        Assert.Equal(page, _m.ShownPage);
    }

    /// <summary>
    /// The text comes from the row's first child, so a row whose first child carries no Label fails
    /// here with a null reference.
    /// </summary>
    private static string RowLabel(SceneObject row) => row.Transform.GetChild(0).SceneObject.GetComponent<Label>()!.Text;

    [Fact]
    public void The_controls_page_lists_the_keyboard_bindings_and_a_row_takes_a_new_key_that_the_game_then_uses()
    {
        Open("btn_Controls", "Controls");
        MM_MenuInputs page = _m.Find<MM_MenuInputs>("InputsManager");
        // Index 3 is the group of keyboard rows. Row order matters: row 0 shows W, and the same
        // index 0 is read from the manager's key list at the end.
        List<SceneObject?> keys = page.remapButtons[3].buttonsList;
        Assert.Equal(["W", "S", "A", "D", "I", "J", "Backspace", "Escape", "C", "F12"], keys.Select(r => RowLabel(r!)));
        Assert.True(page.keyboardPanel!.ActiveInHierarchy);
        Assert.False(page.joystickPanel!.ActiveInHierarchy);

        // Choose the first row and confirm it: it waits, then takes the next key.
        _m.Manager.eventSys!.SetSelectedGameObject(keys[0]);
        _m.Game.Step();
        _m.Tap(KeyCode.Return);
        Assert.Equal("Press a key...", RowLabel(keys[0]!));
        _m.Tap(KeyCode.K);
        Assert.Equal("K", RowLabel(keys[0]!));

        _m.Click("btn_Back");

        Assert.Equal(KeyCode.K, _m.Manager.inputListOfStringKeyboardButton[0]);
        // The stored names are split at '_', and the piece at index 3 must begin with the first
        // row's new key.
        Assert.StartsWith("K:", StoredSettings.GetString(InputBindingTexts.NamesKey).Split('_')[3], StringComparison.Ordinal);
    }

    [Fact]
    public void The_gamepad_button_shows_the_gamepad_rows_instead()
    {
        Open("btn_Controls", "Controls");
        MM_MenuInputs page = _m.Find<MM_MenuInputs>("InputsManager");

        _m.Click("btn_Gamepad");

        Assert.True(page.joystickPanel!.ActiveInHierarchy);
        Assert.False(page.keyboardPanel!.ActiveInHierarchy);
        Assert.Equal(["Joystick Y", "Joystick X", "RightY", "RightX"], page.remapButtons[0].buttonsList.Select(r => RowLabel(r!)));
        // Only active rows are counted, so the list may also hold hidden ones.
        Assert.Equal(5, page.remapButtons[1].buttonsList.Count(r => r!.ActiveInHierarchy));
        Assert.Equal(page.btnJoystick!.Transform.Position, page.selectedInputType!.Transform.Position);
    }

    [Fact]
    public void The_audio_page_sets_and_stores_the_volumes_the_subtitles_and_the_language()
    {
        Open("btn_Audio", "Audio");
        audioMenu audio = _m.Find("Audio").GetComponent<audioMenu>()!;
        Slider master = audio.slider_Master!;
        Assert.All([audio.slider_Master, audio.slider_Music, audio.slider_Ambiance, audio.slider_Voice, audio.slider_Fx], s => Assert.True(s!.SceneObject.ActiveInHierarchy));

        // Setting the value is enough to reach both targets: -12 arrives unchanged in the mixer's
        // masterVol and becomes the first field of the stored string, "-12_".
        master.Value = -12f;

        Assert.True(audio.masterMixer!.GetFloat("masterVol", out float db));
        Assert.Equal(-12f, db);
        Assert.StartsWith("-12_", StoredSettings.GetString(GameVolumes.Key), StringComparison.Ordinal);

        Toggle subtitles = _m.Find<Toggle>("toggle_Subtitles");
        Assert.True(subtitles.IsOn);
        subtitles.IsOn = false;
        Assert.False(_m.Manager.subtitlesState);

        Label language = _m.Find<Label>("txt_CurrentLanguage");
        Assert.Equal("English", language.Text);
        // One click changes the language's own name and also the subtitles caption already on the
        // page, with no need to reopen it.
        _m.Click("btn_NextLanguage");
        Assert.Equal("Français", language.Text);
        Assert.Equal("Sous-titres", _m.Find<Label>("txt_Subtitles").Text);
    }
}
