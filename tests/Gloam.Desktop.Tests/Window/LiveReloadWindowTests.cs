using Gloam.Desktop.Rendering;
using Gloam.Desktop.Tests.Authoring;
using Gloam.Platform.Content;

namespace Gloam.Desktop.Tests.Window;

/// <summary>
/// --watch in the real window: the designer saves an edited scene and the window draws the change.
/// The pictures are taken with the screenshot key, pressed as real X key events.
/// </summary>
public sealed class LiveReloadWindowTests
{
    [XEventsFact]
    public void Saving_an_edited_scene_with_watch_on_redraws_the_window_with_the_change()
    {
        using var content = new ContentCopy();
        using var game = new LiveGame(["--scene", "House", "--watch", "--no-vsync", "--frames", "200000"], 640, 360,
            environment: new Dictionary<string, string> { [ContentPaths.EnvironmentVariable] = content.Root });
        Assert.True(game.WaitFor("Live reload: watching", seconds: 120), game.Output);
        Thread.Sleep(1500);
        PngImage before = Shoot(game, 1);

        // The rug under the player's feet goes away.
        content.Edit("Scenes/House.scene.json", "{ \"name\": \"Rug Cloth\", \"transform\": { \"position\": [0, 0.01, 0]",
            "{ \"name\": \"Rug Cloth\", \"transform\": { \"position\": [0, -40, 0]");
        Assert.True(game.WaitFor("reloaded from its slot", seconds: 120), game.Output);
        Thread.Sleep(1500);
        PngImage after = Shoot(game, 2);

        float change = RugDifference(before, after);
        Assert.True(change > 0.02f, $"the floor where the rug lay hardly changed after the reload ({change:0.000}).\n{game.Output}");
    }

    /// <summary>Presses the screenshot key until the picture is saved (a window still opening may miss a press) and reads it.</summary>
    private static PngImage Shoot(LiveGame game, int count)
    {
        for (int attempt = 0; attempt < 8 && game.Count("Screenshot saved") < count; attempt++)
        {
            game.MoveMouse(40, 40);
            game.SlowKey("F12");
            game.WaitFor("Screenshot saved", count, seconds: 5);
        }
        Assert.True(game.WaitFor("Screenshot saved", count, seconds: 60), game.Output);
        string[] shots = Directory.GetFiles(Path.Combine(game.DataFolder, ScreenshotFiles.FolderName), "*.png");
        Assert.Equal(count, shots.Length);
        // The newest: two taken in one second are "... 12-30.png" and "... 12-30 2.png".
        Array.Sort(shots, (x, y) => File.GetLastWriteTimeUtc(x).CompareTo(File.GetLastWriteTimeUtc(y)));
        return PngImage.Load(shots[^1]);
    }

    /// <summary>The mean change of colour where the rug lies seen from the spawn point: the bottom middle of the picture.</summary>
    private static float RugDifference(PngImage a, PngImage b)
    {
        double sum = 0;
        int n = 0;
        int width = Math.Min(a.Width, b.Width), height = Math.Min(a.Height, b.Height);
        for (int y = 0; y < height / 5; y += 2)
        {
            for (int x = width * 2 / 5; x < width * 3 / 5; x += 2)
            {
                (float r1, float g1, float b1) = a.At(x, y);
                (float r2, float g2, float b2) = b.At(x, y);
                sum += (Math.Abs(r1 - r2) + Math.Abs(g1 - g2) + Math.Abs(b1 - b2)) / 3f;
                n++;
            }
        }
        return (float)(sum / Math.Max(1, n));
    }
}
