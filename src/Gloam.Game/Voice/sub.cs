namespace Gloam.Game.Voice;

/// <summary>The subtitle lines of one voice-over page: when each starts (seconds into the clip) and its text.</summary>
// Lower-case on purpose: the game names this type so.
#pragma warning disable CS8981
public sealed class sub
{
    public List<float> startPointsClip = new();

    public List<string> textSub = new();
}
#pragma warning restore CS8981
