/*
 * Checks that StoredSettingsSavePartStore keeps each part as a string setting under its own key
 * and answers an empty string when there is none.
 */
using Gloam.Game.Persistence;
using Gloam.Platform.Hosting;
using Gloam.Platform.Storage;

namespace Gloam.Game.Tests.Persistence;

public class StoredSettingsSavePartStoreTests
{
    [Fact]
    public void Parts_are_strings_under_their_keys()
    {
        using var game = new HeadlessGame();
        var store = new StoredSettingsSavePartStore();

        Assert.Equal("", store.Read("1_Diary"));
        // The read above must not create the key it failed to find.
        Assert.False(StoredSettings.HasKey("1_Diary"));

        store.Write("1_Diary", "0:4:5");
        Assert.Equal("0:4:5", StoredSettings.GetString("1_Diary"));
        Assert.Equal("0:4:5", store.Read("1_Diary"));

        store.Delete("1_Diary");
        // Deleting a key that was never written is allowed and does nothing.
        store.Delete("1_Never");
        Assert.False(StoredSettings.HasKey("1_Diary"));
        Assert.Equal("", store.Read("1_Diary"));
    }

    [Fact]
    public void A_key_holding_a_number_reads_as_nothing_saved()
    {
        using var game = new HeadlessGame();
        // The key exists but holds an integer, which must neither fail nor come back as the text
        // 12.
        StoredSettings.SetInt("0_Inventory", 12);
        Assert.Equal("", new StoredSettingsSavePartStore().Read("0_Inventory"));
    }
}
