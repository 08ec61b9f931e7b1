/*
 * Builds a short input recording, replays it in the real game and checks that Escape ends the run
 * with the turned view saved in the settings file.
 */
using System.Text.Json;
using Gloam.Desktop.Sample;
using Gloam.Platform.Input;
using Gloam.Platform.Input.Recording;
using Gloam.Platform.Storage;

namespace Gloam.Desktop.Tests.Window;

public sealed class QuitWindowTests
{
    [WindowFact]
    public void Quitting_from_the_game_ends_the_run_at_once_with_the_stored_settings_written()
    {
        string folder = Path.Combine(AppContext.BaseDirectory, "window-shots", "quit");
        // Starting from an empty folder means the settings file found below was written by this
        // run.
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        Directory.CreateDirectory(folder);
        string replay = Path.Combine(folder, "turn-then-escape.input");
        var script = new ScriptedInput();
        var recorder = new InputRecorder(script);
        var input = new InputSystem(recorder);
        // The arrow is held from frame 6 to the end of the recording, and Escape is down on its
        // last frame, 30.
        for (int frame = 1; frame <= 30; frame++)
        {
            script.Set(KeyCode.RightArrow, frame > 5 && frame <= 35);
            script.Set(KeyCode.Escape, frame == 30);
            input.Sample(1f / 60f, settings: null);
        }
        recorder.Save(replay);
        string data = Path.Combine(folder, "data");

        // The limit of 5000 frames lies far beyond the recorded Escape, and the quit message
        // checked below tells the two endings apart.
        GameProcess.Result result = GameProcess.Run(
            ["--scene", SampleRoom.SceneName, "--replay", replay, "--frames", "5000", "--data-dir", data, "--no-vsync", "--width", "640", "--height", "360"],
            VirtualDisplay.Display);

        Assert.True(result.ExitCode == 0, result.All);
        Assert.Contains("The game asked to quit.", result.Output, StringComparison.Ordinal);
        string settings = Path.Combine(data, AppPaths.SettingsFileName);
        Assert.True(File.Exists(settings), $"No settings file at {settings}.\n{result.All}");
        // 24 frames of turning at 60 degrees a second, written when the game quit.
        using JsonDocument stored = JsonDocument.Parse(File.ReadAllText(settings));
        float yaw = stored.RootElement.GetProperty("floats").GetProperty(SampleViewControl.YawKey).GetSingle();
        // One frame turns the view by one degree, so this range rejects even a single frame more
        // or less.
        Assert.InRange(yaw, 23.5f, 24.5f);
    }
}
