/*
 * Checks a mixer parsed from JSON: the conversion between decibels and linear gain, named values
 * that can be read, overridden and cleared, and group gains multiplied down the parent chain.
 * Tests of a working mixer parse the same text afresh, so an override set in one cannot reach
 * another. Tests that play sources run a headless game and read HeardGain after a Step, which is
 * when the new settings show. Malformed input is judged by what FromJson returns and what the
 * game's log captured. The last test takes the same text through the asset loader and lets scene
 * data refer to its groups.
 */
using Gloam.Platform.Audio;
using Gloam.Platform.Content;
using Gloam.Platform.Hosting;
using Gloam.Platform.Scenes;

namespace Gloam.Platform.Tests.Audio;

public class MixerTests
{
    /// <summary>
    /// Voice and Fx name no parent but still hang under Master, so lowering masterVol lowers them
    /// too. Steps sits two levels down: 0.1 for Fx times 0.5 for itself gives 0.05. The comment
    /// line and the trailing comma are part of the text, so the parser has to accept both.
    /// </summary>
    private const string GameMixer = """
        // Volumes in decibels; the menu's sliders drive the exposed ones.
        {
          "groups": [
            { "name": "Master", "exposedVolume": "masterVol" },
            { "name": "Music", "parent": "Master", "volume": -6, "exposedVolume": "musicVol" },
            { "name": "Voice", "exposedVolume": "voiceVol" },
            { "name": "Fx", "volume": -20 },
            { "name": "Steps", "parent": "Fx", "volume": -6.0206 },
          ],
          "parameters": [ { "name": "lowpass", "value": 5000 } ]
        }
        """;

    /// <summary>
    /// Parses again on each call because SetFloat changes the mixer it is called on. FromJson gives
    /// null for text that is not a mixer, which this constant never is.
    /// </summary>
    private static AudioMixer Mixer() => AudioMixer.FromJson(GameMixer, "GameMixer")!;

    /// <summary>
    /// Gain is 10^(dB/20), so -20 gives 0.1 and 6.0206 gives 2. The -80 row pins the floor: the
    /// formula alone would give 0.0001, which differs from 0 at four places.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-6.0206f, 0.5f)]
    [InlineData(-20f, 0.1f)]
    [InlineData(-40f, 0.01f)]
    [InlineData(6.0206f, 2f)]
    [InlineData(-80f, 0f)]
    [InlineData(-144f, 0f)]
    public void Decibels_map_to_gain(float decibels, float gain)
    {
        Assert.Equal(gain, Decibels.ToGain(decibels), 4);
        // Zero gain has no way back: -80 and -144 both end there, so the input cannot be
        // recovered.
        if (gain > 0f) Assert.Equal(decibels, Decibels.FromGain(gain), 3);
    }

    [Fact]
    public void Silence_in_gain_is_the_mixer_floor_in_decibels()
    {
        Assert.Equal(Decibels.Silence, Decibels.FromGain(0f));
        // By the formula 1e-9 would be -180 dB, so this shows tiny gains being held at the floor
        // and not just exact zero.
        Assert.Equal(Decibels.Silence, Decibels.FromGain(1e-9f));
    }

    [Fact]
    public void Get_reports_whether_the_mixer_exposes_a_value()
    {
        AudioMixer mixer = Mixer();
        Assert.True(mixer.GetFloat("musicVol", out float music));
        Assert.Equal(-6f, music);
        Assert.True(mixer.GetFloat("lowpass", out float lowpass));
        Assert.Equal(5000f, lowpass);
        // The Fx group exists but declares no exposedVolume, so its level cannot be reached by a
        // name; the out value is then 0.
        Assert.False(mixer.GetFloat("fxVol", out float missing));
        Assert.Equal(0f, missing);
        // Group volumes and plain parameters share one set of names, listed alphabetically and not
        // in file order, where lowpass comes last.
        Assert.Equal(new[] { "lowpass", "masterVol", "musicVol", "voiceVol" }, mixer.ExposedParameters);
    }

