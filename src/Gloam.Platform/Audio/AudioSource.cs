using System.Numerics;
using Gloam.Platform.Diagnostics;
using Gloam.Platform.Scenes;

namespace Gloam.Platform.Audio;

/// <summary>
/// Plays a clip at its object's position (or flat, by spatial blend), and one-shot sounds over it.
/// The time moves with real frame time times the pitch, holds while paused, and the clip stops at its
/// end unless it loops.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private const int MaxOneShots = 8;

    private AudioClip? _clip;
    private float _volume = 1f;
    private float _pitch = 1f;
    private float _spatialBlend;
    private float _minDistance = 1f;
    private float _maxDistance = 500f;
    private bool _paused;
    private long _startFrame = -1;
    private AudioVoice _voice;
    private AudioVoice[]? _oneShots;

    internal int TrackIndex = -1;
    internal AudioSystem? TrackedBy;

    public AudioSource() => _voice = new AudioVoice(this, isOneShot: false);

    /// <summary>The clip <see cref="Play"/> plays. Changing it stops the source.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            if (_voice.Active) StopMain();
            _clip = value;
            _voice.Time = 0f;
        }
    }

    /// <summary>0..1.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Playback speed; negative plays backwards. -3..3.</summary>
    public float Pitch
    {
        get => _pitch;
        set => _pitch = float.IsNaN(value) ? 1f : Math.Clamp(value, -3f, 3f);
    }

    public bool Loop { get; set; }

    public bool Mute { get; set; }

    /// <summary>
    /// Seconds into the clip. Set before <see cref="Play"/> to start there; set while playing to jump.
    /// </summary>
    public float Time
    {
        get => _voice.Time;
        set
        {
            float length = _clip?.Length ?? 0f;
            _voice.Time = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, length);
            if (_voice.Active) _voice.Generation++;
        }
    }

    /// <summary>0 flat (menu sounds, voice), 1 fully positional.</summary>
    public float SpatialBlend
    {
        get => _spatialBlend;
        set => _spatialBlend = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public AudioMixerGroup? OutputAudioMixerGroup { get; set; }

    /// <summary>Starts playing when the object becomes active and enabled.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Keeps playing through the listener pause (menu sounds while the game is paused).</summary>
    public bool IgnoreListenerPause { get; set; }

    /// <summary>Not scaled by the master volume.</summary>
    public bool IgnoreListenerVolume { get; set; }

    /// <summary>Full volume up to this distance.</summary>
    public float MinDistance
    {
        get => _minDistance;
        set => _minDistance = float.IsFinite(value) ? Math.Max(0f, value) : 1f;
    }

    /// <summary>Where the fall-off stops (logarithmic) or reaches silence (linear).</summary>
    public float MaxDistance
    {
        get => _maxDistance;
        set => _maxDistance = float.IsFinite(value) ? Math.Max(0f, value) : 500f;
    }

    public AudioRolloffMode RolloffMode { get; set; } = AudioRolloffMode.Logarithmic;

    /// <summary>True while the clip or a one-shot plays and the source is not paused (the listener pause does not count).</summary>
    public bool IsPlaying => !_paused && (_voice.Active || AnyOneShot());

    /// <summary>Paused by <see cref="Pause"/>, to go on with <see cref="UnPause"/>.</summary>
    public bool IsPaused => _paused && (_voice.Active || AnyOneShot());

    /// <summary>What the listener heard last frame: linear gain after distance, mixer and master volume.</summary>
    public float HeardGain => _voice.Gain;

    /// <summary>Where the listener heard it last frame: -1 left, 1 right.</summary>
    public float HeardPan => _voice.Pan;

    /// <summary>The voice of the clip, as the device sees it.</summary>
    public AudioVoice Voice => _voice;

    /// <summary>Plays the clip: from <see cref="Time"/> when stopped, from the start when already playing.</summary>
    public void Play()
    {
        if (!CanPlay()) return;
        if (_clip == null) return;
        float start = _voice.Active ? 0f : _voice.Time;
        _paused = false;
        _voice.Loop = Loop;
        _voice.Start(_clip, start);
        MarkStarted();
    }

    /// <summary>Plays a clip once over whatever the source plays, without changing its clip.</summary>
    /// <summary>Makes the voice the next one-shot plays on, when none is free yet, so that starting it makes no garbage.</summary>
    public void ReserveOneShot()
    {
        _oneShots ??= new AudioVoice[MaxOneShots];
        for (int i = 0; i < _oneShots.Length; i++)
        {
            if (_oneShots[i] is { Active: true }) continue;
            _oneShots[i] ??= new AudioVoice(this, isOneShot: true);
            return;
        }
    }

    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null || !CanPlay()) return;
        _oneShots ??= new AudioVoice[MaxOneShots];
        int slot = -1;
        float oldest = -1f;
        for (int i = 0; i < _oneShots.Length; i++)
        {
            AudioVoice? v = _oneShots[i];
            if (v == null || !v.Active)
            {
                slot = i;
                break;
            }
            // All busy: the one furthest into its clip makes room.
            if (v.Time > oldest)
            {
                oldest = v.Time;
                slot = i;
            }
        }
        AudioVoice voice = _oneShots[slot] ??= new AudioVoice(this, isOneShot: true);
        voice.Loop = false;
        voice.VolumeScale = float.IsNaN(volumeScale) ? 0f : Math.Max(0f, volumeScale);
        voice.Start(clip, 0f);
        _paused = false;
        MarkStarted();
    }

    public void Pause() => _paused = true;

    public void UnPause() => _paused = false;

    /// <summary>Stops the clip and every one-shot; the time goes back to 0.</summary>
    public void Stop()
    {
        StopMain();
        if (_oneShots != null)
        {
            foreach (AudioVoice? v in _oneShots)
            {
                if (v != null) v.Active = false;
            }
        }
        _paused = false;
    }

    private void StopMain()
    {
        _voice.Active = false;
        _voice.Time = 0f;
    }

    private bool CanPlay()
    {
        if (IsActiveAndEnabled) return true;
        Log.Warning($"{this}: cannot play a sound while the source is disabled or its object inactive.");
        return false;
    }

    private void MarkStarted()
    {
        _startFrame = Host.Time.FrameCount;
        (Host.Audio as AudioSystem)?.Track(this);
    }

    private bool AnyOneShot()
    {
        if (_oneShots == null) return false;
        foreach (AudioVoice? v in _oneShots)
        {
            if (v != null && v.Active) return true;
        }
        return false;
    }

    // ---- the audio system's side ----

    /// <summary>Moves playing voices on; a sound started during this frame starts counting next frame.</summary>
    internal void Advance(float deltaTime, long frame, bool listenerPaused)
    {
        bool held = _paused || (listenerPaused && !IgnoreListenerPause);
        _voice.Paused = held;
        bool counting = !held && frame != _startFrame;
        float step = deltaTime * _pitch;
        if (_voice.Active)
        {
            _voice.Loop = Loop;
            _voice.Pitch = _pitch;
            if (counting) _voice.Advance(step);
        }
        if (_oneShots == null) return;
        foreach (AudioVoice? v in _oneShots)
        {
            if (v == null || !v.Active) continue;
            v.Paused = held;
            v.Pitch = _pitch;
            if (counting) v.Advance(step);
        }
    }

    internal void Mix(bool hasListener, Vector3 listenerPosition, Quaternion listenerRotation, float masterVolume, AudioMixerGroup? defaultGroup)
    {
        float gain = 0f, pan = 0f;
        if (hasListener && !Mute && !IsDestroyed && (_voice.Active || AnyOneShot()))
        {
            SpatialGain spatial = SpatialAudio.Compute(listenerPosition, listenerRotation, Transform.Position,
                _spatialBlend, _minDistance, _maxDistance, RolloffMode);
            float group = (OutputAudioMixerGroup ?? defaultGroup)?.Gain ?? 1f;
            gain = _volume * spatial.Gain * group * (IgnoreListenerVolume ? 1f : masterVolume);
            pan = spatial.Pan;
        }
        _voice.Gain = gain;
        _voice.Pan = pan;
        if (_oneShots == null) return;
        foreach (AudioVoice? v in _oneShots)
        {
            if (v == null) continue;
            v.Gain = gain * v.VolumeScale;
            v.Pan = pan;
        }
    }

    /// <summary>Hands the voices to the device; false once nothing is left to report.</summary>
    internal bool Submit(IAudioDevice device)
    {
        bool live = Submit(device, _voice);
        if (_oneShots != null)
        {
            foreach (AudioVoice? v in _oneShots)
            {
                if (v != null) live |= Submit(device, v);
            }
        }
        return live;
    }

    private static bool Submit(IAudioDevice device, AudioVoice voice)
    {
        if (voice.Active)
        {
            voice.Announced = true;
            device.UpdateVoice(voice);
            return true;
        }
        if (voice.Announced)
        {
            voice.Announced = false;
            device.StopVoice(voice);
        }
        return false;
    }

    // ---- lifecycle ----

    protected internal override void OnEnable()
    {
        if (PlayOnAwake && _clip != null) Play();
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy() => Stop();

    private protected override void OnCloned()
    {
        _voice = new AudioVoice(this, isOneShot: false);
        _oneShots = null;
        _paused = false;
        _startFrame = -1;
        TrackIndex = -1;
        TrackedBy = null;
    }
}
