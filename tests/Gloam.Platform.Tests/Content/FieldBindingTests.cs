/*
 * Binds JSON values to component fields by loading small scenes and checks what arrives. A table
 * row names a Probe field and a JSON text; ProbeScene splices both into a scene of three objects,
 * A with a Switch, B with a Door and P with the Probe, and a fresh HeadlessGame loads it. The
 * tests then find P and read its field back, or catch the SceneLoadException and look at its
 * errors. Kinds states the expected result by hand, PlainEdges takes it from the JSON serializer,
 * and WrongValues expects a refusal. The last two tests bring scenes of their own, for engine
 * components and for a field type that data cannot set.
 */
using System.Globalization;
using System.Numerics;
using Gloam.Platform.Content;
using Gloam.Platform.Mathematics;
using Gloam.Platform.Scenes;

namespace Gloam.Platform.Tests.Content;

public class FieldBindingTests
{
    /// <summary>
    /// Invariant culture keeps the decimal point the same on every machine, and three decimals drop
    /// rounding remainders: 2.5 reads "2.5", 3 reads "3", and 0.00000006 left over from a rotation
    /// reads "0".
    /// </summary>
    private static string F(float f) => f.ToString("0.###", CultureInfo.InvariantCulture);

    /// <summary>
    /// Components go in x, y, z order with single spaces, the form the expected texts use; "1 0 0;0
    /// 0 1" is two such vectors joined by the points row.
    /// </summary>
    private static string V(Vector3 v) => $"{F(v.X)} {F(v.Y)} {F(v.Z)}";

