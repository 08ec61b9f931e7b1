/*
 * Plays the game through a simulated player and checks that KeyCode.Mouse1 steps back one page at
 * a time, from the title screen's sub-pages and from the pause menu down to play. Each test builds
 * its own PlayedGame and HumanPlayer, clicks buttons by object name, and compares the page names
 * from ScreensInView.ShownPages before and after the press. A controls row waiting for input is
 * the exception: there the press becomes the binding, and only the next one goes back.
 */
using Gloam.Game.Menus.InputBindings;
using Gloam.Game.Tests.Playthrough;
using Gloam.Platform.Input;
using Gloam.Tests.Playing;

namespace Gloam.Game.Tests.Played;

/// <summary>The right mouse button is the back input on menu pages too, as it is in play.</summary>
public class MenuRightButtonTests
{
    public static TheoryData<string[], string> TitlePages => new()
    {
        { ["btn_Options"], "MainMenu" },
        { ["btn_LoadGame"], "MainMenu" },
        { ["btn_NewGame"], "MainMenu" },
        { ["btn_Options", "btn_Audio"], "OptionsMenu" },
        { ["btn_Options", "btn_Controls"], "OptionsMenu" },
    };

    [Theory]
    [MemberData(nameof(TitlePages))]
    public void On_the_title_screen_a_right_click_leaves_a_sub_page_for_the_page_before(string[] clicks, string pageBefore)
    {
        using var game = new PlayedGame();
        var player = new HumanPlayer(game);
        player.Frames(5);
        // Order matters: btn_Audio and btn_Controls are reached through the page that btn_Options
        // opens.
        foreach (string button in clicks) player.ClickUi(button);
        string subPage = ScreensInView.ShownPages(game);
        // If btn_Options opened nothing, MainMenu would still be showing and the last check could
        // pass without the right click doing anything.
        Assert.NotEqual(pageBefore, subPage);

        player.PressKey(KeyCode.Mouse1);
        player.Frames(2);
        Assert.True(ScreensInView.ShownPages(game) == pageBefore, $"a right click on {subPage} shows {ScreensInView.ShownPages(game)}, not {pageBefore}");
    }

    [Fact]
    public void In_the_pause_menu_right_clicks_walk_back_from_the_audio_page_to_play()
    {
        using var game = new PlayedGame();
        var player = new HumanPlayer(game);
        player.StartNewGame(0);
        player.OpenPauseMenu();
        string pauseMenu = ScreensInView.ShownPages(game);
        player.ClickUi("btn_PauseOptions");
        string options = ScreensInView.ShownPages(game);
        player.ClickUi("btn_Audio");
        string audio = ScreensInView.ShownPages(game);
        // The three names must differ, or the sequence checked below could not tell a step back
        // from a click that did nothing.
        Assert.Equal(3, new[] { pauseMenu, options, audio }.Distinct().Count());

        var seen = new List<string>();
        for (int click = 0; click < 3; click++)
        {
            player.PressKey(KeyCode.Mouse1);
            player.Frames(2);
            seen.Add(ScreensInView.ShownPages(game));
        }
        // Starting on the audio page, click one shows options, click two the pause menu, and click
        // three leaves the menus for "Game".
        Assert.Equal([options, pauseMenu, "Game"], seen);
        Assert.Empty(ScreensInView.Stack(game));
        Assert.False(game.Manager.b_Ingame_Pause, "play goes on after the last right click");
    }

    [Fact]
    public void A_controls_row_waiting_for_its_input_takes_the_right_button_as_that_input_and_the_page_stays()
    {
        using var game = new PlayedGame();
        var player = new HumanPlayer(game);
        player.Frames(2);
        player.ClickUi("btn_Options");
        player.ClickUi("btn_Controls");
        if (game.Manager.b_Joystick) player.ClickUi("ctlBtnKeyboard");
        var page = game.Find<MM_MenuInputs>("InputsManager");
        player.ClickUi(page.remapButtons[3].buttonsList[0]!);
        Assert.True(page.remapButtons[3].stateList[0], "the clicked row waits for a key");

        player.PressKey(KeyCode.Mouse1);
        player.Seconds(0.5);
        // Still being on Controls shows that one press was not used twice, as the binding and as
        // back.
        Assert.Equal("Controls", ScreensInView.ShownPages(game));
        Assert.Equal("Mouse1", page.remapButtons[3].inputNameList[0]);
        // With the row answered, the right button is back again.
        player.PressKey(KeyCode.Mouse1);
        player.Frames(2);
        Assert.Equal("OptionsMenu", ScreensInView.ShownPages(game));
    }
}
