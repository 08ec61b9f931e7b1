using Gloam.Platform.Calls;
using Gloam.Platform.Diagnostics;
using Gloam.Platform.Mathematics;

namespace Gloam.Platform.UI;

/// <summary>
/// An on/off switch. Setting <see cref="IsOn"/> to a new value, from code or by the player,
/// raises the change event; <see cref="SetIsOnWithoutNotify"/> changes it silently.
/// </summary>
public sealed class Toggle : Selectable, IPointerClickHandler, ISubmitHandler
{
    private bool _isOn;
    private Graphic? _graphic;

    /// <summary>The check mark, shown while on.</summary>
    public Graphic? Graphic
    {
        get => _graphic;
        set
        {
            _graphic = value;
            ShowCheckmark();
        }
    }

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    /// <summary>Authored calls run when the value changes.</summary>
    public AuthoredEvent OnValueChanged { get; set; } = new();

    /// <summary>Code listeners told the new value when it changes.</summary>
    public event Action<bool>? ValueChanged;

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Left) Flip();
    }

    public void OnSubmit(UiEventData eventData) => Flip();

    protected internal override void Awake()
    {
        base.Awake();
        ShowCheckmark();
    }

    private void Flip()
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        IsOn = !IsOn;
    }

    private void Set(bool value, bool notify)
    {
        if (_isOn == value) return;
        _isOn = value;
        ShowCheckmark();
        // Scene data setting the value is not a change anyone listens for.
        if (!notify || !Awoken) return;
        try
        {
            ValueChanged?.Invoke(value);
        }
        catch (Exception e)
        {
            Log.Error($"A value-changed listener of toggle '{(IsAttached ? Name : "?")}' failed.", e);
        }
        OnValueChanged.Invoke();
    }

    private void ShowCheckmark()
    {
        if (_graphic != null) _graphic.Tint = _isOn ? Color.White : Color.Clear;
    }
}
