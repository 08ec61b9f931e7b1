/*
 * Checks which data and config folder AppPaths picks when the command line, environment variables
 * and Override compete. Variables and Override belong to the whole process, so the constructor
 * records the variables, a field initializer records Override, and Dispose puts them all back.
 * xUnit builds a new instance for each test, so this happens around each one.
 */
using Gloam.Platform.Storage;

namespace Gloam.Platform.Tests.Storage;

/// <summary>Tests that change the process's environment or its folder override run alone.</summary>
[CollectionDefinition(nameof(ProcessEnvironmentCollection), DisableParallelization = true)]
public sealed class ProcessEnvironmentCollection;

[Collection(nameof(ProcessEnvironmentCollection))]
public sealed class ProcessPathsTests : IDisposable
{
    private static readonly string[] Variables = [AppPaths.DataFolderVariable, "XDG_DATA_HOME", "XDG_CONFIG_HOME"];

    private readonly Dictionary<string, string?> _saved = new(StringComparer.Ordinal);
    private readonly string? _savedOverride = AppPaths.Override;
    private readonly TempFolder _folder = new();

    public ProcessPathsTests()
    {
        // An unset variable is recorded as null, and writing null back in Dispose removes it
        // again.
        foreach (string name in Variables) _saved[name] = Environment.GetEnvironmentVariable(name);
    }

    [Fact]
    public void The_process_environment_is_read_in_order()
    {
        // Cleared first, because a value already set on the machine would win over the XDG pair.
        Environment.SetEnvironmentVariable(AppPaths.DataFolderVariable, null);
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", _folder.File("xdg-data"));
        Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", _folder.File("xdg-config"));
        AppPaths xdg = AppPaths.Resolve(null, PathEnvironment.Process);
        if (PathEnvironment.Process.Os == UserOs.Unix)
        {
            Assert.Equal(_folder.File("xdg-data/Gloam"), xdg.DataFolder);
            Assert.Equal(_folder.File("xdg-config/Gloam"), xdg.ConfigFolder);
        }

        // The XDG variables are still set here, so this one must outrank them. Both kinds of file
        // then share the folder itself, with no Gloam subfolder.
        Environment.SetEnvironmentVariable(AppPaths.DataFolderVariable, _folder.File("portable"));
        AppPaths portable = AppPaths.Resolve(null, PathEnvironment.Process);
        Assert.Equal(_folder.File("portable"), portable.DataFolder);
        Assert.Equal(_folder.File("portable"), portable.ConfigFolder);

        Assert.Equal(_folder.File("cli"), AppPaths.Resolve(_folder.File("cli"), PathEnvironment.Process).DataFolder);
    }

    [Fact]
    public void The_command_line_override_moves_the_default_folders()
    {
        AppPaths.Override = _folder.File("from-cli");

        Assert.Equal(_folder.File("from-cli"), AppPaths.Default.DataFolder);
        Assert.Equal(_folder.File("from-cli"), AppPaths.Default.ConfigFolder);
        Assert.Equal(_folder.File("from-cli"), AppPaths.PersistentData);
        Assert.True(Directory.Exists(_folder.File("from-cli")));

        // Default has already been read once, so this proves it follows a later change.
        AppPaths.Override = _folder.File("changed");
        Assert.Equal(_folder.File("changed"), AppPaths.Default.DataFolder);
    }

    public void Dispose()
    {
        foreach (KeyValuePair<string, string?> pair in _saved) Environment.SetEnvironmentVariable(pair.Key, pair.Value);
        AppPaths.Override = _savedOverride;
        _folder.Dispose();
    }
}
