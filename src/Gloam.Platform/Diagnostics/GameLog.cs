using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;

namespace Gloam.Platform.Diagnostics;

/// <summary>The one log of the engine and the game, over Microsoft.Extensions.Logging.</summary>
public sealed class GameLog : IDisposable
{
    private readonly ILoggerFactory _factory;

    public GameLog(ILoggerFactory factory, LogCapture? capture = null)
    {
        _factory = factory;
        Capture = capture;
        Logger = factory.CreateLogger("Gloam");
    }

    public ILogger Logger { get; }

    /// <summary>The in-memory copy of the log, when one was asked for.</summary>
    public LogCapture? Capture { get; }

    public ILogger CreateLogger(string category) => _factory.CreateLogger(category);

    /// <summary>A log with the given sinks: the console, a file, an in-memory capture.</summary>
    public static GameLog Create(bool console, string? filePath = null, LogCapture? capture = null, LogLevel minimum = LogLevel.Information)
    {
        ILoggerFactory factory = LoggerFactory.Create(b =>
        {
            b.SetMinimumLevel(minimum);
            if (console)
            {
                b.AddSimpleConsole(o =>
                {
                    o.SingleLine = true;
                    o.TimestampFormat = "HH:mm:ss ";
                });
            }
            if (filePath != null) b.AddProvider(new FileLogProvider(filePath));
            if (capture != null) b.AddProvider(capture);
        });
        return new GameLog(factory, capture);
    }

    /// <summary>Used before any host exists: writes nowhere.</summary>
    public static GameLog Silent { get; } = new(NullLoggerFactory.Instance);

    public void Dispose() => _factory.Dispose();
}
