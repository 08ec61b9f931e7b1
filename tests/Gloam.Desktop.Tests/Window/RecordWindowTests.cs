/*
 * Runs the real game for 12 frames with recording on, then loads the file to check that it holds
 * exactly 12 frames and that no temporary file stays beside it.
 */
using Gloam.Platform.Input.Recording;

namespace Gloam.Desktop.Tests.Window;

public sealed class RecordWindowTests
{
    [WindowFact]
    public void A_recorded_run_leaves_a_recording_with_one_frame_per_frame_run()
    {
        string folder = Path.Combine(AppContext.BaseDirectory, "window-shots");
        Directory.CreateDirectory(folder);
        string path = Path.Combine(folder, "recorded.input");
        // Removing the old recording first means the one loaded below comes from this run.
        File.Delete(path);
        GameProcess.Result result = GameProcess.Run(["--record", path, "--frames", "12", "--no-vsync", "--width", "640", "--height", "360"], VirtualDisplay.Display);
        Assert.True(result.ExitCode == 0, result.All);
        InputRecording recording = InputRecording.Load(path);
        Assert.Equal(12, recording.FrameCount);
        Assert.False(File.Exists(path + ".tmp"));
    }
}
