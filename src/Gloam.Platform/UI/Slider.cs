using System.Numerics;
using Gloam.Platform.Calls;
using Gloam.Platform.Diagnostics;
using Gloam.Platform.Mathematics;

namespace Gloam.Platform.UI;

/// <summary>
/// A value between a minimum and a maximum, set by dragging, by navigation along its axis, or from
/// code. Once awake, setting <see cref="Value"/> to a new value raises the change event;
/// <see cref="SetValueWithoutNotify"/> changes it silently. The fill and handle rectangles follow.
/// Before it wakes (while scene data is bound) values are only stored. A slider with other controls
/// along its own axis (beside it on a page of columns) is moved off like a button by the d-pad; the
/// confirm button starts and ends adjusting it, so the selection never sticks on it.
/// </summary>
public sealed class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler, ISubmitHandler
{
    private float _min;
    private float _max = 1f;
    private float _value;
    private bool _wholeNumbers;

    public float MinValue
    {
        get => _min;
        set
        {
            _min = value;
            Set(_value, notify: true);
        }
    }

    public float MaxValue
    {
        get => _max;
        set
        {
            _max = value;
            Set(_value, notify: true);
        }
    }

    /// <summary>Values are rounded to whole numbers.</summary>
    public bool WholeNumbers
    {
        get => _wholeNumbers;
        set
        {
            _wholeNumbers = value;
            Set(_value, notify: true);
        }
    }

    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction of the range, 0..1.</summary>
    public float NormalizedValue
    {
        get => _max == _min ? 0f : GameMath.InverseLerp(_min, _max, _value);
        set => Value = GameMath.Lerp(_min, _max, value);
    }

    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;

    /// <summary>Stretched from the start of the track to the value.</summary>
    public RectTransform? FillRect { get; set; }

    /// <summary>Placed at the value along the track.</summary>
    public RectTransform? HandleRect { get; set; }

    /// <summary>Authored calls run when the value changes.</summary>
    public AuthoredEvent OnValueChanged { get; set; } = new();

    /// <summary>Code listeners told the new value when it changes.</summary>
    public event Action<float>? ValueChanged;

    public bool IsHorizontal => Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;

    private bool IsReversed => Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    /// <summary>One navigation step: 1 for whole numbers, else a tenth of the range.</summary>
    public float StepSize => _wholeNumbers ? 1f : (_max - _min) * 0.1f;

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    // ---- navigation along the slider's own axis changes the value ----

    public override Selectable? FindSelectableOnLeft() =>
        Navigation == NavigationMode.Automatic && IsHorizontal ? null : base.FindSelectableOnLeft();

    public override Selectable? FindSelectableOnRight() =>
        Navigation == NavigationMode.Automatic && IsHorizontal ? null : base.FindSelectableOnRight();

    public override Selectable? FindSelectableOnUp() =>
        Navigation == NavigationMode.Automatic && !IsHorizontal ? null : base.FindSelectableOnUp();

    public override Selectable? FindSelectableOnDown() =>
        Navigation == NavigationMode.Automatic && !IsHorizontal ? null : base.FindSelectableOnDown();

    /// <summary>The d-pad changes the value of a slider that shares its axis with other controls (see the class).</summary>
    public bool IsAdjusting { get; private set; }

    private bool AlongItsAxis(MoveDirection d) => IsHorizontal ? d is MoveDirection.Left or MoveDirection.Right : d is MoveDirection.Up or MoveDirection.Down;

    private static Vector2 Towards(MoveDirection d) => d switch
    {
        MoveDirection.Left => -Vector2.UnitX,
        MoveDirection.Right => Vector2.UnitX,
        MoveDirection.Up => Vector2.UnitY,
        _ => -Vector2.UnitY,
    };

    /// <summary>Another control stands in the slider's row (its column, for an upright one), on either side.</summary>
    public bool SharesItsAxis
    {
        get
        {
            if (Navigation != NavigationMode.Automatic) return false;
            Rect mine = RectTransform.ScreenRect;
            IReadOnlyList<Selectable> all = Host.UI.Selectables;
            for (int i = 0; i < all.Count; i++)
            {
                Selectable other = all[i];
                if (other == this || other.Navigation == NavigationMode.None || !other.IsActiveAndEnabled || !other.IsInteractable()) continue;
                Rect r = other.RectTransform.ScreenRect;
                bool inLine = IsHorizontal
                    ? r.Y < mine.Y + mine.Height && mine.Y < r.Y + r.Height && (r.Center.X < mine.X || r.Center.X > mine.X + mine.Width)
                    : r.X < mine.X + mine.Width && mine.X < r.X + r.Width && (r.Center.Y < mine.Y || r.Center.Y > mine.Y + mine.Height);
                if (inLine) return true;
            }
            return false;
        }
    }

