/*
 * Pins down when routines start, wait, resume and end, by logging marks from small enumerators and
 * comparing the log after a known number of frames. Make supplies a game with a fixed frame time
 * and an owner behaviour; a test starts routines on that owner, steps the game by hand and reads
 * the list the enumerators wrote to. The timing checks count from the StartRoutine call, which
 * already runs a routine up to its first wait. The caller owns the game from Make and must dispose
 * it.
 */
using System.Collections;
using Gloam.Platform.Hosting;
using Gloam.Platform.Routines;
using Gloam.Platform.Scenes;
using Gloam.Platform.Timing;

namespace Gloam.Platform.Tests.Routines;

public class RoutineTests
{
    private sealed class Host : Behaviour
    {
    }

    /// <summary>
    /// Returns a game whose frames last 0.1 s, with one frame already spent. Without that step a
    /// wait of 0.25 s would need a fourth frame, as the first adds nothing to the clock. The game
    /// is handed over undisposed, so each test wraps it in a using block.
    /// </summary>
    private static (HeadlessGame game, Host owner) Make()
    {
        var game = new HeadlessGame { FrameTime = 0.1 };
        var owner = new SceneObject("owner").AddComponent<Host>();
        game.Step(); // the first frame has no elapsed time
        return (game, owner);
    }

    /// <summary>
    /// Logs on either side of a single wait, so the log tells whether the wait is over: one entry
    /// while waiting, two once resumed.
    /// </summary>
    private static IEnumerator Marks(List<string> log, object? wait)
    {
        log.Add("before");
        yield return wait;
        log.Add("after");
    }

    /// <summary>
    /// The 0.25 s waits fall between frames: after two frames 0.2 s have passed, after three 0.3 s,
    /// so they resume on the third.
    /// </summary>
    public static TheoryData<string, int> WaitCases => new()
    {
        // wait kind, frames stepped before it resumes (frame time 0.1 s)
        { "null", 1 },
        { "seconds 0.25", 3 },
        { "real seconds 0.25", 3 },
        { "physics step", 1 },
        { "end of frame", 0 },
    };

    /// <summary>
    /// Theory data carries names rather than wait objects, so each wait is built here, inside the
    /// test and after its game exists. An unknown name throws instead of passing as a null wait.
    /// </summary>
    private static object? WaitFor(string kind) => kind switch
    {
        "null" => null,
        "seconds 0.25" => Wait.Seconds(0.25f),
        "real seconds 0.25" => Wait.RealSeconds(0.25f),
        "physics step" => Wait.PhysicsStep,
        "end of frame" => Wait.EndOfFrame,
        _ => throw new ArgumentException(kind),
    };

    [Theory]
    [MemberData(nameof(WaitCases))]
    public void Each_wait_resumes_when_due(string kind, int framesUntilResumed)
    {
        var (game, owner) = Make();
        using (game)
        {
            var log = new List<string>();
            owner.StartRoutine(Marks(log, WaitFor(kind)));
            // The first step runs before StartRoutine returns.
            Assert.Equal(new[] { "before" }, log);
            // A count of 0 means that the wait ends within the frame being run, so one step is the
            // entire check.
            if (framesUntilResumed == 0)
            {
                game.Step();
                Assert.Equal(new[] { "before", "after" }, log);
                return;
            }
            // Stops one frame short of the due one to show that the wait does not end early. With
            // a count of 1 nothing has been stepped yet, and the check made after the start
            // already covers it.
            for (int i = 0; i < framesUntilResumed - 1; i++) game.Step();
            if (framesUntilResumed > 1) Assert.Equal(new[] { "before" }, log);
            game.Step();
            Assert.Equal(new[] { "before", "after" }, log);
        }
    }

    [Fact]
    public void Seconds_follow_the_time_scale_and_real_seconds_ignore_it()
    {
        var (game, owner) = Make();
        using (game)
        {
            var log = new List<string>();
            // At scale 0 the five frames add 0.5 s of real time and no scaled time, so only the
            // real wait of 0.1 s can end. Back at scale 1, two frames add 0.2 s and end the other.
            Clock.TimeScale = 0f;
            owner.StartRoutine(Marks(log, Wait.Seconds(0.1f)));
            var real = new List<string>();
            owner.StartRoutine(Marks(real, Wait.RealSeconds(0.1f)));
            game.Step(5);
            Assert.Equal(new[] { "before" }, log);
            Assert.Equal(new[] { "before", "after" }, real);
            Clock.TimeScale = 1f;
            game.Step(2);
            Assert.Equal(new[] { "before", "after" }, log);
        }
    }

