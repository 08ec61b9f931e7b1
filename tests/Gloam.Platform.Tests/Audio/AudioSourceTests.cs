/*
 * Checks the playback timing of audio sources in a headless game whose frames last 0.1 s, so an
 * expected time is a frame count times 0.1 and the pitch. Game builds the host and takes its first
 * step, Source makes a speaker with a 2 s clip unless given another, and a test then plays and
 * steps. Tests of what the device hears read the counters of the game's audio device, or pass a
 * VoiceLog to Game to look voices up by clip name.
 */
using Gloam.Platform.Audio;
using Gloam.Platform.Hosting;
using Gloam.Platform.Scenes;

namespace Gloam.Platform.Tests.Audio;

public class AudioSourceTests
{
    private static readonly AudioClip TwoSeconds = new("Two", 2f);

    /// <summary>A game with 0.1 s frames, past its first (zero-length) frame, with a listener at the origin.</summary>
    private static HeadlessGame Game(IAudioDevice? device = null)
    {
        var game = new HeadlessGame { FrameTime = 0.1 };
        // The device is swapped before the first step and before a test adds sources, so it sees
        // their voices from the start.
        if (device != null) game.Host.Audio = new AudioSystem(device);
        new SceneObject("Ears").AddComponent<AudioListener>();
        game.Step();
        return game;
    }

    private static AudioSource Source(string name = "Speaker", AudioClip? clip = null)
    {
        var source = new SceneObject(name).AddComponent<AudioSource>();
        source.Clip = clip ?? TwoSeconds;
        return source;
    }

    /// <summary>
    /// Time moves by frames x 0.1 s x pitch: three frames at pitch 2 give 0.6 s.
    /// </summary>
    [Theory]
    [InlineData(1f, 3, 0.3f)]
    [InlineData(2f, 3, 0.6f)]
    [InlineData(0.5f, 4, 0.2f)]
    public void A_playing_source_advances_by_the_frame_times_its_pitch(float pitch, int frames, float expected)
    {
        using var game = Game();
        AudioSource source = Source();
        source.Pitch = pitch;
        source.Play();
        game.Step(frames);
        Assert.True(source.IsPlaying);
        Assert.Equal(expected, source.Time, 4);
    }

    [Fact]
    public void A_source_stops_at_the_end_of_its_clip_and_a_looping_one_wraps()
    {
        using var game = Game();
        AudioSource once = Source("Once");
        AudioSource looping = Source("Looping");
        looping.Loop = true;
        once.Play();
        looping.Play();

        game.Step(19);
        Assert.True(once.IsPlaying);
        Assert.Equal(1.9f, once.Time, 3);
        // The twentieth frame reaches 2.0 s. The single play ends and rewinds to 0, while the
        // looping source wraps to 0 and has 0.5 s after five more frames.
        game.Step();
        Assert.False(once.IsPlaying);
        Assert.Equal(0f, once.Time);

        game.Step(5);
        Assert.True(looping.IsPlaying);
        Assert.Equal(0.5f, looping.Time, 3);
    }

