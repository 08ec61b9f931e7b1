using System.Globalization;
using Gloam.Platform.Input.Recording;
using Gloam.Tests.Playing;
using Gloam.Tests.Playing.Runs;

namespace Gloam.Desktop.Tests.Window;

/// <summary>
/// The whole keyboard-and-mouse run kept as the desktop's input recording, with a note of what it
/// must show: its frame count, the frame the ending screen holds, and the saves and loads it makes.
/// Both live in tests/Gloam.Desktop.Tests/Recordings and are written by the harness:
/// <c>tools/record-whole-game.sh</c> plays the run headless and writes them again, which is needed
/// whenever the level changes the way through the game.
/// </summary>
internal sealed record WholeGameRecording(long Frames, long EndingFrame, int Saves, int Restores, int Width, int Height)
{
    // Lines the game logs at every save and every restore, once per clue box of the scene.
    public const string Saved = "Save Clue:";
    public const string Restored = "Load Clue:";

    public const int RecordedWidth = 640;
    public const int RecordedHeight = 360;

    public const string RegenerateCommand = "tools/record-whole-game.sh";

    /// <summary>Set by the regeneration script: the recording is played and written afresh first.</summary>
    public const string RegenerateVariable = "GLOAM_RECORD_WHOLE_GAME";

    public static string Folder => Path.Combine(RepositoryRoot, "tests", "Gloam.Desktop.Tests", "Recordings");

    public static string InputFile => Path.Combine(Folder, "whole-game.input");

    public static string NoteFile => Path.Combine(Folder, "whole-game.txt");

    public static int Count(IEnumerable<string> lines, string start) => lines.Count(l => l.StartsWith(start, StringComparison.Ordinal));

    /// <summary>Plays the whole game headless with keyboard and mouse, recording it, and writes the recording and its note.</summary>
    public static WholeGameRecording Regenerate()
    {
        using var game = new PlayedGame(record: true, width: RecordedWidth, height: RecordedHeight);
        var run = new WholeGameRun(game, new HumanPlayer(game, Device.MouseAndKeyboard));
        run.Play();
        var made = new WholeGameRecording(game.Recorder.FrameCount, run.EndingFrame,
            Count(game.LogLines, Saved), Count(game.LogLines, Restored), RecordedWidth, RecordedHeight);
        Directory.CreateDirectory(Folder);
        game.Recorder.Save(InputFile);
        File.WriteAllText(NoteFile, made.ToText());
        return made;
    }

    public static WholeGameRecording Read()
    {
        var values = new Dictionary<string, long>();
        foreach (string line in File.ReadAllLines(NoteFile))
        {
            string[] parts = line.Split(' ', 2, StringSplitOptions.TrimEntries);
            if (parts.Length == 2 && long.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out long v)) values[parts[0]] = v;
        }
        long Get(string key) => values.TryGetValue(key, out long v) ? v : throw new InvalidDataException($"{NoteFile} has no '{key}'; write it again with {RegenerateCommand}");
        return new WholeGameRecording(Get("frames"), Get("ending"), (int)Get("saves"), (int)Get("restores"), (int)Get("width"), (int)Get("height"));
    }

    public static InputRecording Load() => InputRecording.Load(InputFile);

    private string ToText() => string.Join("\n",
        "# The whole keyboard-and-mouse run, recorded by " + RegenerateCommand + "; what its replay must show.",
        $"frames {Frames}", $"ending {EndingFrame}", $"saves {Saves}", $"restores {Restores}", $"width {Width}", $"height {Height}", "");

    private static string RepositoryRoot
    {
        get
        {
            for (DirectoryInfo? dir = new(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            {
                if (File.Exists(Path.Combine(dir.FullName, "Gloam.sln"))) return dir.FullName;
            }
            throw new InvalidOperationException($"no Gloam.sln above {AppContext.BaseDirectory}");
        }
    }
}
