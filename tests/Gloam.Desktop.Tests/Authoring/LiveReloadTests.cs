using System.Numerics;
using Gloam.Desktop.Authoring;
using Gloam.Platform.Input;
using Gloam.Platform.Scenes;
using Gloam.Tests.Playing;

namespace Gloam.Desktop.Tests.Authoring;

/// <summary>
/// The designers' live reload over a copy of the shipped content, in a game played through the
/// devices: an edit shows in the scene with the player where they stood; a broken edit is reported
/// and changes nothing.
/// </summary>
public sealed class LiveReloadTests : IDisposable
{
    private const string HouseFile = "Scenes/House.scene.json";

    private readonly ContentCopy _content = new();

    public void Dispose() => _content.Dispose();

    private void Edit(string file, string find, string replacement) => _content.Edit(file, find, replacement);

    /// <summary>Plays frames, in real time as well (the watcher and the check run off the game's thread), until the condition holds.</summary>
    private static void PlayUntil(HumanPlayer player, LiveReload live, Func<bool> condition, string what)
    {
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(90);
        while (!condition())
        {
            Assert.True(DateTime.UtcNow < deadline, "timed out waiting for " + what);
            live.Update(player.Game.Game.Host);
            player.Frames();
            Thread.Sleep(5);
        }
    }

    [Fact]
    public void A_saved_scene_edit_reloads_the_scene_with_the_player_where_they_stood()
    {
        using var game = new PlayedGame(contentRoot: _content.Root);
        var player = new HumanPlayer(game);
        player.StartNewGame(0);
        Vector3 spawn = player.Position;
        player.HoldKey(KeyCode.W);
        player.Seconds(1.0);
        player.ReleaseKey(KeyCode.W);
        player.Seconds(1.0);
        Vector3 stood = player.Position;
        Assert.True(Vector3.Distance(spawn, stood) > 0.5f, "the player did not walk away from the spawn point");
        using var live = new LiveReload(_content.Root);

        Edit(HouseFile, "{ \"name\": \"Rug Cloth\", \"transform\": { \"position\": [0, 0.01, 0], \"scale\": [0.2, 1, 0.45] }",
            "{ \"name\": \"Rug Cloth\", \"transform\": { \"position\": [0, 0.01, 0], \"scale\": [0.3, 1, 0.45] }");
        PlayUntil(player, live, () => live.Reloads == 1, "the reload");
        player.WaitForPlay("the reloaded house");

        Assert.Null(live.Problems);
        Assert.Equal(0.3f, game.Find("Rug Cloth").Transform.LocalScale.X, 3);
        Assert.True(Vector3.Distance(stood, player.Position) < 0.25f, $"the player stood at {stood} and is now at {player.Position}");
    }

    [Fact]
    public void A_broken_edit_is_shown_with_its_file_and_path_and_the_scene_stays()
    {
        using var game = new PlayedGame(contentRoot: _content.Root);
        var player = new HumanPlayer(game);
        player.StartNewGame(0);
        SceneObject rug = game.Find("Rug Cloth");
        using var live = new LiveReload(_content.Root);

        Edit(HouseFile, "\"type\": \"MeshRenderer\"", "\"type\": \"MeshRendererX\"");
        PlayUntil(player, live, () => live.Problems != null, "the check's report");

        Assert.Contains("House.scene.json: $.objects[", live.Problems, StringComparison.Ordinal);
        Assert.Contains("unknown component 'MeshRendererX'", live.Problems, StringComparison.Ordinal);
        Assert.Equal(0, live.Reloads);
        Assert.False(rug.IsDestroyed);

        // Mending the file takes the report away and reloads.
        Edit(HouseFile, "\"type\": \"MeshRendererX\"", "\"type\": \"MeshRenderer\"");
        PlayUntil(player, live, () => live.Reloads == 1, "the reload after the mend");
        Assert.Null(live.Problems);
    }
}
