using Gloam.Game.Reading;
using Gloam.Game.Tests.Playthrough;
using Gloam.Platform.Scenes;
using Gloam.Tests.Playing;

namespace Gloam.Game.Tests.Player;

/// <summary>The shipped house on a touch device: the diary opened by its on-screen button and closed by a double tap.</summary>
public class TouchDiaryButtonPlaythroughTests
{
    [Fact]
    public void The_diary_button_opens_the_diary_and_a_double_tap_closes_it_with_the_controls_back()
    {
        using var game = new PlayedGame(touchDevice: true);
        var player = new HumanPlayer(game, Device.Touch);
        player.StartNewGame(0);
        SceneObject controls = game.Manager.canvasMobileInputs!;
        Assert.True(controls.ActiveInHierarchy, "the touch controls show in play");

        SceneObject button = game.Find("btn_Diary");
        Assert.True(button.Transform.IsChildOf(controls.Transform), "the button is one of the touch controls");
        player.Tap(HumanPlayer.CentreOf(HumanPlayer.ScreenRectOf(button)));
        Assert.Equal([NavigationStates.Diary], ScreensInView.Stack(game));
        Assert.Equal("Diary_All_Entry", ScreensInView.ShownPages(game));
        Assert.False(controls.ActiveInHierarchy, "the touch controls step aside for the diary");
        Assert.True(game.Manager.b_Ingame_Pause);

        player.Seconds(1.0); // a moment to read the list, so the back taps are not taken with the button's
        player.Back();
        player.Frames(3);
        Assert.Empty(ScreensInView.Stack(game));
        Assert.True(controls.ActiveInHierarchy, "the touch controls come back");
        Assert.False(game.Manager.b_Ingame_Pause);
        Assert.Equal("Game", ScreensInView.ShownPages(game));
    }
}
