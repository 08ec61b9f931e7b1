using Gloam.Game.Core;
using idList = Gloam.Game.Actions.Zel_Generic.idList;

namespace Gloam.Game.Interaction;

/// <summary>The inventory items a puzzle or a locked door needs, checked against what the player owns.</summary>
public static class NeededItems
{
    /// <summary>
    /// An empty list needs nothing; otherwise every needed id must be among the owned ones (with
    /// several ids, owning only some of them is not enough).
    /// </summary>
    public static bool AreOwned(List<idList> needed)
    {
        if (needed.Count == 0) return true;
        List<int>? owned = ingameGlobalManager.instance?.currentPlayerInventoryList;
        if (owned == null || owned.Count == 0) return false;
        for (int i = 0; i < needed.Count; i++)
        {
            if (needed[i] == null || !owned.Contains(needed[i].ID)) return false;
        }
        return true;
    }

    /// <summary>The owned needed items are used up: hidden from the inventory view while staying owned.</summary>
    public static void HideFromInventoryView(List<idList> needed)
    {
        ingameGlobalManager? manager = ingameGlobalManager.instance;
        if (manager == null) return;
        List<int> owned = manager.currentPlayerInventoryList;
        List<bool> visible = manager.currentPlayerInventoryObjectVisibleList;
        for (int n = 0; n < needed.Count; n++)
        {
            if (needed[n] == null) continue;
            for (int j = 0; j < owned.Count && j < visible.Count; j++)
            {
                if (owned[j] == needed[n].ID) visible[j] = false;
            }
        }
    }
}
