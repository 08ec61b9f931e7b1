/*
 * Covers templates from loading to live copies, using the Door and BadLamp templates of the
 * ContentFixture game. A template can be loaded as a SceneTemplate or as its prototype
 * SceneObject, and copies are made from either one or by path through the game. The tests check
 * that copies are independent of each other, that the prototype stays out of the scene, and how
 * loading and instantiating differ when a template is missing or faulty.
 */
using System.Numerics;
using Gloam.Platform.Content;
using Gloam.Platform.Scenes;

namespace Gloam.Platform.Tests.Content;

public class TemplateTests
{
    [Fact]
    public void A_template_is_an_asset_and_each_instance_is_a_live_tree_wired_to_itself()
    {
        using var game = ContentFixture.Game();
        SceneTemplate? template = Assets.Load<SceneTemplate>("Templates/Door");
        Assert.NotNull(template);
        // Loading the same path twice must give the same object, not an equal one.
        Assert.Same(template, Assets.Load<SceneTemplate>("Templates/Door"));
        Assert.Empty(template.Errors);
        var parent = new SceneObject("Wall");
        parent.Transform.Position = new Vector3(10, 0, 0);

        SceneObject first = template.Instantiate();
        SceneObject second = game.Instantiate("Templates/Door", parent.Transform);

        Assert.Equal("Door(Clone)", first.Name);
        Assert.Same(game.Host.Scenes.ActiveScene, first.Scene);
        Assert.True(first.ActiveInHierarchy);
        Assert.Same(parent.Transform, second.Transform.Parent);
        // The parent contributes 10 on the x axis and the template's own offsets the other 0.5.
        Assert.Equal(new Vector3(10.5f, 0, 0), second.Transform.Find("Hinge")!.Position);
        Door a = first.GetComponent<Door>()!;
        Door b = second.GetComponent<Door>()!;
        Assert.Same(first.Transform.Find("Hinge"), a.hinge);
        Assert.Same(second.Transform.Find("Hinge"), b.hinge);
        // Opening one door must switch only its own handle. If the copies shared a reference, a's
        // handle would turn on too.
        b.Open();
        Assert.True(b.handle!.on);
        Assert.False(a.handle!.on);
    }

    [Fact]
    public void The_prototype_object_sleeps_outside_every_scene_and_copies_of_it_wake()
    {
        using var game = ContentFixture.Game();

        SceneObject? prototype = Assets.Load<SceneObject>("Templates/Door");

        Assert.NotNull(prototype);
        Assert.Same(Assets.Load<SceneTemplate>("Templates/Door")!.Prototype, prototype);
        Assert.False(prototype.ActiveInHierarchy);
        Assert.Null(SceneObject.Find("Door"));
        // Even a search that includes inactive objects must not find the prototype's Door.
        Assert.Empty(SceneObject.FindObjectsOfType<Door>(includeInactive: true));

        SceneObject copy = SceneObject.Instantiate(prototype);

        Assert.Equal("Door(Clone)", copy.Name);
        Assert.True(copy.ActiveInHierarchy);
        Assert.Same(copy.Transform.Find("Hinge"), copy.GetComponent<Door>()!.hinge);
        Assert.Same(copy, SceneObject.Find("Door(Clone)"));
    }

    [Theory]
    [InlineData("Templates/Nope")]
    [InlineData("Default/TextList/wItem")] // JSON, but not a template
    public void Asking_for_a_template_that_is_not_one_gives_null(string path)
    {
        using var game = ContentFixture.Game();

        Assert.Null(Assets.Load<SceneTemplate>(path));
        Assert.Null(Assets.Load<SceneObject>(path));
        // Loading reports failure as null, while instantiating the same path throws.
        Assert.Throws<SceneLoadException>(() => game.Instantiate(path));
    }

    [Fact]
    public void A_template_with_mistakes_loads_without_the_broken_parts_and_reports_them()
    {
        using var game = ContentFixture.Game();

        SceneTemplate? bad = Assets.Load<SceneTemplate>("Templates/BadLamp");

        Assert.NotNull(bad);
        SceneLoadError error = Assert.Single(bad.Errors);
        Assert.Equal("content/Resources/Templates/BadLamp.json: $.components[0].fields.onn: unknown field 'onn' on Switch", error.ToString());
        Assert.True(game.LogCapture.Contains(error.ToString()));
        // The faulty template can still be instantiated directly, without the broken field, but
        // instantiating it by path through the game is refused.
        Assert.NotNull(bad.Instantiate().GetComponent<Switch>());
        Assert.Throws<SceneLoadException>(() => game.Instantiate("Templates/BadLamp"));
    }
}
