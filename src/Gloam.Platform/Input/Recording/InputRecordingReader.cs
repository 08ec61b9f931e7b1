/*
 * Turns the bytes of an input recording back into per-frame input, one ReadFrame call at a time.
 * The constructor checks the header and takes the scene load frames, which leaves the position at
 * the first frame record. Each ReadFrame then reads a flag byte and the parts it names, through
 * small read methods that share that position and report bad data through Fail. Records hold only
 * changes, so the caller must pass the same state each time, starting from a new InputFrame.
 */
using System.Buffers.Binary;
using System.Numerics;

namespace Gloam.Platform.Input.Recording;

/// <summary>
/// Decodes frames in order onto a running state. Every count, index and value is checked against the
/// format's limits before use; anything out of line is reported with the file, frame and byte offset.
/// </summary>
internal sealed class InputRecordingReader
{
    private readonly byte[] _data;
    private readonly string _name;
    private int _position;
    private int _frame;

    public InputRecordingReader(byte[] data, string name)
    {
        _data = data;
        _name = name;
        if (data.Length < InputRecordingFormat.HeaderSize || !data.AsSpan(0, 4).SequenceEqual(InputRecordingFormat.Magic))
        {
            throw new InputRecordingException($"{name} is not an input recording (its header is missing).");
        }
        if (data[4] is < InputRecordingFormat.FirstVersion or > InputRecordingFormat.Version)
        {
            throw new InputRecordingException($"{name} is an input recording of version {data[4]}; this build reads versions {InputRecordingFormat.FirstVersion} to {InputRecordingFormat.Version}.");
        }
        // ReadLoadFrames starts from this position, so it must be set first. A version 1 file
        // keeps the empty LoadFrames and its frames begin here.
        _position = InputRecordingFormat.HeaderSize;
        if (data[4] >= 2) LoadFrames = ReadLoadFrames();
    }

    /// <summary>Frames at whose end a background scene load finished, ascending.</summary>
    public int[] LoadFrames { get; } = [];

    private int[] ReadLoadFrames()
    {
        uint count = ReadVarint();
        // Every load takes at least a frame, so there cannot be more of them than bytes left.
        if (count > _data.Length - _position) Fail($"{count} scene loads");
        var frames = new int[count];
        // Steps 3, 0, 4 give frames 3, 3, 7; a step of 0 means two loads finished on the same
        // frame. The sum is a long so that a large step is caught below instead of wrapping
        // negative.
        long frame = 0;
        for (int i = 0; i < count; i++)
        {
            frame += ReadVarint();
            if (frame > int.MaxValue) Fail($"scene load frame {frame}");
            frames[i] = (int)frame;
        }
        return frames;
    }

    public bool AtEnd => _position >= _data.Length;

    public int FramesRead => _frame;

    /// <summary>Applies the next frame's changes to <paramref name="state"/>; false at the end of the data.</summary>
    public bool ReadFrame(InputFrame state)
    {
        if (AtEnd) return false;
        byte flags = ReadByte();

        // Parts carry no length or marker, so these tests must keep the order WriteFrame uses;
        // swapping two would misread everything after them.
        if ((flags & InputRecordingFormat.KeysChanged) != 0)
        {
            uint count = ReadVarint();
            if (count == 0 || count >= KeyCodes.FirstMouseButton) Fail($"{count} keys changed");
            int last = 0;
            for (uint i = 0; i < count; i++)
            {
                uint code = ReadVarint();
                // Starting from 0 and demanding a strict rise rules out code 0 and repeats; a key
                // listed twice would toggle back and look unchanged.
                if (code <= last || code >= KeyCodes.FirstMouseButton) Fail($"key code {code} out of order or range");
                last = (int)code;
                var key = (KeyCode)code;
                // Only the code is stored, not up or down, so the result is right only if each
                // earlier frame was applied to this state.
                state.SetKey(key, !state.IsKeyHeld(key));
            }
        }
        // A part without its flag keeps its last value, so a mouse delta falling back to zero is
        // recorded as a change of its own.
        if ((flags & InputRecordingFormat.MousePositionChanged) != 0) state.MousePosition = ReadVector();
        if ((flags & InputRecordingFormat.MouseDeltaChanged) != 0) state.MouseDelta = ReadVector();
        if ((flags & InputRecordingFormat.ScrollChanged) != 0) state.MouseScroll = ReadVector();
        if ((flags & InputRecordingFormat.MouseButtonsChanged) != 0)
        {
            byte buttons = ReadByte();
            if (buttons >= 1 << InputFrame.MouseButtonCount) Fail($"mouse buttons 0x{buttons:X2}");
            state.MouseButtons = buttons;
        }
        if ((flags & InputRecordingFormat.GamepadsChanged) != 0) ReadGamepads(state);
        if ((flags & InputRecordingFormat.TouchesChanged) != 0) ReadTouches(state);
        if ((flags & InputRecordingFormat.FrameTimeChanged) != 0)
        {
            float t = ReadFloat();
            if (t < 0f || t > InputRecordingFormat.MaxFrameTime) Fail($"frame time {t}");
            state.FrameTime = t;
        }
        _frame++;
        return true;
    }

