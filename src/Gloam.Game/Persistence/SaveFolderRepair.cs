/*
 * Brings the slots of a save folder back in line with their commit files. Repair lists the folder
 * once, deletes leftover temporary files, then hands each commit file with a numeric name to
 * RepairSlot, which rewrites part files that differ and renames those the commit does not list.
 * LastCommitOrFiles reads one slot without changing the disk. Both get commits through
 * TryReadCommit, which refuses a record whose slot number or part names do not fit.
 */
using System.Globalization;
using Gloam.Platform.Diagnostics;
using Gloam.Platform.Storage;

namespace Gloam.Game.Persistence;

/// <summary>
/// At the first use of a save folder: writes that a kill cut short are removed, and every slot
/// whose part files differ from its commit file (a save stopped between the two) is put back to
/// that commit, its last whole save. A folder from before commit files is read as it is.
/// </summary>
public static class SaveFolderRepair
{
    /// <summary>
    /// Goes into the new names of part files that the commit does not list. SetAside puts a time
    /// stamp after it, so the name no longer ends in the part extension and PartFilesOf does not
    /// find the file again.
    /// </summary>
    public const string NotInLastSaveMarker = ".notinlastsave";

    private static readonly string[] LeftoverSuffixes =
        [DatFileSavePartStore.Extension + AtomicFile.TemporarySuffix, SlotCommitFile.Extension + AtomicFile.TemporarySuffix];

    /// <summary>Repairs <paramref name="folder"/>; returns the slots that had to be brought back.</summary>
    public static List<int> Repair(string folder)
    {
        var repaired = new List<int>();
        if (!Directory.Exists(folder)) return repaired;
        string[] files;
        try
        {
            files = Directory.GetFiles(folder);
        }
        catch (Exception e) when (AtomicFile.IsFileError(e))
        {
            Log.Error($"Save folder {folder} could not be listed ({e.Message}); its slots are read as they are.");
            return repaired;
        }

        foreach (string file in files)
        {
            if (!EndsWithAny(file, LeftoverSuffixes)) continue;
            try
            {
                File.Delete(file);
                Log.Warning($"Removed {Path.GetFileName(file)}, a save write cut short when the game last stopped; the file it was replacing is kept.");
            }
            catch (Exception e) when (AtomicFile.IsFileError(e))
            {
                Log.Warning($"{file} was left by a save cut short and could not be removed ({e.Message}).");
            }
        }

        foreach (string file in files)
        {
            string name = Path.GetFileName(file);
            if (!name.EndsWith(SlotCommitFile.Extension, StringComparison.Ordinal)) continue;
            // NumberStyles.None takes digits only, so a name with a sign, a space or letters, or a
            // number too large for an int, is skipped.
            if (!int.TryParse(name.AsSpan(0, name.Length - SlotCommitFile.Extension.Length), NumberStyles.None, CultureInfo.InvariantCulture, out int slot)) continue;
            if (RepairSlot(folder, slot, file)) repaired.Add(slot);
        }
        return repaired;
    }

    /// <summary>
    /// The parts of a slot as its last commit holds them; for a slot saved before commit files (or
    /// whose commit file does not read), its part files as they are on disk.
    /// </summary>
    public static Dictionary<string, byte[]> LastCommitOrFiles(string folder, int slot)
    {
        string commit = Path.Combine(folder, DatFileSavePartStore.CommitFileName(slot));
        if (File.Exists(commit))
        {
            // A commit that does not read is left in place here and the part files are used;
            // RepairSlot is what moves it aside.
            Dictionary<string, byte[]>? parts = TryReadCommit(commit, slot, out _);
            if (parts != null) return parts;
        }
        var files = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        foreach (string path in PartFilesOf(folder, slot))
        {
            byte[]? bytes = TryReadAll(path);
            // The key is the file name without its extension, the same form commit keys have, so
            // callers can treat both sources alike. Unreadable files are left out.
            if (bytes != null) files[Path.GetFileNameWithoutExtension(path)] = bytes;
        }
        return files;
    }

