/*
 * Loads the shipped scenes headlessly and inspects their mesh renderers, inactive ones included.
 * One test reports primitives that AllowedPrimitives does not cover, one checks the model files
 * that renderers name, and one goes the other way and checks that the list's entries are still
 * needed. Objects are identified by the path PathOf builds from the root down, which Matches
 * compares with an entry as a prefix. The tests register the game assembly before they load
 * anything.
 */
using Gloam.Platform.Hosting;
using Gloam.Platform.Rendering;
using Gloam.Platform.Scenes;

namespace Gloam.Game.Tests.Content;

/// <summary>
/// What the shipped scenes draw: modelled props, not built-in shapes. A renderer that still draws
/// a primitive must be on the short list below, with the reason it is one on purpose; every model
/// a renderer names must be a file that is there.
/// </summary>
public sealed class ShippedModelsTests
{
    /// <summary>Scene, object path (or the start of one), and why it is deliberately a primitive.</summary>
    private static readonly (string Scene, string Path, string Why)[] AllowedPrimitives =
    [
        ("House", "Study/Lever Sketch/Sketch", "a drawing on a sheet of paper: a picture on a quad, seen from both sides"),
        ("House", "Study/PictureBox/Frame/Board/Tile", "the picture's pieces are printed cards: flat pictures on quads"),
    ];

    /// <summary>
    /// The main menu has no entry in the allowed list, so any primitive found there fails.
    /// </summary>
    public static TheoryData<string> Scenes => new() { "MainMenu", "House", "Cellar" };

    /// <summary>
    /// Offending renderers are collected first and reported together, so one run names them all
    /// with their paths and shapes.
    /// </summary>
    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_renderer_of_a_shipped_scene_draws_a_model_unless_the_list_says_why_not(string scene)
    {
        GameAssembly.Register();
        using var game = new HeadlessGame();
        game.UseContent();
        game.LoadScene(scene);
        game.Step(1);

        var unexpected = new List<string>();
        foreach (Scene loaded in game.Host.Scenes.LoadedScenes)
        {
            foreach (SceneObject root in loaded.GetRootObjects())
            {
                foreach (MeshRenderer r in root.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
                {
                    // A renderer whose primitive is None passes here; whether the model it names
                    // exists is checked by the next test.
                    if (r.Mesh == null || r.Primitive == PrimitiveType.None) continue;
                    string path = PathOf(r.SceneObject);
                    if (!IsAllowed(scene, path)) unexpected.Add($"{path} ({r.Primitive})");
                }
            }
        }
        Assert.True(unexpected.Count == 0, "primitives where a model belongs:\n" + string.Join("\n", unexpected));
    }

    /// <summary>
    /// A renderer that names no model is passed over. For the others the file must exist under its
    /// name, begin as binary glTF and give the renderer bounds with a size above zero on all three
    /// axes.
    /// </summary>
    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_model_a_shipped_scene_names_is_a_binary_gltf_file_in_the_content_with_its_box(string scene)
    {
        GameAssembly.Register();
        using var game = new HeadlessGame();
        game.UseContent();
        game.LoadScene(scene);
        game.Step(1);

        var missing = new List<string>();
        foreach (Scene loaded in game.Host.Scenes.LoadedScenes)
        {
            foreach (SceneObject root in loaded.GetRootObjects())
            {
                foreach (MeshRenderer r in root.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
                {
                    if (r.Mesh?.ModelPath is not { } file) continue;
                    // The order matters: StartsAsGlb opens the file and would throw if it were
                    // missing, so existence is tested first. The ending is compared with case, so
                    // "x.GLB" is reported.
                    if (!file.EndsWith(".glb", StringComparison.Ordinal) || !File.Exists(file) || !StartsAsGlb(file))
                    {
                        missing.Add($"{PathOf(r.SceneObject)}: {file}");
                    }
                    else if (r.LocalBounds.Size.X <= 0f || r.LocalBounds.Size.Y <= 0f || r.LocalBounds.Size.Z <= 0f)
                    {
                        // What looks at a renderer's box (the item viewer's framing) needs the model's.
                        missing.Add($"{PathOf(r.SceneObject)}: {file} has no box");
                    }
                }
            }
        }
        Assert.True(missing.Count == 0, "models that are not there:\n" + string.Join("\n", missing));
    }

    /// <summary>
    /// Guards the list against stale entries: an entry that matches no primitive any more would
    /// silently excuse a new one placed under the same path later.
    /// </summary>
    [Fact]
    public void Each_allowed_primitive_is_still_in_the_scenes_so_the_list_stays_short()
    {
        GameAssembly.Register();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        // Only these two scenes are searched, so an entry for another scene would be reported as
        // left over until that scene is added here.
        foreach (string scene in new[] { "House", "Cellar" })
        {
            // A fresh game for each scene, disposed before the next one starts, so one scene's
            // objects are not counted in another.
            using var game = new HeadlessGame();
            game.UseContent();
            game.LoadScene(scene);
            game.Step(1);
            foreach (Scene loaded in game.Host.Scenes.LoadedScenes)
            {
                foreach (SceneObject root in loaded.GetRootObjects())
                {
                    foreach (MeshRenderer r in root.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
                    {
                        if (r.Primitive == PrimitiveType.None) continue;
                        string path = PathOf(r.SceneObject);
                        // The loop does not stop at the first match: where two entries cover the
                        // same object, both are marked as used.
                        foreach (var entry in AllowedPrimitives)
                        {
                            if (entry.Scene == scene && Matches(entry.Path, path)) seen.Add(entry.Path);
                        }
                    }
                }
            }
        }
        foreach (var entry in AllowedPrimitives)
        {
            // The reason is part of the rule, so an entry with a blank one fails too.
            Assert.False(string.IsNullOrWhiteSpace(entry.Why), entry.Path);
            Assert.True(seen.Contains(entry.Path), $"'{entry.Path}' is allowed to be a primitive but no such renderer is left: take it off the list");
        }
    }

    /// <summary>
    /// The scene must be equal and the path must start with the entry, so the same path in another
    /// scene is not excused.
    /// </summary>
    private static bool IsAllowed(string scene, string path)
    {
        foreach (var entry in AllowedPrimitives)
        {
            if (entry.Scene == scene && Matches(entry.Path, path)) return true;
        }
        return false;
    }

    /// <summary>An entry names the start of an object path: "Board/Tile" covers "Board/Tile3/3".</summary>
    private static bool Matches(string entry, string path) => path.StartsWith(entry, StringComparison.Ordinal);

    /// <summary>
    /// Names are pushed from the object up to its root, and a stack is enumerated last in, first
    /// out, so the root comes first: Tile, Board, Study gives "Study/Board/Tile".
    /// </summary>
    private static string PathOf(SceneObject obj)
    {
        var names = new Stack<string>();
        for (Transform? t = obj.Transform; t != null; t = t.Parent) names.Push(t.SceneObject.Name);
        return string.Join("/", names);
    }

    private static bool StartsAsGlb(string file)
    {
        Span<byte> magic = stackalloc byte[4];
        using FileStream s = File.OpenRead(file);
        // A file shorter than four bytes gives a smaller count and is refused without comparing.
        return s.Read(magic) == 4 && magic.SequenceEqual("glTF"u8);
    }
}
