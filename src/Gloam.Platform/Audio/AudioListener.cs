using Gloam.Platform.Scenes;

namespace Gloam.Platform.Audio;

/// <summary>
/// The ears of the scene, usually on the camera: positional sources are heard from its position and
/// facing. Also the home of the global pause and master volume.
/// </summary>
public sealed class AudioListener : Behaviour
{
    /// <summary>Pauses every source that does not ignore the listener pause (the game's pause).</summary>
    public static bool Pause
    {
        get => AudioSystem.Current?.ListenerPaused ?? false;
        set
        {
            if (AudioSystem.Current is { } system) system.ListenerPaused = value;
        }
    }

    /// <summary>Master volume, 0..1.</summary>
    public static float Volume
    {
        get => AudioSystem.Current?.MasterVolume ?? 1f;
        set
        {
            if (AudioSystem.Current is { } system) system.MasterVolume = value;
        }
    }

    protected internal override void OnEnable() => System?.AddListener(this);

    protected internal override void OnDisable() => System?.RemoveListener(this);

    protected internal override void OnDestroy() => System?.RemoveListener(this);

    private AudioSystem? System => Host.Audio as AudioSystem;
}
