/*
 * Adds a translucent black band along the bottom of the screen, then the caption centred in that
 * same rectangle, to the frame's UI list on each Fill.
 */
using System.Numerics;
using Gloam.Desktop.Rendering.Frame;
using Gloam.Platform.Hosting;

namespace Gloam.Desktop.Sample;

/// <summary>The sample room's line of text along the bottom of the screen.</summary>
public sealed class SampleCaption : IFrameSource
{
    public const string Text = "Gloam \u2014 a sample room. W/S walk, arrows turn.";
    public const float BandHeight = 56f;

    public void Fill(GameHost host, RenderFrame frame)
    {
        // Read on each call, so the band follows a resized window.
        int width = host.Backends.Window.Width;
        var band = new Vector4(0f, 0f, width, BandHeight);
        frame.Ui.Add(UiDraw.Fill(band, new Vector4(0f, 0f, 0f, 0.55f)));
        frame.Ui.Add(UiDraw.Label(Text, band, 28f, new Vector4(0.92f, 0.9f, 0.85f, 1f), new Vector2(0.5f, 0.5f)));
    }
}
