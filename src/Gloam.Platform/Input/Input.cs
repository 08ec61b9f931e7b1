using System.Numerics;

namespace Gloam.Platform.Input;

/// <summary>
/// The game's view of the input of the host running on this thread. Without an input system every
/// key reads up, every axis 0 and the mouse sits at the origin.
/// </summary>
public static class Input
{
    public static InputSystem? System => InputSystem.Current;

    public static bool GetKey(KeyCode key) => System?.GetKey(key) ?? false;

    public static bool GetKeyDown(KeyCode key) => System?.GetKeyDown(key) ?? false;

    public static bool GetKeyUp(KeyCode key) => System?.GetKeyUp(key) ?? false;

    /// <summary>Mouse button 0 is the primary one.</summary>
    public static bool GetMouseButton(int button) => System?.GetMouseButton(button) ?? false;

    public static bool GetMouseButtonDown(int button) => System?.GetMouseButtonDown(button) ?? false;

    public static bool GetMouseButtonUp(int button) => System?.GetMouseButtonUp(button) ?? false;

    /// <summary>Some key, mouse button or gamepad button is held.</summary>
    public static bool AnyKey => System?.AnyKey ?? false;

    public static bool AnyKeyDown => System?.AnyKeyDown ?? false;

    /// <summary>Keys, mouse buttons and gamepad buttons that went down this frame.</summary>
    public static KeySet KeysDown => System?.KeysDown ?? default;

    public static float GetAxis(string axisName) => System?.GetAxis(axisName) ?? 0f;

    public static float GetAxisRaw(string axisName) => System?.GetAxisRaw(axisName) ?? 0f;

    public static bool GetButton(string buttonName) => System?.GetButton(buttonName) ?? false;

    public static bool GetButtonDown(string buttonName) => System?.GetButtonDown(buttonName) ?? false;

    public static bool GetButtonUp(string buttonName) => System?.GetButtonUp(buttonName) ?? false;

    public static void ResetInputAxes() => System?.ResetInputAxes();

    /// <summary>Pointer position in pixels, origin bottom-left, y up.</summary>
    public static Vector2 MousePosition => System?.MousePosition ?? default;

    public static Vector2 MouseDelta => System?.MouseDelta ?? default;

    /// <summary>Wheel movement this frame; y is the usual wheel, in notches.</summary>
    public static Vector2 MouseScrollDelta => System?.MouseScrollDelta ?? default;

    public static int TouchCount => System?.TouchCount ?? 0;

    public static Touch GetTouch(int index) =>
        System is { } s ? s.GetTouch(index) : throw new ArgumentOutOfRangeException(nameof(index), "There are no touches.");

    public static ReadOnlySpan<Touch> Touches => System is { } s ? s.Touches : ReadOnlySpan<Touch>.Empty;

    public static CursorLockMode CursorLockMode
    {
        get => System?.CursorLockMode ?? CursorLockMode.None;
        set
        {
            if (System is { } s) s.CursorLockMode = value;
        }
    }

    public static bool CursorVisible
    {
        get => System?.CursorVisible ?? true;
        set
        {
            if (System is { } s) s.CursorVisible = value;
        }
    }
}
