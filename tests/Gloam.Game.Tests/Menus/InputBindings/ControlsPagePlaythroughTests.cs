/*
 * Plays the whole game with simulated clicks and key presses. Both tests start their own game, let
 * two frames pass, go from the title through Options to Controls, and switch to the keyboard rows
 * if the gamepad ones are in use. They then rebind one row and check that the key reaches the
 * binding the game reads, not just the page.
 */
using Gloam.Game.Menus.InputBindings;
using Gloam.Platform.Input;
using Gloam.Platform.Scenes;
using Gloam.Tests.Playing;

namespace Gloam.Game.Tests.Menus.InputBindings;

/// <summary>The shipped controls page, reached from the title screen and worked with the mouse and keys.</summary>
public class ControlsPagePlaythroughTests
{
    [Fact]
    public void A_click_on_a_keyboard_row_waits_for_the_next_key_and_that_key_becomes_the_binding()
    {
        using var game = new PlayedGame();
        var player = new HumanPlayer(game);
        player.Frames(2);
        player.ClickUi("btn_Options");
        player.ClickUi("btn_Controls");
        var page = game.Find<MM_MenuInputs>("InputsManager");
        if (game.Manager.b_Joystick) player.ClickUi("ctlBtnKeyboard");

        SceneObject row = page.remapButtons[3].buttonsList[0]!;
        player.ClickUi(row);
        Assert.True(page.remapButtons[3].stateList[0], "the clicked row does not wait for a key");

        player.PressKey(KeyCode.UpArrow);
        player.Seconds(0.5);
        Assert.False(page.remapButtons[3].stateList[0]);
        Assert.Equal("UpArrow", page.remapButtons[3].inputNameList[0]);
        // Row 0 of the page and entry 0 of the manager's list stand for the same binding, so the
        // new key must arrive in both.
        Assert.Equal(KeyCode.UpArrow, game.Manager.inputListOfStringKeyboardButton[0]);
    }

    [Fact]
    public void The_screenshot_key_is_F12_until_the_player_rebinds_its_row_on_the_controls_page()
    {
        using var game = new PlayedGame();
        var player = new HumanPlayer(game);
        player.Frames(2);
        // Read before the controls page is opened, so the default has to hold without that page's
        // help.
        Assert.Equal(KeyCode.F12, ScreenshotBinding.Key);
        player.ClickUi("btn_Options");
        player.ClickUi("btn_Controls");
        if (game.Manager.b_Joystick) player.ClickUi("ctlBtnKeyboard");
        var page = game.Find<MM_MenuInputs>("InputsManager");
        SceneObject row = page.remapButtons[3].buttonsList[ScreenshotBinding.KeyboardIndex]!;
        Assert.Equal("F12", page.remapButtons[3].inputNameList[ScreenshotBinding.KeyboardIndex]);

        player.ClickUi(row);
        player.PressKey(KeyCode.F9);
        player.Seconds(0.5);

        Assert.Equal(KeyCode.F9, ScreenshotBinding.Key);
    }
}