    [Fact]
    public void Negative_pitch_plays_backwards_to_the_start()
    {
        using var game = Game();
        AudioSource source = Source();
        source.Pitch = -1f;
        source.Time = 0.25f;
        source.Play();
        // 0.25 s falls to 0.15 and then 0.05; the third frame would go below 0, so the source
        // stops.
        game.Step(2);
        Assert.Equal(0.05f, source.Time, 4);
        game.Step();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void The_listener_pause_holds_a_source_while_one_that_ignores_it_keeps_time()
    {
        using var game = Game();
        AudioSource voice = Source("Voice");
        AudioSource menu = Source("Menu");
        menu.IgnoreListenerPause = true;
        voice.Play();
        menu.Play();
        game.Step(2);

        AudioListener.Pause = true;
        // Both stand at 0.2 s when the pause begins. Five frames leave the held source there and
        // take the other to 0.7 s.
        game.Step(5);
        Assert.Equal(0.2f, voice.Time, 4);
        Assert.Equal(0.7f, menu.Time, 4);
        Assert.True(voice.IsPlaying, "the listener pause does not stop a source");
        Assert.True(voice.Voice.Paused);
        Assert.False(menu.Voice.Paused);

        AudioListener.Pause = false;
        game.Step();
        Assert.Equal(0.3f, voice.Time, 4);
    }

    [Fact]
    public void Pause_holds_the_time_and_unpause_goes_on_from_there()
    {
        using var game = Game();
        AudioSource source = Source();
        source.Play();
        game.Step(3);
        source.Pause();
        // Unlike the listener pause, pausing the source itself makes IsPlaying false.
        Assert.False(source.IsPlaying);
        Assert.True(source.IsPaused);
        game.Step(4);
        Assert.Equal(0.3f, source.Time, 4);
        source.UnPause();
        game.Step();
        Assert.True(source.IsPlaying);
        Assert.Equal(0.4f, source.Time, 4);
    }

    [Fact]
    public void Stop_rewinds_and_play_starts_from_a_time_set_before_it()
    {
        using var game = Game();
        AudioSource source = Source();
        source.Play();
        game.Step(3);
        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);

        // The time is set after Stop, which rewinds to 0. Play keeps a time set on a stopped
        // source, so one frame ends at 0.008 + 0.1 = 0.108 s.
        source.Time = 0.008f; // a footstep's random start offset
        source.Play();
        game.Step();
        Assert.Equal(0.108f, source.Time, 4);
    }

    [Fact]
    public void Play_while_playing_starts_over_and_a_time_set_while_playing_jumps()
    {
        using var game = Game();
        AudioSource source = Source();
        source.Play();
        game.Step(5);
        source.Play();
        Assert.Equal(0f, source.Time);
        source.Time = 1.5f;
        game.Step();
        Assert.Equal(1.6f, source.Time, 4);
        // A time beyond the clip is held to its length of 2 s.
        source.Time = 99f;
        Assert.Equal(2f, source.Time);
    }

    [Fact]
    public void Changing_the_clip_stops_the_source()
    {
        using var game = Game();
        AudioSource source = Source();
        source.Play();
        game.Step();
        source.Clip = new AudioClip("Other", 1f);
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
    }

    [Fact]
    public void A_sound_started_during_a_frame_starts_counting_at_the_next_frame()
    {
        using var game = Game();
        // Update calls Play in the middle of the frame, and the time stays 0 until the next one
        // adds 0.1 s.
        var starter = new SceneObject("Starter").AddComponent<PlayInUpdate>();
        starter.Source = Source();
        game.Step();
        Assert.True(starter.Source.IsPlaying);
        Assert.Equal(0f, starter.Source.Time);
        game.Step();
        Assert.Equal(0.1f, starter.Source.Time, 4);
    }

    private sealed class PlayInUpdate : Behaviour
    {
        public AudioSource Source = null!;
        private bool _done;

        protected internal override void Update()
        {
            // Play restarts a playing source, so without this guard the time would go back to 0
            // every frame.
            if (_done) return;
            _done = true;
            Source.Play();
        }
    }

    [Fact]
    public void Sources_keep_real_time_when_the_game_time_is_scaled()
    {
        using var game = Game();
        // A scale of 0 freezes game time, yet two frames still add 0.2 s.
        game.Host.Time.TimeScale = 0f;
        AudioSource source = Source();
        source.Play();
        game.Step(2);
        Assert.Equal(0.2f, source.Time, 4);
    }

    [Fact]
    public void A_one_shot_plays_over_the_source_without_taking_its_clip()
    {
        var voices = new VoiceLog();
        using var game = Game(voices);
        AudioSource source = Source();
        source.Volume = 0.8f;
        source.Play();
        source.PlayOneShot(new AudioClip("Click", 0.25f), 0.5f);
        Assert.Same(TwoSeconds, source.Clip);
        game.Step(2);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.8f, voices.Voice("Two").Gain, 5);
        // One-shot gain is the source's volume times the scale given: 0.8 x 0.5 = 0.4.
        Assert.Equal(0.4f, voices.Voice("Click").Gain, 5);

