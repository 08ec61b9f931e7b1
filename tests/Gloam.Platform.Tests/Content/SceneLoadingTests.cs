/*
 * Checks loading a scene on the spot: building its objects, applying templates and overrides,
 * resolving references, and reporting failures. The tests load the fixture scenes through the game
 * or its `Scenes` and then examine the live objects by name. Objects and references must be
 * complete before any `Awake` runs, while `Start` waits for the next step. A load that fails must
 * leave the current scene untouched.
 */
using System.Numerics;
using Gloam.Platform.Content;
using Gloam.Platform.Scenes;

namespace Gloam.Platform.Tests.Content;

public class SceneLoadingTests
{
    [Fact]
    public void A_scene_loads_whole_before_it_wakes_and_its_references_resolve()
    {
        using var game = ContentFixture.Game();

        Scene hall = game.LoadScene("Hall");

        Assert.Equal(("Hall", 0), (game.Host.Scenes.ActiveSceneName, game.Host.Scenes.ActiveSceneIndex));
        Assert.Same(hall, game.Host.Scenes.ActiveScene);
        Assert.Equal(new[] { "Finder", "Lamp", "Cellar Door", "Door", "Keeper" }, hall.GetRootObjects().Select(o => o.Name));
        var finder = SceneObject.Find("Finder")!.GetComponent<Finder>()!;
        // The finder is the first root object and the door the third, so finding it in `Awake`
        // shows that every object existed before the first one woke.
        Assert.Same(SceneObject.Find("Cellar Door"), finder.foundInAwake);
        Assert.Equal(-1, finder.startFrame);
        game.Step();
        // The scene was loaded before any step, so the first step is frame 1 and `Start` runs in
        // it.
        Assert.Equal(1, finder.startFrame);

        SceneObject lamp = SceneObject.Find("Lamp")!;
        Assert.Equal(6, lamp.Layer);
        Assert.Equal(new Vector3(1, 2, 3), lamp.Transform.Position);
        Assert.Equal(90f, lamp.Transform.EulerAngles.Y, 3);
        Assert.Equal(new Vector3(2, 2, 2), lamp.Transform.LocalScale);
        Assert.True(lamp.GetComponent<Switch>()!.on);
    }

    [Fact]
    public void A_template_instance_takes_its_overrides_and_its_parts_are_reachable_by_qualified_ids()
    {
        using var game = ContentFixture.Game();
        game.LoadScene("Hall");
        SceneObject lamp = SceneObject.Find("Lamp")!;
        SceneObject cellar = SceneObject.Find("Cellar Door")!;
        SceneObject plain = SceneObject.Find("Door")!;
        Door cellarDoor = cellar.GetComponent<Door>()!;
        Door plainDoor = plain.GetComponent<Door>()!;
        // `Find` on a transform also reaches inactive children: this hinge is switched off by an
        // override, as asserted below.
        Transform cellarHinge = cellar.Transform.Find("Hinge")!;
        Switch cellarHandle = cellar.Transform.Find("Hinge/Handle")!.SceneObject.GetComponent<Switch>()!;
        Switch plainHandle = plain.Transform.Find("Hinge/Handle")!.SceneObject.GetComponent<Switch>()!;

        // Overridden on the instance, kept from the template otherwise.
        Assert.Equal("InteractObject", cellar.Tag);
        Assert.Equal(new Vector3(4, 0, 0), cellar.Transform.Position);
        // The hinge follows the overridden position of its root: 4 plus its offset of 0.5 gives
        // 4.5.
        Assert.Equal(new Vector3(4.5f, 0, 0), cellarHinge.Position);
        // Two instances of one template are compared: the override gives 3, while the plain one
        // keeps the template's 1.5. This shows that an override does not leak into the template or
        // its other instances.
        Assert.Equal((3f, 1.5f), (cellarDoor.speed, plainDoor.speed));
        Assert.Same(lamp, cellarDoor.target);
        Assert.Null(plainDoor.target);
        Assert.False(cellarHinge.SceneObject.ActiveSelf);
        Assert.True(plain.Transform.Find("Hinge")!.SceneObject.ActiveInHierarchy);
        Assert.True(cellarHandle.on);
        Assert.False(plainHandle.on);
        Assert.Equal("creak", plainDoor.sound?.Name);

        // Template-internal references point into their own instance.
        Assert.Same(cellarHinge, cellarDoor.hinge);
        Assert.Same(cellarHandle, cellarDoor.handle);
        Assert.Same(plain.Transform.Find("Hinge"), plainDoor.hinge);
        Assert.Same(plainHandle, plainDoor.handle);

        // The scene reaches into instances as "instance/innerId".
        Door keeper = SceneObject.Find("Keeper")!.GetComponent<Door>()!;
        // The keeper stands outside both instances, yet must get the very objects that the doors
        // hold, not copies.
        Assert.Same(cellarHandle, keeper.handle);
        Assert.Same(plainDoor.hinge, keeper.hinge);
        Assert.False(keeper.Enabled);
        Assert.Same(lamp, keeper.methods[0].obj);
        Assert.Equal(2, keeper.methods.Count);

        // Authored events: the override replaced the template's list.
        cellarDoor.Open();
        plainDoor.Open();
        Assert.False(lamp.GetComponent<Switch>()!.on);
        Assert.Equal(5, cellarHandle.toggles);
        Assert.True(plainHandle.on);
    }

