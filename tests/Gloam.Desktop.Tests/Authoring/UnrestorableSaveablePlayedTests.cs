using Gloam.Tests.Playing;

namespace Gloam.Desktop.Tests.Authoring;

/// <summary>
/// A level whose saveable object names a kind with no restore hook, played from the title screen:
/// the log names the object and the kind as the scene loads, and the game comes in and plays,
/// from a new game and from a saved slot alike.
/// </summary>
public sealed class UnrestorableSaveablePlayedTests : IDisposable
{
    private const string HouseFile = "Scenes/House.scene.json";

    private readonly ContentCopy _content = new();

    public void Dispose() => _content.Dispose();

    [Fact]
    public void A_saveable_object_that_names_a_kind_without_a_restore_hook_is_named_at_load_and_the_game_still_comes_in()
    {
        // A sound box saved by its sound player, which has nothing to restore it with.
        _content.Edit(HouseFile, "    { \"name\": \"Spawn_0\"",
            "    { \"id\": \"oddBox\", \"name\": \"Odd Box\", \"components\": [{ \"type\": \"AudioSource\" }, { \"type\": \"PlayASound\" },"
            + " { \"type\": \"SaveData\", \"fields\": { \"methodsList\": [{ \"obj\": \"oddBox\", \"scriptRef\": \"PlayASound\", \"methodInfoName\": \"ReturnSaveData\" }] } }] },\n"
            + "    { \"name\": \"Spawn_0\"");
        _content.Edit(HouseFile, "\"lamp\", \"sideboard/note\",", "\"oddBox\", \"lamp\", \"sideboard/note\",");

        using var game = new PlayedGame(contentRoot: _content.Root);
        var player = new HumanPlayer(game);
        player.StartNewGame(0);
        Assert.Equal("House", game.ActiveScene);
        Assert.Contains(game.LogLines, l => l.Contains("Saveable object 'Odd Box' cannot be restored", StringComparison.Ordinal) && l.Contains("PlayASound", StringComparison.Ordinal));

        player.SaveQuitAndLoad(0);
        Assert.Equal("House", game.ActiveScene);
        Assert.True(game.Manager.b_AllowCharacterMovment, "the player has the controls after the load");
    }
}
