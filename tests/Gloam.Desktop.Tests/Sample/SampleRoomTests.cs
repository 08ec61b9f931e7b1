using Gloam.Desktop.Sample;
using Gloam.Platform.Hosting;
using Gloam.Platform.Mathematics;
using Gloam.Platform.Rendering;
using Gloam.Platform.Scenes;
using Gloam.Platform.UI;

namespace Gloam.Desktop.Tests.Sample;

public sealed class SampleRoomTests
{
    [Fact]
    public void The_sample_room_builds_headless_with_its_camera_lights_and_caption_along_the_bottom()
    {
        using var game = new HeadlessGame(1280, 720);
        Camera camera = SampleRoom.Build(game.Host);
        game.Step(2);

        Assert.Same(camera, Camera.Main);
        Assert.Equal(3, game.Host.Rendering.Lights.Count);
        Rect band = SceneObject.Find("Band")!.GetComponent<RectTransform>()!.ScreenRect;
        Assert.Equal(new Rect(0f, 0f, 1280f, SampleRoom.CaptionBandHeight), band);
        game.Host.UI.BuildDrawList();
        UiDrawItem caption = game.Host.UI.DrawItems.Single(i => i.Label != null);
        Assert.Equal(SampleRoom.CaptionText, caption.Label!.Text);
        Assert.Equal(band, caption.ScreenRect);
    }
}
