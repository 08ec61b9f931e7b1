/*
 * Checks events whose calls are stored as data: a target object, a component class name, a method
 * name and one argument. Invoke runs those calls in list order and then the listeners added from
 * code. Components are registered first, because calls find them by class name. The Recorder
 * component writes what ran to a journal for the tests to compare, while Counter only counts, so
 * that allocation can be measured. Calls that cannot be resolved are skipped with a warning, and
 * copying an object tree redirects the calls that point inside it.
 */
using Gloam.Platform.Calls;
using Gloam.Platform.Content;
using Gloam.Platform.Hosting;
using Gloam.Platform.Scenes;
using Microsoft.Extensions.Logging;

namespace Gloam.Platform.Tests.Calls;

public class AuthoredEventTests
{
    [Fact]
    public void Calls_run_in_order_on_the_targets_component_then_the_listeners()
    {
        using var game = new HeadlessGame();
        ComponentTypes.Register(typeof(Recorder));
        var journal = new List<string>();
        var a = new SceneObject("A").AddComponent<Recorder>();
        var b = new SceneObject("B").AddComponent<Recorder>();
        a.Journal = journal;
        // One shared list records the order across both objects; the name at the start of each
        // entry tells them apart.
        b.Journal = journal;
        var ev = new AuthoredEvent();
        ev.Calls.Add(new AuthoredCall { Target = b.SceneObject, Component = "Recorder", Method = "Note", Argument = CallArgument.FromText("first") });
        ev.Calls.Add(new AuthoredCall { Target = a.SceneObject, Component = "Recorder", Method = "Add", Argument = CallArgument.FromReal(0.5f) });
        ev.Calls.Add(new AuthoredCall { Target = b.SceneObject, Component = "Recorder", Method = "Check" });
        // Kept in a variable so that RemoveListener is given the very delegate that was added.
        Action listener = () => journal.Add("listener");
        ev.AddListener(listener);

        ev.Invoke();
        ev.RemoveListener(listener);
        // With the listener gone, the second run must still repeat the three authored calls.
        ev.Invoke();

        Assert.Equal(new[] { "B note first", "A add 0.5", "B check", "listener", "B note first", "A add 0.5", "B check" }, journal);
    }

    /// <summary>
    /// Each row breaks one part of an otherwise working call. The last differs from the real method
    /// in letter case alone, so names must match exactly.
    /// </summary>
    public static TheoryData<string, string, string, string> BrokenCalls() => new()
    {
        // target, component, method, expected warning fragment
        { "", "Recorder", "Check", "has no target object" },
        { "Plain", "Recorder", "Check", "'Plain' has no Recorder" },
        { "Rec", "Recorderr", "Check", "unknown component 'Recorderr'" },
        { "Rec", "Recorder", "check", "unknown operation 'check'" },
    };

    [Theory]
    [MemberData(nameof(BrokenCalls))]
    public void A_broken_call_is_logged_as_a_warning_and_skipped(string target, string component, string method, string warning)
    {
        using var game = new HeadlessGame();
        ComponentTypes.Register(typeof(Recorder));
        var journal = new List<string>();
        var rec = new SceneObject("Rec").AddComponent<Recorder>();
        rec.Journal = journal;
        var plain = new SceneObject("Plain");
        // The rows are static and exist before any game does, so they hold names that become
        // objects here; an empty name becomes a null target.
        SceneObject? targetObject = target switch { "Rec" => rec.SceneObject, "Plain" => plain, _ => null };
        var ev = new AuthoredEvent();
        ev.Calls.Add(new AuthoredCall { Target = targetObject, Component = component, Method = method });
        // A working call after the broken one shows that a failure does not stop the rest of the
        // list.
        ev.Calls.Add(new AuthoredCall { Target = rec.SceneObject, Component = "Recorder", Method = "Check" });

        ev.Invoke();

        Assert.Equal(new[] { "Rec check" }, journal);
        Assert.Contains(game.LogCapture.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains(warning, StringComparison.Ordinal));
    }

    [Fact]
    public void A_call_to_a_destroyed_target_is_skipped()
    {
        using var game = new HeadlessGame();
        ComponentTypes.Register(typeof(Recorder));
        var rec = new SceneObject("Rec").AddComponent<Recorder>();
        rec.Journal = new List<string>();
        var ev = new AuthoredEvent();
        ev.Calls.Add(new AuthoredCall { Target = rec.SceneObject, Component = "Recorder", Method = "Check" });
        SceneObject.DestroyImmediate(rec.SceneObject);

        ev.Invoke();

        // The destroyed component is still a plain object in memory, so its journal can be read to
        // prove that nothing ran.
        Assert.Empty(rec.Journal);
        // A destroyed target is reported in the same words as one that was never set.
        Assert.True(game.LogCapture.Contains("has no target object"));
    }

