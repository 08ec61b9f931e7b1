using Gloam.Platform.Diagnostics;

namespace Gloam.Game.Persistence;

/// <summary>
/// The slot list: one entry per slot joined by "_", each "Empty" or the UTC date the slot was started.
/// </summary>
public static class SlotInformation
{
    public const int SlotCount = 3;
    public const string EmptySlot = "Empty";
    public const string Fresh = "Empty_Empty_Empty";

    /// <summary>
    /// The entries of a stored slot list. A list with fewer entries than slots (a hand-edited file) is
    /// logged and padded with "Empty", so the slots it does name keep their dates.
    /// </summary>
    public static string[] Entries(string text)
    {
        string[] parts = string.IsNullOrEmpty(text) ? Array.Empty<string>() : text.Split(SaveText.ValueSeparatorChar);
        if (parts.Length >= SlotCount) return parts;
        Log.Warning($"Slot information \"{text}\" names fewer than {SlotCount} slots; the missing ones read as empty.");
        var padded = new string[SlotCount];
        for (int i = 0; i < SlotCount; i++) padded[i] = i < parts.Length ? parts[i] : EmptySlot;
        return padded;
    }

    /// <summary>The slot list with entry <paramref name="slot"/> replaced and the others kept.</summary>
    public static string Replace(string text, int slot, string entry)
    {
        string[] parts = Entries(text);
        if (slot >= 0 && slot < parts.Length) parts[slot] = entry;
        else Log.Warning($"Slot {slot} does not exist; the slot information is kept as it is.");
        return string.Join(SaveText.ValueSeparator, parts);
    }
}
