/*
 * Runs the sample room for 240 frames with statistics on and requires the printed summary to
 * report 0 bytes allocated per frame.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Gloam.Desktop.Sample;

namespace Gloam.Desktop.Tests.Window;

public sealed partial class SteadyFrameWindowTests
{
    [WindowFact]
    public void A_steady_frame_of_the_sample_room_allocates_nothing_from_input_to_picture()
    {
        GameProcess.Result result = GameProcess.Run(
            ["--scene", SampleRoom.SceneName, "--frames", "240", "--stats", "--no-vsync", "--width", "640", "--height", "360"],
            VirtualDisplay.Display);
        Assert.True(result.ExitCode == 0, result.All);
        Match stats = Summary().Match(result.All);
        // Without this check a missing summary line would surface as a parsing error instead of
        // showing the game's output.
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
