using System.Numerics;

namespace Gloam.Platform.UI;

/// <summary>
/// The UI of a host: its canvases in sort order, pointer casters, selectables and event systems,
/// and the list of what to draw this frame. Components join when enabled and leave when disabled.
/// </summary>
public sealed class UIWorld
{
    private readonly List<Canvas> _canvases = new();
    private readonly List<GraphicRaycaster> _raycasters = new();
    private readonly List<Selectable> _selectables = new();
    private readonly List<EventSystem> _eventSystems = new();
    private readonly List<UiDrawItem> _drawItems = new();
    private int _registrations;

    /// <summary>Enabled canvases, lowest sort order first (ties in the order they were enabled), nested ones included.</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    public IReadOnlyList<GraphicRaycaster> Raycasters => _raycasters;

    /// <summary>Enabled selectables on active objects, for navigation.</summary>
    public IReadOnlyList<Selectable> Selectables => _selectables;

    /// <summary>The first enabled event system.</summary>
    public EventSystem? CurrentEventSystem => _eventSystems.Count > 0 ? _eventSystems[0] : null;

    /// <summary>What <see cref="BuildDrawList"/> found: root canvases in sort order, each back to front.</summary>
    public IReadOnlyList<UiDrawItem> DrawItems => _drawItems;

    /// <summary>Lays out every root canvas and lists its graphics in draw order. Allocation-free once warm.</summary>
    public void BuildDrawList()
    {
        _drawItems.Clear();
        for (int i = 0; i < _canvases.Count; i++)
        {
            Canvas c = _canvases[i];
            if (!c.IsRootCanvas) continue;
            var collector = new DrawCollector(c, _drawItems);
            CanvasWalker.Walk(c, ref collector);
        }
    }

    /// <summary>
    /// Every element under a screen point over all enabled casters, front-most first: screen-space
    /// canvases before world-space ones, higher sort order first, nearer world canvases first, and
    /// within a canvas what is drawn later first.
    /// </summary>
    public void RaycastAll(Vector2 screen, List<RaycastResult> results)
    {
        results.Clear();
        for (int i = 0; i < _raycasters.Count; i++) _raycasters[i].Raycast(screen, results);
        if (results.Count > 1) results.Sort(FrontFirst);
    }

    private static readonly Comparison<RaycastResult> FrontFirst = static (a, b) =>
    {
        Canvas? ca = a.Raycaster?.Canvas, cb = b.Raycaster?.Canvas;
        bool sa = ca?.IsScreenSpace ?? true, sb = cb?.IsScreenSpace ?? true;
        if (sa != sb) return sa ? -1 : 1;
        if (ca != cb)
        {
            if (a.SortingOrder != b.SortingOrder) return b.SortingOrder.CompareTo(a.SortingOrder);
            if (!sa && a.Distance != b.Distance) return a.Distance.CompareTo(b.Distance);
            int ra = ca?.RegistrationOrder ?? 0, rb = cb?.RegistrationOrder ?? 0;
            return rb.CompareTo(ra);
        }
        return b.Depth.CompareTo(a.Depth);
    };

    internal void AddCanvas(Canvas canvas)
    {
        if (canvas.IsRegistered) return;
        canvas.IsRegistered = true;
        canvas.RegistrationOrder = ++_registrations;
        InsertBySortingOrder(canvas);
    }

    internal void RemoveCanvas(Canvas canvas)
    {
        if (!canvas.IsRegistered) return;
        canvas.IsRegistered = false;
        _canvases.Remove(canvas);
    }

    internal void ResortCanvas(Canvas canvas)
    {
        _canvases.Remove(canvas);
        InsertBySortingOrder(canvas);
    }

    internal void AddRaycaster(GraphicRaycaster caster)
    {
        if (caster.IsRegistered) return;
        caster.IsRegistered = true;
        caster.RegistrationOrder = ++_registrations;
        _raycasters.Add(caster);
    }

    internal void RemoveRaycaster(GraphicRaycaster caster)
    {
        if (!caster.IsRegistered) return;
        caster.IsRegistered = false;
        _raycasters.Remove(caster);
    }

    internal void AddSelectable(Selectable s)
    {
        if (!_selectables.Contains(s)) _selectables.Add(s);
    }

    internal void RemoveSelectable(Selectable s) => _selectables.Remove(s);

    internal void AddEventSystem(EventSystem es)
    {
        if (!_eventSystems.Contains(es)) _eventSystems.Add(es);
    }

    internal void RemoveEventSystem(EventSystem es) => _eventSystems.Remove(es);

    private void InsertBySortingOrder(Canvas canvas)
    {
        int i = _canvases.Count;
        while (i > 0 && _canvases[i - 1].SortingOrder > canvas.SortingOrder) i--;
        _canvases.Insert(i, canvas);
    }

    private readonly struct DrawCollector(Canvas canvas, List<UiDrawItem> items) : ICanvasVisitor
    {
        public void Visit(Graphic graphic, RectTransform rect, in CanvasGroupState groups, int depth)
        {
            Mathematics.Color color = graphic.DrawnColor;
            color = color with { A = color.A * groups.Alpha };
            if (color.A <= 0f) return;
            rect.GetLaidOutCorners(out Vector3 c0, out Vector3 c1, out Vector3 c2, out Vector3 c3);
            Mathematics.Rect screen = default;
            if (canvas.IsScreenSpace)
            {
                float x0 = MathF.Min(MathF.Min(c0.X, c1.X), MathF.Min(c2.X, c3.X));
                float y0 = MathF.Min(MathF.Min(c0.Y, c1.Y), MathF.Min(c2.Y, c3.Y));
                float x1 = MathF.Max(MathF.Max(c0.X, c1.X), MathF.Max(c2.X, c3.X));
                float y1 = MathF.Max(MathF.Max(c0.Y, c1.Y), MathF.Max(c2.Y, c3.Y));
                screen = new Mathematics.Rect(x0, y0, x1 - x0, y1 - y0);
            }
            items.Add(new UiDrawItem
            {
                Graphic = graphic,
                Canvas = canvas,
                Depth = depth,
                BottomLeft = c0,
                TopLeft = c1,
                TopRight = c2,
                BottomRight = c3,
                ScreenRect = screen,
                Color = color,
                Scale = graphic.Transform.LossyScale.X,
            });
        }
    }
}
