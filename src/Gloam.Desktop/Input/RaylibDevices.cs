/*
 * Polls raylib for the current device state and writes it into a sample the caller owns. Sample
 * empties it, then fills in keys, mouse, connected gamepads and, in touch play, touch points;
 * ReadGamepad handles one pad. Positions and mouse movement are turned from raylib's y-down screen
 * to the sample's y-up one.
 */
using System.Numerics;
using Gloam.Desktop.Rendering;
using Raylib_cs;

namespace Gloam.Desktop.Input;

/// <summary>
/// Reads keyboard, mouse, gamepads and touch from raylib into a <see cref="DeviceSample"/>. In touch
/// play the mouse's left button acts as a finger (raylib's emulation) and counts as a touch only there.
/// </summary>
public sealed class RaylibDevices(bool touchPlay) : IDeviceSource
{
    public void Sample(DeviceSample sample, double deltaTime)
    {
        // The caller reuses one sample, and the code below only ever sets keys to true, so without
        // this a released key would stay held.
        sample.Clear();
        sample.DeltaTime = deltaTime;
        bool[] held = sample.Held;
        foreach ((KeyboardKey key, int code) in KeyCodeMap.Keyboard)
        {
            if (Raylib.IsKeyDown(key)) held[code] = true;
        }
        for (int b = 0; b < KeyCodeMap.MouseButtons; b++)
        {
            // Mouse buttons follow each other from 323, so button 1 is code 324.
            if (Raylib.IsMouseButtonDown((MouseButton)b)) held[KeyCodes.Mouse0 + b] = true;
        }

        int screenHeight = Raylib.GetScreenHeight();
        sample.MousePosition = RaylibSpace.FromScreenPoint(Raylib.GetMousePosition(), screenHeight);
        Vector2 delta = Raylib.GetMouseDelta();
        // raylib's y grows downwards: a movement of (3, -5) becomes (3, 5), upwards.
        sample.MouseDelta = new Vector2(delta.X, -delta.Y);
        sample.Wheel = Raylib.GetMouseWheelMoveV();

        for (int pad = 0; pad < DeviceSample.MaxGamepads; pad++)
        {
            // An absent pad keeps the zeros left by Clear.
            if (!Raylib.IsGamepadAvailable(pad)) continue;
            ReadGamepad(sample, pad);
        }

        if (touchPlay)
        {
            // Capped because the sample's touch array has a fixed length; further fingers are
            // dropped.
            int count = Math.Min(Raylib.GetTouchPointCount(), DeviceSample.MaxTouches);
            for (int i = 0; i < count; i++)
            {
                Vector2 p = RaylibSpace.FromScreenPoint(Raylib.GetTouchPosition(i), screenHeight);
                sample.Touches[i] = new TouchPoint(Raylib.GetTouchPointId(i), p);
            }
            sample.TouchCount = count;
        }
    }

    private static void ReadGamepad(DeviceSample sample, int pad)
    {
        for (int b = 0; b < KeyCodeMap.GamepadButtons.Length; b++)
        {
            if (!Raylib.IsGamepadButtonDown(pad, KeyCodeMap.GamepadButtons[b])) continue;
            // This range is shared by all pads, so a button reads as held if any pad holds it.
            sample.Held[KeyCodes.JoystickButton0 + b] = true;
            // The pad's own range: button 0 of pad 1 is 330 + 20 * 2 + 0 = 370.
            sample.Held[KeyCodes.JoystickButton(pad, b)] = true;
        }
        // Start of this pad's block in the flat array: pad 1 begins at 8.
        int axes = pad * DeviceSample.AxesPerGamepad;
        sample.Axes[axes + (int)GamepadAxisSlot.LeftStickX] = Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX);
        sample.Axes[axes + (int)GamepadAxisSlot.LeftStickY] = Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY);
        sample.Axes[axes + (int)GamepadAxisSlot.RightStickX] = Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightX);
        sample.Axes[axes + (int)GamepadAxisSlot.RightStickY] = Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightY);
        // raylib's triggers rest at -1; ours run 0 (released) to 1 (pulled).
        sample.Axes[axes + (int)GamepadAxisSlot.LeftTrigger] = (Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftTrigger) + 1f) * 0.5f;
        // A half-pulled trigger reads 0 from raylib and becomes 0.5.
        sample.Axes[axes + (int)GamepadAxisSlot.RightTrigger] = (Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightTrigger) + 1f) * 0.5f;
        // Buttons become an axis: right gives 1, left -1, and both together cancel to 0.
        float dpadX = (Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftFaceRight) ? 1f : 0f) - (Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftFaceLeft) ? 1f : 0f);
        // Up gives 1 and down -1.
        float dpadY = (Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftFaceUp) ? 1f : 0f) - (Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftFaceDown) ? 1f : 0f);
        sample.Axes[axes + (int)GamepadAxisSlot.DpadX] = dpadX;
        sample.Axes[axes + (int)GamepadAxisSlot.DpadY] = dpadY;
    }
}