    [Fact]
    public void Loading_by_index_replaces_the_scene_and_an_unknown_scene_leaves_things_as_they_are()
    {
        using var game = ContentFixture.Game();
        // Three scenes have the indices 0 to 2, so 7 below is out of range.
        Assert.Equal(3, game.Host.Scenes.SceneCountInBuild);
        game.LoadScene("Hall");

        // These calls do not throw. Each returns an operation that is already done, with no scene
        // and one error.
        SceneLoadOperation missing = game.Host.Scenes.LoadScene(7);
        SceneLoadOperation unlisted = game.Host.Scenes.LoadScene("Attic");

        Assert.True(missing.IsDone);
        Assert.Null(missing.Scene);
        Assert.Contains("no scene has index 7", Assert.Single(missing.Errors).Message);
        Assert.Contains("'Attic' is not in the project's scene list", Assert.Single(unlisted.Errors).Message);
        Assert.Equal("Hall", game.Host.Scenes.ActiveSceneName);
        Assert.NotNull(SceneObject.Find("Lamp"));

        // The replacement takes effect at once, with no step between the load and the checks.
        Scene cellar = game.LoadScene(1);
        Assert.Equal(("Cellar", 1), (cellar.Name, cellar.BuildIndex));
        Assert.Null(SceneObject.Find("Lamp"));
        Assert.NotNull(SceneObject.Find("Cellar Light"));
        Assert.Single(game.Host.Scenes.LoadedScenes);
    }

    [Fact]
    public void A_scene_file_that_is_not_json_is_reported_and_the_current_scene_stays()
    {
        using var game = ContentFixture.Game();
        game.LoadScene("Cellar");

        // The text breaks off inside an object, and the second argument stands in the error where
        // a file name would.
        SceneLoadOperation op = game.Host.Scenes.LoadSceneText("{ \"objects\": [ { \"name\": \"A\" ", "Torn");

        SceneLoadError error = Assert.Single(op.Errors);
        Assert.Equal("Torn", error.File);
        // Text that does not parse has no JSON path, so the same property holds the line instead
        // of a path starting with "$".
        Assert.StartsWith("line 1", error.JsonPath, StringComparison.Ordinal);
        Assert.Null(op.Scene);
        Assert.Equal("Cellar", game.Host.Scenes.ActiveSceneName);
        Assert.True(game.LogCapture.Contains("Torn: line 1"));
    }
}
