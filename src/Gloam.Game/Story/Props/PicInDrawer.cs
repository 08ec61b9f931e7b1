using Gloam.Platform.Audio;
using Gloam.Platform.Calls;
using Gloam.Platform.Scenes;

namespace Gloam.Game.Story.Props;

/// <summary>A picture in a drawer that makes its sound when found.</summary>
public sealed class PicInDrawer : Behaviour
{
    [Callable]
    public void PlaySoundEffect() => GetComponent<AudioSource>()?.Play();
}
