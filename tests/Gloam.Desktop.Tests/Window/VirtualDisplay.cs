using System.Diagnostics;
using System.Runtime.InteropServices;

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
        (Process? server, string? display) = StartServer(91);
        if (server == null) return (null, FindXvfb() == null ? "Xvfb is not installed" : "Xvfb did not start on any display from :91 to :199");
        _server = server;
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Stop();
        return (display, "");
    }

    /// <summary>
    /// A display of its own for a test whose X events must reach its window and no other: an Xvfb on the
    /// first free number from 200; null when Xvfb cannot be started (the shared display serves then).
    /// </summary>
    public static PrivateDisplay? StartPrivate()
    {
        (Process? server, string? display) = StartServer(200);
        return server == null ? null : new PrivateDisplay(server, display!);
    }

    public sealed class PrivateDisplay(Process server, string display) : IDisposable
    {
        public string Display { get; } = display;

        public void Dispose() => Terminate(server);
    }

    private static (Process?, string?) StartServer(int firstNumber)
    {
        string? xvfb = FindXvfb();
        if (xvfb == null) return (null, null);
        for (int number = firstNumber; number < firstNumber + 100; number++)
        {
            if (InUse(number)) continue;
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
                if (File.Exists($"/tmp/.X11-unix/X{number}") && LockOwner(number) == server.Id) return (server, $":{number}");
                Thread.Sleep(50);
            }
            Terminate(server);
        }
        return (null, null);
    }

    private static void Stop()
    {
        Process? server = _server;
        _server = null;
        if (server != null) Terminate(server);
    }

    /// <summary>SIGTERM first: a killed X server leaves its lock and socket behind and blocks that display.</summary>
    private static void Terminate(Process server)
    {
        try
        {
            if (!server.HasExited && SendSignal(server.Id, 15) == 0) server.WaitForExit(3000);
            if (!server.HasExited) server.Kill();
        }
        catch (InvalidOperationException)
        {
        }
        server.Dispose();
    }

    /// <summary>A display is taken while the process named in its lock file lives (a stale lock the server clears itself).</summary>
    private static bool InUse(int number)
    {
        int owner = LockOwner(number);
        if (owner > 0) return SendSignal(owner, 0) == 0;
        return File.Exists($"/tmp/.X{number}-lock");
    }

    private static int LockOwner(int number)
    {
        try
        {
            string text = File.ReadAllText($"/tmp/.X{number}-lock").Trim();
            return int.TryParse(text, out int pid) ? pid : -1;
        }
        catch (IOException)
        {
            return -1;
        }
        catch (UnauthorizedAccessException)
        {
            return -1;
        }
    }

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int SendSignal(int pid, int signal);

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
