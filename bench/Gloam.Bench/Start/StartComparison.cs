using System.Diagnostics;
using System.Globalization;

namespace Gloam.Bench.Start;

/// <summary>
/// Start to first frame: the built game, launched as a player's command launches it, quitting after
/// its first frame (<c>--frames 1</c>), against a bare raylib window that shows one frame and closes,
/// both as fresh processes and timed from launch to exit. The two alternate, and the medians are
/// compared. Needs a display (Xvfb will do) and the game built in Release.
/// <c>dotnet run -c Release --project bench/Gloam.Bench -- start [runs] [game executable]</c>
/// </summary>
public static class StartComparison
{
    public static int Run(string[] args)
    {
        int runs = args.Length > 0 && int.TryParse(args[0], NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0 ? n : 9;
        string game = args.Length > 1 ? Path.GetFullPath(args[1]) : GamePath();
        if (!File.Exists(game))
        {
            Console.Error.WriteLine($"No built game at {game}; build it first: dotnet build src/Gloam.Desktop -c Release");
            return 1;
        }
        // This program's own launcher, so the baseline starts as the game does.
        string bench = Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "Gloam.Bench.exe" : "Gloam.Bench");
        string data = Path.Combine(Path.GetTempPath(), "gloam-start-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        try
        {
            // One of each first, so both start from warm file caches.
            Time(game, $"--frames 1 --data-dir {data}");
            Time(bench, "bare-window");
            var ours = new double[runs];
            var bare = new double[runs];
            for (int i = 0; i < runs; i++)
            {
                ours[i] = Time(game, $"--frames 1 --data-dir {data}");
                bare[i] = Time(bench, "bare-window");
            }
            double o = Median(ours), b = Median(bare);
            Console.WriteLine($"Start to first frame, launch to exit ({runs} runs each, medians)");
            Console.WriteLine($"  game            {o,8:0} ms");
            Console.WriteLine($"  bare raylib     {b,8:0} ms");
            Console.WriteLine($"  game / bare     {o / b,8:0.00}");
            return 0;
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    // The copy that `dotnet run -c Release` starts: the Release build compiled ahead of time.
    private static string GamePath()
    {
        string root = AppContext.BaseDirectory;
        for (DirectoryInfo? d = new(root); d != null; d = d.Parent)
        {
            if (File.Exists(Path.Combine(d.FullName, "Gloam.sln")))
            {
                string exe = OperatingSystem.IsWindows() ? "Gloam.exe" : "Gloam";
                return Path.Combine(d.FullName, "src", "Gloam.Desktop", "bin", "Release", "ready", exe);
            }
        }
        throw new InvalidOperationException("not inside the solution");
    }

    private static double Time(string program, string arguments)
    {
        var info = new ProcessStartInfo(program, arguments) { RedirectStandardOutput = true, RedirectStandardError = true };
        long start = Stopwatch.GetTimestamp();
        using Process p = Process.Start(info) ?? throw new InvalidOperationException($"could not start {program}");
        p.StandardOutput.ReadToEnd();
        p.StandardError.ReadToEnd();
        p.WaitForExit();
        double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        if (p.ExitCode != 0) throw new InvalidOperationException($"{Path.GetFileName(program)} {arguments} exited with {p.ExitCode}");
        return ms;
    }

    private static double Median(double[] values)
    {
        Array.Sort(values);
        return values[values.Length / 2];
    }
}
