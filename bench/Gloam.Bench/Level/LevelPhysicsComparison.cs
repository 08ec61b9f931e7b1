using System.Diagnostics;
using System.Globalization;
using Gloam.Platform.Physics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Gloam.Bench.Level;

/// <summary>
/// One frame of steady play (logic and one 50 Hz physics step) in the shipped house and cellar,
/// next to a bare Jitter2 world that steps a copy of the same bodies, the player's body driven with
/// the velocity our controller gave it. Run with the props as shipped and copied ×16 (the copies
/// asleep, out of sight). Blocks of the two alternate in one process and the medians are compared,
/// so the machine's load falls on both alike.
/// <c>dotnet run -c Release --project bench/Gloam.Bench -- level-physics [rounds]</c>
/// </summary>
public static class LevelPhysicsComparison
{
    private const int BlockFrames = 60;
    private const float Step = 0.02f;

    public static int Run(string[] args)
    {
        int rounds = args.Length > 0 && int.TryParse(args[0], NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0 ? n : 150;
        Console.WriteLine($"Level frame against a bare Jitter2 step of the same bodies ({rounds} rounds of {BlockFrames} frames, medians)");
        Console.WriteLine($"  {"scene",-8} {"copies",6} {"bodies",6} {"awake",5} {"colliders",9} {"ours µs",9} {"bare µs",9} {"ratio",6}");
        foreach (string scene in new[] { LevelWorkload.House, LevelWorkload.Cellar })
        {
            foreach (int copies in new[] { 0, 16 }) Measure(scene, copies, rounds);
        }
        return 0;
    }

    private static void Measure(string scene, int copies, int rounds)
    {
        using LevelWorkload level = LevelWorkload.Start(scene);
        level.Game.FrameTime = Step;
        if (copies > 0) PropCopies.Add(level.Game.Host.Scenes.ActiveScene, level.Player, copies);
        level.Play(600); // the copies settle and sleep; the stroll reaches its steady pattern

        PhysicsWorld world = level.Game.Host.PhysicsWorld;
        using var bare = new BareWorldCopy(world);
        RigidBody playerBody = level.Player.GetComponent<RigidBody>() ?? throw new InvalidOperationException("the player has no body");
        JBody twin = bare.TwinOf(playerBody.State!.Native);
        var velocities = new System.Numerics.Vector3[BlockFrames];
        var stepsOf = new int[BlockFrames];
        var clock = level.Game.Host.Time;

        var ours = new double[rounds];
        var baseline = new double[rounds];
        // Warm-up rounds for at least two seconds, so the JIT's later tiers are in before timing.
        long warmUntil = Stopwatch.GetTimestamp() + Stopwatch.Frequency * 2;
        int warmUpRounds = 0;
        for (int r = -1; r < rounds; r++)
        {
            bool warmingUp = r < 0;
            if (warmingUp && (++warmUpRounds < 10 || Stopwatch.GetTimestamp() < warmUntil)) r = -2;
            long stepsBefore = clock.FixedStepCount;
            long start = Stopwatch.GetTimestamp();
            for (int f = 0; f < BlockFrames; f++)
            {
                long before = clock.FixedStepCount;
                level.PlayFrame();
                // What the controller gave the player's body, for the bare copy to replay.
                velocities[f] = playerBody.State!.VelocityBeforeStep;
                stepsOf[f] = (int)(clock.FixedStepCount - before);
            }
            double oursTicks = Stopwatch.GetTimestamp() - start;
            int steps = (int)(clock.FixedStepCount - stepsBefore);

            start = Stopwatch.GetTimestamp();
            for (int f = 0; f < BlockFrames; f++)
            {
                for (int s = 0; s < stepsOf[f]; s++)
                {
                    twin.Velocity = velocities[f];
                    bare.Step(Step);
                }
            }
            double bareTicks = Stopwatch.GetTimestamp() - start;
            if (warmingUp) continue;
            ours[r] = oursTicks / steps;
            baseline[r] = bareTicks / steps;
        }

        double oursUs = Median(ours) * 1e6 / Stopwatch.Frequency;
        double bareUs = Median(baseline) * 1e6 / Stopwatch.Frequency;
        int awake = 0;
        foreach (JBody body in world.Native.RigidBodies) if (body.IsActive && body.MotionType != Jitter2.Dynamics.MotionType.Static) awake++;
        Console.WriteLine($"  {scene,-8} {copies,6} {world.BodyCount,6} {awake,5} {world.ColliderCount,9} {oursUs,9:0.0} {bareUs,9:0.0} {oursUs / bareUs,6:0.00}");
    }

    private static double Median(double[] values)
    {
        Array.Sort(values);
        return values[values.Length / 2];
    }
}
