/*
 * Starts the built game without a --scene option and checks that its first scene opens, knows its
 * components and draws a picture with some contrast. A recorded pointer keeps the input the same
 * from run to run.
 */
using System.Numerics;
using Gloam.Platform.Input;
using Gloam.Platform.Input.Recording;

namespace Gloam.Desktop.Tests.Window;

public sealed class FirstSceneWindowTests
{
    [WindowFact]
    public void Without_a_scene_option_the_game_opens_its_first_scene_with_every_component_known()
    {
        string folder = Path.Combine(AppContext.BaseDirectory, "window-shots");
        Directory.CreateDirectory(folder);
        string shot = Path.Combine(folder, "first-scene.png");
        File.Delete(shot);
        // The pointer rests in the middle of the screen, over whatever the first scene puts there.
        string replay = Path.Combine(folder, "pointer-in-the-middle.input");
        var script = new ScriptedInput();
        // This is the centre of the default 1280 by 720 window, as no size is passed to the game.
        script.MoveMouseTo(new Vector2(640f, 360f));
        var recorder = new InputRecorder(script);
        var input = new InputSystem(recorder);
        // Twenty frames match --frames below, so the replay lasts for the whole run.
        for (int frame = 0; frame < 20; frame++) input.Sample(1f / 60f, settings: null);
        recorder.Save(replay);

        GameProcess.Result result = GameProcess.Run(
            ["--replay", replay, "--frames", "20", "--screenshot", $"20:{shot}", "--no-vsync"],
            VirtualDisplay.Display);

        Assert.True(result.ExitCode == 0, result.All);
        Assert.DoesNotContain("unknown component", result.All, StringComparison.Ordinal);
        Assert.DoesNotContain("showing the sample room", result.All, StringComparison.Ordinal);
        PngImage image = PngImage.Load(shot);
        // The limits start at the opposite ends so that the first pixel read sets both.
        float min = 1f, max = 0f;
        for (int y = 0; y < image.Height; y += 3)
        {
            // Reading every third column of every third row looks at one pixel in nine.
            for (int x = 0; x < image.Width; x += 3)
            {
                float l = image.Luminance(x, y);
                min = MathF.Min(min, l);
                max = MathF.Max(max, l);
            }
        }
        Assert.True(max - min > 0.3f, $"The first scene's picture is flat (luminance {min:0.00} to {max:0.00}).");
    }
}
