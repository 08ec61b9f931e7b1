using System.Diagnostics;
using Gloam.Desktop.Audio;
using Gloam.Desktop.Authoring;
using Gloam.Desktop.Diagnostics;
using Gloam.Desktop.Input;
using Gloam.Desktop.Options;
using Gloam.Desktop.Rendering;
using Gloam.Desktop.Sample;
using Gloam.Desktop.Window;
using Gloam.Game;
using Gloam.Game.Menus.InputBindings;
using Gloam.Game.Menus.Options;
using Gloam.Platform.Audio;
using Gloam.Platform.Content;
using Gloam.Platform.Diagnostics;
using Gloam.Platform.Hosting;
using Gloam.Platform.Input;
using Gloam.Platform.Input.Recording;
using Gloam.Platform.Rendering;
using Gloam.Platform.Storage;
using Gloam.Platform.Timing;
using Raylib_cs;

namespace Gloam.Desktop.App;

/// <summary>
/// The desktop game: opens the window and the devices, builds the host on them, runs frames until
/// the game, the window or <c>--frames</c> ends it, and closes everything in order.
/// </summary>
public sealed class DesktopGame : IDisposable
{
    private readonly DesktopOptions _options;
    private readonly GameLog _log;
    private readonly RaylibWindow _window = new();
    private readonly RaylibAudioDevice _audio = new();
    private Task<bool>? _audioOpening;
    private ManualClock? _fixedClock;
    private readonly FrameStats? _stats;
    private readonly InputReplay? _replay;
    private readonly StartupCalls? _calls;
    private readonly UiLayoutLog? _layoutLog;
    private InputRecorder? _recorder;
    private RaylibInputDevice? _device;
    private RaylibRenderer? _renderer;
    private ScreenCapture? _capture;
    private readonly LibraryCaptureSweeper _librarySweeper = new(Environment.CurrentDirectory, DateTime.UtcNow);
    private LiveReload? _liveReload;
    private GameHost? _host;

    public DesktopGame(DesktopOptions options, GameLog log)
    {
        _options = options;
        _log = log;
        _stats = options.Stats ? new FrameStats() : null;
        if (options.UiLayout) _layoutLog = new UiLayoutLog();
        if (options.Calls.Count > 0) _calls = new StartupCalls(options.Calls);
        if (options.ReplayPath != null) _replay = InputRecording.Load(options.ReplayPath).CreateReplay();
    }

    /// <summary>The game's fonts: in the content being played, else the content shipped beside the executable.</summary>
    private static string FontsFolder()
    {
        string fonts = Path.Combine(ContentPaths.Default.Root, "Fonts");
        return File.Exists(Path.Combine(fonts, FontLibrary.DefaultFontFile)) ? fonts : Path.Combine(AppContext.BaseDirectory, "content", "Fonts");
    }

    public GameHost Host => _host ?? throw new InvalidOperationException("The game has not started.");

    public long FramesRun { get; private set; }

