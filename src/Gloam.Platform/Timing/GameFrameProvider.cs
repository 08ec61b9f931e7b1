/*
 * Advances R3 work items once per call to Run, passing each the clock's frame number. An item
 * stays registered while its MoveNext returns true and leaves by returning false or throwing.
 * Survivors gather in a second list that is then swapped with the first, so both lists are reused
 * from frame to frame.
 */
using Gloam.Platform.Diagnostics;
using R3;

namespace Gloam.Platform.Timing;

/// <summary>R3's frame provider, driven once per frame by the host.</summary>
public sealed class GameFrameProvider : FrameProvider
{
    private readonly FrameClock _clock;
    private List<IFrameRunnerWorkItem> _items = new();
    private List<IFrameRunnerWorkItem> _keep = new();
    /// <summary>
    /// Items registered during the loop in Run wait here, so they first move on the next Run.
    /// </summary>
    private readonly List<IFrameRunnerWorkItem> _added = new();
    private bool _running;

    public GameFrameProvider(FrameClock clock) => _clock = clock;

    public override long GetFrameCount() => _clock.FrameCount;

    public override void Register(IFrameRunnerWorkItem callback)
    {
        if (_running) _added.Add(callback);
        else _items.Add(callback);
    }

    internal void Run()
    {
        _running = true;
        long frame = _clock.FrameCount;
        _keep.Clear();
        try
        {
            for (int i = 0; i < _items.Count; i++)
            {
                IFrameRunnerWorkItem item = _items[i];
                bool again;
                try
                {
                    again = item.MoveNext(frame);
                }
                catch (Exception e)
                {
                    // A failing item is logged and dropped, so the items after it still move.
                    Log.Error($"A frame-driven observable failed: {e}");
                    again = false;
                }
                if (again) _keep.Add(item);
            }
        }
        finally
        {
            _running = false;
        }
        _keep.AddRange(_added);
        _added.Clear();
        (_items, _keep) = (_keep, _items);
    }
}
