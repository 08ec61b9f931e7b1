/*
 * Pins down when component hooks run: on waking, on each frame, on disabling and on destruction.
 * Most tests attach a Probe, drive the game through SetActive, Enabled, Destroy or
 * HeadlessGame.Step, and then compare the Probe's list of calls with the full expected sequence.
 * That makes a missing, repeated or misplaced hook fail the test. Waking happens inside the call
 * that activates an object, while Start and Update need a Step, so the place of each Step in a
 * test matters. The other small behaviours each provoke one special case.
 */
using Gloam.Platform.Hosting;
using Gloam.Platform.Scenes;

namespace Gloam.Platform.Tests.Scenes;

public class LifecycleTests
{
    /// <summary>
    /// Logs each hook by name in the order it runs. It is internal because
    /// FindingAndInstantiateTests uses it too.
    /// </summary>
    internal sealed class Probe : Behaviour
    {
        public readonly List<string> Calls = new();

        protected internal override void Awake() => Calls.Add("Awake");
        protected internal override void OnEnable() => Calls.Add("OnEnable");
        protected internal override void Start() => Calls.Add("Start");
        protected internal override void Update() => Calls.Add("Update");
        protected internal override void OnDisable() => Calls.Add("OnDisable");
        protected internal override void OnDestroy() => Calls.Add("OnDestroy");
    }

    /// <summary>
    /// Overrides no hook, so it can show that such a component is not registered for updates.
    /// </summary>
    private sealed class NoTicks : Behaviour
    {
    }

    /// <summary>
    /// Changes the hierarchy from inside Awake, while the parent's activation is still going
    /// through its children.
    /// </summary>
    private sealed class LeavesItsParent : Behaviour
    {
        protected internal override void Awake() => Transform.SetParent(null, worldPositionStays: true);
    }

    [Fact]
    public void A_child_that_leaves_its_parent_while_waking_does_not_keep_its_siblings_asleep()
    {
        using var game = new HeadlessGame();
        var services = new SceneObject("Services");
        services.SetActive(false);
        var leaver = new SceneObject("Ads");
        leaver.Transform.SetParent(services.Transform);
        leaver.AddComponent<LeavesItsParent>();
        var next = new SceneObject("AntiSleep");
        next.Transform.SetParent(services.Transform);
        var probe = next.AddComponent<Probe>();

        // Ads is child 0 and AntiSleep child 1. Ads detaches itself in Awake, which moves
        // AntiSleep to index 0 in the middle of the activation, so a plain index loop over the
        // live child list would step past AntiSleep and leave it asleep.
        services.SetActive(true);
        game.Step();

        Assert.Null(leaver.Transform.Parent);
        Assert.Equal(["Awake", "OnEnable", "Start", "Update"], probe.Calls);
    }

    [Fact]
    public void Active_object_wakes_at_once_and_starts_before_its_first_update()
    {
        using var game = new HeadlessGame();
        var p = new SceneObject("a").AddComponent<Probe>();
        // No Step has run yet, so Awake and OnEnable must come from AddComponent itself.
        Assert.Equal(new[] { "Awake", "OnEnable" }, p.Calls);
        game.Step();
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update" }, p.Calls);
    }

    [Fact]
    public void Inactive_object_wakes_when_first_activated_and_gets_no_ticks_before()
    {
        using var game = new HeadlessGame();
        var obj = new SceneObject("a");
        obj.SetActive(false);
        var p = obj.AddComponent<Probe>();
        // Three frames pass to show that an inactive object gets neither waking hooks nor ticks.
        game.Step(3);
        Assert.Empty(p.Calls);

        obj.SetActive(true);
        Assert.Equal(new[] { "Awake", "OnEnable" }, p.Calls);
        game.Step();
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update" }, p.Calls);

        // The second round adds only OnDisable, OnEnable and one Update; the Step taken while
        // inactive adds nothing.
        obj.SetActive(false);
        game.Step();
        obj.SetActive(true);
        game.Step();
        // Awake and Start run once in a component's life.
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update", "OnDisable", "OnEnable", "Update" }, p.Calls);
    }

    [Fact]
    public void Child_of_inactive_parent_wakes_with_the_parent()
    {
        using var game = new HeadlessGame();
        var parent = new SceneObject("parent");
        parent.SetActive(false);
        var child = new SceneObject("child");
        child.Transform.SetParent(parent.Transform);
        var p = child.AddComponent<Probe>();
        // The child's own flag was not touched; it is inactive only through its parent.
        Assert.False(child.ActiveInHierarchy);
        Assert.Empty(p.Calls);
        parent.SetActive(true);
        Assert.True(child.ActiveInHierarchy);
        Assert.Equal(new[] { "Awake", "OnEnable" }, p.Calls);
    }

    [Fact]
    public void Disabled_behaviour_wakes_but_starts_only_once_enabled()
    {
        using var game = new HeadlessGame();
        var obj = new SceneObject("a");
        obj.SetActive(false);
        var p = obj.AddComponent<Probe>();
        // Disabled before the first activation, so Awake can run without OnEnable. Awake depends
        // on the object being active, whereas OnEnable, Start and Update also need the behaviour
        // to be enabled.
        p.Enabled = false;
        obj.SetActive(true);
        game.Step(2);
        Assert.Equal(new[] { "Awake" }, p.Calls);
        p.Enabled = true;
        game.Step();
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update" }, p.Calls);
    }

