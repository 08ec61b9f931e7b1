using Gloam.Game.Core;
using Gloam.Platform.Scenes;
using Gloam.Platform.UI;

namespace Gloam.Game.Voice;

/// <summary>
/// Makes an examinable object speak: the voice-over entry it plays, from which list, and whether it
/// speaks only once (the already-played flag is saved with the object).
/// </summary>
public sealed class VoiceProperties : Behaviour
{
    /// <summary>Entry id of the voice-over.</summary>
    public int managerID;

    /// <summary>The list the diary check reads.</summary>
    public TextList? textList;

    /// <summary>Which of the manager's lists plays: 0 documents and voice-overs, 1 items, 2 UI labels, 3 feedback.</summary>
    public int editorType;

    // Authoring state.
    public int t_Language;
    public int t_ID;
    public int uniqueID;

    public bool language_AutoUpdate = true;

    /// <summary>Speak only the first time.</summary>
    public bool b_PlayOnce = true;

    public bool b_alreadyPlayed;

    /// <summary>The manager's list selected by <see cref="editorType"/>; null for a selector outside 0..3.</summary>
    public TextList? r_TextList() => ingameGlobalManager.instance?.TextListFor(editorType);

    /// <summary>Puts the entry's title, in the current language, into the object's label if it has one.</summary>
    public void updateInfoText()
    {
        Label? label = GetComponent<Label>();
        if (label != null) label.Text = returnInfoText();
    }

    /// <summary>The entry's title in the current language; empty when there is no list or no such entry.</summary>
    public string returnInfoText()
    {
        TextList? list = r_TextList();
        int language = ingameGlobalManager.instance?.currentLanguage ?? 0;
        if (list == null || (language < list.diaryList.Count && !VoiceEntry.Exists(list, language, managerID))) return "";
        return list.r_Title(language, managerID);
    }
}