    [Fact]
    public void Set_overrides_the_asset_value_and_clear_goes_back_to_it()
    {
        AudioMixer mixer = Mixer();
        Assert.True(mixer.SetFloat("musicVol", -20f));
        Assert.True(mixer.GetFloat("musicVol", out float set));
        Assert.Equal(-20f, set);
        // The exposed name drives the group itself: -20 dB is 0.1, and Master at 0 dB multiplies
        // by 1.
        Assert.Equal(0.1f, mixer.FindGroup("Music")!.Gain, 4);

        // Clearing removes the override, so the value returns to the -6 in the JSON and not to 0.
        Assert.True(mixer.ClearFloat("musicVol"));
        Assert.True(mixer.GetFloat("musicVol", out float cleared));
        Assert.Equal(-6f, cleared);

        // Unknown names and NaN are refused with false instead of an exception.
        Assert.False(mixer.SetFloat("fxVol", 0f));
        Assert.False(mixer.SetFloat("musicVol", float.NaN));
        Assert.False(mixer.ClearFloat("fxVol"));
    }

    [Fact]
    public void A_group_is_scaled_by_all_its_parents()
    {
        AudioMixer mixer = Mixer();
        mixer.SetFloat("masterVol", -6.0206f);
        Assert.Equal(0.5f, mixer.FindGroup("Voice")!.Gain, 4);
        // Master 0.5, Fx 0.1 and Steps 0.5 multiply to 0.025.
        Assert.Equal(0.5f * 0.1f * 0.5f, mixer.FindGroup("Steps")!.Gain, 4);
        mixer.SetFloat("masterVol", -80f);
        // Compared without a tolerance: a parent at the floor contributes a true zero, which
        // silences whatever is below it.
        Assert.Equal(0f, mixer.FindGroup("Music")!.Gain);
    }

    [Fact]
    public void A_source_routed_to_a_group_is_heard_at_the_group_gain_and_the_master_volume()
    {
        using var game = new HeadlessGame { FrameTime = 0.1 };
        // Without an active listener a source is heard at 0, whatever its group says.
        new SceneObject("Ears").AddComponent<AudioListener>();
        AudioMixer mixer = Mixer();
        var source = new SceneObject("Radio").AddComponent<AudioSource>();
        source.Clip = new AudioClip("Song", 10f);
        source.Volume = 0.5f;
        source.OutputAudioMixerGroup = mixer.FindGroup("Steps");
        source.Play();
        game.Step();
        // Source volume 0.5 times Fx 0.1 times Steps 0.5 is 0.025; Master is still at 0 dB.
        Assert.Equal(0.5f * 0.1f * 0.5f, source.HeardGain, 4);

        AudioListener.Volume = 0.5f;
        // The listener volume scales only sources that do not ignore it, so the flag is set
        // explicitly; 0.025 then becomes 0.0125.
        source.IgnoreListenerVolume = false;
        game.Step();
        Assert.Equal(0.5f * 0.1f * 0.5f * 0.5f, source.HeardGain, 4);
        source.Mute = true;
        game.Step();
        Assert.Equal(0f, source.HeardGain);
    }

    [Fact]
    public void A_source_without_a_group_plays_through_the_default_one_and_a_source_with_one_keeps_its_own()
    {
        using var game = new HeadlessGame { FrameTime = 0.1 };
        new SceneObject("Ears").AddComponent<AudioListener>();
        AudioMixer mixer = Mixer();
        var plain = new SceneObject("Drip").AddComponent<AudioSource>();
        var voice = new SceneObject("Voice").AddComponent<AudioSource>();
        voice.OutputAudioMixerGroup = mixer.FindGroup("Voice");
        foreach (AudioSource s in new[] { plain, voice })
        {
            s.Clip = new AudioClip("Loop", 10f);
            s.Play();
        }
        game.Step();
        Assert.Equal((1f, 1f), (plain.HeardGain, voice.HeardGain));

        // Set while both sources are already playing: the default group is picked up at the next
        // step, and only by the source that has no group of its own.
        AudioSystem.Current!.DefaultOutputGroup = mixer.FindGroup("Fx");
        mixer.SetFloat("masterVol", -6.0206f);
        game.Step();

        Assert.Equal(0.1f * 0.5f, plain.HeardGain, 4); // Fx at -20 dB, under the master at half
        Assert.Equal(0.5f, voice.HeardGain, 4);
    }

    /// <summary>
    /// Each text is valid JSON with a single fault in its groups, paired with a fragment of the
    /// expected log message. The third defines no group called Master, yet the mixer must still
    /// offer one.
    /// </summary>
    public static TheoryData<string, string> BrokenMixers => new()
    {
        { "{ \"groups\": [ { \"name\": \"Master\" }, { \"name\": \"Music\", \"parent\": \"Nope\" } ] }", "names parent \"Nope\"" },
        { "{ \"groups\": [ { \"name\": \"Master\" }, { \"name\": \"Master\" } ] }", "defined twice" },
        { "{ \"groups\": [ { \"name\": \"A\", \"exposedVolume\": \"v\" }, { \"name\": \"B\", \"exposedVolume\": \"v\" } ] }", "exposed twice" },
    };

