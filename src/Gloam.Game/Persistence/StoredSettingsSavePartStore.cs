using Gloam.Platform.Storage;

namespace Gloam.Game.Persistence;

/// <summary>
/// Save parts as strings in the stored settings, one key per part. The settings are one file
/// replaced whole, so a commit is whole once that file is written; a commit that cannot be written
/// puts the old values back, so the game goes on with the slot it had.
/// </summary>
public sealed class StoredSettingsSavePartStore : ISavePartStore
{
    public string Read(string key) => StoredSettings.GetString(key, "");

    public SaveResult Commit(IReadOnlyList<SavePartChange> changes)
    {
        var before = new (string Key, string? Text)[changes.Count];
        for (int i = 0; i < changes.Count; i++)
        {
            string key = changes[i].Key;
            before[i] = (key, StoredSettings.HasKey(key) ? StoredSettings.GetString(key, "") : null);
            Apply(changes[i].Key, changes[i].Text);
        }
        if (StoredSettings.Save()) return SaveResult.Done;

        for (int i = before.Length - 1; i >= 0; i--) Apply(before[i].Key, before[i].Text);
        StorageFailure failure = StoredSettings.Store.LastWriteFailure
            ?? new StorageFailure(StorageFailureKind.Other, StoredSettings.Store.FilePath ?? "", "the settings could not be written");
        return SaveResult.Failed(failure);
    }

    private static void Apply(string key, string? text)
    {
        if (text != null) StoredSettings.SetString(key, text);
        else if (StoredSettings.HasKey(key)) StoredSettings.DeleteKey(key);
    }
}
