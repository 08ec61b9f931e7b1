/*
 * Pins down the order of stages within a frame, the number of physics steps a frame runs and the
 * delta time seen in each stage. Components, a fake physics simulation, routines and an R3
 * subscription all append to one shared list, so the list's order is the order of execution. Each
 * test runs a first frame to get start-up out of the way and then examines the next one.
 */
using System.Collections;
using Gloam.Platform.Hosting;
using Gloam.Platform.Routines;
using Gloam.Platform.Scenes;
using R3;

namespace Gloam.Platform.Tests.Hosting;

public class FrameOrderTests
{
    private sealed class Recorder : Behaviour
    {
        public readonly List<string> Events = new();
        public bool Recording;

        /// <summary>
        /// Start is logged whether or not Recording is set, because it runs before the test turns
        /// recording on.
        /// </summary>
        protected internal override void Start() => Events.Add("Start");

        protected internal override void FixedUpdate()
        {
            if (Recording) Events.Add("FixedUpdate");
        }

        protected internal override void Update()
        {
            if (Recording) Events.Add("Update");
        }

        protected internal override void LateUpdate()
        {
            if (Recording) Events.Add("LateUpdate");
        }
    }

    private sealed class StepRecorder(List<string> events) : IPhysicsSimulation
    {
        public bool Recording;

        public void Step(float deltaTime)
        {
            if (Recording) events.Add("PhysicsStep");
        }
    }

    /// <summary>
    /// Yields before it logs, so the name appears only once the wait is over, and then again after
    /// each later wait. It knows nothing of Recording.
    /// </summary>
    private static IEnumerator Waiter(List<string> events, object wait, string name)
    {
        while (true)
        {
            yield return wait;
            events.Add(name);
        }
    }

    [Fact]
    public void One_frame_runs_its_stages_in_the_documented_order()
    {
        using var game = new HeadlessGame();
        game.FrameTime = 0.02; // exactly one physics step per frame
        var obj = new SceneObject("recorder");
        var rec = obj.AddComponent<Recorder>();
        var physics = new StepRecorder(rec.Events);
        game.Host.Physics = physics;
        rec.StartRoutine(Waiter(rec.Events, null!, "Routine:NextFrame"));
        rec.StartRoutine(Waiter(rec.Events, Wait.PhysicsStep, "Routine:PhysicsStep"));
        rec.StartRoutine(Waiter(rec.Events, Wait.EndOfFrame, "Routine:EndOfFrame"));
        using var sub = Observable.EveryUpdate().Subscribe(_ => { if (rec.Recording) rec.Events.Add("R3:Frame"); });

        game.Step(); // Start runs in the first frame
        Assert.Equal("Start", rec.Events[0]);
        // Drops Start and whatever the routines logged in the first frame, leaving only the second
        // frame to compare.
        rec.Events.Clear();
        rec.Recording = physics.Recording = true;
        game.Step();

        Assert.Equal(
            new[]
            {
                "FixedUpdate", "PhysicsStep", "Routine:PhysicsStep",
                "Update", "Routine:NextFrame", "R3:Frame", "LateUpdate", "Routine:EndOfFrame",
            },
            rec.Events);
    }

    [Theory]
    [InlineData(0.02, 1)]
    [InlineData(0.05, 2)]   // 0.05 = 2 steps, 0.01 carried over
    [InlineData(0.005, 0)]
    [InlineData(1.0, 8)]    // capped, not 50
    public void Fixed_steps_follow_accumulated_time_with_a_cap(double frame, int expectedSteps)
    {
        using var game = new HeadlessGame();
        game.Step(); // first frame has no elapsed time
        // Comparing against this count leaves out steps taken before the measured frame.
        long before = game.Host.Time.FixedStepCount;
        game.StepFrameOf(frame);
        Assert.Equal(expectedSteps, game.Host.Time.FixedStepCount - before);
    }

    [Fact]
    public void Delta_time_reads_the_fixed_step_inside_a_physics_step()
    {
        using var game = new HeadlessGame();
        var seen = new List<float>();
        var obj = new SceneObject("probe");
        obj.AddComponent(new DeltaProbe(seen));
        game.Step();
        game.StepFrameOf(0.04);
        // A 0.04 frame holds two steps of 0.02. Each FixedUpdate reads 0.02, then Update reads the
        // whole frame's 0.04.
        Assert.Equal(new[] { 0.02f, 0.02f, 0.04f }, seen);
    }

    private sealed class DeltaProbe(List<float> seen) : Behaviour
    {
        protected internal override void FixedUpdate() => seen.Add(Gloam.Platform.Timing.Clock.DeltaTime);

        protected internal override void Update()
        {
            // Skips the first frame's Update. FixedUpdate has no such check, so the expected list
            // also relies on the first frame running no physics step.
            if (Gloam.Platform.Timing.Clock.FrameCount > 1) seen.Add(Gloam.Platform.Timing.Clock.DeltaTime);
        }
    }
}
