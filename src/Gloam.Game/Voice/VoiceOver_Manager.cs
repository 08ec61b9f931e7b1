using Gloam.Platform.Calls;
using Gloam.Platform.Scenes;

namespace Gloam.Game.Voice;

/// <summary>Placeholder for the voice-over manager: the two operations the game core calls. Voice lines come with the voice subsystem.</summary>
public sealed class VoiceOver_Manager : Behaviour
{
    /// <summary>Stops every routine of the manager (the voice audio comes with the voice subsystem).</summary>
    public void StopVoiceOver() => StopAllRoutines();

    /// <summary>Pausing works through the game's pause flag and the global audio pause.</summary>
    [Callable]
    public void _Pause()
    {
    }
}
