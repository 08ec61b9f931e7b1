/*
 * Picks what to run from the first argument: a known mode word starts its own run and returns that
 * run's exit code, while anything else, or no argument, goes to BenchmarkDotNet with the arguments
 * unchanged.
 */
using BenchmarkDotNet.Running;
using Gloam.Bench.Frame;
using Gloam.Bench.Level;
using Gloam.Bench.Loading;
using Gloam.Bench.Render;
using Gloam.Bench.Saving;
using Gloam.Bench.Start;

namespace Gloam.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        // The render benchmark needs a window, so it runs in this process rather than under BenchmarkDotNet.
        if (args.Length > 0 && args[0] == "render") return RenderBenchmark.Run(args[1..]);
        // The slice drops the mode word, so "level-physics 20" passes on only "20", which is read
        // as the number of rounds.
        if (args.Length > 0 && args[0] == "level-physics") return LevelPhysicsComparison.Run(args[1..]);
        if (args.Length > 0 && args[0] == "start") return StartComparison.Run(args[1..]);
        if (args.Length > 0 && args[0] == "scene-load") return SceneLoadComparison.Run(args[1..]);
        if (args.Length > 0 && args[0] == "save") return SaveComparison.Run(args[1..]);
        if (args.Length > 0 && args[0] == "steady-alloc") return SteadyAllocationRun.Run(args[1..]);
        if (args.Length > 0 && args[0] == "bare-window") return BareWindow.Run();
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
