using System.Globalization;
using Gloam.Platform.Diagnostics;
using Gloam.Platform.Storage;

namespace Gloam.Game.Persistence;

/// <summary>
/// Save parts as "KEY.dat" files directly in a folder, committed a slot at a time. A commit first
/// replaces the slot's commit file (<see cref="SlotCommitFile"/>: every part of the slot as it will
/// be) and flushes it; only then are the part files replaced. Whatever moment a kill comes, the
/// commit file on disk is a whole save, and the first use of the folder puts any part file that
/// differs from it back (<see cref="SaveFolderRepair"/>). A file that does not read is logged,
/// renamed aside and reads as empty text, so the next save cannot overwrite the only copy.
/// </summary>
public sealed class DatFileSavePartStore : ISavePartStore
{
    public const string Extension = ".dat";
    public const string SetAsideMarker = ".unreadable";

    private readonly Func<string> _folder;
    private string? _repairedFolder;

    // Parts of a durable commit whose files could not be put in place yet (a full disk): reads are
    // served from here until the next start or commit puts them in place.
    private readonly Dictionary<string, string?> _pending = new(StringComparer.Ordinal);

    /// <param name="folder">The folder, asked on every access (the persistent data folder may be redirected).</param>
    public DatFileSavePartStore(Func<string> folder)
    {
        _folder = folder;
    }

    public DatFileSavePartStore(string folder)
        : this(() => folder)
    {
    }

    public string Folder => _folder();

    /// <summary>The file of a part: the folder, "/", the key, ".dat". Null for a key that is not a plain file name.</summary>
    public string? PathOf(string key)
    {
        if (!IsPlainKey(key))
        {
            Log.Error($"Save part key \"{key}\" is not a plain file name; it is not stored.");
            return null;
        }
        return Path.Combine(_folder(), key + Extension);
    }

    private static bool IsPlainKey(string key) =>
        key.Length > 0 && key.IndexOfAny(Path.GetInvalidFileNameChars()) < 0 && !key.Contains("..", StringComparison.Ordinal);

    /// <summary>The slot a key belongs to: its leading number before "_" ("1_Diary" is slot 1); -1 for "Slot".</summary>
    public static int SlotOf(string key)
    {
        int underscore = key.IndexOf(SaveText.ValueSeparatorChar, StringComparison.Ordinal);
        if (underscore <= 0) return -1;
        return int.TryParse(key.AsSpan(0, underscore), NumberStyles.None, CultureInfo.InvariantCulture, out int slot) ? slot : -1;
    }

    public static string CommitFileName(int slot) => SaveText.Integer(slot) + SlotCommitFile.Extension;

    public string Read(string key)
    {
        EnsureRepaired();
        if (_pending.TryGetValue(key, out string? pending)) return pending ?? "";
        string? path = PathOf(key);
        if (path == null || !File.Exists(path)) return "";

        byte[] bytes;
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (file.Length > SaveFileFormat.MaxFileBytes)
            {
                SetAside(path, $"the file is {file.Length} bytes, more than {SaveFileFormat.MaxFileBytes}", file);
                return "";
            }
            bytes = new byte[file.Length];
            file.ReadExactly(bytes);
        }
        catch (Exception e) when (AtomicFile.IsFileError(e) || e is EndOfStreamException)
        {
            // Not readable right now is not the same as damaged: leave the file where it is.
            Log.Error($"Save file {path} could not be read ({e.Message}); it reads as nothing saved.");
            return "";
        }