    /// <summary>Opens the window and devices and loads the first scene.</summary>
    public void Start()
    {
        RaylibLog.Install(_log);
        // Scene data names components by class: the game's and the desktop's own.
        GameAssembly.Register();
        ComponentTypes.Register(typeof(DesktopGame).Assembly);
        // While the window opens, another thread rasterises the font (one read ahead what the first
        // scene's load will need from the program's start).
        string fonts = FontsFolder();
        Task<GlyphRaster?> glyphs = FontLibrary.RasteriseAsync(fonts);
        // The sound device needs no window either, and opening it takes a while.
        _audioOpening = Task.Run(_audio.Open);
        _window.Open(_options);
        _capture = new ScreenCapture(_options.Screenshots);
        _renderer = new RaylibRenderer(fonts, glyphs, _capture, _stats);
        var scene = new SceneFrameSource(_renderer) { View = _options.View };
        _renderer.Source = scene;
        // A replay also replays the recorded frame times, so it steps exactly as the recorded run did.
        if (_replay == null && _options.FixedStep != null) _fixedClock = new ManualClock();
        IClockSource clock = _replay != null ? new InputReplayClock(_replay) : _fixedClock ?? (IClockSource)new StopwatchClock();
        if (_replay == null) _device = new RaylibInputDevice(_options.Touch);
        IInputSource source = _replay ?? (IInputSource)_device!;
        if (_options.RecordPath != null) source = _recorder = new InputRecorder(source);
        FrameStats? stats = _stats;
        bool audioOpen = _audioOpening.GetAwaiter().GetResult();
        _host = new GameHost(new HostBackends(clock, _renderer, _window)
        {
            InputSource = source,
            AudioDevice = audioOpen ? _audio : new SilentAudioDevice(),
            SettingsFile = AppPaths.Default.SettingsFile,
            // The overlay times each physics step.
            PhysicsStep = stats == null ? null : world => new TimedPhysics(world, stats),
        }, _log);
        // Logged once the host is there to take the line.
        if (!audioOpen) Log.Warning(RaylibAudioDevice.NoDeviceMessage);
        // Scene reads take real time: a recording notes the frame each load finished on, a replay keeps to it.
        _host.Scenes.LoadPacer = _replay != null ? _replay : (ISceneLoadPacer?)_recorder;
        if (_replay != null || _recorder != null)
        {
            _host.Random = new Random(InputRecording.ChanceSeed);
            _host.Writes.OnTheFrame = true;
        }
        _host.Project = ProjectFile.Load(_host.Content);
        _host.TouchPlay = _options.Touch;
        _host.DebugAids = _options.DebugAids;
        ChooseStartingQuality(_host);
        _host.Rendering.Screen.SetAvailableResolutions(DisplayModes());
        if (_options.Fullscreen) _host.Rendering.Screen.FullScreenMode = FullScreenMode.FullScreenWindow;
        LoadFirstScene(_host);
        if (_options.Watch) _liveReload = new LiveReload(_host.Content.Root);
        if (_replay != null) Log.Info($"Replaying {_replay.Recording.FrameCount} frames of input from {_options.ReplayPath}");
    }

    /// <summary>
    /// Without a stored level the game starts on the one asked on the command line, else on the one
    /// that suits the graphics device (the stored choice of the graphics page always wins).
    /// </summary>
    private void ChooseStartingQuality(GameHost host)
    {
        if (StoredSettings.HasKey(StoredQuality.Key)) return;
        IReadOnlyList<QualityLevel> levels = host.Project.Quality.Levels;
        int level = _options.Quality != null ? MachineQuality.Find(_options.Quality, levels) : -1;
        if (_options.Quality != null && level < 0) Log.Warning($"Quality level '{_options.Quality}' is not one of the project's levels; the machine decides.");
        if (level < 0)
        {
            string? device = GlNative.Renderer();
            level = MachineQuality.Suggest(device, levels.Count);
            Log.Info($"Graphics device: {device ?? "unknown"}; starting on quality level {(level < levels.Count ? levels[level].Name : level.ToString(System.Globalization.CultureInfo.InvariantCulture))}.");
        }
        host.Project.Quality.Default = level;
    }

    /// <summary>Runs frames until something ends the game; returns the exit code.</summary>
    public int Run()
    {
        RunFrames(_options.Frames ?? long.MaxValue);
        return 0;
    }

    /// <summary>Runs up to <paramref name="count"/> more frames; false when the game or the window ended first.</summary>
    public bool RunFrames(long count)
    {
        GameHost host = Host;
        for (long i = 0; i < count; i++)
        {
            if (_window.CloseRequested)
            {
                Log.Info("The window was closed.");
                return false;
            }
            if (host.QuitRequested)
            {
                Log.Info("The game asked to quit.");
                return false;
            }
            // A replay plays the recorded run, whose window kept its focus: another window opening
            // over this one must not pause it.
            if (_replay == null) _window.PollFocus(host);
            ApplyScreenRequest(host);
            if (_calls != null) _calls.BeforeFrame(host, FramesRun + 1);
            if (_liveReload != null)
            {
                _liveReload.Update(host);
                Renderer.ContentProblems = _liveReload.Problems;
            }
            long started = Stopwatch.GetTimestamp();
            long allocated = GC.GetAllocatedBytesForCurrentThread();
            _fixedClock?.Advance(_options.FixedStep!.Value);
            host.RunFrame();
            FramesRun++;
            _layoutLog?.AfterFrame(host);
            TakePlayerScreenshot(host);
            _stats?.EndFrame(Stopwatch.GetElapsedTime(started).TotalSeconds, GC.GetAllocatedBytesForCurrentThread() - allocated);
        }
        return true;
    }

