/*
 * Plays voice-over entries in a stepped game world and checks which clip sounds, which subtitle
 * shows and which diary titles are announced. A typical test adds entries with TwoPages, OnePage
 * or VoiceLines.Add, makes a request through the VoiceWorld, then steps frames or runs to the end.
 * Frame counts rest on a step of 0.1 s, so a 1 s clip lasts ten frames. A title reaches
 * Info.listTitle when a request is refused or when a diary entry not yet held plays to its end.
 */
namespace Gloam.Game.Tests.Voice;

public sealed class VoiceOverManagerTests : IDisposable
{
    private readonly VoiceWorld _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Page 0 lasts ten frames with lines at 0 and 0.5 s, and page 1 lasts six frames with one
    /// line. Tests that count frames depend on these lengths.
    /// </summary>
    private void TwoPages(int id = 1, int priority = 1, bool forDiary = true) =>
        VoiceLines.Add(_w.Lines, id, priority, forDiary,
            new Page(1f, (0f, "a"), (0.5f, "b")),
            new Page(0.6f, (0f, "c")));

    /// <summary>
    /// The line's text carries the id, so the subtitle shows which entry is playing. The default 2
    /// s outlasts the few frames the tests step while it must still be sounding.
    /// </summary>
    private void OnePage(int id, int priority, float length = 2f) =>
        VoiceLines.Add(_w.Lines, id, priority, forDiary: true, new Page(length, (0f, "line" + id)));

    /// <summary>
    /// Equal priorities do not interrupt: with 0 and 0, entry 1 goes on and entry 2 is only
    /// announced. With 1 and then 2, both the clip and the subtitle switch to entry 2.
    /// </summary>
    [Theory]
    [InlineData(1, 1, false)]
    [InlineData(1, 2, true)]
    [InlineData(2, 1, false)]
    [InlineData(0, 0, false)]
    public void A_request_interrupts_only_with_a_strictly_higher_priority(int first, int second, bool interrupts)
    {
        OnePage(1, first);
        OnePage(2, second);
        _w.Request(1);
        _w.Game.Step(3);

        _w.Request(2);
        _w.Game.Step();

        Assert.Equal(interrupts ? 2 : 1, _w.Voice.currentID);
        Assert.Equal(VoiceLines.ClipName(interrupts ? 2 : 1, 0), _w.PlayingClip);
        Assert.Equal(interrupts ? "line2" : "line1", _w.Subtitle.Text);
        // A request that does not play is announced instead.
        Assert.Equal(interrupts ? [] : new[] { VoiceLines.Title(2) }, _w.Info.listTitle);
    }

    [Fact]
    public void Asking_again_for_the_playing_entry_changes_nothing()
    {
        OnePage(1, 1);
        _w.Request(1);
        _w.Game.Step(5);
        // After five frames the clip stands near 0.5 s. A restart would put it back to about 0, so
        // the later reading would be lower.
        float time = _w.Source.Time;

        _w.Request(1, priority: 1);
        _w.Game.Step();

        Assert.True(_w.Source.Time > time, "the clip went on rather than starting again");
        Assert.Empty(_w.Info.listTitle);
    }

