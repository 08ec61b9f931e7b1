/*
 * Tests how CallRegistry turns methods marked Callable into operations that can be found by
 * component type, or class name, and exact method name. The tests look up operations on small
 * nested fixture components, invoke them on instances living in a headless game, and read back
 * what the fixture recorded about the call. Switchboard covers the accepted argument and result
 * kinds, Lamp and FancyLamp cover inheritance, and the private fixtures hold declarations the
 * registry must reject. The fixtures' method names and signatures are test data: the theories name
 * them as strings and one test counts them, so a change to a fixture must be carried over to the
 * rows and counts.
 */
using Gloam.Platform.Audio;
using Gloam.Platform.Calls;
using Gloam.Platform.Content;
using Gloam.Platform.Hosting;
using Gloam.Platform.Scenes;

namespace Gloam.Platform.Tests.Calls;

public class CallRegistryTests
{
    /// <summary>
    /// Each row gives the operation name, its two kinds, the argument, the text Switchboard leaves
    /// in LastCall and the text of the CallResult. A text result prints in quotes and a void one as
    /// none, so Say with hi records "Say hi" and returns "HI" in quotes.
    /// </summary>
    public static TheoryData<string, CallArgumentKind, CallResultKind, CallArgument, string, string> Operations()
    {
        var clip = new AudioClip("Creak", 1.5f);
        return new()
        {
            { "Ring", CallArgumentKind.None, CallResultKind.None, CallArgument.None, "Ring", "none" },
            { "Dial", CallArgumentKind.Int, CallResultKind.None, CallArgument.FromInt(42), "Dial 42", "none" },
            { "Point", CallArgumentKind.SceneObject, CallResultKind.None, CallArgument.FromObject(null), "Point null", "none" },
            { "Say", CallArgumentKind.Text, CallResultKind.Text, CallArgument.FromText("hi"), "Say hi", "\"HI\"" },
            { "Tune", CallArgumentKind.Real, CallResultKind.Bool, CallArgument.FromReal(2.5f), "Tune 2.5", "True" },
            { "Play", CallArgumentKind.AudioClip, CallResultKind.None, CallArgument.FromClip(clip), "Play Creak", "none" },
            { "IsReady", CallArgumentKind.None, CallResultKind.Bool, CallArgument.None, "IsReady", "False" },
            { "Hidden", CallArgumentKind.None, CallResultKind.Text, CallArgument.None, "Hidden", "\"secret\"" },
        };
    }

    [Theory]
    [MemberData(nameof(Operations))]
    public void Operations_resolve_by_exact_name_with_their_kinds_and_run(
        string name, CallArgumentKind argumentKind, CallResultKind resultKind, CallArgument argument, string expectedCall, string expectedResult)
    {
        using var game = new HeadlessGame();
        var board = new SceneObject("Board").AddComponent<Switchboard>();

        // The lookup uses only the type, so no instance is needed until Invoke is given one.
        CallableOperation? op = CallRegistry.Find(typeof(Switchboard), name);

        Assert.NotNull(op);
        Assert.Equal(name, op.Name);
        Assert.Equal(argumentKind, op.ArgumentKind);
        Assert.Equal(resultKind, op.ResultKind);
        // Invoke returns a result even for a void method; its kind is None, which is why the next
        // checks hold for every row.
        CallResult result = op.Invoke(board, in argument);
        Assert.Equal(expectedCall, board.LastCall);
        Assert.Equal(resultKind, result.Kind);
        Assert.Equal(expectedResult, result.ToString());
    }

    [Fact]
    public void Names_are_exact_unmarked_methods_are_not_operations_and_tables_are_built_once()
    {
        // Lookup is case-sensitive: Ring exists, ring does not. An unknown name gives null rather
        // than an exception.
        Assert.Null(CallRegistry.Find(typeof(Switchboard), "ring"));
        Assert.Null(CallRegistry.Find(typeof(Switchboard), "NotCallable"));
        Assert.Same(CallRegistry.Find(typeof(Switchboard), "Dial"), CallRegistry.Find(typeof(Switchboard), "Dial"));
        // The same table instance must come back on a second request, which shows that the type is
        // not scanned into a new table each time.
        Assert.Same(CallRegistry.OperationsOf(typeof(Switchboard)), CallRegistry.OperationsOf(typeof(Switchboard)));
        // Nine counts Switchboard's marked methods, the private Hidden included and NotCallable
        // left out. Adding a Callable method to the fixture means raising this number.
        Assert.Equal(9, CallRegistry.OperationsOf(typeof(Switchboard)).Count);
    }

