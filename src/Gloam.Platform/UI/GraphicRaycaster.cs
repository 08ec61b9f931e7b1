using System.Numerics;
using Gloam.Platform.Rendering;
using Gloam.Platform.Scenes;

namespace Gloam.Platform.UI;

/// <summary>
/// Finds the graphics of its canvas under a screen point. Disabling it takes the whole canvas
/// away from the pointer. A graphic is hit when it is enabled on an active object, takes the
/// pointer, no canvas group above it stops the pointer, and the point lies in its rectangle.
/// </summary>
public sealed class GraphicRaycaster : Behaviour
{
    /// <summary>Graphics turned away from the viewer are not hit.</summary>
    public bool IgnoreReversedGraphics { get; set; } = true;

    public Canvas? Canvas => GetComponent<Canvas>();

    /// <summary>The camera rays come from: none for a screen-space canvas.</summary>
    public Camera? EventCamera => Canvas?.EventCamera;

    internal int RegistrationOrder { get; set; }

    internal bool IsRegistered { get; set; }

    /// <summary>Appends the graphics under <paramref name="screen"/>, front-most first.</summary>
    public void Raycast(Vector2 screen, List<RaycastResult> results)
    {
        if (Enabled) RaycastCanvas(screen, results);
    }

    /// <summary>
    /// As <see cref="Raycast"/>, also while this caster is switched off: for a pointer of the game's
    /// own (a reticule) that tests a canvas the mouse and touches are kept away from.
    /// </summary>
    public void RaycastCanvas(Vector2 screen, List<RaycastResult> results)
    {
        Canvas? canvas = Canvas;
        if (IsDestroyed || !SceneObject.ActiveInHierarchy || canvas == null || !canvas.IsActiveAndEnabled) return;
        Camera? camera = null;
        if (!canvas.IsScreenSpace)
        {
            camera = canvas.EventCamera;
            if (camera == null || !camera.PixelRect.Contains(screen)) return;
        }
        int start = results.Count;
        var hits = new HitCollector(this, canvas, camera, screen, results);
        CanvasWalker.Walk(canvas, ref hits);
        // Walked back to front; the caller wants front-most first.
        results.Reverse(start, results.Count - start);
    }

    protected internal override void OnEnable() => Host.UI.AddRaycaster(this);

    protected internal override void OnDisable() => Host.UI.RemoveRaycaster(this);

    private protected override void OnCloned() => IsRegistered = false;

    private readonly struct HitCollector(GraphicRaycaster caster, Canvas canvas, Camera? camera, Vector2 screen, List<RaycastResult> results) : ICanvasVisitor
    {
        public void Visit(Graphic graphic, RectTransform rect, in CanvasGroupState groups, int depth)
        {
            if (!graphic.RaycastTarget || !groups.BlocksRaycasts) return;
            if (!rect.LaidOutContains(screen, camera, out float distance)) return;
            if (caster.IgnoreReversedGraphics)
            {
                Vector3 facing = Vector3.Transform(Vector3.UnitZ, graphic.Transform.Rotation);
                Vector3 view = camera != null ? camera.Transform.Forward : Vector3.UnitZ;
                if (Vector3.Dot(facing, view) <= 0f) return;
            }
            Vector3 world = camera != null ? camera.ScreenPointToRay(screen).GetPoint(distance) : new Vector3(screen, graphic.Transform.Position.Z);
            results.Add(new RaycastResult
            {
                SceneObject = graphic.SceneObject,
                Graphic = graphic,
                Raycaster = caster,
                Depth = depth,
                SortingOrder = canvas.SortingOrder,
                Distance = distance,
                ScreenPosition = screen,
                WorldPosition = world,
            });
        }
    }
}
