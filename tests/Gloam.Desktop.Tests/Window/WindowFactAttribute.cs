namespace Gloam.Desktop.Tests.Window;

/// <summary>A test that needs a display: reported skipped, with the reason, where none can be had.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        string? reason = VirtualDisplay.UnavailableReason;
        if (reason != null) Skip = "Window test skipped: " + reason + ".";
    }
}
