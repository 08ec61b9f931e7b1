/*
 * Saves a game in slot 1, spoils one part of it on disk or in memory, loads the slot again and
 * checks what comes back. One test breaks the bytes of a file; others write well-formed files
 * through DatFileSavePartStore whose text does not fit the game, so the fault is met later, when
 * the record is applied. Loading goes through GameSession, whose waits time out, so a load that
 * never finishes fails the test instead of blocking it.
 */
using Gloam.Game.Persistence;
using Gloam.Platform.Rendering;

namespace Gloam.Game.Tests.Persistence;

/// <summary>Save parts are outside input: whatever is on disk, a load finishes and nothing is lost silently.</summary>
public class DamagedSaveTests
{
    /// <summary>
    /// Leaves two changes that are stored in different parts: an item in the inventory, and the
    /// lamp's hidden renderer in the scene's object record. A test can then spoil one and see the
    /// other restored.
    /// </summary>
    private static void SaveAGame(GameSession s)
    {
        s.LoadSlot(1);
        s.Manager.currentPlayerInventoryList.Add(2);
        s.Manager.currentPlayerInventoryObjectVisibleList.Add(true);
        s.Find<MeshRenderer>("Lamp").Enabled = false;
        s.SaveGame();
    }

    [Theory]
    [InlineData("truncated")]
    [InlineData("garbage")]
    [InlineData("oversized")]
    public void A_damaged_part_file_loads_as_nothing_saved_and_is_kept_aside(string damage)
    {
        using var s = new GameSession();
        SaveAGame(s);
        string path = Path.Combine(s.Folder, "1_Inventory.dat");
        byte[] good = File.ReadAllBytes(path);
        // Three ways to be unreadable: the last three bytes missing, plain text that was never put
        // through the file encoding, and a file one byte over the size limit.
        byte[] bad = damage switch
        {
            "truncated" => good[..(good.Length - 3)],
            "garbage" => System.Text.Encoding.UTF8.GetBytes("2:0:2:T:F"),
            _ => new byte[SaveFileFormat.MaxFileBytes + 1],
        };
        File.WriteAllBytes(path, bad);

        s.LoadSlot(1);

        Assert.Empty(s.Manager.currentPlayerInventoryList);
        Assert.False(s.Find<MeshRenderer>("Lamp").Enabled); // the other parts still load
        Assert.True(s.Game.LogCapture.Contains(path));
        Assert.False(File.Exists(path));
        // The pattern allows for more text after the marker, and Single fails on no copy as well
        // as on two.
        string aside = Assert.Single(Directory.GetFiles(s.Folder, "1_Inventory.dat.unreadable*"));
        Assert.Equal(bad, File.ReadAllBytes(aside));

        // Saving again writes a good file beside the kept copy.
        s.SaveGame();
        // "0:" is how an empty inventory is stored, so the save took the state after the failed
        // load, not the lost item.
        Assert.Equal("0:", new DatFileSavePartStore(s.Folder).Read("1_Inventory"));
        Assert.True(File.Exists(aside));
    }

    [Fact]
    public void A_hand_edited_manager_record_with_missing_fields_loads_the_scene_as_a_new_game()
    {
        using var s = new GameSession();
        SaveAGame(s);
        // Written through the store, so the file decodes properly and only the record inside, with
        // five fields, is short.
        new DatFileSavePartStore(s.Folder).Write("1_InGameManager", "True,False,True,0,1");

        s.LoadSlot(1);

        Assert.Equal("House", s.ActiveScene); // the first playable scene
        Assert.True(s.Game.LogCapture.Contains("True,False,True,0,1"));
        Assert.Equal([2], s.Manager.currentPlayerInventoryList); // the readable parts still restore
    }

    [Fact]
    public void A_record_with_fewer_elements_than_objects_restores_the_rest_as_never_saved()
    {
        using var s = new GameSession();
        s.LoadSlot(1);
        // Saving first puts a full set of parts on disk; only the object record is then replaced.
        s.SaveGame();
        // Saved when the scene had one saveable object; the house now lists more.
        new DatFileSavePartStore(s.Folder).Write("1_House_Objs", "F");
        int objects = s.Manager._levelManager!.listOfGameObjectForSaveSystem.Count;
        // The premise of the test: a record of one element is short only if the scene has more
        // than one object.
        Assert.True(objects > 1);

        s.LoadSlot(1);

        // Elements go to objects in list order, so the single "F" belongs to the lamp, the first
        // one.
        Assert.False(s.Find<MeshRenderer>("Lamp").Enabled);
        Assert.True(s.Find("Note").ActiveSelf); // new-game state: shown
        Assert.True(s.Manager._levelManager!.allObjectsInitiliazed());
        // The state list must again hold one entry per object, including those the record did not
        // mention.
        Assert.Equal(objects, s.Manager._levelManager.listState.Count);
        Assert.True(s.Game.LogCapture.Contains($"has 1 elements for {objects} saveable objects"));
    }

    [Fact]
    public void A_record_with_more_elements_than_objects_ignores_the_extra_ones()
    {
        using var s = new GameSession();
        s.LoadSlot(1);
        s.SaveGame();
        int objects = s.Manager._levelManager!.listOfGameObjectForSaveSystem.Count;
        // The hall's four, empty elements for the rest, and two more than there are objects.
        string[] elements = ["F", "F_T", "", "F", .. Enumerable.Repeat("", objects - 4), "T", "T_T"];
        // The record has 4 + (objects - 4) + 2 elements, always two too many: with 10 objects that
        // is 4 + 6 + 2 = 12.
        new DatFileSavePartStore(s.Folder).Write("1_House_Objs", string.Join(":", elements));

        s.LoadSlot(1);

        Assert.False(s.Find<MeshRenderer>("Lamp").Enabled);
        // Object 1 took the second element, "F_T", which shows the surplus at the end did not
        // shift the others.
        Assert.False(s.Manager._levelManager!.listOfGameObjectForSaveSystem[1]!.GetComponent<MeshRenderer>()!.Enabled); // the note, hidden
        Assert.True(s.Game.LogCapture.Contains($"has {objects + 2} elements for {objects} saveable objects"));
        Assert.Equal(objects, s.Manager._levelManager!.listState.Count);
    }

    [Fact]
    public void A_level_manager_authored_with_a_short_state_list_does_not_hang_the_load()
    {
        using var s = new GameSession();
        s.LoadSlot(1);
        LevelManager level = s.Manager._levelManager!;
        // Drops entries 1 and 2, so the save is made from a state list two shorter than the object
        // list.
        level.listState.RemoveRange(1, 2);
        s.SaveGame();
        s.LoadSlot(1);
        // Read from the manager again, because the load may have brought in another level manager
        // than the one shortened above.
        Assert.Equal(s.Manager._levelManager!.listOfGameObjectForSaveSystem.Count, s.Manager._levelManager.listState.Count);
        Assert.True(s.Saves.b_IngameDataHasBeenLoaded);
    }
}
