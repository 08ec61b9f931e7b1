using Gloam.Platform.Audio;
using Gloam.Platform.Content;
using Gloam.Platform.Diagnostics;
using Gloam.Platform.Input;
using Gloam.Platform.Physics;
using Gloam.Platform.Rendering;
using Gloam.Platform.Routines;
using Gloam.Platform.Scenes;
using Gloam.Platform.Storage;
using Gloam.Platform.Timing;
using Gloam.Platform.UI;

namespace Gloam.Platform.Hosting;

/// <summary>
/// Runs the frame loop: input, starts, fixed steps with physics, updates, routines, reactive
/// providers, late updates, destruction, rendering, end-of-frame routines and scene loads.
/// One host runs per thread; game code reaches it through <see cref="Current"/>.
/// </summary>
public sealed class GameHost : IDisposable
{
    [ThreadStatic] private static GameHost? _current;

    private readonly List<IFrameService> _services = new();
    private PhysicsWorld? _physicsWorld;
    private bool _shutDown;
    private BackgroundWrites? _writes;

    public GameHost(HostBackends backends, GameLog? log = null)
    {
        Backends = backends;
        Log = log ?? GameLog.Silent;
        Time = new FrameClock();
        Lifecycle = new Lifecycle();
        Routines = new RoutineScheduler(Time);
        FrameProvider = new GameFrameProvider(Time);
        TimeProvider = new GameTimeProvider(Time);
        _current = this;
        AmbientProviders.Install();
        Scenes = new SceneManager(this);
        Rendering = new RenderWorld(this);
        if (backends.InputSource != null) Input = new InputSystem(backends.InputSource);
        if (backends.AudioDevice != null) Audio = new AudioSystem(backends.AudioDevice);
        if (backends.SettingsFile != null) StoredSettings.Install(this, backends.SettingsFile);
    }

    /// <summary>The host running on this thread.</summary>
    public static GameHost Current => _current ?? throw new InvalidOperationException("No game host is running on this thread.");

    public static GameHost? CurrentOrNull => _current;

    public HostBackends Backends { get; }

    public GameLog Log { get; }

    /// <summary>The project's settings (scene list, layers, tags and each subsystem's section).</summary>
    public ProjectSettings Project { get; set; } = ProjectSettings.Default;

    /// <summary>This host's own data and config folders; null uses <see cref="AppPaths.Default"/>.</summary>
    public AppPaths? Paths { get; set; }

    /// <summary>Where Project.json, the scenes and the resources are read from.</summary>
    public ContentPaths Content { get; set; } = ContentPaths.Default;

    /// <summary>Assets this host has loaded (see <see cref="Assets"/>).</summary>
    internal AssetCache AssetCache { get; } = new();

    /// <summary>Template files parsed by this host's loads, kept for the next ones.</summary>
    /// <summary>Templates kept between loads; the first host on the shipped content starts with those the warm-up read.</summary>
    internal TemplateCache TemplateCache => LazyInitializer.EnsureInitialized(ref _templateCache, () => ContentWarmUp.TakeTemplates(Content) ?? new TemplateCache());

    private TemplateCache? _templateCache;

    public FrameClock Time { get; }

    public SceneManager Scenes { get; }

    /// <summary>Cameras, renderers, lights, screen and quality: what the renderer draws and applies.</summary>
    public RenderWorld Rendering { get; }

    /// <summary>Canvases, pointer casters, selectables and event systems, and the UI draw list.</summary>
    public UIWorld UI { get; } = new();

    public GameFrameProvider FrameProvider { get; }

    public GameTimeProvider TimeProvider { get; }

    internal Lifecycle Lifecycle { get; }

    internal RoutineScheduler Routines { get; }

    public IInputSystem? Input { get; set; }

    /// <summary>What the fixed step runs: the physics world (see <see cref="PhysicsWorld"/>) once there is one.</summary>
    public IPhysicsSimulation? Physics { get; set; }

    /// <summary>The host's physics world, made (and put in the <see cref="Physics"/> slot) on first use.</summary>
    public PhysicsWorld PhysicsWorld => _physicsWorld ?? CreatePhysicsWorld();

    /// <summary>The world if one was made; queries on a host without bodies find nothing and make none.</summary>
    internal PhysicsWorld? PhysicsWorldOrNull => _physicsWorld is { IsDisposed: false } w ? w : null;

    public IAudioSystem? Audio { get; set; }

    public bool QuitRequested { get; private set; }

