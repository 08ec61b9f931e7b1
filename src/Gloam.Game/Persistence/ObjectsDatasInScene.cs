namespace Gloam.Game.Persistence;

/// <summary>What a save file holds: one part's text.</summary>
public sealed class ObjectsDatasInScene
{
    public string s_ObjectsDatas = "";
}
