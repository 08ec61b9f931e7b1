using System.Globalization;
using Gloam.Platform.Diagnostics;
using Gloam.Platform.Storage;

namespace Gloam.Game.Menus.Options;

/// <summary>
/// The picture, view and subtitle choices of the options pages, kept in the stored settings beside
/// the language and volumes. Reading follows the settings' rule: a key that is not there gives the
/// default quietly (a first start); a value of the wrong kind or out of its range (a hand-edited or
/// damaged file, a build with other limits) gives the default and says so in the log.
/// </summary>
public static class StoredOptions
{
    public const string GammaKey = "Gamma";
    public const string FieldOfViewKey = "FieldOfView";
    public const string SubtitleSizeKey = "SubtitleSize";
    public const string SubtitleBackdropKey = "SubtitleBackdrop";

    public const float DefaultGamma = 1f;
    public const float MinGamma = 0.6f;
    public const float MaxGamma = 1.8f;

    /// <summary>The player camera's field of view, in vertical degrees, when the player has chosen none.</summary>
    public const float DefaultFieldOfView = 62f;
    public const float MinFieldOfView = 60f;
    public const float MaxFieldOfView = 100f;

    /// <summary>Subtitle sizes: 0 small, 1 medium (as the HUD is authored), 2 large.</summary>
    public const int SubtitleSizeCount = 3;
    public const int DefaultSubtitleSize = 1;

    public const bool DefaultSubtitleBackdrop = true;

    /// <summary>The font-size factor of each subtitle size, over the size the HUD authors.</summary>
    public static float SubtitleScale(int size) => size switch
    {
        0 => 0.8f,
        2 => 1.3f,
        _ => 1f,
    };

    /// <summary>Whether the player has been through the brightness page (the title screen offers it until then).</summary>
    public static bool GammaChosen => StoredSettings.HasKey(GammaKey);

    public static float Gamma() => ReadNumber(GammaKey, DefaultGamma, MinGamma, MaxGamma);

    public static float FieldOfView() => ReadNumber(FieldOfViewKey, DefaultFieldOfView, MinFieldOfView, MaxFieldOfView);

    public static int SubtitleSize()
    {
        if (!StoredSettings.Store.TryGet(SubtitleSizeKey, out StoredValue value)) return DefaultSubtitleSize;
        if (value.Kind == StoredKind.Int && value.IntValue >= 0 && value.IntValue < SubtitleSizeCount) return value.IntValue;
        Log.Warning($"Stored setting \"{SubtitleSizeKey}\" is not one of the {SubtitleSizeCount} subtitle sizes ({value}); subtitles are medium.");
        return DefaultSubtitleSize;
    }

    public static bool SubtitleBackdrop()
    {
        if (!StoredSettings.Store.TryGet(SubtitleBackdropKey, out StoredValue value)) return DefaultSubtitleBackdrop;
        if (value.Kind == StoredKind.String && bool.TryParse(value.StringValue, out bool on)) return on;
        Log.Warning($"Stored setting \"{SubtitleBackdropKey}\" is neither True nor False ({value}); subtitles are drawn on their backdrop.");
        return DefaultSubtitleBackdrop;
    }

    public static void StoreGamma(float gamma) => StoredSettings.SetFloat(GammaKey, Math.Clamp(gamma, MinGamma, MaxGamma));

    public static void StoreFieldOfView(float degrees) => StoredSettings.SetFloat(FieldOfViewKey, Math.Clamp(degrees, MinFieldOfView, MaxFieldOfView));

    public static void StoreSubtitleSize(int size) => StoredSettings.SetInt(SubtitleSizeKey, Math.Clamp(size, 0, SubtitleSizeCount - 1));

    public static void StoreSubtitleBackdrop(bool on) => StoredSettings.SetString(SubtitleBackdropKey, on ? "True" : "False");

    // A whole number is taken as well as a float: a hand-edited file may well write 80 for 80.0.
    private static float ReadNumber(string key, float fallback, float min, float max)
    {
        if (!StoredSettings.Store.TryGet(key, out StoredValue value)) return fallback;
        float number = value.Kind switch
        {
            StoredKind.Float => value.FloatValue,
            StoredKind.Int => value.IntValue,
            _ => float.NaN,
        };
        if (float.IsFinite(number) && number >= min && number <= max) return number;
        string range = $"{min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}";
        Log.Warning($"Stored setting \"{key}\" is not a number from {range} ({value}); it is taken as {fallback.ToString(CultureInfo.InvariantCulture)}.");
        return fallback;
    }
}
