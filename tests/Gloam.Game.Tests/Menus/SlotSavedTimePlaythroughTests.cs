/*
 * Runs two games in turn over one data folder. The first starts and saves slot 1, then the
 * last-saved record is taken off the disk, and the second shows, loads and saves the slot again.
 * The start time read in the first game is carried over to check that neither the missing record
 * nor the new save changes it.
 */
using System.Globalization;
using Gloam.Game.Persistence;
using Gloam.Platform.Mathematics;
using Gloam.Platform.UI;
using Gloam.Tests.Playing;

namespace Gloam.Game.Tests.Menus;

/// <summary>The load page tells when each used slot's game was started and when it was last saved.</summary>
public sealed class SlotSavedTimePlaythroughTests : IDisposable
{
    /// <summary>
    /// The GUID keeps runs apart, while both games of the test share the folder, so the second
    /// finds the first one's save.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "gloam-slot-saved-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    private static (string started, string saved) LoadPageSlot(PlayedGame game, int slot)
    {
        var button = game.Find("btn_LoadSlot" + slot).Transform;
        return (button.Find("Label")!.SceneObject.GetComponent<Label>()!.Text, button.Find("txt_Saved")!.SceneObject.GetComponent<Label>()!.Text);
    }

    /// <summary>
    /// ParseExact throws on any other layout, so parsing a label also checks its format.
    /// </summary>
    private static DateTime Date(string text) => DateTime.ParseExact(text, "yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);

    // What a build that kept no last-saved record leaves in the folder: the slot's files and its
    // commit, without that record.
    private void ForgetTheLastSavedRecord(int slot)
    {
        // The record is held twice, as its own .dat file and as an entry in the slot's commit, and
        // both must go. The commit is decoded, stripped of that entry and encoded again under the
        // same decoded number.
        string key = slot + SaveAndLoadManager.SavedPart;
        File.Delete(Path.Combine(_folder, key + ".dat"));
        string commit = Path.Combine(_folder, DatFileSavePartStore.CommitFileName(slot));
        Dictionary<string, byte[]> parts = SlotCommitFile.TryDecode(File.ReadAllBytes(commit), out int decoded, out string problem)
            ?? throw new InvalidOperationException(problem);
        // Were there no entry to remove, the rest of the test would prove nothing about a missing
        // record.
        Assert.True(parts.Remove(key), "the save wrote no last-saved record");
        File.WriteAllBytes(commit, SlotCommitFile.Encode(decoded, parts));
    }

    [Fact]
    public void A_saved_slot_shows_its_start_and_last_save_and_a_save_without_that_record_still_loads_and_gains_it()
    {
        string started;
        using (var game = new PlayedGame(dataFolder: _folder))
        {
            var player = new HumanPlayer(game);
            player.Seconds(game.SettleSeconds);
            player.StartNewGame(1);
            player.SaveFromThePauseMenu();
            player.QuitToTheTitleScreen();
            player.ClickUi("btn_LoadGame");

            (started, string saved) = LoadPageSlot(game, 1);
            Assert.StartsWith("Last saved: ", saved);
            // The two lines share the button, one above the other.
            var button = game.Find("btn_LoadSlot1").Transform;
            Rect whole = HumanPlayer.ScreenRectOf(button.SceneObject);
            Rect top = HumanPlayer.ScreenRectOf(button.Find("Label")!.SceneObject);
            Rect bottom = HumanPlayer.ScreenRectOf(button.Find("txt_Saved")!.SceneObject);
            // Y grows upwards here: the saved line must start at or above the button's lower edge
            // and end below the start line, which must end within the upper edge. Each check
            // allows half a pixel.
            Assert.True(bottom.Y >= whole.Y - 0.5f && bottom.Y + bottom.Height <= top.Y + 0.5f && top.Y + top.Height <= whole.Y + whole.Height + 0.5f,
                $"the lines {top} and {bottom} are not stacked inside the button {whole}");
            // Times are shown in whole seconds, so a save within the same second as the start is
            // equal, not later.
            Assert.True(Date(saved["Last saved: ".Length..]) >= Date(started), $"saved \"{saved}\" before the start \"{started}\"");
            Assert.Equal(("Empty", ""), LoadPageSlot(game, 0));
            Assert.Equal(("Empty", ""), LoadPageSlot(game, 2));
        }

        // Done once the first game is disposed and before the second starts, so no running game
        // sees the files change.
        ForgetTheLastSavedRecord(1);

        using (var game = new PlayedGame(dataFolder: _folder))
        {
            var player = new HumanPlayer(game);
            player.Seconds(game.SettleSeconds);
            player.ClickUi("btn_LoadGame");
            // Without the record the start still shows and the saved line is blank.
            Assert.Equal((started, ""), LoadPageSlot(game, 1));

            player.ClickUi("btn_LoadSlot1");
            player.WaitForPlay("slot 1 to load");
            Assert.Equal("House", game.ActiveScene);
            player.SaveFromThePauseMenu();
            player.QuitToTheTitleScreen();
            player.ClickUi("btn_LoadGame");
            (string again, string saved) = LoadPageSlot(game, 1);
            // Saving again brings the saved line back but must leave the start time as it was.
            Assert.Equal(started, again);
            Assert.StartsWith("Last saved: ", saved);
        }
    }
}
