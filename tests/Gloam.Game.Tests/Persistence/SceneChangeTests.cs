/*
 * Moves a player between the house (scene 1) and the cellar (scene 2) and checks which records are
 * written, what each scene restores and where the player ends up. Each passage saves the scene
 * being left under that scene's name, so a scene has a record only after it has been left or saved
 * once. The tests read the store directly as well as the live scene, since either could be right
 * without the other. They also cover a spawn point that does not exist, erasing a slot, and the
 * slot list of an empty folder.
 */
using System.Numerics;
using Gloam.Game.Persistence;
using Gloam.Platform.Physics;
using Gloam.Platform.Rendering;
using Gloam.Platform.Storage;

namespace Gloam.Game.Tests.Persistence;

public class SceneChangeTests
{
    [Fact]
    public void A_passage_saves_the_old_scene_under_its_name_and_restores_the_new_scenes_own()
    {
        using var s = new GameSession();
        s.LoadSlot(0);
        s.Manager.currentPlayerInventoryList.Add(1);
        s.Manager.currentPlayerInventoryObjectVisibleList.Add(true);
        s.Find<MeshRenderer>("Lamp").Enabled = false;

        s.PassTo("Spawn_0", 2);

        Assert.Equal("Cellar", s.ActiveScene);
        // A passage's save names the scene passed to and the player's place there, together.
        Assert.Equal(["0_Chara.dat", "0_Diary.dat", "0_House_Objs.dat", "0_InGameManager.dat", "0_Inventory.dat", "0_Saved.dat"], s.SaveFiles());
        // The hall's four objects lead the house's record.
        Assert.Equal(["F", "T_F", "", "F"], ObjectsRecord.Split(new DatFileSavePartStore(s.Folder).Read("0_House_Objs"))[..4]);
        // The cellar was never saved: the generator's running light takes its new-game state (hidden).
        Assert.False(s.Find<MeshRenderer>("Generator Running Light").Enabled);
        // The item was added in memory only, so it reaches the cellar through the passage itself.
        Assert.Equal([1], s.Manager.currentPlayerInventoryList);
        Assert.True(Vector3.Distance(s.Find("Spawn_0").Transform.Position, s.Find("Character").Transform.Position) < 1e-4f);
        // The passage has to hand back a body that moves and collides; a kinematic body or a
        // disabled collider would leave the player stuck or falling.
        Assert.False(s.Find<RigidBody>("Character").IsKinematic);
        Assert.True(s.Find<CapsuleCollider>("Character").Enabled);
        Assert.True(s.Manager.b_AllowCharacterMovment);

        // Changed from its new-game state, so that finding it on again after the third passage
        // proves it came from the cellar's record.
        s.Find<MeshRenderer>("Generator Running Light").Enabled = true;
        // Counted before leaving, because the passage replaces this scene and its level manager.
        // The record holds one entry per listed object, separated by colons.
        int cellarObjects = s.Manager._levelManager!.listOfGameObjectForSaveSystem.Count;
        s.PassTo("Spawn_0", 1);

        Assert.Equal("House", s.ActiveScene);
        Assert.False(s.Find<MeshRenderer>("Lamp").Enabled);
        string[] cellar = new DatFileSavePartStore(s.Folder).Read("0_Cellar_Objs")!.Split(':');
        Assert.Equal(cellarObjects, cellar.Length);
        Assert.Equal(["T", "F"], cellar[..2]);

        s.PassTo("Spawn_0", 2);
        Assert.True(s.Find<MeshRenderer>("Generator Running Light").Enabled);
    }

