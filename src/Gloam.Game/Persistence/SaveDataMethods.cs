using Gloam.Platform.Diagnostics;
using Gloam.Platform.Storage;

namespace Gloam.Game.Persistence;

/// <summary>Splits stored save strings at the record separators.</summary>
public sealed class SaveDataMethods
{
    public string s_SplitEntry = SaveText.EntrySeparator;
    public string s_SplitValues = SaveText.ValueSeparator;

    /// <summary>The stored text under the key, split into entries.</summary>
    public string[] returnArray(string playerPrefsName) => StoredSettings.GetString(playerPrefsName, "").Split(s_SplitEntry);

    /// <summary>Logs each entry of the stored text with its number of values.</summary>
    public void parseString(string playerPrefsName)
    {
        foreach (string entry in returnArray(playerPrefsName))
        {
            Log.Info("ID : " + entry + " / Number of values :" + entry.Split(s_SplitValues).Length);
        }
    }
}
