/*
 * Declares the program's command-line options and turns the arguments into a DesktopOptions. The
 * constructor hangs the options and the check and schema commands on one root command, and adds
 * the rules that need the file system or two options at once. Control runs from Parse, where the
 * custom parsers and validators gather their complaints in the ParseResult, to ToOptions, which
 * should only be called once that result has no errors. An option's field is also the key its
 * value is read back by, so the parse and ToOptions must use the same instance of this class.
 */
using System.CommandLine;
using System.Globalization;
using System.CommandLine.Parsing;

namespace Gloam.Desktop.Options;

/// <summary>The executable's options, parsed with System.CommandLine.</summary>
public sealed class DesktopCommandLine
{
    /// <summary>
    /// Both bounds are inclusive and hold for width and height alike: 160 and 16384 pass, 159 and
    /// 16385 are errors.
    /// </summary>
    private const int MinimumSize = 160;
    private const int MaximumSize = 16384;

    private readonly Option<string?> _dataDir = new("--data-dir")
    {
        Description = "Folder for saves, stored settings and the log (instead of the user's data folder).",
        HelpName = "DIR",
    };

    private readonly Option<bool> _touch = new("--touch") { Description = "Play with the on-screen touch controls." };

    private readonly Option<bool> _debug = new("--debug") { Description = "Turn on the level designers' aids: F unlocks everything, G solves puzzles." };

    /// <summary>
    /// The factory gives the value when the option is absent, and the custom parser runs when it is
    /// given. Both name the same default, so keep them in step; --height follows the same pattern.
    /// </summary>
    private readonly Option<int> _width = new("--width")
    {
        Description = "Window width in pixels.",
        DefaultValueFactory = _ => DesktopOptions.DefaultWidth,
        CustomParser = r => ParseSize(r, "--width", DesktopOptions.DefaultWidth),
    };

    private readonly Option<int> _height = new("--height")
    {
        Description = "Window height in pixels.",
        DefaultValueFactory = _ => DesktopOptions.DefaultHeight,
        CustomParser = r => ParseSize(r, "--height", DesktopOptions.DefaultHeight),
    };

    private readonly Option<bool> _fullscreen = new("--fullscreen") { Description = "Start in full screen." };

    private readonly Option<string?> _scene = new("--scene")
    {
        Description = "Scene to start in: a name from the project's scene list, \"Sample\", or a .scene.json file.",
        HelpName = "NAME",
    };

    private readonly Option<string?> _record = new("--record")
    {
        Description = "Record every frame's input to FILE.",
        HelpName = "FILE",
    };

    private readonly Option<string?> _replay = new("--replay")
    {
        Description = "Replay the input recorded in FILE instead of reading the devices.",
        HelpName = "FILE",
    };

    /// <summary>
    /// Repeats add up: `--screenshot 10:a.png --screenshot 20:b.png` hands both tokens to a single
    /// ParseScreenshots call. One occurrence takes only one value, so a second value needs the
    /// option name again. When the option is absent the factory gives an empty array. --call is set
    /// up the same way.
    /// </summary>
    private readonly Option<ScreenshotRequest[]> _screenshot = new("--screenshot")
    {
        Description = "Save the picture of frame FRAME (counting from 1) to PATH (.png); may be repeated.",
        HelpName = "FRAME:PATH",
        Arity = ArgumentArity.OneOrMore,
        AllowMultipleArgumentsPerToken = false,
        DefaultValueFactory = _ => [],
        CustomParser = ParseScreenshots,
    };

    /// <summary>
    /// Has no default factory, so leaving the option out gives null rather than 0; --fixed-step and
    /// --view work this way too.
    /// </summary>
    private readonly Option<long?> _frames = new("--frames")
    {
        Description = "Quit after N frames.",
        HelpName = "N",
        CustomParser = ParseFrames,
    };

    private readonly Option<bool> _stats = new("--stats")
    {
        Description = "Show frame, update, physics and draw times and allocations per frame.",
    };

    private readonly Option<bool> _uiLayout = new("--ui-layout")
    {
        Description = "Log the window rectangle of every button, toggle and slider on screen whenever they change.",
    };

    private readonly Option<bool> _noVSync = new("--no-vsync") { Description = "Do not wait for the display's vertical sync." };

    private readonly Option<double?> _fixedStep = new("--fixed-step")
    {
        Description = "Move the game's clock on by SECONDS each frame, however long the frame takes, so that a given frame shows the same on any machine.",
        HelpName = "SECONDS",
        CustomParser = ParseFixedStep,
    };

