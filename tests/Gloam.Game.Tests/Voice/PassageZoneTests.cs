/*
 * Walks a loaded player into a scene-change zone and checks that the other scene opens at the
 * named spawn point with the old scene saved. It loads slot 0, builds the passage beside the
 * player, proves that standing outside does nothing, then moves the body inside. Loading spans
 * many frames, so WaitFor steps the game until a condition holds, and each wait must finish before
 * the next stage reads the scene.
 */
using System.Numerics;
using Gloam.Game.Persistence;
using Gloam.Game.Tests.Persistence;
using Gloam.Game.Voice;
using Gloam.Platform.Physics;
using Gloam.Platform.Scenes;

namespace Gloam.Game.Tests.Voice;

public class PassageZoneTests
{
    [Fact]
    public void Walking_into_a_passage_leads_through_the_save_manager_to_the_spawn_point_of_the_other_scene()
    {
        using var s = new GameSession();
        s.Manager.currentSaveSlot = 0;
        s.Saves.LoadGameFromSlot(0);
        WaitFor(s, () => s.DebugText.EndsWith("Done OK\n", StringComparison.Ordinal));
        Assert.Equal("House", s.ActiveScene);
        SceneObject player = s.Find("Character");

        var passage = new SceneObject("CellarStairs");
        // The box is 2 wide and 3 away, so it covers 2 to 4 units along X and the player starts
        // outside it.
        passage.Transform.Position = player.Transform.Position + new Vector3(3f, 1f, 0f);
        var box = passage.AddComponent<BoxCollider>();
        box.Size = new Vector3(2f, 2f, 2f);
        box.IsTrigger = true;
        var zone = passage.AddComponent<TriggerManager>();
        zone.TriggerType = TriggerManager.SceneChangeZone;
        zone.BuildInSceneIndex = 2;
        zone.spawnPointName = "Spawn_0";
        s.Game.Step(5);
        Assert.Equal("House", s.ActiveScene);

        // Taking 1 off Y undoes the passage's raise, which leaves the player at the original
        // height inside the box.
        player.GetComponent<RigidBody>()!.Position = passage.Transform.Position - new Vector3(0f, 1f, 0f);
        WaitFor(s, () => s.ActiveScene == "Cellar" && s.LoadingScreenHidden && s.DebugText.Contains("Load Data OK"));

        Assert.True(passage.IsDestroyed);
        Assert.True(Vector3.Distance(s.Find("Spawn_0").Transform.Position, s.Find("Character").Transform.Position) < 1e-4f);
        // The house was saved on the way out.
        Assert.Equal(["T", "T_F", "", "F"], ObjectsRecord.Split(s.Saves.Store.Read("0_House_Objs"))[..4]);
    }

    // Scenes are read on the thread pool, which a busy parallel test run can keep waiting for a
    // while: wait in frames, and in real time once the frames alone have not been enough.
    private static void WaitFor(GameSession s, Func<bool> condition)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        for (int frame = 0; !condition(); frame++)
        {
            // The limit is real time, not frames, and a timeout reports the game's log to show
            // where loading stopped.
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(30), "timed out; log:\n" + string.Join("\n", s.Game.LogCapture.Messages));
            s.Game.Step();
            if (frame > 600) Thread.Sleep(5);
        }
    }
}
