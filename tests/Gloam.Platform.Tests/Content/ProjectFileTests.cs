/*
 * Checks that the project file is read into `ProjectSettings`, and that a broken one leaves usable
 * defaults. The tests point a headless game at a content folder with `UseContent` and then look at
 * `Host.Project` and the captured log. Three folders are used: the fixture content, a temporary
 * one holding a broken file, and the content folder that belongs to the solution.
 */
using Gloam.Platform.Content;
using Gloam.Platform.Diagnostics;
using Gloam.Platform.Hosting;
using Microsoft.Extensions.Logging;

namespace Gloam.Platform.Tests.Content;

public class ProjectFileTests
{
    [Fact]
    public void The_project_file_gives_scenes_layers_tags_and_other_sections()
    {
        using var game = ContentFixture.Game();
        ProjectSettings p = game.Host.Project;

        Assert.Equal(new[] { "Hall", "Cellar", "Broken" }, p.Scenes);
        Assert.Equal(6, p.NameToLayer("Puzzle"));
        Assert.Equal("Player", p.LayerToName(7));
        Assert.Contains("PuzzleObject", p.Tags);
        ProjectData? data = p.Section<ProjectData>("projectData");
        Assert.NotNull(data);
        Assert.Equal(("Default", 1), (data.currentDatasProjectFolder, data.firstSceneBuildInIndex));
        // An absent section gives null and does not throw.
        Assert.Null(p.Section<ProjectData>("noSuchSection"));
    }

    /// <summary>
    /// The first and last rows are not valid JSON, so the report gives a line. The middle one
    /// parses but has a text where a list belongs, so it gives the JSON path.
    /// </summary>
    public static TheoryData<string, string> BrokenFiles() => new()
    {
        { "{ \"scenes\": [\"Hall\",, ] }", "line 1" },
        { "{\n  \"scenes\": \"Hall\"\n}", "$.scenes" },
        { "", "line 1" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_project_file_is_reported_with_its_name_and_the_defaults_are_used(string text, string where)
    {
        // The unique folder sits above "content", so runs do not collide, and deleting the parent
        // at the end removes both levels.
        string dir = Path.Combine(Path.GetTempPath(), "gloam-project-" + Guid.NewGuid().ToString("N"), "content");
        Directory.CreateDirectory(dir);
        try
        {
            File.WriteAllText(Path.Combine(dir, "Project.json"), text);
            using var game = new HeadlessGame();

            game.UseContent(dir);

            Assert.Empty(game.Host.Project.Scenes);
            // The defaults still know the layer "Default" as 0, even though nothing was read from
            // the file.
            Assert.Equal(0, game.Host.Project.NameToLayer("Default"));
            LogEntry error = Assert.Single(game.LogCapture.Entries, e => e.Level == LogLevel.Error);
            Assert.StartsWith("content/Project.json: ", error.Message, StringComparison.Ordinal);
            Assert.Contains(where, error.Message, StringComparison.Ordinal);
            Assert.Contains("default", error.Message, StringComparison.Ordinal);
        }
        finally
        {
            // Runs after the game has been disposed, because its `using` ends with the try block.
            Directory.Delete(Path.GetDirectoryName(dir)!, recursive: true);
        }
    }

    [Fact]
    public void The_shipped_project_file_reads_cleanly()
    {
        string? root = null;
        // Climbs from the test output folder to the nearest one holding the solution file. It ends
        // with null at the top of the drive, which the assertion below turns into a clear failure.
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null && root == null; d = d.Parent)
        {
            if (File.Exists(Path.Combine(d.FullName, "Gloam.sln"))) root = Path.Combine(d.FullName, "content");
        }
        Assert.NotNull(root);
        using var game = new HeadlessGame();

        // Called without a path, so the game must find the content folder by itself; the next
        // assertion compares it with the one found above.
        game.UseContent();

        Assert.Equal(root, game.Host.Content.Root);
        Assert.DoesNotContain(game.LogCapture.Entries, e => e.Level >= LogLevel.Warning);
        Assert.Contains("PuzzleObject", game.Host.Project.Tags);
        Assert.NotNull(game.Host.Project.Section<ProjectData>("projectData"));
    }

    public sealed class ProjectData
    {
        public string currentDatasProjectFolder = "";
        public int firstSceneBuildInIndex;
    }
}