    private readonly Option<bool> _watch = new("--watch")
    {
        Description = "For level designers: reload the scene when a scene or template file is saved, keeping the game's progress; problems are shown on screen instead.",
    };

    /// <summary>
    /// Stays plain text because it may be a name or a number; the parse does not check it against
    /// the known levels.
    /// </summary>
    private readonly Option<string?> _quality = new("--quality")
    {
        Description = "Graphics quality to start on when none is stored: a level's name (Low, Medium, High) or its number.",
        HelpName = "LEVEL",
    };

    private readonly Option<Viewpoint?> _view = new("--view")
    {
        Description = "Draw the scene from X,Y,Z looking along YAW degrees (0 is +z) and PITCH degrees down, whatever the game's camera does.",
        HelpName = "X,Y,Z,YAW,PITCH",
        CustomParser = ParseViewpoint,
    };

    private readonly Option<StartupCall[]> _call = new("--call")
    {
        Description = "Before frame FRAME, run METHOD of COMPONENT on the scene object named OBJECT as an authored event would; may be repeated.",
        HelpName = "FRAME:OBJECT:COMPONENT:METHOD",
        Arity = ArgumentArity.OneOrMore,
        AllowMultipleArgumentsPerToken = false,
        DefaultValueFactory = _ => [],
        CustomParser = ParseCalls,
    };

    /// <summary>
    /// Zero is allowed so that a bare `check` still parses; CheckFolder then returns null.
    /// </summary>
    private readonly Argument<string?> _checkFolder = new("content-folder")
    {
        Description = "The content folder to check (the one holding Project.json); the game's own when left out.",
        Arity = ArgumentArity.ZeroOrOne,
    };

    public DesktopCommandLine()
    {
        Check = new Command("check", "Load every scene, template, material, mixer and text list as the game does, without a window, and list every problem with its file and JSON path.")
        {
            _checkFolder,
        };
        Schema = new Command("schema", $"Print the JSON Schema of scene and template files (content/{Authoring.SceneSchema.FileName}), made from the component classes scene data can name.");
        // Check and Schema must exist before this initializer adds them. A new option has to be
        // listed here as well as declared and read in ToOptions, or the parser will not recognise
        // its name on the command line.
        Root = new RootCommand("Gloam: a first-person horror puzzle adventure.")
        {
            _dataDir, _touch, _debug, _width, _height, _fullscreen, _scene, _record, _replay, _screenshot, _frames, _stats, _uiLayout, _noVSync, _fixedStep, _quality, _view, _call, _watch,
            Check, Schema,
        };
        // A root with sub-commands needs an action of its own, or a parse without one asks for a command;
        // the executable replaces it with the game.
        Root.SetAction(_ => 0);
        // Checked during the parse, so a mistyped name is reported along with the other argument
        // errors. A relative path is looked up from the current directory, and a folder does not
        // count as a file.
        _replay.Validators.Add(r =>
        {
            string? path = r.GetValueOrDefault<string?>();
            if (path != null && !File.Exists(path)) r.AddError($"--replay: the file '{path}' does not exist.");
        });
        // The null test comes first because IsNullOrWhiteSpace is also true for null, which here
        // means no name to judge. Only a name that is empty or all blanks is refused.
        _record.Validators.Add(r =>
        {
            string? path = r.GetValueOrDefault<string?>();
            if (path != null && string.IsNullOrWhiteSpace(path)) r.AddError("--record needs a file name.");
        });
        // Sits on the root command because it compares two options, while an option's own
        // validator is handed just that option's result.
        Root.Validators.Add(r =>
        {
            if (r.GetValue(_record) != null && r.GetValue(_replay) != null)
                r.AddError("--record and --replay cannot be used together.");
        });
    }

    public RootCommand Root { get; }

    /// <summary>The level designers' content check: <c>Gloam check [content-folder]</c>.</summary>
    public Command Check { get; }

    /// <summary>Prints the scene schema: <c>Gloam schema > content/scene.schema.json</c>.</summary>
    public Command Schema { get; }

    /// <summary>The folder a parse of <c>check</c> names, or null for the game's own content.</summary>
    public string? CheckFolder(ParseResult result) => result.GetValue(_checkFolder);

    /// <summary>Parses the arguments; errors are in the result.</summary>
    public ParseResult Parse(IReadOnlyList<string> args) => Root.Parse(args);

