/*
 * Follows each option from its control to where it takes effect: the page's own labels, the live
 * value (QualitySettings, the manager or the player camera) and the stored setting. xUnit builds
 * the class anew for each test, so each has its own game, already settled at the title screen.
 * Sliders are moved by DragSliderTo, which works in screen positions, or by the gamepad's d-pad.
 */
using System.Numerics;
using Gloam.Game.Menus.Options;
using Gloam.Platform.Mathematics;
using Gloam.Platform.Rendering;
using Gloam.Platform.Scenes;
using Gloam.Platform.Storage;
using Gloam.Platform.UI;
using Gloam.Tests.Playing;

namespace Gloam.Game.Tests.Menus.Options;

/// <summary>
/// The brightness, field-of-view and subtitle options of the shipped menus, reached from the title
/// screen and worked with the mouse and keys as a player does.
/// </summary>
public sealed class ViewOptionsPlaythroughTests : IDisposable
{
    private readonly PlayedGame _game = new();
    private readonly HumanPlayer _player;

    public ViewOptionsPlaythroughTests()
    {
        _player = new HumanPlayer(_game);
        _player.Seconds(_game.SettleSeconds);
    }

    public void Dispose() => _game.Dispose();

    private Label LabelOf(string name) => _game.Find<Label>(name);

    /// <summary>
    /// A button's text sits on a child object named Label, so it is reached through the button's
    /// transform.
    /// </summary>
    private Label ButtonText(string name) => _game.Find(name).Transform.Find("Label")!.SceneObject.GetComponent<Label>()!;

    /// <summary>Presses on a slider's track at a share of its length (0 left end, 1 right end) and drags there from its middle.</summary>
    private void DragSliderTo(string name, float share)
    {
        // The press lands on the middle of the track, so a share of 0.5 ends where it began and
        // the press alone has to set the value.
        Rect track = HumanPlayer.ScreenRectOf(_game.Find(name));
        Vector2 middle = HumanPlayer.CentreOf(track);
        _player.DragOnScreen(middle, new Vector2(track.X + track.Width * share, middle.Y));
    }

    [Fact]
    public void The_first_start_offers_the_brightness_page_whose_symbol_follows_the_slider_and_the_offer_goes_once_it_is_done()
    {
        SceneObject offer = _game.Find("btn_BrightnessOffer");
        Assert.Equal("Adjust the brightness", ButtonText("btn_BrightnessOffer").Text);
        // No gamma is stored on a first start, and the offer shows in this state.
        Assert.False(StoredSettings.HasKey(StoredOptions.GammaKey));

        _player.ClickUi(offer);
        Assert.Equal("Adjust until the symbol is barely visible", LabelOf("txt_CalibrationHelp").Text);
        Image symbol = _game.Find<Image>("img_CalibrationSymbol");
        // Taken at gamma 1 as the reference for both ends: the symbol must more than double at the
        // right end and get darker at the left.
        float untouched = symbol.Color.R;
        Assert.Equal(1f, QualitySettings.Gamma);

        DragSliderTo("slider_Brightness", 1f);
        Assert.Equal(StoredOptions.MaxGamma, QualitySettings.Gamma, 3);
        Assert.Equal(StoredOptions.MaxGamma, StoredSettings.GetFloat(StoredOptions.GammaKey), 3);
        Assert.True(symbol.Color.R > 2f * untouched, $"the symbol stays at {symbol.Color.R} (it was {untouched})");

        DragSliderTo("slider_Brightness", 0f);
        Assert.Equal(StoredOptions.MinGamma, QualitySettings.Gamma, 3);
        Assert.True(symbol.Color.R < untouched, $"the symbol stays at {symbol.Color.R} (it was {untouched})");

        // The middle of 0.6 to 1.8 is 1.2. It is compared to one decimal, which leaves room for
        // where the pointer lands on the track.
        DragSliderTo("slider_Brightness", 0.5f);
        _player.ClickUi("btn_BrightnessDone");
        Assert.True(_game.Find("btn_NewGame").ActiveInHierarchy, "Done does not lead back to the title screen");
        Assert.Null(SceneObject.Find("btn_BrightnessOffer"));
        Assert.Equal(1.2f, QualitySettings.Gamma, 1);
        // An empty list shows that Done left no page behind to go back to.
        Assert.Empty(_game.Manager.navigationList);
    }

