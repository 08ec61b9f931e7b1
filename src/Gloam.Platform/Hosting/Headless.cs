namespace Gloam.Platform.Hosting;

/// <summary>Draws nothing.</summary>
public sealed class NullRenderer : IRenderer
{
    public int FramesRendered { get; private set; }

    public void Render(GameHost host) => FramesRendered++;
}

/// <summary>A window of a fixed size that exists only in memory.</summary>
public sealed class HeadlessWindow(int width = 1280, int height = 720) : IWindow
{
    public int Width { get; set; } = width;
    public int Height { get; set; } = height;
}
