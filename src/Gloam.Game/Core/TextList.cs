using Gloam.Platform.Audio;
using Gloam.Platform.Content;
using Gloam.Platform.Rendering;

namespace Gloam.Game.Core;

/// <summary>
/// A localised text list: one table of entries per language (position = language index), each entry
/// addressed by its id. The game reads it only; the authoring fields are kept for the tool.
/// </summary>
[JsonAsset]
public sealed class TextList
{
    public const string MissingLanguageTitle = "Text doesn't exist in this language";

    /// <summary>Per-language tables, in language order.</summary>
    public List<Diary> diaryList = new();

    /// <summary>Display names of the languages, by language index.</summary>
    public List<string> listOfLanguage = new();

    /// <summary>Audio clips differ per language.</summary>
    public bool multipleVoiceOver;

    // Authoring-tool state; no effect in the game.
    public bool helpBoxEditor = true;
    public int idEditorSize = 20;
    public int titleEditorSize = 240;
    public int textEditorSize = 300;
    public bool showMoreOptions = true;
    public bool showMoveUpDown = true;
    public bool showNameOptions;
    public int currentLanguage;
    public int fisrtTextDisplayedInEditor;
    public int howManyEntryDisplayed = 20;
    public int selectedID;
    public bool b_EditSubtitle;
    public int currentAudioSubtitleEdit;
    public int editorType;
    public bool showDefaultLanguage;
    public bool b_ShowEye;
    public bool b_UI_DisplayTextArea;

    private languageSlot Entry(int language, int ID) => diaryList[language]._languageSlot[ID];

    /// <summary>Whether the language has an entry with this id that has a title.</summary>
    public bool HasEntry(int language, int ID) =>
        language >= 0 && language < diaryList.Count && ID >= 0 && ID < diaryList[language]._languageSlot.Count
        && diaryList[language]._languageSlot[ID].diaryTitle.Count > 0;

    public bool r_Available(int language, int ID) => Entry(language, ID).showInInventory;

    public string r_Title(int language, int ID)
    {
        if (language >= diaryList.Count) return MissingLanguageTitle;
        return Entry(language, ID).diaryTitle[0];
    }

    public string r_Page(int language, int ID, int pageNumber) => Entry(language, ID).diaryText[pageNumber];

    public Sprite? r_Sprite(int language, int ID) => Entry(language, ID).diarySprite[0];

    public AudioClip? r_Audio(int language, int ID, int audioNumber) => Entry(language, ID).diaryAudioClip[audioNumber];

    public int r_audioPriority(int language, int ID) => Entry(language, ID).audioPriority;

    /// <summary>The page count, then the number of subtitle lines of each clip's subtitles.</summary>
    public List<int> voiceOverDescription(int language, int ID)
    {
        languageSlot entry = Entry(language, ID);
        var description = new List<int>(1 + entry.diarySub.Count) { entry.diaryText.Count };
        foreach (zelSubtitle sub in entry.diarySub) description.Add(sub.startPointsClip.Count);
        return description;
    }

    /// <summary>
    /// Voice clip <paramref name="audioNumber"/> of an entry: language 0's, unless clips differ per
    /// language and the current language has its own.
    /// </summary>
    public AudioClip? VoiceClip(int language, int ID, int audioNumber)
    {
        if (multipleVoiceOver && language < diaryList.Count)
        {
            AudioClip? own = ClipOrNull(language, ID, audioNumber);
            if (own != null) return own;
        }
        return ClipOrNull(0, ID, audioNumber);
    }

    /// <summary>True when <see cref="VoiceClip"/> plays the language's own recording rather than language 0's.</summary>
    public bool HasOwnVoiceClip(int language, int ID, int audioNumber) =>
        multipleVoiceOver && language != 0 && language < diaryList.Count && ClipOrNull(language, ID, audioNumber) != null;

    private AudioClip? ClipOrNull(int language, int ID, int audioNumber)
    {
        if (language >= diaryList.Count || ID >= diaryList[language]._languageSlot.Count) return null;
        List<AudioClip?> clips = Entry(language, ID).diaryAudioClip;
        return audioNumber >= 0 && audioNumber < clips.Count ? clips[audioNumber] : null;
    }
}
