/*
 * Loads a scene whose single object comes from the Lamp template, from a temporary content folder,
 * and changes or reloads that template to see what the cache hands out. The constructor writes the
 * project and the scene but not the template, so a test has to call WriteTemplate before its first
 * load. xUnit creates a new instance for each test case, so each works in a folder of its own,
 * which Dispose removes afterwards.
 */
using System.Numerics;
using Gloam.Platform.Content;
using Gloam.Platform.Scenes;

namespace Gloam.Platform.Tests.Content;

/// <summary>
/// Parsed templates are kept between loads by file and stamp: a later load must still see an edit
/// on disk, and still report a kept template's errors.
/// </summary>
public sealed class TemplateCacheTests : IDisposable
{
    /// <summary>
    /// The random part keeps cases and parallel runs out of each other's folders.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "gloam-template-cache-" + Guid.NewGuid().ToString("N"));

    public TemplateCacheTests()
    {
        Directory.CreateDirectory(Path.Combine(_root, "Scenes"));
        Directory.CreateDirectory(Path.Combine(_root, "Resources", "Templates"));
        File.WriteAllText(Path.Combine(_root, "Project.json"), """{ "scenes": ["Room"] }""");
        File.WriteAllText(Path.Combine(_root, "Scenes", "Room.scene.json"), """{ "objects": [{ "template": "Templates/Lamp" }] }""");
    }

    /// <summary>
    /// Must stay in step with "Templates/Lamp" in the Room scene, which is looked up under
    /// Resources with .json added.
    /// </summary>
    private string TemplateFile => Path.Combine(_root, "Resources", "Templates", "Lamp.json");

    // Written a while ago, as shipped content is: a stamp that young is not trusted.
    private void WriteTemplate(string json, int minutesAgo)
    {
        File.WriteAllText(TemplateFile, json);
        // Has to come after the write, which itself sets the stamp to the current time.
        File.SetLastWriteTimeUtc(TemplateFile, DateTime.UtcNow.AddMinutes(-minutesAgo));
    }

    /// <summary>
    /// Unlike LoadSceneJson, this hands back an operation carrying its errors, so a test can look
    /// at both the errors and the objects that were built anyway.
    /// </summary>
    private static SceneLoadOperation Load(Gloam.Platform.Hosting.HeadlessGame game) => game.Host.Scenes.LoadScene("Room");

    [Theory]
    [InlineData("a new stamp")]
    [InlineData("just written")]
    public void A_template_edited_on_disk_is_read_again(string edit)
    {
        using var game = ContentFixture.Game();
        // Replaces the fixture folder with the temporary one; the component types registered by
        // Game stay available.
        game.UseContent(_root);
        WriteTemplate("""{ "name": "Lamp" }""", minutesAgo: 10);
        Load(game);
        Assert.NotNull(SceneObject.Find("Lamp"));

        // The first case moves the stamp from ten to five minutes ago, the second leaves it at the
        // present moment. Each edit uses its own name, so the object found shows which text was
        // read.
        if (edit == "a new stamp") WriteTemplate("""{ "name": "Candle" }""", minutesAgo: 5);
        else File.WriteAllText(TemplateFile, """{ "name": "Torch" }""");
        Load(game);

        // Also shows that the second load removed the objects of the first.
        Assert.Null(SceneObject.Find("Lamp"));
        Assert.NotNull(SceneObject.Find(edit == "a new stamp" ? "Candle" : "Torch"));
    }

    [Fact]
    public async Task The_templates_read_ahead_at_the_start_are_taken_once_by_a_game_on_the_same_content()
    {
        WriteTemplate("""{ "name": "Lamp" }""", minutesAgo: 10);
        var content = new ContentPaths(_root);
        // Awaited so that the templates are parsed before anyone asks for them.
        await ContentWarmUp.Begin(content, []);

        // Asking for another folder yields nothing and does not use up what is kept, as the next
        // call still gets it.
        Assert.Null(ContentWarmUp.TakeTemplates(new ContentPaths(Path.Combine(_root, "other"))));
        TemplateCache? kept = ContentWarmUp.TakeTemplates(content);
        Assert.NotNull(kept);
        Assert.Null(ContentWarmUp.TakeTemplates(content));
        // The template is in it, parsed: asking for it reads nothing.
        var errors = new List<SceneLoadError>();
        // The last argument is the reader used when a template is not kept; as it throws, any
        // attempt to read again fails the test.
        SceneDocument? doc = kept.Read(TemplateFile, content.Display(TemplateFile), errors, (_, _, _) => throw new InvalidOperationException("read again"));
        Assert.NotNull(doc);
        Assert.Empty(errors);
    }

    [Fact]
    public void A_kept_template_reports_its_errors_on_every_load()
    {
        using var game = ContentFixture.Game();
        game.UseContent(_root);
        WriteTemplate("""{ "name": "Lamp", "colour": "red" }""", minutesAgo: 10);

        // The first pass parses the file and the second meets the kept template; both must report
        // the unknown field and still build the lamp.
        for (int i = 0; i < 2; i++)
        {
            SceneLoadOperation op = Load(game);
            SceneLoadError error = Assert.Single(op.Errors);
            Assert.Equal("$.colour", error.JsonPath);
            Assert.Contains("Lamp.json", error.File, StringComparison.Ordinal);
            Assert.NotNull(SceneObject.Find("Lamp"));
        }
    }

    [Fact]
    public void Every_build_of_a_kept_template_gets_its_own_values_and_its_binding_errors()
    {
        using var game = ContentFixture.Game();
        game.UseContent(_root);
        WriteTemplate("""
            { "name": "Lamp", "components": [{ "type": "Probe", "fields": {
                "count": 3, "title": "lamp", "mode": "Busy", "v3": [1, 2, 3], "range": 2.5, "speed": "fast",
                "numbers": [1, 2], "curve": [[0, 0, 0, 0], [1, 1, 0, 0]], "settings": { "label": "kept", "ids": [4] } } }] }
            """, minutesAgo: 10);

        var seen = new List<Probe>();
        for (int i = 0; i < 3; i++)
        {
            SceneLoadOperation op = Load(game);
            SceneLoadError error = Assert.Single(op.Errors);
            Assert.Equal(("$.components[0].fields.speed", "expected a number"), (error.JsonPath, error.Message));
            Probe p = SceneObject.Find("Lamp")!.GetComponent<Probe>()!;
            // The speed of "fast" is refused and leaves the field at its default 0, while the
            // fields around it are bound.
            Assert.Equal((3, "lamp", ProbeMode.Busy, new Vector3(1, 2, 3), 2.5f, 0f), (p.count, p.title, p.mode, p.v3, p.Range, p.speed));
            Assert.Equal(new[] { 1, 2 }, p.numbers);
            Assert.Equal("kept", p.settings.label);
            Assert.Equal(new[] { 4 }, p.settings.ids);
            Assert.Equal(1f, p.curve!.Evaluate(1f));
            foreach (Probe earlier in seen)
            {
                // Checked against every earlier copy, not just the previous one, so no two builds
                // may share a list, curve or settings object.
                Assert.NotSame(earlier.numbers, p.numbers);
                Assert.NotSame(earlier.curve, p.curve);
                Assert.NotSame(earlier.settings, p.settings);
            }
            // What this copy's code does to its values is its own.
            p.numbers.Add(99);
            // Were the kept values shared, the next pass would find ids of 4 and 5 instead of just
            // 4 and fail above.
            p.settings.ids.Add(5);
            p.v3.X = 40;
            seen.Add(p);
        }
    }

    public void Dispose() => Directory.Delete(_root, recursive: true);
}
