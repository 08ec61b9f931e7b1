using System.Numerics;
using Gloam.Tests.Playing;
using Gloam.Tests.Playing.Runs;

namespace Gloam.Game.Tests.Played;

/// <summary>Saved games as a player makes and finds them: the pause menu's Save, passages between scenes, Load Game on the title screen.</summary>
public class SavedGamesPlayedTests
{
    /// <summary>Where the body stands on the floor, ignoring height.</summary>
    private static Vector2 Floor(Vector3 p) => new(p.X, p.Z);

    [Fact]
    public void A_slot_saved_and_then_passed_through_opens_in_the_scene_passed_to_where_the_player_arrived_both_ways()
    {
        using var game = new PlayedGame();
        var player = new HumanPlayer(game);
        var run = new WholeGameRun(game, player);

        // Saved in the study, then down the stairs: the slot now names the cellar, at the foot of the stairs.
        run.Play(until: "the picture put back together");
        player.SaveFromThePauseMenu();
        run.Play(until: "down the cellar stairs");
        Assert.Equal("Cellar", game.ActiveScene);
        Vector2 arrivedBelow = Floor(player.Position);
        player.QuitToTheTitleScreen();
        player.LoadFromTheTitleScreen(0);
        Assert.Equal("Cellar", game.ActiveScene);
        Assert.True(Vector2.Distance(arrivedBelow, Floor(player.Position)) < 0.5f, $"the cellar opens at {player.Position}, not where the player came down ({arrivedBelow})");

        // Saved in the cellar, then up the stairs: the slot names the house, by the hatch.
        run.Play(until: "the fuel line joined");
        player.SaveFromThePauseMenu();
        player.WalkTo(1.0f, -2.0f, what: "the foot of the stairs");
        player.LookAt(new Vector3(1f, 1.6f, -3f));
        var cellar = game.Game.Host.Scenes.ActiveScene;
        player.WalkForwardUntil(() => game.ActiveScene == "House" || game.IsLoading, "the stairs up");
        player.WaitForPlay("the house", cellar);
        Vector2 arrivedAbove = Floor(player.Position);
        player.QuitToTheTitleScreen();
        player.LoadFromTheTitleScreen(0);
        Assert.Equal("House", game.ActiveScene);
        Assert.True(Vector2.Distance(arrivedAbove, Floor(player.Position)) < 0.5f, $"the house opens at {player.Position}, not where the player came up ({arrivedAbove})");
    }

    [Fact]
    public void A_save_file_whose_library_record_has_an_empty_name_is_read_when_the_slot_is_loaded_from_the_menu()
    {
        using var game = new PlayedGame();
        var player = new HumanPlayer(game);
        var run = new WholeGameRun(game, player);
        run.Play(until: "the fuse from the side table");
        player.SaveFromThePauseMenu();
        player.QuitToTheTitleScreen();

        // Another writer's file: the same records, its library named by nothing.
        string inventory = Path.Combine(game.Folder, "0_Inventory.dat");
        byte[] written = File.ReadAllBytes(inventory);
        const int NameLength = 1 + 4 * 4 + 1 + 4; // header record, library record's tag and id
        int length = written[NameLength];
        Assert.True(length is > 0 and < 128, $"the inventory file's library name is {length} bytes long");
        byte[] odd = [.. written.AsSpan(0, NameLength), 0, .. written.AsSpan(NameLength + 1 + length)];
        File.WriteAllBytes(inventory, odd);

        player.LoadFromTheTitleScreen(0);
        Assert.Contains(1, game.Manager.currentPlayerInventoryList);
        Assert.Equal(odd, File.ReadAllBytes(inventory));
        Assert.Empty(Directory.GetFiles(game.Folder, "*.unreadable-*"));
        Assert.DoesNotContain(game.LogLines, l => l.Contains("0_Inventory", StringComparison.Ordinal) && l.Contains("damaged", StringComparison.OrdinalIgnoreCase));
    }
}
