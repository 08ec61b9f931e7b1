using System.Numerics;
using Gloam.Platform.Hosting;

namespace Gloam.Platform.Input;

/// <summary>
/// The input state of the running game, computed once at the start of each frame from a source (the
/// desktop devices, a script or a replay): keys held, went down and went up, virtual axes, mouse,
/// touches, and the cursor state the backend applies. Game code reads it through <see cref="Input"/>.
/// </summary>
public sealed class InputSystem : IInputSystem
{
    private readonly InputFrame _frame = new();
    private readonly VirtualAxes _axes = new();
    private readonly TouchTracker _touches = new();
    private KeySet _held;
    private KeySet _previous;
    private KeySet _down;
    private KeySet _up;
    private bool _resetThisFrame;
    private object? _axesConfiguredFrom;
    private CursorLockMode _lockMode;
    private bool _cursorVisible = true;
    private bool _cursorChanged = true;

    public InputSystem(IInputSource source) => Source = source;

    /// <summary>The input system of the host running on this thread, if it has this kind.</summary>
    public static InputSystem? Current => GameHost.CurrentOrNull?.Input as InputSystem;

    public IInputSource Source { get; set; }

    /// <summary>This frame's report from the source.</summary>
    public InputFrame Frame => _frame;

    public long FramesSampled { get; private set; }

    public void BeginFrame(GameHost host) => Sample(host.Time.UnscaledDeltaTime, host.Project.Input);

    /// <summary>Reads the source and works out this frame's state; <paramref name="deltaTime"/> drives axis smoothing.</summary>
    public void Sample(float deltaTime, InputSettings? settings)
    {
        ConfigureAxes(settings);
        ApplyCursor();

        _frame.Clear();
        _frame.FrameTime = deltaTime;
        Source.ReadFrame(_frame);

        _previous = _held;
        ComposeHeld();
        _down = KeySet.Except(_held, _previous);
        _up = KeySet.Except(_previous, _held);
        _resetThisFrame = false;

        _touches.Update(_frame);
        _axes.Update(this, _frame, deltaTime);
        FramesSampled++;
    }

    private void ConfigureAxes(InputSettings? settings)
    {
        object key = (object?)settings?.Axes ?? this;
        if (ReferenceEquals(key, _axesConfiguredFrom)) return;
        _axesConfiguredFrom = key;
        _axes.Configure(settings?.Axes ?? InputSettings.DefaultAxes());
    }

    /// <summary>Reads the axis list again (after it was edited in place).</summary>
    public void ReloadAxes() => _axesConfiguredFrom = null;

    private void ComposeHeld()
    {
        _held = _frame.Keys;
        for (int b = 0; b < InputFrame.MouseButtonCount; b++)
        {
            if (_frame.IsMouseButtonHeld(b)) _held.Add(KeyCodes.MouseButton(b));
        }
        for (int g = 0; g < InputFrame.MaxGamepads; g++)
        {
            uint buttons = _frame.GetGamepadButtons(g);
            if (buttons == 0) continue;
            for (int b = 0; b < KeyCodes.ButtonsPerGamepad; b++)
            {
                if ((buttons & (1u << b)) == 0) continue;
                _held.Add(KeyCodes.AnyGamepadButton(b));
                _held.Add(KeyCodes.GamepadButton(g, b));
            }
        }
    }

    private void ApplyCursor()
    {
        if (!_cursorChanged) return;
        _cursorChanged = false;
        if (Source is ICursorDevice cursor) cursor.ApplyCursor(_lockMode, _cursorVisible);
    }

    // ---- keys ----

    internal bool IsHeldRaw(KeyCode key) => _held.Contains(key);

    public bool GetKey(KeyCode key) => !_resetThisFrame && _held.Contains(key);

    public bool GetKeyDown(KeyCode key) => !_resetThisFrame && _down.Contains(key);

    public bool GetKeyUp(KeyCode key) => !_resetThisFrame && _up.Contains(key);

    public bool GetMouseButton(int button) => GetKey(KeyCodes.MouseButton(button));

    public bool GetMouseButtonDown(int button) => GetKeyDown(KeyCodes.MouseButton(button));

    public bool GetMouseButtonUp(int button) => GetKeyUp(KeyCodes.MouseButton(button));

    public bool AnyKey => !_resetThisFrame && !_held.IsEmpty;

    public bool AnyKeyDown => !_resetThisFrame && !_down.IsEmpty;

    /// <summary>Keys, mouse buttons and gamepad buttons held this frame.</summary>
    public KeySet HeldKeys => _resetThisFrame ? default : _held;

    public KeySet KeysDown => _resetThisFrame ? default : _down;

    public KeySet KeysUp => _resetThisFrame ? default : _up;

    // ---- virtual axes and buttons ----

    public float GetAxis(string name) => _resetThisFrame ? 0f : _axes.Get(name, raw: false);

    public float GetAxisRaw(string name) => _resetThisFrame ? 0f : _axes.Get(name, raw: true);

    public bool GetButton(string name) => _axes.Button(this, name, VirtualAxes.ButtonQuery.Held);

    public bool GetButtonDown(string name) => _axes.Button(this, name, VirtualAxes.ButtonQuery.Down);

    public bool GetButtonUp(string name) => _axes.Button(this, name, VirtualAxes.ButtonQuery.Up);

    public bool HasAxis(string name) => _axes.Has(name);

    /// <summary>Every axis and button reads zero for the rest of this frame; smoothed axes start again from 0.</summary>
    public void ResetInputAxes()
    {
        _resetThisFrame = true;
        _axes.ResetValues();
    }

    // ---- mouse ----

    public Vector2 MousePosition => _frame.MousePosition;

    public Vector2 MouseDelta => _frame.MouseDelta;

    public Vector2 MouseScrollDelta => _frame.MouseScroll;

    // ---- touches ----

    public int TouchCount => _touches.Count;

    public Touch GetTouch(int index) => _touches[index];

    public ReadOnlySpan<Touch> Touches => _touches.Touches;

    // ---- cursor ----

    public CursorLockMode CursorLockMode
    {
        get => _lockMode;
        set
        {
            if (_lockMode == value) return;
            _lockMode = value;
            _cursorChanged = true;
        }
    }

    public bool CursorVisible
    {
        get => _cursorVisible;
        set
        {
            if (_cursorVisible == value) return;
            _cursorVisible = value;
            _cursorChanged = true;
        }
    }
}
