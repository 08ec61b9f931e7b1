/*
 * Runs the built game on fixture scenes and judges the colours in a screenshot. Shot starts the
 * process and loads the PNG taken on its sixth and last frame; At projects a world point to the
 * screen and reads the colour around it. The button test first records scripted input to a file
 * and hands that to Shot as a replay.
 */
using System.Numerics;
using Gloam.Platform.Input;
using Gloam.Platform.Input.Recording;

namespace Gloam.Desktop.Tests.Window;

/// <summary>Camera order, culling masks and clear modes, model files, sprites, button tints and the screen blink, on screen.</summary>
public sealed class CameraWindowTests
{
    private const int Width = 960;
    private const int Height = 540;
    /// <summary>
    /// Must agree with the camera in the fixture scenes, as must the 60 degrees in At; otherwise
    /// the projected points miss the objects they are meant to hit.
    /// </summary>
    private static readonly Vector3 Camera = new(0f, 1f, -5f);

    private static PngImage Shot(string scene, string? replay = null)
    {
        string content = Path.Combine(AppContext.BaseDirectory, "Fixtures", "content");
        string folder = Path.Combine(AppContext.BaseDirectory, "window-shots");
        Directory.CreateDirectory(folder);
        string shot = Path.Combine(folder, scene.ToLowerInvariant() + ".png");
        // A picture left by an earlier run is removed, so the File.Exists check below proves that
        // this run took one.
        File.Delete(shot);
        GameProcess.Result result = GameProcess.Run(
            [
                "--scene", Path.Combine(content, "Scenes", scene + ".scene.json"), "--frames", "6", "--screenshot", $"6:{shot}",
                "--width", Width.ToString(), "--height", Height.ToString(), "--no-vsync",
                .. (replay != null ? new[] { "--replay", replay } : []),
            ],
            VirtualDisplay.Display,
            new Dictionary<string, string> { ["GLOAM_CONTENT"] = content });
        Assert.True(result.ExitCode == 0 && File.Exists(shot), result.All);
        // A failure in the log counts even when the process exits with 0 and leaves a picture.
        Assert.DoesNotContain("fail:", result.All, StringComparison.Ordinal);
        return PngImage.Load(shot);
    }

    private static (float R, float G, float B) At(PngImage image, Vector3 world) =>
        ScreenProjection.Around(image, ScreenProjection.Project(world, Camera, 60f, Width, Height));

    [WindowFact]
    public void Each_camera_draws_its_own_layers_in_depth_order_and_a_depth_only_clear_keeps_the_picture_below()
    {
        PngImage image = Shot("Layers");

        // Default layer, main camera: white; still there after the second camera cleared depth.
        (float r, float g, float b) = At(image, new Vector3(-2f, 1f, -0.5f));
        Assert.True(r > 0.9f && g > 0.9f && b > 0.9f, $"white box: ({r:0.00}, {g:0.00}, {b:0.00})");
        // Water layer, second camera only: green.
        (r, g, b) = At(image, new Vector3(2f, 1f, -0.5f));
        Assert.True(g > 0.9f && r < 0.1f && b < 0.1f, $"green ball: ({r:0.00}, {g:0.00}, {b:0.00})");
        // TransparentFX, drawn by no camera: the main camera's blue background.
        (r, g, b) = At(image, new Vector3(0f, 1f, -0.5f));
        Assert.True(b > 0.3f && r < 0.2f && g < 0.2f, $"hidden box: ({r:0.00}, {g:0.00}, {b:0.00})");
        // A cube from an OBJ file, tinted yellow by its material.
        (r, g, b) = At(image, new Vector3(0f, 2.6f, -0.6f));
        Assert.True(r > 0.9f && g > 0.9f && b < 0.1f, $"model: ({r:0.00}, {g:0.00}, {b:0.00})");
        // A sprite of a magenta texture.
        (r, g, b) = At(image, new Vector3(0f, -0.6f, 0f));
        Assert.True(r > 0.9f && b > 0.9f && g < 0.1f, $"sprite: ({r:0.00}, {g:0.00}, {b:0.00})");
        // A quad facing the camera, its material textured with the same picture.
        (r, g, b) = At(image, new Vector3(-2f, -0.6f, 0f));
        Assert.True(r > 0.9f && b > 0.9f && g < 0.1f, $"textured quad: ({r:0.00}, {g:0.00}, {b:0.00})");
    }

    [WindowFact]
    public void The_button_pressed_under_the_pointer_takes_its_pressed_tint_and_the_other_keeps_its_normal_one()
    {
        string replay = Path.Combine(AppContext.BaseDirectory, "window-shots", "press-the-right-button.input");
        // Save needs the folder before Shot gets to create it.
        Directory.CreateDirectory(Path.GetDirectoryName(replay)!);
        var script = new ScriptedInput();
        script.MoveMouseTo(new Vector2(Width / 2f + 200f, Height / 2f));
        // The recorder sits between the script and the input system and notes the frames as they
        // are sampled, so Save has to come after the loop.
        var recorder = new InputRecorder(script);
        var input = new InputSystem(recorder);
        for (int frame = 1; frame <= 6; frame++)
        {
            // The pointer rests on the button for two frames, then the mouse button goes down on
            // frame 3 and stays down through frame 6, the frame of the screenshot, so the picture
            // shows a held press.
            script.Set(KeyCode.Mouse0, frame >= 3);
            input.Sample(1f / 60f, settings: null);
        }
        recorder.Save(replay);

        PngImage image = Shot("Buttons", replay);
        // White images times the default tints: pressed 0.78, normal 1.
        (float r, float g, float b) = ScreenProjection.Around(image, new Vector2(Width / 2f + 200f, Height / 2f + 30f));
        // Each channel may lie between 0.76 and 0.80, which keeps the pressed tint well apart from
        // the normal 1.
        Assert.True(Math.Abs(r - 0.78f) < 0.02f && Math.Abs(g - 0.78f) < 0.02f && Math.Abs(b - 0.78f) < 0.02f, $"pressed button: ({r:0.00}, {g:0.00}, {b:0.00})");
        (r, g, b) = ScreenProjection.Around(image, new Vector2(Width / 2f - 200f, Height / 2f + 30f));
        Assert.True(r > 0.99f && g > 0.99f && b > 0.99f, $"other button: ({r:0.00}, {g:0.00}, {b:0.00})");
    }

    [WindowFact]
    public void A_closed_eyelid_blacks_out_the_3D_picture_but_not_the_UI()
    {
        PngImage image = Shot("Blink");
        (float r, float g, float b) = At(image, new Vector3(0f, 1f, -1.5f));
        Assert.True(r < 0.02f && g < 0.02f && b < 0.02f, $"behind the eyelid: ({r:0.00}, {g:0.00}, {b:0.00})");
        int bright = 0;
        // The label is looked for in a box 300 pixels wide and 80 high: x from 330 to 629, y from
        // 440 to 519.
        for (int y = Height - 100; y < Height - 20; y++)
        {
            for (int x = Width / 2 - 150; x < Width / 2 + 150; x++)
            {
                if (image.Luminance(x, y) > 0.8f) bright++;
            }
        }
        // 500 of the box's 24000 pixels is about 2 percent: more than a few stray pixels, yet
        // little enough for thin letters to reach.
        Assert.True(bright > 500, $"Only {bright} bright pixels of the UI label.");
    }
}
