/*
 * Runs iterator-based routines cooperatively, on the thread that calls it, with no thread or timer
 * of its own. Start runs a body to its first yield through Advance, which stores what the routine
 * waits for in its Kind, Until, Frame, Condition and Child fields. The three Run methods share
 * Pass, which asks Ready about each live routine and advances those whose wait is over. Finish
 * ends a routine and directly advances those waiting on it, so waits on other routines are not
 * polled. Ready compares against counters on the frame clock, so the clock must have moved on
 * before a pass can resume a frame or physics wait.
 */
using System.Collections;
using Gloam.Platform.Diagnostics;
using Gloam.Platform.Scenes;
using Gloam.Platform.Timing;

namespace Gloam.Platform.Routines;

/// <summary>
/// Steps routines at their points in the frame. A routine lives in one list while it waits;
/// stepping allocates nothing beyond what the routine itself yields.
/// </summary>
internal sealed class RoutineScheduler
{
    private readonly FrameClock _clock;
    /// <summary>
    /// Finished routines stay here until the sweep at the end of the next pass, so indexes hold
    /// steady while a pass runs.
    /// </summary>
    private List<Routine> _active = new();
    private List<Routine> _next = new();
    private bool _passing;
    /// <summary>
    /// Holds routines and nested children that begin while Pass walks _active; the sweep then
    /// appends them.
    /// </summary>
    private readonly List<Routine> _startedDuringPass = new();

    public RoutineScheduler(FrameClock clock) => _clock = clock;

    /// <summary>
    /// Can include routines that have finished but have not yet been swept out.
    /// </summary>
    public int Count => _active.Count + _startedDuringPass.Count;

    /// <summary>
    /// Returns a routine that may already be done: a body without a yield ends inside this call,
    /// and a refused one comes back done with its body never run. A null owner skips the activity
    /// check, and no StopAll reaches such a routine.
    /// </summary>
    public Routine Start(Component? owner, IEnumerator body)
    {
        if (owner != null)
        {
            if (owner.IsDestroyed || !owner.SceneObject.ActiveInHierarchy)
            {
                Log.Warning($"Routine not started on '{owner}': its object is inactive or destroyed.");
                return new Routine(owner, body) { IsDone = true };
            }
        }
        var r = new Routine(owner, body);
        // Registered before the first step, so a body that stops all of its owner's routines in
        // that step also stops itself.
        if (owner != null) (owner.RoutinesOwned ??= new List<Routine>()).Add(r);
        Advance(r);
        if (!r.IsDone)
        {
            // Pass re-reads _active.Count, so a routine appended there mid-pass would be reached
            // by the same pass, and one yielding a zero-second wait would be stepped twice.
            if (_passing) _startedDuringPass.Add(r);
            else _active.Add(r);
        }
        return r;
    }

    /// <summary>
    /// When a body stops itself, its current MoveNext still runs to the next yield; Advance then
    /// sees IsDone and ignores what was yielded.
    /// </summary>
    public void Stop(Routine r)
    {
        if (r.IsDone) return;
        Finish(r, resumeParent: false);
        // A stopped child stops the chain above it too: the parent can never resume.
        Routine? p = r.Parent;
        while (p != null && !p.IsDone)
        {
            Routine? up = p.Parent;
            Finish(p, resumeParent: false);
            p = up;
        }
    }

    public void StopAll(Component owner)
    {
        List<Routine>? owned = owner.RoutinesOwned;
        if (owned == null) return;
        // Finish also removes entries from this list and can run waiting routines that start new
        // ones on the same owner, so the loop tests the count afresh instead of walking by index.
        // Taking the newest first ends a nested child before its parent.
        while (owned.Count > 0)
        {
            Routine r = owned[^1];
            owned.RemoveAt(owned.Count - 1);
            if (!r.IsDone) Finish(r, resumeParent: false);
        }
    }

    /// <summary>Routines waiting for a physics step.</summary>
    public void RunPhysicsStep() => Pass(RoutineWait.PhysicsStep);

    /// <summary>Routines waiting a frame, seconds, real seconds or a condition.</summary>
    public void RunFrame() => Pass(RoutineWait.NextFrame);

