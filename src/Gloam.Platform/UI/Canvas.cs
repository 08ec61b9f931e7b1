using Gloam.Platform.Hosting;
using Gloam.Platform.Rendering;
using Gloam.Platform.Scenes;

namespace Gloam.Platform.UI;

/// <summary>
/// The root of a tree of UI elements. A screen-space canvas covers the screen (its rectangle is
/// the screen divided by the scale factor) and draws over the world, higher sort orders on top;
/// a world-space canvas is a rectangle in the world. A canvas under another canvas is part of it.
/// </summary>
public sealed class Canvas : Behaviour
{
    private int _sortingOrder;

    public CanvasRenderMode RenderMode { get; set; } = CanvasRenderMode.ScreenSpaceOverlay;

    /// <summary>Among screen-space canvases, higher orders draw over and take the pointer before lower ones.</summary>
    public int SortingOrder
    {
        get => _sortingOrder;
        set
        {
            if (_sortingOrder == value) return;
            _sortingOrder = value;
            if (IsRegistered) Host.UI.ResortCanvas(this);
        }
    }

    /// <summary>The camera that sees a world-space canvas (the main camera when unset).</summary>
    public Camera? WorldCamera { get; set; }

    public bool IsScreenSpace => RenderMode == CanvasRenderMode.ScreenSpaceOverlay;

    /// <summary>The camera pointer rays come from: none for a screen-space canvas.</summary>
    public Camera? EventCamera => IsScreenSpace ? null : WorldCamera ?? Camera.Main;

    /// <summary>Pixels per canvas unit: the scaler's for a screen-space canvas, else 1.</summary>
    public float ScaleFactor
    {
        get
        {
            if (!IsScreenSpace) return 1f;
            CanvasScaler? scaler = GetComponent<CanvasScaler>();
            if (scaler == null || !scaler.Enabled) return 1f;
            IWindow w = Host.Backends.Window;
            return scaler.ScaleFactorFor(w.Width, w.Height);
        }
    }

    /// <summary>No canvas above it.</summary>
    public bool IsRootCanvas
    {
        get
        {
            for (Transform? t = Transform.Parent; t != null; t = t.Parent)
            {
                if (t.SceneObject.GetComponent<Canvas>() != null) return false;
            }
            return true;
        }
    }

    /// <summary>The top canvas of the tree this one belongs to.</summary>
    public Canvas RootCanvas
    {
        get
        {
            Canvas root = this;
            for (Transform? t = Transform.Parent; t != null; t = t.Parent)
            {
                Canvas? c = t.SceneObject.GetComponent<Canvas>();
                if (c != null) root = c;
            }
            return root;
        }
    }

    public RectTransform RectTransform => RectTransform.Of(this);

    internal bool IsRegistered { get; set; }

    internal int RegistrationOrder { get; set; }

    /// <summary>A screen-space root canvas sizes and places its own rectangle.</summary>
    internal bool DrivesItsRect => IsScreenSpace && IsRootCanvas;

    protected internal override void Awake() => RectTransform.DrivingCanvas = this;

    protected internal override void OnEnable() => Host.UI.AddCanvas(this);

    protected internal override void OnDisable() => Host.UI.RemoveCanvas(this);

    protected internal override void OnDestroy()
    {
        RectTransform? rt = SceneObject.GetComponent<RectTransform>();
        if (rt != null && rt.DrivingCanvas == this) rt.DrivingCanvas = null;
    }

    private protected override void OnCloned() => IsRegistered = false;
}