    private static bool RepairSlot(string folder, int slot, string commitPath)
    {
        Dictionary<string, byte[]>? parts = TryReadCommit(commitPath, slot, out string problem);
        if (parts == null)
        {
            // Without a readable commit there is nothing to compare with, so the part files stay
            // untouched and the slot is not counted as repaired.
            string kept = SetAside(commitPath, DatFileSavePartStore.SetAsideMarker);
            Log.Error($"The last save record of slot {slot} ({commitPath}) is damaged ({problem}); it was kept as {kept} and the slot's part files are read as they are.");
            return false;
        }

        var put = new List<string>();
        foreach ((string key, byte[] bytes) in parts)
        {
            string path = Path.Combine(folder, key + DatFileSavePartStore.Extension);
            byte[]? onDisk = TryReadAll(path);
            // A missing or unreadable file gives null and is rewritten like one that differs.
            // Equal bytes are left alone, so an intact slot causes no writes.
            if (onDisk != null && onDisk.AsSpan().SequenceEqual(bytes)) continue;
            StorageFailure? failure = AtomicFile.TryReplace(path, bytes, flushToDisk: true);
            if (failure != null) Log.Error($"Slot {slot}: {path} could not be put back to the last save ({failure.Detail}).");
            else put.Add(key);
        }
        var aside = new List<string>();
        foreach (string path in PartFilesOf(folder, slot))
        {
            // The commit holds the slot's whole set of parts, so a file it lacks does not belong
            // to that save. Renaming takes it out of the slot but keeps its bytes.
            if (parts.ContainsKey(Path.GetFileNameWithoutExtension(path))) continue;
            aside.Add(Path.GetFileName(SetAside(path, NotInLastSaveMarker)));
        }
        if (put.Count == 0 && aside.Count == 0) return false;

        if (!FolderSync.TryFlush(folder, out string? error)) Log.Warning($"The save folder {folder} could not be flushed ({error}).");
        string what = put.Count > 0 ? $"{string.Join(", ", put)} differed from its last completed save and were put back" : "";
        if (aside.Count > 0) what += (what.Length > 0 ? "; " : "") + $"{string.Join(", ", aside)} belonged to no completed save and were set aside";
        Log.Warning($"Slot {slot} was left half saved when the game last stopped: {what}. The slot is now its last completed save.");
        return true;
    }

    private static Dictionary<string, byte[]>? TryReadCommit(string path, int slot, out string problem)
    {
        byte[]? bytes = TryReadAll(path);
        if (bytes == null)
        {
            problem = "it could not be read";
            return null;
        }
        Dictionary<string, byte[]>? parts = SlotCommitFile.TryDecode(bytes, out int named, out problem);
        if (parts == null) return null;
        // The slot number inside the file must match the one in its name: a record of slot 3
        // stored under the name of slot 5 is refused.
        if (named != slot)
        {
            problem = $"it is the record of slot {named}";
            return null;
        }
        string prefix = SaveText.Integer(slot) + SaveText.ValueSeparator;
        foreach (string key in parts.Keys)
        {
            // RepairSlot turns keys into file names, so a key must start with its own slot and
            // hold no invalid character or "..", which could lead out of the folder. For slot 1
            // the prefix is "1_", which "12_x" does not match.
            if (!key.StartsWith(prefix, StringComparison.Ordinal) || key.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0 || key.Contains("..", StringComparison.Ordinal))
            {
                problem = $"it names the part \"{key}\", which is not one of slot {slot}";
                return null;
            }
        }
        return parts;
    }

    /// <summary>The part files of a slot: "N_*.dat".</summary>
    private static List<string> PartFilesOf(string folder, int slot)
    {
        var list = new List<string>();
        string prefix = SaveText.Integer(slot) + SaveText.ValueSeparator;
        try
        {
            foreach (string path in Directory.GetFiles(folder, prefix + "*" + DatFileSavePartStore.Extension))
            {
                string name = Path.GetFileName(path);
                // The search pattern can ignore case, depending on the platform, so both ends are
                // checked again character by character.
                if (name.StartsWith(prefix, StringComparison.Ordinal) && name.EndsWith(DatFileSavePartStore.Extension, StringComparison.Ordinal)) list.Add(path);
            }
        }
        catch (Exception e) when (AtomicFile.IsFileError(e))
        {
            Log.Error($"Save folder {folder} could not be listed ({e.Message}).");
        }
        // GetFiles promises no order; sorting keeps the order of work and the log text the same
        // from run to run.
        list.Sort(StringComparer.Ordinal);
        return list;
    }

    /// <summary>
    /// Null stands for a missing, oversized or unreadable file alike, and callers do not learn
    /// which.
    /// </summary>
    private static byte[]? TryReadAll(string path)
    {
        try
        {
            if (!File.Exists(path)) return null;
            var info = new FileInfo(path);
            if (info.Length > SlotCommitFile.MaxFileBytes) return null;
            return File.ReadAllBytes(path);
        }
        catch (Exception e) when (AtomicFile.IsFileError(e))
        {
            return null;
        }
    }

    private static bool EndsWithAny(string path, string[] suffixes)
    {
        foreach (string suffix in suffixes)
        {
            if (path.EndsWith(suffix, StringComparison.Ordinal)) return true;
        }
        return false;
    }

    private static string SetAside(string path, string marker)
    {
        string stem = path + marker + "-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        string aside = stem;
        // A name already taken gets "-2", then "-3", so setting the same file name aside twice
        // within a second does not collide.
        for (int n = 2; File.Exists(aside); n++) aside = stem + "-" + n;
        try
        {
            File.Move(path, aside);
            return aside;
        }
        catch (Exception e) when (AtomicFile.IsFileError(e))
        {
            Log.Warning($"{path} could not be set aside ({e.Message}).");
            // Returning the unchanged path lets the caller's log message name the place where the
            // file still is.
            return path;
        }
    }
}
