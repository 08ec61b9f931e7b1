namespace Gloam.Game.Tests;

/// <summary>
/// Tests that measure memory or keep the machine busy (child processes, long fuzz loops) run alone,
/// after the others: they neither see other tests' allocations nor slow the playthroughs that wait
/// on scenes read in real time.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SoloCollection
{
    public const string Name = "solo";
}
