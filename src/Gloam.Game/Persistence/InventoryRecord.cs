using System.Text;
using Gloam.Platform.Diagnostics;

namespace Gloam.Game.Persistence;

/// <summary>
/// The inventory part: the item count, ":", each item id followed by ":", then the visibility flags
/// joined by ":" ("2:3:7:T:F"; an empty inventory is "0:").
/// </summary>
public static class InventoryRecord
{
    public static string Build(IReadOnlyList<int> ids, IReadOnlyList<bool> visible)
    {
        var sb = new StringBuilder();
        sb.Append(SaveText.Integer(ids.Count)).Append(SaveText.EntrySeparator);
        for (int i = 0; i < ids.Count; i++) sb.Append(SaveText.Integer(ids[i])).Append(SaveText.EntrySeparator);
        for (int i = 0; i < ids.Count; i++)
        {
            if (i > 0) sb.Append(SaveText.EntrySeparator);
            // The two lists are kept parallel; a missing flag means the item was never hidden.
            sb.Append(SaveText.Flag(i >= visible.Count || visible[i]));
        }
        return sb.ToString();
    }

    /// <summary>
    /// Reads a record into fresh lists. False for empty text (nothing saved) and for a damaged record,
    /// which is logged; the caller then keeps its lists as they are.
    /// </summary>
    /// <param name="isItem">Whether an id names an item of the game; an id that does not makes the record damaged.</param>
    public static bool TryParse(string text, List<int> ids, List<bool> visible, Predicate<int>? isItem = null)
    {
        ids.Clear();
        visible.Clear();
        if (string.IsNullOrEmpty(text)) return false;

        string[] parts = text.Split(SaveText.EntrySeparatorChar);
        // The count is checked against what the text holds before any arithmetic on it.
        if (!SaveText.TryReadInteger(parts[0], out int count) || count < 0 || count > (parts.Length - 1) / 2)
        {
            return Reject(text, ids, visible);
        }
        for (int i = 1; i <= count; i++)
        {
            if (!SaveText.TryReadInteger(parts[i], out int id)) return Reject(text, ids, visible);
            if (isItem != null && !isItem(id))
            {
                Log.Warning($"Inventory record element {i} is item {id}, which the item list does not have.");
                return Reject(text, ids, visible);
            }
            ids.Add(id);
        }
        for (int i = count + 1; i <= 2 * count; i++) visible.Add(SaveText.IsTrueFlag(parts[i]));
        return true;
    }

    private static bool Reject(string text, List<int> ids, List<bool> visible)
    {
        ids.Clear();
        visible.Clear();
        Log.Warning($"Inventory record \"{text}\" is damaged; it is treated as nothing saved.");
        return false;
    }
}
