namespace Gloam.Desktop.Options;

/// <summary>What the command line asked for.</summary>
public sealed record DesktopOptions
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    /// <summary>Overrides the persistent data folder (saves, settings, the log).</summary>
    public string? DataDirectory { get; init; }

    /// <summary>Plays with the touch controls, as on a phone.</summary>
    public bool Touch { get; init; }

    /// <summary>The debug overlay's keys answer.</summary>
    public bool DebugAids { get; init; }

    public int Width { get; init; } = DefaultWidth;

    public int Height { get; init; } = DefaultHeight;

    public bool Fullscreen { get; init; }

    /// <summary>Scene to start in, by name; null starts the first scene of the project.</summary>
    public string? Scene { get; init; }

    /// <summary>Writes every frame's device input to this file.</summary>
    public string? RecordPath { get; init; }

    /// <summary>Plays a recorded input file instead of reading the devices.</summary>
    public string? ReplayPath { get; init; }

    public IReadOnlyList<ScreenshotRequest> Screenshots { get; init; } = [];

    /// <summary>Quits after this many frames; null runs until the game or the window quits.</summary>
    public long? Frames { get; init; }

    /// <summary>Shows the frame-time overlay.</summary>
    public bool Stats { get; init; }

    /// <summary>Logs where the controls on screen are whenever they change.</summary>
    public bool UiLayout { get; init; }

    /// <summary>The quality level to start on when none is stored (a name or a number); null lets the machine decide.</summary>
    public string? Quality { get; init; }

    /// <summary>Draws the scene from this place instead of the game's camera.</summary>
    public Viewpoint? View { get; init; }

    /// <summary>Operations run before given frames (level designers' jumps to a state).</summary>
    public IReadOnlyList<StartupCall> Calls { get; init; } = [];

    /// <summary>Turns the display's vertical sync off (benchmarks want every frame they can get).</summary>
    public bool NoVSync { get; init; }

    /// <summary>Seconds the game's clock moves on each frame whatever the frame takes (pictures from fixed places); null for real time.</summary>
    public double? FixedStep { get; init; }

    /// <summary>Reload the scene when its content files change (level designers).</summary>
    public bool Watch { get; init; }
}
