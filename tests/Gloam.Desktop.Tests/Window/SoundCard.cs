using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Gloam.Desktop.Tests.Window;

/// <summary>
/// A sound card for a game under test, made of ALSA's own plugins: the default output converts to
/// 16-bit stereo at 48 kHz and writes every sample to a pipe, over the null output, which discards
/// them. The null output has no clock, so this side reads the pipe at the real sample rate and the
/// game's mixer runs at the speed a sound card would give it. Only each block's loudness is kept,
/// never the samples, so a long run costs little memory. Point the game's process at
/// <see cref="Environment"/>; nothing of the user's own sound set-up is read.
/// </summary>
public sealed class SoundCard : IDisposable
{
    /// <summary>Where ALSA reads its whole configuration from instead of the system's and the user's.</summary>
    public const string ConfigVariable = "ALSA_CONFIG_PATH";

    public const int SampleRate = 48000;
    private const int Channels = 2;
    private const int BytesPerSecond = SampleRate * Channels * 2;

    /// <summary>Each block is a fiftieth of a second of sound.</summary>
    public const double BlockSeconds = 0.02;

    private const int BlockBytes = (int)(BytesPerSecond * BlockSeconds);

    // An hour of blocks at most; the rest is counted but not kept.
    private const int MaxBlocks = 180_000;

    private readonly string _folder;
    private readonly string _pipe;
    private readonly Thread _reader;
    private readonly List<Block> _blocks = new();
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private volatile bool _stopping;
    private long _bytes;

    /// <summary>One block of sound as it left the game: when it was read and how loud it was.</summary>
    /// <param name="Seconds">When the block was read, in seconds since this card was made.</param>
    /// <param name="Peak">The largest sample, 0 to 1.</param>
    /// <param name="BrightPeak">The largest step between two samples, 0 to 2: low drones barely move it, tones and voices do.</param>
    public readonly record struct Block(double Seconds, float Peak, float BrightPeak);

