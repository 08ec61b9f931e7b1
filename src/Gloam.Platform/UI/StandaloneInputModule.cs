/*
 * Runs one input pass per call to Process. Pointers go first: each touch, or the mouse when there
 * are no touches, is cast against the UI and then run through press and release, hover, and drag.
 * Navigation follows, so a move, submit or cancel goes to whatever the pointer pass left selected.
 * Each pointer keeps one PointerEventData between passes, and presses, double clicks, hover and
 * drags are worked out from what the previous pass stored there. Handlers are reached through
 * UiEvents, which skips null, destroyed or inactive targets, so the code here passes on possibly
 * null objects unchecked.
 */
using System.Numerics;
using Gloam.Platform.Input;
using Gloam.Platform.Scenes;

namespace Gloam.Platform.UI;

/// <summary>
/// Turns input into UI events each frame, for the event system on the same object: pointer enter,
/// exit, down, up, click and drag for the mouse (or each finger), then a navigation move of the
/// selection from the horizontal and vertical axes (at once on a fresh push, then repeating after
/// a delay while held), then submit and cancel. The four axis names can be changed at any time;
/// an axis bound to nothing keeps the menu still.
/// </summary>
public sealed class StandaloneInputModule : Behaviour
{
    private const float MoveDeadZone = 0.6f;
    /// <summary>
    /// In seconds, measured from one press to the next, not from release to press.
    /// </summary>
    private const float DoubleClickTime = 0.3f;

    private PointerEventData? _mouse;
    /// <summary>
    /// Keyed by finger id. An entry stays after its finger lifts, so a later touch with the same id
    /// still finds the last press and its time, which lets a double tap be counted.
    /// </summary>
    private Dictionary<int, PointerEventData> _fingers = new();
    private AxisEventData? _axisData;
    private UiEventData? _buttonData;
    private List<RaycastResult> _hits = new();
    private Vector2 _lastMousePosition;
    private bool _mouseSeen;
    /// <summary>
    /// Moves sent during the current push. Exactly 1 selects the long RepeatDelay; higher counts
    /// use the repeat rate.
    /// </summary>
    private int _consecutiveMoves;
    /// <summary>
    /// Direction of the last move sent. Zero means no push is under way, which makes the next one
    /// count as fresh.
    /// </summary>
    private Vector2 _lastMove;
    private double _lastMoveTime = double.NegativeInfinity;

    public string HorizontalAxis { get; set; } = "Horizontal";

    public string VerticalAxis { get; set; } = "Vertical";

    public string SubmitButton { get; set; } = "Submit";

    public string CancelButton { get; set; } = "Cancel";

    /// <summary>Moves per second while a direction is held, after the first repeat delay.</summary>
    public float InputActionsPerSecond { get; set; } = 10f;

    /// <summary>Seconds a direction must be held before it repeats.</summary>
    public float RepeatDelay { get; set; } = 0.5f;

    /// <summary>Where input comes from; the host's input when unset.</summary>
    public IUiInput? Input { get; set; }

    /// <summary>Sets the four axis names at once.</summary>
    public void SetAxes(string horizontal, string vertical, string submit, string cancel)
    {
        HorizontalAxis = horizontal;
        VerticalAxis = vertical;
        SubmitButton = submit;
        CancelButton = cancel;
    }

    /// <summary>The pointer's state as of the last pass (the mouse is <see cref="PointerEventData.MouseId"/>).</summary>
    public PointerEventData? GetPointerData(int pointerId) =>
        pointerId == PointerEventData.MouseId ? _mouse : _fingers.GetValueOrDefault(pointerId);

    internal void Process(EventSystem es)
    {
        IUiInput input = Input ?? UiInput.Default;
        if (input.TouchCount > 0) ProcessTouches(es, input);
        else if (input.MousePresent) ProcessMouse(es, input);

        if (!es.SendNavigationEvents || es.CurrentSelectedGameObject == null) return;
        // A move that a handler marked as used ends the pass, so submit and cancel are not read in
        // that frame.
        if (SendMove(es, input)) return;
        SendSubmitAndCancel(es, input);
    }