    [Theory]
    [MemberData(nameof(BrokenMixers))]
    public void Faults_in_a_mixer_are_logged_and_the_rest_is_kept(string json, string message)
    {
        using var game = new HeadlessGame();
        AudioMixer mixer = AudioMixer.FromJson(json, "Broken")!;
        Assert.NotNull(mixer.Master);
        // Both fragments must be in the same entry, so the message has to name the mixer as well
        // as the fault.
        Assert.Contains(game.LogCapture.Entries, e => e.Message.Contains(message) && e.Message.Contains("Broken"));
    }

    /// <summary>
    /// Covers text that is not JSON, groups of the wrong type, an object without any mixer content,
    /// and a JSON null. An empty object is different: it counts as a mixer with just a master.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("{ \"groups\": 3 }")]
    [InlineData("{ \"volume\": 1 }")]
    [InlineData("null")]
    public void A_file_that_is_not_a_mixer_gives_none(string json)
    {
        using var game = new HeadlessGame();
        Assert.Null(AudioMixer.FromJson(json, "Junk"));
        Assert.Contains(game.LogCapture.Entries, e => e.Message.Contains("Mixer Junk"));
    }

    [Fact]
    public void An_empty_mixer_still_has_a_master()
    {
        AudioMixer mixer = AudioMixer.FromJson("{}", "Empty")!;
        Assert.Equal("Master", mixer.Master.Name);
        Assert.Equal(1f, mixer.Master.Gain);
    }

    [Fact]
    public void Mixers_load_through_the_assets()
    {
        // The random folder name keeps parallel or repeated runs from sharing files.
        string root = Path.Combine(Path.GetTempPath(), "gloam-mixer-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "Resources", "Audio"));
        try
        {
            // The asset path drops the Resources folder and the .mixer.json ending, so this file
            // loads as Audio/GameMixer.
            File.WriteAllText(Path.Combine(root, "Resources", "Audio", "GameMixer.mixer.json"), GameMixer);
            using var game = new HeadlessGame();
            game.UseContent(root);
            AudioMixer mixer = Assets.Load<AudioMixer>("Audio/GameMixer")!;
            Assert.Equal("GameMixer", mixer.Name);
            // Repeated loads return the same instance, which the group comparison against scene
            // data below depends on.
            Assert.Same(mixer, Assets.Load<AudioMixer>("Audio/GameMixer"));
            Assert.True(mixer.GetFloat("voiceVol", out _));

            // Scene data names a group by the mixer's path and the group's name.
            SceneLoadOperation op = game.Host.Scenes.LoadSceneText("""
                { "objects": [
                  { "name": "Radio", "components": [ { "type": "AudioSource", "fields": { "outputAudioMixerGroup": "Audio/GameMixer/Voice" } } ] },
                  { "name": "Hum", "components": [ { "type": "AudioSource", "fields": { "outputAudioMixerGroup": "Audio/GameMixer/Choir" } } ] },
                  { "name": "Drip", "components": [ { "type": "AudioSource", "fields": { "outputAudioMixerGroup": "Voice" } } ] },
                ] }
                """, "Radio");
            Assert.Same(mixer.FindGroup("Voice"), SceneObject.Find("Radio")!.GetComponent<AudioSource>()!.OutputAudioMixerGroup);
            // An unresolved group leaves the field null and the object still loads; the fault is
            // reported in the operation's errors.
            Assert.Null(SceneObject.Find("Hum")!.GetComponent<AudioSource>()!.OutputAudioMixerGroup);
            Assert.Contains(op.Errors, e => e.JsonPath.Contains("objects[1]", StringComparison.Ordinal) && e.Message.Contains("has no group 'Choir'", StringComparison.Ordinal));
            // The two errors differ: Hum's path reaches a mixer that lacks the group, while Drip's
            // has no mixer part at all.
            Assert.Contains(op.Errors, e => e.JsonPath.Contains("objects[2]", StringComparison.Ordinal) && e.Message.Contains("not a mixer path", StringComparison.Ordinal));
        }
        finally
        {
            // The game is declared inside the try block, so it is disposed before the folder it
            // reads from is removed.
            Directory.Delete(root, recursive: true);
        }
    }
}
