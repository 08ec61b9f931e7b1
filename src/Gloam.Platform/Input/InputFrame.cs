using System.Numerics;

namespace Gloam.Platform.Input;

/// <summary>
/// What the devices report for one frame: keyboard keys held, the mouse (position and movement in
/// pixels, origin bottom-left, y up; wheel in notches, positive away from the user), gamepads (buttons
/// held and axes in -1..1, vertical axes negative when pushed up) and the raw touch points. It is the
/// seam between a device and the input state, and the unit an input recording stores.
/// </summary>
public sealed class InputFrame
{
    public const int MaxGamepads = 8;
    public const int MaxGamepadAxes = 12;
    public const int MaxTouches = 10;
    public const int MouseButtonCount = 7;

    private KeySet _keys;
    private readonly uint[] _gamepadButtons = new uint[MaxGamepads];
    private readonly float[] _gamepadAxes = new float[MaxGamepads * MaxGamepadAxes];
    private readonly RawTouchPoint[] _touches = new RawTouchPoint[MaxTouches];
    private int _touchCount;
    private int _gamepadsConnected;
    private int _mouseButtons;

    /// <summary>Seconds the frame lasted (set by the input system; replays reproduce it).</summary>
    public float FrameTime { get; set; }

    public Vector2 MousePosition { get; set; }

    /// <summary>Mouse movement this frame; a locked cursor still reports it.</summary>
    public Vector2 MouseDelta { get; set; }

    public Vector2 MouseScroll { get; set; }

    /// <summary>Keyboard keys held (codes below Mouse0).</summary>
    public KeySet Keys => _keys;

    /// <summary>Bit i: mouse button i held.</summary>
    public int MouseButtons
    {
        get => _mouseButtons;
        set => _mouseButtons = value & ((1 << MouseButtonCount) - 1);
    }

    public int TouchCount => _touchCount;

    public ReadOnlySpan<RawTouchPoint> Touches => _touches.AsSpan(0, _touchCount);

    /// <summary>
    /// Holds or releases a key. Mouse button codes set the mouse; JoystickButtonN sets the first gamepad,
    /// JoystickKButtonN gamepad K.
    /// </summary>
    public void SetKey(KeyCode key, bool held)
    {
        int code = (int)key;
        if (code <= 0 || code >= KeyCodes.Limit) return;
        if (code < KeyCodes.FirstMouseButton)
        {
            _keys.Set(key, held);
        }
        else if (code < KeyCodes.FirstGamepadButton)
        {
            SetMouseButton(code - KeyCodes.FirstMouseButton, held);
        }
        else
        {
            int offset = code - KeyCodes.FirstGamepadButton;
            int pad = offset / KeyCodes.ButtonsPerGamepad;
            int button = offset % KeyCodes.ButtonsPerGamepad;
            SetGamepadButton(pad == 0 ? 0 : pad - 1, button, held);
        }
    }

    public bool IsKeyHeld(KeyCode key) => _keys.Contains(key);

    public void SetMouseButton(int button, bool held)
    {
        if (button < 0 || button >= MouseButtonCount) return;
        if (held) _mouseButtons |= 1 << button;
        else _mouseButtons &= ~(1 << button);
    }

    public bool IsMouseButtonHeld(int button) => button >= 0 && button < MouseButtonCount && (_mouseButtons & (1 << button)) != 0;

    public bool IsGamepadConnected(int gamepad) => gamepad >= 0 && gamepad < MaxGamepads && (_gamepadsConnected & (1 << gamepad)) != 0;

    /// <summary>Marks a gamepad present; a disconnected one reports nothing held and centred axes.</summary>
    public void SetGamepadConnected(int gamepad, bool connected)
    {
        if (gamepad < 0 || gamepad >= MaxGamepads) return;
        if (connected)
        {
            _gamepadsConnected |= 1 << gamepad;
            return;
        }
        _gamepadsConnected &= ~(1 << gamepad);
        _gamepadButtons[gamepad] = 0;
        Array.Clear(_gamepadAxes, gamepad * MaxGamepadAxes, MaxGamepadAxes);
    }

    /// <summary>Bit b: button b of the gamepad held.</summary>
    public uint GetGamepadButtons(int gamepad) => gamepad >= 0 && gamepad < MaxGamepads ? _gamepadButtons[gamepad] : 0;

    public void SetGamepadButtons(int gamepad, uint buttons)
    {
        if (gamepad < 0 || gamepad >= MaxGamepads) return;
        SetGamepadConnected(gamepad, true);
        _gamepadButtons[gamepad] = buttons & ((1u << KeyCodes.ButtonsPerGamepad) - 1);
    }