    [Theory]
    [InlineData(2)] // saved in the house, passed to the cellar and back: the slot opens in the house
    [InlineData(1)] // saved in the house, passed to the cellar: the slot opens in the cellar
    public void A_slot_saved_and_then_passed_through_opens_in_the_scene_it_names_at_that_scenes_place(int passages)
    {
        using var s = new GameSession();
        s.LoadSlot(1);
        s.SaveGame();
        // Even steps go to scene 2 and odd steps back to scene 1: two passages end in the house,
        // one ends in the cellar.
        for (int i = 0; i < passages; i++) s.PassTo("Spawn_0", i % 2 == 0 ? 2 : 1);
        string arrivedIn = s.ActiveScene;
        // Taken before the load, which builds the scene anew and puts the player at the stored
        // place.
        Vector3 arrivedAt = s.Find("Spawn_0").Transform.Position;

        s.LoadSlot(1);

        Assert.Equal(arrivedIn, s.ActiveScene);
        float off = Vector3.Distance(arrivedAt, s.Find("Character").Transform.Position);
        Assert.True(off < 0.25f, $"the player opens {off} m from where the passage brought it in {arrivedIn}");
    }

    [Fact]
    public void A_missing_spawn_point_gives_the_player_its_collider_and_physics_back()
    {
        using var s = new GameSession();
        s.LoadSlot(0);
        // No object has this name. The passage still has to finish, so the wait is for the load
        // text and the loading page rather than for an arrival.
        s.Saves.F_GoToAnotherLevel("NoSuchSpawnPoint", 2);
        s.WaitFor(() => s.DebugText.Contains("Load Data OK", StringComparison.Ordinal) && s.LoadingScreenHidden, "passing");

        Assert.Equal("Cellar", s.ActiveScene);
        Assert.False(s.Find<RigidBody>("Character").IsKinematic);
        Assert.Equal(CollisionDetectionMode.Continuous, s.Find<RigidBody>("Character").CollisionDetectionMode);
        Assert.True(s.Find<CapsuleCollider>("Character").Enabled);
        Assert.True(s.Game.LogCapture.Contains("NoSuchSpawnPoint"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Erasing_a_slot_removes_the_records_of_every_scene_and_starts_a_new_game(int saveSystem)
    {
        using var s = new GameSession(saveSystem);
        s.LoadSlot(0);
        // Leaving the house and then the cellar gives both scenes a record, so the erase has more
        // than the current scene's to remove.
        s.PassTo("Spawn_0", 2);
        s.PassTo("Spawn_0", 1);
        s.SaveGame();
        var store = s.Saves.Store;
        Assert.NotEqual("", store.Read("0_House_Objs"));
        Assert.NotEqual("", store.Read("0_Cellar_Objs"));
        Assert.NotEqual("", store.Read("0_Chara"));
        store.Write("1_Inventory", "1:4:T"); // another slot's records stay

        s.Saves.EraseAndReplaceSaveSlot(0);
        foreach (string key in new[] { "0_House_Objs", "0_Cellar_Objs", "0_Chara", "0_Diary", "0_InGameManager", "0_Inventory" })
        {
            Assert.Equal("", store.Read(key));
            // Read gives an empty string for an erased record, which a key kept with empty text
            // would also give. HasKey tells the two apart.
            if (saveSystem == 0) Assert.False(StoredSettings.HasKey(key), key);
        }
        Assert.Equal("1:4:T", store.Read("1_Inventory"));

        // The slot list is three fields joined by underscores. Slot 0 is filled again because
        // erasing starts a new game in it, and the others stay Empty.
        string[] slots = store.Read("Slot").Split('_');
        Assert.Equal(3, slots.Length);
        Assert.NotEqual("Empty", slots[0]);
        Assert.Equal(["Empty", "Empty"], slots[1..]);

        // The new game loads over several frames, so its scene and lists can be checked only after
        // the last load line.
        s.WaitFor(() => s.DebugText.EndsWith("Done OK\n", StringComparison.Ordinal), "the new game");
        Assert.Equal("House", s.ActiveScene);
        Assert.Empty(s.Manager.currentPlayerInventoryList);
    }

    [Fact]
    public void The_slot_information_of_a_fresh_installation_is_created_on_first_read()
    {
        using var s = new GameSession();
        // The read itself writes the default list, which is why Slot.dat is the only file
        // afterwards.
        Assert.Equal("Empty_Empty_Empty", s.Saves.F_Load_SlotInformation());
        Assert.Equal(["Slot.dat"], s.SaveFiles());
    }
}