    public void OnSubmit(UiEventData eventData)
    {
        if (IsInteractable() && SharesItsAxis) IsAdjusting = !IsAdjusting;
    }

    public override void OnDeselect(UiEventData eventData)
    {
        IsAdjusting = false;
        base.OnDeselect(eventData);
    }

    public override void OnMove(AxisEventData eventData)
    {
        if (!IsActiveAndEnabled || !IsInteractable())
        {
            base.OnMove(eventData);
            return;
        }
        if (AlongItsAxis(eventData.MoveDirection) && !IsAdjusting && SharesItsAxis)
        {
            if (FindSelectable(Towards(eventData.MoveDirection)) is { IsActiveAndEnabled: true } next)
            {
                eventData.EventSystem?.SetSelectedGameObject(next.SceneObject, eventData);
            }
            eventData.Use();
            return;
        }
        float towardsMax = IsReversed ? -StepSize : StepSize;
        switch (eventData.MoveDirection)
        {
            case MoveDirection.Left when IsHorizontal && FindSelectableOnLeft() == null:
                Set(_value - towardsMax, notify: true);
                eventData.Use();
                break;
            case MoveDirection.Right when IsHorizontal && FindSelectableOnRight() == null:
                Set(_value + towardsMax, notify: true);
                eventData.Use();
                break;
            case MoveDirection.Down when !IsHorizontal && FindSelectableOnDown() == null:
                Set(_value - towardsMax, notify: true);
                eventData.Use();
                break;
            case MoveDirection.Up when !IsHorizontal && FindSelectableOnUp() == null:
                Set(_value + towardsMax, notify: true);
                eventData.Use();
                break;
            default:
                base.OnMove(eventData);
                break;
        }
    }

    // ---- pointer ----

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (eventData.Button == PointerButton.Left && IsInteractable()) DragTo(eventData);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Left && IsActiveAndEnabled && IsInteractable()) DragTo(eventData);
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    private void DragTo(PointerEventData eventData)
    {
        RectTransform track = Track();
        if (!track.ScreenPointToLocalPoint(eventData.Position, eventData.PressEventCamera, out Vector2 local)) return;
        Rect r = track.Rect;
        float t = IsHorizontal
            ? (r.Width > 0f ? (local.X - r.X) / r.Width : 0f)
            : (r.Height > 0f ? (local.Y - r.Y) / r.Height : 0f);
        t = GameMath.Clamp01(t);
        NormalizedValue = IsReversed ? 1f - t : t;
    }

    /// <summary>The rectangle the handle or fill moves in (the handle's parent, the fill's parent, or the slider).</summary>
    private RectTransform Track()
    {
        RectTransform? parent = HandleRect?.Transform.Parent?.SceneObject.GetComponent<RectTransform>()
            ?? FillRect?.Transform.Parent?.SceneObject.GetComponent<RectTransform>();
        return parent ?? RectTransform;
    }

    // ---- value ----

    protected internal override void Awake()
    {
        base.Awake();
        _value = Clamp(_value);
        UpdateVisuals();
    }

    private float Clamp(float v)
    {
        float lo = MathF.Min(_min, _max), hi = MathF.Max(_min, _max);
        v = Math.Clamp(v, lo, hi);
        return _wholeNumbers ? MathF.Round(v) : v;
    }

    private void Set(float input, bool notify)
    {
        if (!Awoken)
        {
            // Scene data sets the range and the value in any order: settle them when the slider wakes.
            _value = input;
            return;
        }
        float v = Clamp(input);
        if (v == _value) return;
        _value = v;
        UpdateVisuals();
        if (!notify) return;
        try
        {
            ValueChanged?.Invoke(v);
        }
        catch (Exception e)
        {
            Log.Error($"A value-changed listener of slider '{(IsAttached ? Name : "?")}' failed.", e);
        }
        OnValueChanged.Invoke();
    }

    private void UpdateVisuals()
    {
        float t = NormalizedValue;
        int axis = IsHorizontal ? 0 : 1;
        if (FillRect != null)
        {
            Vector2 min = Vector2.Zero, max = Vector2.One;
            if (IsReversed) SetAxis(ref min, axis, 1f - t);
            else SetAxis(ref max, axis, t);
            FillRect.AnchorMin = min;
            FillRect.AnchorMax = max;
        }
        if (HandleRect != null)
        {
            Vector2 min = Vector2.Zero, max = Vector2.One;
            float at = IsReversed ? 1f - t : t;
            SetAxis(ref min, axis, at);
            SetAxis(ref max, axis, at);
            HandleRect.AnchorMin = min;
            HandleRect.AnchorMax = max;
        }
    }

    private static void SetAxis(ref Vector2 v, int axis, float value)
    {
        if (axis == 0) v.X = value;
        else v.Y = value;
    }
}
