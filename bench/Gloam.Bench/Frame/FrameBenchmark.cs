using BenchmarkDotNet.Attributes;
using Gloam.Platform.Hosting;

namespace Gloam.Bench.Frame;

/// <summary>One headless frame of a 1,000-object scene, with the bytes it allocates.</summary>
[MemoryDiagnoser]
public class FrameBenchmark
{
    private HeadlessGame _game = null!;

    [GlobalSetup]
    public void Setup()
    {
        _game = new HeadlessGame();
        FrameWorkload.Build(1000);
        _game.Step(120); // past Start and the first routine waits
    }

    [GlobalCleanup]
    public void Cleanup() => _game.Dispose();

    [Benchmark]
    public void Frame() => _game.Step();
}
