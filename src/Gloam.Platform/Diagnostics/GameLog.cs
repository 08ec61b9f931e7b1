using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;

namespace Gloam.Platform.Diagnostics;

/// <summary>The one log of the engine and the game, over Microsoft.Extensions.Logging.</summary>
public sealed class GameLog : IDisposable
{
    private readonly ILoggerFactory _factory;

    public GameLog(ILoggerFactory factory, LogCapture? capture = null, FileLogProvider? file = null)
    {
        _factory = factory;
        Capture = capture;
        File = file;
        Logger = factory.CreateLogger("Gloam");
    }

    /// <summary>The log file's sink, when the log has one.</summary>
    public FileLogProvider? File { get; }

    /// <summary>Set once the player has been told that the log file cannot be written.</summary>
    public bool FileProblemAnnounced { get; set; }

    public ILogger Logger { get; }

    /// <summary>The in-memory copy of the log, when one was asked for.</summary>
    public LogCapture? Capture { get; }

    public ILogger CreateLogger(string category) => _factory.CreateLogger(category);

    /// <summary>A log with the given sinks: the console, a file, an in-memory capture.</summary>
    public static GameLog Create(bool console, string? filePath = null, LogCapture? capture = null, LogLevel minimum = LogLevel.Information)
    {
        FileLogProvider? file = filePath != null ? new FileLogProvider(filePath) : null;
        // Made directly rather than through a service container, which costs the start tens of
        // milliseconds; providers added this way are disposed with the factory.
        var factory = new LoggerFactory([], new LoggerFilterOptions { MinLevel = minimum });
        if (console) factory.AddProvider(new ConsoleLogProvider());
        if (file != null) factory.AddProvider(file);
        if (capture != null) factory.AddProvider(capture);
        return new GameLog(factory, capture, file);
    }

    /// <summary>Used before any host exists: writes nowhere.</summary>
    public static GameLog Silent { get; } = new(NullLoggerFactory.Instance);

    public void Dispose() => _factory.Dispose();
}
