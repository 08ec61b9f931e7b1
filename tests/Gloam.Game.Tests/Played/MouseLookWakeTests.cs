/*
 * Measures the head's direction before and after ten small mouse moves, once straight after a new
 * game starts and once after the pause menu is resumed. The turn must exceed two degrees and have
 * the sign of the motion, so a view that stays still or turns the wrong way fails.
 */
using System.Numerics;
using Gloam.Tests.Playing;

namespace Gloam.Game.Tests.Played;

/// <summary>After a screen closes or a game loads, the mouse turns the view whichever way it first moves.</summary>
public class MouseLookWakeTests
{
    private static float Yaw(HumanPlayer p) => p.Body.Transform.Find("Head")!.Forward is var f ? MathF.Atan2(f.X, f.Z) * 180f / MathF.PI : 0f;

    /// <summary>
    /// A forward Y of 0.5 gives 30 degrees; the clamp keeps a value rounded just past 1 from making
    /// Asin return NaN.
    /// </summary>
    private static float Pitch(HumanPlayer p) => MathF.Asin(Math.Clamp(p.Body.Transform.Find("Head")!.Forward.Y, -1f, 1f)) * 180f / MathF.PI;

    [Theory]
    [InlineData("a new game", 1f, 0f)]
    [InlineData("a new game", -1f, 0f)]
    [InlineData("a new game", 0f, 1f)]
    [InlineData("the pause menu closed", 1f, 0f)]
    [InlineData("the pause menu closed", 0f, -1f)]
    public void The_first_mouse_motion_either_way_turns_the_view(string after, float right, float up)
    {
        using var game = new PlayedGame();
        var p = new HumanPlayer(game);
        p.StartNewGame(slot: 0);
        if (after == "the pause menu closed")
        {
            p.OpenPauseMenu();
            Assert.Equal(["MainMenuManager"], game.Manager.navigationList);
            p.ClickUi("btn_Resume");
            p.Seconds(0.3);
            Assert.Empty(game.Manager.navigationList);
        }
        float yaw = Yaw(p), pitch = Pitch(p);
        for (int i = 0; i < 10; i++) p.MoveMouseBy(new Vector2(right, up) * 4f);
        // Each data row moves along one axis only, so a non-zero right selects yaw and otherwise
        // pitch is compared.
        float turned = right != 0f ? Yaw(p) - yaw : Pitch(p) - pitch;
        Assert.True(MathF.Abs(turned) > 2f, $"ten mouse moves ({right}, {up}) after {after} turned the view by {turned:0.00} degrees");
        Assert.Equal(MathF.Sign(right != 0f ? right : up), MathF.Sign(turned));
    }
}
