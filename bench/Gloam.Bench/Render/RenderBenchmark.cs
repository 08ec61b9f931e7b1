using System.Diagnostics;
using System.Globalization;
using Gloam.Desktop.App;
using Gloam.Desktop.Options;
using Gloam.Desktop.Rendering;
using Gloam.Platform.Diagnostics;
using Gloam.Platform.Rendering;
using Raylib_cs;

namespace Gloam.Bench.Render;

/// <summary>
/// The hall of the shipped house from the spawn point, at each quality level, through the whole
/// engine (frame loop, scene walk, rooms, merged meshes, cached uniforms, shadow maps, finishing
/// pass) next to bare raylib loops in the same window and run: one draws the same visible meshes one
/// by one with raylib's DrawMesh, our lit shader, the same textures and lights (sent for every
/// draw), the same shadow passes and the same finishing pass; the other draws them with raylib's
/// default material and nothing else. The engine is timed as shipped (unchanged shadow faces kept)
/// and with every shadow face drawn each frame, as the bare loop does. Needs a display (Xvfb will
/// do); vertical sync is off.
/// <c>dotnet run -c Release --project bench/Gloam.Bench -- render [frames] [width] [height]</c>
/// </summary>
public static class RenderBenchmark
{
    public static int Run(string[] args)
    {
        int frames = Argument(args, 0, 100);
        int width = Argument(args, 1, 1280), height = Argument(args, 2, 720);
        int warmUp = Math.Max(20, frames / 5);
        var options = new DesktopOptions { NoVSync = true, Width = width, Height = height, Scene = "House", DataDirectory = Path.Combine(Path.GetTempPath(), "gloam-render-bench") };
        using GameLog log = GameLog.Create(console: true, minimum: Microsoft.Extensions.Logging.LogLevel.Warning);
        using var game = new DesktopGame(options, log);
        game.Start();
        RaylibRenderer renderer = game.Renderer;
        using var bare = new BareLitLoop(renderer);
        Console.WriteLine();
        Console.WriteLine($"Render benchmark: the hall from the spawn point, {width}x{height}, {frames} frames each (OpenGL {Rlgl.GetVersion()}, {GlNative.Renderer()})");
        QualityState quality = game.Host.Rendering.Quality;
        for (int level = 0; level < quality.Count; level++)
        {
            quality.SetLevel(level);
            renderer.Shadows.KeepUnchanged = true;
            game.RunFrames(warmUp);
            double shipped = Time(() => game.RunFrames(frames));
            int drawCalls = renderer.DrawCalls, uniforms = renderer.UniformCalls;
            renderer.Shadows.KeepUnchanged = false;
            game.RunFrames(warmUp / 2);
            double everyPass = Time(() => game.RunFrames(frames));
            int shadowDraws = renderer.ShadowDrawCalls;
            renderer.Shadows.KeepUnchanged = true;

            bare.Capture(renderer.LastFrame, renderer.LastParts);
            bare.Run(warmUp, lit: true);
            double bareLit = Time(() => bare.Run(frames, lit: true));
            bare.Run(warmUp, lit: false);
            double bareDefault = Time(() => bare.Run(frames, lit: false));

            Console.WriteLine($"{quality.Levels[level].Name}: {bare.VisibleCount} visible meshes; engine {drawCalls} draw calls and {uniforms} uniform uploads a frame, the bare lit loop {bare.LitDrawCalls} and {bare.LitUniforms}; {shadowDraws} shadow draws with every face drawn");
            Row("engine, as shipped", shipped, frames);
            Row("engine, every shadow face", everyPass, frames);
            Row("bare loop, our shader", bareLit, frames);
            Row("bare loop, default material", bareDefault, frames);
            Console.WriteLine($"  engine / bare (same shader, lights, shadows): {bareLit / everyPass,5:0.00}x the frame rate ({bareLit / shipped:0.00}x as shipped)");
            Console.WriteLine($"  engine / bare (raylib's default material):   {bareDefault / shipped,5:0.00}x the frame rate");
        }
        return 0;
    }

    private static int Argument(string[] args, int index, int fallback) =>
        args.Length > index && int.TryParse(args[index], NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0 ? n : fallback;

    private static double Time(Action run)
    {
        long start = Stopwatch.GetTimestamp();
        run();
        return Stopwatch.GetElapsedTime(start).TotalSeconds;
    }

    private static void Row(string what, double seconds, int frames) =>
        Console.WriteLine($"  {what,-30} {frames / seconds,8:0.0} fps  {seconds * 1000.0 / frames,8:0.000} ms/frame");
}