    [Fact]
    public void Component_added_during_update_starts_next_frame()
    {
        using var game = new HeadlessGame();
        Probe? added = null;
        // The new object is made in the middle of the update pass. It wakes at once, but its Start
        // and Update wait for the second Step.
        var spawner = new SceneObject("spawner").AddComponent(new Spawner(() => added = new SceneObject("late").AddComponent<Probe>()));
        game.Step();
        Assert.NotNull(added);
        Assert.Equal(new[] { "Awake", "OnEnable" }, added!.Calls);
        game.Step();
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update" }, added.Calls);
        Assert.NotNull(spawner);
    }

    /// <summary>
    /// Runs the given action in its first Update only. The flag is set before the call, and without
    /// it the second Step would spawn another Probe and replace the one being checked.
    /// </summary>
    private sealed class Spawner(Action spawn) : Behaviour
    {
        private bool _done;

        protected internal override void Update()
        {
            if (_done) return;
            _done = true;
            spawn();
        }
    }

    [Fact]
    public void Only_components_that_override_a_hook_are_ticked()
    {
        using var game = new HeadlessGame();
        // The count is taken as a baseline, so the test does not depend on what the game itself
        // has registered.
        int before = game.Host.Lifecycle.Updates.Count;
        new SceneObject("a").AddComponent<NoTicks>();
        Assert.Equal(before, game.Host.Lifecycle.Updates.Count);
        new SceneObject("b").AddComponent<Probe>();
        Assert.Equal(before + 1, game.Host.Lifecycle.Updates.Count);
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame_and_immediate_at_once()
    {
        using var game = new HeadlessGame();
        var obj = new SceneObject("doomed");
        var p = obj.AddComponent<Probe>();
        game.Step();
        SceneObject.Destroy(obj);
        // Destroy only queues the object, so until the next Step ends it is still alive and can be
        // found.
        Assert.False(obj.IsDestroyed);
        Assert.Same(obj, SceneObject.Find("doomed"));
        game.Step();
        Assert.True(obj.IsDestroyed);
        Assert.True(p.IsDestroyed);
        Assert.Null(SceneObject.Find("doomed"));
        // The first Step gives Start and Update. The second still gives an Update, because the
        // queued destruction comes after the update pass, and then OnDisable and OnDestroy.
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update", "Update", "OnDisable", "OnDestroy" }, p.Calls);

        var now = new SceneObject("now");
        var child = new SceneObject("child");
        child.Transform.SetParent(now.Transform);
        var cp = child.AddComponent<Probe>();
        SceneObject.DestroyImmediate(now);
        Assert.True(now.IsDestroyed);
        Assert.True(child.IsDestroyed);
        // No Step ran between adding and destroying, so Start and Update are missing. Destroying
        // the parent also tears down the child, with OnDisable before OnDestroy.
        Assert.Equal(new[] { "Awake", "OnEnable", "OnDisable", "OnDestroy" }, cp.Calls);
        Assert.DoesNotContain(now, game.Host.Scenes.ActiveScene.GetRootObjects());
    }

    [Fact]
    public void Destroying_a_component_removes_only_it()
    {
        using var game = new HeadlessGame();
        var obj = new SceneObject("a");
        var p = obj.AddComponent<Probe>();
        obj.AddComponent<NoTicks>();
        SceneObject.Destroy(p);
        // A component's removal is deferred in the same way as an object's, so it is still there
        // until the Step.
        Assert.NotNull(obj.GetComponent<Probe>());
        game.Step();
        Assert.Null(obj.GetComponent<Probe>());
        Assert.NotNull(obj.GetComponent<NoTicks>());
        Assert.False(obj.IsDestroyed);
    }

    [Fact]
    public void A_failing_hook_is_logged_and_the_frame_goes_on()
    {
        using var game = new HeadlessGame();
        // The thrower is added before the probe, so its exception comes up while the probe still
        // waits for its own Update.
        new SceneObject("bad").AddComponent<Thrower>();
        var p = new SceneObject("good").AddComponent<Probe>();
        game.Step(2);
        // Two Steps must give two updates, so the failure in one component costs the other no
        // frame.
        Assert.Equal(2, p.Calls.Count(c => c == "Update"));
        Assert.True(game.LogCapture.Contains("Update of bad (Thrower) failed."));
    }

    private sealed class Thrower : Behaviour
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void Focus_and_pause_reach_components_that_listen()
    {
        using var game = new HeadlessGame();
        var l = new SceneObject("l").AddComponent<FocusListener>();
        var off = new SceneObject("off").AddComponent<FocusListener>();
        // Switched off before any focus or pause change, so its list must stay empty.
        off.SceneObject.SetActive(false);
        game.Host.SetApplicationFocus(false);
        game.Host.SetApplicationFocus(false); // no change, no second call
        game.Host.SetApplicationPause(true);
        game.Host.SetApplicationFocus(true);
        // Four calls give three entries, because the repeated focus loss is dropped.
        Assert.Equal(new[] { "focus:False", "pause:True", "focus:True" }, l.Calls);
        Assert.Empty(off.Calls);
    }

    private sealed class FocusListener : Behaviour
    {
        public readonly List<string> Calls = new();

        protected internal override void OnApplicationFocus(bool hasFocus) => Calls.Add($"focus:{hasFocus}");

        protected internal override void OnApplicationPause(bool paused) => Calls.Add($"pause:{paused}");
    }
}
