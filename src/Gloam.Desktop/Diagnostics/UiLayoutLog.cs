using System.Globalization;
using System.Text;
using Gloam.Platform.Diagnostics;
using Gloam.Platform.Hosting;
using Gloam.Platform.Mathematics;
using Gloam.Platform.UI;

namespace Gloam.Desktop.Diagnostics;

/// <summary>
/// Logs the window rectangle of every button, toggle and slider on screen each time the set or a
/// rectangle changes: a test or a designer reads from it where each control is and clicks it there.
/// Rectangles count from the window's top left, as window-system pointer coordinates do.
/// </summary>
public sealed class UiLayoutLog
{
    public const string Prefix = "UI controls in ";

    private readonly List<UiBox> _boxes = new();
    private string _last = "";

    public void AfterFrame(GameHost host)
    {
        UIWorld ui = host.UI;
        ui.BuildDrawList();
        UiLayout.Collect(ui, _boxes);
        int width = host.Backends.Window.Width, height = host.Backends.Window.Height;
        var line = new StringBuilder(Prefix).Append(width).Append('x').Append(height).Append(':');
        foreach (UiBox box in _boxes)
        {
            if (box.Kind != UiBoxKind.Interactive) continue;
            Rect r = box.ScreenRect;
            line.Append(' ').Append(box.Object.Name.Replace(' ', '_')).Append(CultureInfo.InvariantCulture,
                $" {MathF.Round(r.X):0},{MathF.Round(height - r.YMax):0},{MathF.Round(r.Width):0},{MathF.Round(r.Height):0};");
        }
        string text = line.ToString();
        if (text == _last) return;
        _last = text;
        Log.Info(text);
    }
}
