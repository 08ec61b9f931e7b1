using Gloam.Platform.Hosting;

namespace Gloam.Desktop.Input;

/// <summary>
/// The host's input slot on the desktop: samples the devices (or a replay) at the start of each
/// frame, records the sample when asked, and keeps it for the frame's readers.
/// </summary>
public sealed class DesktopInput(IDeviceSource source, InputRecorder? recorder = null) : IInputSystem
{
    public DeviceSample Current { get; } = new();

    /// <summary>The previous frame's sample, for went-down / went-up tests.</summary>
    public DeviceSample Previous { get; } = new();

    public void BeginFrame(GameHost host)
    {
        Previous.CopyFrom(Current);
        source.Sample(Current, host.Time.UnscaledDeltaTime);
        recorder?.Write(Current);
    }

    public bool IsHeld(int keyCode) => Current.IsHeld(keyCode);

    public bool WentDown(int keyCode) => Current.IsHeld(keyCode) && !Previous.IsHeld(keyCode);
}
