/*
 * Checks how a part name becomes a storage key, and how the save helpers and the entry splitter
 * use such keys. Names that begin with an underscore get the slot number in front, object states
 * also get the scene name, and a plain name passes unchanged.
 */
using Gloam.Platform.Storage;

namespace Gloam.Game.Tests.Persistence;

public class PartKeyTests
{
    [Theory]
    [InlineData("_InGameManager", "2_InGameManager")]
    [InlineData("_Inventory", "2_Inventory")]
    [InlineData("_Diary", "2_Diary")]
    [InlineData("_Chara", "2_Chara")]
    [InlineData("_Objs", "2_House_Objs")]
    [InlineData("Slot", "Slot")]
    public void Part_names_become_keys_of_the_slot_and_scene(string part, string key)
    {
        using var s = new GameSession();
        s.LoadSlot(0);
        // The slot changes after the load, so the expected 2 shows that the key follows the
        // current slot and not the loaded one.
        s.Manager.currentSaveSlot = 2;
        Assert.Equal(key, s.Saves.pathOfTheSavePart(part));
    }

    [Fact]
    public void The_file_helpers_go_to_the_persistent_data_folder_whatever_the_back_end()
    {
        using var s = new GameSession(saveSystem: 0);
        s.Saves.saveDAT("0:4:5", "_Diary");
        Assert.Equal(["0_Diary.dat"], s.SaveFiles());
        Assert.Equal("0:4:5", s.Saves.LoadDAT("_Diary"));
        Assert.Equal("", s.Saves.LoadDAT("_Inventory"));
        Assert.Equal("", s.Saves.returnDataDependingHisType("_Diary")); // the stored settings hold nothing yet
    }

    [Fact]
    public void The_splitter_reads_entries_and_counts_their_values()
    {
        using var s = new GameSession();
        StoredSettings.SetString("0_MainMenu_Objs", "T_T:T_F:F_12_F_F_");
        Assert.Equal(["T_T", "T_F", "F_12_F_F_"], s.Manager.saveDataMethods.returnArray("0_MainMenu_Objs"));
        s.Manager.saveDataMethods.parseString("0_MainMenu_Objs");
        // Splitting F_12_F_F_ at the underscores gives F, 12, F, F and an empty piece after the
        // last one, hence five.
        Assert.True(s.Game.LogCapture.Contains("ID : F_12_F_F_ / Number of values :5"));
    }
}
