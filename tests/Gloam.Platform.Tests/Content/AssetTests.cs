/*
 * Checks what Assets.Load returns for JSON assets and for types with their own loader, and how
 * failures are reported. Most tests start a game from ContentFixture, load by a path without
 * extension, and then inspect the object or the captured log. The nested classes are the shapes
 * that the fixture's JSON files are read into, so their field names must match the keys in those
 * files. Missing assets and assets of the wrong kind are quiet debug messages, while files that
 * are found but cannot be read are errors.
 */
using System.Numerics;
using Gloam.Platform.Audio;
using Gloam.Platform.Content;
using Gloam.Platform.Mathematics;
using Gloam.Platform.Scenes;
using Microsoft.Extensions.Logging;

namespace Gloam.Platform.Tests.Content;

public class AssetTests
{
    [Fact]
    public void A_json_asset_loads_by_path_without_extension_with_its_asset_fields_and_is_shared_per_host()
    {
        using var game = ContentFixture.Game();

        var list = Assets.Load<ItemList>("Default/TextList/wItem");

        Assert.NotNull(list);
        Assert.Equal("Items", list.title);
        Assert.Equal(new[] { "Fuse", "Key", "Lamp oil" }, list.entries);
        Assert.NotNull(list.voice);
        Assert.Equal(("creak", 1.25f), (list.voice.Name, list.voice.Length));
        // A leading slash makes no difference: both spellings reach the same cached object.
        Assert.Same(list, Assets.Load<ItemList>("/Default/TextList/wItem"));
        Assert.Same(list.voice, Assets.Load<AudioClip>("Audio/creak"));

        // A second game has its own cache, so the same path gives a new object there.
        using var other = ContentFixture.Game();
        Assert.NotSame(list, Assets.Load<ItemList>("Default/TextList/wItem"));
    }

    [Theory]
    [InlineData("Default/TextList/wNothing", typeof(ItemList))]   // missing
    [InlineData("Default/TextList/wItem", typeof(AudioClip))]     // there, but another kind
    [InlineData("Audio/creak", typeof(ItemList))]                 // a clip asked for as a list
    [InlineData("Default/TextList/wItem", typeof(UnloadableKind))] // no loader at all
    [InlineData("../Project", typeof(ItemList))]                  // outside the resources
    [InlineData("", typeof(ItemList))]
    public void A_missing_or_mistyped_asset_is_null_and_logged_once_at_debug_level(string path, Type type)
    {
        using var game = ContentFixture.Game();

        Assert.Null(Assets.Load(type, path));
        // Counts every debug entry of this game, so the first miss must produce exactly one line
        // and nothing else may log at that level.
        int lines = game.LogCapture.Entries.Count(e => e.Level == LogLevel.Debug);
        // Repeating the request must leave the count at 1, which means the miss is remembered and
        // not reported again.
        Assert.Null(Assets.Load(type, path));

        Assert.Equal(1, lines);
        Assert.Equal(lines, game.LogCapture.Entries.Count(e => e.Level == LogLevel.Debug));
        Assert.DoesNotContain(game.LogCapture.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void A_json_asset_of_another_shape_is_null_with_an_error_naming_the_file()
    {
        using var game = ContentFixture.Game();

        // ItemList reads this same file, but OtherList has none of its fields. Both are JSON
        // assets, so the file is opened and fails, giving an error instead of the debug line for a
        // wrong kind.
        Assert.Null(Assets.Load<OtherList>("Default/TextList/wItem"));

        Assert.Contains(game.LogCapture.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("content/Resources/Default/TextList/wItem.json", StringComparison.Ordinal));
    }

    [Fact]
    public void A_loader_that_fails_gives_null_and_an_error()
    {
        using var game = ContentFixture.Game();

        Assert.Null(Assets.Load<AudioClip>("Audio/broken"));

        Assert.Contains(game.LogCapture.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("Audio/broken.cliptest", StringComparison.Ordinal));
    }

    [Fact]
    public void Registered_loaders_decide_which_types_are_assets()
    {
        // No game is started here; whether a type is an asset depends on its registered loader or
        // JsonAsset mark.
        ContentFixture.RegisterTestLoaders();

        Assert.True(Assets.IsAssetType(typeof(AudioClip)));
        Assert.True(Assets.IsAssetType(typeof(ItemList)));
        Assert.False(Assets.IsAssetType(typeof(UnloadableKind)));
    }

    [Fact]
    public void A_json_asset_reads_vectors_rotations_colours_enums_curves_and_templates_in_their_content_form()
    {
        using var game = ContentFixture.Game();

        Look? look = Assets.Load<Look>("Default/Look");

        Assert.NotNull(look);
        Assert.Equal(new Vector3(0, 1.5f, -2), look.offset);
        // The rotation carries +Z to -Z, as a half turn does, so the check holds for either sign
        // of the quaternion.
        Assert.Equal(-1f, Vector3.Transform(Vector3.UnitZ, look.turn).Z, 4);
        // Red at full strength with alpha 80 in hexadecimal, which is 128 of 255, or about half.
        Assert.Equal("FF000080", look.tint.ToHexRgba());
        Assert.Equal(ProbeMode.Busy, look.mode);
        Assert.Equal(0.5f, look.fade!.Evaluate(1f), 4);
        // One path serves two types: the field's declared type decides whether it gets the
        // template or the scene object, and each is the shared instance.
        Assert.Same(Assets.Load<SceneTemplate>("Templates/Door"), look.model);
        Assert.Same(Assets.Load<SceneObject>("Templates/Door"), look.icon);
    }

    [Fact]
    public void A_loader_registered_after_json_assets_were_read_still_serves_their_asset_fields()
    {
        using var game = ContentFixture.Game();
        // Without a loader a badge is no asset, and the medal does not read.
        Assert.Null(Assets.Load<Medal>("Default/Medal"));

        Assets.RegisterLoader<Badge>(new[] { ".badgetest" }, path => new Badge(File.ReadAllText(path).Trim()));
        // Medal has already been asked for and gave null, so the cache is cleared to make the next
        // load read the file again with the new loader.
        Assets.ClearCache();
        Medal? medal = Assets.Load<Medal>("Default/Medal");

        Assert.NotNull(medal);
        Assert.Equal("shiny", medal.badge?.Shine);
    }

    /// <summary>
    /// Has no JsonAsset mark, so it becomes an asset only once a loader is registered for it.
    /// </summary>
    public sealed class Badge(string shine)
    {
        public string Shine { get; } = shine;
    }

    [JsonAsset]
    public sealed class Medal
    {
        public string title = "";
        public Badge? badge;
    }

    [JsonAsset]
    public sealed class Look
    {
        public Vector3 offset;
        public Quaternion turn;
        public Color tint;
        public ProbeMode mode;
        public AnimationCurve? fade;
        public SceneTemplate? model;
        public SceneObject? icon;
    }

    [JsonAsset]
    public sealed class ItemList
    {
        public string title = "";
        public List<string> entries = new();
        public AudioClip? voice;
    }

    [JsonAsset]
    public sealed class OtherList
    {
        public List<int> ids = new();
    }

    /// <summary>
    /// Has neither a loader nor the JsonAsset mark, so it stands for a type that can never be
    /// loaded.
    /// </summary>
    public sealed class UnloadableKind
    {
    }
}