    /// <summary>The options of a parse without errors.</summary>
    public DesktopOptions ToOptions(ParseResult result) => new()
    {
        DataDirectory = result.GetValue(_dataDir),
        Touch = result.GetValue(_touch),
        DebugAids = result.GetValue(_debug),
        Width = result.GetValue(_width),
        Height = result.GetValue(_height),
        Fullscreen = result.GetValue(_fullscreen),
        Scene = result.GetValue(_scene),
        RecordPath = result.GetValue(_record),
        ReplayPath = result.GetValue(_replay),
        Screenshots = result.GetValue(_screenshot) ?? [],
        Frames = result.GetValue(_frames),
        Stats = result.GetValue(_stats),
        UiLayout = result.GetValue(_uiLayout),
        NoVSync = result.GetValue(_noVSync),
        FixedStep = result.GetValue(_fixedStep),
        Watch = result.GetValue(_watch),
        Quality = result.GetValue(_quality),
        View = result.GetValue(_view),
        Calls = result.GetValue(_call) ?? [],
    };

    // Parsers rather than validators: a validator would also run on text that is not a number.
    private static int ParseSize(ArgumentResult result, string name, int fallback)
    {
        // With no token the text is empty, which fails the number test below and is reported
        // instead of throwing on index 0.
        string text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        // NumberStyles.None takes digits only, so "-800", "1,280" and "800px" all fail here, as
        // does a number too big for an int, such as 3000000000.
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int value))
        {
            result.AddError($"{name} takes a number of pixels, not '{text}'.");
            return fallback;
        }
        // The out-of-range value is still returned, but the error added here marks the parse as
        // failed, so it should not reach ToOptions.
        if (value < MinimumSize || value > MaximumSize)
            result.AddError($"{name} must be between {MinimumSize} and {MaximumSize} pixels, not {value}.");
        return value;
    }

    /// <summary>
    /// Takes digits only, like ParseSize, but as a long. "0" is a well-formed number, so the
    /// separate test against 1 is what refuses it.
    /// </summary>
    private static long? ParseFrames(ArgumentResult result)
    {
        string text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        if (!long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out long value) || value < 1)
        {
            result.AddError($"--frames must be 1 or more, not '{text}'.");
            return null;
        }
        return value;
    }

    private static double? ParseFixedStep(ArgumentResult result)
    {
        string text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        // Only digits and a point are allowed: "0.02" and "1" pass, while "0", "-0.5", "0,02" and
        // "1e-2" do not. Keep the range test in its negated form: "NaN" can parse as a double, and
        // since every comparison with it is false, `value <= 0 || value > 1` would let it through.
        if (!double.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out double value) || !(value > 0 && value <= 1))
        {
            result.AddError($"--fixed-step must be a number of seconds above 0 and at most 1, not '{text}'.");
            return null;
        }
        return value;
    }

    /// <summary>
    /// Viewpoint.TryParse does the reading and words the error; the option's name is put in front
    /// so the user can see which argument it concerns.
    /// </summary>
    private static Viewpoint? ParseViewpoint(ArgumentResult result)
    {
        string text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        if (Viewpoint.TryParse(text, out Viewpoint viewpoint, out string error)) return viewpoint;
        result.AddError("--view: " + error);
        return null;
    }

    /// <summary>
    /// Turns the tokens of all --call occurrences into one array, in command-line order. The first
    /// bad token ends the loop and drops the whole list: with the second of three wrong, one error
    /// is reported, the third is not looked at and the result is empty.
    /// </summary>
    private static StartupCall[] ParseCalls(ArgumentResult result)
    {
        var calls = new StartupCall[result.Tokens.Count];
        for (int i = 0; i < result.Tokens.Count; i++)
        {
            if (!StartupCall.TryParse(result.Tokens[i].Value, out calls[i], out string error))
            {
                result.AddError("--call: " + error);
                return [];
            }
        }
        return calls;
    }

    /// <summary>
    /// Works as ParseCalls does, all or nothing. Two requests for the same frame are not compared
    /// here, so both are kept in the order given.
    /// </summary>
    private static ScreenshotRequest[] ParseScreenshots(ArgumentResult result)
    {
        var requests = new ScreenshotRequest[result.Tokens.Count];
        for (int i = 0; i < result.Tokens.Count; i++)
        {
            if (!ScreenshotRequest.TryParse(result.Tokens[i].Value, out requests[i], out string error))
            {
                result.AddError("--screenshot: " + error);
                return [];
            }
        }
        return requests;
    }
}
