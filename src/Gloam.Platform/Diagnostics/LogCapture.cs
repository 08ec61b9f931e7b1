/*
 * Collects log entries in a list that grows until Clear empties it. The loggers that CreateLogger
 * hands out turn each call into finished text and pass it to Add. Add and the readers take the
 * same lock, so one thread can log while another reads, and readers get copies as of that moment.
 */
using Microsoft.Extensions.Logging;

namespace Gloam.Platform.Diagnostics;

/// <summary>Keeps every logged line in memory so tests (and the debug overlay) can read the log.</summary>
public sealed class LogCapture : ILoggerProvider
{
    private readonly List<LogEntry> _entries = new();
    private readonly Lock _lock = new();

    /// <summary>
    /// Each read copies the whole list, so take it once before looping over it.
    /// </summary>
    public IReadOnlyList<LogEntry> Entries
    {
        get
        {
            lock (_lock) return _entries.ToArray();
        }
    }

    /// <summary>How many lines have been logged.</summary>
    public int Count
    {
        get
        {
            lock (_lock) return _entries.Count;
        }
    }

    /// <summary>The logged messages, oldest first.</summary>
    public IReadOnlyList<string> Messages
    {
        get
        {
            lock (_lock)
            {
                var list = new string[_entries.Count];
                for (int i = 0; i < list.Length; i++) list[i] = _entries[i].Message;
                return list;
            }
        }
    }

    /// <summary>
    /// Case-sensitive, and matched within one entry at a time; exception text counts, the category
    /// does not.
    /// </summary>
    public bool Contains(string fragment)
    {
        lock (_lock)
        {
            foreach (LogEntry e in _entries)
            {
                if (e.Message.Contains(fragment, StringComparison.Ordinal)) return true;
            }
            return false;
        }
    }

    public void Clear()
    {
        lock (_lock) _entries.Clear();
    }

    internal void Add(LogEntry entry)
    {
        lock (_lock) _entries.Add(entry);
    }

    public ILogger CreateLogger(string categoryName) => new CaptureLogger(this, categoryName);

    /// <summary>
    /// Nothing is released, so the entries stay readable after the logger factory disposes its
    /// providers.
    /// </summary>
    public void Dispose() { }

    private sealed class CaptureLogger(LogCapture owner, string category) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => logLevel != LogLevel.None;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            string message = formatter(state, exception);
            // The formatter may ignore the exception, as those in Log do, so its type, message and
            // stack trace are added here.
            if (exception != null) message += Environment.NewLine + exception;
            owner.Add(new LogEntry(logLevel, category, message));
        }
    }
}

public readonly record struct LogEntry(LogLevel Level, string Category, string Message)
{
    public override string ToString() => $"{Level}: {Message}";
}
