using Gloam.Platform.Diagnostics;
using Gloam.Platform.Hosting;

namespace Gloam.Platform.Rendering;

/// <summary>
/// The screen as the game sees it: the window's size, the modes the display offers, the requested
/// mode and full-screen switch, and the sleep timeout. The game requests; the desktop backend takes
/// the request with <see cref="TryTakeRequest"/> and applies it. A headless window applies it at once.
/// </summary>
public sealed class ScreenState
{
    public const int NeverSleep = -1;
    public const int SystemSleepSetting = -2;

    private static readonly Resolution[] HeadlessModes =
    {
        new(640, 480), new(800, 600), new(1024, 768), new(1280, 720), new(1280, 800),
        new(1366, 768), new(1600, 900), new(1920, 1080),
    };

    private readonly GameHost _host;
    private readonly List<Resolution> _resolutions = new();
    private FullScreenMode _mode = FullScreenMode.Windowed;
    private int _refreshRate;
    private Resolution _requested;
    private bool _hasRequest;

    internal ScreenState(GameHost host)
    {
        _host = host;
        _resolutions.AddRange(HeadlessModes);
    }

    private IWindow Window => _host.Backends.Window;

    public int Width => Window.Width;

    public int Height => Window.Height;

    /// <summary>Display modes, smallest first.</summary>
    public IReadOnlyList<Resolution> Resolutions => _resolutions;

    /// <summary>The window's size and refresh rate.</summary>
    public Resolution CurrentResolution => new(Width, Height, _refreshRate);

    public FullScreenMode FullScreenMode
    {
        get => _mode;
        set => SetResolution(Width, Height, value, _refreshRate);
    }

    public bool FullScreen
    {
        get => _mode != FullScreenMode.Windowed;
        set => FullScreenMode = value ? FullScreenMode.FullScreenWindow : FullScreenMode.Windowed;
    }

    /// <summary>Seconds without input before the display may sleep; <see cref="NeverSleep"/> keeps it awake.</summary>
    public int SleepTimeout { get; set; } = SystemSleepSetting;

    /// <summary>Moves on every request, so a backend can notice changes cheaply.</summary>
    public int Version { get; private set; }

    public void SetResolution(int width, int height, bool fullScreen) =>
        SetResolution(width, height, fullScreen ? FullScreenMode.FullScreenWindow : FullScreenMode.Windowed);

    public void SetResolution(int width, int height, FullScreenMode mode, int refreshRate = 0)
    {
        if (width <= 0 || height <= 0)
        {
            Log.Warning($"Ignoring a request for a {width}x{height} screen.");
            return;
        }
        _mode = mode;
        _refreshRate = Math.Max(0, refreshRate);
        _requested = new Resolution(width, height, _refreshRate);
        _hasRequest = true;
        Version++;
        if (Window is HeadlessWindow headless)
        {
            headless.Width = width;
            headless.Height = height;
            _hasRequest = false;
        }
    }

    /// <summary>For the backend: the mode to apply, once per request.</summary>
    public bool TryTakeRequest(out Resolution resolution, out FullScreenMode mode)
    {
        resolution = _requested;
        mode = _mode;
        if (!_hasRequest) return false;
        _hasRequest = false;
        return true;
    }

    /// <summary>For the backend: the modes the display offers (sorted; invalid ones and repeats left out).</summary>
    public void SetAvailableResolutions(IEnumerable<Resolution> modes)
    {
        _resolutions.Clear();
        foreach (Resolution r in modes)
        {
            if (r.Width > 0 && r.Height > 0 && !_resolutions.Contains(r)) _resolutions.Add(r);
        }
        _resolutions.Sort(static (a, b) =>
            a.Width != b.Width ? a.Width.CompareTo(b.Width)
            : a.Height != b.Height ? a.Height.CompareTo(b.Height)
            : a.RefreshRate.CompareTo(b.RefreshRate));
    }
}
