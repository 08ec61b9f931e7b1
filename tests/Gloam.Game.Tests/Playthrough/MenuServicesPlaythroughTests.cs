using Gloam.Platform.Scenes;
using Gloam.Tests.Playing;

namespace Gloam.Game.Tests.Playthrough;

/// <summary>
/// What the shipped menus do besides their pages, played with the mouse and keys: the
/// analytics events of a new game and of a save, and the rating button that a build without a store
/// page keeps hidden.
/// </summary>
public class MenuServicesPlaythroughTests
{
    private static bool Sent(PlayedGame game, string analyticsEvent) => game.LogLines.Any(l => l == "Analytics event " + analyticsEvent);

    [Fact]
    public void A_new_game_and_a_save_send_their_events_and_no_rating_button_shows_without_a_store_page()
    {
        using var game = new PlayedGame();
        var player = new HumanPlayer(game);
        player.Frames(2);

        SceneObject rate = game.FindAny("btn_Rate") ?? throw new InvalidOperationException("the title screen has no rating button");
        Assert.False(rate.ActiveInHierarchy, "a build that names no store page shows a rating button");

        player.StartNewGame(0);
        Assert.True(Sent(game, "btn_NewGame"), "no analytics event for the new game");

        Assert.False(Sent(game, "Save_Halden"));
        player.SaveFromThePauseMenu();
        Assert.True(Sent(game, "Save_Halden"), "no analytics event for the save");
    }
}
