using Gloam.Platform.Scenes;

namespace Gloam.Platform.UI;

/// <summary>Told about each graphic of a canvas, in draw order (parents before children, siblings in order).</summary>
internal interface ICanvasVisitor
{
    void Visit(Graphic graphic, RectTransform rect, in CanvasGroupState groups, int depth);
}

/// <summary>
/// Walks a canvas tree the way it is drawn, laying out each rectangle under its parent on the way:
/// inactive objects and the trees of disabled nested canvases are skipped, canvas groups combine
/// down the tree, and every enabled graphic gets the next depth. Drawing and pointer hit tests
/// share this walk, so they never disagree about what is where.
/// </summary>
internal static class CanvasWalker
{
    public static void Walk<TVisitor>(Canvas canvas, ref TVisitor visitor) where TVisitor : struct, ICanvasVisitor
    {
        if (!canvas.IsActiveAndEnabled) return;
        int depth = 0;
        Transform root = canvas.Transform;
        RectTransform? parent = root.Parent?.SceneObject.GetComponent<RectTransform>();
        CanvasGroupState above = root.Parent != null ? CanvasGroupState.At(root.Parent.SceneObject) : CanvasGroupState.None;
        Visit(root, parent, above, ref depth, ref visitor);
    }

    private static void Visit<TVisitor>(Transform t, RectTransform? parentRect, CanvasGroupState inherited, ref int depth, ref TVisitor visitor)
        where TVisitor : struct, ICanvasVisitor
    {
        SceneObject obj = t.SceneObject;
        if (!obj.ActiveSelf || obj.IsDestroyed) return;

        RectTransform? rect = null;
        Graphic? graphic = null;
        CanvasGroupState groups = inherited;
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            Component c = comps[i];
            if (c.IsDestroyed) continue;
            switch (c)
            {
                case RectTransform r:
                    rect ??= r;
                    break;
                case Graphic g:
                    graphic ??= g;
                    break;
                case Canvas nested when !nested.Enabled:
                    return;
            }
        }
        groups = groups.Under(obj);
        rect?.LayoutUnder(parentRect, parentLaidOut: true);

        if (graphic != null && graphic.Enabled && rect != null)
        {
            visitor.Visit(graphic, rect, groups, depth);
            depth++;
        }
        var children = t.Children;
        for (int i = 0; i < children.Count; i++) Visit(children[i], rect, groups, ref depth, ref visitor);
    }
}