    /// <summary>Field, its JSON value, how to read the bound value back, what it should read.</summary>
    public static TheoryData<string, string, Func<Probe, string>, string> Kinds() => new()
    {
        { "count", "42", p => $"{p.count}", "42" },
        { "big", "9000000000", p => $"{p.big}", "9000000000" },
        { "speed", "2.5", p => F(p.speed), "2.5" },
        { "speed", "3", p => F(p.speed), "3" },
        { "precise", "0.1", p => p.precise.ToString(CultureInfo.InvariantCulture), "0.1" },
        { "label", "\"Hello\"", p => p.label!, "Hello" },
        { "label", "null", p => p.label ?? "(null)", "(null)" },
        // Texts and lists the code declares never null read a null in data as empty.
        { "title", "null", p => p.title == null ? "(null)" : $"'{p.title}'", "''" },
        { "numbers", "null", p => p.numbers == null ? "(null)" : $"{p.numbers.Count} numbers", "0 numbers" },
        { "words", "null", p => p.words == null ? "(null)" : $"{p.words.Length} words", "0 words" },
        { "flag", "true", p => $"{p.flag}", "True" },
        { "maybe", "7", p => $"{p.maybe}", "7" },
        { "mode", "\"Busy\"", p => $"{p.mode}", "Busy" },
        { "flags", "\"Lit, Wet\"", p => $"{(int)p.flags}", "5" },
        { "v2", "[1, 2]", p => $"{F(p.v2.X)} {F(p.v2.Y)}", "1 2" },
        { "v3", "[1, 2, 3]", p => V(p.v3), "1 2 3" },
        { "v4", "[1, 2, 3, 4]", p => $"{F(p.v4.X)} {F(p.v4.W)}", "1 4" },
        { "rotation", "[0, 90, 0]", p => V(Vector3.Transform(Vector3.UnitZ, p.rotation)), "1 0 0" },
        { "tint", "[1, 0.5, 0]", p => p.tint.ToHexRgba(), "FF8000FF" },
        { "tint", "\"#33669980\"", p => p.tint.ToHexRgba(), "33669980" },
        { "curve", "[[0, 0], [1, 10]]", p => F(p.curve!.Evaluate(0.5f)), "5" },
        { "curve", "[{ \"time\": 0, \"value\": 1 }, { \"time\": 2, \"value\": 3, \"inTangent\": 1 }]", p => $"{p.curve!.Length} {F(p.curve.Evaluate(5))}", "2 3" },
        { "mask", "[\"Puzzle\", \"UI\"]", p => $"{p.mask.Value}", $"{(1 << 6) | (1 << 5)}" },
        { "mask", "\"Player\"", p => $"{p.mask.Value}", $"{1 << 7}" },
        { "numbers", "[3, 1, 2]", p => string.Join(",", p.numbers), "3,1,2" },
        { "words", "[\"a\", \"b\"]", p => string.Join(",", p.words), "a,b" },
        { "points", "[[1, 0, 0], [0, 0, 1]]", p => string.Join(";", p.points.Select(V)), "1 0 0;0 0 1" },
        { "target", "\"a\"", p => p.target!.Name, "A" },
        { "target", "\"\"", p => p.target?.Name ?? "(none)", "(none)" },
        { "targets", "[\"b\", \"a\"]", p => string.Join(",", p.targets.Select(o => o.Name)), "B,A" },
        { "pivot", "\"b\"", p => p.pivot!.SceneObject.Name, "B" },
        { "button", "\"a\"", p => p.button!.Name, "A" },
        { "button", "{ \"object\": \"a\", \"component\": \"Switch\" }", p => p.button!.Name, "A" },
        { "anyComponent", "{ \"object\": \"b\", \"component\": \"Door\" }", p => p.anyComponent!.GetType().Name, "Door" },
        { "clip", "\"Audio/creak\"", p => $"{p.clip!.Name} {F(p.clip.Length)}", "creak 1.25" },
        { "template", "\"Templates/Door\"", p => p.template!.File, "content/Resources/Templates/Door.json" },
        { "prefab", "{ \"template\": \"Templates/Door\" }", p => $"{p.prefab!.Name} {p.prefab.ActiveInHierarchy}", "Door False" },
        { "onUse", "[{ \"target\": \"a\", \"component\": \"Switch\", \"method\": \"SetCount\", \"argument\": 4 }]",
            p => { p.onUse.Invoke(); return $"{p.onUse.Calls[0].Argument.Kind} {SceneObject.Find("A")!.GetComponent<Switch>()!.toggles}"; }, "Int 4" },
        { "settings", "{ \"label\": \"deep\", \"ids\": [1, 2], \"inner\": { \"weight\": 2 } }",
            p => $"{p.settings.label} {F(p.settings.weight)} {string.Join(",", p.settings.ids)} {F(p.settings.inner!.weight)} {p.settings.inner.label}", "deep 7 1,2 2 default" },
        { "point", "{ \"x\": 3, \"y\": 4 }", p => $"{p.point.x} {p.point.y}", "3 4" },
        { "manySettings", "[{ \"label\": \"one\" }, { \"weight\": 5 }]", p => string.Join(";", p.manySettings.Select(s => $"{s.label} {F(s.weight)}")), "one 1;default 5" },
        { "call", "{ \"obj\": \"a\", \"scriptRef\": \"Switch\", \"methodInfoName\": \"IsOn\", \"intValue\": 2 }", p => $"{p.call.obj!.Name} {p.call.methodInfoName} {p.call.intValue}", "A IsOn 2" },
        { "range", "12.5", p => F(p.Range), "12.5" },
        { "Range", "1", p => F(p.Range), "1" },
    };

    /// <summary>
    /// Some expected texts follow from declarations elsewhere. "Lit, Wet" is 1 + 4 = 5. The
    /// rotation row turns +Z by 90 degrees about Y and gets +X. In the settings row the omitted
    /// weight reads 7, because Probe's own initializer sets it and binding fills the existing
    /// values, while the omitted label of inner reads "default" from ProbeSettings. An element of
    /// manySettings starts from a plain ProbeSettings, so its omitted weight reads 1.
    /// </summary>
    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_kind_of_field_is_bound_from_its_json_form(string field, string json, Func<Probe, string> read, string expected)
    {
        // The game has to stay alive until read has run, since the onUse reader invokes the event
        // and looks up object A in the loaded scene. Game also registers the component types and
        // the clip loader, which the load relies on.
        using var game = ContentFixture.Game();

        // A value that does not fit makes this call throw, so a row that gets past it was bound
        // without a reported error.
        game.LoadSceneJson(ProbeScene(field, json));

        // Lookup goes by name, "P", whereas JSON references between objects go by id, "p", "a" or
        // "b".
        Probe probe = SceneObject.Find("P")!.GetComponent<Probe>()!;
        Assert.Equal(expected, read(probe));
    }

