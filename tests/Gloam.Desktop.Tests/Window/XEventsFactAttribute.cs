namespace Gloam.Desktop.Tests.Window;

/// <summary>A window test that sends real X events with xdotool: skipped, with the reason, where it cannot.</summary>
public sealed class XEventsFactAttribute : FactAttribute
{
    public XEventsFactAttribute()
    {
        string? reason = VirtualDisplay.UnavailableReason ?? LiveGame.XdotoolMissing;
        if (reason != null) Skip = "Window test skipped: " + reason + ".";
    }
}