    [Fact]
    public void Until_resumes_in_the_frame_its_condition_is_checked_true()
    {
        var (game, owner) = Make();
        using (game)
        {
            bool open = false;
            var log = new List<string>();
            owner.StartRoutine(Marks(log, Wait.Until(() => open)));
            game.Step(3);
            Assert.Equal(new[] { "before" }, log);
            // Changed between frames, so nothing resumes until the next step asks the condition
            // again.
            open = true;
            game.Step();
            Assert.Equal(new[] { "before", "after" }, log);

            // Already true: no frame is lost.
            var now = new List<string>();
            owner.StartRoutine(Marks(now, Wait.Until(() => true)));
            Assert.Equal(new[] { "before", "after" }, now);
        }
    }

    /// <summary>
    /// Yields a bare enumerator, not a started routine, so Inner runs as part of the same routine.
    /// </summary>
    private static IEnumerator Outer(List<string> log)
    {
        log.Add("outer start");
        yield return Inner(log);
        log.Add("outer end");
    }

    private static IEnumerator Inner(List<string> log)
    {
        log.Add("inner start");
        yield return null;
        log.Add("inner middle");
        yield return null;
        log.Add("inner end");
    }

    [Fact]
    public void Nested_routine_runs_inline_and_its_parent_resumes_in_the_frame_it_ends()
    {
        var (game, owner) = Make();
        using (game)
        {
            var log = new List<string>();
            owner.StartRoutine(Outer(log));
            // The child's first part has also run before StartRoutine returns. Its two null waits
            // then take one step each, and the second step must log both "inner end" and "outer
            // end".
            Assert.Equal(new[] { "outer start", "inner start" }, log);
            game.Step();
            Assert.Equal(new[] { "outer start", "inner start", "inner middle" }, log);
            game.Step();
            Assert.Equal(new[] { "outer start", "inner start", "inner middle", "inner end", "outer end" }, log);
        }
    }

    [Fact]
    public void Yielding_a_started_routine_waits_for_it()
    {
        var (game, owner) = Make();
        using (game)
        {
            // Here the inner routine runs on its own and the second one only holds its handle.
            // "waited" must appear in the same two steps that finish Inner, so waiting on a handle
            // costs no extra frame.
            var log = new List<string>();
            Routine inner = owner.StartRoutine(Inner(log));
            owner.StartRoutine(WaitOn(inner, log));
            game.Step(2);
            Assert.Equal(new[] { "inner start", "inner middle", "inner end", "waited" }, log);
        }
    }

    private static IEnumerator WaitOn(Routine r, List<string> log)
    {
        yield return r;
        log.Add("waited");
    }

    /// <summary>
    /// Has no end of its own, so when the ticks stop, something outside has ended it. It logs once
    /// at the start and once per frame: two steps give three ticks.
    /// </summary>
    private static IEnumerator Forever(List<string> log)
    {
        while (true)
        {
            log.Add("tick");
            yield return null;
        }
    }

    public static TheoryData<string> Enders => new() { "deactivate", "deactivate parent", "destroy", "stop", "stop all" };

