using System.Numerics;
using Gloam.Desktop.Rendering;
using Gloam.Platform.Input;
using Raylib_cs;
using GamepadAxis = Gloam.Platform.Input.GamepadAxis;

namespace Gloam.Desktop.Input;

/// <summary>
/// Keyboard, mouse, gamepads and touch from raylib, reported as our input frame (screen origin at
/// the bottom left, y up; the classic gamepad layout). In touch play the mouse's left button acts as
/// one finger and counts only as a touch. It also carries out the cursor
/// lock and visibility the game asks for. A key or button pressed and released between two frames
/// is reported held for one frame, so that it counts once.
/// </summary>
public sealed class RaylibInputDevice : IInputSource, ICursorDevice, IDisposable
{
    private const int Gamepads = 4;

    private static readonly KeyCode[] CodeOfKey = BuildCodeOfKey();

    private readonly bool _touchPlay;
    private readonly X11PointerWatch? _pointer;
    private bool _locked;

    public RaylibInputDevice(bool touchPlay)
    {
        _touchPlay = touchPlay;
        _pointer = X11PointerWatch.TryOpen();
    }

    private static KeyCode[] BuildCodeOfKey()
    {
        int size = 0;
        foreach ((KeyboardKey key, _) in KeyCodeMap.Keyboard) size = Math.Max(size, (int)key + 1);
        var codes = new KeyCode[size];
        foreach ((KeyboardKey key, KeyCode code) in KeyCodeMap.Keyboard) codes[(int)key] = code;
        return codes;
    }

    public void ReadFrame(InputFrame frame)
    {
        foreach ((KeyboardKey key, KeyCode code) in KeyCodeMap.Keyboard)
        {
            if (Raylib.IsKeyDown(key)) frame.SetKey(code, true);
        }
        // Keys that went down during the last poll, even those already up again.
        for (int key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
        {
            if (key > 0 && key < CodeOfKey.Length && CodeOfKey[key] != KeyCode.None) frame.SetKey(CodeOfKey[key], true);
        }
        int screenHeight = Raylib.GetScreenHeight();
        frame.MousePosition = RaylibSpace.FromScreenPoint(PointerInWindow(), screenHeight);
        Vector2 delta = Raylib.GetMouseDelta();
        frame.MouseDelta = new Vector2(delta.X, -delta.Y);
        frame.MouseScroll = Raylib.GetMouseWheelMoveV();

        if (_touchPlay)
        {
            int count = Math.Min(Raylib.GetTouchPointCount(), InputFrame.MaxTouches);
            for (int i = 0; i < count; i++)
            {
                Vector2 p = RaylibSpace.FromScreenPoint(Raylib.GetTouchPosition(i), screenHeight);
                frame.AddTouch(new RawTouchPoint(Raylib.GetTouchPointId(i), p));
            }
            // raylib reports no touch for the mouse on a desktop: the mouse is a finger of its own.
            MouseFinger.AddTo(frame, Raylib.IsMouseButtonDown(MouseButton.Left) || (QuickPresses() & 1) != 0, frame.MousePosition);
        }
        else
        {
            int quick = QuickPresses();
            for (int b = 0; b < InputFrame.MouseButtonCount; b++)
            {
                if (Raylib.IsMouseButtonDown((MouseButton)b) || (quick & (1 << b)) != 0) frame.SetMouseButton(b, true);
            }
        }

        for (int pad = 0; pad < Gamepads; pad++)
        {
            if (Raylib.IsGamepadAvailable(pad)) ReadGamepad(frame, pad);
        }
    }

    /// <summary>Where the pointer is in the window, top-left origin: the X server's word while the cursor is free.</summary>
    private Vector2 PointerInWindow()
    {
        if (_pointer == null || _locked || !_pointer.TryGetPointer(out int x, out int y)) return Raylib.GetMousePosition();
        Vector2 window = Raylib.GetWindowPosition();
        return new Vector2(x - window.X, y - window.Y);
    }

    /// <summary>Mouse presses since the last frame that were made over the focused window.</summary>
    private int QuickPresses()
    {
        if (_pointer == null) return 0;
        int presses = _pointer.TakePresses();
        if (presses == 0 || !Raylib.IsWindowFocused()) return 0;
        if (_locked) return presses;
        Vector2 p = PointerInWindow();
        return p.X >= 0 && p.Y >= 0 && p.X < Raylib.GetScreenWidth() && p.Y < Raylib.GetScreenHeight() ? presses : 0;
    }

    public void Dispose() => _pointer?.Dispose();

    public void ApplyCursor(CursorLockMode mode, bool visible)
    {
        _locked = mode == CursorLockMode.Locked;
        // raylib has no confined cursor: it stays free (the game only confines in windowed menus).
        if (mode == CursorLockMode.Locked)
        {
            Raylib.DisableCursor();
            return;
        }
        if (Raylib.IsCursorHidden() && visible) Raylib.EnableCursor();
        if (visible) Raylib.ShowCursor();
        else Raylib.HideCursor();
    }

    private static void ReadGamepad(InputFrame frame, int pad)
    {
        frame.SetGamepadConnected(pad, true);
        for (int b = 0; b < KeyCodeMap.GamepadButtons.Length; b++)
        {
            if (Raylib.IsGamepadButtonDown(pad, KeyCodeMap.GamepadButtons[b])) frame.SetGamepadButton(pad, b, true);
        }
        frame.SetGamepadAxis(pad, GamepadAxis.LeftStickX, Raylib.GetGamepadAxisMovement(pad, Raylib_cs.GamepadAxis.LeftX));
        frame.SetGamepadAxis(pad, GamepadAxis.LeftStickY, Raylib.GetGamepadAxisMovement(pad, Raylib_cs.GamepadAxis.LeftY));
        frame.SetGamepadAxis(pad, GamepadAxis.RightStickX, Raylib.GetGamepadAxisMovement(pad, Raylib_cs.GamepadAxis.RightX));
        frame.SetGamepadAxis(pad, GamepadAxis.RightStickY, Raylib.GetGamepadAxisMovement(pad, Raylib_cs.GamepadAxis.RightY));
        // raylib's triggers rest at -1; ours run 0 (released) to 1 (pulled), and share one axis left minus right.
        float left = (Raylib.GetGamepadAxisMovement(pad, Raylib_cs.GamepadAxis.LeftTrigger) + 1f) * 0.5f;
        float right = (Raylib.GetGamepadAxisMovement(pad, Raylib_cs.GamepadAxis.RightTrigger) + 1f) * 0.5f;
        frame.SetGamepadAxis(pad, GamepadAxis.LeftTrigger, left);
        frame.SetGamepadAxis(pad, GamepadAxis.RightTrigger, right);
        frame.SetGamepadAxis(pad, GamepadAxis.Triggers, left - right);
        float dpadX = Held(pad, GamepadButton.LeftFaceRight) - Held(pad, GamepadButton.LeftFaceLeft);
        float dpadY = Held(pad, GamepadButton.LeftFaceDown) - Held(pad, GamepadButton.LeftFaceUp);
        frame.SetGamepadAxis(pad, GamepadAxis.DpadX, dpadX);
        frame.SetGamepadAxis(pad, GamepadAxis.DpadY, dpadY);
    }

    private static float Held(int pad, GamepadButton button) => Raylib.IsGamepadButtonDown(pad, button) ? 1f : 0f;
}
