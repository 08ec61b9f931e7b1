using Gloam.Platform.Diagnostics;

namespace Gloam.Game.Persistence;

/// <summary>The diary part: the owned entry ids joined by ":" ("0:4:5"); empty text for an empty diary.</summary>
public static class DiaryRecord
{
    public static string Build(IReadOnlyList<int> ids)
    {
        var parts = new string[ids.Count];
        for (int i = 0; i < parts.Length; i++) parts[i] = SaveText.Integer(ids[i]);
        return string.Join(SaveText.EntrySeparator, parts);
    }

    /// <summary>False for empty text and for a damaged record (logged); <paramref name="ids"/> is then left empty.</summary>
    /// <param name="isDocument">Whether an id names a document of the game; an id that does not makes the record damaged.</param>
    public static bool TryParse(string text, List<int> ids, Predicate<int>? isDocument = null)
    {
        ids.Clear();
        if (string.IsNullOrEmpty(text)) return false;
        foreach (string part in text.Split(SaveText.EntrySeparatorChar))
        {
            if (SaveText.TryReadInteger(part, out int known) && isDocument != null && !isDocument(known))
            {
                int element = ids.Count;
                ids.Clear();
                Log.Warning($"Diary record element {element} is document {known}, which the document list does not have; the record is treated as nothing saved: \"{text}\"");
                return false;
            }
            if (!SaveText.TryReadInteger(part, out int id))
            {
                ids.Clear();
                Log.Warning($"Diary record \"{text}\" is damaged; it is treated as nothing saved.");
                return false;
            }
            ids.Add(id);
        }
        return true;
    }
}
