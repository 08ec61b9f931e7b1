/*
 * Checks how CallMethods turns authored lists of operations into calls on scene components. A
 * table of cases names a dispatch variant, a compact list, the expected result and the expected
 * calls; List expands the shape into entries aimed at a DispatchProbe, the matching method runs,
 * and the probe's Calls are compared in order. Further tests cover what is logged or skipped when
 * an entry cannot be called, the numbering of argument types, and the argument and result kinds
 * registered for operations of the game's own components.
 */
using Gloam.Game.Actions;
using Gloam.Platform.Audio;
using Gloam.Platform.Calls;
using Gloam.Platform.Content;
using Gloam.Platform.Hosting;
using Gloam.Platform.Scenes;
using MethodsList = Gloam.Game.Actions.EditorMethodsList.MethodsList;

namespace Gloam.Game.Tests.Actions;

public sealed class CallMethodsTests : IDisposable
{
    /// <summary>
    /// The field initializer runs before the constructor body, so the headless game exists before
    /// the scene objects are made. xUnit builds a new instance of this class for every case, which
    /// gives each one its own game and probe.
    /// </summary>
    private readonly HeadlessGame _game = new();
    private readonly DispatchProbe _probe;
    private readonly SceneObject _argument;

    public CallMethodsTests()
    {
        // Entries name their component by text, through nameof(DispatchProbe), so this test-only
        // type is registered before any list is dispatched.
        ComponentTypes.Register(typeof(DispatchProbe));
        _probe = new SceneObject("Probe").AddComponent<DispatchProbe>();
        _argument = new SceneObject("Argument");
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// A list from a compact form: "Yes,No" names operations of the probe; "-Yes" is an entry without
    /// a target, "!TextA" one without a component kind.
    /// </summary>
    private List<MethodsList> List(string shape)
    {
        var list = new List<MethodsList>();
        // Splitting an empty string gives one empty token, not none; without this return the empty
        // shape would become a list with one nameless entry.
        if (shape.Length == 0) return list;
        foreach (string token in shape.Split(','))
        {
            // Both marks are stripped from the name but still read from the token below: "!TextA"
            // gives the name TextA with an empty scriptRef and the probe as target. Every value
            // slot is filled on each entry, so a dispatcher that picks the wrong slot for a
            // parameter shows up in the recorded call.
            string name = token.TrimStart('-', '!');
            list.Add(new MethodsList
            {
                obj = token.StartsWith('-') ? null : _probe.SceneObject,
                scriptRef = token.StartsWith('!') ? "" : nameof(DispatchProbe),
                methodInfoName = name,
                intValue = 7,
                floatValue = 2.5f,
                stringValue = "authored",
                objValue = _argument,
                audioValue = new AudioClip("Knock", 1f),
            });
        }
        return list;
    }

    /// <summary>
    /// Calls are joined with "|", and an empty last column means nothing was called. The number
    /// after a variant is a zero-based position: "Specific 1" on "Plain,TakeInt,TakeReal" calls
    /// TakeInt with 7, and position 5 calls nothing. In the yes/no variants an entry that cannot be
    /// called counts as True, while the first False ends OnlyBool, so "Yes,No,Yes" makes two calls.
    /// OnlyString returns the last text obtained, "B" after TextA and TextB, and the default when
    /// there is none.
    /// </summary>
    public static TheoryData<string, string, string, string> Cases => new()
    {
        // variant, list, result ("" when none), calls made in order
        { "All", "Plain,-Plain,TakeInt", "", "Plain|TakeInt 7" },
        { "All", "TakeReal", "", "TakeReal 2.5" }, // the real value, though the integer is filled too
        { "All", "TakeText,TakeObject,TakeClip", "", "TakeText authored|TakeObject Argument|TakeClip Knock" },
        { "All", "Yes,TextA", "", "Yes|TextA" }, // results are dropped
        { "Specific 1", "Plain,TakeInt,TakeReal", "", "TakeInt 7" },
        { "Specific 5", "Plain,TakeInt,TakeReal", "", "" },
        { "Specific 0", "-Plain", "", "" },
        { "OneBool 0", "Yes", "True", "Yes" },
        { "OneBool 0", "No", "False", "No" },
        { "OneBool 0", "-No", "True", "" },
        { "OneBool 0", "Plain", "True", "" }, // logged as not boolean, not called
        { "OneBool 1", "No,Eventually", "True", "Eventually" },
        { "OnlyBool", "Yes,No,Yes", "False", "Yes|No" },
        { "OnlyBool", "", "True", "" },
        { "OnlyBool", "-No,Plain,TextA,Yes", "True", "Yes" },
        { "OnlyString", "TextA,TextB", "B", "TextA|TextB" },
        { "OnlyString", "Plain,Yes", "default", "" },
        { "OnlyString", "TextA,!TextB,-TextB", "A", "TextA" },
        { "SaveData", "Plain,-Yes", "T_F", "ReturnSaveData" }, // the authored name is ignored
        { "SaveData", "", "default", "" },
        { "LoadData", "Plain,-Plain,TextA", "", "saveSystemInitGameObject T_T|saveSystemInitGameObject T_T" },
        { "Reset", "Plain,-Plain", "", "F_ResetPuzzle" },
        { "WithText", "TakeText,-TakeText", "", "TakeText T_T" }, // the record, not the authored text
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Variants_call_what_they_should(string variant, string shape, string expectedResult, string expectedCalls)
    {
        var dispatcher = new CallMethods();
        List<MethodsList> list = List(shape);
        string[] v = variant.Split(' ');
        // Variants without a number fall back to position 0, which their calls below do not use.
        int position = v.Length > 1 ? int.Parse(v[1], System.Globalization.CultureInfo.InvariantCulture) : 0;
        // Each variant is reduced to text so one table can hold them all: booleans become "True"
        // or "False", and methods whose result is not compared go through Done and give "".
        string result = v[0] switch
        {
            "All" => Done(() => dispatcher.Call_A_Method(list)),
            "Specific" => Done(() => dispatcher.Call_A_Specific_Method(list, position)),
            "OneBool" => dispatcher.Call_One_Bool_Method(list, position).ToString(),
            "OnlyBool" => dispatcher.Call_A_Method_Only_Boolean(list).ToString(),
            "OnlyString" => dispatcher.Call_A_Method_Only_String(list, "default"),
            "SaveData" => dispatcher.Call_A_Method_Only_String_SaveData(list, "default"),
            "LoadData" => Done(() => dispatcher.Call_A_Method_ObjectLoadData(list, "T_T")),
            "Reset" => Done(() => dispatcher.Call_A_Method_F_ResetPuzzle(list, "T_T")),
            "WithText" => Done(() => dispatcher.Call_A_Method_WithSpecificStringArgument(list, "T_T")),
            _ => throw new ArgumentOutOfRangeException(nameof(variant)),
        };
        Assert.Equal(expectedResult, result);
        // Comparing the joined string checks order and count as well as names, so a repeated or
        // extra call fails too.
        Assert.Equal(expectedCalls, string.Join("|", _probe.Calls));
    }

    private static string Done(Action a)
    {
        a();
        return "";
    }

    [Fact]
    public void A_non_boolean_operation_in_a_yes_no_step_is_logged_by_name()
    {
        // The "OneBool 0" row with Plain covers the True result; this test adds the exact message
        // and that the operation is not run.
        new CallMethods().Call_One_Bool_Method(List("TakeInt"), 0);
        Assert.Contains("TakeInt is not a boolean Method", _game.LogCapture.Messages);
        Assert.Empty(_probe.Calls);
    }

    [Fact]
    public void A_boolean_operation_with_an_argument_is_not_called_without_one()
    {
        // The entry's value slots are all filled, yet this route does not hand them on: YesWith
        // stays uncalled and the step still passes as True.
        Assert.True(new CallMethods().Call_One_Bool_Method(List("YesWith"), 0));
        Assert.Empty(_probe.Calls);
    }

    [Fact]
    public void Unknown_operations_and_missing_components_are_logged_and_skipped()
    {
        // One good entry comes first, then three that fail in different ways: an operation the
        // probe lacks, an object without the component, and a component name that is not known. A
        // message is expected for each, which also shows that one failure does not end the walk
        // through the list.
        var list = List("Yes");
        list.Add(new MethodsList { obj = _probe.SceneObject, scriptRef = nameof(DispatchProbe), methodInfoName = "Missing" });
        list.Add(new MethodsList { obj = _argument, scriptRef = nameof(DispatchProbe), methodInfoName = "Yes" });
        list.Add(new MethodsList { obj = _probe.SceneObject, scriptRef = "NoSuchComponent", methodInfoName = "Yes" });
        new CallMethods().Call_A_Method(list);
        Assert.Equal(["Yes"], _probe.Calls);
        Assert.True(_game.LogCapture.Contains("Missing"));
        Assert.True(_game.LogCapture.Contains("Argument has no DispatchProbe"));
        Assert.True(_game.LogCapture.Contains("NoSuchComponent"));
    }

    [Theory]
    [InlineData(typeof(int), 1)]
    [InlineData(typeof(SceneObject), 2)]
    [InlineData(typeof(string), 3)]
    [InlineData(typeof(float), 4)]
    [InlineData(typeof(AudioClip), 5)]
    [InlineData(typeof(double), 0)]
    [InlineData(typeof(bool), 0)]
    public void Argument_kinds_are_numbered(Type parameter, int expected)
    {
        // Types outside the five supported ones give 0, and the match is exact: float is 4 but
        // double is 0.
        Assert.Equal(expected, CallMethods.CheckValueType(parameter));
    }

    /// <summary>Operations that only level data reaches, with the argument and result kinds it relies on.</summary>
    [Theory]
    [InlineData("isObjectActivated", "ActivateObject", CallArgumentKind.None, CallResultKind.None)]
    [InlineData("isObjectActivated", "SwitchObjectEnabledState", CallArgumentKind.None, CallResultKind.Bool)]
    [InlineData("Zel_Generic", "displayUIInfo", CallArgumentKind.Text, CallResultKind.None)]
    [InlineData("Zel_Generic", "activateAnObject", CallArgumentKind.SceneObject, CallResultKind.None)]
    [InlineData("focusOnly", "activateAnObject", CallArgumentKind.SceneObject, CallResultKind.None)]
    [InlineData("DynamicMethod", "ActionMethod", CallArgumentKind.None, CallResultKind.Bool)]
    [InlineData("PlayASound", "Bool_Zel_PlayASound", CallArgumentKind.None, CallResultKind.Bool)]
    [InlineData("TriggerManager", "newVoiceOver_WithID", CallArgumentKind.Int, CallResultKind.None)]
    [InlineData("ShowText", "_ShowText", CallArgumentKind.None, CallResultKind.Bool)]
    [InlineData("ingameGlobalManager", "deactivateBodyMovement", CallArgumentKind.None, CallResultKind.None)]
    [InlineData("DigicodePuzzle", "returnIfPuzzleIsSolved", CallArgumentKind.None, CallResultKind.Bool)]
    [InlineData("GearCheckCollision", "returnCheckCollision", CallArgumentKind.None, CallResultKind.Bool)]
    [InlineData("IsDestroyIconAfterAction", "DestroyIcon", CallArgumentKind.None, CallResultKind.Bool)]
    public void Operations_meant_for_level_data_are_callable_with_their_kinds(string component, string operation, CallArgumentKind argument, CallResultKind result)
    {
        // Registers the game's own operations before the lookup. Level data refers to them by
        // text, so renaming one or changing its parameter or return type would still compile;
        // these rows fail instead.
        GameAssembly.Register();
        CallableOperation? found = CallRegistry.Find(component, operation);
        Assert.NotNull(found);
        Assert.Equal(argument, found.ArgumentKind);
        Assert.Equal(result, found.ResultKind);
    }
}
