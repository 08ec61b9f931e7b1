using Gloam.Platform.Diagnostics;
using Gloam.Platform.Scenes;
using Gloam.Platform.Timing;

namespace Gloam.Platform.Rendering;

/// <summary>
/// An eyelid over a camera's picture: <see cref="Amount"/> 0 is open, 1 is black. A fade moves the
/// amount at a constant rate on real frame time (a paused game still blinks) and calls its callback
/// in the frame it ends. A new fade replaces a running one, whose callback is then never called.
/// </summary>
public sealed class ScreenBlink : Behaviour
{
    private float _amount;
    private float _target;
    private float _rate;
    private Action? _onEnded;
    private bool _fading;

    /// <summary>Authored: the picture starts black, ready for an opening blink.</summary>
    public bool StartClosed { get; set; }

    /// <summary>How far the eyelid is closed, 0..1; the renderer darkens the picture by it.</summary>
    public float Amount => _amount;

    public bool IsFading => _fading;

    public bool IsClosed => _amount >= 1f;

    protected internal override void Awake()
    {
        if (StartClosed) _amount = _target = 1f;
    }

    /// <summary>Closes to black over <paramref name="duration"/> seconds (from fully open).</summary>
    public void BlinkToBlack(float duration, Action? onClosed = null) => Fade(1f, duration, onClosed);

    /// <summary>Opens from black over <paramref name="duration"/> seconds (from fully closed).</summary>
    public void BlinkOpen(float duration, Action? onOpened = null) => Fade(0f, duration, onOpened);

    /// <summary>Sets the amount at once and drops any running fade.</summary>
    public void SetAmount(float amount)
    {
        _amount = _target = Math.Clamp(amount, 0f, 1f);
        _fading = false;
        _onEnded = null;
    }

    private void Fade(float target, float duration, Action? onEnded)
    {
        _target = target;
        _rate = duration > 0f ? 1f / duration : float.PositiveInfinity;
        _onEnded = onEnded;
        _fading = true;
    }

    protected internal override void Update()
    {
        if (!_fading) return;
        float step = float.IsPositiveInfinity(_rate) ? 1f : _rate * Clock.UnscaledDeltaTime;
        _amount = _target > _amount ? MathF.Min(_target, _amount + step) : MathF.Max(_target, _amount - step);
        if (_amount != _target) return;
        _fading = false;
        Action? done = _onEnded;
        _onEnded = null;
        if (done == null) return;
        try
        {
            done();
        }
        catch (Exception e)
        {
            Log.Error($"A screen blink callback on '{Name}' failed.", e);
        }
    }
}
