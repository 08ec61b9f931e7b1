/*
 * Runs the game as a separate process and checks which picture files an F12 press leaves on disk.
 * One test feeds the key through a recorded input replay and reads the result after the process
 * exits; the other sends a real key event to a live window and follows the game's output as it
 * runs. Each test works in a temporary folder with a random name, deleted at the end, so runs
 * cannot see each other's pictures.
 */
using Gloam.Desktop.Rendering;
using Gloam.Platform.Input;
using Gloam.Platform.Input.Recording;

namespace Gloam.Desktop.Tests.Window;

public sealed class ScreenshotKeyWindowTests
{
    [WindowFact]
    public void F12_in_play_writes_a_dated_picture_into_the_data_folders_screenshots()
    {
        string folder = Path.Combine(Path.GetTempPath(), "gloam-shots-" + Guid.NewGuid().ToString("N"));
        string replay = Path.Combine(folder, "f12.input");
        Directory.CreateDirectory(folder);
        try
        {
            var script = new ScriptedInput();
            var recorder = new InputRecorder(script);
            var input = new InputSystem(recorder);
            for (int frame = 0; frame < 40; frame++)
            {
                // Down for the single sample where frame is 20 and up again from 21, so the replay
                // holds one press; the 40 samples match the 40 frames asked for below.
                script.Set(KeyCode.F12, frame == 20);
                input.Sample(1f / 60f, settings: null);
            }
            recorder.Save(replay);

            GameProcess.Result result = GameProcess.Run(["--scene", "House", "--replay", replay, "--frames", "40", "--no-vsync", "--data-dir", folder],
                VirtualDisplay.Display);

            Assert.True(result.ExitCode == 0, result.All);
            // GetFiles throws if the folder does not exist, so a run that saved nothing fails
            // here, before Assert.Single.
            string[] shots = Directory.GetFiles(Path.Combine(folder, ScreenshotFiles.FolderName), "Gloam *.png");
            string shot = Assert.Single(shots);
            Assert.Matches(@"Gloam \d{4}-\d{2}-\d{2} \d{2}-\d{2}-\d{2}\.png$", shot);
            Assert.Contains("Screenshot saved: " + shot, result.All, StringComparison.Ordinal);
            Assert.True(new FileInfo(shot).Length > 1000, "the picture is empty");
        }
        finally
        {
            // A failed clean-up is swallowed so that it cannot replace the test's own result.
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    [XEventsFact]
    public void A_real_F12_leaves_no_picture_of_the_window_librarys_own_in_the_working_directory()
    {
        // A folder of its own to start from, so that no other test's game writes there.
        string started = Path.Combine(Path.GetTempPath(), "gloam-cwd-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(started);
        try
        {
            using var game = new LiveGame(["--scene", "House"], workingDirectory: started);
            Assert.True(game.WaitFor("Playing with", seconds: 60), "the game did not start:\n" + game.Output);
            Thread.Sleep(3000);
            game.SlowKey("F12");
            Assert.True(game.WaitFor("Screenshot saved: ", seconds: 30), "F12 saved no screenshot:\n" + game.Output);
            // Leaves time for a second picture to be written before the folder is listed.
            Thread.Sleep(1500);

            string[] stray = Directory.GetFiles(started, "screenshot*.png");
            Assert.True(stray.Length == 0, "left in the working directory: " + string.Join(", ", stray));
            Assert.Single(Directory.GetFiles(Path.Combine(game.DataFolder, ScreenshotFiles.FolderName), "Gloam *.png"));
        }
        finally
        {
            try { Directory.Delete(started, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
