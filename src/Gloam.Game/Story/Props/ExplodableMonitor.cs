using System.Numerics;
using Gloam.Platform.Audio;
using Gloam.Platform.Calls;
using Gloam.Platform.Hosting;
using Gloam.Platform.Physics;
using Gloam.Platform.Scenes;

namespace Gloam.Game.Story.Props;

/// <summary>A monitor that switches on and off and can burst, throwing its shards forward.</summary>
public sealed class ExplodableMonitor : Behaviour
{
    public SceneObject? screenOn;
    public SceneObject? screenOff;
    public SceneObject? shards;
    public SceneObject? screenExplosionParticleSystem;
    public AudioClip? switchSound;
    public AudioSource? _audioSource;
    public bool broken;

    // Where the shards' tilts and pushes come from: the host's chance, seeded while a recording is
    // made or replayed (the shards fly into the player's way); tests give it a seed.
    internal Random random = GameHost.CurrentOrNull?.Random ?? Random.Shared;

    private readonly List<RigidBody> _bodies = new();

    [Callable]
    public void SwitchOnOffScreen()
    {
        // Only the lit screen is toggled; the dark one keeps its state.
        screenOn?.SetActive(!screenOn.ActiveSelf);
        if (_audioSource != null && !_audioSource.IsDestroyed) _audioSource.PlayOneShot(switchSound);
    }

    [Callable]
    public bool _SwitchOnOffScreen()
    {
        SwitchOnOffScreen();
        return true;
    }

    [Callable]
    public void Broke()
    {
        broken = true;
        screenOff?.SetActive(false);
        screenOn?.SetActive(false);
        shards?.SetActive(true);
        screenExplosionParticleSystem?.SetActive(true);

        // Inactive bodies are skipped, so the shards must be switched on before this search. Every
        // active body found is thrown, shard or not.
        SceneObject.GetComponentsInChildren(_bodies, includeInactive: false);
        for (int i = 0; i < _bodies.Count; i++)
        {
            RigidBody body = _bodies[i];
            Transform t = body.Transform;
            // The upper bound is exclusive, so each axis turns by -20 to 19. Tilting first makes
            // Forward differ per body, which scatters the pushes of strength 1 to 4.
            t.Rotate(new Vector3(random.Next(-20, 20), random.Next(-20, 20), random.Next(-20, 20)));
            body.AddForce(t.Forward * random.Next(1, 5), ForceMode.Impulse);
        }
    }

    [Callable]
    public bool _Broke()
    {
        Broke();
        return true;
    }
}
