using Gloam.Game.Menus;
using Gloam.Game.Reading.Notifications;
using Gloam.Platform.Storage;
using Gloam.Platform.UI;

namespace Gloam.Game.Tests.Persistence;

/// <summary>A save that cannot be written says what failed and where, keeps the old slot, and the game goes on.</summary>
public class SaveFailureTests
{
    private static Dictionary<string, byte[]> Snapshot(string folder) =>
        Directory.GetFiles(folder).ToDictionary(f => Path.GetFileName(f), File.ReadAllBytes);

    /// <summary>Saves through the pause menu's save action and returns the text it shows afterwards.</summary>
    private static string SaveFromTheMenu(GameSession s)
    {
        MainMenu menu = Gloam.Platform.Scenes.SceneObject.FindObjectOfType<MainMenu>(includeInactive: true)
            ?? throw new InvalidOperationException("no pause menu");
        menu.txtValidation!.Text = "";
        menu.F_MN_SaveGame();
        s.WaitFor(() => s.Saves.b_saveProcessFinished && menu.txtValidation.Text.Length > 0, "the save from the menu");
        return menu.txtValidation.Text;
    }

    private static int TimesNoticed(GameSession s, string fragment)
    {
        infoUI notices = s.Manager.canvasPlayerInfos!._infoUI!;
        return notices.listTitle.Count(t => t.Contains(fragment, StringComparison.Ordinal))
            + notices.SceneObject.GetComponentsInChildren<Label>(includeInactive: true).Count(l => l.Text.Contains(fragment, StringComparison.Ordinal));
    }

    /// <summary>A notice naming <paramref name="fragment"/> is queued or on screen.</summary>
    private static bool Noticed(GameSession s, string fragment)
    {
        infoUI notices = s.Manager.canvasPlayerInfos!._infoUI!;
        if (notices.listTitle.Exists(t => t.Contains(fragment, StringComparison.Ordinal))) return true;
        foreach (Label label in notices.SceneObject.GetComponentsInChildren<Label>(includeInactive: true))
        {
            if (label.Text.Contains(fragment, StringComparison.Ordinal)) return true;
        }
        return false;
    }

    private static void ChangeTheGame(GameSession s)
    {
        s.Manager.currentPlayerInventoryList.Add(2);
        s.Manager.currentPlayerInventoryObjectVisibleList.Add(true);
        s.Manager.currentPlayerDiaryList.Add(1);
    }

    [Theory]
    [InlineData(0, "cannot be written (it is read-only)")]
    [InlineData(1, "ne peut pas être écrit (lecture seule)")]
    public void On_a_folder_that_cannot_be_written_the_save_fails_aloud_and_the_old_slot_stays(int language, string said)
    {
        using var s = new GameSession();
        s.LoadSlot(1);
        Assert.Equal("Game saved", SaveFromTheMenu(s));
        Dictionary<string, byte[]> before = Snapshot(s.Folder);
        ChangeTheGame(s);
        s.Manager.currentLanguage = language;

        string shown;
        using (UnwritableFolder? locked = UnwritableFolder.Make(s.Folder))
        {
            Assert.True(locked != null, "this system cannot make a folder unwritable for the test");
            shown = SaveFromTheMenu(s);
            s.Game.Step(30); // the game goes on
        }

        Assert.Contains(said, shown);
        Assert.Contains(s.Folder, shown);
        Assert.Equal(StorageFailureKind.ReadOnly, s.Saves.LastSaveResult.Failure!.Kind);
        Assert.Equal(before.Keys.Order(), Snapshot(s.Folder).Keys.Order());
        foreach ((string name, byte[] bytes) in before) Assert.Equal(bytes, File.ReadAllBytes(Path.Combine(s.Folder, name)));
        Assert.True(Noticed(s, s.Folder), "the notices say the save failed");

        // The old slot loads as it was; once the folder can be written again, so does a save.
        s.LoadSlot(1);
        Assert.Empty(s.Manager.currentPlayerInventoryList);
        ChangeTheGame(s);
        Assert.Equal("Game saved", SaveFromTheMenu(s)); // the slot's record put the language back to English
        s.LoadSlot(1);
        Assert.Equal([2], s.Manager.currentPlayerInventoryList);
    }

    [Fact]
    public void On_a_full_disk_the_save_says_the_disk_is_full_and_the_old_slot_stays()
    {
        if (!File.Exists("/dev/full")) return; // the full device is how a full disk is made here
        using var s = new GameSession();
        s.LoadSlot(1);
        s.SaveGame();
        Dictionary<string, byte[]> before = Snapshot(s.Folder);
        ChangeTheGame(s);
        // The slot's commit is written beside its file first: that write lands on a device that is always full.
        File.CreateSymbolicLink(Path.Combine(s.Folder, "1.commit.tmp"), "/dev/full");

        string shown = SaveFromTheMenu(s);

        Assert.Contains("the disk holding " + s.Folder + " is full", shown);
        Assert.Equal(StorageFailureKind.DiskFull, s.Saves.LastSaveResult.Failure!.Kind);
        foreach ((string name, byte[] bytes) in before) Assert.Equal(bytes, File.ReadAllBytes(Path.Combine(s.Folder, name)));
        s.LoadSlot(1);
        Assert.Empty(s.Manager.currentPlayerInventoryList);
    }

    [Fact]
    public void A_log_file_on_a_full_disk_is_told_once_among_the_notices_and_the_game_goes_on()
    {
        if (!File.Exists("/dev/full")) return; // the full device is how a full disk is made here
        using var s = new GameSession(logFile: "/dev/full");
        const string told = "The log file /dev/full cannot be written";
        s.LoadSlot(1);
        s.Game.StepSeconds(1.5);
        Assert.NotNull(s.Game.Host.Log.File!.Problem);
        Assert.True(s.Game.Host.Log.FileProblemAnnounced, "announced");
        Assert.Equal(1, TimesNoticed(s, told));

        s.LoadSlot(2); // a new scene, a new notifier: it is not said again
        s.Game.StepSeconds(1.5);
        Assert.Equal(0, TimesNoticed(s, told));
        Assert.Equal("House", s.ActiveScene);
    }
}
