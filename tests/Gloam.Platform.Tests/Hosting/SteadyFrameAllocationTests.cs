/*
 * Checks that a busy scene, once warmed up, steps through frames without allocating, and that its
 * routines really kept running meanwhile.
 */
using Gloam.Bench.Frame;
using Gloam.Platform.Hosting;
using Gloam.Platform.Scenes;
using Gloam.Tests.Shared;

namespace Gloam.Platform.Tests.Hosting;

public class SteadyFrameAllocationTests
{
    [Fact]
    public void A_steady_frame_of_a_busy_scene_allocates_nothing()
    {
        using var game = new HeadlessGame();
        FrameWorkload.Build(1000);
        // Warm-up frames let one-time allocations happen before measuring starts.
        game.Step(120);

        long allocated = SteadyAllocation.Least(() =>
        {
            game.Step(120);
        });

        Assert.Equal(0, allocated);
        var blinker = SceneObject.Find("Item0")!.GetComponent<FrameWorkload.Blinker>()!;
        Assert.True(blinker.Blinks > 3, "the routines kept running");
    }
}