    // ---- navigation ----

    private bool SendMove(EventSystem es, IUiInput input)
    {
        var move = new Vector2(input.GetAxisRaw(HorizontalAxis), input.GetAxisRaw(VerticalAxis));
        if (MathF.Abs(move.X) < 1e-6f && MathF.Abs(move.Y) < 1e-6f)
        {
            // Let go: the next push moves at once, whichever way.
            _consecutiveMoves = 0;
            _lastMove = Vector2.Zero;
            return false;
        }
        double now = Host.Time.RealTime;
        // The dot product is positive for directions less than 90 degrees apart. Going from (1, 0)
        // to (1, 1) continues the same push, while (1, 0) to (0, 1) gives 0 and is a fresh one, as
        // is anything after a zero _lastMove.
        bool sameWay = Vector2.Dot(move, _lastMove) > 0f;
        // With the defaults, a direction held from time 0 moves at about 0, 0.5, 0.6 and 0.7
        // seconds, to the nearest frame. The floor of 0.01 keeps a zero or negative rate from
        // dividing by zero and caps the interval at about 100 seconds.
        double wait = sameWay && _consecutiveMoves == 1 ? RepeatDelay : 1.0 / Math.Max(0.01f, InputActionsPerSecond);
        // A fresh push (not the way we were already going) moves at once.
        if (sameWay && now < _lastMoveTime + wait) return false;

        _axisData ??= new AxisEventData(es);
        _axisData.Set(move, MoveDeadZone);
        // A push that yields no direction counts as letting go, so the next real one moves at
        // once.
        if (_axisData.MoveDirection == MoveDirection.None)
        {
            _consecutiveMoves = 0;
            _lastMove = Vector2.Zero;
            return false;
        }
        UiEvents.Execute(es.CurrentSelectedGameObject, _axisData, UiEvents.Move);
        if (!sameWay) _consecutiveMoves = 0;
        _consecutiveMoves++;
        _lastMoveTime = now;
        _lastMove = move;
        return _axisData.Used;
    }

    private void SendSubmitAndCancel(EventSystem es, IUiInput input)
    {
        _buttonData ??= new UiEventData(es);
        if (input.GetButtonDown(SubmitButton))
        {
            // Submit and cancel share one event object, so the used mark is cleared before each
            // send. Both can go out in the same frame.
            _buttonData.Reset();
            UiEvents.Execute(es.CurrentSelectedGameObject, _buttonData, UiEvents.Submit);
        }
        if (input.GetButtonDown(CancelButton))
        {
            _buttonData.Reset();
            UiEvents.Execute(es.CurrentSelectedGameObject, _buttonData, UiEvents.Cancel);
        }
    }

    // ---- pointers ----

    private void ProcessMouse(EventSystem es, IUiInput input)
    {
        _mouse ??= new PointerEventData(es) { PointerId = PointerEventData.MouseId };
        Vector2 pos = input.MousePosition;
        PointerEventData data = _mouse;
        data.PrepareForFrame();
        // The first pass has no earlier position to subtract, so it reports no movement.
        data.Delta = _mouseSeen ? pos - _lastMousePosition : Vector2.Zero;
        data.Position = pos;
        data.Button = PointerButton.Left;
        _lastMousePosition = pos;
        _mouseSeen = true;
        Cast(es, data);

        // Press and release come before hover, so an object pressed in the frame the pointer
        // reaches it gets its down event before its enter event.
        ProcessPress(es, data, input.GetMouseButtonDown(0), input.GetMouseButtonUp(0));
        ProcessMove(data);
        if (input.GetMouseButton(0)) ProcessDrag(es, data);
    }

