/*
 * Pins down the input recording format and its playback. Round trips go through WriteAndRead,
 * which writes the header and one formatted frame to a temporary file and returns the frames
 * parsed from it. The error tests write their own files, since they need text that FormatFrame
 * would not produce. ReplaySource is driven without a file, straight from samples in memory.
 */
using System.Numerics;
using Gloam.Desktop.Input;

namespace Gloam.Desktop.Tests.Input;

public sealed class InputRecordingTests
{
    [Fact]
    public void A_frame_written_and_read_back_holds_the_same_input()
    {
        var sample = new DeviceSample
        {
            DeltaTime = 0.0125,
            MousePosition = new Vector2(100.5f, 20.25f),
            MouseDelta = new Vector2(-3f, 4f),
            Wheel = new Vector2(0f, 1f),
            TouchCount = 2,
        };
        sample.Held[KeyCodes.W] = true;
        sample.Held[KeyCodes.Mouse0] = true;
        sample.Held[KeyCodes.JoystickButton(1, 3)] = true;
        // Axes lie flat, AxesPerGamepad to a pad, so this sets the second pad's stick and the next
        // line the first pad's trigger; a reader that lost the pad offset would mix them up.
        sample.Axes[DeviceSample.AxesPerGamepad + (int)GamepadAxisSlot.LeftStickY] = -1f;
        sample.Axes[(int)GamepadAxisSlot.RightTrigger] = 0.5f;
        sample.Touches[0] = new TouchPoint(4, new Vector2(10f, 20f));
        sample.Touches[1] = new TouchPoint(7, new Vector2(30.5f, 40f));

        DeviceSample read = WriteAndRead(sample)[0];

        Assert.Equal(sample.DeltaTime, read.DeltaTime, 6);
        Assert.Equal(sample.Held, read.Held);
        Assert.Equal(sample.Axes, read.Axes);
        Assert.Equal((sample.MousePosition, sample.MouseDelta, sample.Wheel), (read.MousePosition, read.MouseDelta, read.Wheel));
        Assert.Equal(2, read.TouchCount);
        // Only the first TouchCount entries count as input, so the rest of the array is left out
        // of the comparison.
        Assert.Equal(sample.Touches[..2], read.Touches[..2]);
    }

    [Fact]
    public void An_empty_frame_stays_short_and_reads_back_empty()
    {
        var sample = new DeviceSample { DeltaTime = 1.0 / 60.0 };
        string line = InputRecording.FormatFrame(sample);
        // Empty input leaves its property out of the line altogether, so the reader has to take
        // missing keys or axes as nothing held.
        Assert.DoesNotContain("keys", line, StringComparison.Ordinal);
        Assert.DoesNotContain("axes", line, StringComparison.Ordinal);
        DeviceSample read = WriteAndRead(sample)[0];
        Assert.DoesNotContain(true, read.Held);
        Assert.Equal(0, read.TouchCount);
    }

    [Theory]
    [InlineData("{\"dt\":0.01,\"keys\":[9999]}", "line 2: key code 9999 is out of range")]
    [InlineData("{\"dt\":0.01,\"keys\":\"w\"}", "line 2")]
    [InlineData("not json", "line 2")]
    public void A_bad_line_names_the_file_and_line(string line, string expected)
    {
        string path = Path.GetTempFileName();
        try
        {
            File.WriteAllLines(path, [InputRecording.Header, line]);
            var error = Assert.Throws<InvalidDataException>(() => InputRecording.Read(path));
            Assert.Contains(path, error.Message, StringComparison.Ordinal);
            Assert.Contains(expected, error.Message, StringComparison.Ordinal);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void A_file_of_another_format_is_refused()
    {
        string path = Path.GetTempFileName();
        try
        {
            File.WriteAllLines(path, ["{\"format\":\"something-else\"}"]);
            Assert.Throws<InvalidDataException>(() => InputRecording.Read(path));
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void A_replay_plays_its_frames_in_order_then_holds_nothing()
    {
        var first = new DeviceSample { DeltaTime = 0.02 };
        first.Held[KeyCodes.Space] = true;
        var second = new DeviceSample { DeltaTime = 0.03 };
        second.Held[KeyCodes.Escape] = true;
        var replay = new ReplaySource([first, second]);
        var sample = new DeviceSample();

        // NextDeltaTime looks ahead without consuming: it gives the step of the frame that the
        // next Sample call will copy out, so it has to be read first.
        Assert.Equal(0.02, replay.NextDeltaTime);
        replay.Sample(sample, 0);
        Assert.True(sample.IsHeld(KeyCodes.Space));
        Assert.Equal(0.03, replay.NextDeltaTime);
        replay.Sample(sample, 0);
        // The same sample object is reused, so the replay must also release Space, which the first
        // frame held.
        Assert.True(sample.IsHeld(KeyCodes.Escape) && !sample.IsHeld(KeyCodes.Space));
        Assert.Equal(ReplaySource.IdleDeltaTime, replay.NextDeltaTime);
        replay.Sample(sample, 0);
        Assert.DoesNotContain(true, sample.Held);
    }

    private static List<DeviceSample> WriteAndRead(DeviceSample sample)
    {
        string path = Path.GetTempFileName();
        try
        {
            File.WriteAllLines(path, [InputRecording.Header, InputRecording.FormatFrame(sample)]);
            return InputRecording.Read(path);
        }
        finally
        {
            File.Delete(path);
        }
    }
}
