/*
 * Loads the House scene with volumes already in the store and measures how loudly its sources are
 * heard. The order in the constructor matters: the text is stored first, then the scene is loaded,
 * then three frames run, so start-up alone has to bring the volumes to the mixer. The tests
 * compare HeardGain, a linear factor, with the stored decibels.
 */
using System.Numerics;
using Gloam.Game.Menus.Options;
using Gloam.Platform.Audio;
using Gloam.Platform.Content;
using Gloam.Platform.Hosting;
using Gloam.Platform.Scenes;
using Gloam.Platform.Storage;

namespace Gloam.Game.Tests.Menus.Options;

/// <summary>The stored volumes reach the shipped scene's sounds as it starts, before any visit to the audio page.</summary>
public sealed class StoredVolumesTests : IDisposable
{
    private readonly HeadlessGame _game;

    public StoredVolumesTests()
    {
        GameAssembly.Register();
        _game = new HeadlessGame { FrameTime = 0.02 };
        _game.UseContent();
        // master, music, ambiance, voice, effects, in decibels
        StoredSettings.SetString(GameVolumes.Key, "0_0_0_-20_-40");
        _game.LoadScene("House");
        _game.Step(3);
    }

    public void Dispose() => _game.Dispose();

    [Fact]
    public void The_voice_plays_at_the_voice_volume_and_a_source_without_a_group_at_the_effects_volume()
    {
        AudioMixer mixer = Assets.Load<AudioMixer>("Audio/GameMixer")!;
        AudioSource voice = SceneObject.Find("VoiceOver")!.GetComponent<AudioSource>()!;
        Assert.Same(mixer.FindGroup("Voice"), voice.OutputAudioMixerGroup);

        var knock = new SceneObject("Knock");
        knock.Transform.Position = SceneObject.Find("Head")!.Transform.Position + new Vector3(0f, 0f, 0.5f);
        // Gets no output group, which is the case under test: it has to be heard at the effects
        // volume all the same.
        AudioSource effect = knock.AddComponent<AudioSource>();
        foreach (AudioSource source in new[] { voice, effect })
        {
            // A blend of 0 makes a source fully two-dimensional, so its distance from the listener
            // does not alter the gain being measured.
            source.SpatialBlend = 0f;
            source.Clip = new AudioClip("Loop", 10f);
            source.Play();
        }
        _game.Step();

        // Decibels become a factor by 10^(dB/20): -20 gives 0.1 and -40 gives 0.01. Master is at 0
        // dB, a factor of 1, and changes neither.
        Assert.Equal(0.1f, voice.HeardGain, 3);
        Assert.Equal(0.01f, effect.HeardGain, 3);
    }

    [Fact]
    public void The_house_ambience_plays_at_the_ambience_volume()
    {
        AudioMixer mixer = Assets.Load<AudioMixer>("Audio/GameMixer")!;
        AudioSource ambience = SceneObject.Find("Lighting")!.GetComponent<AudioSource>()!;
        // Checked first, so that the gain below is known to come through the ambience group, where
        // 0 dB leaves the source's own volume unchanged.
        Assert.Same(mixer.FindGroup("Ambiance"), ambience.OutputAudioMixerGroup);
        Assert.True(ambience.IsPlaying);
        // Ambience at 0 dB here, effects at -40: as an effect it would all but vanish.
        Assert.Equal(ambience.Volume, ambience.HeardGain, 3);
    }
}
