using Gloam.Game.Core;
using Gloam.Game.Reading.Notifications;
using Gloam.Platform.Diagnostics;
using Gloam.Platform.Scenes;
using idList = Gloam.Game.Actions.Zel_Generic.idList;

namespace Gloam.Game.Puzzles.Shared;

/// <summary>
/// Feedback notifications about an object: the first title of a "wFeedback" entry in the current
/// language, shown once while a notification about the same object is still queued or on screen.
/// </summary>
public static class PuzzleFeedback
{
    public const string FeedbackKind = "Feedback";

    /// <summary>Notifies with the title of <paramref name="ids"/> entry 0; false when nothing was sent.</summary>
    public static bool Notify(infoUI? info, SceneObject about, List<idList> ids)
    {
        if (info == null || info.IsDestroyed || ids.Count == 0) return false;
        if (info.listRefGameObject.Contains(about)) return false;
        string? title = FeedbackTitle(ids[0].ID);
        if (title == null) return false;
        info.playAnimInfo(title, FeedbackKind, about);
        return true;
    }

    /// <summary>The first title of a feedback entry in the current language; null (logged) when the entry is missing.</summary>
    public static string? FeedbackTitle(int id)
    {
        ingameGlobalManager? manager = ingameGlobalManager.instance;
        TextList? list = manager?.currentFeedback;
        if (manager == null || list == null) return null;
        int language = manager.currentLanguage;
        if (language < 0 || language >= list.diaryList.Count) return TextList.MissingLanguageTitle;
        List<languageSlot> entries = list.diaryList[language]._languageSlot;
        if (id < 0 || id >= entries.Count || entries[id].diaryTitle.Count == 0)
        {
            Log.Warning($"Feedback entry {id} does not exist in language {language}; no notification is shown.");
            return null;
        }
        return entries[id].diaryTitle[0];
    }
}
