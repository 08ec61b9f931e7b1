namespace Gloam.Game.Puzzles.Pipes;

/// <summary>The tiles that also turn whenever the tile this entry belongs to is clicked.</summary>
[Serializable]
public sealed class LinkPipes
{
    public List<int> _PipesList = new();
}
