/*
 * Checks that input can be recorded, saved, loaded and replayed with identical results, and that
 * damaged files are refused with a useful message. RunRecorded plays Script through an
 * InputRecorder, and RunReplayed feeds the resulting recording back in a fresh game; both return
 * one Snapshot string per frame for comparison. Other tests cover the replay clock, the size of
 * unchanged frames and corrupt bytes. Files go into a temporary folder created and deleted for
 * each test.
 */
using System.Numerics;
using Gloam.Platform.Hosting;
using Gloam.Platform.Input;
using Gloam.Platform.Input.Recording;

namespace Gloam.Platform.Tests.Input;

public sealed class RecordingTests : IDisposable
{
    /// <summary>
    /// The GUID keeps tests that run at the same time out of each other's files.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "gloam-input-" + Guid.NewGuid().ToString("N"));

    public RecordingTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Uneven on purpose, since smoothed axes depend on frame time and a replay at the wrong pace
    /// would give other values. The 15 recorded frames go through these five three times.
    /// </summary>
    private static readonly double[] FrameTimes = { 1 / 60.0, 1 / 30.0, 0.05, 1 / 60.0, 0.1 };

    /// <summary>A short session touching every part of a frame: keys, mouse, wheel, gamepads, touches, varying frame times.</summary>
    private static void Script(ScriptedInput input, int frame)
    {
        // Frames without a case change nothing, so held keys and touches carry on through them.
        switch (frame)
        {
            case 1: input.Press(KeyCode.D); input.MoveMouseTo(300, 200); break;
            case 3: input.Press(KeyCode.Mouse0); input.SetGamepadAxis(GamepadAxis.LeftStickY, -0.7f); break;
            case 4: input.Touch(5, new Vector2(40, 40)); input.Scroll(2); break;
            case 6: input.Release(KeyCode.D); input.Press(KeyCode.A); input.AddMouseDelta(new Vector2(3, -4)); break;
            case 7: input.Touch(5, new Vector2(45, 38)); input.SetGamepadButton(4, true, gamepad: 2); break;
            case 9: input.LiftTouch(5); input.Release(KeyCode.Mouse0); input.ConnectGamepad(2, false); break;
            case 11: input.MoveMouseBy(new Vector2(-10, 5)); input.Press(KeyCode.Escape); break;
            case 12: input.ReleaseAll(); break;
        }
    }

    /// <summary>
    /// Floats use the "R" format, which round-trips exactly, so even a difference in the last bit
    /// shows up in the comparison.
    /// </summary>
    private static string Snapshot(InputSystem s)
    {
        var touches = new List<string>();
        foreach (Touch t in s.Touches) touches.Add($"{t.FingerId}{t.Phase}{t.Position}{t.DeltaPosition}");
        return string.Join("|",
            s.HeldKeys.ToString(), s.KeysDown.ToString(), s.KeysUp.ToString(),
            s.GetAxis("Horizontal").ToString("R"), s.GetAxisRaw("Vertical").ToString("R"), s.GetAxis("Mouse X").ToString("R"),
            s.GetAxis("Mouse ScrollWheel").ToString("R"), s.MousePosition.ToString(), s.GetButtonDown("Cancel").ToString(),
            string.Join(",", touches));
    }

    private static List<string> RunRecorded(out InputRecorder recorder)
    {
        using var game = new HeadlessGame();
        recorder = new InputRecorder(game.Input);
        var input = (InputSystem)game.Host.Input!;
        // The recorder sits between the scripted device and the system: Script still changes
        // game.Input, and the system reads it through the recorder. This must be set before the
        // first frame, or that frame would be missing from the recording.
        input.Source = recorder;
        var states = new List<string>();
        for (int frame = 0; frame < 15; frame++)
        {
            Script(game.Input, frame);
            game.StepFrameOf(FrameTimes[frame % FrameTimes.Length]);
            states.Add(Snapshot(input));
        }
        return states;
    }

    private static List<string> RunReplayed(InputRecording recording)
    {
        using var game = new HeadlessGame();
        var input = (InputSystem)game.Host.Input!;
        InputReplay replay = recording.CreateReplay();
        input.Source = replay;
        var states = new List<string>();
        for (int frame = 0; !replay.IsFinished; frame++)
        {
            // Steps by the recorded time of the same frame. The loop checks IsFinished first, so
            // no time is asked for beyond the last frame.
            game.StepFrameOf(recording.FrameTimeOf(frame));
            states.Add(Snapshot(input));
        }
        return states;
    }

    [Fact]
    public void A_recording_replayed_frame_for_frame_gives_the_same_state()
    {
        List<string> recorded = RunRecorded(out InputRecorder recorder);
        string path = Path.Combine(_folder, "session.input");
        recorder.Save(path);

        InputRecording recording = InputRecording.Load(path);
        Assert.Equal(15, recording.FrameCount);
        // Without this, a session that never changed state would pass the comparison below and
        // prove nothing.
        Assert.True(recorded.Distinct().Count() > 10, "the session changes the state from frame to frame");
        Assert.Equal(recorded, RunReplayed(recording));
        // No temporary file may remain next to the saved one.
        Assert.False(File.Exists(path + ".tmp"));
    }

