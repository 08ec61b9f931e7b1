using Gloam.Game.Interaction;
using Gloam.Game.Reading;
using Gloam.Platform.Scenes;

namespace Gloam.Game.Menus;

// The steps that reach into the inventory, the diary and puzzle access.
public sealed partial class backInputs
{
    private static bool AllowsDoubleTapExit(conditionsToAccessThePuzzle puzzle) => puzzle.b_ActivateDoubleTapIcon;

    /// <summary>The inventory's slot frames, hidden under the viewer, shown again.</summary>
    private static void ShowInventorySlots()
    {
        SceneObject? screen = SceneObject.FindWithTag(inventoryALLEntry.EntryTag) ?? SceneObject.Find(inventoryALLEntry.ObjectName);
        screen?.GetComponent<inventoryALLEntry>()?.ShowSlotFrames();
    }

    /// <summary>The diary reader's page buttons hidden, as the list needs none.</summary>
    private static void HideDiaryReaderButtons()
    {
        diaryALLEntry? diary = SceneObject.Find(diaryALLEntry.ObjectName)?.GetComponent<diaryALLEntry>();
        if (diary == null) return;
        SetShown(diary.nextPageReader, false);
        SetShown(diary.lastPageReader, false);
    }
}
