using System.Globalization;
using Gloam.Bench.Level;
using Gloam.Game.Services;

namespace Gloam.Bench.Frame;

/// <summary>
/// Bytes allocated per frame of steady play in the shipped house, headless, over more than one
/// advertising retry period, so the retry's frames are in the count. The goal is 0 in every frame;
/// the frames that allocated are listed with their bytes.
/// <c>dotnet run -c Release --project bench/Gloam.Bench -- steady-alloc [seconds]</c>
/// </summary>
public static class SteadyAllocationRun
{
    public static int Run(string[] args)
    {
        double seconds = args.Length > 0 && double.TryParse(args[0], NumberStyles.Float, CultureInfo.InvariantCulture, out double s) && s > 0
            ? s
            : UnitAdController.RetryDelaySeconds + 30;
        using LevelWorkload level = LevelWorkload.Start(LevelWorkload.House);
        level.Play(600);
        int frames = (int)(seconds * 60);
        long total = 0;
        int allocating = 0;
        var worst = new List<(int Frame, double Time, long Bytes)>();
        var logged = new List<string>();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        for (int f = 0; f < frames; f++)
        {
            int lines = level.Game.LogCapture.Count;
            long before = GC.GetAllocatedBytesForCurrentThread();
            level.PlayFrame();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (bytes == 0) continue;
            for (int i = lines; i < level.Game.LogCapture.Count; i++) logged.Add($"{level.Game.Host.Time.Time:0.00} s: {level.Game.LogCapture.Entries[i].Message}");
            total += bytes;
            allocating++;
            if (worst.Count < 10) worst.Add((f, level.Game.Host.Time.Time, bytes));
        }
        Console.WriteLine($"Steady play in the house, headless: {frames} frames ({seconds:0} s of play, past {UnitAdController.RetryDelaySeconds:0} s advertising retries)");
        Console.WriteLine($"  bytes allocated       {total,10}");
        Console.WriteLine($"  frames that allocated {allocating,10} (goal 0)");
        Console.WriteLine($"  bytes per frame       {(double)total / frames,10:0.0} (goal 0)");
        foreach ((int frame, double time, long bytes) in worst) Console.WriteLine($"    frame {frame} at {time:0.00} s: {bytes} bytes");
        if (logged.Count > 0) Console.WriteLine("  what those frames logged:");
        foreach (string line in logged) Console.WriteLine($"    {line}");
        return 0;
    }
}
