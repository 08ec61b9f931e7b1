using Microsoft.Extensions.Logging;

namespace Gloam.Platform.Diagnostics;

/// <summary>
/// Appends log lines to a file. A file that cannot be opened or written (a full disk) turns the sink
/// off, never the game: the problem is said once on the console and kept in <see cref="Problem"/>
/// for the game to tell the player.
/// </summary>
public sealed class FileLogProvider : ILoggerProvider
{
    private StreamWriter? _writer;
    private readonly Lock _lock = new();

    public string Path { get; }

    /// <summary>Why the file is not being written; null while it is.</summary>
    public string? Problem { get; private set; }

    public FileLogProvider(string path)
    {
        Path = path;
        try
        {
            string? dir = System.IO.Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            _writer = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Fail($"it could not be opened: {e.Message}");
        }
    }

    private void Fail(string problem)
    {
        Problem = problem;
        Console.Error.WriteLine($"Log file '{Path}' cannot be written ({problem}); logging to the console only.");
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
            catch (IOException e)
            {
                // A full disk must not stop the game; the file is given up and that is said once.
                StreamWriter writer = _writer;
                _writer = null;
                Fail(e.Message);
                try
                {
                    writer.Dispose();
                }
                catch (IOException)
                {
                    // What could not be written is lost either way.
                }
            }
        }
    }

    public void Dispose()
    {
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
            owner.Write($"{DateTime.UtcNow:HH:mm:ss.fff} {logLevel,-11} {text}");
        }
    }
}
