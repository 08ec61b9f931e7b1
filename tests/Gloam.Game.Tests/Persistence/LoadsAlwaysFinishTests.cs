/*
 * Damages either a saved record or the live scene's save wiring, then checks that the load still
 * ends and that the log names the culprit. A damaged record goes through a full slot load. Damaged
 * wiring is edited on the loaded scene and followed by the restore step alone, because reading the
 * scene again would bring back the original wiring. The last test loads a fixture scene and
 * expects the complaints without starting a restore itself.
 */
using Gloam.Game.Persistence;
using Gloam.Platform.Scenes;
using MethodsList = Gloam.Game.Actions.EditorMethodsList.MethodsList;

namespace Gloam.Game.Tests.Persistence;

/// <summary>Whatever the slot or the scene holds, a load finishes: what cannot be restored is named and keeps its scene state.</summary>
public class LoadsAlwaysFinishTests
{
    /// <summary>
    /// A record is a count, then that many ids, then that many flags, so it needs twice the count
    /// in values. 1073741824 doubled is 2147483648, one past the largest int. A count of 3 needs
    /// six values, and the last record has four.
    /// </summary>
    [Theory]
    [InlineData("2147483647:1:T")]   // a count whose double overflows
    [InlineData("1073741824:1:T")]
    [InlineData("3:1:2:T:F")]         // fewer values than the count says
    public void An_inventory_record_whose_count_does_not_fit_loads_as_nothing_saved(string record)
    {
        using var s = new GameSession();
        s.LoadSlot(1);
        s.SaveGame();
        // The save before this gives slot 1 its other parts. Writing through a store on the same
        // folder keeps the file itself well formed, so the damage lies in the record's text and
        // not in its encoding.
        new DatFileSavePartStore(s.Folder).Write("1_Inventory", record);

        s.LoadSlot(1);

        Assert.Empty(s.Manager.currentPlayerInventoryList);
        Assert.True(s.Game.LogCapture.Contains($"Inventory record \"{record}\" is damaged"));
        Assert.True(s.Saves.b_IngameDataHasBeenLoaded);
    }

    /// <summary>Runs the restore on the live scene, as a load does after the scene is read.</summary>
    private static void Restore(GameSession s)
    {
        s.Saves.StartRoutine(s.Saves.loadProcess());
        s.WaitFor(() => s.Saves.b_IngameDataHasBeenLoaded, "the restore");
    }

    [Fact]
    public void A_saveable_object_whose_save_data_names_no_restore_hook_is_named_and_the_load_finishes()
    {
        using var s = new GameSession();
        s.LoadSlot(1);
        s.Find<SaveData>("Lamp").methodsList[0].scriptRef = "";

        Restore(s);

        Assert.True(s.Game.LogCapture.Contains("Saveable object 'Lamp' cannot be restored: its SaveData names '', which has no saveSystemInitGameObject(text)"));
        // The lamp must count as initialised although nothing was restored to it.
        Assert.True(s.Manager._levelManager!.allObjectsInitiliazed());
    }

    [Fact]
    public void A_saveable_object_that_never_reports_is_named_after_the_time_limit_and_the_load_finishes()
    {
        using var s = new GameSession();
        s.LoadSlot(1);
        // The lamp's restore goes to the cupboard, which reports for itself: the lamp's place never does.
        s.Find<SaveData>("Lamp").methodsList[0] = new MethodsList { obj = s.Find("Cupboard"), scriptRef = "Zel_Generic", methodInfoName = "ReturnSaveData" };

        Restore(s);

        // The message is checked in two pieces, leaving out the time limit between them. The colon
        // before Lamp and the semicolon after it show that no other object is listed.
        Assert.True(s.Game.LogCapture.Contains("Saveable objects never reported their restore within"));
        Assert.True(s.Game.LogCapture.Contains(": Lamp; the load goes on without them"));
    }

    [Fact]
    public void A_restore_that_throws_is_logged_and_the_object_keeps_its_scene_state()
    {
        using var s = new GameSession();
        s.LoadSlot(1);
        s.Find<SaveData>("Lamp").methodsList[0] = new MethodsList { obj = s.Find("Lamp"), scriptRef = nameof(ThrowingRestore), methodInfoName = "ReturnSaveData" };
        // The save entry refers to the component by its type name, so the type is registered
        // before the restore looks for it.
        Gloam.Platform.Content.ComponentTypes.Register(typeof(ThrowingRestore));
        s.Find("Lamp").AddComponent<ThrowingRestore>();

        Restore(s);

        Assert.True(s.Game.LogCapture.Contains("Restoring saveable object 'Lamp'"));
        Assert.True(s.Manager._levelManager!.allObjectsInitiliazed());
    }

    [Fact]
    public void Scene_validation_names_each_saveable_object_that_could_never_restore_and_its_kind()
    {
        using var s = new GameSession();
        s.Game.LoadScene(Path.Combine(AppContext.BaseDirectory, "Fixtures", "Persistence", "NoRestoreHook.scene.json"));
        s.Game.Step();

        Assert.True(s.Game.LogCapture.Contains("Saveable object 'Lamp' cannot be restored: its SaveData entry for 'isObjectActivated' names no object"));
        Assert.True(s.Game.LogCapture.Contains("Saveable object 'Box' cannot be restored: its SaveData names no component"));
    }
}

/// <summary>A saveable component whose restore always throws.</summary>
public sealed class ThrowingRestore : Component
{
    [Gloam.Platform.Calls.Callable]
    public string ReturnSaveData() => "x";

    /// <summary>
    /// Throws whatever text it is given, so the test does not depend on the state stored for the
    /// lamp.
    /// </summary>
    [Gloam.Platform.Calls.Callable]
    public void saveSystemInitGameObject(string s_ObjectDatas) => throw new FormatException("bad state " + s_ObjectDatas);
}
