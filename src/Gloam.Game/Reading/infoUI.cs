using Gloam.Game.Core;
using Gloam.Platform.Rendering;
using Gloam.Platform.Scenes;

namespace Gloam.Game.Reading;

/// <summary>
/// The HUD notifier, so far its queue: requests are queued with their logo, their text and the
/// object they are about. Showing and sliding the messages comes with the reading subsystem.
/// </summary>
public sealed class infoUI : Behaviour
{
    public const string InventoryKind = "Inventory";
    public const string DiaryKind = "Diary";
    public const string FeedbackKind = "Feedback";

    public Sprite? diarySprite;
    public Sprite? inventorySprite;
    public Sprite? feedbackSprite;

    public string txt_Inventory = "New Item in the inventory :";
    public string txt_Diary = "New document in the diary :";

    /// <summary>Entries of the UI text list whose titles are the localised prefixes.</summary>
    public int inventoryID;
    public int diaryID;

    public List<SceneObject?> listRefGameObject = new();
    public List<Sprite?> listSprite = new();
    public List<string> listTitle = new();
    public int creationCounter;

    /// <summary>Queues an item or document message with the localised prefix of its kind.</summary>
    public void playAnimInfo(string Title, string newSpriteType)
    {
        switch (newSpriteType)
        {
            case InventoryKind:
                Queue(inventorySprite, Prefixed(inventoryID, Title));
                break;
            case DiaryKind:
                Queue(diarySprite, Prefixed(diaryID, Title));
                break;
            case FeedbackKind:
                Queue(feedbackSprite, Title);
                break;
            default:
                return;
        }
        listRefGameObject.Add(null);
        creationCounter++;
    }

    /// <summary>Queues a message about <paramref name="refGameObject"/>.</summary>
    public void playAnimInfo(string Title, string newSpriteType, SceneObject? refGameObject)
    {
        switch (newSpriteType)
        {
            case DiaryKind:
                Queue(diarySprite, txt_Diary + "\n" + Title);
                break;
            case InventoryKind:
                Queue(inventorySprite, txt_Inventory + "\n" + Title);
                break;
            case FeedbackKind:
                Queue(feedbackSprite, Title);
                break;
            default:
                return;
        }
        listRefGameObject.Add(refGameObject);
        creationCounter++;
    }

    private void Queue(Sprite? sprite, string text)
    {
        listSprite.Add(sprite);
        listTitle.Add(text);
    }

    private static string Prefixed(int prefixID, string title)
    {
        ingameGlobalManager? manager = ingameGlobalManager.instance;
        TextList? info = manager?.currentInfo;
        if (info == null || manager == null) return title;
        int language = manager.currentLanguage;
        if (language < 0 || language >= info.diaryList.Count) return title;
        List<languageSlot> entries = info.diaryList[language]._languageSlot;
        if (prefixID < 0 || prefixID >= entries.Count || entries[prefixID].diaryTitle.Count == 0) return title;
        return entries[prefixID].diaryTitle[0] + "\n" + title;
    }
}
