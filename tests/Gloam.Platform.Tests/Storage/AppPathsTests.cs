/*
 * Checks how AppPaths chooses the data and config folders, creates them and hands them to game
 * code. The resolution tests touch neither real variables nor real user folders: FakeEnvironment
 * turns a short text into a PathEnvironment, so one machine can run the rules of each operating
 * system. The rows show the order of precedence: command line, then GLOAM_DATA_DIR, then the XDG
 * variables on Unix, then the user's folders. The remaining tests work on disk inside a
 * TempFolder.
 */
using Gloam.Platform.Hosting;
using Gloam.Platform.Storage;

namespace Gloam.Platform.Tests.Storage;

public sealed class AppPathsTests
{
    // Rows: OS, command-line folder, environment ("NAME=value;..."; special folders as "@Name=value"),
    // expected data folder, expected config folder.
    public static TheoryData<UserOs, string?, string, string, string> Resolutions => new()
    {
        { UserOs.Unix, null, "HOME=/home/p", "/home/p/.local/share/Gloam", "/home/p/.config/Gloam" },
        { UserOs.Unix, null, "HOME=/home/p;XDG_DATA_HOME=/xdg/data;XDG_CONFIG_HOME=/xdg/config", "/xdg/data/Gloam", "/xdg/config/Gloam" },
        { UserOs.Unix, null, "HOME=/home/p;XDG_DATA_HOME=/xdg/data", "/xdg/data/Gloam", "/home/p/.config/Gloam" },
        { UserOs.Unix, null, "HOME=/home/p;XDG_DATA_HOME=relative/data;XDG_CONFIG_HOME=rel", "/home/p/.local/share/Gloam", "/home/p/.config/Gloam" },
        { UserOs.Unix, null, "HOME=/home/p;XDG_DATA_HOME=;XDG_CONFIG_HOME=  ", "/home/p/.local/share/Gloam", "/home/p/.config/Gloam" },
        { UserOs.Unix, null, "@UserProfile=/profile", "/profile/.local/share/Gloam", "/profile/.config/Gloam" },
        { UserOs.Unix, null, "HOME=/home/p;XDG_DATA_HOME=/xdg/data;GLOAM_DATA_DIR=/portable", "/portable", "/portable" },
        { UserOs.Unix, null, "HOME=/home/p;GLOAM_DATA_DIR=  ", "/home/p/.local/share/Gloam", "/home/p/.config/Gloam" },
        { UserOs.Unix, "/cli", "HOME=/home/p;GLOAM_DATA_DIR=/portable", "/cli", "/cli" },
        { UserOs.Unix, "/cli/../cli2/", "HOME=/home/p", "/cli2/", "/cli2/" },
        { UserOs.Windows, null, "HOME=/home/p;XDG_DATA_HOME=/xdg;@LocalApplicationData=/win/local;@ApplicationData=/win/roaming", "/win/local/Gloam", "/win/roaming/Gloam" },
        { UserOs.Windows, null, "@UserProfile=/users/p", "/users/p/AppData/Local/Gloam", "/users/p/AppData/Roaming/Gloam" },
        { UserOs.Windows, null, "GLOAM_DATA_DIR=/portable;@LocalApplicationData=/win/local", "/portable", "/portable" },
        { UserOs.MacOS, null, "HOME=/Users/p;@LocalApplicationData=/Users/p/Library/Application Support", "/Users/p/Library/Application Support/Gloam", "/Users/p/Library/Application Support/Gloam" },
        { UserOs.MacOS, null, "HOME=/Users/p", "/Users/p/Library/Application Support/Gloam", "/Users/p/Library/Application Support/Gloam" },
    };

