/*
 * Keeps timers in a list and fires them from Run, on the caller's thread. CreateTimer and Change
 * set a due time in clock seconds and list the timer. Run copies the due ones to a scratch list,
 * sorts that and fires from it, so a callback may create, change or dispose timers without
 * disturbing the loop.
 */
using Gloam.Platform.Diagnostics;

namespace Gloam.Platform.Timing;

/// <summary>
/// A time provider on the game clock: R3 timers and intervals fire from the host's frame, in game
/// time, never on a thread-pool timer.
/// </summary>
public sealed class GameTimeProvider : TimeProvider
{
    private static readonly DateTimeOffset Epoch = new(2000, 1, 1, 0, 0, 0, TimeSpan.Zero);
    private readonly FrameClock _clock;
    private readonly List<GameTimer> _timers = new();
    private readonly List<GameTimer> _due = new();

    public GameTimeProvider(FrameClock clock) => _clock = clock;

    internal double Now => _clock.TimeAsDouble;

    public override DateTimeOffset GetUtcNow() => Epoch + TimeSpan.FromSeconds(Now);

    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    /// <summary>
    /// Counts in the unit TimestampFrequency declares: 1.5 seconds on the clock gives 15,000,000.
    /// </summary>
    public override long GetTimestamp() => (long)(Now * TimeSpan.TicksPerSecond);

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
    {
        var t = new GameTimer(this, callback, state);
        t.Change(dueTime, period);
        return t;
    }

    internal void Schedule(GameTimer t)
    {
        // Change may be called on a timer already listed; keeping one entry lets a single Remove
        // take it out.
        if (!_timers.Contains(t)) _timers.Add(t);
    }

    internal void Unschedule(GameTimer t) => _timers.Remove(t);

    /// <summary>Fires every timer that is due, in due order; periodic ones are re-armed.</summary>
    internal void Run()
    {
        double now = Now;
        _due.Clear();
        for (int i = 0; i < _timers.Count; i++)
        {
            if (_timers[i].DueAt <= now) _due.Add(_timers[i]);
        }
        if (_due.Count == 0) return;
        _due.Sort(static (a, b) => a.DueAt.CompareTo(b.DueAt));
        for (int i = 0; i < _due.Count; i++)
        {
            GameTimer t = _due[i];
            // An earlier callback in this pass may have disposed this timer or moved it later, so
            // check again.
            if (!t.Armed || t.DueAt > now) continue;
            if (t.Period > 0)
            {
                // At most one firing per frame; a long frame skips the periods it swallowed.
                t.DueAt += t.Period;
                // With period 1 and due time 5, a run at 5.2 gives 6 and keeps the rhythm; a run
                // at 7.5 also gives 6, already past, so it becomes 8.5.
                if (t.DueAt <= now) t.DueAt = now + t.Period;
            }
            else
            {
                // Disarmed before firing, so a callback that calls Change on its own timer stays
                // armed.
                t.Armed = false;
                _timers.Remove(t);
            }
            t.Fire();
        }
    }

    internal sealed class GameTimer : ITimer
    {
        private readonly GameTimeProvider _owner;
        private readonly TimerCallback _callback;
        private readonly object? _state;

        public GameTimer(GameTimeProvider owner, TimerCallback callback, object? state)
        {
            _owner = owner;
            _callback = callback;
            _state = state;
        }

        public double DueAt;
        public double Period;
        public bool Armed;

        public bool Change(TimeSpan dueTime, TimeSpan period)
        {
            if (dueTime == Timeout.InfiniteTimeSpan)
            {
                Armed = false;
                _owner.Unschedule(this);
                return true;
            }
            // A due time of zero or less means now, but the callback still waits for Run.
            DueAt = _owner.Now + Math.Max(0, dueTime.TotalSeconds);
            // A zero, negative or infinite period is stored as 0, which Run treats as one-shot.
            Period = period == Timeout.InfiniteTimeSpan || period <= TimeSpan.Zero ? 0 : period.TotalSeconds;
            Armed = true;
            _owner.Schedule(this);
            return true;
        }

        public void Fire()
        {
            try
            {
                _callback(_state);
            }
            catch (Exception e)
            {
                Log.Error($"A timer callback failed: {e}");
            }
        }

        public void Dispose()
        {
            Armed = false;
            _owner.Unschedule(this);
        }

        public ValueTask DisposeAsync()
        {
            Dispose();
            return ValueTask.CompletedTask;
        }
    }
}