    /// <summary>
    /// The screenshot key asks for the next frame's picture, into the data folder's Screenshots folder;
    /// once it is written the player is told where.
    /// </summary>
    private void TakePlayerScreenshot(GameHost host)
    {
        if (_capture == null) return;
        if (_capture.TakeSaved() is { } saved)
        {
            ScreenshotBinding.AnnounceSaved(Path.GetFileName(saved));
        }
        if (host.Input is not InputSystem input) return;
        if (input.GetKeyDown(ScreenshotBinding.Key)) _capture.Ask(ScreenshotFiles.Next(AppPaths.Default.DataFolder, DateTime.Now));
        _librarySweeper.AfterFrame(Raylib.IsKeyPressed(KeyboardKey.F12));
    }

    /// <summary>The renderer, once started (the render benchmark draws its meshes bare).</summary>
    public RaylibRenderer Renderer => _renderer ?? throw new InvalidOperationException("The game has not started.");

    /// <summary>
    /// The asked scene (a name from the project's list, a .scene.json file, or the sample room),
    /// else the project's first scene, else the sample room. A scene that cannot be read at all is
    /// logged and the sample room shown instead; one with errors shows what could be loaded.
    /// </summary>
    private void LoadFirstScene(GameHost host)
    {
        string? wanted = _options.Scene;
        if (wanted == null && host.Project.Scenes.Count > 0) wanted = host.Project.Scenes[0];
        SceneLoadOperation? load = null;
        if (wanted == null || string.Equals(wanted, SampleRoom.SceneName, StringComparison.OrdinalIgnoreCase))
        {
            load = null;
        }
        else if (wanted.EndsWith(ContentPaths.SceneFileExtension, StringComparison.OrdinalIgnoreCase))
        {
            load = host.Scenes.LoadSceneFile(Path.GetFullPath(wanted));
        }
        else if (host.Scenes.GetBuildIndex(wanted) >= 0)
        {
            load = host.Scenes.LoadScene(wanted);
        }
        else
        {
            Log.Error($"Scene '{wanted}' is not in the project's scene list; showing the sample room instead.");
        }
        if (load?.Scene != null) return;
        if (load != null) Log.Error($"Scene '{wanted}' could not be loaded; showing the sample room instead.");
        SampleRoom.Load(host);
    }

    /// <summary>The monitor's size and the usual 16:9 and 16:10 sizes that fit on it.</summary>
    private static List<Resolution> DisplayModes()
    {
        int monitor = Raylib.GetCurrentMonitor();
        int width = Raylib.GetMonitorWidth(monitor), height = Raylib.GetMonitorHeight(monitor);
        int refresh = Raylib.GetMonitorRefreshRate(monitor);
        var modes = new List<Resolution> { new(width, height, refresh) };
        foreach ((int w, int h) in new[] { (1280, 720), (1280, 800), (1366, 768), (1600, 900), (1920, 1080), (2560, 1440) })
        {
            if (w <= width && h <= height) modes.Add(new Resolution(w, h, refresh));
        }
        return modes;
    }

    /// <summary>Applies a resolution or full-screen switch the game asked for.</summary>
    private void ApplyScreenRequest(GameHost host)
    {
        if (!host.Rendering.Screen.TryTakeRequest(out Resolution resolution, out FullScreenMode mode)) return;
        // Full screen is a borderless window over the display at its own resolution.
        bool fullscreen = mode is FullScreenMode.ExclusiveFullScreen or FullScreenMode.FullScreenWindow;
        bool wasFullscreen = _window.IsFullscreen;
        int fullWidth = _window.Width, fullHeight = _window.Height;
        _window.SetFullscreen(fullscreen);
        // Leaving full screen "at the current size" means going back to the window the player had.
        bool backToWindow = wasFullscreen && resolution.Width == fullWidth && resolution.Height == fullHeight;
        if (!fullscreen && !backToWindow) _window.SetSize(resolution.Width, resolution.Height);
    }

    /// <summary>Quits in order: the game's quit notifications and services (settings flush), input, audio, renderer, window.</summary>
    public void Dispose()
    {
        try
        {
            if (_stats != null && _host != null) Log.Info(_stats.Summary);
            if (_stats != null && _renderer != null) Log.Info(_renderer.DrawingSummary);
            _host?.Shutdown();
        }
        finally
        {
            if (_recorder != null && _options.RecordPath != null) _recorder.Save(_options.RecordPath);
            _device?.Dispose();
            _liveReload?.Dispose();
            // A start that failed while the device was opening closes it only once it is open.
            try { _audioOpening?.Wait(); } catch (AggregateException) { }
            _audio.Dispose();
            _renderer?.Dispose();
            _window.Dispose();
            _host?.Dispose();
        }
    }
}
