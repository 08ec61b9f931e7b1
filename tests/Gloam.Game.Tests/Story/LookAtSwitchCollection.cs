namespace Gloam.Game.Tests.Story;

/// <summary>
/// Whether the mannequin heads may turn is one switch for the whole process, and every game that
/// loads mannequins (the shipped cellar among them) sets it; the tests that read it run alone.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class LookAtSwitchCollection
{
    public const string Name = "Look-at switch";
}