    private void ProcessTouches(EventSystem es, IUiInput input)
    {
        for (int i = 0; i < input.TouchCount; i++)
        {
            Touch touch = input.GetTouch(i);
            if (!_fingers.TryGetValue(touch.FingerId, out PointerEventData? data))
            {
                data = new PointerEventData(es) { PointerId = touch.FingerId };
                _fingers.Add(touch.FingerId, data);
            }
            bool pressed = touch.Phase == TouchPhase.Began;
            bool released = touch.Phase is TouchPhase.Ended or TouchPhase.Canceled;
            data.PrepareForFrame();
            // On a new touch the stored position belongs to the previous touch with this id, or to
            // none, and subtracting it would report a false jump.
            data.Delta = pressed ? Vector2.Zero : touch.Position - data.Position;
            data.Position = touch.Position;
            data.Button = PointerButton.Left;
            Cast(es, data);

            ProcessPress(es, data, pressed, released);
            if (released)
            {
                // A lifted finger is over nothing.
                ExitAndEnter(data, null);
                continue;
            }
            ProcessMove(data);
            ProcessDrag(es, data);
        }
    }

    private void Cast(EventSystem es, PointerEventData data)
    {
        es.RaycastAll(data.Position, _hits);
        // Only the first hit counts, so the list must arrive front-most first. With no hit, the
        // default result stands for being over nothing.
        data.PointerCurrentRaycast = _hits.Count > 0 ? _hits[0] : default;
        _hits.Clear();
    }

    /// <summary>
    /// Both flags may be set in one pass; the press is then handled first and a whole click
    /// completes at once.
    /// </summary>
    private static void ProcessPress(EventSystem es, PointerEventData data, bool pressed, bool released)
    {
        SceneObject? over = data.PointerCurrentRaycast.SceneObject;
        if (pressed)
        {
            data.EligibleForClick = true;
            data.Delta = Vector2.Zero;
            data.Dragging = false;
            // Set before any handler runs, so a change made by a down or potential-drag handler
            // lasts for this press.
            data.UseDragThreshold = true;
            data.PressPosition = data.Position;
            data.PointerPressRaycast = data.PointerCurrentRaycast;

            // Pressing somewhere that cannot be selected drops the selection.
            if (UiEvents.GetEventHandler<ISelectHandler>(over) != es.CurrentSelectedGameObject) es.SetSelectedGameObject(null, data);

            SceneObject? press = UiEvents.ExecuteHierarchy(over, data, UiEvents.PointerDown)
                ?? UiEvents.GetEventHandler<IPointerClickHandler>(over);
            float now = (float)es.Host.Time.RealTime;
            // Compared with the previous press, so quick presses keep counting: at 1.0, 1.2 and
            // 1.4 seconds on one object they give 1, 2 and 3. A pause of 0.3 seconds or another
            // object starts again at 1.
            if (press != null && press == data.LastPress && now - data.ClickTime < DoubleClickTime) data.ClickCount++;
            else data.ClickCount = 1;
            data.ClickTime = now;

            data.PointerPress = press;
            data.RawPointerPress = over;
            data.PointerDrag = UiEvents.GetEventHandler<IDragHandler>(over);
            if (data.PointerDrag != null) UiEvents.Execute(data.PointerDrag, data, UiEvents.InitializePotentialDrag);
        }
        if (released)
        {
            UiEvents.Execute(data.PointerPress, data, UiEvents.PointerUp);
            SceneObject? clickHandler = UiEvents.GetEventHandler<IPointerClickHandler>(over);
            // A click needs the release to resolve to the same object as the press; sliding off a
            // button before letting go gives it an up event only.
            if (data.PointerPress != null && data.PointerPress == clickHandler && data.EligibleForClick)
            {
                UiEvents.Execute(data.PointerPress, data, UiEvents.PointerClick);
            }
            else if (data.PointerDrag != null && data.Dragging)
            {
                // Sent before EndDrag and before the drag fields are cleared, so the drop handler
                // can still read what was dragged from PointerDrag.
                UiEvents.ExecuteHierarchy(over, data, UiEvents.Drop);
            }
            data.EligibleForClick = false;
            // A press that hit nothing, or that a drag took over, leaves the earlier LastPress in
            // place.
            data.LastPress = data.PointerPress ?? data.LastPress;
            data.PointerPress = null;
            data.RawPointerPress = null;
            if (data.PointerDrag != null && data.Dragging) UiEvents.Execute(data.PointerDrag, data, UiEvents.EndDrag);
            data.Dragging = false;
            data.PointerDrag = null;
        }
    }

