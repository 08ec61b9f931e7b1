using System.Numerics;
using Gloam.Platform.Scenes;

namespace Gloam.Platform.UI;

/// <summary>An element under a screen point: its object and graphic, the caster that found it, its place in front-to-back order.</summary>
public readonly record struct RaycastResult
{
    public SceneObject? SceneObject { get; init; }

    public Graphic? Graphic { get; init; }

    public GraphicRaycaster? Raycaster { get; init; }

    /// <summary>Draw order within its canvas: higher is drawn later, on top.</summary>
    public int Depth { get; init; }

    public int SortingOrder { get; init; }

    /// <summary>Distance from the camera for world-space canvases; 0 on screen-space ones.</summary>
    public float Distance { get; init; }

    public Vector2 ScreenPosition { get; init; }

    public Vector3 WorldPosition { get; init; }

    public bool IsValid => SceneObject != null;
}
