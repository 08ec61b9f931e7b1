using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Gloam.Game;
using Gloam.Platform.Content;
using Gloam.Platform.Hosting;

namespace Gloam.Bench.Loading;

/// <summary>
/// Loading a shipped scene (read, check, build, wake) against reading and parsing the same JSON files
/// with System.Text.Json and nothing else: once with nothing cached (the host's assets and the parsed
/// templates forgotten before each load), once as a later load of the same run finds them. Also the
/// bytes one load allocates against the bytes of its files. The three alternate and the medians are
/// compared, so the machine's load falls on all alike.
/// <c>dotnet run -c Release --project bench/Gloam.Bench -- scene-load [rounds]</c>
/// </summary>
public static class SceneLoadComparison
{
    private static readonly JsonDocumentOptions Plain = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    public static int Run(string[] args)
    {
        int rounds = args.Length > 0 && int.TryParse(args[0], NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0 ? n : 60;
        GameAssembly.Register();
        Console.WriteLine($"Scene load against a plain System.Text.Json read and parse of its JSON files ({rounds} rounds, medians)");
        Console.WriteLine($"  {"scene",-8} {"files",5} {"KiB",6} {"parse ms",9} {"cold ms",8} {"ratio",6} {"warm ms",8} {"ratio",6} {"alloc KiB",10} {"x bytes",7}");
        foreach (string scene in new[] { "House", "Cellar" }) Measure(scene, rounds);
        return 0;
    }

    private static void Measure(string sceneName, int rounds)
    {
        using var game = new HeadlessGame();
        game.UseContent();
        // The menu first, as the game starts; the scene is then loaded over it.
        game.LoadScene(0);
        string[] files = FilesOf(game, sceneName);
        long bytes = 0;
        foreach (string f in files) bytes += new FileInfo(f).Length;

        var parse = new double[rounds];
        var cold = new double[rounds];
        var warm = new double[rounds];
        var allocated = new long[rounds];
        // Warm-up rounds for at least two seconds, so the JIT's later tiers are in for all three.
        long warmUntil = Stopwatch.GetTimestamp() + Stopwatch.Frequency * 2;
        int warmUpRounds = 0;
        for (int r = -1; r < rounds; r++)
        {
            bool warmingUp = r < 0;
            if (warmingUp && (++warmUpRounds < 5 || Stopwatch.GetTimestamp() < warmUntil)) r = -2;
            // Each timed part starts from a clean heap, so none pays for the garbage of another.
            Settle();
            long start = Stopwatch.GetTimestamp();
            ParseAll(files);
            double p = Stopwatch.GetElapsedTime(start).TotalMilliseconds;

            game.Host.AssetCache.Clear();
            game.Host.TemplateCache.Clear();
            Settle();
            // All threads: a load reads some of its files on the pool.
            long before = GC.GetTotalAllocatedBytes(precise: true);
            start = Stopwatch.GetTimestamp();
            game.LoadScene(sceneName);
            double c = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            long a = GC.GetTotalAllocatedBytes(precise: true) - before;

            Settle();
            start = Stopwatch.GetTimestamp();
            game.LoadScene(sceneName);
            double w = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            if (warmingUp) continue;
            parse[r] = p;
            cold[r] = c;
            warm[r] = w;
            allocated[r] = a;
        }
        double pm = Median(parse), cm = Median(cold), wm = Median(warm);
        Array.Sort(allocated);
        long am = allocated[rounds / 2];
        Console.WriteLine($"  {sceneName,-8} {files.Length,5} {bytes / 1024.0,6:0} {pm,9:0.00} {cm,8:0.00} {cm / pm,6:0.00} {wm,8:0.00} {wm / pm,6:0.00} {am / 1024.0,10:0} {(double)am / bytes,7:0.0}");
    }

    /// <summary>The JSON files a load of the scene reads: the scene, its templates, and the JSON assets it loads.</summary>
    private static string[] FilesOf(HeadlessGame game, string sceneName)
    {
        game.Host.AssetCache.Clear();
        game.LoadScene(sceneName);
        ContentPaths content = game.Host.Content;
        var files = new SortedSet<string>(StringComparer.Ordinal) { content.SceneFile(sceneName) };
        SceneSource source = SceneReader.ReadScene(content.SceneFile(sceneName), content, templates: null);
        foreach (string template in source.Templates.Keys) files.Add(SceneReader.TemplateFile(content, template));
        foreach ((Type _, string path) in game.Host.AssetCache.Keys)
        {
            string json = path.EndsWith(".json", StringComparison.OrdinalIgnoreCase) ? path : path + ".json";
            if (File.Exists(json)) files.Add(json);
        }
        return files.ToArray();
    }

    private static void ParseAll(string[] files)
    {
        foreach (string file in files)
        {
            byte[] utf8 = File.ReadAllBytes(file);
            using JsonDocument doc = JsonDocument.Parse(utf8, Plain);
        }
    }

    private static void Settle()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
    }

    private static double Median(double[] values)
    {
        Array.Sort(values);
        return values[values.Length / 2];
    }
}
