using Gloam.Platform.Hosting;

namespace Gloam.Platform.Storage;

/// <summary>
/// The stored settings of the running game, as game code reaches them. Each host has its own store:
/// the desktop executable installs the one in the config folder; a host that was given none gets one
/// in memory, so headless runs never touch the player's file.
/// </summary>
public static class StoredSettings
{
    /// <summary>Opens the settings file of the host's folders (<see cref="AppPaths.Current"/>) and gives it to the host.</summary>
    public static StoredSettingsStore Install(GameHost host)
    {
        AppPaths paths = host.Paths ?? AppPaths.Default;
        paths.EnsureConfigFolder();
        return Install(host, paths.SettingsFile);
    }

    /// <summary>Gives the host a store over <paramref name="filePath"/> (tests give each host its own file).</summary>
    public static StoredSettingsStore Install(GameHost host, string filePath)
    {
        if (host.GetService<StoredSettingsStore>() != null)
        {
            throw new InvalidOperationException("This host already has its stored settings.");
        }
        GameHost? previous = GameHost.CurrentOrNull;
        host.MakeCurrent();
        try
        {
            StoredSettingsStore store = StoredSettingsStore.Open(filePath);
            host.AddService(store);
            return store;
        }
        finally
        {
            previous?.MakeCurrent();
        }
    }

    /// <summary>The current host's store.</summary>
    public static StoredSettingsStore Store
    {
        get
        {
            GameHost host = GameHost.Current;
            StoredSettingsStore? store = host.GetService<StoredSettingsStore>();
            if (store == null)
            {
                store = StoredSettingsStore.InMemory();
                host.AddService(store);
            }
            return store;
        }
    }

    public static bool HasKey(string key) => Store.HasKey(key);

    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);

    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);

    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);

    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);

    public static void SetString(string key, string value) => Store.SetString(key, value);

    public static void DeleteKey(string key) => Store.DeleteKey(key);

    public static void DeleteAll() => Store.DeleteAll();

    public static bool Save() => Store.Save();
}
