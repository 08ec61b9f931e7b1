using BenchmarkDotNet.Attributes;
using Gloam.Platform.Hosting;
using Gloam.Platform.Physics;
using Jitter2;

namespace Gloam.Bench.Physics;

/// <summary>
/// One physics step of 200 resting, awake bodies: our world (transform sync, trigger queries,
/// contact tracking, notifications) against a bare Jitter2 world with the same bodies. The ratio
/// column is our overhead.
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBenchmark
{
    private const float Step = 0.02f;
    private HeadlessGame _game = null!;
    private PhysicsWorld _world = null!;
    private World _bare = null!;

    [GlobalSetup]
    public void Setup()
    {
        _game = new HeadlessGame();
        PhysicsWorkload.BuildScene();
        _world = _game.Host.PhysicsWorld;
        // Sleeping bodies cost next to nothing; keep both worlds awake so the solver does its work.
        _world.AllowSleeping = false;
        _bare = PhysicsWorkload.BuildBareWorld(substeps: 1);
        for (int i = 0; i < 100; i++)
        {
            _world.Step(Step);
            _bare.Step(Step, multiThread: false);
        }
        if (_world.BodyCount != PhysicsWorkload.BodyCount) throw new InvalidOperationException($"{_world.BodyCount} bodies in the scene");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _bare.Dispose();
        _game.Dispose();
    }

    [Benchmark(Baseline = true, Description = "bare Jitter2 step")]
    public void BareJitter() => _bare.Step(Step, multiThread: false);

    [Benchmark(Description = "Gloam physics step")]
    public void Gloam() => _world.Step(Step);
}
