using Gloam.Platform.Hosting;

namespace Gloam.Platform.Storage;

/// <summary>
/// Writes that wait for the disk (a save's flushes take tens of milliseconds on a busy disk) run
/// here, one at a time and in the order they were asked for, on a worker thread, so the frame that
/// asked goes on. Each runs as its host's code (its log, its folders). The host waits for the last
/// one when it shuts down, so a quit never cuts a write short.
/// </summary>
public sealed class BackgroundWrites
{
    private readonly GameHost _host;
    private readonly Lock _lock = new();
    private Task _last = Task.CompletedTask;

    internal BackgroundWrites(GameHost host)
    {
        _host = host;
    }

    /// <summary>True while a write asked for has not finished.</summary>
    public bool Busy
    {
        get
        {
            lock (_lock) return !_last.IsCompleted;
        }
    }

    /// <summary>
    /// Writes are done on the frame that asks, as before they moved off it: while input is recorded
    /// or replayed, so a save is said done on the same frame in the recording and in its replay.
    /// </summary>
    public bool OnTheFrame { get; set; }

    /// <summary>Queues <paramref name="write"/> after every write asked for before it.</summary>
    public PendingWrite<T> Start<T>(Func<T> write)
    {
        if (OnTheFrame)
        {
            WaitForAll();
            return PendingWrite<T>.Done(write());
        }
        lock (_lock)
        {
            Task<T> task = _last.ContinueWith(_ => _host.RunAsThisHost(write), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
            _last = task;
            return new PendingWrite<T>(task);
        }
    }

    /// <summary>Blocks until every write asked for so far has finished (their results go to their own callers).</summary>
    public void WaitForAll()
    {
        Task last;
        lock (_lock) last = _last;
        if (last.IsCompleted) return;
        try
        {
            last.Wait();
        }
        catch (AggregateException)
        {
            // The write's own caller reads its exception from its PendingWrite.
        }
    }
}

/// <summary>A write handed to <see cref="BackgroundWrites"/>: poll <see cref="IsDone"/> from the frame, then take <see cref="Result"/>.</summary>
public sealed class PendingWrite<T>
{
    private readonly Task<T> _task;

    internal PendingWrite(Task<T> task)
    {
        _task = task;
    }

    /// <summary>A write that was done on the spot.</summary>
    public static PendingWrite<T> Done(T result) => new(Task.FromResult(result));

    public bool IsDone => _task.IsCompleted;

    /// <summary>What the write returned; blocks until it has finished, and throws what it threw.</summary>
    public T Result => _task.GetAwaiter().GetResult();
}