    private static void ProcessMove(PointerEventData data) => ExitAndEnter(data, data.PointerCurrentRaycast.SceneObject);

    private static void ProcessDrag(EventSystem es, PointerEventData data)
    {
        if (data.PointerDrag == null || !data.IsPointerMoving) return;
        if (!data.Dragging)
        {
            float threshold = es.PixelDragThreshold;
            // Measured from where the press began, not from the last frame, and compared squared
            // to avoid a root. With a threshold of 10, a shift of (6, 8) gives 100 against 100 and
            // starts the drag; the first Drag event follows in the same pass.
            if (!data.UseDragThreshold || Vector2.DistanceSquared(data.PressPosition, data.Position) >= threshold * threshold)
            {
                UiEvents.Execute(data.PointerDrag, data, UiEvents.BeginDrag);
                data.Dragging = true;
            }
        }
        if (!data.Dragging) return;
        if (data.PointerPress != data.PointerDrag)
        {
            // A drag takes over from a press on something else: that press ends without a click.
            UiEvents.Execute(data.PointerPress, data, UiEvents.PointerUp);
            data.EligibleForClick = false;
            data.PointerPress = null;
            data.RawPointerPress = null;
        }
        UiEvents.Execute(data.PointerDrag, data, UiEvents.Drag);
    }

    /// <summary>Exit for what the pointer left and enter for what it is now inside, up to the common ancestor.</summary>
    private static void ExitAndEnter(PointerEventData data, SceneObject? target)
    {
        List<SceneObject> hovered = data.HoveredList;
        // With no target or no previous one there is no shared ancestor to spare, so everything
        // still listed as hovered gets its exit.
        if (target == null || data.PointerEnter == null)
        {
            for (int i = 0; i < hovered.Count; i++) UiEvents.Execute(hovered[i], data, UiEvents.PointerExit);
            hovered.Clear();
            if (target == null)
            {
                data.PointerEnter = null;
                return;
            }
        }
        if (data.PointerEnter == target && target != null) return;

        // Objects from the common ancestor upward contain both places and hear nothing. Moving
        // between two buttons in one panel exits the first and enters the second, and the panel
        // gets neither event.
        Transform? common = CommonAncestor(data.PointerEnter, target);
        if (data.PointerEnter != null)
        {
            for (Transform? t = data.PointerEnter.Transform; t != null && t != common; t = t.Parent)
            {
                UiEvents.Execute(t.SceneObject, data, UiEvents.PointerExit);
                hovered.Remove(t.SceneObject);
            }
        }
        // Changed between the two walks: exit handlers still see the old object in PointerEnter,
        // enter handlers the new one.
        data.PointerEnter = target;
        for (Transform? t = target!.Transform; t != null && t != common; t = t.Parent)
        {
            UiEvents.Execute(t.SceneObject, data, UiEvents.PointerEnter);
            hovered.Add(t.SceneObject);
        }
    }

    /// <summary>
    /// Returns the nearest transform at or above both objects, which may be one of the two
    /// themselves. Null, for separate trees or a missing object, makes the caller's walks run up to
    /// the root.
    /// </summary>
    private static Transform? CommonAncestor(SceneObject? a, SceneObject? b)
    {
        if (a == null || b == null) return null;
        for (Transform? t = a.Transform; t != null; t = t.Parent)
        {
            for (Transform? u = b.Transform; u != null; u = u.Parent)
            {
                if (t == u) return t;
            }
        }
        return null;
    }

    /// <summary>
    /// Gives the clone its own event objects and collections, so its passes do not write into those
    /// of its source. Clearing _mouseSeen makes its first mouse delta zero.
    /// </summary>
    private protected override void OnCloned()
    {
        _mouse = null;
        _fingers = new Dictionary<int, PointerEventData>();
        _axisData = null;
        _buttonData = null;
        _hits = new List<RaycastResult>();
        _mouseSeen = false;
    }
}