    [Fact]
    public void Invoking_an_event_again_allocates_nothing()
    {
        using var game = new HeadlessGame();
        ComponentTypes.Register(typeof(Counter));
        var counter = new SceneObject("Counter").AddComponent<Counter>();
        var ev = new AuthoredEvent();
        ev.Calls.Add(new AuthoredCall { Target = counter.SceneObject, Component = "Counter", Method = "Add", Argument = CallArgument.FromInt(2) });
        ev.Calls.Add(new AuthoredCall { Target = counter.SceneObject, Component = "Counter", Method = "Done" });
        // Turning the method into a delegate allocates, so it happens before the measurement.
        ev.AddListener(counter.Listen);
        // The first run gets one-time work, such as looking up the operations, out of the way
        // before counting starts.
        ev.Invoke();

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++) ev.Invoke();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // 1001 runs in all, counting the first: Add(2) totals 2002, and Done and the listener each
        // ran 1001 times.
        Assert.Equal((2002, 1001, 1001), (counter.Total, counter.Dones, counter.Heard));
    }

    [Fact]
    public void A_copied_tree_calls_into_the_copy_and_leaves_code_listeners_with_the_original()
    {
        using var game = new HeadlessGame();
        ComponentTypes.Register(typeof(Recorder));
        var outside = new SceneObject("Outside").AddComponent<Recorder>();
        var panel = new SceneObject("Panel");
        var lamp = new SceneObject("Lamp");
        lamp.Transform.SetParent(panel.Transform);
        var lampRecorder = lamp.AddComponent<Recorder>();
        var button = panel.AddComponent<Switch>();
        button.onUse.Calls.Add(new AuthoredCall { Target = lamp, Component = "Recorder", Method = "Note", Argument = CallArgument.FromText("on") });
        // The target lies outside the copied tree and the argument inside it, so the copy must
        // keep the first and replace the second.
        button.onUse.Calls.Add(new AuthoredCall { Target = outside.SceneObject, Component = "Recorder", Method = "Point", Argument = CallArgument.FromObject(lamp) });
        int listened = 0;
        button.onUse.AddListener(() => listened++);

        SceneObject copy = SceneObject.Instantiate(panel);
        copy.GetComponent<Switch>()!.onUse.Invoke();

        SceneObject copiedLamp = copy.Transform.GetChild(0).SceneObject;
        Assert.Equal(new[] { "Lamp note on" }, copiedLamp.GetComponent<Recorder>()!.Journal);
        // The original lamp stays untouched, so the copied call no longer points at it and the two
        // journals are separate lists.
        Assert.Empty(lampRecorder.Journal);
        Assert.Same(copiedLamp, outside.Pointed); // an object argument inside the tree follows the copy too
        // The code listener was not carried over to the copy; invoking the original below raises
        // the count to 1.
        Assert.Equal(0, listened);

        button.onUse.Invoke();
        Assert.Equal(new[] { "Lamp note on" }, lampRecorder.Journal);
        Assert.Same(lamp, outside.Pointed);
        Assert.Equal(1, listened);
    }

    private sealed class Switch : Component
    {
        public AuthoredEvent onUse = new();
    }

    /// <summary>
    /// Its methods only change numbers, so any allocation measured comes from the event and not
    /// from the component. Done returns a value to cover calls whose result is ignored; Listen is
    /// unmarked because it is added from code.
    /// </summary>
    internal sealed class Counter : Component
    {
        public int Total;
        public int Dones;
        public int Heard;

        [Callable] public void Add(int n) => Total += n;
        [Callable] public bool Done() { Dones++; return true; }
        public void Listen() => Heard++;
    }

    internal sealed class Recorder : Component
    {
        public List<string> Journal = new();

        [Callable] public void Note(string text) => Journal.Add($"{Name} note {text}");
        /// <summary>
        /// The invariant culture keeps the entry at 0.5 on machines that write decimals with a
        /// comma.
        /// </summary>
        [Callable] public void Add(float x) => Journal.Add($"{Name} add {x.ToString(System.Globalization.CultureInfo.InvariantCulture)}");
        [Callable] public bool Check() { Journal.Add($"{Name} check"); return true; }

        public SceneObject? Pointed;

        [Callable] public void Point(SceneObject? obj) => Pointed = obj;
    }
}
