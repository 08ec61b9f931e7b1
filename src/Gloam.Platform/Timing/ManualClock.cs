namespace Gloam.Platform.Timing;

/// <summary>A clock that moves only when told to: headless runs and tests.</summary>
public sealed class ManualClock : IClockSource
{
    public double Now { get; private set; }

    public void Advance(double seconds)
    {
        if (seconds < 0) throw new ArgumentOutOfRangeException(nameof(seconds), "Time only moves forward.");
        Now += seconds;
    }
}
