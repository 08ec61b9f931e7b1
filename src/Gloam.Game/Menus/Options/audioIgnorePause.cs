using Gloam.Platform.Audio;
using Gloam.Platform.Scenes;

namespace Gloam.Game.Menus.Options;

/// <summary>Lets the source on its object play on while the game is paused (menu music, the pause menu's own sounds).</summary>
public sealed class audioIgnorePause : Behaviour
{
    public bool b_ignoreListenerPause;

    protected override void Awake()
    {
        if (b_ignoreListenerPause && GetComponent<AudioSource>() is { } source) source.IgnoreListenerPause = true;
    }
}
