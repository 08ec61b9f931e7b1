using Gloam.Platform.Diagnostics;
using Gloam.Platform.Rendering;
using Gloam.Platform.Storage;

namespace Gloam.Game.Menus.Options;

/// <summary>
/// The player's graphics quality level, kept in the stored settings so that the choice made on the
/// quality page holds at the next start.
/// </summary>
public static class StoredQuality
{
    public const string Key = "QualityLevel";

    public static void Store(int level) => StoredSettings.SetInt(Key, level);

    /// <summary>Sets the stored level, when there is one naming a level of the project.</summary>
    public static void Apply()
    {
        if (!StoredSettings.Store.TryGet(Key, out StoredValue value)) return;
        int count = QualitySettings.Count;
        if (value.Kind != StoredKind.Int || value.IntValue < 0 || value.IntValue >= count)
        {
            // A hand-edited file or one from a build with more levels: the project's default stays.
            Log.Warning($"Stored setting \"{Key}\" is not one of the {count} quality levels ({value}); the quality stays as it is.");
            return;
        }
        if (value.IntValue != QualitySettings.GetQualityLevel()) QualitySettings.SetQualityLevel(value.IntValue, applyExpensiveChanges: true);
    }
}
