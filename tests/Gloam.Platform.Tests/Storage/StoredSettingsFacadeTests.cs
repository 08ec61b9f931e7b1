/*
 * Exercises the static StoredSettings calls that game code uses, and checks that they land in the
 * store of whichever host is current. Install ties a store to a host, MakeCurrent selects the
 * host, and stepping that host writes its changes to its file. A host with no store installed
 * still answers, from memory.
 */
using Gloam.Platform.Hosting;
using Gloam.Platform.Storage;

namespace Gloam.Platform.Tests.Storage;

public sealed class StoredSettingsFacadeTests : IDisposable
{
    private readonly TempFolder _folder = new();

    [Fact]
    public void Game_code_reaches_the_store_of_the_current_host()
    {
        using var first = new HeadlessGame();
        using var second = new HeadlessGame();
        StoredSettingsStore firstStore = StoredSettings.Install(first.Host, _folder.File("first.json"));
        StoredSettingsStore secondStore = StoredSettings.Install(second.Host, _folder.File("second.json"));

        // Each write goes to the host made current just before it, so the same key holds 1 in one
        // store and 2 in the other.
        first.Host.MakeCurrent();
        StoredSettings.SetInt("currentLanguage", 1);
        second.Host.MakeCurrent();
        StoredSettings.SetInt("currentLanguage", 2);

        Assert.Equal(1, firstStore.GetInt("currentLanguage"));
        Assert.Equal(2, secondStore.GetInt("currentLanguage"));
        Assert.Same(secondStore, StoredSettings.Store);
        first.Step();
        Assert.Equal(1, StoredSettingsStore.Open(_folder.File("first.json")).GetInt("currentLanguage"));
        // The second host has an unsaved change but was not stepped, so stepping the first must
        // not write it.
        Assert.False(File.Exists(_folder.File("second.json")));
    }

    [Fact]
    public void Installing_by_the_host_folders_uses_the_settings_file_there()
    {
        using var game = new HeadlessGame();
        // Paths must be set before Install, which takes the settings file's location from it.
        game.Host.Paths = AppPaths.InFolder(_folder.File("portable"));

        StoredSettingsStore store = StoredSettings.Install(game.Host);
        StoredSettings.SetString("subtitleState", "True");
        game.Step();

        Assert.Equal(_folder.File("portable/settings.json"), store.FilePath);
        Assert.Equal("True", StoredSettingsStore.Open(_folder.File("portable/settings.json")).GetString("subtitleState"));
    }

    [Fact]
    public void A_host_without_a_store_keeps_settings_in_memory_only()
    {
        using var game = new HeadlessGame();

        StoredSettings.SetFloat("masterVol", -5f);
        StoredSettings.DeleteKey("none");
        game.Step();

        Assert.Equal(-5f, StoredSettings.GetFloat("masterVol"));
        Assert.Null(StoredSettings.Store.FilePath);
        Assert.True(StoredSettings.Save());
        // The host has already served settings from memory, so a file store arriving this late is
        // refused.
        Assert.Throws<InvalidOperationException>(() => StoredSettings.Install(game.Host, _folder.File("late.json")));
    }

    public void Dispose() => _folder.Dispose();
}
