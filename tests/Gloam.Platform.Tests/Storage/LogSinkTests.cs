/*
 * Measures what logging allocates on the calling thread and checks the exact text that the console
 * and file sinks produce. Both tests follow the same path: create a provider, take a logger from
 * it, run AllocatedWhileLogging, add a few special entries, then dispose the provider and read the
 * output. Reading comes after disposal, when the entries must have been written out.
 */
using System.Text.RegularExpressions;
using Gloam.Platform.Diagnostics;
using Microsoft.Extensions.Logging;

namespace Gloam.Platform.Tests.Storage;

/// <summary>
/// The console and file sinks write one line per entry in their formats, and a line logged makes
/// no garbage on the logging thread (a message logged every few minutes in play must not).
/// </summary>
public sealed partial class LogSinkTests
{
    /// <summary>
    /// Used unescaped inside the expected patterns, so it must stay free of characters special to a
    /// regex. It must also stay a constant, because an attribute argument is built from it.
    /// </summary>
    private const string Line = "HandleInterstitialFailedToLoad event received";

    /// <summary>
    /// A static lambda held in a field captures nothing and is created once, so the formatter adds
    /// no allocation to the measurement.
    /// </summary>
    private static readonly Func<string, Exception?, string> Text = static (s, _) => s;

    private static long AllocatedWhileLogging(ILogger logger, int lines)
    {
        // The first lines set up the sink and its thread.
        for (int i = 0; i < 100; i++) logger.Log(LogLevel.Information, 0, Line, null, Text);
        Thread.Sleep(50);
        // Counts this thread's allocations only, so whatever the sink's own thread allocates is
        // left out.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < lines; i++) logger.Log(LogLevel.Information, 0, Line, null, Text);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    [Fact]
    public void The_console_writes_each_entry_on_a_line_of_its_own_and_logging_makes_no_garbage()
    {
        var output = new StringWriter();
        using (var console = new ConsoleLogProvider(output, colours: false))
        {
            ILogger logger = console.CreateLogger("Gloam");
            Assert.Equal(0, AllocatedWhileLogging(logger, 100));
            logger.Log(LogLevel.Warning, 0, "two\nlines", null, Text);
            logger.Log(LogLevel.Error, 7, "it broke", new InvalidOperationException("inside"), Text);
        }

        string[] lines = output.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        // 100 warm-up lines, 100 measured ones and the two entries above. The line break inside
        // the warning must become a space, and the exception must follow its message on the same
        // line.
        Assert.Equal(202, lines.Length);
        Assert.All(lines[..^2], l => Assert.Matches(ConsoleInfo(), l));
        Assert.Matches(@"^\d\d:\d\d:\d\d warn: Gloam\[0\] two lines$", lines[^2]);
        Assert.Matches(@"^\d\d:\d\d:\d\d fail: Gloam\[7\] it broke System.InvalidOperationException: inside$", lines[^1]);
    }

    [Fact]
    public void The_log_file_keeps_its_format_and_logging_makes_no_garbage()
    {
        using var folder = new TempFolder();
        string path = folder.File("Gloam.log");
        using (var file = new FileLogProvider(path))
        {
            ILogger logger = file.CreateLogger("Gloam");
            Assert.Equal(0, AllocatedWhileLogging(logger, 100));
            logger.Log(LogLevel.Warning, 0, "careful", null, Text);
        }

        string[] lines = File.ReadAllLines(path);
        // 100 warm-up lines, 100 measured ones and the warning.
        Assert.Equal(201, lines.Length);
        Assert.All(lines[..^1], l => Assert.Matches(@"^\d\d:\d\d:\d\d\.\d\d\d Information " + Line + "$", l));
        // Level names are padded to the 11 letters of "Information", so "Warning" is followed by
        // four spaces of padding and one separator.
        Assert.Matches(@"^\d\d:\d\d:\d\d\.\d\d\d Warning     careful$", lines[^1]);
    }

    [GeneratedRegex(@"^\d\d:\d\d:\d\d info: Gloam\[0\] " + Line + "$")]
    private static partial Regex ConsoleInfo();
}