        string? text = SaveFileFormat.TryDecode(bytes, out string problem);
        if (text != null) return text;
        SetAside(path, problem, null);
        return "";
    }

    public SaveResult Commit(IReadOnlyList<SavePartChange> changes)
    {
        EnsureRepaired();
        string folder = Folder;
        foreach (SavePartChange change in changes)
        {
            if (PathOf(change.Key) == null) return SaveResult.Failed(StorageFailureKind.Other, folder, $"\"{change.Key}\" is not a plain file name");
        }
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (AtomicFile.IsFileError(e))
        {
            return SaveResult.Failed(StorageFailure.Of(e, folder));
        }

        // One commit per slot named in the changes, in the order they first appear.
        var slots = new List<int>();
        foreach (SavePartChange change in changes)
        {
            int slot = SlotOf(change.Key);
            if (!slots.Contains(slot)) slots.Add(slot);
        }
        foreach (int slot in slots)
        {
            SaveResult result = slot < 0 ? WriteLoose(changes) : CommitSlot(slot, changes);
            if (!result.Succeeded) return result;
        }
        return SaveResult.Done;
    }

    // Parts outside any slot (the slot list) are single files, each replaced whole on its own.
    private SaveResult WriteLoose(IReadOnlyList<SavePartChange> changes)
    {
        foreach (SavePartChange change in changes)
        {
            if (SlotOf(change.Key) >= 0) continue;
            string path = PathOf(change.Key)!;
            StorageFailure? failure = change.IsRemoval ? TryDelete(path) : AtomicFile.TryReplace(path, SaveFileFormat.Encode(change.Text!), flushToDisk: true);
            if (failure != null) return Failed(failure);
            _pending.Remove(change.Key);
        }
        return SaveResult.Done;
    }

    private SaveResult CommitSlot(int slot, IReadOnlyList<SavePartChange> changes)
    {
        string folder = Folder;
        Dictionary<string, byte[]> parts = SaveFolderRepair.LastCommitOrFiles(folder, slot);
        var written = new List<(SavePartChange Change, string Path, byte[]? Bytes)>();
        foreach (SavePartChange change in changes)
        {
            if (SlotOf(change.Key) != slot) continue;
            byte[]? bytes = change.IsRemoval ? null : SaveFileFormat.Encode(change.Text!);
            if (bytes != null) parts[change.Key] = bytes;
            else parts.Remove(change.Key);
            written.Add((change, PathOf(change.Key)!, bytes));
        }

        // The save is made the moment this file is in place; until then the slot is wholly the old one.
        // Its bytes are flushed before it is renamed; the folder is flushed once, after the part files:
        // whichever of the renames a power cut keeps, the start's repair makes the parts match the
        // commit file that survived, so the slot is wholly the old save or wholly the new one.
        StorageFailure? failure = AtomicFile.TryReplace(Path.Combine(folder, CommitFileName(slot)), SlotCommitFile.Encode(slot, parts), flushToDisk: true, flushFolder: false);
        if (failure != null) return Failed(failure);

        // The part files follow; the commit file can rebuild them, so they are left to the system to flush.
        foreach ((SavePartChange change, string path, byte[]? bytes) in written)
        {
            StorageFailure? partFailure = bytes == null ? TryDelete(path) : AtomicFile.TryReplace(path, bytes, flushToDisk: false);
            if (partFailure == null)
            {
                _pending.Remove(change.Key);
                continue;
            }
            _pending[change.Key] = change.Text;
            Log.Warning($"Save file {path} could not be replaced yet ({partFailure.Detail}); the save is kept in {CommitFileName(slot)} and the file is put right at the next start.");
        }
        if (!FolderSync.TryFlush(folder, out string? error)) Log.Warning($"The save folder {folder} could not be flushed ({error}).");
        return SaveResult.Done;
    }

    private static SaveResult Failed(StorageFailure failure)
    {
        Log.Error($"Save could not be written: {failure}");
        return SaveResult.Failed(failure);
    }

    private static StorageFailure? TryDelete(string path)
    {
        try
        {
            if (File.Exists(path)) File.Delete(path);
            return null;
        }
        catch (Exception e) when (AtomicFile.IsFileError(e))
        {
            return StorageFailure.Of(e, path);
        }
    }

    /// <summary>The first use of a folder in this run puts its slots back to whole saves and removes writes cut short.</summary>
    private void EnsureRepaired()
    {
        string folder = Folder;
        if (_repairedFolder == folder) return;
        _repairedFolder = folder;
        _pending.Clear();
        SaveFolderRepair.Repair(folder);
    }

    private static void SetAside(string path, string problem, FileStream? open)
    {
        open?.Dispose();
        string stem = path + SetAsideMarker + "-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        string aside = stem;
        for (int n = 2; File.Exists(aside); n++) aside = stem + "-" + n;
        try
        {
            File.Move(path, aside);
            Log.Error($"Save file {path} is damaged ({problem}); it reads as nothing saved and was kept as {aside}.");
        }
        catch (Exception e) when (AtomicFile.IsFileError(e))
        {
            Log.Error($"Save file {path} is damaged ({problem}) and could not be kept aside ({e.Message}); it reads as nothing saved.");
        }
    }
}
