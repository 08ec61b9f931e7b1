namespace Gloam.Game.Persistence;

/// <summary>Where save parts live: stored settings or one file per part. Keys come from the part names.</summary>
public interface ISavePartStore
{
    /// <summary>The part's text, or empty text when nothing (readable) is stored under the key.</summary>
    string Read(string key);

    /// <summary>
    /// Stores every change or none: after a failure (reported, never thrown), and after a kill at any
    /// moment, each slot reads wholly as before or wholly as after.
    /// </summary>
    SaveResult Commit(IReadOnlyList<SavePartChange> changes);
}
