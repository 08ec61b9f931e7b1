/*
 * Guards the per-frame audio path against heap allocations, which would add garbage collection
 * work to a running game. Twenty sources with mixed looping, spatial blend and pause settings are
 * warmed up first, then 120 frames of plays, one-shots, pauses and volume changes are measured.
 */
using System.Numerics;
using Gloam.Platform.Audio;
using Gloam.Platform.Hosting;
using Gloam.Platform.Scenes;
using Gloam.Tests.Shared;

namespace Gloam.Platform.Tests.Audio;

public class AudioAllocationTests
{
    [Fact]
    public void Steady_frames_with_sounds_playing_allocate_nothing()
    {
        using var game = new HeadlessGame();
        new SceneObject("Ears").AddComponent<AudioListener>();
        AudioMixer mixer = AudioMixer.FromJson("""{ "groups": [ { "name": "Master", "exposedVolume": "masterVol" }, { "name": "Fx", "volume": -6 } ] }""", "Mix")!;
        var sources = new List<AudioSource>();
        for (int i = 0; i < 20; i++)
        {
            var obj = new SceneObject("Speaker" + i);
            obj.Transform.Position = new Vector3(i, 0f, 3f);
            var source = obj.AddComponent<AudioSource>();
            source.Clip = new AudioClip("Loop" + i, 0.5f + i * 0.1f);
            source.Loop = i % 2 == 0;
            source.SpatialBlend = i / 20f;
            source.OutputAudioMixerGroup = mixer.FindGroup("Fx");
            source.IgnoreListenerPause = i % 3 == 0;
            sources.Add(source);
        }
        var click = new AudioClip("Click", 0.05f);
        foreach (AudioSource s in sources)
        {
            s.Play();
            s.PlayOneShot(click); // every voice exists (and the device has seen it) from here on
        }
        game.Step(30);

        // The warm-up before this has created the voices, so what is measured is the reuse of
        // them.
        long allocated = SteadyAllocation.Least(() =>
        {
            for (int frame = 0; frame < 120; frame++)
            {
                AudioSource s = sources[frame % sources.Count];
                // Sources with an odd index do not loop, so they run out and are started again
                // here.
                if (!s.IsPlaying) s.Play();
                if (frame % 7 == 0) s.PlayOneShot(click, 0.5f);
                AudioListener.Pause = frame % 40 > 30;
                mixer.SetFloat("masterVol", -(frame % 10));
                game.Step();
            }
        });

        Assert.Equal(0, allocated);
        // Zero allocations would mean little if nothing played; this shows that voices reached the
        // device.
        Assert.True(game.AudioDevice.VoicesUpdated > 5);
    }
}
