namespace Gloam.Desktop.Tests.Window;

/// <summary>A table of cases that needs a display: reported skipped, with the reason, where none can be had.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        string? reason = VirtualDisplay.UnavailableReason;
        if (reason != null) Skip = "Window test skipped: " + reason + ".";
    }
}
