using System.Collections;
using Gloam.Game.Core;
using Gloam.Platform.Audio;
using Gloam.Platform.Calls;
using Gloam.Platform.Scenes;
using Gloam.Platform.Timing;

namespace Gloam.Game.Actions;

/// <summary>Plays, stops and fades out the audio source of its object, for authored calls.</summary>
public sealed class PlayASound : Behaviour
{
    private AudioSource? audioSource;

    protected override void Start() => audioSource = GetComponent<AudioSource>();

    private AudioSource? Source => audioSource ??= GetComponent<AudioSource>();

    [Callable]
    public void Zel_PlayASound() => Source?.Play();

    [Callable]
    public void Zel_StopASound() => Source?.Stop();

    [Callable]
    public bool Bool_Zel_PlayASound()
    {
        Source?.Play();
        return true;
    }

    [Callable]
    public void Zel_AudioFadeOut()
    {
        if (SceneObject.ActiveInHierarchy && Source != null) StartRoutine(FadeOut(Source));
    }

    /// <summary>Down to silence at one volume unit per second of unpaused play; the source keeps playing.</summary>
    private static IEnumerator FadeOut(AudioSource source)
    {
        while (source.Volume != 0f)
        {
            if (ingameGlobalManager.instance is not { b_Ingame_Pause: true })
            {
                source.Volume = MathF.Max(0f, source.Volume - Clock.DeltaTime);
            }
            yield return null;
        }
        yield return null;
    }
}
