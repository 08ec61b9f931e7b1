namespace Gloam.Platform.Timing;

/// <summary>Where real time comes from: the wall clock in the game, a manual clock in tests.</summary>
public interface IClockSource
{
    /// <summary>Seconds since an arbitrary fixed start.</summary>
    double Now { get; }
}