    public SoundCard()
    {
        _folder = Path.Combine(AppContext.BaseDirectory, "window-shots", "sound-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(_folder);
        _pipe = Path.Combine(_folder, "out.pcm");
        if (MakeFifo(_pipe, 0x180) != 0) throw new InvalidOperationException($"could not make the pipe {_pipe} (errno {Marshal.GetLastWin32Error()})");
        ConfigPath = Path.Combine(_folder, "asound.conf");
        File.WriteAllText(ConfigPath, $$"""
            pcm.!default {
              type plug
              slave { pcm "tape" format S16_LE rate {{SampleRate}} channels {{Channels}} }
            }
            pcm.tape {
              type file
              slave.pcm { type null }
              file "{{_pipe}}"
              format raw
            }
            ctl.!default { type hw card 0 }
            """);
        _reader = new Thread(Read) { IsBackground = true, Name = "sound card" };
        _reader.Start();
    }

    /// <summary>The ALSA configuration this card is made of.</summary>
    public string ConfigPath { get; }

    /// <summary>What a game's process needs to play on this card: this configuration alone, and no sound server.</summary>
    public IReadOnlyDictionary<string, string> Environment => new Dictionary<string, string>
    {
        [ConfigVariable] = ConfigPath,
        ["PULSE_SERVER"] = "unix:/nonexistent/pulse",
    };

    /// <summary>Seconds since this card was made, on the clock the blocks carry.</summary>
    public double Now => _clock.Elapsed.TotalSeconds;

    /// <summary>Seconds of sound the game has played on this card.</summary>
    public double SecondsPlayed => Interlocked.Read(ref _bytes) / (double)BytesPerSecond;

    /// <summary>The blocks read from <paramref name="from"/> to <paramref name="to"/> seconds.</summary>
    public IReadOnlyList<Block> Blocks(double from, double to)
    {
        lock (_blocks) return _blocks.Where(b => b.Seconds >= from && b.Seconds < to).ToList();
    }

    /// <summary>The loudest step between samples over a stretch of time, 0 when nothing was played then.</summary>
    public float BrightPeak(double from, double to)
    {
        IReadOnlyList<Block> blocks = Blocks(from, to);
        return blocks.Count == 0 ? 0f : blocks.Max(b => b.BrightPeak);
    }

    /// <summary>The loudest sample over a stretch of time, 0 when nothing was played then.</summary>
    public float Peak(double from, double to)
    {
        IReadOnlyList<Block> blocks = Blocks(from, to);
        return blocks.Count == 0 ? 0f : blocks.Max(b => b.Peak);
    }

    /// <summary>Waits until the game has played sound up to now; false after <paramref name="seconds"/>.</summary>
    public bool WaitUntilHeard(double upTo, double seconds = 10)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            lock (_blocks)
            {
                if (_blocks.Count > 0 && _blocks[^1].Seconds >= upTo) return true;
            }
            Thread.Sleep(20);
        }
        return false;
    }

    /// <summary>A short account of what was played, for a failing test's message.</summary>
    public string Describe(double from, double to)
    {
        IReadOnlyList<Block> blocks = Blocks(from, to);
        var lines = new List<string> { $"{blocks.Count} blocks from {from:0.00} s to {to:0.00} s, {SecondsPlayed:0.0} s played in all:" };
        for (int i = 0; i < blocks.Count; i += 10)
        {
            Block[] tenth = blocks.Skip(i).Take(10).ToArray();
            lines.Add($"  {tenth[0].Seconds,7:0.00} s  peak {tenth.Max(b => b.Peak):0.000}  bright {tenth.Max(b => b.BrightPeak):0.000}");
        }
        return string.Join('\n', lines);
    }

    private void Read()
    {
        byte[] buffer = new byte[BlockBytes];
        // The game may open and close its output more than once (probing it first): each opening is read to its end.
        while (!_stopping)
        {
            try
            {
                using var pipe = new FileStream(_pipe, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1, FileOptions.None);
                double started = Now;
                long bytesThisOpening = 0;
                int filled = 0;
                while (true)
                {
                    int n = pipe.Read(buffer, filled, buffer.Length - filled);
                    if (n <= 0) break;
                    filled += n;
                    bytesThisOpening += n;
                    Interlocked.Add(ref _bytes, n);
                    if (filled < buffer.Length) continue;
                    Keep(buffer);
                    filled = 0;
                    // A sound card takes its samples no faster than it plays them.
                    double ahead = started + bytesThisOpening / (double)BytesPerSecond - Now;
                    if (ahead > 0 && !_stopping) Thread.Sleep(TimeSpan.FromSeconds(ahead));
                }
            }
            catch (IOException)
            {
                if (_stopping) return;
                Thread.Sleep(50);
            }
        }
    }

    private void Keep(byte[] buffer)
    {
        int peak = 0, bright = 0;
        int lastLeft = 0, lastRight = 0;
        for (int i = 0; i + 3 < buffer.Length; i += 4)
        {
            int left = (short)(buffer[i] | buffer[i + 1] << 8);
            int right = (short)(buffer[i + 2] | buffer[i + 3] << 8);
            peak = Math.Max(peak, Math.Max(Math.Abs(left), Math.Abs(right)));
            if (i > 0) bright = Math.Max(bright, Math.Max(Math.Abs(left - lastLeft), Math.Abs(right - lastRight)));
            lastLeft = left;
            lastRight = right;
        }
        lock (_blocks)
        {
            if (_blocks.Count < MaxBlocks) _blocks.Add(new Block(Now, peak / 32768f, bright / 32768f));
        }
    }

    public void Dispose()
    {
        _stopping = true;
        // A reader still waiting for the game to open its output is let go by opening the pipe's other end.
        int release = Open(_pipe, OpenWriteOnly | OpenNonBlocking);
        if (release >= 0) Close(release);
        _reader.Join(TimeSpan.FromSeconds(5));
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private const int OpenWriteOnly = 1;
    private const int OpenNonBlocking = 0x800;

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "close")]
    private static extern int Close(int fd);

    [DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    private static extern int MakeFifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);
}
