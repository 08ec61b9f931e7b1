/*
 * Runs the content checker over an intact content folder, a damaged copy and an empty folder, and
 * compares the problems it reports with what was planted. PlantedErrors drives the largest test
 * twice over: its rows first supply the edits, then the file, path and message each problem must
 * show. Damage goes into a ContentCopy, so the shipped folder stays as the other tests expect it.
 * The last test goes through the check command instead, for its exit code and printed text.
 */
using Gloam.Desktop.Authoring;
using Gloam.Desktop.Tests.Window;
using Gloam.Platform.Content;

namespace Gloam.Desktop.Tests.Authoring;

/// <summary>
/// The level designers' check over the shipped content and over a copy of it with errors planted,
/// each of which must be listed with its file and JSON path, all in one run.
/// </summary>
public sealed class ContentCheckerTests : IDisposable
{
    private static readonly string Shipped = Path.Combine(AppContext.BaseDirectory, "content");
    /// <summary>
    /// This is a path only; the folder exists once the test without a project creates it. The Guid
    /// keeps parallel runs apart.
    /// </summary>
    private readonly string _empty = Path.Combine(Path.GetTempPath(), "gloam-check-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Where no test made the folder, Delete throws DirectoryNotFoundException, which is an
        // IOException and is swallowed here.
        try { Directory.Delete(_empty, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    [Fact]
    public void The_shipped_content_is_sound()
    {
        ContentCheckReport report = ContentChecker.Check(Shipped);

        Assert.True(report.IsClean, string.Join(Environment.NewLine, report.Problems));
        // A checker that found no files would also report no problems, so these minimum counts
        // keep the test from passing on nothing.
        Assert.True(report.ScenesChecked >= 3, $"only {report.ScenesChecked} scenes were checked");
        Assert.True(report.AssetsChecked >= 50, $"only {report.AssetsChecked} assets were checked");
    }

    /// <summary>(file to change, text to find, its replacement, file the problem names, path fragment, message fragment)</summary>
    public static TheoryData<string, string, string, string, string, string> PlantedErrors => new()
    {
        { "Scenes/House.scene.json", "\"type\": \"MeshRenderer\", \"fields\": { \"mesh\": \"Models/House/Floor_Floorboards\"", "\"type\": \"MeshRendererX\", \"fields\": { \"mesh\": \"Models/House/Floor_Floorboards\"",
            "Scenes/House.scene.json", "].components[0].type", "unknown component 'MeshRendererX'" },
        { "Resources/Templates/House/Fuse.json", "\"components\": [", "\"components\": [{ \"type\": \"BoxCollider\", \"fields\": { \"sizeX\": 3 } },",
            "Templates/House/Fuse.json", ".fields.sizeX", "unknown field 'sizeX'" },
        { "Resources/Materials/House/Brass.json", "}", "",
            "Materials/House/Brass.json", "$", "cannot be read as Material" },
        { "Resources/Default/TextList/wTextnVoices.json", "\"startPointsClip\": [0, 3.48, 6.19]", "\"startPointsClip\": [0, 3.48, 96.19]",
            "TextList/wTextnVoices.json", "diarySub[0].startPointsClip[2]", "past the end of House_Enter" },
        { "Resources/Default/TextList/wItem.json", "\"diaryTitle\": [\"Fusible\"]", "\"diaryTitle\": [\"\"]",
            "TextList/wItem.json", "$.diaryList[1]._languageSlot[1].diaryTitle", "missing in Français" },
        { "Scenes/House.scene.json", "\"obj\": \"lamp\", \"scriptRef\": \"isObjectActivated\"", "\"obj\": \"lamp\", \"scriptRef\": \"LevelManager\"",
            "Scenes/House.scene.json", "object 'Lamp'", "has no restore hook" },
        { "Scenes/Cellar.scene.json", "\"objects\": [", "\"objects\": [{ \"name\": \"Stray\", \"transform\": { \"parent\": 7 } ", // broken JSON
            "Scenes/Cellar.scene.json", "line ", "not valid JSON" },
    };

    [Fact]
    public void Every_planted_error_is_listed_with_its_file_and_path_in_one_run()
    {
        using var copy = new ContentCopy();
        // All rows are applied to one copy before the single check. Edit replaces the first match
        // in the text as earlier rows left it, so two rows for the same file, as with
        // House.scene.json, must not disturb each other's search text.
        foreach (var row in PlantedErrors) copy.Edit((string)row[0], (string)row[1], (string)row[2]);

        ContentCheckReport report = ContentChecker.Check(copy.Root);

        string all = string.Join(Environment.NewLine, report.Problems);
        foreach (var row in PlantedErrors)
        {
            // One problem must match all three fragments. The file is compared by its ending, so
            // the table can write Templates/House/Fuse.json for a file under Resources. Further
            // problems are allowed.
            string file = (string)row[3], path = (string)row[4], message = (string)row[5];
            Assert.True(report.Problems.Any(p => p.File.EndsWith(file, StringComparison.Ordinal) && p.JsonPath.Contains(path, StringComparison.Ordinal)
                    && p.Message.Contains(message, StringComparison.Ordinal)),
                $"No problem names {file} at {path} with '{message}'. Found:{Environment.NewLine}{all}");
        }
    }

    [Fact]
    public void A_folder_without_a_project_is_one_clear_problem()
    {
        // The folder has to exist, so that the problem is the missing project and not a missing
        // folder.
        Directory.CreateDirectory(_empty);
        ContentCheckReport report = ContentChecker.Check(_empty);
        SceneLoadError problem = Assert.Single(report.Problems);
        Assert.Contains("no Project.json", problem.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_check_command_exits_non_zero_and_prints_each_problem_when_the_content_is_damaged()
    {
        // This is the baseline: without damage the command exits with 0, so the failure below
        // comes from the edit.
        Assert.Equal(0, GameProcess.Run(["check"]).ExitCode);

        using var copy = new ContentCopy();
        // The new component goes in front of the existing ones, which is why the expected path
        // says components[0].
        copy.Edit("Resources/Templates/House/Fuse.json", "\"components\": [", "\"components\": [{ \"type\": \"NoSuchThing\" },");
        GameProcess.Result result = GameProcess.Run(["check", copy.Root]);

        Assert.Equal(Program.ExitFailed, result.ExitCode);
        Assert.Contains("Templates/House/Fuse.json: $.components[0].type: unknown component 'NoSuchThing'", result.Error, StringComparison.Ordinal);
        // The count is left open, since only the form of the summary line matters here.
        Assert.Matches(@"\d+ problems? in ", result.Error);
    }
}
