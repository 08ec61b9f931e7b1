using Gloam.Game.Core;

namespace Gloam.Game.Voice;

/// <summary>
/// Guarded look-ups of a text entry: level data that names an entry id or a language the list does
/// not have is skipped with a log line instead of failing deep inside a voice-over.
/// </summary>
internal static class VoiceEntry
{
    public static languageSlot? Find(TextList? list, int language, int id)
    {
        if (list == null || language < 0 || language >= list.diaryList.Count) return null;
        List<languageSlot> entries = list.diaryList[language]._languageSlot;
        return id >= 0 && id < entries.Count ? entries[id] : null;
    }

    public static bool Exists(TextList? list, int language, int id) => Find(list, language, id) != null;

    /// <summary>The entry is marked to go into the player's diary (read from language 0).</summary>
    public static bool IsForDiary(TextList? list, int id) => Find(list, 0, id)?.showInInventory ?? false;
}
