/*
 * Walks the shipped voice list by entry, page and language and checks the clip and subtitle times
 * of each spoken page. The first language decides which pages count as spoken, and the other
 * languages are held to it. Problems are gathered as text and asserted together at the end, so one
 * run names them all.
 */
using Gloam.Game.Core;
using Gloam.Platform.Audio;
using Gloam.Platform.Content;
using Gloam.Platform.Hosting;

namespace Gloam.Game.Tests.Content;

/// <summary>The shipped voice lines: each spoken in every language by its own clip, its subtitles timed on that clip.</summary>
public class ShippedVoicesTests
{
    private static TextList Voices(HeadlessGame game)
    {
        GameAssembly.Register();
        game.UseContent();
        return Assets.Load<TextList>("Default/TextList/wTextnVoices") ?? throw new InvalidOperationException("no voice list");
    }

    [Fact]
    public void Every_voice_line_has_a_clip_of_its_own_in_each_language_and_its_subtitles_start_within_that_clip()
    {
        using var game = new HeadlessGame();
        TextList list = Voices(game);
        Assert.True(list.multipleVoiceOver, "the languages share one recording");
        var problems = new List<string>();
        int lines = 0;
        // The other languages are indexed with the same id, so one with fewer entries than the
        // first would throw instead of adding a problem.
        for (int id = 0; id < list.diaryList[0]._languageSlot.Count; id++)
        {
            languageSlot english = list.diaryList[0]._languageSlot[id];
            for (int page = 0; page < english.diaryAudioClip.Count; page++)
            {
                if (english.diaryAudioClip[page] == null) continue;
                lines++;
                // The set starts afresh for each page, so a clip is compared only with those of
                // the same page in the other languages.
                var clipNames = new HashSet<string>();
                for (int language = 0; language < list.diaryList.Count; language++)
                {
                    string where = $"entry {id} page {page} in {list.listOfLanguage[language]}";
                    languageSlot entry = list.diaryList[language]._languageSlot[id];
                    // A language with fewer pages gives null here and is reported as having no
                    // clip.
                    AudioClip? clip = page < entry.diaryAudioClip.Count ? entry.diaryAudioClip[page] : null;
                    if (clip == null) { problems.Add($"{where}: no clip"); continue; }
                    if (!clipNames.Add(clip.Path ?? clip.Name)) problems.Add($"{where}: the clip of another language ({clip.Path})");
                    List<float> starts = entry.diarySub[page].startPointsClip;
                    if (starts.Count == 0 || starts[0] != 0f) problems.Add($"{where}: the first line does not start with the clip");
                    for (int k = 1; k < starts.Count; k++)
                    {
                        if (starts[k] <= starts[k - 1]) problems.Add($"{where}: line {k} starts before the line above it");
                    }
                    // A sentence takes more than half a second, so the last one starts that long before the clip's end.
                    if (starts.Count > 0 && starts[^1] > clip.Length - 0.5f) problems.Add($"{where}: the last line starts at {starts[^1]} s of a {clip.Length:0.00} s clip");
                    if (entry.diarySub[page].textSub.Count != starts.Count) problems.Add($"{where}: {starts.Count} start points for {entry.diarySub[page].textSub.Count} lines");
                }
            }
        }
        // If no clips were found, the loop would add no problems, so this floor keeps an empty
        // list from passing.
        Assert.True(lines >= 12, $"only {lines} voice lines");
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }
}
