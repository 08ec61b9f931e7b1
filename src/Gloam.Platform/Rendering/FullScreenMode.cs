namespace Gloam.Platform.Rendering;

public enum FullScreenMode
{
    /// <summary>The display switches to the resolution.</summary>
    ExclusiveFullScreen,

    /// <summary>A borderless window covering the display, the picture scaled to it.</summary>
    FullScreenWindow,

    MaximizedWindow,

    Windowed,
}
