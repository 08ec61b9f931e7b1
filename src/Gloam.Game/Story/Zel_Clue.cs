using System.Text;
using Gloam.Game.Core;
using Gloam.Game.Persistence;
using Gloam.Game.Voice;
using Gloam.Platform.Calls;
using Gloam.Platform.Diagnostics;
using Gloam.Platform.Rendering;
using Gloam.Platform.Scenes;

namespace Gloam.Game.Story;

/// <summary>
/// A puzzle's clue box: hints in order, each unlocked only after the one before it. It fills the
/// clue screen and keeps the lock flags as an extension of its object's activation record.
/// </summary>
public sealed class Zel_Clue : Behaviour
{
    public List<clueParams> clueList = new() { new clueParams() };

    /// <summary>Index of the hint shown on the clue screen.</summary>
    public int currentClue;

    /// <summary>Fills the clue screen with hint <paramref name="clueNumber"/>; nothing without a clue screen.</summary>
    [Callable]
    public void displayClueWithItsNumber(int clueNumber)
    {
        Zel_ClueUIManager? ui = ClueBoxes.ScreenController();
        if (ui == null) return;
        int count = clueList.Count;
        if (clueNumber < 0 || clueNumber >= count)
        {
            Log.Warning($"Clue box '{Name}' has no hint {clueNumber} (it has {count}).");
            return;
        }

        // Browsing makes sense only with several hints; a box with more shows them again after a one-hint box hid them.
        bool several = count > 1;
        SetShown(ui.previousClue, several);
        SetShown(ui.nextClue, several);
        SetShown(ui.obj_Txt_HowManyClues, several);

        clueParams clue = clueList[clueNumber];
        if (clue.b_Lock)
        {
            SetShown(ui.obj_padLock, true);
            SetShown(ui.obj_Txt_Clue, false);
            SetShown(ui.obj_Sprite_Clue, false);
            SetShown(ui.obj_Faketxt, false);
            bool previousLocked = clueNumber > 0 && clueList[clueNumber - 1].b_Lock;
            if (ui.obj_padLock != null) ui.obj_padLock.Sprite = previousLocked ? ui.spriteNoneAvailable : ui.spriteLock;
        }
        else
        {
            SetShown(ui.obj_padLock, false);
            SetShown(ui.obj_Txt_Clue, true);
            int language = ingameGlobalManager.instance?.currentLanguage ?? 0;
            if (language < 0 || clue.txt_Clue.Count < language + 1) language = 0;
            if (ui.obj_Txt_Clue != null) ui.obj_Txt_Clue.Text = language < clue.txt_Clue.Count ? clue.txt_Clue[language] ?? "" : "";
            Sprite? picture = language < clue.spriteClue.Count ? clue.spriteClue[language] : null;
            if (picture != null)
            {
                SetShown(ui.obj_Sprite_Clue, true);
                if (ui.obj_Sprite_Clue != null) ui.obj_Sprite_Clue.Sprite = picture;
                SetShown(ui.obj_Faketxt, false);
            }
            else
            {
                SetShown(ui.obj_Sprite_Clue, false);
                // The stand-in fills the place of a hint that has nothing to show; under a hint's
                // text it is only a stray mark.
                bool hasText = ui.obj_Txt_Clue != null && ui.obj_Txt_Clue.Text.Length > 0;
                SetShown(ui.obj_Faketxt, !hasText);
            }
        }
        // Only a locked hint has something to unlock.
        SetShown(ui.btn_UnlockClue, clue.b_Lock);

        if (ui.obj_Txt_HowManyClues != null)
        {
            ui.obj_Txt_HowManyClues.Text = SaveText.Integer(clueNumber + 1) + "/" + SaveText.Integer(count);
        }
    }

    [Callable]
    public void Zel_PreviousClue()
    {
        if (clueList.Count == 0) return;
        currentClue--;
        if (currentClue < 0 || currentClue >= clueList.Count) currentClue = clueList.Count - 1;
        displayClueWithItsNumber(currentClue);
    }

    [Callable]
    public void Zel_NextClue()
    {
        if (clueList.Count == 0) return;
        currentClue = currentClue < 0 ? 0 : (currentClue + 1) % clueList.Count;
        displayClueWithItsNumber(currentClue);
    }

    /// <summary>Unlocks the hint on screen and shows it.</summary>
    [Callable]
    public void Zel_UnlockClue() => Zel_UnlockClue(currentClue);

    /// <summary>Unlocks hint <paramref name="clueNumber"/> and shows the current hint again.</summary>
    public void Zel_UnlockClue(int clueNumber)
    {
        if (clueNumber < 0 || clueNumber >= clueList.Count) return;
        clueList[clueNumber].b_Lock = false;
        if (currentClue >= 0 && currentClue < clueList.Count) displayClueWithItsNumber(currentClue);
    }

    /// <summary>The hint at <paramref name="clueNumber"/> is locked and the one before it is not.</summary>
    public bool CanBeUnlocked(int clueNumber) =>
        clueNumber >= 0 && clueNumber < clueList.Count && clueList[clueNumber].b_Lock
        && (clueNumber == 0 || !clueList[clueNumber - 1].b_Lock);

    /// <summary>"T" (locked) or "F" for each hint in order, each followed by "_".</summary>
    [Callable]
    public string Zel_SaveData()
    {
        Log.Info("Save Clue: ");
        var sb = new StringBuilder(clueList.Count * 2);
        for (int i = 0; i < clueList.Count; i++) sb.Append(r_TrueFalse(clueList[i].b_Lock)).Append(SaveText.ValueSeparator);
        return sb.ToString();
    }

    /// <summary>
    /// Reads the lock flags from the object's whole activation record: after the shown flag, and
    /// after the voice flag too when the object has a voice line.
    /// </summary>
    [Callable]
    public void Zel_InitClue(string s_ObjectDatas)
    {
        string record = s_ObjectDatas ?? "";
        Log.Info("Load Clue: " + record);
        if (record.Length == 0) return;
        string[] values = record.Split(SaveText.ValueSeparatorChar);
        int start = GetComponent<VoiceProperties>() != null ? 2 : 1;
        Log.Info("startValue: " + SaveText.Integer(start));
        // Hints added since the game was saved have no flag yet and keep their authored one.
        for (int i = 0; i < clueList.Count && start + i < values.Length; i++)
        {
            string value = values[start + i];
            if (value.Length == 0) continue;
            clueList[i].b_Lock = value == "T";
        }
    }

    public string r_TrueFalse(bool b) => SaveText.Flag(b);

    private static void SetShown(SceneObject? obj, bool shown)
    {
        if (obj != null && !obj.IsDestroyed) obj.SetActive(shown);
    }

    private static void SetShown(Component? widget, bool shown)
    {
        if (widget != null && !widget.IsDestroyed) widget.SceneObject.SetActive(shown);
    }
}
