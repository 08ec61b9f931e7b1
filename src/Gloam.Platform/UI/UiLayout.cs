using Gloam.Platform.Mathematics;
using Gloam.Platform.Scenes;

namespace Gloam.Platform.UI;

public enum UiBoxKind
{
    /// <summary>A button, toggle or slider the pointer can work, or a picture that answers a click (a HUD icon).</summary>
    Interactive,

    /// <summary>A text with something to read.</summary>
    Text,

    /// <summary>Any other picture or panel.</summary>
    Picture,
}

/// <summary>One thing drawn on a screen canvas, where it is (pixels from the bottom left) and what kind it is.</summary>
public readonly record struct UiBox(UiBoxKind Kind, UiDrawItem Item)
{
    public SceneObject Object => Item.Graphic.SceneObject;

    public Rect ScreenRect => Item.ScreenRect;
}

/// <summary>
/// What the screen canvases show in the last draw list (<see cref="UIWorld.BuildDrawList"/>):
/// for checking that a page fits its window and that nothing covers anything else.
/// </summary>
public static class UiLayout
{
    public static void Collect(UIWorld ui, List<UiBox> boxes)
    {
        boxes.Clear();
        IReadOnlyList<UiDrawItem> items = ui.DrawItems;
        for (int i = 0; i < items.Count; i++)
        {
            UiDrawItem item = items[i];
            if (!item.Canvas.IsScreenSpace) continue;
            Rect r = item.ScreenRect;
            if (r.Width <= 0f || r.Height <= 0f) continue;
            boxes.Add(new UiBox(KindOf(item.Graphic), item));
        }
    }

    private static UiBoxKind KindOf(Graphic graphic)
    {
        if (graphic is Label label) return string.IsNullOrWhiteSpace(label.Text) ? UiBoxKind.Picture : UiBoxKind.Text;
        Selectable? s = graphic.SceneObject.GetComponent<Selectable>();
        if (s != null && s.Enabled && s.IsInteractable() && (s.TargetGraphic ?? graphic) == graphic) return UiBoxKind.Interactive;
        if (s == null && graphic.RaycastTarget && graphic.SceneObject.GetComponent<IPointerClickHandler>() != null) return UiBoxKind.Interactive;
        return UiBoxKind.Picture;
    }

    /// <summary>The area two rectangles share, 0 when they only touch.</summary>
    public static float Overlap(Rect a, Rect b)
    {
        float w = MathF.Min(a.XMax, b.XMax) - MathF.Max(a.XMin, b.XMin);
        float h = MathF.Min(a.YMax, b.YMax) - MathF.Max(a.YMin, b.YMin);
        return w > 0f && h > 0f ? w * h : 0f;
    }
}
