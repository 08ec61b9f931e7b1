using System.Numerics;
using Gloam.Desktop.Sample;
using Gloam.Platform.Input;
using Gloam.Platform.Input.Recording;

namespace Gloam.Desktop.Tests.Window;

/// <summary>
/// One run of the real game on the sample room, shared by the window tests: 20 still frames, the
/// right arrow held for 15 frames, 15 still frames; pictures of frames 20 and 50. No audio device can
/// open in it (ALSA gets an empty configuration), as on CI.
/// </summary>
public sealed class SampleRoomRun : IDisposable
{
    public const int Width = 1280;
    public const int Height = 720;
    public const int StillFrame = 20;
    public const int TurnFrames = 15;
    public const int LastFrame = 50;
    public const double FrameTime = 1.0 / 60.0;

    private readonly Lazy<GameProcess.Result> _result;

    public SampleRoomRun()
    {
        Folder = Path.Combine(AppContext.BaseDirectory, "window-shots");
        Directory.CreateDirectory(Folder);
        _result = new Lazy<GameProcess.Result>(Run);
    }

    public string Folder { get; }

    public string DataFolder => Path.Combine(Folder, "data");

    public string StillShot => Path.Combine(Folder, "sample-still.png");

    public string TurnedShot => Path.Combine(Folder, "sample-turned.png");

    public GameProcess.Result Result => _result.Value;

    public PngImage Still => Load(StillShot);

    public PngImage Turned => Load(TurnedShot);

    /// <summary>Where a world point of the sample room lands on screen from the starting camera (our own projection).</summary>
    public static Vector2 Project(Vector3 world) =>
        ScreenProjection.Project(world, SampleRoom.CameraStart, SampleRoom.CameraFieldOfView, Width, Height);

    private PngImage Load(string path)
    {
        GameProcess.Result result = Result;
        Assert.True(File.Exists(path), $"The game saved no screenshot {path}. Exit {result.ExitCode}.\n{result.All}");
        return PngImage.Load(path);
    }

    private GameProcess.Result Run()
    {
        string replay = Path.Combine(Folder, "turn-right.input");
        var script = new ScriptedInput();
        script.MoveMouseTo(Width / 2f, Height / 2f);
        var recorder = new InputRecorder(script);
        var input = new InputSystem(recorder);
        for (int frame = 1; frame <= LastFrame; frame++)
        {
            script.Set(KeyCode.RightArrow, frame > StillFrame && frame <= StillFrame + TurnFrames);
            input.Sample((float)FrameTime, settings: null);
        }
        recorder.Save(replay);
        string silentAlsa = Path.Combine(Folder, "no-sound-card.conf");
        File.WriteAllText(silentAlsa, "");
        if (Directory.Exists(DataFolder)) Directory.Delete(DataFolder, recursive: true);
        File.Delete(StillShot);
        File.Delete(TurnedShot);
        return GameProcess.Run(
            [
                "--scene", SampleRoom.SceneName, "--replay", replay, "--frames", LastFrame.ToString(), "--width", Width.ToString(), "--height", Height.ToString(),
                "--screenshot", $"{StillFrame}:{StillShot}", "--screenshot", $"{LastFrame}:{TurnedShot}", "--no-vsync",
                "--data-dir", DataFolder,
            ],
            VirtualDisplay.Display,
            new Dictionary<string, string> { ["ALSA_CONFIG_PATH"] = silentAlsa, ["PULSE_SERVER"] = "unix:/nonexistent/pulse" },
            TimeSpan.FromSeconds(90));
    }

    public void Dispose()
    {
    }
}
