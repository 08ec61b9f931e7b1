using Gloam.Platform.Content;
using Gloam.Platform.Diagnostics;
using Gloam.Platform.Input;
using Gloam.Platform.Timing;

namespace Gloam.Platform.Hosting;

/// <summary>
/// A host with no window: a manual clock, no renderer and an in-memory log. Tests and tools step
/// it frame by frame.
/// </summary>
public sealed class HeadlessGame : IDisposable
{
    public HeadlessGame(int width = 1280, int height = 720, bool logToConsole = false)
    {
        Clock = new ManualClock();
        Window = new HeadlessWindow(width, height);
        Renderer = new NullRenderer();
        LogCapture = new LogCapture();
        GameLog log = GameLog.Create(console: logToConsole, capture: LogCapture, minimum: Microsoft.Extensions.Logging.LogLevel.Debug);
        Host = new GameHost(new HostBackends(Clock, Renderer, Window), log);
        Input = new ScriptedInput();
        Host.Input = new InputSystem(Input);
    }

    public GameHost Host { get; }

    public ManualClock Clock { get; }

    public HeadlessWindow Window { get; }

    public NullRenderer Renderer { get; }

    public LogCapture LogCapture { get; }

    /// <summary>Keys, mouse, gamepads and touches the test sets; the host's input system reads them each frame.</summary>
    public ScriptedInput Input { get; }

    /// <summary>Seconds each stepped frame lasts.</summary>
    public double FrameTime { get; set; } = 1.0 / 60.0;

    public void Step(int frames = 1)
    {
        Host.MakeCurrent();
        for (int i = 0; i < frames; i++)
        {
            Clock.Advance(FrameTime);
            Host.RunFrame();
        }
    }

    /// <summary>Runs one frame that lasts <paramref name="seconds"/>.</summary>
    public void StepFrameOf(double seconds)
    {
        Host.MakeCurrent();
        Clock.Advance(seconds);
        Host.RunFrame();
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of clock time have passed.</summary>
    public void StepSeconds(double seconds)
    {
        int frames = (int)Math.Ceiling(seconds / FrameTime - 1e-9);
        Step(Math.Max(1, frames));
    }

    /// <summary>Steps until the condition holds; false when it did not within <paramref name="maxFrames"/>.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 600)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    /// <summary>Reads content (Project.json, scenes, resources) from <paramref name="contentRoot"/> from now on.</summary>
    public void UseContent(string contentRoot)
    {
        Host.MakeCurrent();
        Host.Content = new ContentPaths(contentRoot);
        Host.AssetCache.Clear();
        Host.Project = ProjectFile.Load(Host.Content);
    }

    public void Dispose()
    {
        Host.Dispose();
        Host.Log.Dispose();
    }
}
