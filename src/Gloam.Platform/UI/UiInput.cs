namespace Gloam.Platform.UI;

/// <summary>Where the UI reads input when its module is given none.</summary>
public static class UiInput
{
    /// <summary>The input the UI reads by default; tests and tools may replace it.</summary>
    public static IUiInput Default { get; set; } = NoUiInput.Instance;
}
