using Gloam.Platform.Scenes;

namespace Gloam.Game.Voice;

/// <summary>Placeholder: the already-played flag an activatable object saves. The voice line behaviour comes with the voice subsystem.</summary>
public sealed class VoiceProperties : Behaviour
{
    public int managerID;
    public bool b_PlayOnce = true;
    public bool b_alreadyPlayed;
}