    [Theory]
    [MemberData(nameof(Enders))]
    public void Routines_end_with_their_object_or_when_stopped(string how)
    {
        var (game, owner) = Make();
        using (game)
        {
            var parent = new SceneObject("parent");
            // The owner hangs under a parent so that switching off the parent alone can be tried
            // as well.
            owner.Transform.SetParent(parent.Transform);
            var log = new List<string>();
            Routine r = owner.StartRoutine(Forever(log));
            game.Step(2);
            Assert.Equal(3, log.Count);
            switch (how)
            {
                case "deactivate": owner.SceneObject.SetActive(false); break;
                case "deactivate parent": parent.SetActive(false); break;
                // Destroying is followed by a step before the count is taken, so a tick logged
                // while the removal takes effect does not upset the comparison below.
                case "destroy": SceneObject.Destroy(owner.SceneObject); game.Step(); break;
                case "stop": owner.StopRoutine(r); break;
                case "stop all": owner.StopAllRoutines(); break;
            }
            int count = log.Count;
            game.Step(3);
            Assert.Equal(count, log.Count);
            Assert.True(r.IsDone);
            // Only the two deactivating cases leave an object that can be switched on again. Both
            // objects are activated, so that the owner is active whichever of the two was switched
            // off.
            if (how.StartsWith("deactivate", StringComparison.Ordinal))
            {
                // Re-activating does not bring a routine back.
                owner.SceneObject.SetActive(true);
                parent.SetActive(true);
                game.Step(2);
                Assert.Equal(count, log.Count);
            }
        }
    }

    [Fact]
    public void Disabling_the_behaviour_keeps_its_routines_running()
    {
        var (game, owner) = Make();
        using (game)
        {
            var log = new List<string>();
            owner.StartRoutine(Forever(log));
            // Unlike deactivating the object, this touches only the behaviour's own flag: one tick
            // at the start and two from the steps still make three.
            owner.Enabled = false;
            game.Step(2);
            Assert.Equal(3, log.Count);
        }
    }

    [Fact]
    public void A_failing_routine_is_logged_and_ended()
    {
        var (game, owner) = Make();
        using (game)
        {
            Routine r = owner.StartRoutine(Failing());
            // The exception is thrown during the first of these steps. It must not escape from
            // Step, and the log entry names the object and the behaviour type that own the
            // routine.
            game.Step(2);
            Assert.True(r.IsDone);
            Assert.True(game.LogCapture.Contains("Routine on 'owner (Host)' failed"));
        }
    }

    /// <summary>
    /// Three enumerators are nested: Parent waits on Child, which waits on ThrowingWait. The
    /// failure ends only the innermost, and both outer ones must still run their last line.
    /// </summary>
    [Theory]
    [InlineData(true)]  // the condition throws the first time it is asked, at the yield
    [InlineData(false)] // it throws on a later frame, while the routine waits
    public void A_nested_routine_whose_wait_throws_ends_and_its_parent_goes_on(bool atOnce)
    {
        var (game, owner) = Make();
        using (game)
        {
            var log = new List<string>();
            Routine parent = owner.StartRoutine(Parent(log, ThrowingWait(atOnce)));
            game.Step(4);
            Assert.True(parent.IsDone, "the parent was left waiting on a child that ended");
            Assert.Equal(["parent before", "child before", "child after", "parent after"], log);
            Assert.True(game.LogCapture.Contains("wait condition failed"));
        }

        static IEnumerator ThrowingWait(bool atOnce)
        {
            int asked = 0;
            // With atOnce true the first call makes asked 1, and 1 > 0 throws. Otherwise the first
            // call compares 1 > 1 and returns false, and the second, a frame later, throws.
            yield return Wait.Until(() => ++asked > (atOnce ? 0 : 1) ? throw new OverflowException("count") : false);
        }

        static IEnumerator Parent(List<string> log, IEnumerator throwing)
        {
            log.Add("parent before");
            yield return Child(log, throwing);
            log.Add("parent after");
        }

        static IEnumerator Child(List<string> log, IEnumerator throwing)
        {
            log.Add("child before");
            yield return throwing;
            log.Add("child after");
        }
    }

    /// <summary>
    /// Waits one frame before throwing, so the failure comes from the game's own update and not
    /// from the StartRoutine call.
    /// </summary>
    private static IEnumerator Failing()
    {
        yield return null;
        throw new InvalidOperationException("bad step");
    }

    [Fact]
    public void Starting_on_an_inactive_object_does_nothing()
    {
        var (game, owner) = Make();
        using (game)
        {
            owner.SceneObject.SetActive(false);
            var log = new List<string>();
            // The caller still gets a routine object, already done, so it can be queried without a
            // null check. Not even the part before the first yield runs.
            Routine r = owner.StartRoutine(Forever(log));
            Assert.True(r.IsDone);
            Assert.Empty(log);
        }
    }
}
