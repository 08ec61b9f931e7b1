using Gloam.Game.Core;
using Gloam.Platform.Calls;
using Gloam.Platform.Diagnostics;
using Gloam.Platform.Scenes;
using Gloam.Platform.Storage;
using Gloam.Platform.UI;

namespace Gloam.Game.Menus.Options;

/// <summary>
/// The language and subtitle choices of the options page: it applies the stored choices (and the
/// stored graphics quality) when a scene starts, steps through the languages of the UI text list and stores each change.
/// The picture, view and subtitle-look choices are in the other part of this class.
/// </summary>
public sealed partial class GameOptionsManager : Behaviour
{
    public const string ObjectName = "OptionsManager";
    public const string CurrentLanguageKey = "currentLanguage";
    public const string SubtitleStateKey = "subtitleState";

    /// <summary>The UI text list; its language list names the languages.</summary>
    public TextList? data;

    public Label? txtCurrentLanguage;
    public Toggle? subtitleStateToggle;

    private Action<bool>? _toggleListener;

    protected override void Start()
    {
        ListenToViewOptions();
        if (subtitleStateToggle == null) return;
        _toggleListener = subtitleState;
        subtitleStateToggle.ValueChanged += _toggleListener;
    }

    protected override void OnDestroy()
    {
        StopListeningToViewOptions();
        if (subtitleStateToggle != null && _toggleListener != null) subtitleStateToggle.ValueChanged -= _toggleListener;
    }

    /// <summary>Applies the stored language, subtitle choice and quality level, and shows the first two.</summary>
    public void initData()
    {
        ingameGlobalManager? manager = ingameGlobalManager.instance;
        if (manager == null) return;
        data = manager.currentInfo;

        if (StoredLanguage() is int stored) manager.currentLanguage = stored;
        ShowLanguageName(manager.currentLanguage);

        manager.subtitlesState = StoredSubtitleState();
        subtitleStateToggle?.SetIsOnWithoutNotify(manager.subtitlesState);

        StoredQuality.Apply();
        ApplyViewOptions(manager);
    }

    [Callable]
    public void nextLanguage() => StepLanguage(+1);

    [Callable]
    public void lastLanguage() => StepLanguage(-1);

    /// <summary>Stores the subtitle choice and applies it.</summary>
    public void subtitleState(bool state)
    {
        StoredSettings.SetString(SubtitleStateKey, state ? "True" : "False");
        if (ingameGlobalManager.instance is { } manager) manager.subtitlesState = state;
    }

    private int LanguageCount => data?.listOfLanguage.Count ?? 0;

    private void StepLanguage(int step)
    {
        ingameGlobalManager? manager = ingameGlobalManager.instance;
        int count = LanguageCount;
        if (manager == null || count == 0) return;
        int next = ((manager.currentLanguage + step) % count + count) % count;
        manager.currentLanguage = next;
        ShowLanguageName(next);
        StoredSettings.SetInt(CurrentLanguageKey, next);
        manager.updateUITexts();
    }

    private void ShowLanguageName(int language)
    {
        if (txtCurrentLanguage == null || data == null) return;
        if (language >= 0 && language < data.listOfLanguage.Count) txtCurrentLanguage.Text = data.listOfLanguage[language];
    }

    // The settings file can be edited by hand or come from a build with more languages: only a
    // whole number naming one of the languages is taken.
    private int? StoredLanguage()
    {
        StoredSettingsStore store = StoredSettings.Store;
        if (!store.TryGet(CurrentLanguageKey, out StoredValue value)) return null;
        if (value.Kind != StoredKind.Int)
        {
            Log.Warning($"Stored setting \"{CurrentLanguageKey}\" is not a whole number ({value}); the language stays as it is.");
            return null;
        }
        int count = LanguageCount;
        if (value.IntValue < 0 || (data != null && value.IntValue >= count))
        {
            Log.Warning($"Stored setting \"{CurrentLanguageKey}\" names language {value.IntValue}, which does not exist ({count} languages); the language stays as it is.");
            return null;
        }
        return value.IntValue;
    }

    private static bool StoredSubtitleState()
    {
        StoredSettingsStore store = StoredSettings.Store;
        if (!store.TryGet(SubtitleStateKey, out StoredValue value)) return true;
        if (value.Kind == StoredKind.String && bool.TryParse(value.StringValue, out bool state)) return state;
        Log.Warning($"Stored setting \"{SubtitleStateKey}\" is neither True nor False ({value}); subtitles are on.");
        return true;
    }
}
