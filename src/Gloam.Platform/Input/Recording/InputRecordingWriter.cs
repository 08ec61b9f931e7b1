/*
 * Builds an input recording in memory while a session runs. WriteFrame compares each frame with a
 * kept copy of the one before and appends only the differences to a growing buffer, which holds
 * frame records alone. Scene load frames are gathered in a separate list, because they belong
 * ahead of the frames in the file but become known only as the run goes on. Written joins header,
 * load frames and records into a new array, so it can be called at any point between frames.
 */
using System.Buffers.Binary;
using System.Numerics;

namespace Gloam.Platform.Input.Recording;

/// <summary>Encodes frames one after another, each as its changes against the frame before.</summary>
internal sealed class InputRecordingWriter
{
    private byte[] _buffer = new byte[4096];
    private int _length;
    /// <summary>
    /// Starts as a new InputFrame, just as the state given to the reader does; both sides must
    /// begin equal for the first frame's changes to decode correctly.
    /// </summary>
    private readonly InputFrame _previous = new();
    private readonly List<int> _loadFrames = new();

    public int FrameCount { get; private set; }

    /// <summary>
    /// Builds the whole file just to measure it, so it is costly to call every frame.
    /// </summary>
    public int Length => Written.Length;

    /// <summary>Notes that a background scene load finished at the end of the last frame written.</summary>
    public void LoadFinished() => _loadFrames.Add(Math.Max(0, FrameCount - 1));

    public IReadOnlyList<int> LoadFrames => _loadFrames;

    /// <summary>The whole file: header, scene load frames, frames.</summary>
    public ReadOnlySpan<byte> Written
    {
        get
        {
            var head = new List<byte>(InputRecordingFormat.HeaderSize + 4 + _loadFrames.Count * 2);
            foreach (byte b in InputRecordingFormat.Magic) head.Add(b);
            head.Add(InputRecordingFormat.Version);
            head.Add(0);
            AddVarint(head, (uint)_loadFrames.Count);
            // Loads at frames 3, 3, 7 are stored as 3, 0, 4. FrameCount only grows, so the list
            // ascends and no step is negative.
            int last = 0;
            foreach (int frame in _loadFrames)
            {
                AddVarint(head, (uint)(frame - last));
                last = frame;
            }
            var all = new byte[head.Count + _length];
            head.CopyTo(all);
            _buffer.AsSpan(0, _length).CopyTo(all.AsSpan(head.Count));
            return all;
        }
    }

    private static void AddVarint(List<byte> to, uint v)
    {
        while (v >= 0x80)
        {
            // The cast drops the bits above the low byte: 300 gives 0xAC, then 300 >> 7 leaves 2
            // as the last byte.
            to.Add((byte)(v | 0x80));
            v >>= 7;
        }
        to.Add((byte)v);
    }

