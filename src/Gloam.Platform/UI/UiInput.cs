namespace Gloam.Platform.UI;

/// <summary>Where the UI reads input when its module is given none.</summary>
public static class UiInput
{
    /// <summary>The host's input system (nothing moves without one); tests and tools may replace it.</summary>
    public static IUiInput Default { get; set; } = PlatformUiInput.Instance;

    /// <summary>Input that never moves.</summary>
    public static IUiInput None => NoUiInput.Instance;
}