    /// <summary>Plain values at their edges: each binds exactly as the serializer reads it with the content converters, or fails as it does.</summary>
    public static TheoryData<string, string> PlainEdges() => new()
    {
        { "count", "-2147483648" }, { "count", "2147483648" }, { "count", "1e2" }, { "count", "-0" },
        { "big", "-9223372036854775808" }, { "big", "1.5" },
        { "speed", "-0" }, { "speed", "1e-46" }, { "speed", "3.4028235e38" }, { "speed", "1e39" }, { "speed", "0.1" },
        { "precise", "1e308" }, { "precise", "1e309" }, { "precise", "-0.0" },
        { "label", "\"caf\\u00e9 \\\"quoted\\\"\"" }, { "label", "\"\"" }, { "label", "true" },
        { "flag", "false" }, { "flag", "\"true\"" },
        { "v2", "[-0, 1e-3]" }, { "v2", "[1, 2, 3]" }, { "v3", "[1e30, 0, 0]" }, { "v3", "[\"1\", 0, 0]" }, { "v4", "[0.25, 0.5, 0.75, 1]" },
        { "rotation", "[45, 30, 10]" }, { "rotation", "[-0, 360, 720]" },
        { "tint", "[0.2, 0.4, 0.6, 0.8]" }, { "tint", "\"#abc\"" }, { "tint", "\"#AABBCC\"" }, { "tint", "[2, -1, 0]" }, { "tint", "null" },
        { "curve", "[[0, 1, 2, 3], [1, 0]]" }, { "curve", "[]" },
    };

    /// <summary>
    /// The table holds no expected results: the same text is first given to the serializer, and the
    /// scene load must then agree with it, both on the value and on whether there is one. A new
    /// edge case therefore needs only a field and its JSON.
    /// </summary>
    [Theory]
    [MemberData(nameof(PlainEdges))]
    public void A_plain_value_binds_as_the_serializer_reads_it(string field, string json)
    {
        // GetField matches case and finds public fields, not properties, so a row here has to
        // spell the field exactly as Probe declares it; "range", which reaches a property, only
        // works in Kinds.
        System.Reflection.FieldInfo info = typeof(Probe).GetField(field)!;
        object? expected;
        // Only these three exception types count as the serializer refusing the text; any other
        // escapes and fails the test instead of being taken for an expected refusal.
        try
        {
            expected = System.Text.Json.JsonSerializer.Deserialize(json, info.FieldType, ContentJson.ValueOptions);
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or InvalidOperationException or FormatException)
        {
            // From here on null means "the load must fail". A text the serializer reads as null
            // would end up there too, so a null that binds, such as the one for label, belongs in
            // Kinds.
            expected = null;
        }
        // A number too large for its type can be read as infinity, which scene data must refuse:
        // 1e39 exceeds the float range, while 3.4028235e38 is the largest float and stays valid.
        // The check looks at single numbers only, not at the components of vectors or colours.
        if (expected is float f && !float.IsFinite(f)) expected = null;
        // The same rule for double, where 1e308 still fits and 1e309 does not.
        if (expected is double d && !double.IsFinite(d)) expected = null;
        using var game = ContentFixture.Game();

        if (expected == null)
        {
            Assert.Throws<SceneLoadException>(() => game.LoadSceneJson(ProbeScene(field, json)));
            return;
        }
        game.LoadSceneJson(ProbeScene(field, json));
        // Reflection returns the value boxed with its runtime type, which is what Bits switches
        // on, so both sides take the same case.
        object? bound = info.GetValue(SceneObject.Find("P")!.GetComponent<Probe>());
        // Bits has no case for a curve and would compare only its ToString text, so curves are
        // compared key by key. The lengths are compared first, which keeps the index within both
        // curves.
        if (expected is AnimationCurve want)
        {
            var got = (AnimationCurve)bound!;
            Assert.Equal(want.Length, got.Length);
            for (int i = 0; i < want.Length; i++) Assert.Equal(want[i], got[i]);
            return;
        }
        // Bit for bit: a -0 stays a -0.
        Assert.Equal(Bits(expected), Bits(bound));
    }

