using System.Diagnostics;

namespace Gloam.Platform.Timing;

/// <summary>The wall clock, from a high-resolution timestamp.</summary>
public sealed class StopwatchClock : IClockSource
{
    private readonly long _start = Stopwatch.GetTimestamp();

    public double Now => (Stopwatch.GetTimestamp() - _start) / (double)Stopwatch.Frequency;
}
