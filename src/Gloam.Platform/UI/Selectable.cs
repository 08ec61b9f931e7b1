/*
 * Turns pointer, selection and navigation events into one visual state with its tint, and finds
 * where a navigation move leads. The pointer, select and deselect handlers each change a flag and
 * call ApplyState, which derives the state from those flags through CurrentState and writes the
 * tint if it differs from the last one shown. OnMove goes through the four directional finders to
 * Find, which returns a named target or searches Host.UI.Selectables by screen position. OnEnable
 * and OnDisable enter this element in that list and take it out. A subclass that overrides a
 * handler must call the base method, or the flag behind the state goes stale.
 */
using System.Numerics;
using Gloam.Platform.Mathematics;
using Gloam.Platform.Scenes;

namespace Gloam.Platform.UI;

/// <summary>
/// A UI element the player can select and work: it reacts to the pointer, to selection and to
/// navigation moves, and tints its target graphic by its state. It is interactable when its own
/// flag and every canvas group above it say so.
/// </summary>
public abstract class Selectable : Behaviour,
    IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler,
    ISelectHandler, IDeselectHandler, IMoveHandler
{
    private bool _interactable = true;
    private bool _pointerInside;
    private bool _pointerDown;
    private bool _hasSelection;
    /// <summary>
    /// Starts at -1, which equals no SelectionState, so the first ApplyState on an attached element
    /// writes the tint even for Normal.
    /// </summary>
    private SelectionState _shownState = (SelectionState)(-1);
    private RectTransform? _rect;

    private protected Selectable()
    {
    }

    public bool Interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            ApplyState();
        }
    }

    public SelectableTransition Transition { get; set; } = SelectableTransition.ColorTint;

    /// <summary>
    /// Setting this does not repaint by itself; ApplyState reads it at the next change of state or
    /// forced call.
    /// </summary>
    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    /// <summary>The graphic tinted by state (the graphic on the same object when unset).</summary>
    public Graphic? TargetGraphic { get; set; }

    public NavigationMode Navigation { get; set; } = NavigationMode.Automatic;

    public Selectable? SelectOnUp { get; set; }

    public Selectable? SelectOnDown { get; set; }

    public Selectable? SelectOnLeft { get; set; }

    public Selectable? SelectOnRight { get; set; }

    /// <summary>
    /// The cached rectangle is looked up again once destroyed, and Of adds one if the object has
    /// none, so reading this can add a component.
    /// </summary>
    public RectTransform RectTransform => _rect is { IsDestroyed: false } r ? r : _rect = RectTransform.Of(this);

    /// <summary>
    /// The order of the tests is the priority: an element that is pressed, selected and hovered
    /// reads as Pressed, and as Disabled when input is blocked. The flags survive while it is
    /// disabled, so it returns to the state they describe.
    /// </summary>
    public SelectionState CurrentState
    {
        get
        {
            if (!IsInteractable()) return SelectionState.Disabled;
            if (_pointerDown) return SelectionState.Pressed;
            if (_hasSelection) return SelectionState.Selected;
            if (_pointerInside) return SelectionState.Highlighted;
            return SelectionState.Normal;
        }
    }

    /// <summary>The pointer is over this element.</summary>
    public bool IsPointerInside => _pointerInside;

    /// <summary>Its own flag and the canvas groups above allow input.</summary>
    public bool IsInteractable() => _interactable && CanvasGroupState.At(SceneObject).Interactable;

    /// <summary>Makes this the event system's selection.</summary>
    public void Select()
    {
        EventSystem? es = Host.UI.CurrentEventSystem;
        // A selection change already under way is left to finish; a call made during it does
        // nothing.
        if (es == null || es.AlreadySelecting) return;
        es.SetSelectedGameObject(SceneObject);
    }

    // ---- navigation ----

    public virtual Selectable? FindSelectableOnLeft() => Find(NavigationMode.Horizontal, SelectOnLeft, -Vector2.UnitX);

    public virtual Selectable? FindSelectableOnRight() => Find(NavigationMode.Horizontal, SelectOnRight, Vector2.UnitX);

    public virtual Selectable? FindSelectableOnUp() => Find(NavigationMode.Vertical, SelectOnUp, Vector2.UnitY);

    public virtual Selectable? FindSelectableOnDown() => Find(NavigationMode.Vertical, SelectOnDown, -Vector2.UnitY);

    /// <summary>
    /// The interactable selectable nearest in a screen direction: among those whose centre lies
    /// ahead of the edge of this one, the one that is most in line and closest (alignment over
    /// squared distance).
    /// </summary>
    public Selectable? FindSelectable(Vector2 direction)
    {
        if (direction.LengthSquared() < 1e-12f) return null;
        direction = Vector2.Normalize(direction);
        Rect mine = RectTransform.ScreenRect;
        Vector2 edge = EdgePoint(mine, direction);
        Selectable? best = null;
        float bestScore = float.NegativeInfinity;
        IReadOnlyList<Selectable> all = Host.UI.Selectables;
        for (int i = 0; i < all.Count; i++)
        {
            Selectable s = all[i];
            if (s == this || s.Navigation == NavigationMode.None || !s.IsInteractable()) continue;
            Vector2 to = s.RectTransform.ScreenRect.Center - edge;
            float ahead = Vector2.Dot(direction, to);
            // Besides dropping candidates behind the edge, this drops one centred exactly on it,
            // which would make the division below 0 / 0.
            if (ahead <= 0f) continue;
            // Straight ahead the score is 1 / distance, and sideways offset lowers it. Moving
            // right, a centre 100 ahead scores 100 / 10000 = 0.01; one 50 ahead and 100 up scores
            // 50 / 12500 = 0.004 and loses.
            float score = ahead / to.LengthSquared();
            // The strict comparison lets the earlier one in the list win a tie.
            if (score > bestScore)
            {
                bestScore = score;
                best = s;
            }
        }
        return best;
    }

    private Selectable? Find(NavigationMode axis, Selectable? explicitTarget, Vector2 direction)
    {
        // Explicit is its own bit, outside both axis bits, so it is handled first; an unset target
        // means no move, with no fall back to the search.
        if (Navigation == NavigationMode.Explicit) return explicitTarget;
        return (Navigation & axis) != 0 ? FindSelectable(direction) : null;
    }

    /// <summary>
    /// Scales the direction so its larger component is 1, which puts the point on the border. For a
    /// 200 by 40 rectangle and direction (0.6, 0.8), d is (0.75, 1) and the point lies (75, 20)
    /// from the centre. The direction must not be zero.
    /// </summary>
    private static Vector2 EdgePoint(Rect rect, Vector2 direction)
    {
        float m = MathF.Max(MathF.Abs(direction.X), MathF.Abs(direction.Y));
        Vector2 d = direction / m;
        return rect.Center + rect.Size * d * 0.5f;
    }

    // ---- events ----

    public virtual void OnMove(AxisEventData eventData)
    {
        Selectable? next = eventData.MoveDirection switch
        {
            MoveDirection.Left => FindSelectableOnLeft(),
            MoveDirection.Right => FindSelectableOnRight(),
            MoveDirection.Up => FindSelectableOnUp(),
            MoveDirection.Down => FindSelectableOnDown(),
            _ => null,
        };
        // The event stays unused when there is nowhere to go. A named target is checked only here,
        // and for being active, not for being interactable.
        if (next == null || !next.IsActiveAndEnabled) return;
        eventData.EventSystem?.SetSelectedGameObject(next.SceneObject, eventData);
        eventData.Use();
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left) return;
        if (IsInteractable() && Navigation != NavigationMode.None && eventData.EventSystem is { } es)
        {
            es.SetSelectedGameObject(SceneObject, eventData);
        }
        // Set even when input is blocked; CurrentState hides the press behind Disabled until then.
        _pointerDown = true;
        ApplyState();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left) return;
        _pointerDown = false;
        ApplyState();
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        _pointerInside = true;
        ApplyState();
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        _pointerInside = false;
        ApplyState();
    }

    public virtual void OnSelect(UiEventData eventData)
    {
        _hasSelection = true;
        ApplyState();
    }

    public virtual void OnDeselect(UiEventData eventData)
    {
        _hasSelection = false;
        ApplyState();
    }

    // ---- lifecycle ----

    protected internal override void Awake()
    {
        _rect = RectTransform.Of(this);
        TargetGraphic ??= GetComponent<Graphic>();
    }

    protected internal override void OnEnable()
    {
        Host.UI.AddSelectable(this);
        // OnDisable cleared the flag, so it is read back from the event system in case this object
        // is still its selection.
        _hasSelection = Host.UI.CurrentEventSystem?.CurrentSelectedGameObject == SceneObject;
        ApplyState(force: true);
    }

    protected internal override void OnDisable()
    {
        Host.UI.RemoveSelectable(this);
        // Cleared here so that a press or hover cut short by disabling does not show when the
        // element is enabled again.
        _pointerInside = _pointerDown = _hasSelection = false;
        ApplyState(force: true);
    }

    /// <summary>Canvas groups above can change at any time; keep the tint in step.</summary>
    protected internal override void Update() => ApplyState();

    private protected override void OnCloned()
    {
        // The cached rectangle belongs to the source object; the copy must find its own.
        _rect = null;
        _pointerInside = _pointerDown = _hasSelection = false;
        _shownState = (SelectionState)(-1);
    }

    private protected void ApplyState(bool force = false)
    {
        // Setters can run before the component has an object, and CurrentState needs one to look
        // up the canvas groups.
        if (!IsAttached) return;
        SelectionState state = CurrentState;
        if (state == _shownState && !force) return;
        _shownState = state;
        if (Transition == SelectableTransition.ColorTint && TargetGraphic != null) TargetGraphic.Tint = Colors.For(state);
    }
}
