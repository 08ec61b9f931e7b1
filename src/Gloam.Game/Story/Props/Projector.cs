/*
 * Matches the projector's screen picture and lens glow to its light beam. SwitchTextureScreen only
 * reads the beam's active state, so whatever toggles the beam has to do so before calling it.
 */
using Gloam.Platform.Audio;
using Gloam.Platform.Calls;
using Gloam.Platform.Rendering;
using Gloam.Platform.Scenes;

namespace Gloam.Game.Story.Props;

/// <summary>A slide projector: its screen picture and glowing lens follow whether its light beam is on.</summary>
public sealed class Projector : Behaviour
{
    public const string EmissionKeyword = "_EMISSION";

    /// <summary>The material of the screen.</summary>
    public Material? screenProjector;
    public Texture2D? screenOn;
    public Texture2D? screenOff;
    public SceneObject? lightBeam;
    public Material? emissionMaterial;
    public AudioSource? _audioSource;
    public AudioClip? _audioClip;

    [Callable]
    public void ProjectorOn()
    {
        // Set on the assigned material itself, so anything drawn with that material changes too.
        if (screenProjector != null) screenProjector.MainTexture = screenOn;
        emissionMaterial?.EnableKeyword(EmissionKeyword);
    }

    [Callable]
    public void ProjectorOff()
    {
        if (screenProjector != null) screenProjector.MainTexture = screenOff;
        emissionMaterial?.DisableKeyword(EmissionKeyword);
    }

    [Callable]
    public void SwitchTextureScreen()
    {
        // A missing beam counts as off.
        if (lightBeam != null && lightBeam.ActiveSelf) ProjectorOn();
        else ProjectorOff();
        // Plays for both directions; calling ProjectorOn or ProjectorOff directly is silent.
        if (_audioSource != null && !_audioSource.IsDestroyed) _audioSource.PlayOneShot(_audioClip);
    }
}
