using System.Globalization;
using System.Text.RegularExpressions;
using Gloam.Desktop.Sample;

namespace Gloam.Desktop.Tests.Window;

public sealed partial class SteadyFrameWindowTests
{
    // Low draws straight to the window; High adds shadow maps, merged meshes, the off-screen
    // picture with multisampling, bloom and the finishing pass.
    [WindowTheory]
    [InlineData("Low")]
    [InlineData("High")]
    public void A_steady_frame_of_the_sample_room_allocates_nothing_from_input_to_picture(string quality)
    {
        GameProcess.Result result = GameProcess.Run(
            ["--scene", SampleRoom.SceneName, "--frames", "240", "--stats", "--no-vsync", "--width", "320", "--height", "180", "--quality", quality],
            VirtualDisplay.Display);
        Assert.True(result.ExitCode == 0, result.All);
        Match stats = Summary().Match(result.All);
        Assert.True(stats.Success, result.All);
        Assert.Equal(0, int.Parse(stats.Groups[1].Value, CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Only the byte count is captured; the frame time varies between machines and merely has to be
    /// present.
    /// </summary>
    [GeneratedRegex(@"Frame stats: [\d.]+ ms per frame, (\d+) bytes allocated per frame\.")]
    private static partial Regex Summary();
}
