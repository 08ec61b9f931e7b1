namespace Gloam.Game.Persistence;

/// <summary>Where save parts live: stored settings or one file per part. Keys come from the part names.</summary>
public interface ISavePartStore
{
    /// <summary>The part's text, or empty text when nothing (readable) is stored under the key.</summary>
    string Read(string key);

    void Write(string key, string text);

    /// <summary>Removes the part if it exists.</summary>
    void Delete(string key);
}
