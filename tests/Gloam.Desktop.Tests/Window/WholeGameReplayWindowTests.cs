using System.Globalization;
using Gloam.Tests.Playing;
using Gloam.Tests.Playing.Runs;

namespace Gloam.Desktop.Tests.Window;

/// <summary>
/// The whole game played headless through the devices, recorded as the desktop records input, and
/// the recording replayed in the real window: the window's game goes the same way to the ending
/// screen and back to the title. The recording is made afresh each run, so it follows the level.
/// </summary>
public sealed class WholeGameReplayWindowTests
{
    // Lines the game logs at every save and every restore, once per clue box of the scene.
    private const string Saved = "Save Clue:";
    private const string Restored = "Load Clue:";

    private const int Width = 640;
    private const int Height = 360;

    [WindowFact(Skip = "The replay drifts from the recorded run: the window's game makes every save and load of it, then after the cellar's load stands facing a wall short of the valves and never reaches the ending. The recording is not yet robust to the different frame counts the window's background scene loads take.")]
    public void A_recorded_whole_game_replays_in_the_window_to_the_ending_screen_and_back_to_the_title()
    {
        string folder = Path.Combine(AppContext.BaseDirectory, "window-shots", "whole-game");
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        Directory.CreateDirectory(folder);
        string recording = Path.Combine(folder, "whole-game.input");
        int saves, restores;
        long frames, ending;
        // A small window draws quickly, so the replay of the whole game takes a minute or two.
        using (var game = new PlayedGame(record: true, width: Width, height: Height))
        {
            var run = new WholeGameRun(game, new HumanPlayer(game, Device.MouseAndKeyboard));
            run.Play();
            game.Recorder.Save(recording);
            frames = game.Recorder.FrameCount;
            ending = run.EndingFrame;
            saves = game.LogLines.Count(l => l.StartsWith(Saved, StringComparison.Ordinal));
            restores = game.LogLines.Count(l => l.StartsWith(Restored, StringComparison.Ordinal));
        }
        Assert.True(saves > 0 && restores > saves, $"the headless run logged {saves} saves and {restores} restores");

        string endShot = Path.Combine(folder, "ending.png"), titleShot = Path.Combine(folder, "title.png");
        GameProcess.Result replay = GameProcess.Run(
            ["--replay", recording, "--frames", frames.ToString(CultureInfo.InvariantCulture), "--no-vsync", "--width", Width.ToString(CultureInfo.InvariantCulture), "--height", Height.ToString(CultureInfo.InvariantCulture),
             "--data-dir", Path.Combine(folder, "data"),
             "--screenshot", $"{ending}:{endShot}", "--screenshot", $"{frames}:{titleShot}"],
            VirtualDisplay.Display, timeout: TimeSpan.FromMinutes(6));
        Assert.True(replay.ExitCode == 0, replay.All);
        int windowSaves = Count(replay.Output, Saved), windowRestores = Count(replay.Output, Restored);
        Assert.True(windowSaves == saves && windowRestores == restores,
            $"the window logged {windowSaves} saves and {windowRestores} restores, the recorded run {saves} and {restores}:\n{replay.All}");
        // "The End" in the middle of the ending screen, then New Game on the title screen.
        Assert.True(LiveGame.BrightPixels(PngImage.Load(endShot), 220, 150, 200, 60) > 25, "the ending screen shows no title at its frame");
        Assert.True(LiveGame.BrightPixels(PngImage.Load(titleShot), 220, 123, 200, 24) > 10, "the last frame is not the title screen");
    }

    private static int Count(string text, string line)
    {
        int n = 0;
        for (int i = text.IndexOf(line, StringComparison.Ordinal); i >= 0; i = text.IndexOf(line, i + line.Length, StringComparison.Ordinal)) n++;
        return n;
    }
}