    public void RunEndOfFrame() => Pass(RoutineWait.EndOfFrame);

    private void Pass(RoutineWait phase)
    {
        _passing = true;
        try
        {
            for (int i = 0; i < _active.Count; i++)
            {
                Routine r = _active[i];
                if (!r.IsDone && Ready(r, phase)) Advance(r);
            }
        }
        finally
        {
            _passing = false;
        }
        // Keep the live ones, in order, plus any started during the pass.
        _next.Clear();
        for (int i = 0; i < _active.Count; i++)
        {
            if (!_active[i].IsDone) _next.Add(_active[i]);
        }
        for (int i = 0; i < _startedDuringPass.Count; i++)
        {
            if (!_startedDuringPass[i].IsDone) _next.Add(_startedDuringPass[i]);
        }
        _startedDuringPass.Clear();
        (_active, _next) = (_next, _active);
    }

    /// <summary>
    /// Tells whether a pass of this phase may resume the routine. Timed waits and conditions are
    /// tested in the NextFrame phase alone.
    /// </summary>
    private bool Ready(Routine r, RoutineWait phase)
    {
        switch (r.Kind)
        {
            case RoutineWait.PhysicsStep:
                return phase == RoutineWait.PhysicsStep && _clock.FixedStepCount > r.Frame;
            case RoutineWait.EndOfFrame:
                // Uses >= where NextFrame uses >: a routine that yields during frame 10's updates
                // stores 10 and resumes at the end of frame 10, while one yielding inside that
                // end-of-frame pass stores 11.
                return phase == RoutineWait.EndOfFrame && _clock.FrameCount >= r.Frame;
            case RoutineWait.NextFrame:
                // A yield in frame 10 resumes in frame 11 at the earliest, even if a later pass or
                // list position meets the routine again in frame 10.
                return phase == RoutineWait.NextFrame && _clock.FrameCount > r.Frame;
            case RoutineWait.Seconds:
                return phase == RoutineWait.NextFrame && _clock.TimeAsDouble >= r.Until;
            case RoutineWait.RealSeconds:
                return phase == RoutineWait.NextFrame && _clock.RealTime >= r.Until;
            case RoutineWait.Until:
                if (phase != RoutineWait.NextFrame) return false;
                try
                {
                    return r.Condition!();
                }
                catch (Exception e)
                {
                    // It ends as a routine that throws does: whoever waits on it goes on.
                    Log.Error($"A routine's wait condition failed on '{r.Owner}': {e}");
                    Finish(r, resumeParent: true);
                    return false;
                }
            // None and Routine end up here: a routine waiting on another is advanced by Finish,
            // not by a pass.
            default:
                return false;
        }
    }

