namespace Gloam.Platform.Input.Recording;

/// <summary>
/// Layout of an input recording (binary, little-endian). Header: "GLIR", version byte, a zero byte.
/// From version 2 the frames at whose end a background scene load finished follow: a varint count,
/// then each frame index as a varint step from the one before (version 1 has none).
/// Then one record per frame: a byte of change flags followed by the changed parts, in flag order, so a
/// frame with nothing new costs one byte:
/// keys (varint count, then the keyboard codes that toggled, ascending), mouse position, mouse delta,
/// wheel (two floats each), mouse buttons (a byte), gamepads (a count, then per changed pad its index,
/// connected byte and, when connected, its buttons as 32 bits and every axis as a float), touches
/// (a count, then id as zig-zag varint, position, flags byte), frame time (a float).
/// </summary>
internal static class InputRecordingFormat
{
    public static ReadOnlySpan<byte> Magic => "GLIR"u8;

    public const byte Version = 2;

    /// <summary>The first layout, without scene load frames; still read.</summary>
    public const byte FirstVersion = 1;
    public const int HeaderSize = 6;

    /// <summary>Largest file accepted, so a wrong path cannot make us read gigabytes.</summary>
    public const long MaxFileBytes = 256L * 1024 * 1024;

    /// <summary>A frame longer than this is not a real frame.</summary>
    public const float MaxFrameTime = 60f;

    public const byte KeysChanged = 0x01;
    public const byte MousePositionChanged = 0x02;
    public const byte MouseDeltaChanged = 0x04;
    public const byte ScrollChanged = 0x08;
    public const byte MouseButtonsChanged = 0x10;
    public const byte GamepadsChanged = 0x20;
    public const byte TouchesChanged = 0x40;
    public const byte FrameTimeChanged = 0x80;

    public const byte TouchCanceled = 0x01;
}
