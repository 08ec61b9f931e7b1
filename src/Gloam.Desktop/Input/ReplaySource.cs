namespace Gloam.Desktop.Input;

/// <summary>Plays a recording frame by frame; after its last frame nothing is held.</summary>
public sealed class ReplaySource(List<DeviceSample> frames) : IDeviceSource
{
    private int _next;

    /// <summary>Frame time used once the recording has run out.</summary>
    public const double IdleDeltaTime = 1.0 / 60.0;

    public int FrameCount => frames.Count;

    /// <summary>The real duration of the frame about to be sampled (the replay's clock advances by it).</summary>
    public double NextDeltaTime => _next < frames.Count ? frames[_next].DeltaTime : IdleDeltaTime;

    public void Sample(DeviceSample sample, double deltaTime)
    {
        if (_next < frames.Count) sample.CopyFrom(frames[_next]);
        else sample.Clear();
        _next++;
    }
}
