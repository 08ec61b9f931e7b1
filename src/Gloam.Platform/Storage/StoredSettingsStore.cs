using Gloam.Platform.Hosting;

namespace Gloam.Platform.Storage;

/// <summary>
/// The player's stored settings: ints, floats and strings by key, kept in memory and written to one
/// JSON file at the end of any frame that changed them and on quit. Reading a key of another kind
/// gives the default. A corrupt file is set aside and the game starts with empty settings.
/// </summary>
public sealed class StoredSettingsStore : IFrameService
{
    private readonly Dictionary<string, StoredValue> _values = new(StringComparer.Ordinal);

    // Changes not yet on disk, and whether this frame's end should try to write them.
    private bool _unsaved;
    private bool _writePending;
    private bool _lastWriteFailed;

    // An unreadable file that could not be set aside is never overwritten.
    private readonly bool _writeBlocked;

    private StoredSettingsStore(string? filePath, bool writeBlocked)
    {
        FilePath = filePath;
        _writeBlocked = writeBlocked;
    }

    /// <summary>The settings file; null for a store that lives only in memory.</summary>
    public string? FilePath { get; }

    public int Count => _values.Count;

    public bool HasUnsavedChanges => _unsaved;

    /// <summary>Why the last write did not reach the disk; null after a write that did.</summary>
    public StorageFailure? LastWriteFailure { get; private set; }

    /// <summary>Times the file was written, for diagnostics and tests.</summary>
    public int WriteCount { get; private set; }

    /// <summary>A store that is never written to disk (tools, tests that do not care).</summary>
    public static StoredSettingsStore InMemory() => new(null, writeBlocked: false);

    /// <summary>Loads the settings file at <paramref name="filePath"/>; problems are logged, never thrown.</summary>
    public static StoredSettingsStore Open(string filePath)
    {
        filePath = Path.GetFullPath(filePath);
        if (AtomicFile.RemoveLeftover(filePath)) StorageLog.Warning($"A settings write cut short when the game last stopped was removed; '{filePath}' is as it was before it.");
        var loaded = new Dictionary<string, StoredValue>(StringComparer.Ordinal);
        SettingsReadOutcome outcome = StoredSettingsFile.Read(filePath, loaded, out string? problem);
        bool blocked = false;
        switch (outcome)
        {
            case SettingsReadOutcome.Corrupt:
                string? aside = CorruptFile.SetAside(filePath, DateTime.UtcNow, out string? moveError);
                if (aside != null)
                {
                    StorageLog.Warning($"Stored settings file '{filePath}' is corrupt ({problem}); moved it to '{aside}' and starting with empty settings.");
                }
                else
                {
                    blocked = true;
                    StorageLog.Error($"Stored settings file '{filePath}' is corrupt ({problem}) and could not be moved aside ({moveError}); starting with empty settings that will not be saved.");
                }
                break;
            case SettingsReadOutcome.Missing when problem != null:
                StorageLog.Error($"Stored settings file '{filePath}' cannot be used ({problem}); starting with default settings, kept in memory until the file can be written.");
                break;
            case SettingsReadOutcome.Unreadable:
                blocked = true;
                StorageLog.Error($"Stored settings file '{filePath}' could not be read ({problem}); starting with empty settings that will not be saved.");
                break;
        }

        var store = new StoredSettingsStore(filePath, blocked);
        foreach (KeyValuePair<string, StoredValue> pair in loaded) store._values.Add(pair.Key, pair.Value);
        return store;
    }

    public bool HasKey(string key) => key != null && _values.ContainsKey(key);

    public bool TryGet(string key, out StoredValue value)
    {
        if (key == null)
        {
            value = default;
            return false;
        }
        return _values.TryGetValue(key, out value);
    }

    public int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, out StoredValue v) && v.Kind == StoredKind.Int ? v.IntValue : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, out StoredValue v) && v.Kind == StoredKind.Float ? v.FloatValue : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        TryGet(key, out StoredValue v) && v.Kind == StoredKind.String ? v.StringValue : defaultValue;

    public void SetInt(string key, int value) => Set(key, StoredValue.Of(value));

    /// <summary>Stores a float; NaN and infinities are refused (JSON cannot hold them) and logged.</summary>
    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
        {
            StorageLog.Warning($"Stored setting \"{key}\" was not changed: {value} is not a finite number.");
            return;
        }
        Set(key, StoredValue.Of(value));
    }

    public void SetString(string key, string value) => Set(key, StoredValue.Of(value ?? string.Empty));

    public void DeleteKey(string key)
    {
        if (key != null && _values.Remove(key)) MarkChanged();
    }

    public void DeleteAll()
    {
        if (_values.Count == 0) return;
        _values.Clear();
        MarkChanged();
    }

    /// <summary>
    /// Writes unsaved changes now. False when they could not be written; they stay in memory and the
    /// next change or quit tries again.
    /// </summary>
    public bool Save()
    {
        _writePending = false;
        if (!_unsaved) return true;
        if (FilePath == null)
        {
            _unsaved = false;
            return true;
        }
        if (_writeBlocked)
        {
            LastWriteFailure = new StorageFailure(StorageFailureKind.Other, FilePath, "the settings file on disk could not be read, so it is not overwritten");
            return false;
        }

        byte[] bytes;
        try
        {
            bytes = StoredSettingsFile.Serialize(_values);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            ReportWriteFailure(e.Message);
            return false;
        }
        if (bytes.Length > StoredSettingsFile.MaxBytes)
        {
            ReportWriteFailure($"they take {bytes.Length} bytes, more than the {StoredSettingsFile.MaxBytes} a settings file may have");
            return false;
        }
        StorageFailure? failure = AtomicFile.TryReplace(FilePath, bytes, flushToDisk: true);
        if (failure != null)
        {
            LastWriteFailure = failure;
            ReportWriteFailure(failure.Detail);
            return false;
        }
        LastWriteFailure = null;

        WriteCount++;
        _unsaved = false;
        if (_lastWriteFailed)
        {
            _lastWriteFailed = false;
            StorageLog.Warning($"Stored settings written to '{FilePath}' again.");
        }
        return true;
    }

    void IFrameService.OnEndOfFrame(GameHost host)
    {
        if (_writePending) Save();
    }

    void IFrameService.OnShutdown(GameHost host) => Save();

    private void Set(string key, StoredValue value)
    {
        if (key == null)
        {
            StorageLog.Warning("A stored setting without a key was not stored.");
            return;
        }
        if (_values.TryGetValue(key, out StoredValue old) && old == value) return;
        _values[key] = value;
        MarkChanged();
    }

    private void MarkChanged()
    {
        _unsaved = true;
        _writePending = true;
    }

    // One message per run of failures: a slider dragged over a read-only folder must not flood the log.
    private void ReportWriteFailure(string? reason)
    {
        if (_lastWriteFailed) return;
        _lastWriteFailed = true;
        StorageLog.Error($"Stored settings could not be written to '{FilePath}' ({reason}); keeping them in memory.");
    }
}
