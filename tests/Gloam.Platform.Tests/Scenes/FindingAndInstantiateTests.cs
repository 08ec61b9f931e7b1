/*
 * Checks how scene objects are looked up, how they outlive their scene and how Instantiate clones
 * a tree. Each test opens its own HeadlessGame before making objects, and the static look-ups then
 * search that game. Marker and Payload carry the fields whose copying is checked, while the last
 * test borrows Probe from LifecycleTests to see which hooks a clone receives.
 */
using System.Numerics;
using Gloam.Platform.Hosting;
using Gloam.Platform.Scenes;

namespace Gloam.Platform.Tests.Scenes;

public class FindingAndInstantiateTests
{
    [Fact]
    public void Look_ups_by_name_and_tag_see_active_objects_only()
    {
        using var game = new HeadlessGame();
        var a = new SceneObject("Door") { Tag = "InteractObject" };
        var hidden = new SceneObject("Hidden") { Tag = "InteractObject" };
        hidden.SetActive(false);
        var parent = new SceneObject("Parent");
        // Nested stays active itself and only its parent is switched off, so the failed look-up
        // below shows that Find goes by the state of the whole chain, not by the object's own
        // flag.
        var underInactive = new SceneObject("Nested") { Tag = "InteractObject" };
        underInactive.Transform.SetParent(parent.Transform);
        parent.SetActive(false);

        Assert.Same(a, SceneObject.Find("Door"));
        Assert.Null(SceneObject.Find("door"));
        Assert.Null(SceneObject.Find("Hidden"));
        Assert.Null(SceneObject.Find("Nested"));
        Assert.Equal(new[] { a }, SceneObject.FindObjectsWithTag("InteractObject"));
        // Direct child look-up and components in children work on inactive objects.
        Assert.Same(underInactive.Transform, parent.Transform.Find("Nested"));
        underInactive.AddComponent<Marker>();
        // Without includeInactive the search skips the marker, because its object is inactive
        // through Parent.
        Assert.Null(parent.GetComponentInChildren<Marker>());
        Assert.NotNull(parent.GetComponentInChildren<Marker>(includeInactive: true));
        Assert.Single(parent.GetComponentsInChildren<Marker>(includeInactive: true));
    }

    [Fact]
    public void Kept_objects_survive_unloading_their_scene_and_stay_findable()
    {
        using var game = new HeadlessGame();
        var scenes = game.Host.Scenes;
        var level = scenes.CreateScene("Level", 1);
        scenes.SetActiveScene(level);
        var manager = new SceneObject("Manager");
        var child = new SceneObject("ManagerChild");
        child.Transform.SetParent(manager.Transform);
        var prop = new SceneObject("Prop");
        scenes.KeepAcrossLoads(child); // keeps the whole root
        scenes.Unload(level);

        // Prop is the control: it was made in the same scene but not kept, so it goes with the
        // scene while Manager and its child move to KeptScene.
        Assert.True(prop.IsDestroyed);
        Assert.False(manager.IsDestroyed);
        Assert.Same(scenes.KeptScene, manager.Scene);
        Assert.Same(manager, SceneObject.Find("Manager"));
        Assert.Same(child, SceneObject.Find("ManagerChild"));
    }

    /// <summary>
    /// The fields cover the cases Instantiate must tell apart: a plain value, references into the
    /// tree, a list, a nested serializable object and a reference to something outside the tree.
    /// </summary>
    private sealed class Marker : Behaviour
    {
        public int Value;
        public SceneObject? Other;
        public Marker? Peer;
        public List<int> Numbers = new();
        public Payload Data = new();
        public SceneObject? Outside;
    }

    [Serializable]
    private sealed class Payload
    {
        public string Text = "";
        public SceneObject? Target;
    }

    [Fact]
    public void Instantiate_copies_the_tree_and_redirects_references_into_the_copy()
    {
        using var game = new HeadlessGame();
        var outside = new SceneObject("Outside");
        var root = new SceneObject("Lamp");
        var bulb = new SceneObject("Bulb");
        bulb.Transform.SetParent(root.Transform);
        bulb.Transform.LocalPosition = new Vector3(0, 1, 0);
        var m = root.AddComponent<Marker>();
        var bm = bulb.AddComponent<Marker>();
        m.Value = 7;
        m.Other = bulb;
        m.Peer = bm;
        m.Numbers.Add(3);
        m.Data.Text = "hi";
        m.Data.Target = bulb;
        m.Outside = outside;

        var parent = new SceneObject("Shelf");
        parent.Transform.Position = new Vector3(5, 0, 0);
        SceneObject copy = SceneObject.Instantiate(root, parent.Transform);

        Assert.Equal("Lamp(Clone)", copy.Name);
        Assert.Equal("Bulb", copy.Transform.GetChild(0).SceneObject.Name);
        // The copy's root has local position zero under the shelf at (5, 0, 0), so the bulb's
        // local (0, 1, 0) gives world (5, 1, 0).
        Assert.Equal(new Vector3(5, 1, 0), copy.Transform.GetChild(0).Position);
        var cm = copy.GetComponent<Marker>()!;
        Assert.NotSame(m, cm);
        Assert.Equal(7, cm.Value);
        Assert.Same(copy.Transform.GetChild(0).SceneObject, cm.Other);
        Assert.Same(copy.Transform.GetChild(0).SceneObject.GetComponent<Marker>(), cm.Peer);
        // Outside is not part of Lamp's tree, so the clone shares that reference instead of
        // getting a new object.
        Assert.Same(outside, cm.Outside);
        Assert.NotSame(m.Numbers, cm.Numbers);
        Assert.Equal(new[] { 3 }, cm.Numbers);
        Assert.NotSame(m.Data, cm.Data);
        Assert.Same(copy.Transform.GetChild(0).SceneObject, cm.Data.Target);
        // Growing the clone's list must leave the source list at one entry, which shows that the
        // two share no storage.
        cm.Numbers.Add(4);
        Assert.Single(m.Numbers);
    }

    [Fact]
    public void Instantiating_an_inactive_template_makes_an_inactive_copy_that_wakes_later()
    {
        using var game = new HeadlessGame();
        var template = new SceneObject("Icon");
        template.SetActive(false);
        // Added while the object is inactive, so the template has not woken when it is cloned.
        var p = template.AddComponent<LifecycleTests.Probe>();
        SceneObject copy = SceneObject.Instantiate(template);
        var cp = copy.GetComponent<LifecycleTests.Probe>()!;
        Assert.False(copy.ActiveSelf);
        Assert.Empty(cp.Calls);
        copy.SetActive(true);
        Assert.Equal(new[] { "Awake", "OnEnable" }, cp.Calls);
        // Waking the clone must not run any hook on the template.
        Assert.Empty(p.Calls);
    }
}
