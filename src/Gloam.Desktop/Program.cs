using System.CommandLine;
using Gloam.Desktop.App;
using Gloam.Desktop.Diagnostics;
using Gloam.Desktop.Authoring;
using Gloam.Desktop.Options;
using Gloam.Game;
using Gloam.Platform.Audio;
using Gloam.Platform.Content;
using Gloam.Platform.Diagnostics;
using Gloam.Platform.Storage;
using Microsoft.Extensions.Logging;

namespace Gloam.Desktop;

public static class Program
{
    public const int ExitBadOptions = 2;
    public const int ExitFailed = 1;
    public const int ExitCrashed = 3;

    public static int Main(string[] args)
    {
        // From the first moment, another thread reads ahead what the first scene's load will need,
        // while the options are read and the window opens (the tools read content their own way).
        if (args.Length == 0 || args[0] is not ("check" or "schema")) StartWarmUp();
        var commandLine = new DesktopCommandLine();
        commandLine.Root.SetAction(result => Play(commandLine.ToOptions(result)));
        commandLine.Check.SetAction(result => CheckContent(commandLine.CheckFolder(result)));
        commandLine.Schema.SetAction(_ => PrintSchema());
        ParseResult parsed = commandLine.Parse(args);
        if (parsed.Errors.Count > 0)
        {
            foreach (var error in parsed.Errors) Console.Error.WriteLine("gloam: " + error.Message);
            Console.Error.WriteLine("Run 'gloam --help' to see the options.");
            return ExitBadOptions;
        }
        return parsed.Invoke();
    }

    private static void StartWarmUp() =>
        ContentWarmUp.Begin(ContentPaths.Default, [GameAssembly.Assembly, typeof(Program).Assembly], static () =>
        {
            // As the host's sound registers them, once per process.
            AudioClipLoader.RegisterWithAssets();
            AudioMixerLoader.RegisterWithAssets();
        });

    /// <summary>Exit 0 when the content is sound, 1 when it has problems (each printed as file: path: message).</summary>
    private static int CheckContent(string? folder)
    {
        ContentCheckReport report = ContentChecker.Check(folder ?? ContentPaths.Default.Root);
        report.WriteTo(report.IsClean ? Console.Out : Console.Error);
        return report.IsClean ? 0 : ExitFailed;
    }

    private static int PrintSchema()
    {
        GameAssembly.Register();
        Console.Out.Write(SceneSchema.Generate());
        return 0;
    }

    private static int Play(DesktopOptions options)
    {
        // The data folder decides where the log, the settings and the saves go, so it comes first.
        if (options.DataDirectory != null) AppPaths.Override = Path.GetFullPath(options.DataDirectory);
        using GameLog log = AppLog.Create(AppPaths.Default);
        try
        {
            using var game = new DesktopGame(options, log);
            game.Start();
            return game.Run();
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException or InvalidOperationException or DllNotFoundException)
        {
            // Expected failures (no display, an unreadable file) get their message, not a stack trace.
            log.Logger.LogError("Gloam stopped: {Message}", e.Message);
            Console.Error.WriteLine("gloam: " + e.Message);
            return ExitFailed;
        }
        catch (Exception e)
        {
            // The last line: whatever escaped the game is reported where the player can find it.
            log.Logger.LogCritical(e, "Gloam stopped because of an error it could not recover from.");
            string? report = CrashReport.Write(AppPaths.Default, e, DateTime.UtcNow);
            Console.Error.WriteLine(report != null
                ? $"gloam: the game stopped because of an error. A report is in {report}"
                : $"gloam: the game stopped because of an error: {e.Message}");
            return ExitCrashed;
        }
    }
}
