namespace Gloam.Game.Tests.Reading;

/// <summary>
/// The reading tests step whole games on their threads; run beside other classes they starve the
/// thread pool that the background scene reads of the save and load tests wait on, so they run
/// on their own.
/// </summary>
[CollectionDefinition(ReadingFixture.Collection, DisableParallelization = true)]
public sealed class ReadingCollection;