    [Fact]
    public void The_replay_clock_repeats_the_recorded_frame_times()
    {
        RunRecorded(out InputRecorder recorder);
        InputRecording recording = recorder.ToRecording();
        InputReplay replay = recording.CreateReplay();
        var clock = new InputReplayClock(replay);
        var backends = new HostBackends(clock, new NullRenderer(), new HeadlessWindow());
        using var host = new GameHost(backends);
        // The clock and the input system share one replay, so time and input advance together. Two
        // separate replays could drift apart.
        var input = new InputSystem(replay);
        host.Input = input;

        var times = new List<float>();
        while (!replay.IsFinished)
        {
            host.RunFrame();
            times.Add(host.Time.UnscaledDeltaTime);
            Assert.Equal(host.Time.UnscaledDeltaTime, input.Frame.FrameTime);
        }
        Assert.Equal(15, times.Count);
        // Starts at 1 because the first frame has no earlier one to measure from. Index 5 wraps
        // round to the first entry, 1/60.
        for (int i = 1; i < times.Count; i++) Assert.Equal((float)FrameTimes[i % FrameTimes.Length], times[i], 5);
    }

    [Fact]
    public void A_quiet_frame_costs_one_byte()
    {
        var source = new ScriptedInput();
        var recorder = new InputRecorder(source);
        var frame = new InputFrame();
        source.Press(KeyCode.W);
        for (int i = 0; i < 101; i++)
        {
            // The same frame object is reused, so it is emptied and given its time again before
            // each read.
            frame.Clear();
            frame.FrameTime = 0.02f;
            recorder.ReadFrame(frame);
        }
        InputRecording recording = recorder.ToRecording();
        // W goes down in the first frame and nothing changes in the other 100. At one byte each,
        // whatever exceeds 100 bytes belongs to the first frame.
        int first = recording.SizeInBytes - 100;
        Assert.True(first < 16, $"first frame took {first} bytes");
        Assert.Equal(101, recording.FrameCount);
    }

    /// <summary>
    /// Each row has a label, a change to the bytes of a valid recording and text the error must
    /// contain. Rows using Concat keep the good frames and append a bad one. In the key row, 0xC4
    /// 0x03 is a number in 7-bit groups, lowest first: 68 + 3 × 128 = 452.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>, string> Corruptions => new()
    {
        { "empty file", _ => Array.Empty<byte>(), "not an input recording" },
        { "wrong magic", b => { b[0] = (byte)'X'; return b; }, "not an input recording" },
        { "future version", b => { b[4] = 9; return b; }, "version 9" },
        { "cut mid-frame", b => b[..^3], "ends inside the frame" },
        { "too many touches", b => Concat(b, 0x40, 200), "200 touches" },
        { "gamepad out of range", b => Concat(b, 0x20, 1, 9, 0), "gamepad 9" },
        { "key out of range", b => Concat(b, 0x01, 1, 0xC4, 0x03), "key code 452" },
        { "endless number", b => Concat(b, 0x01, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0x01), "longer than 32 bits" },
        { "not a number", b => Concat(b, 0x02, 0, 0, 0xC0, 0x7F, 0, 0, 0, 0), "not a finite number" },
        { "negative frame time", b => Concat(b, 0x80, 0, 0, 0x80, 0xBF), "frame time -1" },
    };

    /// <summary>
    /// The inner call is LINQ's Concat, found as an extension method on the array, so this does not
    /// call itself.
    /// </summary>
    private static byte[] Concat(byte[] a, params byte[] b) => a.Concat(b).ToArray();

    [Theory]
    [MemberData(nameof(Corruptions))]
    public void A_corrupt_file_gives_a_clear_error(string what, Func<byte[], byte[]> corrupt, string expected)
    {
        RunRecorded(out InputRecorder recorder);
        string path = Path.Combine(_folder, "bad.input");
        // ToArray makes a copy, so rows that write into the array leave the recorder's data alone.
        File.WriteAllBytes(path, corrupt(recorder.ToRecording().Bytes.ToArray()));

        var e = Assert.Throws<InputRecordingException>(() => InputRecording.Load(path));
        Assert.True(e.Message.Contains(expected, StringComparison.Ordinal), $"{what}: {e.Message}");
        // The message must name the file as well as the problem.
        Assert.Contains(path, e.Message);
    }

    [Fact]
    public void Trying_to_load_a_missing_or_corrupt_file_logs_and_gives_nothing()
    {
        using var game = new HeadlessGame();
        string path = Path.Combine(_folder, "missing.input");
        Assert.Null(InputRecording.TryLoad(path));
        File.WriteAllBytes(path, "GLIR\u0001\u0000\u0040\u00FF"u8.ToArray());
        Assert.Null(InputRecording.TryLoad(path));
        // One log entry for the missing file and one for the corrupt one, each naming the path.
        Assert.Equal(2, game.LogCapture.Entries.Count(e => e.Message.Contains(path)));
    }
}
