using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Gloam.Desktop.App;
using Gloam.Desktop.Options;
using Gloam.Desktop.Rendering;
using Gloam.Desktop.Rendering.Frame;
using Gloam.Desktop.Sample;
using Gloam.Platform.Diagnostics;
using Raylib_cs;

namespace Gloam.Bench.Render;

/// <summary>
/// Frames per second of the sample room through the whole engine (frame loop, scene walk, lit shader,
/// lights, world text, UI) next to a bare raylib loop that draws the same meshes with the same
/// transforms and colours through raylib's default material, in one window and one run, so the
/// engine's cost is a ratio. Needs a display (Xvfb will do); vertical sync is off.
/// <c>dotnet run -c Release --project bench/Gloam.Bench -- render [frames]</c>
/// </summary>
public static class RenderBenchmark
{
    public static int Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0 ? n : 600;
        int warmUp = Math.Max(60, frames / 10);
        var options = new DesktopOptions { NoVSync = true, Width = 1280, Height = 720, Scene = SampleRoom.SceneName };
        using GameLog log = GameLog.Create(console: true, minimum: Microsoft.Extensions.Logging.LogLevel.Warning);
        using var game = new DesktopGame(options, log);
        game.Start();

        game.RunFrames(warmUp);
        long start = Stopwatch.GetTimestamp();
        game.RunFrames(frames);
        double engineSeconds = Stopwatch.GetElapsedTime(start).TotalSeconds;

        RenderFrame frame = game.Renderer.LastFrame;
        MeshDraw[] meshes = frame.Meshes.ToArray();
        CameraView view = frame.Cameras[0];
        BareLoop(game.Renderer.Meshes, meshes, view, warmUp);
        start = Stopwatch.GetTimestamp();
        BareLoop(game.Renderer.Meshes, meshes, view, frames);
        double bareSeconds = Stopwatch.GetElapsedTime(start).TotalSeconds;

        string renderer = Rlgl.GetVersion().ToString();
        Console.WriteLine();
        Console.WriteLine($"Render benchmark: sample room, {meshes.Length} meshes, {frame.Lights.Count} lights, 1280x720, {frames} frames each (OpenGL {renderer})");
        Console.WriteLine($"  engine          {frames / engineSeconds,8:0.0} fps  {engineSeconds * 1000.0 / frames,7:0.000} ms/frame");
        Console.WriteLine($"  bare raylib     {frames / bareSeconds,8:0.0} fps  {bareSeconds * 1000.0 / frames,7:0.000} ms/frame");
        Console.WriteLine($"  engine / bare   {engineSeconds / bareSeconds,8:0.00} x frame time");
        return 0;
    }

    private static void BareLoop(PrimitiveMeshes primitives, MeshDraw[] meshes, CameraView view, int frames)
    {
        Material material = Raylib.LoadMaterialDefault();
        var camera = new Camera3D
        {
            Position = RaylibSpace.Point(view.Position),
            Target = RaylibSpace.Point(view.Position + Vector3.Transform(Vector3.UnitZ, view.Rotation)),
            Up = RaylibSpace.Direction(Vector3.Transform(Vector3.UnitY, view.Rotation)),
            FovY = view.FieldOfView,
            Projection = CameraProjection.Perspective,
        };
        for (int f = 0; f < frames; f++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.Black);
            Raylib.BeginMode3D(camera);
            for (int i = 0; i < meshes.Length; i++)
            {
                MeshDraw draw = meshes[i];
                if (draw.Shape == MeshShape.Model) continue;
                unsafe
                {
                    material.Maps[(int)MaterialMapIndex.Albedo].Color = RaylibSpace.Color(draw.Color);
                }
                Raylib.DrawMesh(primitives[draw.Shape], material, RaylibSpace.Model(draw.World));
            }
            Raylib.EndMode3D();
            Raylib.EndDrawing();
        }
    }
}
