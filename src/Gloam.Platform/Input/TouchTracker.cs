namespace Gloam.Platform.Input;

/// <summary>
/// Turns each frame's raw touch points into touches with phases: a new id began, a known id moved or
/// stayed, a vanished id ended (reported for one frame, then dropped). Order is the order fingers went down.
/// </summary>
internal sealed class TouchTracker
{
    private const int Capacity = InputFrame.MaxTouches * 2; // this frame's fingers plus the ones that just ended

    private Touch[] _touches = new Touch[Capacity];
    private Touch[] _next = new Touch[Capacity];
    private int _count;

    public int Count => _count;

    public ReadOnlySpan<Touch> Touches => _touches.AsSpan(0, _count);

    public Touch this[int index] => (uint)index < (uint)_count ? _touches[index] : throw new ArgumentOutOfRangeException(nameof(index));

    public void Update(InputFrame frame)
    {
        int n = 0;
        ReadOnlySpan<RawTouchPoint> raw = frame.Touches;
        for (int i = 0; i < _count; i++)
        {
            Touch t = _touches[i];
            if (t.Phase is TouchPhase.Ended or TouchPhase.Canceled) continue;
            int r = frame.FindTouch(t.FingerId);
            if (r < 0)
            {
                _next[n++] = t with { DeltaPosition = default, Phase = TouchPhase.Ended };
                continue;
            }
            RawTouchPoint p = raw[r];
            var delta = p.Position - t.Position;
            TouchPhase phase = p.Canceled ? TouchPhase.Canceled : delta == default ? TouchPhase.Stationary : TouchPhase.Moved;
            _next[n++] = new Touch(t.FingerId, p.Position, delta, phase);
        }

        for (int r = 0; r < raw.Length && n < Capacity; r++)
        {
            RawTouchPoint p = raw[r];
            if (p.Canceled || IndexOf(_next, n, p.Id) >= 0) continue;
            _next[n++] = new Touch(p.Id, p.Position, default, TouchPhase.Began);
        }

        (_touches, _next) = (_next, _touches);
        _count = n;
    }

    public void Clear() => _count = 0;

    private static int IndexOf(Touch[] touches, int count, int id)
    {
        for (int i = 0; i < count; i++)
        {
            if (touches[i].FingerId == id) return i;
        }
        return -1;
    }
}
