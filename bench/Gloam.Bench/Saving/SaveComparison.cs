using System.Diagnostics;
using System.Globalization;
using Gloam.Bench.Level;
using Gloam.Game.Persistence;
using Gloam.Platform.Storage;

namespace Gloam.Bench.Saving;

/// <summary>
/// A full save from the house (the pause menu's save sequence: manager, objects, inventory, diary and
/// player records, committed to slot 0) against writing the same files with the same bytes raw:
/// each to a temporary name and renamed over the old one, the slot's commit file flushed to disk and
/// the folder flushed once, the least a durable commit of them needs. The two alternate, and the
/// medians are compared; the slowest save is set against a 60 Hz frame.
/// <c>dotnet run -c Release --project bench/Gloam.Bench -- save [rounds]</c>
/// </summary>
public static class SaveComparison
{
    private const double FrameBudgetMs = 1000.0 / 60.0;

    public static int Run(string[] args)
    {
        int rounds = args.Length > 0 && int.TryParse(args[0], NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0 ? n : 40;
        using LevelWorkload level = LevelWorkload.Start(LevelWorkload.House);
        SaveAndLoadManager saves = level.Manager.saveAndLoadManager ?? throw new InvalidOperationException("no save manager");
        string folder = AppPaths.PersistentData;
        string raw = Path.Combine(level.Folder, "raw");
        Directory.CreateDirectory(raw);

        // What one save writes, with the bytes it leaves.
        Dictionary<string, DateTime> before = Stamps(folder);
        Thread.Sleep(20);
        saves.F_SaveProcess();
        var written = new List<(string Name, byte[] Bytes)>();
        foreach ((string file, DateTime stamp) in Stamps(folder))
        {
            if (!before.TryGetValue(file, out DateTime old) || old != stamp) written.Add((Path.GetFileName(file), File.ReadAllBytes(file)));
        }
        if (written.Count == 0) throw new InvalidOperationException("the save wrote nothing");
        long bytes = 0;
        foreach ((string _, byte[] b) in written) bytes += b.Length;

        var ours = new double[rounds];
        var bare = new double[rounds];
        double slowest = 0;
        for (int r = -5; r < rounds; r++)
        {
            long start = Stopwatch.GetTimestamp();
            saves.F_SaveProcess();
            double o = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            if (!saves.LastSaveResult.Succeeded) throw new InvalidOperationException("the save failed");
            level.PlayFrame();

            start = Stopwatch.GetTimestamp();
            WriteRaw(raw, written);
            double b = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            if (r < 0) continue;
            ours[r] = o;
            bare[r] = b;
            slowest = Math.Max(slowest, o);
        }
        double om = Median(ours), bm = Median(bare);
        Console.WriteLine($"Full save against a raw durable write of the same {written.Count} files, {bytes} bytes ({rounds} rounds, medians)");
        Console.WriteLine($"  save            {om,8:0.000} ms");
        Console.WriteLine($"  raw write       {bm,8:0.000} ms");
        Console.WriteLine($"  save / raw      {om / bm,8:0.00}");
        Console.WriteLine($"  slowest save    {slowest,8:0.000} ms, on the main thread ({slowest / FrameBudgetMs:0.00} of a 60 Hz frame)");
        return 0;
    }

    private static void WriteRaw(string folder, List<(string Name, byte[] Bytes)> files)
    {
        foreach ((string name, byte[] data) in files)
        {
            string path = Path.Combine(folder, name);
            string temporary = path + ".tmp";
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(data);
                stream.Flush(flushToDisk: name.EndsWith(SlotCommitFile.Extension, StringComparison.Ordinal));
            }
            File.Move(temporary, path, overwrite: true);
        }
        if (!FolderSync.TryFlush(folder, out string? error)) throw new IOException(error);
    }

    private static Dictionary<string, DateTime> Stamps(string folder)
    {
        var stamps = new Dictionary<string, DateTime>(StringComparer.Ordinal);
        foreach (string file in Directory.GetFiles(folder)) stamps[file] = File.GetLastWriteTimeUtc(file);
        return stamps;
    }

    private static double Median(double[] values)
    {
        Array.Sort(values);
        return values[values.Length / 2];
    }
}
