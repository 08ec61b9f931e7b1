namespace Gloam.Game.Persistence;

/// <summary>A single part written or removed as a commit of its own.</summary>
public static class SavePartStoreWrites
{
    public static SaveResult Write(this ISavePartStore store, string key, string text) => store.Commit([new SavePartChange(key, text)]);

    /// <summary>Removes the part if it exists.</summary>
    public static SaveResult Delete(this ISavePartStore store, string key) => store.Commit([SavePartChange.Remove(key)]);
}
