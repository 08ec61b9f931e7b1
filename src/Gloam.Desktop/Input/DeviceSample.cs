using System.Numerics;

namespace Gloam.Desktop.Input;

/// <summary>
/// The state of the devices at the start of one frame, in our terms: held key codes (keyboard,
/// mouse buttons and gamepad buttons share the numbering), the mouse in screen space (origin bottom
/// left, y up), gamepad axes and touch points. Recording and replay store exactly this.
/// </summary>
public sealed class DeviceSample
{
    /// <summary>Key codes run up to Joystick8Button19 (509).</summary>
    public const int KeyCodeCount = 510;

    public const int MaxGamepads = 4;

    /// <summary>Per pad: left stick X and Y, right stick X and Y, left and right trigger, d-pad X and Y.</summary>
    public const int AxesPerGamepad = 8;

    public const int MaxTouches = 10;

    public bool[] Held { get; } = new bool[KeyCodeCount];

    public Vector2 MousePosition { get; set; }

    /// <summary>Mouse movement this frame in pixels, y up.</summary>
    public Vector2 MouseDelta { get; set; }

    public Vector2 Wheel { get; set; }

    /// <summary>Axis values, <see cref="AxesPerGamepad"/> per pad; sticks pushed up read negative.</summary>
    public float[] Axes { get; } = new float[MaxGamepads * AxesPerGamepad];

    public TouchPoint[] Touches { get; } = new TouchPoint[MaxTouches];

    public int TouchCount { get; set; }

    /// <summary>Real seconds the frame lasted (what a replay feeds its clock).</summary>
    public double DeltaTime { get; set; }

    public bool IsHeld(int keyCode) => keyCode >= 0 && keyCode < KeyCodeCount && Held[keyCode];

    public float Axis(int gamepad, GamepadAxisSlot axis) => Axes[gamepad * AxesPerGamepad + (int)axis];

    public void Clear()
    {
        Array.Clear(Held);
        Array.Clear(Axes);
        MousePosition = default;
        MouseDelta = default;
        Wheel = default;
        TouchCount = 0;
        DeltaTime = 0;
    }

    public void CopyFrom(DeviceSample other)
    {
        Array.Copy(other.Held, Held, KeyCodeCount);
        Array.Copy(other.Axes, Axes, Axes.Length);
        Array.Copy(other.Touches, Touches, MaxTouches);
        TouchCount = other.TouchCount;
        MousePosition = other.MousePosition;
        MouseDelta = other.MouseDelta;
        Wheel = other.Wheel;
        DeltaTime = other.DeltaTime;
    }
}
