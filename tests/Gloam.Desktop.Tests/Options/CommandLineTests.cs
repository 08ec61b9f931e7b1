/*
 * Tests the desktop options at two levels. Most cases stay in the test process:
 * DesktopCommandLine.Parse collects errors, and ToOptions turns an error-free result into the
 * DesktopOptions record. The others start the game through GameProcess and look at what a user
 * would meet: the exit code, a message that says what is wrong, and no stack trace. Wrong options
 * and failures during start have different exit codes, and the tests keep them apart.
 */
using Gloam.Desktop.Options;
using Gloam.Desktop.Tests.Window;

namespace Gloam.Desktop.Tests.Options;

public sealed class CommandLineTests
{
    private readonly DesktopCommandLine _commandLine = new();

    [Fact]
    public void Every_option_reaches_the_options_record()
    {
        // GetTempFileName also creates the file, which is needed because a replay path that does
        // not exist is a parse error.
        string replay = Path.GetTempFileName();
        try
        {
            var result = _commandLine.Parse(
            [
                "--data-dir", "/tmp/gloam-data", "--touch", "--width", "800", "--height", "600", "--fullscreen",
                "--scene", "Cellar", "--replay", replay, "--screenshot", "3:a.png", "--screenshot", "10:dir/b.png",
                "--frames", "12", "--stats", "--no-vsync", "--debug", "--fixed-step", "0.04",
            ]);
            // Errors are ruled out first, so a refused option shows its own message here before
            // any value is compared.
            Assert.Empty(result.Errors);
            DesktopOptions options = _commandLine.ToOptions(result);
            Assert.Equal("/tmp/gloam-data", options.DataDirectory);
            Assert.True(options.Touch && options.Fullscreen && options.Stats && options.NoVSync && options.DebugAids);
            Assert.Equal((800, 600), (options.Width, options.Height));
            Assert.Equal("Cellar", options.Scene);
            Assert.Equal(replay, options.ReplayPath);
            // The option may be repeated, and the requests keep their order. Each value splits
            // into frame and path, so 3:a.png asks for frame 3 in a.png.
            Assert.Equal([new ScreenshotRequest(3, "a.png"), new ScreenshotRequest(10, "dir/b.png")], options.Screenshots);
            Assert.Equal(12L, options.Frames);
            Assert.Equal(0.04, options.FixedStep);
        }
        finally
        {
            File.Delete(replay);
        }
    }

    [Fact]
    public void No_arguments_give_a_1280_by_720_window_that_runs_until_quit()
    {
        var result = _commandLine.Parse([]);
        Assert.Empty(result.Errors);
        DesktopOptions options = _commandLine.ToOptions(result);
        Assert.Equal((1280, 720), (options.Width, options.Height));
        // Null means no frame limit, so the window stays open until the player quits; 0 could not
        // say this, as it is refused as a value.
        Assert.Null(options.Frames);
        Assert.Empty(options.Screenshots);
        Assert.Null(options.ReplayPath);
        Assert.Null(options.FixedStep);
    }