    /// <summary>
    /// Chance in the game (props that fly apart, drips that vary). An input recording and its replay
    /// both set it from the same seed, so chance goes the same way in both.
    /// </summary>
    public Random Random { get; set; } = Random.Shared;

    /// <summary>The player plays with the on-screen touch controls (phones; the desktop's --touch).</summary>
    public bool TouchPlay { get; set; }

    /// <summary>The level designers' aids answer (the debug overlay's keys); off for players.</summary>
    public bool DebugAids { get; set; }

    public bool HasFocus { get; private set; } = true;

    /// <summary>Routines currently running, for diagnostics and tests.</summary>
    public int RoutineCount => Routines.Count;

    public void AddService(IFrameService service)
    {
        if (!_services.Contains(service)) _services.Add(service);
    }

    public T? GetService<T>() where T : class
    {
        for (int i = 0; i < _services.Count; i++)
        {
            if (_services[i] is T t) return t;
        }
        return null;
    }

    private PhysicsWorld CreatePhysicsWorld()
    {
        var world = new PhysicsWorld(this);
        _physicsWorld = world;
        AddService(world);
        IPhysicsSimulation step = Backends.PhysicsStep?.Invoke(world) ?? world;
        if (Physics == null) Physics = step;
        else Diagnostics.Log.Warning($"The host's physics slot holds {Physics.GetType().Name}; the physics world will not be stepped.");
        return world;
    }

    /// <summary>Makes this host the current one of the calling thread.</summary>
    public void MakeCurrent() => _current = this;

    /// <summary>Runs <paramref name="work"/> on the calling worker thread as this host's code, then gives the thread back the host it had.</summary>
    internal T RunAsThisHost<T>(Func<T> work)
    {
        GameHost? before = _current;
        _current = this;
        try
        {
            return work();
        }
        finally
        {
            _current = before;
        }
    }

    /// <summary>Writes that wait for the disk, run off the frame (see <see cref="BackgroundWrites"/>).</summary>
    public BackgroundWrites Writes => _writes ??= new BackgroundWrites(this);

    /// <summary>Runs one frame, in the order the game relies on.</summary>
    public void RunFrame()
    {
        _current = this;
        int steps = Time.BeginFrame(Backends.Clock.Now);

        Input?.BeginFrame(this);
        Lifecycle.RunPendingStarts();

        for (int i = 0; i < steps; i++)
        {
            Time.InFixedStep = true;
            try
            {
                Lifecycle.RunFixedUpdates();
                Physics?.Step(Time.FixedDeltaTime);
                Time.CountFixedStep();
                Routines.RunPhysicsStep();
            }
            finally
            {
                Time.InFixedStep = false;
            }
        }

        Lifecycle.RunUpdates();
        Routines.RunFrame();
        FrameProvider.Run();
        TimeProvider.Run();
        Lifecycle.RunLateUpdates();
        Audio?.Update(this);
        Lifecycle.FlushDestroyed();

        Backends.Renderer.Render(this);

        Time.InEndOfFrame = true;
        try
        {
            Routines.RunEndOfFrame();
        }
        finally
        {
            Time.InEndOfFrame = false;
        }
        Lifecycle.FlushDestroyed();
        Scenes.CompletePendingLoads();

        for (int i = 0; i < _services.Count; i++) _services[i].OnEndOfFrame(this);
    }

    /// <summary>Asks the loop to stop after this frame (the game's quit).</summary>
    public void Quit() => QuitRequested = true;

    public void SetApplicationFocus(bool hasFocus)
    {
        _current = this;
        if (HasFocus == hasFocus) return;
        HasFocus = hasFocus;
        Lifecycle.Broadcast(Scenes, LifecycleHooks.ApplicationFocus, hasFocus);
    }

    public void SetApplicationPause(bool paused)
    {
        _current = this;
        Lifecycle.Broadcast(Scenes, LifecycleHooks.ApplicationPause, paused);
    }

    /// <summary>Tells components the application quits and lets services flush. Safe to call twice.</summary>
    public void Shutdown()
    {
        if (_shutDown) return;
        _shutDown = true;
        _current = this;
        Lifecycle.Broadcast(Scenes, LifecycleHooks.ApplicationQuit, true);
        for (int i = 0; i < _services.Count; i++)
        {
            try
            {
                _services[i].OnShutdown(this);
            }
            catch (Exception e)
            {
                Diagnostics.Log.Error($"Shutting down {_services[i].GetType().Name} failed.", e);
            }
        }
        // A save asked for before the quit is made durable before the process goes.
        _writes?.WaitForAll();
    }

    public void Dispose()
    {
        Shutdown();
        if (_current == this) _current = null;
    }
}
