using BenchmarkDotNet.Attributes;

namespace Gloam.Bench.Level;

/// <summary>
/// One frame of steady play in a shipped scene, started through the menu: the player walking and
/// looking with mouse and keyboard or a gamepad, game logic and physics, with the bytes it allocates.
/// </summary>
[MemoryDiagnoser]
public class LevelFrameBenchmark
{
    private LevelWorkload _level = null!;

    [Params(LevelWorkload.House, LevelWorkload.Cellar)]
    public string Scene { get; set; } = LevelWorkload.House;

    [Params(false, true)]
    public bool Gamepad { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _level = LevelWorkload.Start(Scene, Gamepad);
        _level.Play(600); // past the first voice line's start and the first walks
    }

    [GlobalCleanup]
    public void Cleanup() => _level.Dispose();

    [Benchmark]
    public void Frame() => _level.PlayFrame();
}
