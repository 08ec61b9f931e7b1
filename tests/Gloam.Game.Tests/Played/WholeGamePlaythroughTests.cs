using Gloam.Tests.Playing;
using Gloam.Tests.Playing.Runs;

namespace Gloam.Game.Tests.Played;

/// <summary>The whole game, title screen to ending screen, with each of the three ways to play it.</summary>
[Collection(Story.LookAtSwitchCollection.Name)]
public class WholeGamePlaythroughTests
{
    [Theory]
    [InlineData(Device.MouseAndKeyboard)]
    [InlineData(Device.Gamepad)]
    [InlineData(Device.Touch)]
    public void From_the_title_screen_to_the_ending_screen(Device device)
    {
        using var game = new PlayedGame(touchDevice: device == Device.Touch);
        new WholeGameRun(game, new HumanPlayer(game, device)).Play();
    }
}
