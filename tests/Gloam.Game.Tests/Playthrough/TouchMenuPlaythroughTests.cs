/*
 * Plays the main menu through a touch device and checks that the on-screen controls stay hidden
 * until play begins, and that quick taps on New Game and a slot start the game in that slot.
 */
using Gloam.Game.Player;
using Gloam.Platform.Scenes;
using Gloam.Tests.Playing;

namespace Gloam.Game.Tests.Playthrough;

/// <summary>The shipped main menu on a touch device, tapped as a finger does.</summary>
public class TouchMenuPlaythroughTests
{
    /// <summary>
    /// Searches again on each call, so a check made after the game has started does not lean on an
    /// object found at the menu.
    /// </summary>
    private static SceneObject TouchControls(PlayedGame game) =>
        game.Find("mobileCanvas").GetComponent<canvasMobileConnect>()!.canvas_Mobile!;

    /// <summary>
    /// The button's rectangle is measured at the moment of the tap, so the button must be findable
    /// by then.
    /// </summary>
    private static void TapOn(HumanPlayer player, string name) =>
        player.Tap(HumanPlayer.CentreOf(HumanPlayer.ScreenRectOf(player.Game.Find(name))));

    [Fact]
    public void The_touch_controls_stay_off_the_main_menu_and_come_with_the_game()
    {
        using var game = new PlayedGame(touchDevice: true);
        var player = new HumanPlayer(game, Device.Touch);
        player.Frames(2);
        Assert.False(TouchControls(game).ActiveInHierarchy, "the sticks and buttons are drawn over the main menu");

        player.ClickUi("btn_NewGame");
        Assert.False(TouchControls(game).ActiveInHierarchy, "the sticks and buttons are drawn over the slot page");
        player.ClickUi("btn_Slot1");
        player.WaitForPlay("the new game");
        Assert.True(TouchControls(game).ActiveInHierarchy, "the game plays without its touch controls");
    }

    [Fact]
    public void Tapping_New_Game_and_a_slot_at_once_starts_the_game()
    {
        using var game = new PlayedGame(touchDevice: true);
        var player = new HumanPlayer(game, Device.Touch);
        player.Frames(2);
        // Two taps on two buttons, well inside the double-tap time.
        TapOn(player, "btn_NewGame");
        TapOn(player, "btn_Slot1");
        player.WaitForPlay("the new game");
        Assert.Equal("House", game.ActiveScene);
        Assert.Equal(1, game.Manager.currentSaveSlot);
    }
}
