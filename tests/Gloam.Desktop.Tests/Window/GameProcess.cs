using System.Diagnostics;
using System.Text;
using Gloam.Platform.Storage;

namespace Gloam.Desktop.Tests.Window;

/// <summary>Runs the real game executable (Gloam.dll next to the tests) and collects what it printed.</summary>
public static class GameProcess
{
    public sealed record Result(int ExitCode, string Output, string Error)
    {
        public string All => Output + Error;
    }

    public static string Executable => Path.Combine(AppContext.BaseDirectory, "Gloam.dll");

    public static Result Run(IEnumerable<string> args, string? display = null, IDictionary<string, string>? environment = null, TimeSpan? timeout = null)
    {
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        var start = new ProcessStartInfo(dotnet)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        start.ArgumentList.Add(Executable);
        foreach (string a in args) start.ArgumentList.Add(a);
        if (display != null) start.Environment["DISPLAY"] = display;
        else start.Environment.Remove("DISPLAY");
        // Never the player's own folders: each run without --data-dir gets the tests' folder.
        start.Environment[AppPaths.DataFolderVariable] = Path.Combine(AppContext.BaseDirectory, "game-data");
        // A sound card of the run's own, unless the test brings its own sound set-up.
        using SoundCard? sound = environment?.ContainsKey(SoundCard.ConfigVariable) == true ? null : new SoundCard();
        if (sound != null)
        {
            foreach ((string key, string value) in sound.Environment) start.Environment[key] = value;
        }
        if (environment != null)
        {
            foreach ((string key, string value) in environment) start.Environment[key] = value;
        }

        return Execute(start, timeout ?? TimeSpan.FromSeconds(60));
    }

    /// <summary>Runs a prepared process to its end, collecting what it printed; killed, with what it printed so far, after <paramref name="timeout"/>.</summary>
    public static Result Execute(ProcessStartInfo start, TimeSpan timeout)
    {
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        start.UseShellExecute = false;
        using Process process = Process.Start(start)!;
        var output = new StringBuilder();
        var error = new StringBuilder();
        process.OutputDataReceived += (_, e) => { if (e.Data != null) lock (output) output.AppendLine(e.Data); };
        process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (error) error.AppendLine(e.Data); };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            throw new TimeoutException($"{Path.GetFileName(start.FileName)} did not exit in time. Output so far:\n{output}\n{error}");
        }
        process.WaitForExit();
        return new Result(process.ExitCode, output.ToString(), error.ToString());
    }
}