    [Fact]
    public void Once_a_voice_over_has_ended_any_priority_plays()
    {
        // Priority 5 would refuse the second entry's 0 while it played, so the second request can
        // only succeed because the first has ended.
        OnePage(1, 5, length: 0.3f);
        OnePage(2, 0);
        _w.Request(1);
        _w.RunToEnd();

        _w.Request(2);
        _w.Game.Step();

        Assert.Equal(VoiceLines.ClipName(2, 0), _w.PlayingClip);
        Assert.Equal(2, _w.Voice.currentID);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Pages_play_in_order_with_their_lines_and_the_end_announces_a_new_diary_entry(bool alreadyInDiary)
    {
        TwoPages();
        _w.Request(1, alreadyInDiary);

        Assert.Equal("a", _w.Subtitle.Text);
        Assert.True(_w.Subtitle.SceneObject.ActiveSelf);
        Assert.Equal(VoiceLines.ClipName(1, 0), _w.PlayingClip);
        // The first line is already showing when the run is recorded, so the recorded changes
        // begin with "b".
        List<string> texts = _w.RunToEnd();

        // The text is emptied between pages, and the next page's first line follows in the same frame.
        Assert.Equal(["b", "c", ""], texts);
        Assert.False(_w.Subtitle.SceneObject.ActiveSelf);
        Assert.False(_w.Source.IsPlaying);
        // The end announces the title once, and only when the request said that the entry was not
        // yet in the diary.
        Assert.Equal(alreadyInDiary ? [] : new[] { VoiceLines.Title(1) }, _w.Info.listTitle);
        Assert.Equal(alreadyInDiary ? 0 : 1, _w.Info.creationCounter);
    }

    [Fact]
    public void A_line_shows_when_the_clip_reaches_its_start_time_and_the_next_page_follows_the_clip()
    {
        TwoPages();
        long start = _w.Game.Host.Time.FrameCount;
        _w.Request(1);
        // Four frames bring the clip to 0.4 s, short of the second line's 0.5 s, and the fifth
        // reaches it.
        _w.Game.Step(4);
        Assert.Equal("a", _w.Subtitle.Text);
        _w.Game.Step();
        Assert.Equal("b", _w.Subtitle.Text);
        Assert.Equal(0.5f, _w.Source.Time, 0.001f);

        Assert.True(_w.Game.StepUntil(() => _w.PlayingClip == VoiceLines.ClipName(1, 1), 20));
        Assert.Equal(1, _w.Voice.currentPage);
        // The first clip lasts ten frames; the page changes in the frame after it ends.
        Assert.Equal(11, _w.Game.Host.Time.FrameCount - start);
    }

    [Fact]
    public void With_subtitles_off_the_lines_are_timed_but_never_written()
    {
        TwoPages();
        _w.Manager.subtitlesState = false;
        _w.Request(1, alreadyInDiary: false);
        Assert.Equal("", _w.Subtitle.Text);

        Assert.Empty(_w.RunToEnd());
        // The announcement comes at the end of the entry, so it shows that the pages still ran
        // through without any text.
        Assert.Equal([VoiceLines.Title(1)], _w.Info.listTitle);
    }

    [Fact]
    public void Pausing_stops_the_subtitle_clock_and_hides_the_text_until_unpaused()
    {
        TwoPages();
        _w.Request(1);
        _w.Game.Step(2);
        _w.Pause(true);
        // Twenty frames are 2 s, more than the 1.6 s of both pages together, so a clock still
        // running would have moved past "a".
        _w.Game.Step(20);

        Assert.Equal("a", _w.Subtitle.Text);
        Assert.False(_w.Subtitle.SceneObject.ActiveSelf);
        Assert.Equal(VoiceLines.ClipName(1, 0), _w.Source.Clip?.Name);
        float held = _w.Source.Time;

        _w.Pause(false);
        _w.Game.Step();
        Assert.True(_w.Subtitle.SceneObject.ActiveSelf);
        // Two frames ran before the pause and two after it, making 0.4 s, so "a" still shows. The
        // next frame reaches 0.5 s and brings "b", which proves that the pause added no time.
        _w.Game.Step();
        Assert.Equal("a", _w.Subtitle.Text);
        _w.Game.Step();
        Assert.Equal("b", _w.Subtitle.Text);
        Assert.True(_w.Source.Time > held);
    }

    [Fact]
    public void Texts_come_from_the_current_language_and_timings_from_language_0()
    {
        VoiceLines.Add(_w.Lines, 1, 1, true, new Page(2f, (0f, "a"), (0.5f, "b")));
        _w.Manager.currentLanguage = 1;
        _w.Request(1);

        Assert.Equal(VoiceLines.Title(1, 1), _w.Voice.currentVoiceOverInfo[0].diaryTitle[0]);
        // Language 1 holds 0.3 and 0.8 for these lines, so 0 and 0.5 can only have come from
        // language 0.
        Assert.Equal(new[] { 0f, 0.5f }, _w.Voice.currentVoiceOverInfo[0].diarySub[0].startPointsClip);
        Assert.Equal("a-L1", _w.Subtitle.Text);
        _w.Game.Step(5);
        Assert.Equal("b-L1", _w.Subtitle.Text);
    }

    [Fact]
    public void With_clips_per_language_a_missing_clip_falls_back_to_language_0()
    {
        VoiceLines.Add(_w.Lines, 1, 1, true, new Page(0.2f), new Page(0.2f));
        _w.Lines.multipleVoiceOver = true;
        var own = new Platform.Audio.AudioClip("own-L1", 0.2f);
        // Only page 0 gets a clip in language 1. Page 1 stays null there, so the fallback has to
        // be decided page by page within one entry.
        _w.Lines.diaryList[1]._languageSlot[1].diaryAudioClip[0] = own;
        _w.Manager.currentLanguage = 1;

        _w.Request(1);

        Assert.Equal(new[] { "own-L1", VoiceLines.ClipName(1, 1) }, _w.Voice.currentVoiceOverInfo[0].diaryAudioClip.Select(c => c?.Name));
        Assert.Equal("own-L1", _w.PlayingClip);
    }

    [Fact]
    public void A_page_spoken_in_the_language_s_own_recording_takes_that_language_s_timings()
    {
        VoiceLines.Add(_w.Lines, 1, 1, true, new Page(2f, (0f, "a"), (0.5f, "b")), new Page(2f, (0f, "c"), (0.5f, "d")));
        _w.Lines.multipleVoiceOver = true;
        _w.Lines.diaryList[1]._languageSlot[1].diaryAudioClip[0] = new Platform.Audio.AudioClip("own-L1", 2f);
        _w.Manager.currentLanguage = 1;

        _w.Request(1);

        // Page 0 has its own clip and its own start points; page 1 plays language 0's clip with its times.
        float late = VoiceLines.LaterLanguageTimeOffset;
        // With the offset of 0.3, page 0 is expected at 0.3 and 0.8 s and page 1 at 0 and 0.5 s.
        // Timings follow the recording that is played, even inside one entry.
        Assert.Equal(new[] { 0f + late, 0.5f + late }, _w.Voice.currentVoiceOverInfo[0].diarySub[0].startPointsClip);
        Assert.Equal(new[] { 0f, 0.5f }, _w.Voice.currentVoiceOverInfo[0].diarySub[1].startPointsClip);
    }

    [Fact]
    public void A_page_without_a_clip_is_skipped_with_its_lines()
    {
        VoiceLines.Add(_w.Lines, 1, 1, true, new Page(null, (0f, "silent")), new Page(0.4f, (0f, "spoken")));
        _w.Request(1);

        // No frame is stepped after the request, so the skip happens within the request itself.
        // The page number still counts the skipped page, giving 1 and not 0.
        Assert.Equal(VoiceLines.ClipName(1, 1), _w.PlayingClip);
        Assert.Equal(1, _w.Voice.currentPage);
        Assert.Equal("spoken", _w.Subtitle.Text);
        Assert.DoesNotContain("silent", _w.RunToEnd());
    }

    // Mend: every page waits for its own last line, so a line timed past its clip's end is shown in
    // its place instead of being written over the next page's.
    [Fact]
    public void A_line_timed_past_its_clip_is_not_written_over_the_next_page()
    {
        // The line at 0.6 s lies 0.3 s beyond the end of its page's clip, so page 2 has to wait
        // for it and "late" comes before "c".
        VoiceLines.Add(_w.Lines, 1, 1, true,
            new Page(0.2f, (0f, "a")),
            new Page(0.3f, (0f, "b"), (0.6f, "late")),
            new Page(0.5f, (0f, "c")));
        _w.Request(1);

        Assert.Equal(["b", "late", "c", ""], _w.RunToEnd());
    }

    [Fact]
    public void Without_a_voice_source_a_request_is_dropped()
    {
        // The tag is chosen when the world is built, so this test makes its own instead of using
        // the shared field.
        using var w = new VoiceWorld(tagSource: false);
        VoiceLines.Add(w.Lines, 1, 1, true, new Page(1f, (0f, "a")));
        w.Request(1);
        w.Game.Step();

        Assert.Null(w.Voice.audiosourceVoiceOver);
        Assert.Null(w.Voice.currentTextList);
        Assert.Equal("", w.Subtitle.Text);
    }

    [Fact]
    public void The_tagged_voice_source_is_bound_on_the_first_request()
    {
        OnePage(1, 0);
        // The field is null until a request looks the source up, so code that reads it earlier
        // must allow for that.
        Assert.Null(_w.Voice.audiosourceVoiceOver);
        _w.Request(1);
        Assert.Same(_w.Source, _w.Voice.audiosourceVoiceOver);
        Assert.Same(_w.Lines, _w.Voice.currentTextList);
    }

    [Fact]
    public void Stopping_ends_the_audio_and_the_subtitles_without_an_announcement()
    {
        TwoPages();
        _w.Request(1, alreadyInDiary: false);
        _w.Game.Step(2);
        _w.Voice.StopVoiceOver();
        // Thirty frames are 3 s, well past the entry's 1.6 s, so a later page or a late
        // announcement would have shown by now.
        _w.Game.Step(30);

        Assert.False(_w.Source.IsPlaying);
        // Stopping leaves the last line in the label, whereas an entry that plays to its end
        // leaves it empty.
        Assert.Equal("a", _w.Subtitle.Text);
        Assert.Empty(_w.Info.listTitle);
    }

    [Fact]
    public void A_screen_hides_the_subtitles_and_gives_them_back_as_they_were()
    {
        // Hiding remembers whether the subtitle was showing, and giving back restores that state
        // instead of always turning it on. The two calls therefore belong in pairs, and both
        // starting states are tried.
        _w.Subtitle.SceneObject.SetActive(false);
        _w.Voice.deactivateObSubtitle();
        _w.Voice.activateObSubtitle();
        Assert.False(_w.Subtitle.SceneObject.ActiveSelf);

        _w.Subtitle.SceneObject.SetActive(true);
        _w.Voice.deactivateObSubtitle();
        Assert.False(_w.Subtitle.SceneObject.ActiveSelf);
        _w.Voice.activateObSubtitle();
        Assert.True(_w.Subtitle.SceneObject.ActiveSelf);
    }

    [Fact]
    public void An_unavailable_entry_is_not_announced()
    {
        // With forDiary false the entry is not shown in the inventory, so its end announces
        // nothing even though the request says it is not in the diary yet.
        VoiceLines.Add(_w.Lines, 1, 1, forDiary: false, new Page(0.2f, (0f, "a")));
        _w.Request(1, alreadyInDiary: false);
        _w.RunToEnd();
        Assert.Empty(_w.Info.listTitle);
    }

    [Fact]
    public void Broken_entries_are_logged_and_played_as_far_as_they_go()
    {
        OnePage(1, 0);
        // The list holds only entries 0 and 1 here, so 7 is out of range. The request is logged
        // and no clip starts.
        _w.Voice.setupNewVoice(_w.Lines, 0, 7, null, 0, alreadyInDiary: false);
        _w.Game.Step();
        Assert.False(_w.Source.IsPlaying);
        Assert.True(_w.Game.LogCapture.Contains("Voice-over 7 is not an entry"));

        // A page whose subtitle record is missing plays without lines.
        VoiceLines.Add(_w.Lines, 2, 0, true, new Page(0.3f, (0f, "a")), new Page(0.3f));
        // VoiceLines.Add gives every page a subtitle record, even one without lines, so the second
        // is removed by hand. That leaves two clips and one record, and page 1 must still play.
        _w.Lines.diaryList[0]._languageSlot[2].diarySub.RemoveAt(1);
        _w.Request(2);
        Assert.Equal(VoiceLines.ClipName(2, 0), _w.PlayingClip);
        Assert.True(_w.Game.StepUntil(() => _w.PlayingClip == VoiceLines.ClipName(2, 1), 20));
        Assert.True(_w.Game.LogCapture.Contains("has no subtitles for page 1"));
    }
}
