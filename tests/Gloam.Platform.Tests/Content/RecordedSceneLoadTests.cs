using Gloam.Platform.Hosting;
using Gloam.Platform.Input;
using Gloam.Platform.Input.Recording;
using Gloam.Platform.Content;

namespace Gloam.Platform.Tests.Content;

/// <summary>
/// Reading a scene takes real time, so a background load finishes on no fixed frame; a recording
/// notes the frames and its replay keeps to them, else the replayed input meets another game.
/// </summary>
public class RecordedSceneLoadTests
{
    [Fact]
    public void A_replay_finishes_each_background_load_on_the_frame_the_recorded_run_did_whether_its_reading_is_quicker_or_slower()
    {
        InputRecording recording;
        using (HeadlessGame game = ContentFixture.Game())
        {
            game.LoadScene("Hall");
            var recorder = new InputRecorder(game.Input);
            ((InputSystem)game.Host.Input!).Source = recorder;
            game.Host.Scenes.LoadPacer = recorder;
            game.Step(3);
            // The first load is held back a while (as a slow disk would), the second finishes as soon as it can.
            SceneLoadOperation slow = game.Host.Scenes.LoadSceneAsync("Cellar");
            slow.AllowSceneActivation = false;
            Assert.True(SpinWait.SpinUntil(() => slow.Reading!.IsCompleted, TimeSpan.FromSeconds(10)));
            game.Step(5);
            slow.AllowSceneActivation = true;
            game.Step();
            Assert.True(slow.IsDone);
            game.Step(2);
            SceneLoadOperation quick = game.Host.Scenes.LoadSceneAsync("Hall");
            Assert.True(SpinWait.SpinUntil(() => quick.Reading!.IsCompleted, TimeSpan.FromSeconds(10)));
            game.Step();
            Assert.True(quick.IsDone);
            game.Step(2);
            Assert.Equal(new[] { 8, 11 }, recorder.LoadFrames);
            recording = InputRecording.FromBytes(recorder.ToRecording().Bytes);
        }
        Assert.Equal(new[] { 8, 11 }, recording.LoadFrames);

        using (HeadlessGame game = ContentFixture.Game())
        {
            game.LoadScene("Hall");
            InputReplay replay = recording.CreateReplay();
            ((InputSystem)game.Host.Input!).Source = replay;
            game.Host.Scenes.LoadPacer = replay;
            game.Step(3);
            SceneLoadOperation first = game.Host.Scenes.LoadSceneAsync("Cellar");
            Assert.True(SpinWait.SpinUntil(() => first.Reading!.IsCompleted, TimeSpan.FromSeconds(10)));
            // Read at once here, yet it comes in at the end of frame 8 as it did in the recorded run.
            for (int frame = 3; frame < 8; frame++)
            {
                game.Step();
                Assert.False(first.IsDone, $"the load finished at frame {frame}, before its recorded frame");
                Assert.Equal("Hall", game.Host.Scenes.ActiveSceneName);
            }
            game.Step();
            Assert.True(first.IsDone);
            Assert.Equal("Cellar", game.Host.Scenes.ActiveSceneName);
            game.Step(2);
            // Started and due on the same frame: the frame waits for the reading.
            SceneLoadOperation second = game.Host.Scenes.LoadSceneAsync("Hall");
            game.Step();
            Assert.True(second.IsDone);
            Assert.Equal("Hall", game.Host.Scenes.ActiveSceneName);
            Assert.Equal(2, replay.LoadsFinished);
        }
    }

    [Fact]
    public void A_recording_of_the_first_layout_has_no_load_frames_and_its_loads_finish_when_read()
    {
        InputRecording old = InputRecording.FromBytes("GLIR\u0001\u0000\u0000\u0000"u8);
        Assert.Equal(2, old.FrameCount);
        Assert.Empty(old.LoadFrames);
        using HeadlessGame game = ContentFixture.Game();
        game.LoadScene("Hall");
        InputReplay replay = old.CreateReplay();
        ((InputSystem)game.Host.Input!).Source = replay;
        game.Host.Scenes.LoadPacer = replay;
        SceneLoadOperation op = game.Host.Scenes.LoadSceneAsync("Cellar");
        Assert.True(SpinWait.SpinUntil(() => op.Reading!.IsCompleted, TimeSpan.FromSeconds(10)));
        game.Step();
        Assert.True(op.IsDone);
    }
}