    /// <summary>Runs the routine to its next yield and records what it waits for.</summary>
    private void Advance(Routine r)
    {
        while (true)
        {
            // Checked before each MoveNext, because code run since the last one may have destroyed
            // or deactivated the owner. Only the object's activity counts; a disabled behaviour's
            // routines keep running.
            if (r.Owner != null && (r.Owner.IsDestroyed || !r.Owner.SceneObject.ActiveInHierarchy))
            {
                Finish(r, resumeParent: false);
                return;
            }
            bool more;
            try
            {
                more = r.Body.MoveNext();
            }
            catch (Exception e)
            {
                Log.Error($"Routine on '{r.Owner}' failed: {e}");
                Finish(r, resumeParent: true);
                return;
            }
            if (r.IsDone) return; // stopped from inside its own step
            if (!more)
            {
                Finish(r, resumeParent: true);
                return;
            }
            object? y = r.Body.Current;
            switch (y)
            {
                case null:
                    r.Kind = RoutineWait.NextFrame;
                    r.Frame = _clock.FrameCount;
                    return;
                case WaitSeconds s:
                    r.Kind = RoutineWait.Seconds;
                    // Counted from the time of the yield, so overshoot is not made up: a 0.5
                    // second wait yielded at 10.0 is due at 10.5, and if it resumes at 10.52 the
                    // next such wait is due at 11.02.
                    r.Until = _clock.TimeAsDouble + s.Duration;
                    return;
                case WaitRealSeconds rs:
                    r.Kind = RoutineWait.RealSeconds;
                    r.Until = _clock.RealTime + rs.Duration;
                    return;
                case WaitUntil u:
                    bool holds;
                    try
                    {
                        holds = u.Condition();
                    }
                    catch (Exception e)
                    {
                        Log.Error($"A routine's wait condition failed on '{r.Owner}': {e}");
                        Finish(r, resumeParent: true);
                        return;
                    }
                    // A condition that already holds costs no frame; the body goes straight on.
                    if (holds) continue;
                    r.Kind = RoutineWait.Until;
                    r.Condition = u.Condition;
                    return;
                case WaitEndOfFrame:
                    r.Kind = RoutineWait.EndOfFrame;
                    // Yielded during the end-of-frame pass itself: wait for the next frame's end.
                    r.Frame = _clock.InEndOfFrame ? _clock.FrameCount + 1 : _clock.FrameCount;
                    return;
                case WaitPhysicsStep:
                    r.Kind = RoutineWait.PhysicsStep;
                    r.Frame = _clock.FixedStepCount;
                    return;
                case IEnumerator nested:
                    {
                        // The child takes the parent's owner, so deactivating or stopping that
                        // owner covers both.
                        var child = new Routine(r.Owner, nested) { Parent = r };
                        r.Owner?.RoutinesOwned?.Add(child);
                        r.Kind = RoutineWait.Routine;
                        // Must be set before the child is advanced, since Finish resumes a parent
                        // only while its Child is the routine that ended.
                        r.Child = child;
                        Advance(child);
                        if (child.IsDone)
                        {
                            // Finished at once: carry on in the same step.
                            if (r.IsDone) return;
                            continue;
                        }
                        if (_passing) _startedDuringPass.Add(child);
                        else _active.Add(child);
                        return;
                    }
                case Routine other:
                    if (other.IsDone) continue;
                    r.Kind = RoutineWait.Routine;
                    r.Child = other;
                    // Registered as a waiter, not through Parent, because several routines may
                    // wait on the same one, and stopping a waiter must leave the awaited routine
                    // running.
                    AddWaiter(other, r);
                    return;
                default:
                    // Unknown yields behave as "next frame", as the engine this mirrors does.
                    r.Kind = RoutineWait.NextFrame;
                    r.Frame = _clock.FrameCount;
                    return;
            }
        }
    }

    /// <summary>
    /// Keyed by the awaited routine. A waiter that is stopped stays listed until the awaited one
    /// ends, and Finish then skips it.
    /// </summary>
    private readonly Dictionary<Routine, List<Routine>> _waiters = new();

    private void AddWaiter(Routine awaited, Routine waiter)
    {
        if (!_waiters.TryGetValue(awaited, out List<Routine>? list))
        {
            list = new List<Routine>(1);
            _waiters[awaited] = list;
        }
        list.Add(waiter);
    }

    /// <summary>
    /// Pass resumeParent as true when the body ended or threw, and false when it was stopped;
    /// waiters in _waiters go on in both cases.
    /// </summary>
    private void Finish(Routine r, bool resumeParent)
    {
        // Set first, because the steps below can run other routines' code, which must already see
        // this one as ended.
        r.IsDone = true;
        r.Owner?.RoutinesOwned?.Remove(r);
        r.Kind = RoutineWait.None;
        r.Condition = null;
        // Only a nested child has this routine as its Parent; a routine that was merely awaited
        // fails the test and runs on.
        if (r.Child != null && !r.Child.IsDone && r.Child.Parent == r) Finish(r.Child, resumeParent: false);
        r.Child = null;
        Routine? parent = r.Parent;
        r.Parent = null;
        if (resumeParent && parent != null && !parent.IsDone && parent.Child == r)
        {
            parent.Child = null;
            Advance(parent);
        }
        // Takes the list out of the dictionary before any waiter runs, so nothing a waiter does
        // can alter the list being enumerated.
        if (_waiters.Remove(r, out List<Routine>? waiters))
        {
            foreach (Routine w in waiters)
            {
                // A routine waiting on another one carries on once that one ends, however it ended.
                if (!w.IsDone && w.Child == r)
                {
                    w.Child = null;
                    Advance(w);
                }
            }
        }
    }
}
