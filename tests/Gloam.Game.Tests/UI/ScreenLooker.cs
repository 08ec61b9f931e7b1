using Gloam.Platform.Hosting;
using Gloam.Platform.Mathematics;
using Gloam.Platform.Scenes;
using Gloam.Platform.UI;
using Gloam.Tests.Playing;

namespace Gloam.Game.Tests.UI;

/// <summary>
/// Looks at the shipped game's screen as a player sees it: the written words where they are drawn,
/// the controls, what is behind each text. Collects what overlaps and what is hard to read.
/// </summary>
public sealed class ScreenLooker(PlayedGame game, IReadOnlyList<(int Width, int Height)> sizes)
{
    private readonly List<UiBox> _boxes = new();

    public HashSet<string> Faults { get; } = new();

    public HashSet<string> LowContrast { get; } = new();

    public int Looks { get; private set; }

    /// <summary>Looks at the screen at each window size, then puts the window back as it was.</summary>
    public void Look(string screen)
    {
        HeadlessWindow window = game.Game.Window;
        (int w0, int h0) = (window.Width, window.Height);
        foreach ((int width, int height) in sizes)
        {
            window.Width = width;
            window.Height = height;
            game.Game.Step();
            Check($"{screen} at {width}x{height}");
        }
        window.Width = w0;
        window.Height = h0;
        game.Game.Step();
    }

    /// <summary>Looks every few frames for a while: texts that come and go (a voice line, a title).</summary>
    public void Watch(string screen, double seconds)
    {
        for (double t = 0; t < seconds; t += 0.5)
        {
            Look($"{screen} ({t:0.0} s)");
            game.Game.StepSeconds(0.5);
        }
    }

    /// <summary>Looks at the screen as it is now, in the window's own size, without playing a frame.</summary>
    public void Check(string where)
    {
        Looks++;
        UIWorld ui = game.Game.Host.UI;
        ui.BuildDrawList();
        UiLayout.Collect(ui, _boxes);
        var shown = new List<(UiBox Box, Rect Rect, string What)>();
        for (int k = 0; k < _boxes.Count; k++)
        {
            UiBox box = _boxes[k];
            // A fading element not yet readable is not in the way.
            if (box.Item.Color.A < 0.2f || box.Kind == UiBoxKind.Picture) continue;
            Rect r = box.Kind == UiBoxKind.Text ? DrawnText.Extent(box.Item) : box.ScreenRect;
            // Past the window's edges, or behind a solid panel drawn later (the loading screen's black), it is not seen.
            if (r.XMax <= 0f || r.YMax <= 0f || r.XMin >= game.Game.Window.Width || r.YMin >= game.Game.Window.Height) continue;
            if (box.Item.Color.A * SeenThrough(k, r) < 0.2f) continue;
            string what = box.Kind == UiBoxKind.Text ? $"\"{Short(box.Item.Label!.Text)}\" ({box.Object.Name})" : box.Object.Name;
            shown.Add((box, r, what));
        }
        foreach ((UiBox box, Rect r, string what) in shown)
        {
            // A text fading in or out with its screen is judged once it has come in.
            if (box.Kind == UiBoxKind.Text && box.Item.Color.A >= box.Item.Label!.Color.A * 0.98f) CheckContrast(where, box.Item, r, what, ui.DrawItems);
        }
        CheckCoveredControls(where, shown);
        for (int i = 0; i < shown.Count; i++)
        {
            for (int j = i + 1; j < shown.Count; j++)
            {
                var a = shown[i];
                var b = shown[j];
                if (SameControl(a.Box.Object, b.Box.Object)) continue;
                float w = MathF.Min(a.Rect.XMax, b.Rect.XMax) - MathF.Max(a.Rect.XMin, b.Rect.XMin);
                float h = MathF.Min(a.Rect.YMax, b.Rect.YMax) - MathF.Max(a.Rect.YMin, b.Rect.YMin);
                if (w > 1f && h > 1f) Faults.Add($"{where}: {a.What} and {b.What} overlap");
            }
        }
    }

    /// <summary>A control a solid panel of another screen element is drawn over in part (a notice over a touch button).</summary>
    private void CheckCoveredControls(string where, List<(UiBox Box, Rect Rect, string What)> shown)
    {
        foreach ((UiBox box, Rect r, string what) in shown)
        {
            if (box.Kind != UiBoxKind.Interactive) continue;
            int k = _boxes.IndexOf(box);
            for (int j = k + 1; j < _boxes.Count; j++)
            {
                UiDrawItem over = _boxes[j].Item;
                if (over.Graphic is not Image { Sprite: null } || over.Color.A < 0.5f || SameControl(box.Object, over.Graphic.SceneObject)) continue;
                Rect c = over.ScreenRect;
                // Only what of it is on screen covers anything (the notices' template waits above the top edge).
                c = Rect.FromMinMax(new System.Numerics.Vector2(MathF.Max(c.XMin, 0f), MathF.Max(c.YMin, 0f)),
                    new System.Numerics.Vector2(MathF.Min(c.XMax, game.Game.Window.Width), MathF.Min(c.YMax, game.Game.Window.Height)));
                if (c.Width <= 0f || c.Height <= 0f) continue;
                float w = MathF.Min(r.XMax, c.XMax) - MathF.Max(r.XMin, c.XMin), h = MathF.Min(r.YMax, c.YMax) - MathF.Max(r.YMin, c.YMin);
                bool whole = c.XMin <= r.XMin && c.YMin <= r.YMin && c.XMax >= r.XMax && c.YMax >= r.YMax;
                if (w > 1f && h > 1f && !whole) Faults.Add($"{where}: {what} is partly covered by {over.Graphic.SceneObject.Name}");
            }
        }
    }

