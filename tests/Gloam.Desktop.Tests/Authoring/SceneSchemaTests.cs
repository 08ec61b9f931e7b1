/*
 * Holds the scene schema to the component classes and the shipped files to the schema. Generated
 * registers the game's classes and produces the schema text; the first test compares that text
 * with the committed file. The two theories evaluate files and small broken scenes against Schema,
 * which is parsed from the generated text and not from the committed one. A stale committed file
 * therefore fails only the first test.
 */
using System.Text.Json;
using Gloam.Desktop.Authoring;
using Gloam.Game;
using Json.Schema;

namespace Gloam.Desktop.Tests.Authoring;

/// <summary>The scene schema editors read: committed as generated, and true of every shipped scene and template.</summary>
public sealed class SceneSchemaTests
{
    private static readonly string Content = Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>
    /// JsonDocument refuses comments and trailing commas by default; with these options the shipped
    /// files may hold both.
    /// </summary>
    private static readonly JsonDocumentOptions Relaxed = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    private static string Generated()
    {
        // Generate takes no arguments, so registration comes first. This runs more than once in a
        // test run, so Register has to bear repeated calls.
        GameAssembly.Register();
        return SceneSchema.Generate();
    }

    [Fact]
    public void The_committed_schema_is_the_one_the_component_classes_give()
    {
        string committed = File.ReadAllText(Path.Combine(Content, SceneSchema.FileName));
        // The comparison is exact, so whitespace and line endings count too. Assert.True is used
        // so that a failure shows the command that regenerates the file.
        Assert.True(committed == Generated(),
            "content/scene.schema.json is out of date: run 'dotnet run --project src/Gloam.Desktop -- schema > content/scene.schema.json'.");
    }

    public static TheoryData<string> ShippedFiles()
    {
        // Scenes are taken from the top of their folder only, templates from subfolders as well. A
        // new file becomes a new case without a change here.
        var files = new TheoryData<string>();
        foreach (string f in Directory.GetFiles(Path.Combine(Content, "Scenes"), "*.scene.json")) files.Add(Path.GetRelativePath(Content, f));
        foreach (string f in Directory.GetFiles(Path.Combine(Content, "Resources", "Templates"), "*.json", SearchOption.AllDirectories)) files.Add(Path.GetRelativePath(Content, f));
        return files;
    }

    [Theory]
    [MemberData(nameof(ShippedFiles))]
    public void Every_shipped_scene_and_template_names_the_schema_and_meets_it(string file)
    {
        string full = Path.Combine(Content, file);
        using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(full), Relaxed);
        Assert.True(doc.RootElement.TryGetProperty("$schema", out JsonElement named), $"{file} does not name the schema");
        // The reference is relative to the file's own folder: Scenes/House.scene.json needs
        // ../scene.schema.json, and a template in Resources/Templates/House needs
        // ../../../scene.schema.json. Backslashes from Windows paths become slashes before
        // comparing.
        string expected = Path.GetRelativePath(Path.GetDirectoryName(full)!, Path.Combine(Content, SceneSchema.FileName)).Replace('\\', '/');
        Assert.Equal(expected, named.GetString());

        // Describe looks only one level into Details, so the results are asked for as a flat list.
        EvaluationResults results = Schema.Value.Evaluate(doc.RootElement, new EvaluationOptions { OutputFormat = OutputFormat.List });
        Assert.True(results.IsValid, $"{file} does not meet the schema:{Environment.NewLine}{Describe(results)}");
    }

    /// <summary>(a scene that breaks the schema, what it breaks)</summary>
    public static TheoryData<string, string> BrokenScenes => new()
    {
        { """{ "objects": [{ "name": "A", "components": [{ "type": "NoSuchComponent" }] }] }""", "an unknown component class" },
        { """{ "objects": [{ "name": "A", "components": [{ "type": "BoxCollider", "fields": { "isTrigger": "yes" } }] }] }""", "a text where a bool goes" },
        { """{ "objects": [{ "name": "A", "components": [{ "type": "BoxCollider", "fields": { "sizeX": 1 } }] }] }""", "an unknown field" },
        { """{ "objects": [{ "name": "A", "transform": { "position": [0, 1] } }] }""", "a position of two numbers" },
        { """{ "objects": [{ "name": "A", "colour": "red" }] }""", "an unknown object key" },
    };

    [Theory]
    [MemberData(nameof(BrokenScenes))]
    public void The_schema_rejects_what_the_loader_rejects(string scene, string what)
    {
        using JsonDocument doc = JsonDocument.Parse(scene);
        Assert.False(Schema.Value.Evaluate(doc.RootElement).IsValid, $"the schema accepts {what}");
    }

    /// <summary>
    /// Built on first use and then shared by the cases of both theories, so they generate and parse
    /// the schema once.
    /// </summary>
    private static readonly Lazy<JsonSchema> Schema = new(() => JsonSchema.FromText(Generated()));

    private static string Describe(EvaluationResults results)
    {
        var lines = new List<string>();
        foreach (EvaluationResults d in results.Details ?? [])
        {
            // The failed conditions of if/then rules and the untaken branches of anyOf are how the schema
            // picks its way, not faults.
            string way = d.EvaluationPath.ToString();
            // This filter shapes the failure message only; the verdict has already come from
            // IsValid.
            if (d.Errors == null || way.Contains("/if", StringComparison.Ordinal) || way.Contains("/anyOf", StringComparison.Ordinal)) continue;
            foreach (var (keyword, message) in d.Errors) lines.Add($"{d.InstanceLocation} ({keyword}): {message}");
            // The limit is tested after a whole entry is added: with 20 lines so far, an entry of
            // three errors gives 23 and ends the list.
            if (lines.Count > 20) break;
        }
        return string.Join(Environment.NewLine, lines);
    }
}
