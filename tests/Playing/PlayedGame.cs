using Gloam.Game;
using Gloam.Game.Core;
using Gloam.Platform.Hosting;
using Gloam.Platform.Input;
using Gloam.Platform.Input.Recording;
using Gloam.Platform.Scenes;
using Gloam.Platform.Storage;
using Gloam.Platform.UI;

namespace Gloam.Tests.Playing;

/// <summary>
/// The shipped game started the way the executable starts it, headless: the project and content
/// from the repository, the first scene of the list, save files in a fresh folder, on a touch device
/// when asked. Nothing in it is wired or set by hand; the only way in is the input source. What it
/// offers besides is read-only: the scene, the log, the texts on screen.
/// </summary>
public sealed class PlayedGame : IDisposable
{
    private readonly InputRecorder? _recorder;
    private readonly InputReplay? _replay;

    public PlayedGame(bool touchDevice = false, bool record = false, double frameTime = 0.05, string? dataFolder = null, string? contentRoot = null, int width = 1280, int height = 720, InputRecording? replay = null)
    {
        GameAssembly.Register();
        Folder = dataFolder ?? Path.Combine(Path.GetTempPath(), "gloam-played-" + Guid.NewGuid().ToString("N"));
        _ownsFolder = dataFolder == null;
        Game = new HeadlessGame(width, height);
        Game.FrameTime = frameTime;
        Game.Host.Paths = AppPaths.InFolder(Folder);
        Game.Host.TouchPlay = touchDevice;
        if (record && Game.Host.Input is InputSystem input)
        {
            // The recorder sits where the desktop puts it: between the device and the input system,
            // and it notes the frame each scene load finishes on, which its replay keeps to.
            _recorder = new InputRecorder(Game.Input);
            input.Source = _recorder;
            Game.Host.Scenes.LoadPacer = _recorder;
        }
        else if (replay != null && Game.Host.Input is InputSystem replayed)
        {
            // As the desktop's --replay: the recorded frames instead of the devices, loads on their recorded frames.
            _replay = replay.CreateReplay();
            replayed.Source = _replay;
            Game.Host.Scenes.LoadPacer = _replay;
        }
        if (record || replay != null)
        {
            // As the desktop records and replays: the same chance, and saves written on the frame.
            Game.Host.Random = new Random(InputRecording.ChanceSeed);
            Game.Host.Writes.OnTheFrame = true;
        }
        Game.UseContent(contentRoot);
        Game.LoadScene(0);
        Step();
    }

    private readonly bool _ownsFolder;

    /// <summary>How long the player waits, touching nothing, once a scene has come in.</summary>
    public double SettleSeconds => 0.5;

    /// <summary>The recording this game replays (when started with one).</summary>
    public InputReplay Replay => _replay ?? throw new InvalidOperationException("this game was started without a recording to replay");

    /// <summary>One frame; a replay steps by the recorded frame times, as the desktop's replay clock does.</summary>
    private void Step()
    {
        if (_replay != null) Game.StepFrameOf(_replay.Recording.FrameTimeOf(_replay.NextFrame));
        else Game.Step();
    }

    /// <summary>Replays the recorded frames up to frame <paramref name="frame"/> (exclusive), or all of them.</summary>
    public void ReplayUntil(long frame = long.MaxValue)
    {
        while (!Replay.IsFinished && FramesPlayed < frame) Step();
    }

    public HeadlessGame Game { get; }

    /// <summary>The devices: keys, mouse, gamepad and fingers.</summary>
    public ScriptedInput Input => Game.Input;

    /// <summary>The persistent data folder: save files and the stored settings.</summary>
    public string Folder { get; }

    /// <summary>The frames played so far, as the desktop's input recording (when asked for one).</summary>
    public InputRecorder Recorder => _recorder ?? throw new InvalidOperationException("this game was started without recording");

    public string ActiveScene => Game.Host.Scenes.ActiveSceneName;

    /// <summary>Frames played so far; a replay of the recording numbers its frames the same way.</summary>
    public long FramesPlayed => (Game.Host.Input as InputSystem)?.FramesSampled ?? 0;

    public bool IsLoading => Game.Host.Scenes.IsLoading;

    public ingameGlobalManager Manager => ingameGlobalManager.instance ?? throw new InvalidOperationException("no game manager");

    public SceneObject Find(string name) => SceneObject.Find(name) ?? throw new InvalidOperationException($"no active '{name}' in {ActiveScene}");

    public T Find<T>(string name) where T : class => Find(name).GetComponent<T>() ?? throw new InvalidOperationException($"'{name}' has no {typeof(T).Name}");

    /// <summary>The active object with that name, or the first object of the loaded scenes with it, shown or not.</summary>
    public SceneObject? FindAny(string name)
    {
        SceneObject? found = SceneObject.Find(name);
        if (found != null) return found;
        var scenes = new List<Scene>(Game.Host.Scenes.LoadedScenes) { Game.Host.Scenes.KeptScene };
        foreach (Scene scene in scenes)
        {
            foreach (SceneObject root in scene.GetRootObjects())
            {
                SceneObject? inside = FindIn(root.Transform, name);
                if (inside != null) return inside;
            }
        }
        return null;
    }

    private static SceneObject? FindIn(Gloam.Platform.Scenes.Transform t, string name)
    {
        if (t.SceneObject.Name == name) return t.SceneObject;
        foreach (Gloam.Platform.Scenes.Transform child in t.Children)
        {
            SceneObject? found = FindIn(child, name);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Every text shown on screen now, in the UI's order.</summary>
    public List<string> TextsOnScreen()
    {
        var texts = new List<string>();
        foreach (Label label in SceneObject.FindObjectsOfType<Label>())
        {
            if (label.SceneObject.ActiveInHierarchy && label.Enabled && label.Text.Length > 0) texts.Add(label.Text);
        }
        return texts;
    }

    public IReadOnlyList<string> LogLines => Game.LogCapture.Messages;

    /// <summary>
    /// Steps frames until the condition holds. Scenes are read on a worker thread in real time while
    /// headless frames take none, so a wait is bounded by the wall clock as well as by game time.
    /// </summary>
    public void WaitFor(Func<bool> condition, string what, double maxGameSeconds = 120)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        double waited = 0;
        while (!condition())
        {
            if (clock.Elapsed > TimeSpan.FromSeconds(60) || waited > maxGameSeconds)
            {
                throw new TimeoutException($"{what} did not happen within {waited:0.0} s of play; the log:\n{string.Join("\n", LogLines)}");
            }
            // A scene being read or a save being flushed takes real time, however few frames: those
            // frames do not count as play.
            bool loading = IsLoading || Game.Host.Writes.Busy;
            if (loading) Thread.Sleep(2);
            Game.Step();
            if (!loading) waited += Game.FrameTime;
        }
    }

    public void Dispose()
    {
        Game.Dispose();
        if (_ownsFolder && Directory.Exists(Folder)) Directory.Delete(Folder, recursive: true);
    }
}
