/*
 * Sends the messages of all its loggers to a single file. Each FileLogger formats its line and
 * passes it to the provider's Write, which serializes threads with a lock. If the file could not
 * be opened, the writer stays null and Write returns at once.
 */
using Microsoft.Extensions.Logging;

namespace Gloam.Platform.Diagnostics;

/// <summary>Appends log lines to a file; a file that cannot be opened turns the sink off, never the game.</summary>
public sealed class FileLogProvider : ILoggerProvider
{
    private readonly StreamWriter? _writer;
    private readonly Lock _lock = new();

    public FileLogProvider(string path)
    {
        try
        {
            string? dir = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            // Starts the file afresh on each run and lets other programs read it meanwhile.
            // AutoFlush hands over each line as it is written, so the last lines before a crash
            // aren't left in the writer's buffer.
            _writer = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Log file '{path}' could not be opened ({e.Message}); logging to the console only.");
        }
    }

    public ILogger CreateLogger(string categoryName) => new FileLogger(this);

    private void Write(string line)
    {
        if (_writer == null) return;
        lock (_lock)
        {
            try
            {
                _writer.WriteLine(line);
            }
            catch (IOException)
            {
                // A full disk must not stop the game.
            }
        }
    }

    public void Dispose()
    {
        // Takes the lock so that a line being written is finished first.
        lock (_lock) _writer?.Dispose();
    }

    private sealed class FileLogger(FileLogProvider owner) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => logLevel != LogLevel.None;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            string text = formatter(state, exception);
            if (exception != null) text += Environment.NewLine + exception;
            // The time is UTC. The level is padded to the length of "Information" so that messages
            // line up.
            owner.Write($"{DateTime.UtcNow:HH:mm:ss.fff} {logLevel,-11} {text}");
        }
    }
}
