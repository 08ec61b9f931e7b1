using System.Globalization;

namespace Gloam.Desktop.Diagnostics;

/// <summary>
/// Frame, update, physics and draw times and bytes allocated per frame, averaged over half a
/// second; the renderer shows them top left. Their text is rebuilt twice a second, here, so that its
/// allocation is left out of the figure.
/// </summary>
public sealed class FrameStats
{
    private const double Window = 0.5;

    private double _frameSum, _physicsSum, _drawSum, _elapsed;
    private long _allocatedSum, _ownAllocation;
    private int _frames;
    private string _text = "measuring...";

    /// <summary>Set by the renderer: seconds spent drawing this frame.</summary>
    public double DrawSeconds { get; set; }

    /// <summary>Added to by the timed physics: seconds of physics this frame.</summary>
    public double PhysicsSeconds { get; set; }

    public double AverageFrameMilliseconds { get; private set; }

    public double AverageAllocatedBytes { get; private set; }

    /// <summary>Called by the loop after each frame with its wall time and allocation.</summary>
    public void EndFrame(double frameSeconds, long allocatedBytes)
    {
        _frameSum += frameSeconds;
        _physicsSum += PhysicsSeconds;
        _drawSum += DrawSeconds;
        _allocatedSum += allocatedBytes;
        _frames++;
        _elapsed += frameSeconds;
        PhysicsSeconds = 0;
        DrawSeconds = 0;
        if (_elapsed < Window) return;

        long before = GC.GetAllocatedBytesForCurrentThread();
        double frame = _frameSum / _frames * 1000.0;
        double physics = _physicsSum / _frames * 1000.0;
        double draw = _drawSum / _frames * 1000.0;
        double update = Math.Max(0, frame - physics - draw);
        AverageFrameMilliseconds = frame;
        AverageAllocatedBytes = Math.Max(0, _allocatedSum - _ownAllocation) / (double)_frames;
        _text = string.Create(CultureInfo.InvariantCulture,
            $"frame {frame:0.00} ms ({1000.0 / Math.Max(frame, 0.001):0} fps)\nupdate {update:0.00} ms\nphysics {physics:0.00} ms\ndraw {draw:0.00} ms\nalloc {AverageAllocatedBytes:0} B/frame");
        _frameSum = _physicsSum = _drawSum = _elapsed = 0;
        _allocatedSum = 0;
        _frames = 0;
        _ownAllocation = GC.GetAllocatedBytesForCurrentThread() - before;
    }

    /// <summary>The last measured window, for the log when the game ends.</summary>
    public string Summary => string.Create(CultureInfo.InvariantCulture,
        $"Frame stats: {AverageFrameMilliseconds:0.00} ms per frame, {AverageAllocatedBytes:0} bytes allocated per frame.");

    /// <summary>The last window's figures, one per line, as the overlay shows them.</summary>
    public string Text => _text;
}