    /// <summary>How much of it shows through the plain panels drawn later over the whole of it (the loading screen's black).</summary>
    private float SeenThrough(int index, Rect r)
    {
        float seen = 1f;
        for (int k = index + 1; k < _boxes.Count; k++)
        {
            UiDrawItem over = _boxes[k].Item;
            if (over.Graphic is not Image { Sprite: null }) continue;
            Rect c = over.ScreenRect;
            if (c.XMin <= r.XMin && c.YMin <= r.YMin && c.XMax >= r.XMax && c.YMax >= r.YMax) seen *= 1f - Math.Clamp(over.Color.A, 0f, 1f);
        }
        return seen;
    }

    /// <summary>
    /// The text against what is drawn under the middle of its words and the panels it hangs from:
    /// the plain panels and backdrops of the screens, over a scene that may be anything from black
    /// to white. Pictures with a sprite are outlines and icons, not backgrounds; a label's own
    /// backdrop is behind its lines.
    /// </summary>
    private void CheckContrast(string where, UiDrawItem text, Rect extent, string what, IReadOnlyList<UiDrawItem> items)
    {
        var centre = new System.Numerics.Vector2(extent.X + extent.Width * 0.5f, extent.Y + extent.Height * 0.5f);
        double worst = double.MaxValue;
        foreach (Color scene in new[] { Color.Black, Color.White })
        {
            Color below = scene;
            foreach (UiDrawItem item in items)
            {
                if (item.Graphic == text.Graphic) break;
                if (!item.Canvas.IsScreenSpace || item.Graphic is not Image image || image.Sprite != null) continue;
                // A panel the text hangs from is behind it wherever it moves.
                if (item.ScreenRect.Contains(centre) || IsWithin(text.Graphic.SceneObject, item.Graphic.SceneObject)) below = Contrast.Over(item.Color, below);
            }
            // A label's own box behind its lines (the subtitles', while the player keeps it on).
            if (text.Label!.Backdrop.A > 0f) below = Contrast.Over(text.Label.Backdrop, below);
            worst = Math.Min(worst, Contrast.Ratio(Contrast.Over(text.Color, below), below));
        }
        if (worst < Contrast.Least) LowContrast.Add($"{where}: {what} stands out {worst:0.0}:1 from what is behind it");
    }

    /// <summary>
    /// What is said and announced is drawn over every element of the screens below it, and not at
    /// all under the pause menu.
    /// </summary>
    public void SaidAndAnnouncedOnTop(string where, bool pauseMenu)
    {
        UIWorld ui = game.Game.Host.UI;
        ui.BuildDrawList();
        IReadOnlyList<UiDrawItem> items = ui.DrawItems;
        int lastScreen = -1, firstSaid = int.MaxValue, said = 0;
        for (int i = 0; i < items.Count; i++)
        {
            bool isSaid = false;
            for (Transform? t = items[i].Graphic.Transform; t != null && !isSaid; t = t.Parent) isSaid = t.SceneObject.Name is "txt_SubTitle" or "UI_Infos";
            if (isSaid && items[i].Color.A > 0f)
            {
                said++;
                firstSaid = Math.Min(firstSaid, i);
            }
            else if (!isSaid) lastScreen = i;
        }
        if (pauseMenu && said > 0) Faults.Add($"{where}: subtitles or notices are drawn with the pause menu");
        if (!pauseMenu && said == 0) Faults.Add($"{where}: no subtitle or notice is drawn, nothing to check");
        if (!pauseMenu && firstSaid < lastScreen) Faults.Add($"{where}: a subtitle or notice is drawn under {items[lastScreen].Graphic.SceneObject.Name}");
    }

    private static string Short(string text) => text.Length > 30 ? text[..30] + "..." : text;

    /// <summary>One is inside the other, or both belong to one control.</summary>
    private static bool SameControl(SceneObject a, SceneObject b)
    {
        if (IsWithin(a, b) || IsWithin(b, a)) return true;
        SceneObject? ca = ControlOf(a), cb = ControlOf(b);
        return ca != null && ca == cb;
    }

    private static bool IsWithin(SceneObject inner, SceneObject outer)
    {
        for (Transform? t = inner.Transform.Parent; t != null; t = t.Parent)
        {
            if (t.SceneObject == outer) return true;
        }
        return false;
    }

    private static SceneObject? ControlOf(SceneObject o)
    {
        for (Transform? t = o.Transform; t != null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<Selectable>() != null) return t.SceneObject;
        }
        return null;
    }
}
