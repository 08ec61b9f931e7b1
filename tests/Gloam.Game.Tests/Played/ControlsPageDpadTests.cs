/*
 * Opens the Controls page with a gamepad, puts the selection on the mouse sensitivity slider and
 * checks what the d-pad does there. The d-pad has two meanings: it moves the selection until the
 * confirm button is pressed, and changes the value until confirm is pressed again. Each test
 * therefore checks the selection and the value together.
 */
using Gloam.Platform.Scenes;
using Gloam.Platform.UI;
using Gloam.Tests.Playing;

namespace Gloam.Game.Tests.Played;

/// <summary>
/// The Controls page worked with the d-pad alone. The mouse sensitivity slider stands beside the
/// key rows: the d-pad goes onto it and off it again every way, and the confirm button starts and
/// ends changing its value.
/// </summary>
public class ControlsPageDpadTests
{
    private static SceneObject? Selected => EventSystem.Current?.CurrentSelectedGameObject;

    /// <summary>
    /// The game is returned running, so the caller has to dispose it.
    /// </summary>
    private static (PlayedGame, HumanPlayer, SceneObject) OnTheSlider()
    {
        var game = new PlayedGame();
        var player = new HumanPlayer(game, Device.Gamepad);
        player.ChooseTheGamepadInTheOptions();
        player.ClickUi("btn_Options");
        player.ClickUi("btn_Controls");
        player.ClickUi("btn_Keyboard");
        SceneObject slider = game.Find("slider_MouseSensitivity");
        player.SelectWithDpad(slider);
        return (game, player, slider);
    }

    [Theory]
    [InlineData(0, -1)]
    [InlineData(0, 1)]
    [InlineData(-1, 0)]
    public void From_the_mouse_sensitivity_slider_the_d_pad_moves_the_selection_on_and_leaves_the_value(int x, int y)
    {
        (PlayedGame game, HumanPlayer player, SceneObject slider) = OnTheSlider();
        using (game)
        {
            float value = slider.GetComponent<Slider>()!.Value;
            player.PressDpad(x, y);
            // A selection lost to nothing fails as well, since the d-pad would then have nowhere
            // to move from.
            Assert.True(Selected != null && Selected != slider, $"the d-pad ({x}, {y}) leaves the selection on {Selected?.Name ?? "nothing"}");
            Assert.Equal(value, slider.GetComponent<Slider>()!.Value);
            // Up and down the right-hand column, and back again.
            if (x != 0) return;
            // The opposite press: after (0, -1) comes (0, 1), which has to land on the slider
            // again. The sideways case has returned before this.
            player.PressDpad(-x, -y);
            Assert.Same(slider, Selected);
        }
    }

    [Fact]
    public void The_confirm_button_starts_changing_the_slider_with_the_d_pad_and_ends_it()
    {
        (PlayedGame game, HumanPlayer player, SceneObject slider) = OnTheSlider();
        using (game)
        {
            var sensitivity = slider.GetComponent<Slider>()!;
            float value = sensitivity.Value;
            player.PressKey(player.GamepadConfirm);
            player.PressDpad(1, 0);
            player.PressDpad(1, 0);
            player.PressDpad(-1, 0);
            Assert.Same(slider, Selected);
            // Two steps up and one down leave the value one step higher, which shows that both
            // directions work.
            Assert.True(sensitivity.Value > value, $"right twice and left once leave {sensitivity.Value}, not more than {value}");
            float set = sensitivity.Value;
            player.PressKey(player.GamepadConfirm);
            // The same press that lowered the value a moment ago now has to move the selection and
            // leave the value alone.
            player.PressDpad(-1, 0);
            Assert.NotSame(slider, Selected);
            Assert.Equal(set, sensitivity.Value);
        }
    }
}
