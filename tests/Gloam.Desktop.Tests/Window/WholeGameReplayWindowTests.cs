using System.Globalization;

namespace Gloam.Desktop.Tests.Window;

/// <summary>
/// The kept recording of the whole game played with keyboard and mouse (see
/// <see cref="WholeGameRecording"/>; <c>tools/record-whole-game.sh</c> writes it) replayed in the real
/// window: the window's game goes the same way to the ending screen and back to the title. Its scene
/// loads finish on the recorded frames, however long this machine takes to read them.
/// </summary>
public sealed class WholeGameReplayWindowTests
{
    [WindowFact]
    public void The_kept_whole_game_recording_replays_in_the_window_to_the_ending_screen_and_back_to_the_title()
    {
        WholeGameRecording note = WholeGameRecording.Read();
        string folder = Path.Combine(AppContext.BaseDirectory, "window-shots", "whole-game");
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        Directory.CreateDirectory(folder);

        string endShot = Path.Combine(folder, "ending.png"), titleShot = Path.Combine(folder, "title.png");
        string Number(long n) => n.ToString(CultureInfo.InvariantCulture);
        // Other windows open on the same display now and then and take the focus, as other window
        // tests' games do: the replay plays the recorded run all the same.
        using var replayed = new CancellationTokenSource();
        Task otherWindows = Task.Run(() =>
        {
            while (!replayed.Token.WaitHandle.WaitOne(TimeSpan.FromSeconds(10)))
            {
                GameProcess.Run(["--scene", "Sample", "--frames", "20", "--data-dir", Path.Combine(folder, "other")], VirtualDisplay.Display, timeout: TimeSpan.FromMinutes(1));
            }
        });
        GameProcess.Result replay;
        try
        {
            replay = GameProcess.Run(
                ["--replay", WholeGameRecording.InputFile, "--frames", Number(note.Frames), "--no-vsync", "--width", Number(note.Width), "--height", Number(note.Height),
                 "--data-dir", Path.Combine(folder, "data"),
                 "--screenshot", $"{note.EndingFrame}:{endShot}", "--screenshot", $"{note.Frames}:{titleShot}"],
                VirtualDisplay.Display, timeout: TimeSpan.FromMinutes(8));
        }
        finally
        {
            replayed.Cancel();
            otherWindows.Wait();
        }
        Assert.True(replay.ExitCode == 0, replay.All);
        int saves = Count(replay.Output, WholeGameRecording.Saved), restores = Count(replay.Output, WholeGameRecording.Restored);
        Assert.True(saves == note.Saves && restores == note.Restores,
            $"the window logged {saves} saves and {restores} restores, the recorded run {note.Saves} and {note.Restores}:\n{replay.All}");
        // "The End" in the middle of a black ending screen, then New Game on the title screen.
        PngImage ending = PngImage.Load(endShot), title = PngImage.Load(titleShot);
        Assert.True(Lit(ending, 220, 150, 200, 60) > 25 && Lit(ending, 0, 0, 200, 120) == 0, $"the ending screen shows no title at frame {note.EndingFrame}:\n{replay.All}");
        Assert.True(Lit(title, 220, 123, 200, 24) > 10, $"the last frame is not the title screen:\n{replay.All}");
    }

    // Pixels of text on a dark screen (the ending's title is a warm grey, drawn small in a small window).
    private static int Lit(PngImage shot, int x, int y, int width, int height)
    {
        int n = 0;
        for (int j = y; j < y + height && j < shot.Height; j++)
        {
            for (int i = x; i < x + width && i < shot.Width; i++)
            {
                if (shot.Luminance(i, j) > 0.35f) n++;
            }
        }
        return n;
    }

    private static int Count(string text, string line)
    {
        int n = 0;
        for (int i = text.IndexOf(line, StringComparison.Ordinal); i >= 0; i = text.IndexOf(line, i + line.Length, StringComparison.Ordinal)) n++;
        return n;
    }
}
