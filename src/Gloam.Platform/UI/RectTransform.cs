using System.Numerics;
using Gloam.Platform.Hosting;
using Gloam.Platform.Mathematics;
using Gloam.Platform.Rendering;
using Gloam.Platform.Scenes;

namespace Gloam.Platform.UI;

/// <summary>
/// The rectangle of a UI element, laid out in its parent's rectangle: anchors (fractions of the
/// parent), a pivot (fraction of this rectangle), the anchored position (pivot from the anchor
/// point) and the size delta (size beyond what the anchors span). Scale and rotation are the
/// transform's. Layout writes the transform's local x and y, so moving the transform moves the
/// element, and the world position of an element on a screen-space canvas is its screen position
/// in pixels. Until the first layout an authored anchored position wins over the local position;
/// afterwards a change of the transform's local position moves the anchored position with it.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 _anchorMin = new(0.5f);
    private Vector2 _anchorMax = new(0.5f);
    private Vector2 _pivot = new(0.5f);
    private Vector2 _sizeDelta = new(100f);
    private Vector2 _anchoredPosition;
    private bool _anchoredAuthored;

    // Layout state: what was written to the transform, and against which parent rectangle.
    private bool _laidOut;
    private Vector2 _writtenLocal;
    private Vector2 _lastReference;
    private RectTransform? _lastParent;
    private Rect _rect;

    // Corners cache, valid while the transform's version and the rectangle stay.
    private int _rectVersion;
    private int _cornersVersion = -1;
    private int _cornersRectVersion = -1;
    private Vector3 _c0, _c1, _c2, _c3;

    /// <summary>The canvas that sizes this rectangle to the screen (a screen-space root canvas).</summary>
    internal Canvas? DrivingCanvas { get; set; }

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => _anchorMin = value;
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => _anchorMax = value;
    }

    public Vector2 Pivot
    {
        get => _pivot;
        set => _pivot = value;
    }

    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => _sizeDelta = value;
    }

    /// <summary>The pivot's position relative to the anchor point, in the parent's units.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            if (IsAttached && _laidOut) Layout();
            return _anchoredPosition;
        }
        set
        {
            if (IsAttached && _laidOut)
            {
                Layout();
                _anchoredPosition = value;
                if (DrivingCanvas is not { DrivesItsRect: true }) WriteLocal(_lastReference + value);
            }
            else
            {
                _anchoredPosition = value;
                _anchoredAuthored = true;
            }
        }
    }

    /// <summary>This rectangle in its own space (the pivot at the origin).</summary>
    public Rect Rect
    {
        get
        {
            Layout();
            return _rect;
        }
    }

    /// <summary>The rectangle's size in its own units.</summary>
    public Vector2 Size => Rect.Size;

    /// <summary>Makes the size along one axis <paramref name="size"/> whatever the anchors span.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        Rect parent = ParentRect();
        if (axis == 0) _sizeDelta.X = size - parent.Width * (_anchorMax.X - _anchorMin.X);
        else _sizeDelta.Y = size - parent.Height * (_anchorMax.Y - _anchorMin.Y);
    }

    /// <summary>
    /// World corners: bottom left, top left, top right, bottom right. On a screen-space canvas
    /// world x and y are screen pixels.
    /// </summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Four corners are needed.", nameof(corners));
        RefreshCorners();
        corners[0] = _c0;
        corners[1] = _c1;
        corners[2] = _c2;
        corners[3] = _c3;
    }

    /// <summary>
    /// The rectangle on screen in pixels (the box around its corners). Elements of a world-space
    /// canvas are projected by <paramref name="camera"/>, or the canvas's event camera.
    /// </summary>
    public Rect GetScreenRect(Camera? camera = null)
    {
        RefreshCorners();
        Canvas? canvas = FindCanvas();
        if (canvas == null || canvas.IsScreenSpace) return BoxAround(_c0, _c1, _c2, _c3);
        Camera? cam = camera ?? canvas.EventCamera;
        if (cam == null) return default;
        return BoxAround(ToScreen(cam, _c0), ToScreen(cam, _c1), ToScreen(cam, _c2), ToScreen(cam, _c3));
    }

    /// <summary>The screen rectangle of an element on a screen-space canvas.</summary>
    public Rect ScreenRect => GetScreenRect();

    /// <summary>
    /// The point of this rectangle's plane under a screen point, in this rectangle's own space.
    /// Screen-space elements need no camera; false when the plane is edge-on, behind the camera,
    /// or the element is scaled to nothing.
    /// </summary>
    public bool ScreenPointToLocalPoint(Vector2 screen, Camera? camera, out Vector2 local)
    {
        Layout();
        return LaidOutScreenPointToLocal(screen, camera, out local, out _);
    }

    /// <summary>As <see cref="ScreenPointToLocalPoint"/> for a rectangle laid out this pass; also gives the distance along the ray.</summary>
    internal bool LaidOutScreenPointToLocal(Vector2 screen, Camera? camera, out Vector2 local, out float distance)
    {
        local = default;
        distance = 0f;
        Matrix4x4 toWorld = Transform.LocalToWorldMatrix;
        if (!Matrix4x4.Invert(toWorld, out Matrix4x4 toLocal))
        {
            // Flattened to no depth (a z scale of 0) it still lies in its plane; scaled away in x or y it is nowhere.
            if (!WithUnitDepth(ref toWorld) || !Matrix4x4.Invert(toWorld, out toLocal)) return false;
        }
        Vector3 origin, direction;
        bool bothWays;
        if (camera == null)
        {
            origin = new Vector3(screen, 0f);
            direction = Vector3.UnitZ;
            bothWays = true;
        }
        else
        {
            Ray ray = camera.ScreenPointToRay(screen);
            origin = ray.Origin;
            direction = ray.Direction;
            bothWays = false;
        }
        // Intersect with the element's plane in its own space (z = 0 there).
        Vector3 o = Vector3.Transform(origin, toLocal);
        Vector3 d = Vector3.TransformNormal(direction, toLocal);
        if (MathF.Abs(d.Z) < 1e-9f) return false;
        float t = -o.Z / d.Z;
        if (!bothWays && t < 0f) return false;
        Vector3 p = o + d * t;
        local = new Vector2(p.X, p.Y);
        distance = bothWays ? 0f : Vector3.Distance(origin, Vector3.Transform(p, toWorld));
        return true;
    }

    /// <summary>Replaces the depth axis of a flat element's matrix by the unit normal of its plane; false without a plane.</summary>
    private static bool WithUnitDepth(ref Matrix4x4 m)
    {
        var x = new Vector3(m.M11, m.M12, m.M13);
        var y = new Vector3(m.M21, m.M22, m.M23);
        Vector3 normal = Vector3.Cross(x, y);
        float length = normal.Length();
        if (!(length > 1e-12f)) return false;
        normal /= length;
        m.M31 = normal.X;
        m.M32 = normal.Y;
        m.M33 = normal.Z;
        return true;
    }

    /// <summary>Whether a screen point falls inside this rectangle (edges included).</summary>
    public bool ContainsScreenPoint(Vector2 screen, Camera? camera = null) =>
        ScreenPointToLocalPoint(screen, camera, out Vector2 local) && _rect.Contains(local);

    internal bool LaidOutContains(Vector2 screen, Camera? camera, out float distance) =>
        LaidOutScreenPointToLocal(screen, camera, out Vector2 local, out distance) && _rect.Contains(local);

    /// <summary>The rectangle of <paramref name="component"/>'s object, added when missing.</summary>
    public static RectTransform Of(Component component)
    {
        SceneObject obj = component.SceneObject;
        return obj.GetComponent<RectTransform>() ?? obj.AddComponent<RectTransform>();
    }

    // ---- layout ----

    /// <summary>Lays out this rectangle after its ancestors.</summary>
    internal void Layout() => LayoutUnder(ParentRectTransform(), parentLaidOut: false);

    /// <summary>Lays out this rectangle under a parent rectangle the caller has just laid out.</summary>
    internal void LayoutUnder(RectTransform? parent, bool parentLaidOut)
    {
        if (DrivingCanvas is { } canvas && canvas.DrivesItsRect)
        {
            DriveFromCanvas(canvas);
            return;
        }
        if (parent != null && !parentLaidOut) parent.Layout();
        Rect parentRect = parent?._rect ?? default;

        Vector2 span = _anchorMax - _anchorMin;
        float w = parentRect.Width * span.X + _sizeDelta.X;
        float h = parentRect.Height * span.Y + _sizeDelta.Y;
        Vector2 anchorPoint = Vector2.Lerp(_anchorMin, _anchorMax, _pivot);
        Vector2 reference = parentRect.Min + parentRect.Size * anchorPoint;
        SetRect(new Rect(-_pivot.X * w, -_pivot.Y * h, w, h));

        Vector3 lp = Transform.LocalPosition;
        var local = new Vector2(lp.X, lp.Y);
        if (!_laidOut)
        {
            if (!_anchoredAuthored) _anchoredPosition = local - reference;
        }
        else if (parent != _lastParent)
        {
            // Moved to another parent: the transform's local position is what stays.
            _anchoredPosition = local - reference;
        }
        else if (local != _writtenLocal)
        {
            // The transform was moved since the last layout.
            _anchoredPosition = local - _lastReference;
        }
        _laidOut = true;
        _lastParent = parent;
        _lastReference = reference;
        WriteLocal(reference + _anchoredPosition);
    }

    private void DriveFromCanvas(Canvas canvas)
    {
        IWindow window = Host.Backends.Window;
        float scale = canvas.ScaleFactor;
        float w = window.Width / scale, h = window.Height / scale;
        SetRect(new Rect(-0.5f * w, -0.5f * h, w, h));
        _pivot = new Vector2(0.5f);
        _anchorMin = _anchorMax = Vector2.Zero;
        _sizeDelta = new Vector2(w, h);
        _anchoredPosition = new Vector2(window.Width * 0.5f, window.Height * 0.5f);
        _laidOut = true;
        _lastParent = null;
        _lastReference = Vector2.Zero;

        Transform t = SceneObject.Transform;
        var centre = new Vector3(window.Width * 0.5f, window.Height * 0.5f, 0f);
        if (t.Position != centre) t.Position = centre;
        if (t.Rotation != Quaternion.Identity) t.Rotation = Quaternion.Identity;
        var s = new Vector3(scale);
        if (t.LocalScale != s) t.LocalScale = s;
        Vector3 lp = t.LocalPosition;
        _writtenLocal = new Vector2(lp.X, lp.Y);
    }

    private void SetRect(Rect rect)
    {
        if (rect == _rect) return;
        _rect = rect;
        _rectVersion++;
    }

    /// <summary>Moves whenever the rectangle's size or pivot changes (the transform has its own version).</summary>
    internal int RectVersion => _rectVersion;

    private void WriteLocal(Vector2 target)
    {
        Vector3 lp = Transform.LocalPosition;
        if (lp.X != target.X || lp.Y != target.Y) Transform.LocalPosition = new Vector3(target, lp.Z);
        _writtenLocal = target;
    }

    private RectTransform? ParentRectTransform() => Transform.Parent?.SceneObject.GetComponent<RectTransform>();

    private Rect ParentRect()
    {
        RectTransform? p = ParentRectTransform();
        return p?.Rect ?? default;
    }

    private void RefreshCorners()
    {
        Layout();
        RefreshCornersAfterLayout();
    }

    /// <summary>Corners of a rectangle laid out this pass (no layout walk of the ancestors).</summary>
    internal void GetLaidOutCorners(out Vector3 c0, out Vector3 c1, out Vector3 c2, out Vector3 c3)
    {
        RefreshCornersAfterLayout();
        c0 = _c0;
        c1 = _c1;
        c2 = _c2;
        c3 = _c3;
    }

    private void RefreshCornersAfterLayout()
    {
        if (Transform.Version == _cornersVersion && _rectVersion == _cornersRectVersion) return;
        Matrix4x4 m = Transform.LocalToWorldMatrix;
        Rect r = _rect;
        _c0 = Vector3.Transform(new Vector3(r.XMin, r.YMin, 0f), m);
        _c1 = Vector3.Transform(new Vector3(r.XMin, r.YMax, 0f), m);
        _c2 = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0f), m);
        _c3 = Vector3.Transform(new Vector3(r.XMax, r.YMin, 0f), m);
        _cornersVersion = Transform.Version;
        _cornersRectVersion = _rectVersion;
    }

    internal Canvas? FindCanvas()
    {
        for (Transform? t = Transform; t != null; t = t.Parent)
        {
            Canvas? c = t.SceneObject.GetComponent<Canvas>();
            if (c != null && c.IsRootCanvas) return c;
        }
        return null;
    }

    private static Vector3 ToScreen(Camera cam, Vector3 world) => cam.WorldToScreenPoint(world);

    private static Rect BoxAround(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        float x0 = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X));
        float y0 = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y));
        float x1 = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
        float y1 = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }

    private protected override void OnCloned()
    {
        // A copy lays itself out afresh in wherever it is placed, keeping its local position; a copy
        // of something never laid out (a template's parts) keeps its authored anchored position.
        _anchoredAuthored = _anchoredAuthored && !_laidOut;
        _laidOut = false;
        _lastParent = null;
        _cornersVersion = -1;
        DrivingCanvas = null;
    }
}