    private void ReadGamepads(InputFrame state)
    {
        byte count = ReadByte();
        if (count == 0 || count > InputFrame.MaxGamepads) Fail($"{count} gamepads changed");
        int last = -1;
        for (int i = 0; i < count; i++)
        {
            byte pad = ReadByte();
            if (pad <= last || pad >= InputFrame.MaxGamepads) Fail($"gamepad {pad} out of order or range");
            last = pad;
            byte connected = ReadByte();
            if (connected > 1) Fail($"gamepad {pad} connection byte {connected}");
            // Done before the connected byte is acted on, so a pad recorded as gone needs no
            // further data. A connected pad brings all its buttons and axes, not just the changed
            // ones.
            state.SetGamepadConnected(pad, false);
            if (connected == 0) continue;
            uint buttons = ReadUInt32();
            if (buttons >= 1u << KeyCodes.ButtonsPerGamepad) Fail($"gamepad {pad} buttons 0x{buttons:X8}");
            state.SetGamepadButtons(pad, buttons);
            for (int a = 0; a < InputFrame.MaxGamepadAxes; a++)
            {
                float v = ReadFloat();
                if (v < -1f || v > 1f) Fail($"gamepad {pad} axis {a} reads {v}");
                state.SetGamepadAxis(pad, a, v);
            }
        }
    }

    private void ReadTouches(InputFrame state)
    {
        byte count = ReadByte();
        // Zero is allowed here, unlike for keys and gamepads: it records the last finger leaving
        // the screen.
        if (count > InputFrame.MaxTouches) Fail($"{count} touches");
        state.ClearTouches();
        for (int i = 0; i < count; i++)
        {
            uint zigzag = ReadVarint();
            // Undoes ZigZag: 0, 1, 2, 3 become 0, -1, 1, -2. For 3 the half is 1, the low bit
            // gives -1, and 1 ^ -1 is -2.
            int id = (int)(zigzag >> 1) ^ -(int)(zigzag & 1);
            Vector2 position = ReadVector();
            byte touchFlags = ReadByte();
            if ((touchFlags & ~InputRecordingFormat.TouchCanceled) != 0) Fail($"touch flags 0x{touchFlags:X2}");
            if (!state.AddTouch(new RawTouchPoint(id, position, (touchFlags & InputRecordingFormat.TouchCanceled) != 0)))
            {
                Fail($"touch id {id} repeated");
            }
        }
    }

    private byte ReadByte()
    {
        if (_position >= _data.Length) Fail("the data ends inside the frame");
        return _data[_position++];
    }

    /// <summary>
    /// Seven bits per byte, lowest first, the top bit set on all but the last: 0xAC 0x02 is 44 + (2
    /// &lt;&lt; 7) = 300.
    /// </summary>
    private uint ReadVarint()
    {
        uint value = 0;
        for (int shift = 0; shift < 35; shift += 7)
        {
            byte b = ReadByte();
            // The fifth byte has room only for bits 28 to 31; above 0x0F it would overflow or ask
            // for a sixth byte.
            if (shift == 28 && b > 0x0F) Fail("a number longer than 32 bits");
            value |= (uint)(b & 0x7F) << shift;
            if (b < 0x80) return value;
        }
        Fail("a number longer than 32 bits");
        return 0;
    }

    private uint ReadUInt32()
    {
        if (_data.Length - _position < 4) Fail("the data ends inside the frame");
        uint v = BinaryPrimitives.ReadUInt32LittleEndian(_data.AsSpan(_position));
        _position += 4;
        return v;
    }

    private float ReadFloat()
    {
        if (_data.Length - _position < 4) Fail("the data ends inside the frame");
        float v = BinaryPrimitives.ReadSingleLittleEndian(_data.AsSpan(_position));
        _position += 4;
        if (!float.IsFinite(v)) Fail("a value that is not a finite number");
        return v;
    }

    private Vector2 ReadVector() => new(ReadFloat(), ReadFloat());

    /// <summary>
    /// The byte offset is where reading stopped, often just past the bad value. A fault in the
    /// scene load list is reported as frame 0, as no frame has been read yet.
    /// </summary>
    [System.Diagnostics.CodeAnalysis.DoesNotReturn]
    private void Fail(string what) =>
        throw new InputRecordingException($"{_name} is corrupt: {what} in frame {_frame} (byte {_position}).");
}
