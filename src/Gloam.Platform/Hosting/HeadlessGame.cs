using Gloam.Platform.Audio;
using Gloam.Platform.Content;
using Gloam.Platform.Diagnostics;
using Gloam.Platform.Input;
using Gloam.Platform.Scenes;
using Gloam.Platform.Timing;

namespace Gloam.Platform.Hosting;

/// <summary>
/// A host with no window: a manual clock, no renderer and an in-memory log. Tests and tools step
/// it frame by frame.
/// </summary>
public sealed class HeadlessGame : IDisposable
{
    /// <param name="logFile">A log file beside the in-memory log, as the desktop game keeps one.</param>
    public HeadlessGame(int width = 1280, int height = 720, bool logToConsole = false, string? logFile = null)
    {
        Clock = new ManualClock();
        Window = new HeadlessWindow(width, height);
        Renderer = new NullRenderer();
        LogCapture = new LogCapture();
        Input = new ScriptedInput();
        AudioDevice = new SilentAudioDevice();
        GameLog log = GameLog.Create(console: logToConsole, filePath: logFile, capture: LogCapture, minimum: Microsoft.Extensions.Logging.LogLevel.Debug);
        Host = new GameHost(new HostBackends(Clock, Renderer, Window) { InputSource = Input, AudioDevice = AudioDevice }, log);
    }

    public GameHost Host { get; }

    public ManualClock Clock { get; }

    public HeadlessWindow Window { get; }

    public NullRenderer Renderer { get; }

    public LogCapture LogCapture { get; }

    /// <summary>Keys, mouse, gamepads and touches the test sets; the host's input system reads them each frame.</summary>
    public ScriptedInput Input { get; }

    /// <summary>Plays nothing; the host's audio system still keeps every source's time.</summary>
    public SilentAudioDevice AudioDevice { get; }

    /// <summary>Seconds each stepped frame lasts.</summary>
    public double FrameTime { get; set; } = 1.0 / 60.0;

    /// <summary>Called after every frame, whoever stepped it: an observer that looks without taking part.</summary>
    public event Action? FrameDone;

    public void Step(int frames = 1)
    {
        Host.MakeCurrent();
        for (int i = 0; i < frames; i++)
        {
            Clock.Advance(FrameTime);
            Host.RunFrame();
            FrameDone?.Invoke();
        }
    }

    /// <summary>Runs one frame that lasts <paramref name="seconds"/>.</summary>
    public void StepFrameOf(double seconds)
    {
        Host.MakeCurrent();
        Clock.Advance(seconds);
        Host.RunFrame();
        FrameDone?.Invoke();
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

    /// <summary>
    /// Reads content (Project.json, scenes, resources) from <paramref name="contentRoot"/> from now on;
    /// without one, the game's own content folder with its Project.json.
    /// </summary>
    public void UseContent(string? contentRoot = null)
    {
        Host.MakeCurrent();
        Host.Content = contentRoot == null ? ContentPaths.Default : new ContentPaths(contentRoot);
        Host.AssetCache.Clear();
        Host.TemplateCache.Clear();
        Host.Project = ProjectFile.Load(Host.Content);
    }

    /// <summary>
    /// Loads a scene at once: by name from the project's list, or a file ("Fixtures/Hall.scene.json",
    /// relative to the content folder unless rooted). Throws when the data has errors.
    /// </summary>
    /// <exception cref="SceneLoadException">The file is missing or has errors (all of them are listed).</exception>
    public Scene LoadScene(string nameOrFile, LoadSceneMode mode = LoadSceneMode.Single)
    {
        Host.MakeCurrent();
        bool isFile = nameOrFile.EndsWith(".json", StringComparison.OrdinalIgnoreCase) || nameOrFile.Contains('/');
        return Checked(isFile ? Host.Scenes.LoadSceneFile(nameOrFile, mode) : Host.Scenes.LoadScene(nameOrFile, mode));
    }

    /// <exception cref="SceneLoadException">The scene is not in the list, or has errors.</exception>
    public Scene LoadScene(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single)
    {
        Host.MakeCurrent();
        return Checked(Host.Scenes.LoadScene(buildIndex, mode));
    }

    /// <summary>Loads a scene written inline, in the scene file format.</summary>
    /// <exception cref="SceneLoadException">The text has errors.</exception>
    public Scene LoadSceneJson(string json, string sceneName = "Inline", LoadSceneMode mode = LoadSceneMode.Single)
    {
        Host.MakeCurrent();
        return Checked(Host.Scenes.LoadSceneText(json, sceneName, mode));
    }

    /// <summary>A live copy of a template ("Templates/Door"), named "Door(Clone)".</summary>
    /// <exception cref="SceneLoadException">The template is missing or has errors.</exception>
    public SceneObject Instantiate(string templatePath, Transform? parent = null)
    {
        Host.MakeCurrent();
        SceneTemplate template = Assets.Load<SceneTemplate>(templatePath)
            ?? throw new SceneLoadException($"No template '{templatePath}' under {Host.Content.Display(Host.Content.ResourcesFolder)}.");
        if (template.Errors.Count > 0) throw new SceneLoadException(template.Errors);
        return template.Instantiate(parent);
    }

    private static Scene Checked(SceneLoadOperation op)
    {
        if (op.Errors.Count > 0 || op.Scene == null) throw new SceneLoadException(op.Errors);
        return op.Scene;
    }

    public void Dispose()
    {
        Host.Dispose();
        Host.Log.Dispose();
    }
}
