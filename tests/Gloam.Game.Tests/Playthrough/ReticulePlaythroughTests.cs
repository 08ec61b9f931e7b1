/*
 * Plays a new game and follows the HUD reticule through three states, at rest, over the fuse's
 * icon and looking away again, checking its tint, opacity and on-screen width against the width
 * measured at the start.
 */
using System.Numerics;
using Gloam.Game.Interaction;
using Gloam.Platform.Mathematics;
using Gloam.Platform.UI;
using Gloam.Tests.Playing;

namespace Gloam.Game.Tests.Playthrough;

public class ReticulePlaythroughTests
{
    // The HUD template draws the reticule 85% opaque.
    private const float AuthoredOpacity = 0.85f;

    /// <summary>
    /// Only the red, green and blue of the expected colour count; its alpha is ignored, since
    /// opacity is held to AuthoredOpacity whichever tint is shown.
    /// </summary>
    private static void SeeColour(Color expected, Image image, string when)
    {
        Color c = image.Color;
        Assert.True(MathF.Abs(c.R - expected.R) < 1e-4f && MathF.Abs(c.G - expected.G) < 1e-4f && MathF.Abs(c.B - expected.B) < 1e-4f && MathF.Abs(c.A - AuthoredOpacity) < 1e-4f,
            $"{when}: the reticule is {c}, expected {expected} at {AuthoredOpacity} opacity");
    }

    [Fact]
    public void The_reticule_keeps_its_authored_transparency_and_grows_over_an_icon()
    {
        using var game = new PlayedGame();
        var player = new HumanPlayer(game);
        player.StartNewGame(1);
        var reticule = game.Manager.canvasPlayerInfos!.GetComponent<reticuleGraphicRaycaster>()!;
        Image image = reticule.imageReticule!;
        SeeColour(reticule.DefaultColor, image, "at the front door");
        // Must be measured before any icon is in sight, as both later width checks compare with
        // it.
        float atRest = HumanPlayer.ScreenRectOf(image.SceneObject).Width;

        player.WalkTo(2.2f, 2.4f, what: "the side table");
        player.IconInSight(game.Find("Fuse"));
        player.Frames(2);
        SeeColour(reticule.SelectedColor, image, "over the fuse's icon");
        // Not only a colour: the mark is plainly larger while it rests on something.
        float over = HumanPlayer.ScreenRectOf(image.SceneObject).Width;
        // The larger bound decides: 8 px at rest needs 20, not 16, while 12 px needs 24.
        Assert.True(over >= 2f * atRest && over >= 20f, $"the reticule is {over} px wide over the icon and {atRest} px at rest");

        // The target is offset from the head's current position, so the view turns the same way
        // wherever the walk ended.
        player.LookAt(game.Find("Head").Transform.Position + new Vector3(-3f, 0.3f, 0.5f));
        player.Frames(2);
        SeeColour(reticule.DefaultColor, image, "looking away");
        // Equal to three decimals, so the growth must be fully undone.
        Assert.Equal(atRest, HumanPlayer.ScreenRectOf(image.SceneObject).Width, 3);
    }
}