    public void SetGamepadButton(int gamepad, int button, bool held)
    {
        if (gamepad < 0 || gamepad >= MaxGamepads || button < 0 || button >= KeyCodes.ButtonsPerGamepad) return;
        SetGamepadConnected(gamepad, true);
        if (held) _gamepadButtons[gamepad] |= 1u << button;
        else _gamepadButtons[gamepad] &= ~(1u << button);
    }

    public float GetGamepadAxis(int gamepad, int axis) =>
        gamepad >= 0 && gamepad < MaxGamepads && axis >= 0 && axis < MaxGamepadAxes ? _gamepadAxes[gamepad * MaxGamepadAxes + axis] : 0f;

    /// <summary>Sets an axis, clamped to -1..1 (a value that is not a number reads 0).</summary>
    public void SetGamepadAxis(int gamepad, int axis, float value)
    {
        if (gamepad < 0 || gamepad >= MaxGamepads || axis < 0 || axis >= MaxGamepadAxes) return;
        SetGamepadConnected(gamepad, true);
        _gamepadAxes[gamepad * MaxGamepadAxes + axis] = float.IsNaN(value) ? 0f : Math.Clamp(value, -1f, 1f);
    }

    /// <summary>Adds a touch point; past <see cref="MaxTouches"/> or with a repeated id it is dropped.</summary>
    public bool AddTouch(RawTouchPoint point)
    {
        if (_touchCount >= MaxTouches || FindTouch(point.Id) >= 0) return false;
        _touches[_touchCount++] = point;
        return true;
    }

    /// <summary>Replaces the point with the same id in place, or adds it.</summary>
    public bool PutTouch(RawTouchPoint point)
    {
        int i = FindTouch(point.Id);
        if (i < 0) return AddTouch(point);
        _touches[i] = point;
        return true;
    }

    public bool RemoveTouch(int id)
    {
        int i = FindTouch(id);
        if (i < 0) return false;
        Array.Copy(_touches, i + 1, _touches, i, _touchCount - i - 1);
        _touchCount--;
        return true;
    }

    public int FindTouch(int id)
    {
        for (int i = 0; i < _touchCount; i++)
        {
            if (_touches[i].Id == id) return i;
        }
        return -1;
    }

    public void ClearTouches() => _touchCount = 0;

    /// <summary>Nothing held, mouse at the origin, no gamepads, no touches.</summary>
    public void Clear()
    {
        _keys.Clear();
        _mouseButtons = 0;
        MousePosition = default;
        MouseDelta = default;
        MouseScroll = default;
        FrameTime = 0;
        _gamepadsConnected = 0;
        Array.Clear(_gamepadButtons);
        Array.Clear(_gamepadAxes);
        _touchCount = 0;
    }

    public void CopyFrom(InputFrame other)
    {
        if (ReferenceEquals(other, this)) return;
        _keys = other._keys;
        _mouseButtons = other._mouseButtons;
        MousePosition = other.MousePosition;
        MouseDelta = other.MouseDelta;
        MouseScroll = other.MouseScroll;
        FrameTime = other.FrameTime;
        _gamepadsConnected = other._gamepadsConnected;
        Array.Copy(other._gamepadButtons, _gamepadButtons, MaxGamepads);
        Array.Copy(other._gamepadAxes, _gamepadAxes, _gamepadAxes.Length);
        Array.Copy(other._touches, _touches, other._touchCount);
        _touchCount = other._touchCount;
    }

    /// <summary>Same report in every field (frame time included).</summary>
    public bool ContentEquals(InputFrame other)
    {
        if (_keys != other._keys || _mouseButtons != other._mouseButtons || MousePosition != other.MousePosition
            || MouseDelta != other.MouseDelta || MouseScroll != other.MouseScroll || FrameTime != other.FrameTime
            || _gamepadsConnected != other._gamepadsConnected || _touchCount != other._touchCount)
        {
            return false;
        }
        for (int i = 0; i < MaxGamepads; i++)
        {
            if (_gamepadButtons[i] != other._gamepadButtons[i]) return false;
        }
        for (int i = 0; i < _gamepadAxes.Length; i++)
        {
            if (_gamepadAxes[i] != other._gamepadAxes[i]) return false;
        }
        for (int i = 0; i < _touchCount; i++)
        {
            if (_touches[i] != other._touches[i]) return false;
        }
        return true;
    }

    /// <summary>Gamepad-mask helper for recordings: bit g set when gamepad g is connected.</summary>
    internal int GamepadsConnectedMask => _gamepadsConnected;
}
