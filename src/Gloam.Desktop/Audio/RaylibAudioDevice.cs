using Gloam.Platform.Diagnostics;
using Gloam.Platform.Hosting;
using Raylib_cs;

namespace Gloam.Desktop.Audio;

/// <summary>
/// The sound card through raylib: clips from WAV and OGG files, each playing instance a raylib sound
/// alias (so one clip can sound several times at once), with volume, pitch and pan. When no device
/// opens, that is logged once and everything is silently accepted: the game runs without sound.
/// </summary>
public sealed class RaylibAudioDevice : IAudioSystem, IDisposable
{
    public const string NoDeviceMessage = "No audio device could be opened; the game runs without sound.";

    private readonly Dictionary<string, Sound> _clips = new(StringComparer.Ordinal);
    private readonly List<Voice> _voices = new();
    private readonly HashSet<string> _reportedClips = new(StringComparer.Ordinal);
    private bool _paused;

    /// <summary>True when a device is open and sounds are heard.</summary>
    public bool Available { get; private set; }

    public void Open()
    {
        Raylib.InitAudioDevice();
        Available = Raylib.IsAudioDeviceReady();
        if (!Available) Log.Warning(NoDeviceMessage);
    }

    /// <summary>Starts a clip; returns the instance's handle, or -1 when silent or the clip is unusable.</summary>
    public int Play(string path, float volume, float pitch = 1f, float pan = 0f, bool loop = false)
    {
        if (!Available || !TryGetClip(path, out Sound clip)) return -1;
        int handle = FreeVoice();
        Voice voice = _voices[handle];
        voice.Sound = Raylib.LoadSoundAlias(clip);
        voice.Loop = loop;
        voice.InUse = true;
        voice.Paused = false;
        Apply(voice.Sound, volume, pitch, pan);
        Raylib.PlaySound(voice.Sound);
        if (_paused) Raylib.PauseSound(voice.Sound);
        return handle;
    }

    public void Set(int handle, float volume, float pitch, float pan)
    {
        if (TryVoice(handle, out Voice voice)) Apply(voice.Sound, volume, pitch, pan);
    }

    public bool IsPlaying(int handle) => TryVoice(handle, out Voice voice) && (voice.Paused || _paused || Raylib.IsSoundPlaying(voice.Sound));

    public void Pause(int handle)
    {
        if (!TryVoice(handle, out Voice voice)) return;
        voice.Paused = true;
        Raylib.PauseSound(voice.Sound);
    }

    public void Resume(int handle)
    {
        if (!TryVoice(handle, out Voice voice)) return;
        voice.Paused = false;
        if (!_paused) Raylib.ResumeSound(voice.Sound);
    }

    public void Stop(int handle)
    {
        if (!TryVoice(handle, out Voice voice)) return;
        Release(voice);
    }

    /// <summary>The listener pause: every instance holds, and continues where it was when lifted.</summary>
    public void SetListenerPause(bool paused)
    {
        if (_paused == paused) return;
        _paused = paused;
        foreach (Voice voice in _voices)
        {
            if (!voice.InUse || voice.Paused) continue;
            if (paused) Raylib.PauseSound(voice.Sound);
            else Raylib.ResumeSound(voice.Sound);
        }
    }

    /// <summary>Restarts looping instances that reached their end and frees finished ones.</summary>
    public void Update(GameHost host)
    {
        if (!Available || _paused) return;
        for (int i = 0; i < _voices.Count; i++)
        {
            Voice voice = _voices[i];
            if (!voice.InUse || voice.Paused || Raylib.IsSoundPlaying(voice.Sound)) continue;
            if (voice.Loop) Raylib.PlaySound(voice.Sound);
            else Release(voice);
        }
    }

    /// <summary>Our pan runs -1 (left) to 1 (right); raylib's runs 1 (left) to 0 (right), 0.5 centred.</summary>
    public static float ToRaylibPan(float pan) => 0.5f - Math.Clamp(pan, -1f, 1f) * 0.5f;

    public void Dispose()
    {
        if (!Available) return;
        foreach (Voice voice in _voices)
        {
            if (voice.InUse) Release(voice);
        }
        foreach (Sound clip in _clips.Values) Raylib.UnloadSound(clip);
        _clips.Clear();
        Raylib.CloseAudioDevice();
        Available = false;
    }

    private static void Apply(Sound sound, float volume, float pitch, float pan)
    {
        Raylib.SetSoundVolume(sound, Math.Clamp(volume, 0f, 1f));
        Raylib.SetSoundPitch(sound, Math.Clamp(pitch, 0.05f, 4f));
        Raylib.SetSoundPan(sound, ToRaylibPan(pan));
    }

    private bool TryGetClip(string path, out Sound clip)
    {
        if (_clips.TryGetValue(path, out clip)) return Raylib.IsSoundValid(clip);
        string extension = Path.GetExtension(path).ToLowerInvariant();
        if (extension is not (".wav" or ".ogg"))
        {
            Report(path, "is not a WAV or OGG file");
        }
        else if (!File.Exists(path))
        {
            Report(path, "does not exist");
        }
        else
        {
            clip = Raylib.LoadSound(path);
            if (!Raylib.IsSoundValid(clip)) Report(path, "could not be read");
        }
        _clips[path] = clip;
        return Raylib.IsSoundValid(clip);
    }

    private void Report(string path, string problem)
    {
        if (_reportedClips.Add(path)) Log.Warning($"Sound '{path}' {problem}; it stays silent.");
    }

    private int FreeVoice()
    {
        for (int i = 0; i < _voices.Count; i++)
        {
            if (!_voices[i].InUse) return i;
        }
        _voices.Add(new Voice());
        return _voices.Count - 1;
    }

    private bool TryVoice(int handle, out Voice voice)
    {
        if (handle >= 0 && handle < _voices.Count && _voices[handle].InUse)
        {
            voice = _voices[handle];
            return true;
        }
        voice = null!;
        return false;
    }

    private static void Release(Voice voice)
    {
        Raylib.StopSound(voice.Sound);
        Raylib.UnloadSoundAlias(voice.Sound);
        voice.InUse = false;
        voice.Paused = false;
    }

    private sealed class Voice
    {
        public Sound Sound;
        public bool InUse;
        public bool Loop;
        public bool Paused;
    }
}