        source.Stop();
        // Click is cut off at 0.2 s of its 0.25 s, and Knock starts before another frame is
        // stepped.
        source.PlayOneShot(new AudioClip("Knock", 0.15f));
        game.Step();
        // The one-shot voice is reused: the device sees it restart with the new clip rather than stop.
        Assert.Equal(new[] { "Two" }, voices.Stopped);
        Assert.Equal("Knock", Assert.Single(voices.Voices).Clip);
        Assert.True(source.IsPlaying, "the one-shot alone keeps the source playing");
        game.Step(2);
        Assert.False(source.IsPlaying);
        Assert.Empty(voices.Voices);
    }

    [Fact]
    public void Stop_also_ends_one_shots()
    {
        using var game = Game();
        AudioSource source = Source();
        source.Play();
        source.PlayOneShot(new AudioClip("Click", 1f));
        game.Step();
        Assert.Equal(2, game.AudioDevice.VoicesUpdated);
        source.Stop();
        game.Step();
        Assert.False(source.IsPlaying);
        Assert.Equal(2, game.AudioDevice.VoicesStopped);
        // Once neither the clip nor a one-shot plays, the system no longer tracks the source.
        Assert.Equal(0, ((AudioSystem)game.Host.Audio!).TrackedSourceCount);
    }

    [Fact]
    public void The_device_hears_each_start_and_each_end_once()
    {
        using var game = Game();
        AudioSource source = Source(clip: new AudioClip("Short", 0.3f));
        source.Play();
        game.Step();
        Assert.Equal(1, game.AudioDevice.Starts);
        Assert.Equal(1, game.AudioDevice.VoicesUpdated);
        source.Time = 0.05f; // a jump restarts the device's playback
        // From 0.05 s the clip reaches its 0.3 s end in the third frame; the two further frames
        // must not report a second stop.
        game.Step(5);
        Assert.Equal(2, game.AudioDevice.Starts);
        Assert.Equal(1, game.AudioDevice.VoicesStopped);
        Assert.Equal(0, game.AudioDevice.VoicesUpdated);
    }

    [Fact]
    public void A_disabled_source_does_not_play_and_says_so()
    {
        using var game = Game();
        AudioSource source = Source();
        source.Enabled = false;
        source.Play();
        Assert.False(source.IsPlaying);
        Assert.Contains(game.LogCapture.Entries, e => e.Message.Contains("cannot play"));
    }

    /// <summary>
    /// The source reads as stopped at once, and the device has been told by the end of the next
    /// frame.
    /// </summary>
    [Fact]
    public void Deactivating_the_object_stops_the_source()
    {
        using var game = Game();
        AudioSource source = Source();
        source.Play();
        game.Step();
        source.SceneObject.SetActive(false);
        Assert.False(source.IsPlaying);
        game.Step();
        Assert.Equal(1, game.AudioDevice.VoicesStopped);
    }

    [Fact]
    public void Play_on_awake_starts_when_the_object_is_activated()
    {
        using var game = Game();
        var obj = new SceneObject("Ambience");
        // The object is inactive while the component is set up, so the clip is in place when
        // activation triggers the start. PlayOnAwake is not set here, so this also relies on it
        // being on by default.
        obj.SetActive(false);
        var source = obj.AddComponent<AudioSource>();
        source.Clip = TwoSeconds;
        source.Loop = true;
        Assert.False(source.IsPlaying);
        obj.SetActive(true);
        Assert.True(source.IsPlaying);

        var quiet = new SceneObject("Quiet");
        quiet.SetActive(false);
        var off = quiet.AddComponent<AudioSource>();
        off.Clip = TwoSeconds;
        off.PlayOnAwake = false;
        quiet.SetActive(true);
        Assert.False(off.IsPlaying);
    }

    [Fact]
    public void A_copy_of_a_playing_source_has_its_own_voice()
    {
        using var game = Game();
        AudioSource source = Source();
        // With PlayOnAwake off, the copy has no reason of its own to start, so a playing copy
        // would mean that the playing state had been copied.
        source.PlayOnAwake = false;
        source.Play();
        game.Step(3);
        SceneObject copy = SceneObject.Instantiate(source.SceneObject);
        AudioSource copied = copy.GetComponent<AudioSource>()!;
        Assert.NotSame(source.Voice, copied.Voice);
        Assert.False(copied.IsPlaying);
        game.Step();
        Assert.Equal(0.4f, source.Time, 4);
        Assert.Equal(0f, copied.Time);
    }
}
