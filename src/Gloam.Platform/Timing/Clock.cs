using Gloam.Platform.Hosting;

namespace Gloam.Platform.Timing;

/// <summary>The running host's time, for game code.</summary>
public static class Clock
{
    private static FrameClock Current => GameHost.Current.Time;

    /// <summary>This frame's duration in game seconds (the fixed step inside a physics step).</summary>
    public static float DeltaTime => Current.DeltaTime;

    public static float UnscaledDeltaTime => Current.UnscaledDeltaTime;

    public static float FixedDeltaTime => Current.FixedDeltaTime;

    /// <summary>Game seconds since start.</summary>
    public static float Time => Current.Time;

    /// <summary>Real seconds since start, unaffected by the time scale.</summary>
    public static float RealTime => (float)Current.RealTime;

    public static long FrameCount => Current.FrameCount;

    public static float TimeScale
    {
        get => Current.TimeScale;
        set => Current.TimeScale = value;
    }
}
