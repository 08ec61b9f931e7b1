namespace Gloam.Game.Core;

/// <summary>The timed subtitle lines of one audio clip; all lists are parallel, one element per line.</summary>
public sealed class zelSubtitle
{
    public List<bool> showMore = new();

    /// <summary>Seconds from the start of the clip at which each line is shown.</summary>
    public List<float> startPointsClip = new();

    public List<float> firstLetter = new();
    public List<int> lastLetter = new();
    public List<bool> bypasstextLayout = new();

    public List<string> textSub = new();
}