    [Theory]
    [InlineData("--width 10", "--width must be between")]
    [InlineData("--height 99999", "--height must be between")]
    [InlineData("--width wide", "--width takes a number of pixels, not 'wide'")]
    [InlineData("--frames many", "--frames must be 1 or more")]
    [InlineData("--frames -3", "--frames must be 1 or more")]
    [InlineData("--frames 0", "--frames must be 1 or more")]
    [InlineData("--fixed-step 0", "--fixed-step must be a number of seconds above 0")]
    [InlineData("--fixed-step soon", "--fixed-step must be a number of seconds above 0")]
    [InlineData("--screenshot 5", "is not FRAME:PATH")]
    [InlineData("--screenshot zero:a.png", "is not a frame number")]
    [InlineData("--screenshot 0:a.png", "is not a frame number")]
    [InlineData("--screenshot 4:a.jpg", "must be a .png file")]
    [InlineData("--replay /no/such/recording.input", "does not exist")]
    [InlineData("--record a.input --replay " + "THIS_ASSEMBLY", "cannot be used together")]
    [InlineData("--colour blue", "--colour")]
    public void A_bad_option_is_an_error_that_says_what_is_wrong(string arguments, string expected)
    {
        // Attribute arguments must be constants, so the table holds a marker that is replaced here
        // by the path of a file that surely exists. That leaves the clash with --record as the
        // error to find. The text is split at spaces, so no single argument in the table may
        // contain one.
        string[] args = arguments.Replace("THIS_ASSEMBLY", typeof(CommandLineTests).Assembly.Location, StringComparison.Ordinal)
            .Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var result = _commandLine.Parse(args);
        // One matching error is enough; the parser may report others beside it.
        Assert.Contains(result.Errors, e => e.Message.Contains(expected, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("--width 10", "--width must be between")]
    [InlineData("--height tall", "--height takes a number")]
    [InlineData("--screenshot nope", "is not FRAME:PATH")]
    [InlineData("--what", "--what")]
    public void The_executable_rejects_a_bad_option_with_a_message_and_exit_code_2_without_a_stack_trace(string arguments, string expected)
    {
        GameProcess.Result result = GameProcess.Run(arguments.Split(' '));
        // Parse errors have to reach the exit code as ExitBadOptions, distinct from the ExitFailed
        // that the tests below expect once the options were accepted.
        Assert.Equal(Program.ExitBadOptions, result.ExitCode);
        Assert.Contains(expected, result.Error, StringComparison.Ordinal);
        Assert.Contains("--help", result.Error, StringComparison.Ordinal);
        // Lines of a .NET stack trace begin with this text, so its absence from all output shows
        // that no exception was dumped on the user.
        Assert.DoesNotContain("   at ", result.All, StringComparison.Ordinal);
    }

    [Fact]
    public void The_executable_prints_its_options_for_help()
    {
        GameProcess.Result result = GameProcess.Run(["--help"]);
        Assert.Equal(0, result.ExitCode);
        // This list is kept by hand, so a new option is not checked in the help until it is added
        // here.
        foreach (string option in new[] { "--data-dir", "--touch", "--width", "--height", "--fullscreen", "--scene", "--record", "--replay", "--screenshot", "--frames", "--stats" })
        {
            Assert.Contains(option, result.Output, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void Without_a_display_the_game_says_so_and_exits_1_without_a_stack_trace()
    {
        // Both ways to a display are taken away, the display argument and the Wayland variable.
        // The frame limit ends the run if a window should open all the same.
        GameProcess.Result result = GameProcess.Run(["--frames", "2"], display: null, new Dictionary<string, string> { ["WAYLAND_DISPLAY"] = "" });
        Assert.Equal(Program.ExitFailed, result.ExitCode);
        Assert.Contains("no display", result.Error, StringComparison.Ordinal);
        Assert.DoesNotContain("   at ", result.All, StringComparison.Ordinal);
    }

    [Fact]
    public void A_broken_replay_file_stops_the_game_with_a_message_naming_it_and_no_stack_trace()
    {
        string replay = Path.GetTempFileName();
        try
        {
            // The file exists, so the option itself is accepted and the failure comes from reading
            // its content. That is why ExitFailed is expected and not ExitBadOptions.
            File.WriteAllText(replay, "this is not an input recording");
            GameProcess.Result result = GameProcess.Run(["--replay", replay, "--frames", "2"]);
            Assert.Equal(Program.ExitFailed, result.ExitCode);
            // The message must carry the path, so that the user can tell which file was refused.
            Assert.Contains(replay, result.Error, StringComparison.Ordinal);
            Assert.DoesNotContain("   at ", result.Error, StringComparison.Ordinal);
        }
        finally
        {
            File.Delete(replay);
        }
    }
}
