/*
 * Loads the sample room without a window and compares it with the constants in SampleRoom. Each
 * test gets its own game from LoadRoom and disposes it at the end. The lookups through Camera.Main
 * and SceneObject.Find are static and take no game, so a room has to be loaded before they are
 * used.
 */
using System.Numerics;
using Gloam.Desktop.Sample;
using Gloam.Platform.Audio;
using Gloam.Platform.Content;
using Gloam.Platform.Hosting;
using Gloam.Platform.Mathematics;
using Gloam.Platform.Rendering;
using Gloam.Platform.Scenes;
using Gloam.Platform.UI;

namespace Gloam.Desktop.Tests.Sample;

/// <summary>The shipped sample room loads strictly and matches what the window tests aim at.</summary>
public sealed class SampleRoomTests
{
    private static HeadlessGame LoadRoom()
    {
        var game = new HeadlessGame(1280, 720);
        game.UseContent(Path.Combine(AppContext.BaseDirectory, "content"));
        // The sample's own components live in this assembly, so it has to be registered before a
        // scene that uses them is loaded.
        ComponentTypes.Register(typeof(SampleViewControl).Assembly);
        game.LoadScene(game.Host.Content.SceneFile(SampleRoom.SceneName));
        game.Step(2);
        return game;
    }

    [Fact]
    public void The_camera_and_the_red_box_are_where_the_window_tests_look_for_them()
    {
        using HeadlessGame game = LoadRoom();
        Camera camera = Camera.Main!;
        Assert.Equal(SampleRoom.CameraStart, camera.Transform.Position);
        Assert.Equal(SampleRoom.CameraFieldOfView, camera.FieldOfView);
        Assert.Equal(Quaternion.Identity, camera.Transform.Rotation);
        SceneObject box = SceneObject.Find("Red Box")!;
        Assert.Equal(SampleRoom.RedBoxPosition, box.Transform.Position);
        Assert.Equal(SampleRoom.RedBoxColor, box.GetComponent<MeshRenderer>()!.SharedMaterial!.Color);
        Assert.Equal(SampleRoom.WallText, SceneObject.Find("Wall Text")!.GetComponent<WorldText>()!.Text);
    }

    [Fact]
    public void The_room_is_dark_foggy_and_lit_by_three_lights_with_the_spot_aimed_at_the_box()
    {
        using HeadlessGame game = LoadRoom();
        RenderWorld world = game.Host.Rendering;
        Assert.True(world.AmbientLight.R < 0.1f && world.FogDensity > 0f);
        Assert.Equal(3, world.Lights.Count);
        Light spot = SceneObject.Find("Spot")!.GetComponent<Light>()!;
        Vector3 toBox = Vector3.Normalize(SampleRoom.RedBoxPosition - spot.Transform.Position);
        // For unit vectors the dot product is the cosine of the angle between them, so 0.999 lets
        // the aim be off by about 2.6 degrees.
        Assert.True(Vector3.Dot(spot.Transform.Forward, toBox) > 0.999f, "The spot light misses the red box.");
        // Renderers of other kinds are not counted; adding a mesh to the scene file or removing
        // one means changing this number.
        Assert.Equal(11, world.Renderers.Count(r => r is MeshRenderer)); // floor, ceiling, four walls, four objects, the bulb
    }

    [Fact]
    public void The_lamp_hums_from_its_place_and_the_caption_runs_along_the_bottom()
    {
        using HeadlessGame game = LoadRoom();
        AudioSource hum = SceneObject.Find("Lamp")!.GetComponent<AudioSource>()!;
        Assert.True(hum.IsPlaying && hum.Loop);
        Assert.Equal("LampHum", hum.Clip!.Name);
        Assert.True(hum.Clip.Length > 1.9f);

        Rect band = SceneObject.Find("Band")!.GetComponent<RectTransform>()!.ScreenRect;
        // The band spans the 1280 pixels that LoadRoom gave the screen and starts at y = 0, the
        // bottom edge.
        Assert.Equal(new Rect(0f, 0f, 1280f, SampleRoom.CaptionBandHeight), band);
        game.Host.UI.BuildDrawList();
        // DrawItems is read after BuildDrawList has run. Single throws unless exactly one item has
        // a label, so a second text in the UI would fail here.
        UiDrawItem caption = game.Host.UI.DrawItems.Single(i => i.Label != null);
        Assert.Equal(SampleRoom.CaptionText, caption.Label!.Text);
        Assert.Equal(band, caption.ScreenRect);
    }
}
