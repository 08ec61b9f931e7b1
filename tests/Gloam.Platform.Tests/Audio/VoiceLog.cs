using Gloam.Platform.Audio;

namespace Gloam.Platform.Tests.Audio;

/// <summary>A device that keeps what it was told in the last update: each live voice's clip, gain, pan and pause.</summary>
internal sealed class VoiceLog : IAudioDevice
{
    public readonly List<(string Clip, float Gain, float Pan, bool Paused)> Voices = new();
    public readonly List<string> Stopped = new();

    public void BeginUpdate()
    {
        Voices.Clear();
        Stopped.Clear();
    }

    public void UpdateVoice(AudioVoice voice) => Voices.Add((voice.Clip?.Name ?? "", voice.Gain, voice.Pan, voice.Paused));

    public void StopVoice(AudioVoice voice) => Stopped.Add(voice.Clip?.Name ?? "");

    public void EndUpdate() { }

    public (string Clip, float Gain, float Pan, bool Paused) Voice(string clip) => Voices.Single(v => v.Clip == clip);
}
