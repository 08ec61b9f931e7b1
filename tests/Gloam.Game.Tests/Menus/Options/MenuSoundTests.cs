/*
 * Covers the sounds of the menus: audioMenuClipList plays a clip chosen by number on one shared
 * source, audioVariousFunctions prepares a source, and audioIgnorePause lets a source run on while
 * the listener is paused. The constructor assigns six clips in the order of ClipNames, each with a
 * volume of its own, so the source's clip name and volume tell which number was handled last.
 */
using Gloam.Game.Menus.Options;
using Gloam.Platform.Audio;
using Gloam.Platform.Hosting;
using Gloam.Platform.Scenes;

namespace Gloam.Game.Tests.Menus.Options;

public sealed class MenuSoundTests : IDisposable
{
    private static readonly string[] ClipNames = ["back", "generic", "viewer", "reader", "diary", "inventory"];

    private readonly HeadlessGame _game = new();
    private readonly audioMenuClipList _sounds;
    private readonly AudioSource _source;

    public MenuSoundTests()
    {
        var obj = new SceneObject("audioMenu");
        _source = obj.AddComponent<AudioSource>();
        // With this off, a playing source can only be the result of a playASound call.
        _source.PlayOnAwake = false;
        _sounds = obj.AddComponent<audioMenuClipList>();
        _sounds._source = _source;
        (_sounds.BackButton, _sounds.openGeneric, _sounds.openViewer3D, _sounds.openMultipages, _sounds.openDiary, _sounds.openInventory) =
            (Clip(0), Clip(1), Clip(2), Clip(3), Clip(4), Clip(5));
        (_sounds.BackButtonVolume, _sounds.openGenericVolume, _sounds.openViewer3DVolume, _sounds.openMultipagesVolume, _sounds.openDiaryVolume, _sounds.openInventoryVolume) =
            (0.1f, 0.2f, 0.3f, 0.4f, 0.6f, 0.7f);
    }

    public void Dispose() => _game.Dispose();

    private static AudioClip Clip(int n) => new(ClipNames[n], 1f);

    [Theory]
    [InlineData(0, 0.1f)]
    [InlineData(1, 0.2f)]
    [InlineData(2, 0.3f)]
    [InlineData(3, 0.4f)]
    [InlineData(4, 0.6f)]
    [InlineData(5, 0.7f)]
    public void Each_number_plays_its_clip_at_its_volume_over_the_last_one(int number, float volume)
    {
        // Starts a different sound and lets it run for three frames, so the source is busy and
        // past its beginning. The later check for time 0 then proves that the new clip starts from
        // the top.
        _sounds.playASound(number == 0 ? 5 : 0);
        _game.Step(3);

        _sounds.playASound(number);

        Assert.True(_source.IsPlaying);
        Assert.Equal(ClipNames[number], _source.Clip?.Name);
        Assert.Equal(volume, _source.Volume);
        Assert.Equal(0f, _source.Time);
    }

    [Theory]
    [InlineData(7)]
    [InlineData(-1)]
    public void Other_numbers_only_stop_the_menu_source(int number)
    {
        _sounds.playASound(2);
        _sounds.playASound(number);

        Assert.False(_source.IsPlaying);
        // The volume is still that of sound 2: an unknown number stops the source but does not
        // touch its volume.
        Assert.Equal(0.3f, _source.Volume);
    }

    [Fact]
    public void A_number_without_a_clip_stops_the_source_and_plays_nothing()
    {
        _sounds.openDiary = null;
        _sounds.playASound(1);
        _sounds.playASound(4);

        Assert.False(_source.IsPlaying);
        // Number 4 is known, so its volume is applied even though there is no clip to play, unlike
        // with an unknown number.
        Assert.Equal(0.6f, _source.Volume);
    }

    [Fact]
    public void Preparing_a_source_sets_it_up_without_playing()
    {
        new audioVariousFunctions().prepareAudio(_source, 0.25f, 0.2f, Clip(3));

        Assert.Equal(0.25f, _source.Volume);
        Assert.Equal(0.2f, _source.SpatialBlend);
        Assert.Equal("reader", _source.Clip?.Name);
        Assert.False(_source.IsPlaying);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_source_marked_to_ignore_the_pause_keeps_playing_while_the_game_is_paused(bool ignore)
    {
        GameAssembly.Register();
        // With two dollar signs, single braces are plain JSON and only doubled ones insert a
        // value. The flag is spelled out because a C# bool would be written as "True", which is
        // not JSON.
        _game.LoadSceneJson($$"""
            { "objects": [ { "name": "Music", "components": [
                { "type": "AudioSource", "fields": { "playOnAwake": false } },
                { "type": "audioIgnorePause", "fields": { "b_ignoreListenerPause": {{(ignore ? "true" : "false")}} } } ] } ] }
            """);
        AudioSource music = SceneObject.Find("Music")!.GetComponent<AudioSource>()!;
        music.Clip = new AudioClip("music", 10f);
        music.Play();
        _game.Step(2);
        // Taken after the unpaused frames, so any later gain in time was made during the pause.
        float before = music.Time;

        AudioListener.Pause = true;
        _game.Step(5);

        Assert.Equal(ignore, music.IgnoreListenerPause);
        Assert.Equal(ignore, music.Time > before);
    }
}
