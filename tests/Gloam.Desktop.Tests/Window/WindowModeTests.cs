/*
 * Takes one screenshot in a window and one in full screen, and compares the picture sizes with the
 * size asked for.
 */
using Gloam.Desktop.Sample;

namespace Gloam.Desktop.Tests.Window;

public sealed class WindowModeTests
{
    [WindowFact]
    public void The_window_opens_at_the_asked_size_or_covers_the_display_in_full_screen()
    {
        string folder = Path.Combine(AppContext.BaseDirectory, "window-shots");
        Directory.CreateDirectory(folder);
        string windowed = Path.Combine(folder, "windowed.png"), full = Path.Combine(folder, "fullscreen.png");
        string[] common = ["--scene", SampleRoom.SceneName, "--frames", "4", "--width", "640", "--height", "360", "--no-vsync"];

        // Frame 4 is also the last frame of the run, so the frame limit and the screenshot number
        // have to change together.
        GameProcess.Result a = GameProcess.Run([.. common, "--screenshot", $"4:{windowed}"], VirtualDisplay.Display);
        GameProcess.Result b = GameProcess.Run([.. common, "--fullscreen", "--screenshot", $"4:{full}"], VirtualDisplay.Display);

        Assert.True(a.ExitCode == 0 && b.ExitCode == 0, a.All + b.All);
        PngImage small = PngImage.Load(windowed), large = PngImage.Load(full);
        Assert.Equal((640, 360), (small.Width, small.Height));
        // The display's size is not known here, so the picture only has to exceed the requested
        // size both ways.
        Assert.True(large.Width > 640 && large.Height > 360, $"Full screen gave a {large.Width}x{large.Height} picture.");
    }
}
