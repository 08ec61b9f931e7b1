using Gloam.Platform.Audio;
using Gloam.Platform.Diagnostics;
using Raylib_cs;

namespace Gloam.Desktop.Audio;

/// <summary>
/// The sound card through raylib, following the audio system's voices: each voice plays as its own
/// raylib sound alias of the clip (so one clip can sound several times at once) with the voice's
/// gain, pan, pitch and pause. WAV and OGG files play; a clip that cannot be played is logged once
/// and stays silent. When no device opens, <see cref="Open"/> logs that once and returns false, and
/// the game runs on a silent device.
/// </summary>
public sealed class RaylibAudioDevice : IAudioDevice, IDisposable
{
    public const string NoDeviceMessage = "No audio device could be opened; the game runs without sound.";

    private readonly Dictionary<string, Sound> _clips = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Wave> _waves = new(StringComparer.Ordinal);
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);
    private readonly HashSet<Playback> _playing = new();
    private bool _open;

    /// <summary>Sounds started over the device's life (for diagnostics and tests).</summary>
    public int Starts { get; private set; }

    /// <summary>Opens the default output; false when there is none (the caller logs <see cref="NoDeviceMessage"/> once).</summary>
    public bool Open()
    {
        AlsaMessages.Silence();
        Raylib.InitAudioDevice();
        _open = Raylib.IsAudioDeviceReady();
        return _open;
    }

    public void BeginUpdate()
    {
    }

    public void UpdateVoice(AudioVoice voice)
    {
        if (voice.DeviceData is not Playback playback)
        {
            playback = new Playback { Generation = voice.Generation - 1 };
            voice.DeviceData = playback;
        }
        if (playback.Generation != voice.Generation)
        {
            playback.Generation = voice.Generation;
            Release(playback);
            Start(voice, playback);
        }
        if (!playback.HasSound) return;

        Sound sound = playback.Sound;
        Raylib.SetSoundVolume(sound, Math.Clamp(voice.Gain, 0f, 1f));
        Raylib.SetSoundPan(sound, ToRaylibPan(voice.Pan));
        Raylib.SetSoundPitch(sound, Math.Clamp(voice.Pitch, 0.05f, 4f));
        if (voice.Paused != playback.Paused)
        {
            playback.Paused = voice.Paused;
            if (voice.Paused) Raylib.PauseSound(sound);
            else Raylib.ResumeSound(sound);
        }
        // raylib sounds do not loop; the model wraps its time, so start the sound over with it.
        if (!voice.Paused && voice.Loop && !Raylib.IsSoundPlaying(sound)) Raylib.PlaySound(sound);
    }

    public void StopVoice(AudioVoice voice)
    {
        // The voice keeps its playback for its next start, so footsteps and the like make no garbage.
        if (voice.DeviceData is Playback playback) Release(playback);
    }

    public void EndUpdate()
    {
    }

    /// <summary>Our pan runs -1 (left) to 1 (right); raylib's runs 1 (left) to 0 (right), 0.5 centred.</summary>
    public static float ToRaylibPan(float pan) => 0.5f - Math.Clamp(float.IsNaN(pan) ? 0f : pan, -1f, 1f) * 0.5f;

    public void Dispose()
    {
        if (!_open) return;
        Log.Info($"Audio: {Starts} sounds were started on the device.");
        // Aliases read their clip's samples while the mixer runs: every one goes before any clip does.
        foreach (Playback playback in _playing.ToArray()) Release(playback);
        foreach (Sound clip in _clips.Values)
        {
            if (Raylib.IsSoundValid(clip)) Raylib.UnloadSound(clip);
        }
        foreach (Wave wave in _waves.Values)
        {
            if (Raylib.IsWaveValid(wave)) Raylib.UnloadWave(wave);
        }
        _clips.Clear();
        _waves.Clear();
        Raylib.CloseAudioDevice();
        _open = false;
    }

    private void Start(AudioVoice voice, Playback playback)
    {
        string? path = voice.Clip?.Path;
        if (path == null || !_open || !TryGetClip(path, out Sound clip)) return;
        if (voice.Time > 0.01f && TryGetWave(path, out Wave wave))
        {
            // Sounds cannot seek: a voice that starts part-way plays its own copy cut at its time
            // (raylib-cs calls the wave's frame count SampleCount).
            Wave tail = Raylib.WaveCopy(wave);
            int first = Math.Clamp((int)(voice.Time * wave.SampleRate), 0, Math.Max(0, (int)wave.SampleCount - 1));
            Raylib.WaveCrop(ref tail, first, (int)wave.SampleCount);
            playback.Sound = Raylib.LoadSoundFromWave(tail);
            Raylib.UnloadWave(tail);
            playback.OwnsSound = true;
        }
        else
        {
            playback.Sound = Raylib.LoadSoundAlias(clip);
            playback.OwnsSound = false;
        }
        playback.HasSound = Raylib.IsSoundValid(playback.Sound);
        if (!playback.HasSound) return;
        _playing.Add(playback);
        Raylib.SetSoundVolume(playback.Sound, Math.Clamp(voice.Gain, 0f, 1f));
        Raylib.SetSoundPan(playback.Sound, ToRaylibPan(voice.Pan));
        Raylib.SetSoundPitch(playback.Sound, Math.Clamp(voice.Pitch, 0.05f, 4f));
        Raylib.PlaySound(playback.Sound);
        playback.Paused = voice.Paused;
        if (voice.Paused) Raylib.PauseSound(playback.Sound);
        Starts++;
    }

    private void Release(Playback playback)
    {
        _playing.Remove(playback);
        if (!playback.HasSound) return;
        Raylib.StopSound(playback.Sound);
        if (playback.OwnsSound) Raylib.UnloadSound(playback.Sound);
        else Raylib.UnloadSoundAlias(playback.Sound);
        playback.HasSound = false;
        playback.Paused = false;
    }

    private bool TryGetClip(string path, out Sound clip)
    {
        if (_clips.TryGetValue(path, out clip)) return Raylib.IsSoundValid(clip);
        string extension = Path.GetExtension(path).ToLowerInvariant();
        if (extension is not (".wav" or ".ogg")) Report(path, "is not a WAV or OGG file the device can play");
        else if (!File.Exists(path)) Report(path, "does not exist");
        else
        {
            clip = Raylib.LoadSound(path);
            if (!Raylib.IsSoundValid(clip)) Report(path, "could not be decoded");
        }
        _clips[path] = clip;
        return Raylib.IsSoundValid(clip);
    }

    private bool TryGetWave(string path, out Wave wave)
    {
        if (!_waves.TryGetValue(path, out wave))
        {
            wave = Raylib.LoadWave(path);
            _waves[path] = wave;
        }
        return Raylib.IsWaveValid(wave);
    }

    private void Report(string path, string problem)
    {
        if (_reported.Add(path)) Log.Warning($"Sound '{path}' {problem}; it stays silent.");
    }

    private sealed class Playback
    {
        public int Generation;
        public Sound Sound;
        public bool HasSound;
        public bool OwnsSound;
        public bool Paused;
    }
}
