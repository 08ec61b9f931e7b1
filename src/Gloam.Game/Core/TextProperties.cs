using Gloam.Platform.Scenes;
using Gloam.Platform.UI;

namespace Gloam.Game.Core;

/// <summary>Puts a text entry's title (current language) into the label on its object and renews it on a language change.</summary>
public sealed class TextProperties : Behaviour
{
    public int managerID;

    /// <summary>Which list: 0 documents and voice-overs, 1 items, 2 UI labels, 3 feedback.</summary>
    public int editorType;

    public TextList? textList;
    public int t_Language;
    public bool language_AutoUpdate = true;
    public bool b_UIButtonShowTitle;

    // Authoring state.
    public int uniqueID;
    public int t_ID;
    public bool b_UpdateID;

    private Label? label;

    protected override void Start()
    {
        if (language_AutoUpdate) updateInfoText();
    }

    /// <summary>The manager's list this label reads; null for a selector outside 0..3.</summary>
    public TextList? r_TextList() => ingameGlobalManager.instance?.TextListFor(editorType);

    public void updateInfoText()
    {
        if (!language_AutoUpdate || !HasLabel) return;
        string? title = CurrentTitle();
        if (title != null) SetLabel(title);
    }

    public string returnInfoText() => CurrentTitle() ?? "";

    private string? CurrentTitle()
    {
        TextList? list = r_TextList();
        ingameGlobalManager? manager = ingameGlobalManager.instance;
        return list == null || manager == null ? null : list.r_Title(manager.currentLanguage, managerID);
    }

    private bool HasLabel => (label ??= GetComponent<Label>()) != null;

    private void SetLabel(string text) => label!.Text = text;
}
