using System.Numerics;

namespace Gloam.Platform.Input;

/// <summary>
/// Input a test or tool sets by hand: keys and buttons stay held until released, mouse movement and
/// the wheel count for the next frame only, touches stay down until lifted. A press released before
/// the next frame still reaches it, as a real device's latched press does.
/// </summary>
public sealed class ScriptedInput : IInputSource, ICursorDevice
{
    private readonly InputFrame _held = new();
    private Vector2 _pendingDelta;
    private Vector2 _pendingScroll;
    private readonly List<int> _endingTouches = new();
    private readonly PressLatch _latch = new();

    /// <summary>The cursor state last handed over by the input system.</summary>
    public CursorLockMode AppliedLockMode { get; private set; }

    public bool AppliedCursorVisible { get; private set; } = true;

    public Vector2 MousePosition => _held.MousePosition;

    public void Press(KeyCode key)
    {
        _held.SetKey(key, true);
        _latch.Down(key);
    }

    public void Release(KeyCode key) => _held.SetKey(key, false);

    public void Set(KeyCode key, bool held)
    {
        if (held) Press(key);
        else Release(key);
    }

    /// <summary>Moves the pointer to a screen position; the move counts as this frame's mouse delta.</summary>
    public void MoveMouseTo(Vector2 position)
    {
        _pendingDelta += position - _held.MousePosition;
        _held.MousePosition = position;
    }

    public void MoveMouseTo(float x, float y) => MoveMouseTo(new Vector2(x, y));

    public void MoveMouseBy(Vector2 delta)
    {
        _pendingDelta += delta;
        _held.MousePosition += delta;
    }

    /// <summary>Mouse movement without the pointer moving, as a locked cursor reports it.</summary>
    public void AddMouseDelta(Vector2 delta) => _pendingDelta += delta;

    public void Scroll(float notches, float sideways = 0f) => _pendingScroll += new Vector2(sideways, notches);

    public void SetGamepadAxis(int axis, float value, int gamepad = 0) => _held.SetGamepadAxis(gamepad, axis, value);

    public void SetGamepadButton(int button, bool held, int gamepad = 0)
    {
        _held.SetGamepadButton(gamepad, button, held);
        if (held) _latch.Down(KeyCodes.GamepadButton(gamepad, button));
    }

    public void ConnectGamepad(int gamepad = 0, bool connected = true) => _held.SetGamepadConnected(gamepad, connected);

    /// <summary>Puts a finger down, or moves it when it is down already.</summary>
    public void Touch(int id, Vector2 position)
    {
        _held.PutTouch(new RawTouchPoint(id, position));
    }

    public void LiftTouch(int id) => _held.RemoveTouch(id);

    /// <summary>The finger is reported canceled for one frame, then gone.</summary>
    public void CancelTouch(int id)
    {
        int i = _held.FindTouch(id);
        if (i < 0) return;
        _held.PutTouch(_held.Touches[i] with { Canceled = true });
        _endingTouches.Add(id);
    }

    /// <summary>Releases everything and lifts every finger.</summary>
    public void ReleaseAll()
    {
        Vector2 position = _held.MousePosition;
        _held.Clear();
        _held.MousePosition = position;
        _pendingDelta = default;
        _pendingScroll = default;
        _endingTouches.Clear();
        _latch.Clear();
    }

    public void ReadFrame(InputFrame frame)
    {
        float frameTime = frame.FrameTime;
        frame.CopyFrom(_held);
        _latch.ApplyTo(frame);
        frame.FrameTime = frameTime;
        frame.MouseDelta = _pendingDelta;
        frame.MouseScroll = _pendingScroll;
        _pendingDelta = default;
        _pendingScroll = default;
        for (int i = 0; i < _endingTouches.Count; i++) _held.RemoveTouch(_endingTouches[i]);
        _endingTouches.Clear();
    }

    public void ApplyCursor(CursorLockMode mode, bool visible)
    {
        AppliedLockMode = mode;
        AppliedCursorVisible = visible;
    }
}
