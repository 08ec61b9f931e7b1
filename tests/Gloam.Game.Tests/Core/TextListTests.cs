/*
 * Tests the look-ups of TextList on a small list built in code, with two languages of two entries
 * each. TwoLanguages assembles it from Entry, and each test calls it anew, so changing a setting
 * such as multipleVoiceOver in one test does not reach another.
 */
using Gloam.Game.Core;
using Gloam.Platform.Audio;

namespace Gloam.Game.Tests.Core;

public class TextListTests
{
    private static readonly AudioClip EnglishClip = new("en", 1f);
    private static readonly AudioClip FrenchClip = new("fr", 1f);

    /// <summary>
    /// The page count doubles as audioPriority, and a leading '*' turns showInInventory on. Each
    /// number in subtitleLines adds one subtitle with that many lines: ("*Key", 3, 4, 2) gives
    /// three pages and subtitles of 4 and 2 lines.
    /// </summary>
    private static languageSlot Entry(string title, int pages, params int[] subtitleLines)
    {
        var e = new languageSlot { diaryTitle = { title }, showInInventory = title.StartsWith('*'), audioPriority = pages };
        for (int p = 0; p < pages; p++) e.diaryText.Add($"{title} page {p}");
        foreach (int lines in subtitleLines)
        {
            var sub = new zelSubtitle();
            for (int i = 0; i < lines; i++)
            {
                sub.startPointsClip.Add(i);
                sub.textSub.Add($"line {i}");
            }
            e.diarySub.Add(sub);
        }
        return e;
    }

    /// <summary>
    /// Only entry 0 has voice clips. The second French clip is null on purpose, so that a fallback
    /// to English can be told from a missing index.
    /// </summary>
    private static TextList TwoLanguages()
    {
        var english = new Diary { _languageSlot = { Entry("*Key", 3, 4, 2), Entry("Note", 1) } };
        var french = new Diary { _languageSlot = { Entry("*Clé", 3, 4, 2), Entry("Mot", 1) } };
        english._languageSlot[0].diaryAudioClip.AddRange([EnglishClip, EnglishClip]);
        french._languageSlot[0].diaryAudioClip.AddRange([FrenchClip, null]);
        return new TextList { diaryList = { english, french }, listOfLanguage = { "English", "Français" } };
    }

    /// <summary>
    /// Languages 0 and 1 exist, so 2 is the first index past the end and must give the fixed
    /// message instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "*Key")]
    [InlineData(1, 1, "Mot")]
    [InlineData(2, 0, "Text doesn't exist in this language")]
    [InlineData(7, 1, "Text doesn't exist in this language")]
    public void Titles_guard_the_language(int language, int id, string expected)
    {
        Assert.Equal(expected, TwoLanguages().r_Title(language, id));
    }

    [Fact]
    public void Entry_look_ups()
    {
        TextList list = TwoLanguages();
        Assert.True(list.r_Available(0, 0));
        Assert.False(list.r_Available(0, 1));
        Assert.Equal("*Clé page 2", list.r_Page(1, 0, 2));
        Assert.Equal(3, list.r_audioPriority(0, 0));
        Assert.Same(FrenchClip, list.r_Audio(1, 0, 0));
    }

    [Fact]
    public void Voice_over_description_counts_pages_then_subtitle_lines()
    {
        TextList list = TwoLanguages();
        Assert.Equal([3, 4, 2], list.voiceOverDescription(0, 0));
        Assert.Equal([1], list.voiceOverDescription(0, 1));
    }

    /// <summary>
    /// With perLanguage off, language 1 still gets the "en" clip. Index 5 lies past the two clips
    /// of both languages, so there is nothing to fall back to and the result is null.
    /// </summary>
    [Theory]
    [InlineData(false, 1, 0, "en")]
    [InlineData(false, 1, 1, "en")]
    [InlineData(true, 1, 0, "fr")]
    [InlineData(true, 1, 1, "en")] // no French clip: language 0's plays
    [InlineData(true, 0, 1, "en")]
    [InlineData(true, 1, 5, null)]
    public void Voice_clips_follow_the_language_rule(bool perLanguage, int language, int clip, string? expected)
    {
        TextList list = TwoLanguages();
        list.multipleVoiceOver = perLanguage;
        Assert.Equal(expected, list.VoiceClip(language, 0, clip)?.Name);
    }
}
