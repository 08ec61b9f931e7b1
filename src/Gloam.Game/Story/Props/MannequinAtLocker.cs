/*
 * Turns the head to its target in a single call, with no easing over frames, and plays the clip
 * once.
 */
using System.Numerics;
using Gloam.Platform.Audio;
using Gloam.Platform.Calls;
using Gloam.Platform.Mathematics;
using Gloam.Platform.Scenes;

namespace Gloam.Game.Story.Props;

/// <summary>The jump scare: the head snaps round to face its target with a sound.</summary>
public sealed class MannequinAtLocker : Behaviour
{
    public SceneObject? head;
    public SceneObject? target;
    public AudioSource? _audioSource;
    public AudioClip? _audioClip;

    protected override void Awake() => _audioSource ??= GetComponent<AudioSource>();

    [Callable]
    public void LookAtTarget()
    {
        if (head != null && target != null)
        {
            Vector3 toTarget = target.Transform.Position - head.Transform.Position;
            // Two objects at the same point give no direction to face, so the head then stays as
            // it is.
            if (toTarget.LengthSquared() > 1e-8f) head.Transform.Rotation = GameMath.LookRotation(toTarget);
        }
        // Outside the check above, so the sound plays even when the head or target is missing.
        if (_audioSource != null && !_audioSource.IsDestroyed) _audioSource.PlayOneShot(_audioClip);
    }

    [Callable]
    public bool _LookAtTarget()
    {
        LookAtTarget();
        return true;
    }
}
