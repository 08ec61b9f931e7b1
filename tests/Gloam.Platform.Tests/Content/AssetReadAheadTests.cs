/*
 * Builds a small project in a temporary folder, with sound and broken assets side by side, and
 * loads its one scene through a headless game. The constructor writes the files and registers the
 * Crate component, whose public fields the scene fills with models, clips, images, materials and
 * lists. The first test compares every field with what Assets.Load returns and checks the log and
 * the operation's errors; the second edits a model on disk and checks when the change is seen. The
 * file contents, the scene's JSON and the expected messages depend on each other, so they have to
 * be changed together.
 */
using System.Numerics;
using Gloam.Platform.Audio;
using Gloam.Platform.Content;
using Gloam.Platform.Hosting;
using Gloam.Platform.Mathematics;
using Gloam.Platform.Rendering;
using Gloam.Platform.Scenes;
using Gloam.Platform.Tests.Audio;
using Gloam.Platform.Tests.Rendering;
using Microsoft.Extensions.Logging;

namespace Gloam.Platform.Tests.Content;

/// <summary>
/// A scene's models, images and clips are read on other threads while it is built. What the
/// components get, what the host's cache holds and what is reported must be what loading each one
/// when asked gives: one shared asset per path, broken files reported as before, edits seen after
/// the cache is cleared.
/// </summary>
public sealed class AssetReadAheadTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so the random suffix gives each one its own
    /// folder to edit and delete.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "gloam-read-ahead-" + Guid.NewGuid().ToString("N"));

    public AssetReadAheadTests()
    {
        string res = Path.Combine(_root, "Resources");
        // The folders must exist before the writes below, as File.WriteAllBytes does not create
        // them.
        foreach (string dir in new[] { "Models", "Audio", "Textures", "Materials", "Lists" }) Directory.CreateDirectory(Path.Combine(res, dir));
        Directory.CreateDirectory(Path.Combine(_root, "Scenes"));
        File.WriteAllText(Path.Combine(_root, "Project.json"), """{ "scenes": ["Shed"] }""");
        WriteCrate(max: 1f);
        // A model without meshes still loads; the test expects a Mesh named Lid after the file.
        File.WriteAllBytes(Path.Combine(res, "Models", "Lid.glb"), GlbFile.WithJson("""{ "meshes": [] }"""));
        // 4000 samples at 8000 a second make the half second that the test expects as the clip's
        // length.
        File.WriteAllBytes(Path.Combine(res, "Audio", "step.wav"), SoundFiles.Wav(8000, 1, 16, 4000));
        // It starts like a wave file but has no format chunk, so the failure comes from the loader
        // reading the content and not from a missing file.
        File.WriteAllBytes(Path.Combine(res, "Audio", "noise.wav"), "RIFF....WAVEjunk"u8.ToArray());
        File.WriteAllBytes(Path.Combine(res, "Textures", "label.png"), TestImages.Png(64, 32));
        File.WriteAllBytes(Path.Combine(res, "Textures", "torn.png"), "not an image"u8.ToArray());
        // Mixes a good texture, an unreadable one and an empty path. The material must still load,
        // with null for the last two. Textures/torn is also named by a scene field, which lets the
        // test check that a file reached by two routes is reported once.
        File.WriteAllText(Path.Combine(res, "Materials", "Painted.json"), """
            { "shader": "Unlit", "color": [1, 0, 0, 1], "mainTexture": "Textures/label", "textures": { "_Detail": "Textures/torn", "_Mask": "" }, "renderQueue": 2100 }
            """);
        // The key is colour where Painted has color; the material is expected to fail as a whole
        // instead of loading without the value.
        File.WriteAllText(Path.Combine(res, "Materials", "Typo.json"), """{ "shader": "Unlit", "colour": [1, 1, 1] }""");
        File.WriteAllText(Path.Combine(res, "Materials", "Numbered.json"), """{ "mainTexture": 7 }""");
        // One good clip, one broken and one empty path: the loaded list keeps its three places, as
        // clip, null, null.
        File.WriteAllText(Path.Combine(res, "Lists", "Evening.json"), """{ "title": "evening", "clips": ["Audio/step", "Audio/noise", ""], "cover": "Textures/label" }""");
        // The comment pushes the bad value to the second line. The serializer counts lines from
        // zero, so its message must say LineNumber: 1, which also shows that the comment was not
        // stripped before parsing.
        File.WriteAllText(Path.Combine(res, "Lists", "Noted.json"), "// the clips are a number here\n{ \"clips\": 5 }");
        // Object A names every kind of asset, good and bad. Object B repeats some of them, once
        // with a leading slash, to check that both spellings and both objects share one asset.
        // Label and icon ask for the same image as two different types.
        File.WriteAllText(Path.Combine(_root, "Scenes", "Shed.scene.json"), """
            { "objects": [
              { "name": "A", "components": [{ "type": "Crate", "fields": {
                  "model": "Models/Crate", "parts": ["Models/Lid", "Models/Crate"], "gone": "Models/Gone",
                  "clip": "Audio/step", "noise": "Audio/noise", "label": "Textures/label", "icon": "Textures/label", "torn": "Textures/torn",
                  "looks": ["Materials/Painted", "Materials/Typo", "Materials/Numbered"], "playlist": "Lists/Evening", "noted": "Lists/Noted" } }] },
              { "name": "B", "components": [{ "type": "Crate", "fields": { "model": "/Models/Crate", "clip": "Audio/step", "looks": ["Materials/Painted"] } }] }
            ] }
            """);
        // The scene names the component only as Crate, so the type must be registered before the
        // scene is loaded.
        ComponentTypes.Register(typeof(Crate));
    }

    public void Dispose() => Directory.Delete(_root, recursive: true);

    /// <summary>
    /// In this raw string the doubled braces insert max and single ones are plain JSON. The box
    /// runs from the origin to max on each axis; calling this again overwrites the file with a
    /// model of another size.
    /// </summary>
    private void WriteCrate(float max) => File.WriteAllBytes(Path.Combine(_root, "Resources", "Models", "Crate.glb"), GlbFile.WithJson(
        $$"""{ "meshes": [{ "primitives": [{ "attributes": { "POSITION": 0 } }] }], "accessors": [{ "min": [0, 0, 0], "max": [{{max}}, {{max}}, {{max}}] }] }"""));

    /// <summary>
    /// The field names are the keys used in the scene file, and their declared types decide how
    /// each path is loaded.
    /// </summary>
    public sealed class Crate : Component
    {
        public Mesh? model;
        public List<Mesh?> parts = new();
        public Mesh? gone;
        public AudioClip? clip;
        public AudioClip? noise;
        public Texture2D? label;
        public Sprite? icon;
        public Texture2D? torn;
        public List<Material?> looks = new();
        public Playlist? playlist;
        public Playlist? noted;
    }

    [JsonAsset]
    public sealed class Playlist
    {
        public string title = "";
        public List<AudioClip?> clips = new();
        public Sprite? cover;
    }

    private static Crate CrateOf(string name) => SceneObject.Find(name)!.GetComponent<Crate>()!;

    [Fact]
    public void Assets_read_ahead_are_the_ones_loading_gives_and_broken_files_are_reported_as_before()
    {
        using var game = new HeadlessGame();
        game.UseContent(_root);

        SceneLoadOperation op = game.Host.Scenes.LoadScene("Shed");

        Crate a = CrateOf("A"), b = CrateOf("B");
        Assert.NotNull(a.model);
        // The file's box spans 0 to 1 in z, but the mesh spans -1 to 0: loading negates z, which
        // also swaps that axis's minimum and maximum.
        Assert.Equal(Bounds.FromMinMax(new Vector3(0, 0, -1), new Vector3(1, 1, 0)), a.model.LocalBounds);
        Assert.Same(a.model, b.model);
        Assert.Same(a.model, a.parts[1]);
        Assert.Same(a.model, Assets.Load<Mesh>("Models/Crate"));
        Assert.Equal("Lid", a.parts[0]!.Name);
        Assert.Null(a.gone);
        Assert.Equal(0.5f, a.clip!.Length, 5);
        Assert.Same(a.clip, b.clip);
        Assert.Same(a.clip, Assets.Load<AudioClip>("Audio/step"));
        Assert.Equal((64, 32), (a.label!.Width, a.label.Height));
        // A sprite made from a plain image covers all of it, here 64 by 32.
        Assert.Equal(new Rect(0, 0, 64, 32), a.icon!.Rect);
        Assert.Null(a.noise);
        Assert.Null(a.torn);
        // Taken from B, because A's list stays empty and has no painted material to offer.
        Material painted = b.looks[0]!;
        Assert.Same(painted, Assets.Load<Material>("Materials/Painted"));
        Assert.Equal(("Painted", "Unlit", 2100, new Color(1, 0, 0)), (painted.Name, painted.ShaderName, painted.RenderQueue, painted.Color));
        Assert.Same(a.label, painted.MainTexture);
        Assert.Null(painted.GetTexture("_Detail"));
        Assert.Null(painted.GetTexture("_Mask"));
        // Two of A's three materials fail, and the scene then leaves the whole field at its
        // initial empty list, dropping the good entry too. A list inside a JSON asset behaves
        // differently, as the playlist below shows.
        Assert.Empty(a.looks);
        Assert.Equal("evening", a.playlist!.title);
        Assert.Equal(new[] { a.clip, null, null }, a.playlist.clips);
        Assert.Same(a.icon, a.playlist.cover);
        Assert.Same(a.playlist, Assets.Load<Playlist>("Lists/Evening"));
        Assert.Null(a.noted);

        // The broken and missing ones are reported once each, by the loader and at their fields.
        Assert.Single(game.LogCapture.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("noise.wav", StringComparison.Ordinal) && e.Message.Contains("no format chunk", StringComparison.Ordinal));
        // An unreadable image is logged as a warning, whereas the broken sound above is an error.
        Assert.Single(game.LogCapture.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("torn.png", StringComparison.Ordinal) && e.Message.Contains("not a readable PNG", StringComparison.Ordinal));
        Assert.Single(game.LogCapture.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("Materials/Typo.json as Material failed", StringComparison.Ordinal));
        Assert.Single(game.LogCapture.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("Materials/Numbered.json as Material failed", StringComparison.Ordinal) && e.Message.Contains("expected the resource path of a Texture2D", StringComparison.Ordinal));
        // The serializer's own message, with the line in the file (after its comment).
        Assert.Single(game.LogCapture.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("Lists/Noted.json as Playlist failed", StringComparison.Ordinal) && e.Message.Contains("LineNumber: 1 |", StringComparison.Ordinal));
        // Scene errors follow the order of the fields in the file and point at the field or list
        // entry. Broken references inside assets, such as the noise clip in Evening, are not
        // listed here; only the scene's own fields are.
        Assert.Equal(
            new[]
            {
                ("$.objects[0].components[0].fields.gone", "missing asset 'Models/Gone' (Mesh)"),
                ("$.objects[0].components[0].fields.noise", "missing asset 'Audio/noise' (AudioClip)"),
                ("$.objects[0].components[0].fields.torn", "missing asset 'Textures/torn' (Texture2D)"),
                ("$.objects[0].components[0].fields.looks[1]", "missing asset 'Materials/Typo' (Material)"),
                ("$.objects[0].components[0].fields.looks[2]", "missing asset 'Materials/Numbered' (Material)"),
                ("$.objects[0].components[0].fields.noted", "missing asset 'Lists/Noted' (Playlist)"),
            },
            op.Errors.Select(e => (e.JsonPath, e.Message)));
    }

    [Fact]
    public void A_later_load_keeps_the_cached_assets_and_reads_an_edited_file_once_the_cache_is_cleared()
    {
        using var game = new HeadlessGame();
        game.UseContent(_root);
        game.Host.Scenes.LoadScene("Shed");
        Mesh first = CrateOf("A").model!;

        // The file changes while the first model is still cached, so the next load must return the
        // old instance.
        WriteCrate(max: 3f);
        game.Host.Scenes.LoadScene("Shed");
        Assert.Same(first, CrateOf("A").model);

        // Clearing the cache makes the next load read the file again; the mesh already held in
        // first stays a separate object.
        Assets.ClearCache();
        game.Host.Scenes.LoadScene("Shed");
        Mesh edited = CrateOf("A").model!;
        Assert.NotSame(first, edited);
        // With max at 3 the negated z runs from -3 to 0, so the upper corner is (3, 3, 0).
        Assert.Equal(new Vector3(3, 3, 0), edited.LocalBounds.Max);
        Assert.Same(edited, CrateOf("B").model);
    }
}
