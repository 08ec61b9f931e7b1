/*
 * Loads the shipped content into a headless game and checks that each scene starts up with nothing
 * logged at warning level or above, and that the project's scene list agrees with the one kept in
 * its data section.
 */
using Gloam.Game.Core;
using Gloam.Platform.Hosting;

namespace Gloam.Game.Tests.Content;

public class ShippedScenesTests
{
    public static TheoryData<string> Scenes => new() { "MainMenu", "House", "Cellar" };

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_shipped_scene_loads_without_errors(string name)
    {
        GameAssembly.Register();
        using var game = new HeadlessGame();
        game.UseContent();
        game.LoadScene(name);
        // A few frames are run so that a warning logged after the load itself, while the scene
        // starts up, is caught below too.
        game.Step(3);
        Assert.NotNull(ingameGlobalManager.instance);
        Assert.DoesNotContain(game.LogCapture.Entries, e => e.Level >= Microsoft.Extensions.Logging.LogLevel.Warning);
    }

    [Fact]
    public void The_project_lists_the_scenes_in_index_order_and_the_project_data_names_them()
    {
        GameAssembly.Register();
        using var game = new HeadlessGame();
        game.UseContent();
        Assert.Equal(["MainMenu", "House", "Cellar"], game.Host.Project.Scenes);
        datasProjectManager data = game.Host.Project.Section<datasProjectManager>(ingameGlobalManager.ProjectDataSection)!;
        Assert.Equal(game.Host.Project.Scenes, data.buildinList);
        // With the order checked above, index 1 is House; index 0 is MainMenu, which is not a
        // scene of play.
        Assert.Equal(1, data.firstSceneBuildInIndex);
        Assert.NotEqual(0, data.int_CurrentDatasSaveSystem); // the shipped game saves to files
    }
}
