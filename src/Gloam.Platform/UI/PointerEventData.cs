using System.Numerics;
using Gloam.Platform.Rendering;
using Gloam.Platform.Scenes;

namespace Gloam.Platform.UI;

/// <summary>
/// One pointer (the mouse, id -1, or a finger by its id): where it is and what it is over, pressing
/// and dragging. The input module keeps one per pointer and reuses it every frame.
/// </summary>
public sealed class PointerEventData : UiEventData
{
    public const int MouseId = -1;

    private readonly List<SceneObject> _hovered = new();

    public PointerEventData(EventSystem? eventSystem) : base(eventSystem)
    {
    }

    public int PointerId { get; set; } = MouseId;

    /// <summary>Screen position in pixels, origin bottom left.</summary>
    public Vector2 Position { get; set; }

    /// <summary>Movement since the last frame, in pixels.</summary>
    public Vector2 Delta { get; set; }

    public Vector2 PressPosition { get; set; }

    public PointerButton Button { get; set; } = PointerButton.Left;

    public int ClickCount { get; set; }

    public float ClickTime { get; set; }

    public bool EligibleForClick { get; set; }

    public bool Dragging { get; set; }

    public bool UseDragThreshold { get; set; } = true;

    /// <summary>The front-most element under the pointer this frame.</summary>
    public RaycastResult PointerCurrentRaycast { get; set; }

    /// <summary>What was under the pointer when it went down.</summary>
    public RaycastResult PointerPressRaycast { get; set; }

    /// <summary>The object the pointer is over (the one that got the enter).</summary>
    public SceneObject? PointerEnter { get; set; }

    /// <summary>The object that took the press (down handler, or click handler without one).</summary>
    public SceneObject? PointerPress { get; set; }

    /// <summary>The object that was hit when the pointer went down, handler or not.</summary>
    public SceneObject? RawPointerPress { get; set; }

    public SceneObject? LastPress { get; set; }

    public SceneObject? PointerDrag { get; set; }

    /// <summary>Objects the pointer is inside, the entered one and its ancestors.</summary>
    public IReadOnlyList<SceneObject> Hovered => _hovered;

    internal List<SceneObject> HoveredList => _hovered;

    public bool IsPointerMoving => Delta.LengthSquared() > 0f;

    /// <summary>The camera of the canvas the pointer went down on (null for screen-space canvases).</summary>
    public Camera? PressEventCamera => PointerPressRaycast.Raycaster?.EventCamera;

    public Camera? EnterEventCamera => PointerCurrentRaycast.Raycaster?.EventCamera;

    internal void PrepareForFrame() => Reset();
}
