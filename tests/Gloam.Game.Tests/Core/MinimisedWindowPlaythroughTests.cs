/*
 * Plays the shipped house, sends the host the reports that come with a minimise and a restore, and
 * checks the game's pause flag, its sound and the open screens. Play must be under way, and in the
 * second test the pause menu open, before the first report is sent, because the state at that
 * moment is the one to come back to. Send is the path of each report to the host.
 */
using Gloam.Game.Tests.Playthrough;
using Gloam.Platform.Audio;
using Gloam.Tests.Playing;

namespace Gloam.Game.Tests.Core;

/// <summary>The shipped house played, the window minimised and restored as the desktop window reports it.</summary>
public class MinimisedWindowPlaythroughTests
{
    // What the window tells the host, in the order it tells it: focus changes and the minimised state.
    public enum Report { FocusLost, FocusBack, Minimised, Restored }

    /// <summary>
    /// Each row pairs the reports on leaving with those on return. The second report of a leaving
    /// pair finds the game already paused; taking that for the player's own pause would leave the
    /// game stuck after the return. The last row has no focus reports, so the minimised state alone
    /// must pause and resume.
    /// </summary>
    public static TheoryData<Report[], Report[]> Orders => new()
    {
        { [Report.FocusLost, Report.Minimised], [Report.Restored, Report.FocusBack] },
        { [Report.FocusLost, Report.Minimised], [Report.FocusBack, Report.Restored] },
        { [Report.Minimised, Report.FocusLost], [Report.Restored, Report.FocusBack] },
        { [Report.Minimised], [Report.Restored] },
    };

    private static void Send(PlayedGame game, Report[] reports)
    {
        foreach (Report r in reports)
        {
            switch (r)
            {
                case Report.FocusLost: game.Game.Host.SetApplicationFocus(false); break;
                case Report.FocusBack: game.Game.Host.SetApplicationFocus(true); break;
                case Report.Minimised: game.Game.Host.SetApplicationPause(true); break;
                // Restored is the one value left for this branch.
                default: game.Game.Host.SetApplicationPause(false); break;
            }
            // A frame runs after each report, so the game also passes through the state between
            // two of them, such as focused but still minimised.
            game.Game.Step();
        }
    }

    [Theory]
    [MemberData(nameof(Orders))]
    public void Minimised_the_game_and_its_sound_hold_still_and_restored_play_goes_on(Report[] away, Report[] back)
    {
        using var game = new PlayedGame();
        var player = new HumanPlayer(game);
        player.StartNewGame(0);
        Assert.False(game.Manager.b_Ingame_Pause);

        Send(game, away);
        Assert.True(game.Manager.b_Ingame_Pause, "minimised, the game is paused");
        Assert.True(AudioListener.Pause, "and so is its sound");
        // Time passes while the window is away, to show that no later frame lifts the pause.
        player.Seconds(1.0);
        Assert.True(game.Manager.b_Ingame_Pause, "and stays so");

        Send(game, back);
        Assert.False(game.Manager.b_Ingame_Pause, "restored, play goes on");
        Assert.False(AudioListener.Pause);
    }

    [Fact]
    public void With_the_pause_menu_open_it_stays_open_and_paused_after_a_minimise()
    {
        using var game = new PlayedGame();
        var player = new HumanPlayer(game);
        player.StartNewGame(0);
        player.OpenPauseMenu();
        Assert.True(game.Manager.b_Ingame_Pause);

        Send(game, [Report.FocusLost, Report.Minimised]);
        Send(game, [Report.Restored, Report.FocusBack]);
        // Here the state to come back to is paused, so the return must not clear the flag as it
        // does during play.
        Assert.True(game.Manager.b_Ingame_Pause, "the pause menu still holds the game");
        Assert.Equal(["MainMenuManager"], ScreensInView.Stack(game));

        player.OpenPauseMenu(); // the pause key again closes it
        Assert.Empty(ScreensInView.Stack(game));
        // Once the menu is closed nothing may hold the game any longer; a pause left over from the
        // minimise would show here.
        Assert.False(game.Manager.b_Ingame_Pause);
    }
}