    [Fact]
    public void The_graphics_page_opens_the_brightness_page_in_the_chosen_language_and_the_back_key_returns_to_it()
    {
        _player.ClickUi("btn_Options");
        _player.ClickUi("btn_Audio");
        // The language is changed on the audio page, so the graphics and brightness pages opened
        // afterwards must pick it up.
        _player.ClickUi("btn_NextLanguage");
        Assert.Equal("Français", LabelOf("txt_CurrentLanguage").Text);
        _player.ClickUi("btn_Back");
        _player.ClickUi("btn_Quality");
        Assert.Equal("Champ de vision", LabelOf("txt_FieldOfView").Text);
        Assert.Equal("Luminosité", ButtonText("btn_Brightness").Text);

        _player.ClickUi("btn_Brightness");
        Assert.Equal("Réglez jusqu'à ce que le symbole soit à peine visible", LabelOf("txt_CalibrationHelp").Text);
        Assert.Equal("Terminé", ButtonText("btn_BrightnessDone").Text);

        // The key is read from the bindings instead of being fixed. Place 6 is the back key: in a
        // list such as W, S, A, D, I, J, Escape, P it holds Escape.
        _player.PressKey(_game.Manager.inputListOfStringKeyboardButton[6]);
        _player.Frames(2);
        Assert.True(_game.Find("btn_Brightness").ActiveInHierarchy, "the back key does not return to the graphics page");
        // Going back counts as a choice: the title screen no longer offers the page.
        Assert.True(StoredSettings.HasKey(StoredOptions.GammaKey));
    }

    [Fact]
    public void With_the_gamepad_the_offer_opens_the_page_on_its_slider_and_the_d_pad_sets_the_brightness()
    {
        // A second player on the same game, which must be switched to the gamepad before the pad
        // is used.
        var pad = new HumanPlayer(_game, Device.Gamepad);
        pad.ChooseTheGamepadInTheOptions();
        pad.ClickUi("btn_BrightnessOffer");
        // The d-pad acts on the selected object, so the slider has to be selected without a click.
        Assert.Same(_game.Find("slider_Brightness"), EventSystem.Current!.CurrentSelectedGameObject);

        // Brightness starts at 1 and a step is 0.12, so three presses give 1 + 0.36 = 1.36.
        for (int i = 0; i < 3; i++) pad.PressDpad(1, 0);
        Assert.Equal(1.36f, QualitySettings.Gamma, 2); // three steps of a tenth of 0.6..1.8
        pad.ClickUi("btn_BrightnessDone");
        Assert.True(_game.Find("btn_NewGame").ActiveInHierarchy, "Done does not lead back to the title screen");
        Assert.Equal(1.36f, StoredSettings.GetFloat(StoredOptions.GammaKey), 2);
    }

    [Fact]
    public void The_field_of_view_chosen_on_the_graphics_page_is_the_player_camera_s_in_the_new_game()
    {
        _player.ClickUi("btn_Options");
        _player.ClickUi("btn_Quality");
        Assert.Equal("62°", LabelOf("txt_FieldOfViewValue").Text);

        // The slider runs from 60 to 100 degrees, so its right end gives 100 and its middle 80.
        DragSliderTo("slider_FieldOfView", 1f);
        Assert.Equal("100°", LabelOf("txt_FieldOfViewValue").Text);
        DragSliderTo("slider_FieldOfView", 0.5f);
        Assert.Equal("80°", LabelOf("txt_FieldOfViewValue").Text);
        Assert.Equal(80f, StoredSettings.GetFloat(StoredOptions.FieldOfViewKey));

        // Two steps back, from graphics to options and from options to the title, where a new game
        // can be started.
        _player.ClickUi("btn_Back");
        _player.ClickUi("btn_Back");
        _player.StartNewGame(0);
        // The camera belongs to the play scene, so the choice has to outlast the change of scene.
        Assert.Equal(80f, _game.Find<Camera>("PlayerCamera").FieldOfView, 2);
    }

    [Fact]
    public void The_subtitle_size_and_backdrop_are_chosen_on_the_audio_page_and_kept()
    {
        _player.ClickUi("btn_Options");
        _player.ClickUi("btn_Audio");
        // The marks are kept as objects because the same three are read again after the click; the
        // active one shows the chosen size.
        SceneObject[] marks = [.. Enumerable.Range(0, 3).Select(i => _game.FindAny("btn_SubtitleSize" + i)!.Transform.Find("Mark")!.SceneObject)];
        Assert.Equal([false, true, false], marks.Select(m => m.ActiveSelf));
        Assert.True(_game.Find<Toggle>("toggle_SubtitleBackdrop").IsOn);

        _player.ClickUi("btn_SubtitleSize2");
        Assert.Equal([false, false, true], marks.Select(m => m.ActiveSelf));
        _player.ClickUi("toggle_SubtitleBackdrop");
        Assert.False(_game.Find<Toggle>("toggle_SubtitleBackdrop").IsOn);

        Assert.Equal(2, _game.Manager.subtitleSize);
        Assert.False(_game.Manager.subtitleBackdrop);
        // The fallback of -1 is no valid size, so a missing key cannot pass for a choice. The
        // backdrop is stored as text, not as a number.
        Assert.Equal(2, StoredSettings.GetInt(StoredOptions.SubtitleSizeKey, -1));
        Assert.Equal("False", StoredSettings.GetString(StoredOptions.SubtitleBackdropKey));
    }
}
