using System.Numerics;
using Gloam.Platform.Hosting;

namespace Gloam.Platform.Audio;

/// <summary>
/// Keeps the time of every playing source, works out what the listener hears (distance, pan, mixer
/// groups, master volume, the listener pause) and hands the voices to the device, once per frame
/// after the game logic.
/// </summary>
public sealed class AudioSystem : IAudioSystem
{
    private readonly List<AudioSource> _playing = new();
    private readonly List<AudioListener> _listeners = new();
    private float _masterVolume = 1f;

    public AudioSystem(IAudioDevice device)
    {
        Device = device;
        AudioClipLoader.RegisterWithAssets();
        AudioMixerLoader.RegisterWithAssets();
    }

    /// <summary>The audio system of the host running on this thread, if it has this kind.</summary>
    public static AudioSystem? Current => GameHost.CurrentOrNull?.Audio as AudioSystem;

    public IAudioDevice Device { get; }

    /// <summary>The global pause: sources that do not ignore it hold their time.</summary>
    public bool ListenerPaused { get; set; }

    /// <summary>Linear volume over everything, 0..1.</summary>
    public float MasterVolume
    {
        get => _masterVolume;
        set => _masterVolume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>
    /// The group a source plays through when it names none of its own, so that the game's volume
    /// settings reach every sound, including sources made by code.
    /// </summary>
    public AudioMixerGroup? DefaultOutputGroup { get; set; }

    /// <summary>The listener the sounds are heard from: the last one enabled. Without one nothing is heard.</summary>
    public AudioListener? ActiveListener => _listeners.Count > 0 ? _listeners[^1] : null;

    /// <summary>Sources with a sound playing, paused, or just stopped and not yet reported to the device.</summary>
    public int TrackedSourceCount => _playing.Count;

    public void Update(GameHost host) => Advance(host.Time.UnscaledDeltaTime, host.Time.FrameCount);

    /// <summary>Moves every source on by <paramref name="deltaTime"/> seconds of real time and feeds the device.</summary>
    public void Advance(float deltaTime, long frame)
    {
        AudioListener? listener = ActiveListener;
        bool hasListener = listener != null;
        Vector3 listenerPosition = hasListener ? listener!.Transform.Position : default;
        Quaternion listenerRotation = hasListener ? listener!.Transform.Rotation : Quaternion.Identity;

        Device.BeginUpdate();
        for (int i = _playing.Count - 1; i >= 0; i--)
        {
            AudioSource source = _playing[i];
            source.Advance(deltaTime, frame, ListenerPaused);
            source.Mix(hasListener, listenerPosition, listenerRotation, _masterVolume, DefaultOutputGroup);
            if (!source.Submit(Device)) Untrack(i);
        }
        Device.EndUpdate();
    }

    internal void Track(AudioSource source)
    {
        if (source.TrackedBy == this) return;
        source.TrackIndex = _playing.Count;
        source.TrackedBy = this;
        _playing.Add(source);
    }

    private void Untrack(int index)
    {
        AudioSource source = _playing[index];
        int last = _playing.Count - 1;
        if (index != last)
        {
            _playing[index] = _playing[last];
            _playing[index].TrackIndex = index;
        }
        _playing.RemoveAt(last);
        source.TrackIndex = -1;
        source.TrackedBy = null;
    }

    internal void AddListener(AudioListener listener)
    {
        if (!_listeners.Contains(listener)) _listeners.Add(listener);
    }

    internal void RemoveListener(AudioListener listener) => _listeners.Remove(listener);
}
