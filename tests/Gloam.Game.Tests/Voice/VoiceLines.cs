using Gloam.Game.Core;
using Gloam.Platform.Audio;

namespace Gloam.Game.Tests.Voice;

/// <summary>One page of a voice-over: its clip's length (null: no clip) and its subtitle lines.</summary>
internal sealed record Page(float? ClipLength, params (float At, string Text)[] Lines);

/// <summary>
/// Voice-over entries built in code. Every language has the same entries; titles and subtitle texts
/// carry the language ("a" in language 0, "a-L1" in language 1), subtitle times in later languages
/// are deliberately off by <see cref="LaterLanguageTimeOffset"/>, and clips exist in language 0 only.
/// </summary>
internal static class VoiceLines
{
    public const float LaterLanguageTimeOffset = 0.3f;

    public static TextList List(int languages = 2)
    {
        var list = new TextList();
        for (int l = 0; l < languages; l++)
        {
            list.diaryList.Add(new Diary());
            list.listOfLanguage.Add("Language" + l);
        }
        return list;
    }

    public static string Title(int id, int language = 0) => $"Title{id}-L{language}";

    public static string Line(string text, int language) => language == 0 ? text : $"{text}-L{language}";

    /// <summary>Adds entry <paramref name="id"/> (ids below it are filled with empty entries).</summary>
    public static void Add(TextList list, int id, int priority, bool forDiary, params Page[] pages)
    {
        for (int l = 0; l < list.diaryList.Count; l++)
        {
            List<languageSlot> entries = list.diaryList[l]._languageSlot;
            while (entries.Count <= id) entries.Add(new languageSlot { diaryTitle = { "" } });
            var entry = new languageSlot { diaryTitle = { Title(id, l) }, audioPriority = priority, showInInventory = forDiary };
            for (int p = 0; p < pages.Length; p++)
            {
                entry.diaryText.Add($"page {p}");
                entry.diaryAudioClip.Add(l == 0 && pages[p].ClipLength is float length ? new AudioClip(ClipName(id, p), length) : null);
                var sub = new zelSubtitle();
                foreach ((float at, string text) in pages[p].Lines)
                {
                    sub.startPointsClip.Add(l == 0 ? at : at + LaterLanguageTimeOffset);
                    sub.textSub.Add(Line(text, l));
                }
                entry.diarySub.Add(sub);
            }
            entries[id] = entry;
        }
    }

    public static string ClipName(int id, int page) => $"clip{id}-{page}";
}
