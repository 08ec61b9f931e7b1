/*
 * Drives a GameSession through load, change, save and load again, then checks both the live scene
 * and the stored text. Another slot is loaded in between, so that state left in memory cannot pass
 * for restored state. The round trip runs once per storage system, because each keeps the same
 * part under its own kind of key. A second test loads a slot with nothing stored and expects the
 * same load steps to finish.
 */
using Gloam.Game.Persistence;
using Gloam.Game.Voice;
using Gloam.Platform.Rendering;
using Gloam.Platform.Storage;

namespace Gloam.Game.Tests.Persistence;

public class SaveLoadRoundTripTests
{
    [Theory]
    [InlineData(0)] // stored settings
    [InlineData(1)] // .dat files
    public void A_saved_slot_comes_back_after_another_slot_was_loaded(int saveSystem)
    {
        using var s = new GameSession(saveSystem);

        s.LoadSlot(1);
        Assert.Equal("House", s.ActiveScene);
        s.Manager.currentPlayerInventoryList.AddRange([0, 2]);
        s.Manager.currentPlayerInventoryObjectVisibleList.AddRange([true, false]);
        s.Manager.currentPlayerDiaryList.AddRange([1, 0]);
        s.Find<MeshRenderer>("Lamp").Enabled = false;
        s.Find<VoiceProperties>("Note").b_alreadyPlayed = true;
        s.SaveGame();

        // Slot 2 has no save, so it has to open with empty lists, the lamp shown and the note
        // unplayed. Without these checks the values after the next load could be leftovers.
        s.LoadSlot(2);
        Assert.Equal("House", s.ActiveScene);
        Assert.Empty(s.Manager.currentPlayerInventoryList);
        Assert.Empty(s.Manager.currentPlayerDiaryList);
        Assert.True(s.Find<MeshRenderer>("Lamp").Enabled);
        Assert.False(s.Find<VoiceProperties>("Note").b_alreadyPlayed);

        s.LoadSlot(1);
        Assert.Equal("House", s.ActiveScene);
        Assert.Equal(1, s.Manager.currentSaveSlot);
        Assert.Equal([0, 2], s.Manager.currentPlayerInventoryList);
        Assert.Equal([true, false], s.Manager.currentPlayerInventoryObjectVisibleList);
        Assert.Equal([1, 0], s.Manager.currentPlayerDiaryList);
        Assert.False(s.Find<MeshRenderer>("Lamp").Enabled);
        Assert.True(s.Find<VoiceProperties>("Note").b_alreadyPlayed);
        Assert.True(s.Saves.b_IngameDataHasBeenLoaded);
        Assert.False(s.Manager.b_Ingame_Pause);

        // The inventory text is the count, then the ids, then the visible flags: [0, 2] with
        // [true, false] gives 2:0:2:T:F. The diary has no count, so [1, 0] gives 1:0.
        Assert.Equal(
            " 1 : ingameManager Loaded\n" +
            "2 : Player Inventory Loaded : 2:0:2:T:F\n" +
            "3 : Player Diary Loaded : 1:0\n" +
            "4 : Objects Init Loaded\n" +
            "5 : Player Character Loaded\n" +
            "Done OK\n",
            s.DebugText);

        if (saveSystem == 1)
        {
            // The exact list also shows that visiting slot 2 wrote no file.
            Assert.Equal(["1_Chara.dat", "1_Diary.dat", "1_House_Objs.dat", "1_InGameManager.dat", "1_Inventory.dat", "1_Saved.dat"], s.SaveFiles());
            Assert.False(StoredSettings.HasKey("1_Inventory"));
        }
        else
        {
            Assert.Empty(s.SaveFiles());
            Assert.Equal("2:0:2:T:F", StoredSettings.GetString("1_Inventory"));
            Assert.Equal(["F", "T_T", "", "F"], ObjectsRecord.Split(StoredSettings.GetString("1_House_Objs"))[..4]);
        }
    }

    [Fact]
    public void A_new_game_starts_in_the_first_playable_scene_with_every_object_restored_from_nothing()
    {
        using var s = new GameSession();
        s.LoadSlot(0);
        Assert.Equal("House", s.ActiveScene);
        Assert.True(s.Find<MeshRenderer>("Lamp").Enabled);
        // With empty lists the inventory and diary lines end right after their colon and space.
        Assert.Equal(
            " 1 : ingameManager Loaded\n2 : Player Inventory Loaded : \n3 : Player Diary Loaded : \n" +
            "4 : Objects Init Loaded\n5 : Player Character Loaded\nDone OK\n",
            s.DebugText);
        Assert.Empty(s.SaveFiles());
    }
}