    /// <summary>
    /// Ordinary float equality treats 0 and -0 as equal, but their bits differ: 0 gives "0" and -0f
    /// gives "-2147483648". Vectors, quaternions and colours recurse into their components; whole
    /// numbers, texts and booleans fall through to plain formatting, which already tells their
    /// values apart.
    /// </summary>
    private static string Bits(object? value) => value switch
    {
        float f => BitConverter.SingleToInt32Bits(f).ToString(CultureInfo.InvariantCulture),
        double d => BitConverter.DoubleToInt64Bits(d).ToString(CultureInfo.InvariantCulture),
        Vector2 v => $"{Bits(v.X)} {Bits(v.Y)}",
        Vector3 v => $"{Bits(v.X)} {Bits(v.Y)} {Bits(v.Z)}",
        Vector4 v => $"{Bits(v.X)} {Bits(v.Y)} {Bits(v.Z)} {Bits(v.W)}",
        Quaternion q => $"{Bits(q.X)} {Bits(q.Y)} {Bits(q.Z)} {Bits(q.W)}",
        Color c => $"{Bits(c.R)} {Bits(c.G)} {Bits(c.B)} {Bits(c.A)}",
        _ => $"{value}",
    };

    /// <summary>
    /// The third column is a part of the message, not all of it. The rows for button and call fail
    /// for the same reason, B having no Switch, yet one message names the object by its id 'b' and
    /// the other by its name 'B'.
    /// </summary>
    public static TheoryData<string, string, string> WrongValues() => new()
    {
        { "count", "2.5", "expected a whole number" },
        { "count", "\"2\"", "expected a whole number" },
        { "speed", "true", "expected a number" },
        { "flag", "1", "expected true or false" },
        { "label", "3", "expected a text" },
        { "count", "null", "null is not a Int32" },
        { "mode", "\"Sleeping\"", "expected a ProbeMode by name, one of Idle, Busy, Broken" },
        { "v3", "[1, 2]", "expected an array of 3 numbers" },
        { "rotation", "[0, 0, 0, 1]", "expected Euler angles in degrees, [x, y, z]" },
        { "tint", "\"#12\"", "expected a colour" },
        { "curve", "[[0]]", "key 0: expected [time, value]" },
        { "mask", "[\"Puzzle\", \"Attic\"]", "unknown layer 'Attic'" },
        { "numbers", "[1, \"x\"]", "expected a whole number" },
        { "target", "5", "expected an object id" },
        { "button", "\"b\"", "object 'b' has no Switch" },
        { "button", "{ \"object\": \"b\", \"component\": \"Door\" }", "Door is not a Switch" },
        { "clip", "\"Audio/none\"", "missing asset 'Audio/none' (AudioClip)" },
        { "prefab", "{ \"template\": \"Templates/None\" }", "missing template 'Templates/None'" },
        { "settings", "{ \"lable\": \"x\" }", "unknown field 'lable' on ProbeSettings" },
        { "call", "{ \"obj\": \"b\", \"scriptRef\": \"Switch\", \"methodInfoName\": \"IsOn\" }", "object 'B' has no Switch" },
        { "onUse", "{}", "expected a list of calls" },
    };