    public void WriteFrame(InputFrame frame)
    {
        InputFrame prev = _previous;
        int flagsAt = _length;
        // Holds the place of the flag byte, which is known only once every part has been compared.
        // It is filled in by index at the end, since _buffer may have been replaced by a larger
        // array meanwhile.
        WriteByte(0);
        byte flags = 0;

        KeySet toggled = KeySet.Toggled(frame.Keys, prev.Keys);
        if (!toggled.IsEmpty)
        {
            flags |= InputRecordingFormat.KeysChanged;
            WriteVarint((uint)toggled.Count);
            for (KeyCode k = toggled.First; k != KeyCode.None; k = toggled.Next(k)) WriteVarint((uint)k);
        }
        if (frame.MousePosition != prev.MousePosition)
        {
            flags |= InputRecordingFormat.MousePositionChanged;
            WriteVector(frame.MousePosition);
        }
        if (frame.MouseDelta != prev.MouseDelta)
        {
            flags |= InputRecordingFormat.MouseDeltaChanged;
            WriteVector(frame.MouseDelta);
        }
        if (frame.MouseScroll != prev.MouseScroll)
        {
            flags |= InputRecordingFormat.ScrollChanged;
            WriteVector(frame.MouseScroll);
        }
        if (frame.MouseButtons != prev.MouseButtons)
        {
            flags |= InputRecordingFormat.MouseButtonsChanged;
            WriteByte((byte)frame.MouseButtons);
        }
        // The count goes before the pads, so they are compared twice. Both loops must use the same
        // test, or the reader would expect the wrong number of pads.
        int changedPads = 0;
        for (int g = 0; g < InputFrame.MaxGamepads; g++)
        {
            if (!SamePad(frame, prev, g)) changedPads++;
        }
        if (changedPads > 0)
        {
            flags |= InputRecordingFormat.GamepadsChanged;
            WriteByte((byte)changedPads);
            for (int g = 0; g < InputFrame.MaxGamepads; g++)
            {
                if (SamePad(frame, prev, g)) continue;
                bool connected = frame.IsGamepadConnected(g);
                WriteByte((byte)g);
                WriteByte(connected ? (byte)1 : (byte)0);
                if (!connected) continue;
                WriteUInt32(frame.GetGamepadButtons(g));
                for (int a = 0; a < InputFrame.MaxGamepadAxes; a++) WriteFloat(frame.GetGamepadAxis(g, a));
            }
        }
        // Touches are not stored finger by finger: any difference, even in order, writes the whole
        // list, and an empty list is written as a count of 0.
        if (!SameTouches(frame, prev))
        {
            flags |= InputRecordingFormat.TouchesChanged;
            ReadOnlySpan<RawTouchPoint> touches = frame.Touches;
            WriteByte((byte)touches.Length);
            for (int i = 0; i < touches.Length; i++)
            {
                WriteVarint(ZigZag(touches[i].Id));
                WriteVector(touches[i].Position);
                WriteByte(touches[i].Canceled ? InputRecordingFormat.TouchCanceled : (byte)0);
            }
        }
        if (frame.FrameTime != prev.FrameTime)
        {
            flags |= InputRecordingFormat.FrameTimeChanged;
            // Keeps the value within what the reader accepts: 75 is stored as 60 and -1 as 0. NaN
            // passes through the clamp and becomes 0 in WriteFloat.
            WriteFloat(Math.Clamp(frame.FrameTime, 0f, InputRecordingFormat.MaxFrameTime));
        }

        _buffer[flagsAt] = flags;
        // Copied only after all comparisons, and by value, so the caller may reuse its frame
        // object for the next one.
        _previous.CopyFrom(frame);
        FrameCount++;
    }

    private static bool SamePad(InputFrame a, InputFrame b, int g)
    {
        if (a.IsGamepadConnected(g) != b.IsGamepadConnected(g) || a.GetGamepadButtons(g) != b.GetGamepadButtons(g)) return false;
        for (int axis = 0; axis < InputFrame.MaxGamepadAxes; axis++)
        {
            if (a.GetGamepadAxis(g, axis) != b.GetGamepadAxis(g, axis)) return false;
        }
        return true;
    }

    private static bool SameTouches(InputFrame a, InputFrame b)
    {
        ReadOnlySpan<RawTouchPoint> ta = a.Touches, tb = b.Touches;
        if (ta.Length != tb.Length) return false;
        for (int i = 0; i < ta.Length; i++)
        {
            if (ta[i] != tb[i]) return false;
        }
        return true;
    }

    /// <summary>
    /// Keeps small negative ids short: 0, -1, 1, -2 become 0, 1, 2, 3. Without it -1 would take
    /// five bytes as a varint.
    /// </summary>
    private static uint ZigZag(int v) => (uint)((v << 1) ^ (v >> 31));

    /// <summary>
    /// Must run before each write. It at least doubles the array, so a long session does not copy
    /// it for every frame, and takes the exact size if doubling is not enough.
    /// </summary>
    private void Ensure(int more)
    {
        if (_length + more <= _buffer.Length) return;
        Array.Resize(ref _buffer, Math.Max(_buffer.Length * 2, _length + more));
    }

    private void WriteByte(byte b)
    {
        Ensure(1);
        _buffer[_length++] = b;
    }

    private void WriteVarint(uint v)
    {
        // Five bytes is the most a 32-bit value needs at seven bits each, so one check covers the
        // loop.
        Ensure(5);
        while (v >= 0x80)
        {
            _buffer[_length++] = (byte)(v | 0x80);
            v >>= 7;
        }
        _buffer[_length++] = (byte)v;
    }

    private void WriteUInt32(uint v)
    {
        Ensure(4);
        BinaryPrimitives.WriteUInt32LittleEndian(_buffer.AsSpan(_length), v);
        _length += 4;
    }

    // A device glitch that is not a finite number is stored as 0, so every written file reads back.
    private void WriteFloat(float v)
    {
        Ensure(4);
        BinaryPrimitives.WriteSingleLittleEndian(_buffer.AsSpan(_length), float.IsFinite(v) ? v : 0f);
        _length += 4;
    }

    private void WriteVector(Vector2 v)
    {
        WriteFloat(v.X);
        WriteFloat(v.Y);
    }
}