    [Fact]
    public void Inherited_operations_are_found_and_overrides_dispatch_to_the_derived_class()
    {
        using var game = new HeadlessGame();
        var lamp = new SceneObject("Lamp").AddComponent<FancyLamp>();

        CallableOperation? on = CallRegistry.Find(typeof(FancyLamp), "SwitchOn");
        CallableOperation? flicker = CallRegistry.Find(typeof(FancyLamp), "Flicker");
        CallableOperation? sparkle = CallRegistry.Find(typeof(FancyLamp), "Sparkle");

        Assert.NotNull(on);
        Assert.NotNull(flicker);
        Assert.NotNull(sparkle);
        // SwitchOn is declared on Lamp, yet the operation found through FancyLamp reports
        // FancyLamp, the type that was asked for.
        Assert.Same(typeof(FancyLamp), on.ComponentType);
        on.Invoke(lamp, CallArgument.None);
        flicker.Invoke(lamp, CallArgument.FromInt(3));
        // SwitchOn runs the inherited body, while Flicker reaches the override through virtual
        // dispatch, so "base flicker 3" must not appear.
        Assert.Equal(new[] { "base on", "fancy flicker 3" }, lamp.Log);
        // The base kind does not see the derived kind's own operations.
        Assert.Null(CallRegistry.Find(typeof(Lamp), "Sparkle"));
        // The virtual method and its override count as one operation, not as an overload pair that
        // would be rejected.
        Assert.Single(CallRegistry.OperationsOf(typeof(FancyLamp)), o => o.Name == "Flicker");
    }

    [Fact]
    public void Kinds_are_found_by_class_name_once_registered()
    {
        // Lookup by class name goes through ComponentTypes, so the type has to be registered
        // before the string form can find it.
        ComponentTypes.Register(typeof(Switchboard));

        Assert.Same(CallRegistry.Find(typeof(Switchboard), "Dial"), CallRegistry.Find("Switchboard", "Dial"));
        Assert.Null(CallRegistry.Find("NoSuchComponent", "Dial"));
    }

    /// <summary>
    /// Each row pairs a fixture with the name and the reason its error message must contain. The
    /// reasons use runtime type names, so double shows as Double and ref int as Int32&amp;. An
    /// overload clash concerns two methods, so that row expects the type's name and the quoted
    /// method name separately.
    /// </summary>
    public static TheoryData<Type, string, string> BadDeclarations() => new()
    {
        { typeof(TwoParameters), "TwoParameters.Move", "2 parameters" },
        { typeof(UnsupportedParameter), "UnsupportedParameter.Aim", "Double" },
        { typeof(UnsupportedResult), "UnsupportedResult.Count", "Int32" },
        { typeof(StaticOperation), "StaticOperation.Reset", "static" },
        { typeof(Overloaded), "Overloaded", "'Open'" },
        { typeof(ByRefParameter), "ByRefParameter.Fill", "Int32&" },
    };

    [Theory]
    [MemberData(nameof(BadDeclarations))]
    public void A_bad_callable_declaration_fails_when_the_type_is_first_scanned_naming_type_and_method(Type type, string names, string reason)
    {
        // No fixture has a method called Anything, so the exception has to come from scanning the
        // type and not from the lookup of one bad operation.
        var e = Assert.Throws<CallableRegistrationException>(() => CallRegistry.Find(type, "Anything"));
        Assert.Contains(names, e.Message);
        Assert.Contains(reason, e.Message);
        // Still an error the next time: nothing half-built is cached.
        Assert.Throws<CallableRegistrationException>(() => CallRegistry.OperationsOf(type));
    }

