using Gloam.Platform.Storage;

namespace Gloam.Game.Persistence;

/// <summary>Save parts as strings in the stored settings, one key per part.</summary>
public sealed class StoredSettingsSavePartStore : ISavePartStore
{
    public string Read(string key) => StoredSettings.GetString(key, "");

    public void Write(string key, string text) => StoredSettings.SetString(key, text);

    public void Delete(string key)
    {
        if (StoredSettings.HasKey(key)) StoredSettings.DeleteKey(key);
    }
}