    /// <summary>
    /// Each row puts one wrong value into an otherwise valid scene, so whatever the load reports
    /// must come from that value.
    /// </summary>
    [Theory]
    [MemberData(nameof(WrongValues))]
    public void A_value_that_does_not_fit_its_field_is_an_error_at_the_fields_path(string field, string json, string message)
    {
        using var game = ContentFixture.Game();

        var e = Assert.Throws<SceneLoadException>(() => game.LoadSceneJson(ProbeScene(field, json)));

        // Single also fails on a second error, so one bad value may not set off follow-up reports.
        SceneLoadError error = Assert.Single(e.Errors);
        // P is the third object in ProbeScene, hence objects[2]; an object added before it would
        // shift this index. Only the start is compared, because an error inside a list or a nested
        // object may point deeper than the field.
        Assert.StartsWith($"$.objects[2].components[0].fields.{field}", error.JsonPath, StringComparison.Ordinal);
        Assert.Contains(message, error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Data writes "size" and "isTrigger" where the components expose Size and IsTrigger. Light
    /// also has a property called Type, so its "type" inside fields is a value to set, apart from
    /// the "type" beside fields that picks the component.
    /// </summary>
    [Fact]
    public void Engine_components_are_set_through_their_properties_in_camel_case()
    {
        using var game = ContentFixture.Game();

        // The comma after the last component is deliberate input: the load has to accept trailing
        // commas, here as in ProbeScene.
        game.LoadSceneJson("""
            { "objects": [{ "name": "Crate", "components": [
                { "type": "BoxCollider", "fields": { "size": [1, 2, 3], "isTrigger": true } },
                { "type": "Light", "fields": { "type": "Spot", "color": "#FF0000", "intensity": 2 } },
            ] }] }
            """);

        SceneObject crate = SceneObject.Find("Crate")!;
        var box = crate.GetComponent<Gloam.Platform.Physics.BoxCollider>()!;
        var light = crate.GetComponent<Gloam.Platform.Rendering.Light>()!;
        Assert.Equal((new Vector3(1, 2, 3), true), (box.Size, box.IsTrigger));
        Assert.Equal((Gloam.Platform.Rendering.LightType.Spot, Color.Red, 2f), (light.Type, light.Color, light.Intensity));
    }

    [Fact]
    public void A_field_of_a_type_data_cannot_hold_is_an_error()
    {
        using var game = ContentFixture.Game();
        // Scene data picks a component by its registered type name, and ContentFixture registers
        // only its own four, so without this line the load would not get as far as the field.
        ComponentTypes.Register(typeof(Unbindable));

        var e = Assert.Throws<SceneLoadException>(() => game.LoadSceneJson(
            "{ \"objects\": [{ \"name\": \"U\", \"components\": [{ \"type\": \"Unbindable\", \"fields\": { \"table\": {} } }] }] }"));

        // The refusal depends on the type of the field and not on the value, as even an empty
        // object is turned down. The message spells type arguments with their runtime names,
        // String and Int32.
        Assert.Contains("Dictionary<String, Int32> values cannot be set from scene data", Assert.Single(e.Errors).Message);
    }

    /// <summary>
    /// The json text is inserted as it stands, so a string value must bring its own quotes. With
    /// the $$ prefix only doubled braces are replaced and single ones stay literal JSON. A and B
    /// stand before P as targets for references, and tests depend on their ids, names, components
    /// and order.
    /// </summary>
    private static string ProbeScene(string field, string json) => $$"""
        {
          "objects": [
            { "id": "a", "name": "A", "components": [{ "type": "Switch" }] },
            { "id": "b", "name": "B", "components": [{ "type": "Door" }] },
            { "id": "p", "name": "P", "components": [{ "type": "Probe", "fields": { "{{field}}": {{json}} } }] },
          ],
        }
        """;

    public sealed class Unbindable : Component
    {
        public Dictionary<string, int> table = new();
    }
}
