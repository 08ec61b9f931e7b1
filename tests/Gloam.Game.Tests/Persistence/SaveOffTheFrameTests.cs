/*
 * Blocks the game's disk writer with a gate, starts a save behind it, and checks what the game
 * shows before and after the gate opens. BusyDisk has to run before the save starts, since the
 * save is held up only by work already given to the writer. Snapshot compares the folder's bytes
 * to show that nothing was written early, and Steps fails if a frame waits for the disk. The save
 * is begun from the pause menu, by a passage between scenes, and just before a quit.
 */
using System.Diagnostics;
using Gloam.Game.Menus;
using Gloam.Game.Persistence;
using Gloam.Platform.Scenes;

namespace Gloam.Game.Tests.Persistence;

/// <summary>
/// A save's flushes happen off the main thread: the frames go on while the disk is busy, the save
/// is said done only once its files are durable, and a quit waits for it.
/// </summary>
public class SaveOffTheFrameTests
{
    /// <summary>
    /// A frame that waited for the gate would run far past this, while a slow machine's hitch stays
    /// under it.
    /// </summary>
    private static readonly TimeSpan FrameLimit = TimeSpan.FromSeconds(2);

    /// <summary>
    /// The menu is searched for among inactive objects too, because these tests never open it.
    /// </summary>
    private static MainMenu PauseMenu() =>
        SceneObject.FindObjectOfType<MainMenu>(includeInactive: true) ?? throw new InvalidOperationException("no pause menu");

    private static Dictionary<string, byte[]> Snapshot(string folder) =>
        Directory.GetFiles(folder).ToDictionary(f => Path.GetFileName(f), File.ReadAllBytes);

    /// <summary>Holds the disk writer busy with an earlier write until the gate opens.</summary>
    private static ManualResetEventSlim BusyDisk(GameSession s)
    {
        var gate = new ManualResetEventSlim();
        // The wait ends by itself after 60 seconds, so a test that fails before opening the gate
        // does not hold the writer for good.
        s.Game.Host.Writes.Start(() => gate.Wait(TimeSpan.FromSeconds(60)));
        return gate;
    }

    private static void Steps(GameSession s, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            var clock = Stopwatch.StartNew();
            s.Game.Step();
            Assert.True(clock.Elapsed < FrameLimit, $"frame {i} of the save took {clock.Elapsed.TotalMilliseconds:0} ms");
        }
    }

    [Fact]
    public void While_the_disk_is_busy_the_frames_go_on_and_the_save_is_said_done_only_once_it_is_written()
    {
        using var s = new GameSession();
        s.LoadSlot(1);
        // This first save puts files in the folder, so the later comparison shows old contents
        // left untouched.
        s.SaveGame();
        Dictionary<string, byte[]> before = Snapshot(s.Folder);
        s.Manager.currentPlayerInventoryList.Add(2);
        s.Manager.currentPlayerInventoryObjectVisibleList.Add(true);
        MainMenu menu = PauseMenu();
        // Emptied so that text found later can only come from the save below.
        menu.txtValidation!.Text = "";

        using ManualResetEventSlim gate = BusyDisk(s);
        menu.F_MN_SaveGame();
        Steps(s, 30);
        Assert.False(s.Saves.b_saveProcessFinished);
        Assert.Equal("", menu.txtValidation.Text);
        Assert.Equal(before, Snapshot(s.Folder));
        Assert.True(s.Game.Host.Writes.Busy);

        gate.Set();
        s.WaitFor(() => s.Saves.b_saveProcessFinished && menu.txtValidation.Text.Length > 0, "the save");
        Assert.Equal("Game saved", menu.txtValidation.Text);
        Assert.True(s.Saves.LastSaveResult.Succeeded);
        // One item, id 2, visible: 1:2:T.
        Assert.Equal("1:2:T", new DatFileSavePartStore(s.Folder).Read("1_Inventory"));
    }

    [Fact]
    public void A_passage_keeps_its_loading_page_until_its_save_is_written()
    {
        using var s = new GameSession();
        s.LoadSlot(1);
        s.SaveGame();
        Dictionary<string, byte[]> before = Snapshot(s.Folder);
        using ManualResetEventSlim gate = BusyDisk(s);
        s.Saves.F_GoToAnotherLevel("Spawn_0", 2);
        // The cellar is loaded by now, so only the unfinished save can still hold the loading
        // page.
        s.WaitFor(() => s.DebugText.Contains("Load Data OK", StringComparison.Ordinal), "the cellar");
        Steps(s, 30);
        Assert.False(s.LoadingScreenHidden);
        Assert.Equal(before, Snapshot(s.Folder));

        gate.Set();
        s.WaitFor(() => s.LoadingScreenHidden, "the loading page to go");
        Assert.Equal(2, GameManagerRecord.Parse(new DatFileSavePartStore(s.Folder).Read("1_InGameManager"))!.SceneIndex);
    }

    [Fact]
    public void A_quit_while_the_save_is_being_written_waits_for_it()
    {
        using var s = new GameSession();
        s.LoadSlot(1);
        s.Manager.currentPlayerDiaryList.Add(1);
        ManualResetEventSlim gate = BusyDisk(s);
        s.Saves.F_SaveProcess();
        Steps(s, 5);
        Assert.False(s.Saves.b_saveProcessFinished);

        var clock = Stopwatch.StartNew();
        // Dispose blocks this thread, so a timer opens the gate from another one after 300 ms. The
        // 250 ms checked below leaves room for timer inaccuracy.
        using var opener = new Timer(_ => gate.Set(), null, 300, Timeout.Infinite);
        s.Game.Dispose();
        Assert.True(clock.ElapsedMilliseconds >= 250, $"the quit went after {clock.ElapsedMilliseconds} ms, before the save was written");
        Assert.Equal("1", new DatFileSavePartStore(s.Folder).Read("1_Diary"));
        gate.Dispose();
    }
}
