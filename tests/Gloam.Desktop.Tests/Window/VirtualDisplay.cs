using System.Diagnostics;

namespace Gloam.Desktop.Tests.Window;

/// <summary>
/// The X display the window tests draw on: the session's own when DISPLAY is set, otherwise an Xvfb
/// this test run starts (and stops when the run ends). When neither can be had, the reason says why.
/// </summary>
public static class VirtualDisplay
{
    private static readonly Lazy<(string? Display, string Reason)> Shared = new(Acquire);
    private static Process? _server;

    /// <summary>Why window tests cannot run here, or null when a display can be had (cheap: starts nothing).</summary>
    public static string? UnavailableReason
    {
        get
        {
            if (!OperatingSystem.IsLinux()) return "window tests drive an X display and run on Linux only";
            if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
            return FindXvfb() == null ? "no DISPLAY is set and Xvfb is not installed (apt-get install xvfb)" : null;
        }
    }

    /// <summary>The display name to give the game (":N"); starts Xvfb on first use when needed.</summary>
    public static string Display
    {
        get
        {
            (string? display, string reason) = Shared.Value;
            return display ?? throw new InvalidOperationException("No display for the window tests: " + reason);
        }
    }

    private static (string?, string) Acquire()
    {
        string? existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(existing)) return (existing, "");
        string? xvfb = FindXvfb();
        if (xvfb == null) return (null, "Xvfb is not installed");
        for (int number = 91; number < 120; number++)
        {
            if (File.Exists($"/tmp/.X{number}-lock") || File.Exists($"/tmp/.X11-unix/X{number}")) continue;
            var start = new ProcessStartInfo(xvfb, $":{number} -screen 0 1920x1080x24 -nolisten tcp")
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
                UseShellExecute = false,
            };
            Process server = Process.Start(start)!;
            server.ErrorDataReceived += (_, _) => { };
            server.BeginErrorReadLine();
            server.BeginOutputReadLine();
            var deadline = Stopwatch.StartNew();
            while (deadline.Elapsed < TimeSpan.FromSeconds(10) && !server.HasExited)
            {
                if (File.Exists($"/tmp/.X11-unix/X{number}"))
                {
                    _server = server;
                    AppDomain.CurrentDomain.ProcessExit += (_, _) => Stop();
                    return ($":{number}", "");
                }
                Thread.Sleep(50);
            }
            if (!server.HasExited) server.Kill();
            server.Dispose();
        }
        return (null, "Xvfb did not start on any display from :91 to :119");
    }

    private static void Stop()
    {
        Process? server = _server;
        _server = null;
        if (server == null) return;
        try
        {
            if (!server.HasExited) server.Kill();
        }
        catch (InvalidOperationException)
        {
        }
        server.Dispose();
    }

    private static string? FindXvfb()
    {
        string path = Environment.GetEnvironmentVariable("PATH") ?? "/usr/bin:/bin";
        foreach (string folder in path.Split(':', StringSplitOptions.RemoveEmptyEntries))
        {
            string candidate = Path.Combine(folder, "Xvfb");
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
