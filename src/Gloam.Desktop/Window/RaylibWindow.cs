using Gloam.Desktop.Options;
using Gloam.Platform.Hosting;
using Raylib_cs;

namespace Gloam.Desktop.Window;

/// <summary>
/// The game window: opened resizable at the asked size, with Escape left to the game (raylib would
/// close on it), a full-screen switch, and focus and minimise changes passed on to the host.
/// </summary>
public sealed class RaylibWindow : IWindow, IDisposable
{
    private bool _focused = true;
    private bool _minimised;
    private bool _open;

    public int Width => Raylib.GetScreenWidth();

    public int Height => Raylib.GetScreenHeight();

    public bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>The player closed the window (close button or the window manager).</summary>
    public bool CloseRequested => Raylib.WindowShouldClose();

    public void Open(DesktopOptions options, string title = "Gloam")
    {
        // raylib does not survive opening a window without a display, so that is checked first.
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            throw new InvalidOperationException("There is no display to open the window on (DISPLAY is not set).");
        }
        // Anti-aliasing is the off-screen picture's own (its quality level), not the window's.
        ConfigFlags flags = ConfigFlags.ResizableWindow;
        if (!options.NoVSync) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(options.Width, options.Height, title);
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("The window could not be opened (is there a display?).");
        _open = true;
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(320, 180);
        if (options.Fullscreen) SetFullscreen(true);
        _focused = Raylib.IsWindowFocused();
    }

    public void SetFullscreen(bool fullscreen)
    {
        if (fullscreen != IsFullscreen) Raylib.ToggleBorderlessWindowed();
    }

    public void SetSize(int width, int height)
    {
        if (!IsFullscreen) Raylib.SetWindowSize(width, height);
    }

    /// <summary>Tells the host when the window gains or loses focus, or is minimised or restored.</summary>
    public void PollFocus(GameHost host)
    {
        bool focused = Raylib.IsWindowFocused();
        if (focused != _focused)
        {
            _focused = focused;
            host.SetApplicationFocus(focused);
        }
        bool minimised = Raylib.IsWindowMinimized();
        if (minimised != _minimised)
        {
            _minimised = minimised;
            host.SetApplicationPause(minimised);
        }
    }

    public void Dispose()
    {
        if (!_open) return;
        _open = false;
        Raylib.CloseWindow();
    }
}
