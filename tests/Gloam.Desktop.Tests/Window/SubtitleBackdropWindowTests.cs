using System.Globalization;
using Xunit.Abstractions;

namespace Gloam.Desktop.Tests.Window;

/// <summary>The subtitle backdrop as the screen shows it: a dark box behind the line, gone when the player turns it off.</summary>
public sealed class SubtitleBackdropWindowTests(ITestOutputHelper output)
{
    private const int Width = 640, Height = 360, LastFrame = 150;

    /// <summary>Pictures every 15 frames from the request on: the line shows once the scene has settled, which takes longer on a busy machine.</summary>
    private static List<PngImage> Shots(string name, string? settings)
    {
        string folder = Path.Combine(AppContext.BaseDirectory, "window-shots");
        string data = Path.Combine(folder, name + "-data");
        if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        Directory.CreateDirectory(data);
        if (settings != null) File.WriteAllText(Path.Combine(data, "settings.json"), settings);
        var args = new List<string>
        {
            // The hall's first voice line, started as its trigger zone starts it.
            "--scene", "House", "--call", "3:Trigger_EnterHall:TriggerManager:voiceOver", "--width", $"{Width}", "--height", $"{Height}",
            "--frames", $"{LastFrame}", "--data-dir", data,
        };
        var paths = new List<string>();
        for (int frame = 15; frame <= LastFrame; frame += 15)
        {
            string shot = Path.Combine(folder, $"{name}-{frame}.png");
            File.Delete(shot);
            paths.Add(shot);
            args.Add("--screenshot");
            args.Add($"{frame}:{shot}");
        }
        // A display of its own: on the shared one another test's window takes the focus, the game
        // pauses as it does when a player looks away, and a paused game hides its subtitles.
        using VirtualDisplay.PrivateDisplay? own = VirtualDisplay.StartPrivate();
        GameProcess.Result result = GameProcess.Run(args, own?.Display ?? VirtualDisplay.Display, timeout: TimeSpan.FromSeconds(120));
        Assert.True(result.ExitCode == 0 && paths.TrueForAll(File.Exists), result.All);
        Assert.DoesNotContain("--call", result.All, StringComparison.Ordinal);
        return paths.Select(PngImage.Load).ToList();
    }

    /// <summary>The strip of the first picture that shows a line.</summary>
    private static (float dark, int bright) FirstLine(List<PngImage> shots)
    {
        foreach (PngImage shot in shots)
        {
            (float dark, int bright) strip = Strip(shot);
            if (strip.bright > 30) return strip;
        }
        Assert.Fail("no picture shows a subtitle line");
        return default;
    }

    /// <summary>
    /// The strip's darkest quarter (below the letters and their soft edges: the box, or the floor
    /// where there is none) and how many pixels are letters.
    /// </summary>
    private static (float dark, int bright) Strip(PngImage image)
    {
        var values = new List<float>();
        int bright = 0;
        for (int y = 28; y < 43; y++)
        {
            for (int x = Width / 2 - 60; x < Width / 2 + 60; x++)
            {
                float l = image.Luminance(x, y);
                values.Add(l);
                if (l > 0.6f) bright++;
            }
        }
        values.Sort();
        return (values[values.Count / 4], bright);
    }

    [WindowFact]
    public void The_line_stands_on_a_dark_box_unless_the_backdrop_is_turned_off()
    {
        (float boxed, int boxedText) = FirstLine(Shots("subtitle-backdrop-on", null));
        (float bare, int bareText) = FirstLine(Shots("subtitle-backdrop-off", "{ \"strings\": { \"SubtitleBackdrop\": \"False\" } }"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"strip's darkest quarter below {boxed:0.000} with the box, {bare:0.000} without; bright text pixels {boxedText} and {bareText}"));

        Assert.True(boxed < bare * 0.6f, string.Create(CultureInfo.InvariantCulture, $"the strip is {boxed:0.000} with the box and {bare:0.000} without"));
    }
}
