using System.Diagnostics;
using System.Globalization;
using System.Text;
using Gloam.Platform.Storage;

namespace Gloam.Desktop.Tests.Window;

/// <summary>
/// The real game executable running in a window on the test display, played through real X events
/// (xdotool): mouse moves, clicks and key taps arrive as they would from a person's devices. What the
/// game prints is collected, so a test waits for a line of its log.
/// </summary>
public sealed class LiveGame : IDisposable
{
    private readonly Process _process;
    private readonly StringBuilder _output = new();
    private readonly string _display;
    private readonly VirtualDisplay.PrivateDisplay? _ownDisplay;

    /// <param name="shotEvery">When above 0, the game saves its picture every so many frames, for <see cref="NextShot"/>.</param>
    /// <param name="environment">Variables for the game's process (a content folder of the test's own, say).</param>
    /// <param name="workingDirectory">Where the game is started from; the test binaries' folder when not given.</param>
    public LiveGame(IEnumerable<string> args, int width = 1280, int height = 720, int shotEvery = 0, IDictionary<string, string>? environment = null, string? workingDirectory = null)
    {
        // A display of its own: on a shared one another test's window may sit over this one and take its clicks.
        _ownDisplay = VirtualDisplay.StartPrivate();
        _display = _ownDisplay?.Display ?? VirtualDisplay.Display;
        Width = width;
        Height = height;
        DataFolder = Path.Combine(AppContext.BaseDirectory, "window-shots", "live-" + Guid.NewGuid().ToString("N")[..8]);
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        var start = new ProcessStartInfo(dotnet)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = workingDirectory ?? AppContext.BaseDirectory,
        };
        start.ArgumentList.Add(GameProcess.Executable);
        foreach (string a in new[] { "--width", width.ToString(CultureInfo.InvariantCulture), "--height", height.ToString(CultureInfo.InvariantCulture), "--data-dir", DataFolder }) start.ArgumentList.Add(a);
        foreach (string a in args) start.ArgumentList.Add(a);
        for (int frame = shotEvery; shotEvery > 0 && frame <= 20_000; frame += shotEvery)
        {
            start.ArgumentList.Add("--screenshot");
            start.ArgumentList.Add(string.Create(CultureInfo.InvariantCulture, $"{frame}:{Path.Combine(DataFolder, "shots", $"{frame}.png")}"));
        }
        start.Environment["DISPLAY"] = _display;
        start.Environment[AppPaths.DataFolderVariable] = DataFolder;
        // The game plays on a sound card of its own, which a test may listen to, unless the test brings its own sound set-up.
        if (environment?.ContainsKey(SoundCard.ConfigVariable) != true)
        {
            Sound = new SoundCard();
            foreach ((string key, string value) in Sound.Environment) start.Environment[key] = value;
        }
        if (environment != null)
        {
            foreach ((string key, string value) in environment) start.Environment[key] = value;
        }
        _process = Process.Start(start)!;
        _process.OutputDataReceived += (_, e) => { if (e.Data != null) lock (_output) _output.AppendLine(e.Data); };
        _process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (_output) _output.AppendLine(e.Data); };
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    public int Width { get; }

    /// <summary>The sound card the game plays on; null when the test gave the game its own sound set-up.</summary>
    public SoundCard? Sound { get; }

    public int Height { get; }

    public string DataFolder { get; }

    /// <summary>Why xdotool cannot be used here, or null.</summary>
    public static string? XdotoolMissing =>
        File.Exists("/usr/bin/xdotool") || File.Exists("/usr/local/bin/xdotool") ? null : "xdotool is not installed (apt-get install xdotool)";

    public string Output
    {
        get { lock (_output) return _output.ToString(); }
    }

    public bool HasExited => _process.HasExited;

    /// <summary>How many times the log has printed a line containing the text.</summary>
    public int Count(string text)
    {
        string all = Output;
        int n = 0;
        for (int i = all.IndexOf(text, StringComparison.Ordinal); i >= 0; i = all.IndexOf(text, i + text.Length, StringComparison.Ordinal)) n++;
        return n;
    }

    /// <summary>Waits until the log holds the text at least <paramref name="times"/> times; false on time-out.</summary>
    public bool WaitFor(string text, int times = 1, double seconds = 30)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            if (Count(text) >= times) return true;
            if (_process.HasExited) return Count(text) >= times;
            Thread.Sleep(50);
        }
        return false;
    }

    private const string ShotSaved = "Screenshot saved: ";

    /// <summary>The picture the game saved last, once one saved after this call's start: waits for the next one.</summary>
    public PngImage NextShot(double seconds = 30)
    {
        int seen = Count(ShotSaved);
        Assert.True(WaitFor(ShotSaved, seen + 1, seconds), "the game saved no picture in time; output:\n" + Output);
        string all = Output;
        int at = all.LastIndexOf(ShotSaved, StringComparison.Ordinal) + ShotSaved.Length;
        string path = all[at..all.IndexOf('\n', at)].Trim();
        return PngImage.Load(path);
    }

    /// <summary>Takes the game's pictures as they come until one shows what is asked; false on time-out.</summary>
    public bool WaitForShot(Func<PngImage, bool> shows, double seconds = 60)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            if (shows(NextShot(seconds))) return true;
        }
        return false;
    }

    /// <summary>How many pixels of a window rectangle (top-left origin) are near white: text drawn there.</summary>
    public static int BrightPixels(PngImage shot, int x, int y, int width, int height)
    {
        int n = 0;
        for (int j = y; j < y + height && j < shot.Height; j++)
        {
            for (int i = x; i < x + width && i < shot.Width; i++)
            {
                if (shot.Luminance(i, j) > 0.7f) n++;
            }
        }
        return n;
    }

    /// <summary>The mean brightness of a picture, 0..1 (a black screen is near 0).</summary>
    public static float MeanLuminance(PngImage shot)
    {
        double sum = 0;
        int n = 0;
        for (int y = 0; y < shot.Height; y += 4)
        {
            for (int x = 0; x < shot.Width; x += 4, n++) sum += shot.Luminance(x, y);
        }
        return (float)(sum / n);
    }

    /// <summary>How different two pictures of the same size are: the mean luminance change per pixel, 0..1.</summary>
    public static float Difference(PngImage a, PngImage b)
    {
        Assert.True(a.Width == b.Width && a.Height == b.Height, $"pictures of {a.Width}x{a.Height} and {b.Width}x{b.Height}");
        double sum = 0;
        int n = 0;
        for (int y = 0; y < a.Height; y += 4)
        {
            for (int x = 0; x < a.Width; x += 4, n++) sum += MathF.Abs(a.Luminance(x, y) - b.Luminance(x, y));
        }
        return (float)(sum / n);
    }

    private string? _window;

    /// <summary>The game's X window, found by its process.</summary>
    public string Window
    {
        get
        {
            if (_window != null) return _window;
            var clock = Stopwatch.StartNew();
            while (clock.Elapsed < TimeSpan.FromSeconds(30))
            {
                string found = Xdotool("search", "--onlyvisible", "--pid", _process.Id.ToString(CultureInfo.InvariantCulture)).Trim();
                if (found.Length > 0) return _window = found.Split('\n')[0].Trim();
                if (_process.HasExited) break;
                Thread.Sleep(100);
            }
            throw new InvalidOperationException("the game's window did not show; output:\n" + Output);
        }
    }

    /// <summary>Moves the pointer to a point of the window, in pixels from its top left corner.</summary>
    public void MoveMouse(int x, int y) => Xdotool("mousemove", "--window", Window, x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture));

    /// <summary>Moves the pointer by a number of pixels from where it is.</summary>
    public void MoveMouseBy(int dx, int dy) => Xdotool("mousemove_relative", "--", dx.ToString(CultureInfo.InvariantCulture), dy.ToString(CultureInfo.InvariantCulture));

    /// <summary>Button down and up at once: both reach the game between two of its frames.</summary>
    public void Click(int button = 1) => Xdotool("click", button.ToString(CultureInfo.InvariantCulture));

    /// <summary>A click held long enough to span several frames.</summary>
    public void SlowClick(int button = 1)
    {
        Xdotool("mousedown", button.ToString(CultureInfo.InvariantCulture));
        Thread.Sleep(250);
        Xdotool("mouseup", button.ToString(CultureInfo.InvariantCulture));
    }

    public void SlowKey(string key)
    {
        KeyDown(key);
        Thread.Sleep(250);
        KeyUp(key);
    }

    /// <summary>A key pressed and released at once (a key name as xdotool knows it: Escape, Return, w), to the window under the pointer.</summary>
    public void TapKey(string key) => Xdotool("key", key);

    public void KeyDown(string key) => Xdotool("keydown", key);

    public void KeyUp(string key) => Xdotool("keyup", key);

    /// <summary>Resizes the window to a new size in pixels.</summary>
    public void Resize(int width, int height) => Xdotool("windowsize", Window, width.ToString(CultureInfo.InvariantCulture), height.ToString(CultureInfo.InvariantCulture));

    public string Xdotool(params string[] args)
    {
        var start = new ProcessStartInfo("xdotool")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (string a in args) start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = _display;
        using Process tool = Process.Start(start)!;
        string output = tool.StandardOutput.ReadToEnd();
        tool.StandardError.ReadToEnd();
        tool.WaitForExit(10_000);
        return output;
    }

    public void Dispose()
    {
        try
        {
            if (!_process.HasExited)
            {
                _process.Kill();
                _process.WaitForExit(10_000);
            }
        }
        finally
        {
            _process.Dispose();
            Sound?.Dispose();
            _ownDisplay?.Dispose();
            if (Directory.Exists(DataFolder)) Directory.Delete(DataFolder, recursive: true);
        }
    }
}
