namespace Gloam.Desktop.Input;

/// <summary>Where a frame's device state comes from: the real devices or a recording.</summary>
public interface IDeviceSource
{
    /// <summary>Fills <paramref name="sample"/> with this frame's state.</summary>
    void Sample(DeviceSample sample, double deltaTime);
}
