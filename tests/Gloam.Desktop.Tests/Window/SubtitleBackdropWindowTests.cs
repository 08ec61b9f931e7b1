using System.Globalization;
using Xunit.Abstractions;

namespace Gloam.Desktop.Tests.Window;

/// <summary>The subtitle backdrop as the screen shows it: a dark box behind the line, gone when the player turns it off.</summary>
public sealed class SubtitleBackdropWindowTests(ITestOutputHelper output)
{
    private const int Width = 640, Height = 360, Frame = 30;

    private static PngImage Shot(string name, string? settings)
    {
        string folder = Path.Combine(AppContext.BaseDirectory, "window-shots");
        string shot = Path.Combine(folder, name + ".png");
        string data = Path.Combine(folder, name + "-data");
        if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        Directory.CreateDirectory(data);
        File.Delete(shot);
        if (settings != null) File.WriteAllText(Path.Combine(data, "settings.json"), settings);
        // The hall's first voice line, started as its trigger zone starts it.
        GameProcess.Result result = GameProcess.Run(
            ["--scene", "House", "--call", "3:Trigger_EnterHall:TriggerManager:voiceOver", "--width", $"{Width}", "--height", $"{Height}",
                "--frames", $"{Frame}", "--screenshot", $"{Frame}:{shot}", "--data-dir", data],
            VirtualDisplay.Display, timeout: TimeSpan.FromSeconds(120));
        Assert.True(result.ExitCode == 0 && File.Exists(shot), result.All);
        Assert.DoesNotContain("--call", result.All, StringComparison.Ordinal);
        return PngImage.Load(shot);
    }

    // The strip the subtitle line stands in: the middle of the width (its box spans about 140 of
    // the 640 pixels here), just above the bottom margin.
    /// <summary>The strip's mean luminance around the letters, and how many pixels are letters.</summary>
    private static (float mean, int bright) Strip(PngImage image)
    {
        double sum = 0;
        int count = 0, bright = 0;
        for (int y = 28; y < 43; y++)
        {
            for (int x = Width / 2 - 60; x < Width / 2 + 60; x++)
            {
                float l = image.Luminance(x, y);
                if (l > 0.6f)
                {
                    bright++;
                    continue;
                }
                // Around the letters: the box, or the floor where there is none.
                sum += l;
                count++;
            }
        }
        return ((float)(sum / count), bright);
    }

    [WindowFact]
    public void The_line_stands_on_a_dark_box_unless_the_backdrop_is_turned_off()
    {
        (float boxed, int boxedText) = Strip(Shot("subtitle-backdrop-on", null));
        (float bare, int bareText) = Strip(Shot("subtitle-backdrop-off", "{ \"strings\": { \"SubtitleBackdrop\": \"False\" } }"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"strip mean {boxed:0.000} with the box, {bare:0.000} without; bright text pixels {boxedText} and {bareText}"));

        Assert.True(boxedText > 30 && bareText > 30, $"no subtitle text in the strip ({boxedText}, {bareText} bright pixels)");
        Assert.True(boxed < bare * 0.8f, string.Create(CultureInfo.InvariantCulture, $"the strip is {boxed:0.000} with the box and {bare:0.000} without"));
    }
}
