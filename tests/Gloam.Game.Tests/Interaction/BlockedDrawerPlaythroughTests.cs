using Gloam.Game.Interaction;
using Gloam.Game.Tests.Playthrough;
using Gloam.Platform.Physics;
using Gloam.Platform.Scenes;
using Gloam.Tests.Playing;

namespace Gloam.Game.Tests.Interaction;

/// <summary>The sideboard's drawer in the shipped hall pulled out against the player standing in its way.</summary>
public class BlockedDrawerPlaythroughTests
{
    [Fact]
    public void A_drawer_the_player_stands_in_front_of_stops_there_gives_the_icons_back_and_goes_back_in_on_the_next_click()
    {
        using var game = new PlayedGame();
        var player = new HumanPlayer(game);
        player.StartNewGame(0);
        var drawer = ScreensInView.Saved(game, "Drawer").GetComponent<objTranslateRotate>()!;
        SceneObject front = drawer.targetPos!.Transform.Parent!.Find("Drawer Front")!.SceneObject;
        var body = front.GetComponent<RigidBody>()!;
        UIVariousFunctions hud = game.Manager.canvasPlayerInfos!;
        float Out() => front.Transform.LocalPosition.X - drawer.targetStartPosition!.Transform.LocalPosition.X;
        float fullyOut = drawer.targetEndPosition!.Transform.LocalPosition.X - drawer.targetStartPosition!.Transform.LocalPosition.X;

        // Close enough to the sideboard that the drawer meets the player's legs on its way out.
        player.WalkTo(-2.75f, 1.0f, what: "the front of the sideboard");
        player.ClickObject(front);
        player.WaitUntil(() => body.IsKinematic && hud.iconAvailable, "the drawer to stop against the player", maxSeconds: 3);
        float stoppedAt = Out();
        Assert.True(stoppedAt > 0.02f && stoppedAt < fullyOut - 0.02f, $"the drawer stands {stoppedAt:0.000} out of {fullyOut:0.000}");
        player.Seconds(1.0);
        Assert.Equal(stoppedAt, Out(), 3);
        Assert.True(drawer.b_objStateOpen, "a drawer part way out is open, and is saved so");
        Assert.NotNull(player.IconOf(front));

        // A step back to see it whole, and the next click takes it back in, all the way.
        player.WalkTo(-2.4f, 1.0f, what: "a step back");
        player.ClickObject(front);
        player.WaitUntil(() => body.IsKinematic && !drawer.b_release && hud.iconAvailable, "the drawer to go back in", maxSeconds: 5);
        Assert.Equal(0f, Out(), 3);
        Assert.False(drawer.b_objStateOpen);

        // Out of its way, the player opens it fully.
        player.ClickObject(front);
        player.WaitUntil(() => body.IsKinematic && !drawer.b_release && hud.iconAvailable, "the drawer to open", maxSeconds: 5);
        Assert.Equal(fullyOut, Out(), 3);
        Assert.True(drawer.b_objStateOpen);
    }
}