    [Fact]
    public void Invoking_an_operation_does_not_allocate()
    {
        using var game = new HeadlessGame();
        var board = new SceneObject("Board").AddComponent<Switchboard>();
        CallableOperation count = CallRegistry.Find(typeof(Switchboard), "Count")!;
        CallableOperation ready = CallRegistry.Find(typeof(Switchboard), "IsReady")!;
        var arg = CallArgument.FromInt(1);
        // One call of each before measuring keeps first-call costs, such as compiling the methods,
        // out of the allocation count.
        count.Invoke(board, in arg);
        ready.Invoke(board, CallArgument.None);

        // The counter covers only the current thread, so work on other threads does not disturb
        // the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
        {
            count.Invoke(board, in arg);
            ready.Invoke(board, CallArgument.None);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // One warm-up call plus 1000 in the loop, each adding 1, gives 1001 and proves that the
        // measured calls really ran.
        Assert.Equal(1001, board.Counted);
    }

    /// <summary>
    /// Most operations write their name and argument to LastCall, so a test can tell which method
    /// ran and with what value.
    /// </summary>
    internal sealed class Switchboard : Component
    {
        public string LastCall = "";
        public int Counted;

        [Callable] public void Ring() => LastCall = "Ring";
        [Callable] public void Dial(int number) => LastCall = $"Dial {number}";
        [Callable] public void Point(SceneObject? at) => LastCall = $"Point {at?.Name ?? "null"}";
        [Callable] public string Say(string text) { LastCall = $"Say {text}"; return text.ToUpperInvariant(); }
        /// <summary>
        /// Formatting with the invariant culture keeps 2.5 from becoming "2,5" on a machine with
        /// another locale.
        /// </summary>
        [Callable] public bool Tune(float f) { LastCall = $"Tune {f.ToString(System.Globalization.CultureInfo.InvariantCulture)}"; return true; }
        [Callable] public void Play(AudioClip clip) => LastCall = $"Play {clip.Name}";
        [Callable] public bool IsReady() { LastCall = "IsReady"; return false; }
        [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE0051", Justification = "Reached only through the registry, which must see private operations.")]
        [Callable] private string Hidden() { LastCall = "Hidden"; return "secret"; }
        /// <summary>
        /// Adds to a number instead of building a string, because the allocation test must measure
        /// the registry's cost and not the fixture's.
        /// </summary>
        [Callable] public void Count(int n) => Counted += n;
        public void NotCallable() { }
    }

    internal class Lamp : Component
    {
        public readonly List<string> Log = new();

        [Callable] public void SwitchOn() => Log.Add("base on");
        [Callable] public virtual void Flicker(int times) => Log.Add($"base flicker {times}");
    }

    internal sealed class FancyLamp : Lamp
    {
        /// <summary>
        /// The override carries no Callable mark of its own; the mark on Lamp.Flicker has to be
        /// enough.
        /// </summary>
        public override void Flicker(int times) => Log.Add($"fancy flicker {times}");
        [Callable] public void Sparkle() { }
    }

    private sealed class TwoParameters : Component
    {
        // These fixtures are only looked at, never called: their parameters are there for their types.
        [Callable] public void Move(int x, int y) { _ = x; _ = y; }
    }

    private sealed class UnsupportedParameter : Component
    {
        [Callable] public void Aim(double angle) => _ = angle;
    }

    private sealed class UnsupportedResult : Component
    {
        /// <summary>
        /// An int is accepted as an argument, as Dial shows, but not as a result.
        /// </summary>
        [Callable] public int Count() => 0;
    }

    private sealed class StaticOperation : Component
    {
        [Callable] public static void Reset() { }
    }

    /// <summary>
    /// Operations are found by name alone, so two marked methods named Open could not be told
    /// apart.
    /// </summary>
    private sealed class Overloaded : Component
    {
        [Callable] public void Open() { }
        [Callable] public void Open(int speed) => _ = speed;
    }

    private sealed class ByRefParameter : Component
    {
        [Callable] public void Fill(ref int value) => _ = value;
    }
}
