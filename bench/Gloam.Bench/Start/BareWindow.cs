using Raylib_cs;

namespace Gloam.Bench.Start;

/// <summary>
/// The baseline of the start benchmark: a raylib window of the game's default size that shows one
/// cleared frame and closes, run as its own process like the game.
/// </summary>
public static class BareWindow
{
    public static int Run()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, "bare");
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        Raylib.EndDrawing();
        Raylib.CloseWindow();
        return 0;
    }
}
