using Gloam.Game.Core;
using Gloam.Platform.Rendering;
using Gloam.Platform.Scenes;

namespace Gloam.Game.Reading;

/// <summary>
/// Look-ups of text entries that a bad id cannot crash: an id read from a hand-edited save, or
/// one left from an older list, finds nothing and the screens show an empty slot instead.
/// </summary>
internal static class TextEntries
{
    public const int IconLanguage = 0;

    public static languageSlot? Entry(TextList? list, int language, int id)
    {
        if (list == null || language < 0 || language >= list.diaryList.Count || id < 0) return null;
        List<languageSlot> slots = list.diaryList[language]._languageSlot;
        return id < slots.Count ? slots[id] : null;
    }

    public static bool Exists(TextList? list, int id) => Entry(list, IconLanguage, id) != null;

    /// <summary>The title in <paramref name="language"/>, the list's own text for a language it lacks, else empty.</summary>
    public static string Title(TextList? list, int language, int id)
    {
        if (list != null && language >= list.diaryList.Count && Exists(list, id)) return TextList.MissingLanguageTitle;
        languageSlot? entry = Entry(list, language, id);
        return entry != null && entry.diaryTitle.Count > 0 ? entry.diaryTitle[0] : "";
    }

    public static int PageCount(TextList? list, int language, int id) => Entry(list, language, id)?.diaryText.Count ?? 0;

    public static string Page(TextList? list, int language, int id, int page)
    {
        languageSlot? entry = Entry(list, language, id);
        return entry != null && page >= 0 && page < entry.diaryText.Count ? entry.diaryText[page] : "";
    }

    /// <summary>The entry's icon, always from language 0.</summary>
    public static Sprite? Icon(TextList? list, int id)
    {
        languageSlot? entry = Entry(list, IconLanguage, id);
        return entry != null && entry.diarySprite.Count > 0 ? entry.diarySprite[0] : null;
    }

    /// <summary>The entry's viewer model, always from language 0.</summary>
    public static SceneObject? Model(TextList? list, int id) => Entry(list, IconLanguage, id)?.refGameObject;
}
