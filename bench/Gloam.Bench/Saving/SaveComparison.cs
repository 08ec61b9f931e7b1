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
/// the folder flushed once, the least a durable commit of them needs. The save is timed from the
/// request to the moment it is durable while the game plays on; the two alternate, and the medians
/// are compared. The slowest frame played during a save is set against a 60 Hz frame and against
/// the slowest of as many frames without one.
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
        while (!saves.b_saveProcessFinished) level.PlayFrame();
        var written = new List<(string Name, byte[] Bytes)>();
        foreach ((string file, DateTime stamp) in Stamps(folder))
        {
            if (!before.TryGetValue(file, out DateTime old) || old != stamp) written.Add((Path.GetFileName(file), File.ReadAllBytes(file)));
        }
        if (written.Count == 0) throw new InvalidOperationException("the save wrote nothing");
        long bytes = 0;
        foreach ((string _, byte[] b) in written) bytes += b.Length;

        // The scene's objects, all still young after the load, are promoted now rather than by
        // the first collection a save's garbage brings on (a pause of its own, not the save's).
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var ours = new double[rounds];
        var bare = new double[rounds];
        var asking = new double[rounds];
        double slowest = 0, slowestPlain = 0;
        (int Count, double Paused) slowestCollections = (0, 0);
        int frames = 0;
        for (int r = -5; r < rounds; r++)
        {
            // The save: asked for in one frame, played on until the game has its result. Each frame
            // is timed on its own. The save is durable when the disk writer takes up the next write.
            double longest = 0;
            int count = 0;
            int collectionsBefore = GC.CollectionCount(0);
            TimeSpan pausedBefore = GC.GetTotalPauseDuration();
            long start = Stopwatch.GetTimestamp();
            long frame = start;
            saves.F_SaveProcess();
            double ask = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            PendingWrite<long> durable = level.Game.Host.Writes.Start(Stopwatch.GetTimestamp);
            while (true)
            {
                level.PlayFrame();
                long now = Stopwatch.GetTimestamp();
                double ft = Stopwatch.GetElapsedTime(frame, now).TotalMilliseconds;
                longest = Math.Max(longest, ft);
                frame = now;
                count++;
                if (saves.b_saveProcessFinished && durable.IsDone) break;
            }
            double o = Stopwatch.GetElapsedTime(start, durable.Result).TotalMilliseconds;
            int collected = GC.CollectionCount(0) - collectionsBefore;
            double paused = (GC.GetTotalPauseDuration() - pausedBefore).TotalMilliseconds;
            if (!saves.LastSaveResult.Succeeded) throw new InvalidOperationException("the save failed");

            // As many frames of play without a save, for scale.
            double plain = 0;
            for (int f = 0; f < count; f++)
            {
                long t = Stopwatch.GetTimestamp();
                level.PlayFrame();
                plain = Math.Max(plain, Stopwatch.GetElapsedTime(t).TotalMilliseconds);
            }

            start = Stopwatch.GetTimestamp();
            WriteRaw(raw, written);
            double b = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            if (r < 0) continue;
            ours[r] = o;
            bare[r] = b;
            asking[r] = ask;
            if (longest > slowest) slowestCollections = (collected, paused);
            slowest = Math.Max(slowest, longest);
            slowestPlain = Math.Max(slowestPlain, plain);
            frames += count;
        }
        double om = Median(ours), bm = Median(bare);
        Console.WriteLine($"Full save against a raw durable write of the same {written.Count} files, {bytes} bytes ({rounds} rounds, medians)");
        Console.WriteLine($"  save, asked to durable  {om,8:0.000} ms (the game has the result {(double)frames / rounds:0.0} frames after asking)");
        Console.WriteLine($"  raw write               {bm,8:0.000} ms");
        Console.WriteLine($"  save / raw              {om / bm,8:0.00}");
        Console.WriteLine($"  the save's own work     {Median(asking),8:0.000} ms on the main thread, in the frame that asks");
        Console.WriteLine($"  slowest frame of a save {slowest,8:0.000} ms on the main thread ({slowest / FrameBudgetMs:0.00} of a 60 Hz frame; that save saw {slowestCollections.Count} collections, {slowestCollections.Paused:0.0} ms paused)");
        Console.WriteLine($"  slowest frame, no save  {slowestPlain,8:0.000} ms (as many frames of play)");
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
