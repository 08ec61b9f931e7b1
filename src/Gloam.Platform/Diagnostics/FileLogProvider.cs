using System.Globalization;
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

    // The line is put together here, in a buffer kept for the next, so a log line makes no garbage.
    private char[] _line = new char[256];

    private static readonly string[] LevelNames = MakeLevelNames();

    // Each level's name padded to the longest, so the texts line up.
    private static string[] MakeLevelNames()
    {
        var names = new string[(int)LogLevel.None + 1];
        for (int i = 0; i < names.Length; i++) names[i] = ((LogLevel)i).ToString().PadRight(11);
        return names;
    }

    private void Write(DateTime time, LogLevel level, string text)
    {
        if (_writer == null) return;
        lock (_lock)
        {
            try
            {
                string name = (uint)level < (uint)LevelNames.Length ? LevelNames[(int)level] : level.ToString().PadRight(11);
                int needed = 16 + name.Length + text.Length;
                if (_line.Length < needed) _line = new char[Math.Max(needed, _line.Length * 2)];
                Span<char> line = _line;
                time.TryFormat(line, out int length, "HH:mm:ss.fff", CultureInfo.CurrentCulture);
                line[length++] = ' ';
                name.CopyTo(line[length..]);
                length += name.Length;
                line[length++] = ' ';
                text.CopyTo(line[length..]);
                length += text.Length;
                _writer?.WriteLine(line[..length]);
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
            owner.Write(DateTime.UtcNow, logLevel, text);
        }
    }
}
