/*
 * Wraps another simulation and forwards each step to it, adding the elapsed time to the shared
 * stats.
 */
using System.Diagnostics;
using Gloam.Platform.Hosting;

namespace Gloam.Desktop.Diagnostics;

/// <summary>Times the physics steps for the stats overlay.</summary>
public sealed class TimedPhysics(IPhysicsSimulation inner, FrameStats stats) : IPhysicsSimulation
{
    public void Step(float deltaTime)
    {
        long started = Stopwatch.GetTimestamp();
        inner.Step(deltaTime);
        // Adds up because several steps may run before EndFrame zeroes the total.
        stats.PhysicsSeconds += Stopwatch.GetElapsedTime(started).TotalSeconds;
    }
}
