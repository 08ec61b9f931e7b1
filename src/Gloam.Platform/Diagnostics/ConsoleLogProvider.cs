using System.Globalization;
using Microsoft.Extensions.Logging;

namespace Gloam.Platform.Diagnostics;

/// <summary>
/// Log lines on standard output, one a line: "HH:mm:ss info: Gloam[0] text", the level coloured
/// on a terminal. The game's thread only queues the line (its level, time, category and text),
/// so logging makes no garbage there; a thread of its own picks them up and writes them, so a slow
/// terminal never holds up a frame. Lines still queued are written when the log is disposed.
/// </summary>
public sealed class ConsoleLogProvider : ILoggerProvider
{
    // Past this many lines waiting, the caller waits for room rather than dropping any.
    private const int Capacity = 1024;

    private readonly Entry[] _queue = new Entry[Capacity];
    // How often the writer looks for lines. Waking it for each line would cost the caller a
    // signal, and on some systems a signal to a waiting thread makes garbage.
    private static readonly TimeSpan Poll = TimeSpan.FromMilliseconds(15);

    private readonly Lock _gate = new();
    private readonly TextWriter _out;
    private readonly bool _colours;
    private readonly Thread _writer;
    private int _first, _count;
    private bool _closing;

    // Used by the writer thread alone.
    private char[] _line = new char[256];

    public ConsoleLogProvider()
        : this(Console.Out, colours: !Console.IsOutputRedirected)
    {
    }

    public ConsoleLogProvider(TextWriter output, bool colours)
    {
        _out = output;
        _colours = colours;
        _writer = new Thread(WriteLines) { IsBackground = true, Name = "Console log" };
        _writer.Start();
    }

    public ILogger CreateLogger(string categoryName) => new ConsoleLogger(this, categoryName);

    private void Enqueue(in Entry entry)
    {
        while (true)
        {
            lock (_gate)
            {
                if (_closing) return;
                if (_count < Capacity)
                {
                    _queue[(_first + _count) % Capacity] = entry;
                    _count++;
                    break;
                }
            }
            Thread.Sleep(1);
        }
    }

    private void WriteLines()
    {
        while (true)
        {
            Entry entry;
            bool closing;
            lock (_gate)
            {
                closing = _closing;
                if (_count > 0)
                {
                    entry = _queue[_first];
                    _queue[_first] = default;
                    _first = (_first + 1) % Capacity;
                    _count--;
                }
                else
                {
                    entry = default;
                }
            }
            if (entry.Text == null)
            {
                if (closing) return;
                Thread.Sleep(Poll);
                continue;
            }
            try
            {
                Write(entry);
            }
            catch (IOException)
            {
                // A closed terminal loses the line; the game goes on.
            }
        }
    }

    private void Write(in Entry entry)
    {
        int length = 0;
        Append(ref length, entry.Time.ToLocalTime(), "HH:mm:ss ");
        if (_colours) Append(ref length, LevelColour(entry.Level));
        Append(ref length, LevelName(entry.Level));
        if (_colours) Append(ref length, DefaultColours);
        Append(ref length, ": ");
        Append(ref length, entry.Category);
        Room(length, 16);
        _line[length++] = '[';
        entry.EventId.TryFormat(_line.AsSpan(length), out int digits, default, CultureInfo.InvariantCulture);
        length += digits;
        Append(ref length, "] ");
        AppendOneLine(ref length, entry.Text);
        if (entry.Error != null)
        {
            Append(ref length, " ");
            AppendOneLine(ref length, entry.Error.ToString());
        }
        _out.WriteLine(_line.AsSpan(0, length));
    }

    private void Room(int length, int more)
    {
        if (length + more <= _line.Length) return;
        Array.Resize(ref _line, Math.Max(_line.Length * 2, length + more));
    }

    private void Append(ref int length, string text)
    {
        Room(length, text.Length);
        text.CopyTo(_line.AsSpan(length));
        length += text.Length;
    }

    private void Append(ref int length, DateTime time, string format)
    {
        Room(length, 32);
        time.TryFormat(_line.AsSpan(length), out int written, format, CultureInfo.CurrentCulture);
        length += written;
    }

    // One line each: a line break inside the text becomes a space, as the single-line console format does.
    private void AppendOneLine(ref int length, string text)
    {
        Room(length, text.Length);
        Span<char> into = _line.AsSpan(length);
        int n = 0;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c == '\r' && i + 1 < text.Length && text[i + 1] == '\n') continue;
            into[n++] = c is '\n' or '\r' ? ' ' : c;
        }
        length += n;
    }

    private static string LevelName(LogLevel level) => level switch
    {
        LogLevel.Trace => "trce",
        LogLevel.Debug => "dbug",
        LogLevel.Information => "info",
        LogLevel.Warning => "warn",
        LogLevel.Error => "fail",
        LogLevel.Critical => "crit",
        _ => "none",
    };

    private const string DefaultColours = "\x1B[39m\x1B[22m\x1B[49m";

    // Background then foreground, as terminals show the usual console colours.
    private static string LevelColour(LogLevel level) => level switch
    {
        LogLevel.Information => "\x1B[40m\x1B[32m",
        LogLevel.Warning => "\x1B[40m\x1B[1m\x1B[33m",
        LogLevel.Error => "\x1B[41m\x1B[30m",
        LogLevel.Critical => "\x1B[41m\x1B[1m\x1B[37m",
        _ => "\x1B[40m\x1B[37m",
    };

    public void Dispose()
    {
        lock (_gate)
        {
            if (_closing) return;
            _closing = true;
        }
        // The lines already queued are written before the process goes on to exit.
        _writer.Join(TimeSpan.FromSeconds(2));
        try
        {
            _out.Flush();
        }
        catch (IOException)
        {
        }
    }

    private readonly record struct Entry(LogLevel Level, DateTime Time, string Category, int EventId, string Text, Exception? Error);

    private sealed class ConsoleLogger(ConsoleLogProvider owner, string category) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => logLevel != LogLevel.None;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            if (!IsEnabled(logLevel)) return;
            string text = formatter(state, exception);
            owner.Enqueue(new Entry(logLevel, DateTime.UtcNow, category, eventId.Id, text, exception));
        }
    }
}
