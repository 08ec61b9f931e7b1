using System.Globalization;
using System.Text.RegularExpressions;

namespace Gloam.Desktop.Tests.Window;

public sealed partial class DrawCallWindowTests
{
    // One draw call per mesh was the cost before meshes were merged and the study behind its shut
    // door was left out; a quarter of that at most is what the hall from the spawn point may take.
    [WindowFact]
    public void The_hall_from_the_spawn_point_takes_at_most_a_draw_call_for_every_four_meshes()
    {
        GameProcess.Result result = GameProcess.Run(
            ["--scene", "House", "--quality", "Medium", "--frames", "40", "--stats", "--no-vsync", "--width", "320", "--height", "180"],
            VirtualDisplay.Display);
        Assert.True(result.ExitCode == 0, result.All);
        Match drawing = Drawing().Match(result.All);
        Assert.True(drawing.Success, result.All);
        int meshes = int.Parse(drawing.Groups[1].Value, CultureInfo.InvariantCulture);
        int calls = int.Parse(drawing.Groups[2].Value, CultureInfo.InvariantCulture);
        Assert.True(meshes > 200, $"the hall drew only {meshes} meshes");
        Assert.True(calls * 4 <= meshes, $"{calls} draw calls for {meshes} meshes");
    }

    [GeneratedRegex(@"Drawing: (\d+) meshes, (\d+) draw calls")]
    private static partial Regex Drawing();
}
