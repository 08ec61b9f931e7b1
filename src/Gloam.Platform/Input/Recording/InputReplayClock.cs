using Gloam.Platform.Timing;

namespace Gloam.Platform.Input.Recording;

/// <summary>
/// A host clock that repeats the recorded frame times, so a replayed session steps exactly as the
/// recorded one did. It stops when the replay runs out.
/// </summary>
public sealed class InputReplayClock(InputReplay replay) : IClockSource
{
    // The host reads the clock just before it samples input, so "now" is the end of the frame about to be read.
    public double Now => replay.Recording.FrameCount == 0 ? 0 : replay.Recording.ElapsedAtEndOf(replay.NextFrame);
}
