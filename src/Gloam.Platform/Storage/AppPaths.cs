using Gloam.Platform.Hosting;

namespace Gloam.Platform.Storage;

/// <summary>
/// Where the game keeps its files: the persistent data folder (save files, the log) and the config
/// folder (stored settings). An explicit folder (command line, tests) or GLOAM_DATA_DIR puts both in
/// one folder, so a portable copy keeps everything beside itself.
/// </summary>
public sealed class AppPaths
{
    public const string AppFolderName = "Gloam";
    public const string DataFolderVariable = "GLOAM_DATA_DIR";
    public const string LogFileName = "Gloam.log";
    public const string SettingsFileName = "settings.json";

    private static readonly Lock DefaultLock = new();
    private static string? _override;
    private static AppPaths? _default;

    private bool _dataFolderReady;
    private bool _configFolderReady;

    public AppPaths(string dataFolder, string configFolder)
    {
        DataFolder = Path.GetFullPath(dataFolder);
        ConfigFolder = Path.GetFullPath(configFolder);
    }

    /// <summary>The persistent data folder, as resolved; <see cref="EnsureDataFolder"/> creates it.</summary>
    public string DataFolder { get; }

    /// <summary>The folder of the settings file, as resolved; <see cref="EnsureConfigFolder"/> creates it.</summary>
    public string ConfigFolder { get; }

    public string LogFile => Path.Combine(DataFolder, LogFileName);

    public string SettingsFile => Path.Combine(ConfigFolder, SettingsFileName);

    /// <summary>Data and settings in one folder (portable use and tests).</summary>
    public static AppPaths InFolder(string folder) => new(folder, folder);

    /// <summary>
    /// The folder given on the command line; null follows the environment. Set it before the host
    /// starts: the desktop executable does, from its options.
    /// </summary>
    public static string? Override
    {
        get
        {
            lock (DefaultLock) return _override;
        }
        set
        {
            lock (DefaultLock)
            {
                _override = string.IsNullOrWhiteSpace(value) ? null : value;
                _default = null;
            }
        }
    }

    /// <summary>The folders of this process: the override, else GLOAM_DATA_DIR, else the user's folders.</summary>
    public static AppPaths Default
    {
        get
        {
            lock (DefaultLock) return _default ??= Resolve(_override, PathEnvironment.Process);
        }
    }

    /// <summary>The running host's folders when it was given its own, else <see cref="Default"/>.</summary>
    public static AppPaths Current => GameHost.CurrentOrNull?.Paths ?? Default;

    /// <summary>The persistent data folder of the running game, created on first use.</summary>
    public static string PersistentData => Current.EnsureDataFolder();

    public static AppPaths Resolve(string? overrideFolder, PathEnvironment environment)
    {
        if (!string.IsNullOrWhiteSpace(overrideFolder)) return InFolder(overrideFolder);

        string? fromVariable = environment.Variable(DataFolderVariable);
        if (!string.IsNullOrWhiteSpace(fromVariable)) return InFolder(fromVariable);

        switch (environment.Os)
        {
            case UserOs.Windows:
                return new AppPaths(
                    Path.Combine(SpecialOrHome(environment, Environment.SpecialFolder.LocalApplicationData, "AppData", "Local"), AppFolderName),
                    Path.Combine(SpecialOrHome(environment, Environment.SpecialFolder.ApplicationData, "AppData", "Roaming"), AppFolderName));
            case UserOs.MacOS:
                string support = Path.Combine(SpecialOrHome(environment, Environment.SpecialFolder.LocalApplicationData, "Library", "Application Support"), AppFolderName);
                return new AppPaths(support, support);
            default:
                return new AppPaths(
                    Path.Combine(XdgFolder(environment, "XDG_DATA_HOME", ".local", "share"), AppFolderName),
                    Path.Combine(XdgFolder(environment, "XDG_CONFIG_HOME", ".config", null), AppFolderName));
        }
    }

    /// <summary>Creates the data folder the first time it is asked for; a failure is logged, not thrown.</summary>
    public string EnsureDataFolder()
    {
        if (!_dataFolderReady) _dataFolderReady = TryCreateFolder(DataFolder);
        return DataFolder;
    }

    /// <summary>Creates the config folder the first time it is asked for; a failure is logged, not thrown.</summary>
    public string EnsureConfigFolder()
    {
        if (!_configFolderReady) _configFolderReady = TryCreateFolder(ConfigFolder);
        return ConfigFolder;
    }

    public override string ToString() => $"data '{DataFolder}', config '{ConfigFolder}'";

    internal static bool TryCreateFolder(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            StorageLog.Warning($"Folder '{folder}' could not be created ({e.Message}).");
            return false;
        }
    }

    // XDG says a relative path in these variables is invalid and must be ignored.
    private static string XdgFolder(PathEnvironment environment, string variable, string homePart1, string? homePart2)
    {
        string? value = environment.Variable(variable);
        if (!string.IsNullOrWhiteSpace(value) && Path.IsPathRooted(value)) return value;
        string home = Home(environment);
        return homePart2 == null ? Path.Combine(home, homePart1) : Path.Combine(home, homePart1, homePart2);
    }

    private static string SpecialOrHome(PathEnvironment environment, Environment.SpecialFolder folder, string homePart1, string homePart2)
    {
        string path = environment.SpecialFolder(folder);
        return string.IsNullOrEmpty(path) ? Path.Combine(Home(environment), homePart1, homePart2) : path;
    }

    // Without a home (a bare service account) the files go to the temporary folder rather than nowhere.
    private static string Home(PathEnvironment environment)
    {
        string? home = environment.Variable("HOME");
        if (!string.IsNullOrWhiteSpace(home)) return home;
        string profile = environment.SpecialFolder(Environment.SpecialFolder.UserProfile);
        return string.IsNullOrEmpty(profile) ? Path.GetTempPath() : profile;
    }
}
