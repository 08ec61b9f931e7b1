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
    public static bool TryParse(string text, List<int> ids)
    {
        ids.Clear();
        if (string.IsNullOrEmpty(text)) return false;
        foreach (string part in text.Split(SaveText.EntrySeparatorChar))
        {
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
