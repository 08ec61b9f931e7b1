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
/// lock and visibility the game asks for.
/// </summary>
public sealed class RaylibInputDevice(bool touchPlay) : IInputSource, ICursorDevice
{
    private const int Gamepads = 4;

    public void ReadFrame(InputFrame frame)
    {
        foreach ((KeyboardKey key, KeyCode code) in KeyCodeMap.Keyboard)
        {
            if (Raylib.IsKeyDown(key)) frame.SetKey(code, true);
        }
        int screenHeight = Raylib.GetScreenHeight();
        frame.MousePosition = RaylibSpace.FromScreenPoint(Raylib.GetMousePosition(), screenHeight);
        Vector2 delta = Raylib.GetMouseDelta();
        frame.MouseDelta = new Vector2(delta.X, -delta.Y);
        frame.MouseScroll = Raylib.GetMouseWheelMoveV();

        if (touchPlay)
        {
            int count = Math.Min(Raylib.GetTouchPointCount(), InputFrame.MaxTouches);
            for (int i = 0; i < count; i++)
            {
                Vector2 p = RaylibSpace.FromScreenPoint(Raylib.GetTouchPosition(i), screenHeight);
                frame.AddTouch(new RawTouchPoint(Raylib.GetTouchPointId(i), p));
            }
            // raylib reports no touch for the mouse on a desktop: the mouse is a finger of its own.
            MouseFinger.AddTo(frame, Raylib.IsMouseButtonDown(MouseButton.Left), frame.MousePosition);
        }
        else
        {
            for (int b = 0; b < InputFrame.MouseButtonCount; b++)
            {
                if (Raylib.IsMouseButtonDown((MouseButton)b)) frame.SetMouseButton(b, true);
            }
        }

        for (int pad = 0; pad < Gamepads; pad++)
        {
            if (Raylib.IsGamepadAvailable(pad)) ReadGamepad(frame, pad);
        }
    }

    public void ApplyCursor(CursorLockMode mode, bool visible)
    {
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
