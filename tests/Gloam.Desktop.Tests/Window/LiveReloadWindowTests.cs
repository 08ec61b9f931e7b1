using System.Diagnostics;
using System.Text;

namespace Gloam.Desktop.Tests.Window;

/// <summary>
/// --watch in the real window: the designer saves an edited scene and the window draws the change.
/// The pictures are taken with the screenshot key, pressed as real X key events.
/// </summary>
public sealed class LiveReloadWindowTests
{
    [WindowFact]
    public void Saving_an_edited_scene_with_watch_on_redraws_the_window_with_the_change()
    {
        if (!XdoTool.Available) return; // reported by the harness's own window tests when missing
        string work = Path.Combine(Path.GetTempPath(), "gloam-watchwin-" + Guid.NewGuid().ToString("N"));
        string content = Path.Combine(work, "content");
        string data = Path.Combine(work, "data");
        CopyDirectory(Path.Combine(AppContext.BaseDirectory, "content"), content);
        var output = new StringBuilder();
        using Process game = Start(content, data, output);
        try
        {
            WaitFor(output, "Live reload: watching", game);
            Thread.Sleep(2000);
            string before = Shoot(data, output, game, 1);

            // The rug under the player's feet goes away.
            string house = Path.Combine(content, "Scenes", "House.scene.json");
            string text = File.ReadAllText(house);
            const string Rug = "{ \"name\": \"Rug Cloth\", \"transform\": { \"position\": [0, 0.01, 0]";
            Assert.Contains(Rug, text, StringComparison.Ordinal);
            File.WriteAllText(house, text.Replace(Rug, "{ \"name\": \"Rug Cloth\", \"transform\": { \"position\": [0, -40, 0]", StringComparison.Ordinal));
            WaitFor(output, "reloaded from its slot", game);
            Thread.Sleep(2000);
            string after = Shoot(data, output, game, 2);

            float change = MeanDifference(PngImage.Load(before), PngImage.Load(after));
            Assert.True(change > 0.02f, $"the picture hardly changed after the reload ({change:0.000}).\n{output}");
        }
        finally
        {
            if (!game.HasExited) game.Kill(entireProcessTree: true);
            game.WaitForExit();
            try { Directory.Delete(work, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    private static Process Start(string content, string data, StringBuilder output)
    {
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        var start = new ProcessStartInfo(dotnet)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        foreach (string a in new[] { GameProcess.Executable, "--scene", "House", "--watch", "--width", "640", "--height", "360", "--data-dir", data, "--no-vsync", "--frames", "200000" })
        {
            start.ArgumentList.Add(a);
        }
        start.Environment["DISPLAY"] = VirtualDisplay.Display;
        start.Environment[Platform.Content.ContentPaths.EnvironmentVariable] = content;
        Process p = Process.Start(start)!;
        p.OutputDataReceived += (_, e) => { if (e.Data != null) lock (output) output.AppendLine(e.Data); };
        p.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (output) output.AppendLine(e.Data); };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return p;
    }

    private static string Shoot(string data, StringBuilder output, Process game, int count)
    {
        // A window still opening may miss the first press; a press it missed is pressed again.
        for (int attempt = 0; attempt < 5 && !Seen(output, "Screenshot saved", count); attempt++)
        {
            XdoTool.HoldKey(game.Id, "F12", TimeSpan.FromMilliseconds(300));
            for (int wait = 0; wait < 30 && !Seen(output, "Screenshot saved", count); wait++) Thread.Sleep(100);
        }
        WaitFor(output, "Screenshot saved", game, count);
        // The newest picture: two taken in one second are "... 12-30.png" and "... 12-30 2.png".
        string[] shots = Directory.GetFiles(Path.Combine(data, "Screenshots"), "*.png");
        Assert.Equal(count, shots.Length);
        Array.Sort(shots, (x, y) => File.GetLastWriteTimeUtc(x).CompareTo(File.GetLastWriteTimeUtc(y)));
        return shots[^1];
    }

    private static bool Seen(StringBuilder output, string line, int times)
    {
        lock (output)
        {
            string all = output.ToString();
            int seen = 0;
            for (int at = all.IndexOf(line, StringComparison.Ordinal); at >= 0; at = all.IndexOf(line, at + 1, StringComparison.Ordinal)) seen++;
            return seen >= times;
        }
    }

    private static void WaitFor(StringBuilder output, string line, Process game, int times = 1)
    {
        var deadline = Stopwatch.StartNew();
        while (deadline.Elapsed < TimeSpan.FromSeconds(60))
        {
            if (Seen(output, line, times)) return;
            Assert.False(game.HasExited, $"the game ended before '{line}'.\n{output}");
            Thread.Sleep(100);
        }
        Assert.Fail($"no '{line}' within a minute.\n{output}");
    }

    /// <summary>The mean change of colour where the rug lies from the spawn point: the bottom middle of the picture.</summary>
    private static float MeanDifference(PngImage a, PngImage b)
    {
        double sum = 0;
        int n = 0;
        int width = Math.Min(a.Width, b.Width), height = Math.Min(a.Height, b.Height);
        for (int y = 0; y < height / 5; y += 2)
        {
            for (int x = width * 2 / 5; x < width * 3 / 5; x += 2)
            {
                (float r1, float g1, float b1) = a.At(x, y);
                (float r2, float g2, float b2) = b.At(x, y);
                sum += (Math.Abs(r1 - r2) + Math.Abs(g1 - g2) + Math.Abs(b1 - b2)) / 3f;
                n++;
            }
        }
        return (float)(sum / Math.Max(1, n));
    }

    private static void CopyDirectory(string from, string to)
    {
        foreach (string dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories)) Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        Directory.CreateDirectory(to);
        foreach (string file in Directory.GetFiles(from, "*", SearchOption.AllDirectories)) File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
    }
}
