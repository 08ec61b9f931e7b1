namespace Gloam.Game.Puzzles.Levers;

/// <summary>The levers that move one notch together with the lever this entry belongs to.</summary>
[Serializable]
public sealed class LinkLever
{
    public List<int> _leverList = new();
}
