/*
 * Covers when a host writes its settings file: at the end of a frame that changed something, and
 * at shutdown. Each test installs a store on the shared headless game, changes values through
 * StoredSettings, steps the game, then opens the file as a second store to see what really reached
 * the disk. Failed writes must leave the game running and the changes pending.
 */
using Gloam.Platform.Hosting;
using Gloam.Platform.Storage;

namespace Gloam.Platform.Tests.Storage;

public sealed class StoredSettingsFlushTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly HeadlessGame _game = new();

    private string SettingsPath => _folder.File("settings.json");

    [Fact]
    public void A_change_is_written_at_the_end_of_its_frame_and_a_quiet_frame_writes_nothing()
    {
        StoredSettingsStore store = StoredSettings.Install(_game.Host, SettingsPath);
        _game.Step();
        Assert.False(File.Exists(SettingsPath));

        StoredSettings.SetInt("InputsType", 1);
        // The setter only marks the change; the file appears when the frame ends.
        Assert.False(File.Exists(SettingsPath));
        _game.Step();
        Assert.Equal(1, StoredSettingsStore.Open(SettingsPath).GetInt("InputsType"));
        Assert.Equal(1, store.WriteCount);

        // Remove the file: a write in a frame that changed nothing would bring it back.
        File.Delete(SettingsPath);
        // The stored value is already 1, so nothing counts as changed. Five frames pass, the
        // deleted file stays away and WriteCount stays at 1.
        StoredSettings.SetInt("InputsType", 1);
        _game.Step(5);
        Assert.False(File.Exists(SettingsPath));
        Assert.Equal(1, store.WriteCount);

        // Three calls in one frame cost one write, taking WriteCount from 1 to 2. Key a is set and
        // deleted before the frame ends, so it does not reach the file.
        StoredSettings.SetFloat("a", 1f);
        StoredSettings.SetString("b", "x");
        StoredSettings.DeleteKey("a");
        _game.Step();
        Assert.Equal(2, store.WriteCount);
        StoredSettingsStore reopened = StoredSettingsStore.Open(SettingsPath);
        Assert.Equal("x", reopened.GetString("b"));
        Assert.False(reopened.HasKey("a"));
    }

    [Fact]
    public void Quitting_writes_what_the_last_frame_did_not()
    {
        StoredSettings.Install(_game.Host, SettingsPath);
        _game.Step();
        StoredSettings.SetString("subtitleState", "False");

        // No frame runs after the change, so only the shutdown can have written it.
        _game.Host.Shutdown();

        Assert.Equal("False", StoredSettingsStore.Open(SettingsPath).GetString("subtitleState"));
    }

    [Fact]
    public void Writing_leaves_only_the_settings_file_behind()
    {
        StoredSettings.Install(_game.Host, SettingsPath);
        for (int i = 0; i < 3; i++)
        {
            StoredSettings.SetInt("n", i);
            _game.Step();
        }

        // The folder listing would also show a leftover temporary file, so this checks the cleanup
        // after repeated writes as well as the name.
        Assert.Equal(["settings.json"], _folder.Names());
        Assert.Equal(2, StoredSettingsStore.Open(SettingsPath).GetInt("n"));
    }

    [Fact]
    public void A_stale_temporary_file_from_a_crash_does_not_stop_the_write()
    {
        // Uses the same name as the store's own temporary file, which must be replaced and then be
        // gone after the write.
        File.WriteAllText(SettingsPath + ".tmp", "half a file");
        StoredSettings.Install(_game.Host, SettingsPath);

        StoredSettings.SetInt("n", 5);
        _game.Step();

        Assert.Equal(["settings.json"], _folder.Names());
        Assert.Equal(5, StoredSettingsStore.Open(SettingsPath).GetInt("n"));
    }

    public static TheoryData<string> Blockers => new() { "temporary name is a folder", "settings path is a folder", "config folder is a file" };

    // Running as root makes a read-only folder writable, so each case blocks the write with the file system's shape instead.
    [Theory]
    [MemberData(nameof(Blockers))]
    public void A_failed_write_is_logged_once_and_the_game_goes_on(string blocker)
    {
        string path = SettingsPath;
        string blocking;
        switch (blocker)
        {
            case "temporary name is a folder":
                blocking = path + ".tmp";
                Directory.CreateDirectory(blocking);
                break;
            case "settings path is a folder":
                blocking = path;
                Directory.CreateDirectory(blocking);
                break;
            // The parent of the settings path is a file, so the folder cannot be created. Here the
            // thing to remove later is that parent, not the settings path, which is why blocking
            // and path are kept apart.
            default:
                blocking = _folder.File("config");
                File.WriteAllText(blocking, "a file where the folder should be");
                path = Path.Combine(blocking, "settings.json");
                break;
        }
        StoredSettingsStore store = StoredSettings.Install(_game.Host, path);

        for (int i = 0; i < 4; i++)
        {
            // The value differs each time (0, -1, -2, -3), so every one of the four frames has
            // something to write and fails at it.
            StoredSettings.SetFloat("masterVol", -i);
            _game.Step();
        }

        Assert.Equal(-3f, StoredSettings.GetFloat("masterVol"));
        Assert.True(store.HasUnsavedChanges);
        // Four failed frames must give one message, so a lasting fault does not flood the log.
        Assert.Equal(1, CountMessages("could not be written to '" + path + "'"));

        // Once the way is clear the next change gets through.
        if (Directory.Exists(blocking)) Directory.Delete(blocking);
        else File.Delete(blocking);
        // A new change triggers another attempt, and that write carries the whole store: masterVol
        // from the failed frames is saved along with the new key.
        StoredSettings.SetInt("after", 1);
        _game.Step();
        Assert.False(store.HasUnsavedChanges);
        StoredSettingsStore reopened = StoredSettingsStore.Open(path);
        Assert.Equal(-3f, reopened.GetFloat("masterVol"));
        Assert.Equal(1, reopened.GetInt("after"));
    }

    private int CountMessages(string fragment)
    {
        int count = 0;
        foreach (string message in _game.LogCapture.Messages)
        {
            if (message.Contains(fragment, StringComparison.Ordinal)) count++;
        }
        return count;
    }

    public void Dispose()
    {
        // The game closes first, while the folder its store writes to still exists.
        _game.Dispose();
        _folder.Dispose();
    }
}
