namespace Gloam.Platform.Timing;

/// <summary>
/// The host's time state: frame time, game and real time, frame and step counts, the fixed step.
/// </summary>
public sealed class FrameClock
{
    private double _lastReal = double.NaN;
    private double _accumulator;

    /// <summary>Seconds per physics step.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Steps at most per frame; time beyond that is dropped so a stall cannot snowball.</summary>
    public int MaxFixedStepsPerFrame { get; set; } = 8;

    /// <summary>A frame longer than this counts as this long for game time.</summary>
    public float MaxDeltaTime { get; set; } = 1f / 3f;

    public float TimeScale { get; set; } = 1f;

    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Frame time (the fixed step while a physics step runs).</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : _deltaTime;

    private float _deltaTime;

    /// <summary>Game time since start, scaled.</summary>
    public double TimeAsDouble { get; private set; }

    public float Time => (float)TimeAsDouble;

    /// <summary>Real seconds since start, unscaled.</summary>
    public double RealTime { get; private set; }

    public long FrameCount { get; private set; }

    public long FixedStepCount { get; private set; }

    public bool InFixedStep { get; internal set; }

    internal bool InEndOfFrame { get; set; }

    /// <summary>Starts a new frame from the clock source's reading; returns the fixed steps to run.</summary>
    internal int BeginFrame(double realNow)
    {
        double realDelta = double.IsNaN(_lastReal) ? 0 : Math.Max(0, realNow - _lastReal);
        _lastReal = realNow;
        RealTime += realDelta;
        UnscaledDeltaTime = (float)Math.Min(realDelta, MaxDeltaTime);
        _deltaTime = UnscaledDeltaTime * TimeScale;
        TimeAsDouble += _deltaTime;
        FrameCount++;

        _accumulator += _deltaTime;
        int steps = (int)Math.Floor(_accumulator / FixedDeltaTime + 1e-9);
        if (steps > MaxFixedStepsPerFrame)
        {
            steps = MaxFixedStepsPerFrame;
            _accumulator = 0;
        }
        else
        {
            _accumulator -= steps * FixedDeltaTime;
            if (_accumulator < 0) _accumulator = 0;
        }
        return steps;
    }

    internal void CountFixedStep() => FixedStepCount++;
}
