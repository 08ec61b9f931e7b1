using Gloam.Game.Core;
using Gloam.Game.Reading.Notifications;
using Gloam.Game.Voice;
using Gloam.Platform.Audio;
using Gloam.Platform.Hosting;
using Gloam.Platform.Scenes;
using Gloam.Platform.UI;

namespace Gloam.Game.Tests.Voice;

/// <summary>
/// A headless game with the game manager, the voice-over manager, its tagged voice source, the
/// subtitle text and the HUD notifier, and a voice-over list as the manager's diary list. Frames
/// last a tenth of a second.
/// </summary>
internal sealed class VoiceWorld : IDisposable
{
    public VoiceWorld(bool tagSource = true)
    {
        Game.FrameTime = 0.1;
        GameAssembly.Register();
        Manager = new SceneObject("GameManager").AddComponent<ingameGlobalManager>();
        Info = new SceneObject(VoiceOver_Manager.InfoObjectName).AddComponent<infoUI>();
        var sourceObject = new SceneObject("Voice");
        if (tagSource) sourceObject.Tag = VoiceOver_Manager.VoiceSourceTag;
        Source = sourceObject.AddComponent<AudioSource>();
        Source.PlayOnAwake = false;
        Subtitle = new SceneObject("Subtitle").AddComponent<Label>();
        Voice = new SceneObject("VoiceOver_Manager").AddComponent<VoiceOver_Manager>();
        Voice.txtSubTitle = Subtitle;
        // Two frames, so requests made between frames see a frame's time as they would inside one.
        Game.Step(2);
        // Announcements read without a localised prefix.
        Manager.currentInfo = null;
        Manager.currentDiary = Lines;
    }

    public HeadlessGame Game { get; } = new();

    public ingameGlobalManager Manager { get; }

    public VoiceOver_Manager Voice { get; }

    public AudioSource Source { get; }

    public Label Subtitle { get; }

    /// <summary>The HUD notifier. It has no message template, so announcements stay in its queue for the tests to read.</summary>
    public infoUI Info { get; }

    public TextList Lines { get; } = VoiceLines.List();

    /// <summary>Requests entry <paramref name="id"/> of <see cref="Lines"/> with its own priority.</summary>
    public void Request(int id, bool alreadyInDiary = true, int? priority = null) =>
        Voice.setupNewVoice(Lines, Manager.currentLanguage, id, Lines.voiceOverDescription(0, id),
            priority ?? Lines.r_audioPriority(0, id), alreadyInDiary);

    public string? PlayingClip => Source.IsPlaying ? Source.Clip?.Name : null;

    /// <summary>Steps until the voice-over has ended, noting every change of the subtitle text.</summary>
    public List<string> RunToEnd(int maxFrames = 200)
    {
        var texts = new List<string>();
        string last = Subtitle.Text;
        for (int i = 0; i < maxFrames; i++)
        {
            Game.Step();
            if (Subtitle.Text != last) texts.Add(last = Subtitle.Text);
            if (!Source.IsPlaying && !Subtitle.SceneObject.ActiveSelf) break;
        }
        return texts;
    }

    public void Pause(bool paused)
    {
        Manager.b_Ingame_Pause = paused;
        AudioListener.Pause = paused;
    }

    public void Dispose() => Game.Dispose();
}
