using Gloam.Game.Interaction;
using Gloam.Game.Tests.Persistence;
using Gloam.Platform.Mathematics;
using Gloam.Platform.Scenes;
using Gloam.Platform.UI;

namespace Gloam.Game.Tests.Playthrough;

public class ReticulePlaythroughTests
{
    // The HUD template draws the reticule 85% opaque.
    private const float AuthoredOpacity = 0.85f;

    private static void SeeColour(Color expected, Image image, string when)
    {
        Color c = image.Color;
        Assert.True(MathF.Abs(c.R - expected.R) < 1e-4f && MathF.Abs(c.G - expected.G) < 1e-4f && MathF.Abs(c.B - expected.B) < 1e-4f && MathF.Abs(c.A - AuthoredOpacity) < 1e-4f,
            $"{when}: the reticule is {c}, expected {expected} at {AuthoredOpacity} opacity");
    }

    [Fact]
    public void The_reticule_keeps_its_authored_transparency_at_rest_over_an_icon_and_after()
    {
        using var s = new GameSession();
        MenuByDevice.StartNewGame(s);
        var p = new HallPlayer(s);
        var reticule = s.Manager.canvasPlayerInfos!.GetComponent<reticuleGraphicRaycaster>()!;
        Image image = reticule.imageReticule!;
        SeeColour(reticule.DefaultColor, image, "at the front door");

        SceneObject fuse = s.Manager._levelManager!.listOfGameObjectForSaveSystem.Find(o => o?.Name == "Fuse")!;
        p.WalkTo(2.5f, -3.1f, "the crate");
        p.IconUnderReticule(fuse, "the fuse");
        s.Game.Step(2);
        SeeColour(reticule.SelectedColor, image, "over the fuse's icon");

        p.LookAt(p.Head.Transform.Position + new System.Numerics.Vector3(-3f, 0.3f, 0.5f), "the hall's far wall");
        s.Game.Step(2);
        SeeColour(reticule.DefaultColor, image, "looking away");
    }
}