    /// <summary>
    /// An override serves as both folders and gets no Gloam suffix, unlike the other sources. Blank
    /// variables and relative XDG paths count as unset, and Windows ignores HOME and XDG_DATA_HOME.
    /// The command-line path is normalised but keeps its trailing slash: /cli/../cli2/ becomes
    /// /cli2/.
    /// </summary>
    [Theory]
    [MemberData(nameof(Resolutions))]
    public void Folders_resolve_by_override_then_variable_then_user_folders(UserOs os, string? commandLine, string environment, string data, string config)
    {
        AppPaths paths = AppPaths.Resolve(commandLine, FakeEnvironment(os, environment));

        Assert.Equal(data, paths.DataFolder);
        Assert.Equal(config, paths.ConfigFolder);
        Assert.Equal(Path.Combine(data, "Gloam.log"), paths.LogFile);
        Assert.Equal(Path.Combine(config, "settings.json"), paths.SettingsFile);
    }

    [Fact]
    public void A_relative_folder_is_taken_from_the_working_folder()
    {
        // Unlike a relative XDG path, which is ignored, a relative GLOAM_DATA_DIR is accepted and
        // made absolute.
        AppPaths paths = AppPaths.Resolve(null, FakeEnvironment(UserOs.Unix, "GLOAM_DATA_DIR=portable-data"));

        Assert.Equal(Path.GetFullPath("portable-data"), paths.DataFolder);
    }

    [Fact]
    public void Folders_are_created_on_first_use()
    {
        using var folder = new TempFolder();
        var paths = new AppPaths(folder.File("data/deep"), folder.File("config/deep"));
        // Building the paths must not touch the disk; only the Ensure calls create folders.
        Assert.False(Directory.Exists(paths.DataFolder));

        Assert.Equal(paths.DataFolder, paths.EnsureDataFolder());
        Assert.Equal(paths.ConfigFolder, paths.EnsureConfigFolder());

        Assert.True(Directory.Exists(paths.DataFolder));
        Assert.True(Directory.Exists(paths.ConfigFolder));
    }

    [Fact]
    public void A_folder_that_cannot_be_created_is_logged_not_thrown()
    {
        using var folder = new TempFolder();
        // The game is opened first so that its LogCapture receives the message about the failed
        // folder.
        using var game = new HeadlessGame();
        File.WriteAllText(folder.File("blocker"), "a file where a folder should be");
        AppPaths paths = AppPaths.InFolder(folder.File("blocker/data"));

        string result = paths.EnsureDataFolder();

        // The path comes back even though the folder does not exist, so a caller can't take the
        // return value as proof of success.
        Assert.Equal(paths.DataFolder, result);
        Assert.True(game.LogCapture.Contains($"Folder '{paths.DataFolder}' could not be created"));
    }

    [Fact]
    public void A_host_given_its_own_folders_hands_them_to_game_code()
    {
        using var folder = new TempFolder();
        using var game = new HeadlessGame();
        game.Host.Paths = AppPaths.InFolder(folder.File("slot-files"));

        Assert.Same(game.Host.Paths, AppPaths.Current);
        Assert.Equal(folder.File("slot-files"), AppPaths.PersistentData);
        // The folder was not made by the test, so it must have been created by the time
        // PersistentData was read.
        Assert.True(Directory.Exists(folder.File("slot-files")));
    }

    private static PathEnvironment FakeEnvironment(UserOs os, string spec)
    {
        var variables = new Dictionary<string, string>(StringComparer.Ordinal);
        var special = new Dictionary<Environment.SpecialFolder, string>();
        // Entries are not trimmed, so a value of two spaces survives and the blank-variable rows
        // test what they say.
        foreach (string pair in spec.Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            // Splits at the first equals sign, so a value may contain more of them. A pair without
            // one makes the slice below throw, which exposes a mistyped row.
            int eq = pair.IndexOf('=', StringComparison.Ordinal);
            string name = pair[..eq];
            string value = pair[(eq + 1)..];
            if (name.StartsWith('@')) special[Enum.Parse<Environment.SpecialFolder>(name[1..])] = value;
            else variables[name] = value;
        }
        // A missing variable gives null and a missing special folder gives an empty string, just
        // as the real Environment methods do.
        return new PathEnvironment(
            name => variables.TryGetValue(name, out string? v) ? v : null,
            f => special.TryGetValue(f, out string? v) ? v : "",
            os);
    }
}
