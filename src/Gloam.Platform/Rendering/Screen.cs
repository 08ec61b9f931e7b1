/*
 * Static shortcut to the current host's ScreenState: each member looks it up again through
 * GameHost.Current and forwards to it, so nothing is cached here and results follow whichever host
 * is current.
 */
using Gloam.Platform.Hosting;

namespace Gloam.Platform.Rendering;

/// <summary>The running host's screen (see <see cref="ScreenState"/>).</summary>
public static class Screen
{
    private static ScreenState State => GameHost.Current.Rendering.Screen;

    public static int Width => State.Width;

    public static int Height => State.Height;

    public static IReadOnlyList<Resolution> Resolutions => State.Resolutions;

    public static Resolution CurrentResolution => State.CurrentResolution;

    public static bool FullScreen
    {
        get => State.FullScreen;
        set => State.FullScreen = value;
    }

    public static FullScreenMode FullScreenMode
    {
        get => State.FullScreenMode;
        set => State.FullScreenMode = value;
    }

    public static int SleepTimeout
    {
        get => State.SleepTimeout;
        set => State.SleepTimeout = value;
    }

    public static void SetResolution(int width, int height, bool fullScreen) => State.SetResolution(width, height, fullScreen);

    /// <summary>
    /// A width or height of zero or less is logged and ignored. A headless window takes the new
    /// size at once; otherwise the request waits for the backend.
    /// </summary>
    public static void SetResolution(int width, int height, FullScreenMode mode, int refreshRate = 0) =>
        State.SetResolution(width, height, mode, refreshRate);
}
