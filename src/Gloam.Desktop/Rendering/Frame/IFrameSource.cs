using Gloam.Platform.Hosting;

namespace Gloam.Desktop.Rendering.Frame;

/// <summary>Fills a frame's draw lists from the running game.</summary>
public interface IFrameSource
{
    void Fill(GameHost host, RenderFrame frame);
}
