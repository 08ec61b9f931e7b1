/*
 * Loads faulty scenes through a ContentFixture game and checks that each mistake comes back as an
 * error with a file, a JSON path and a message. One test loads the Broken scene, which holds many
 * mistakes at once, and also looks at the log and at the objects that survived. The other takes
 * its rows from Mistakes, each of which puts a single object into an inline scene and must give
 * exactly one error. Messages are matched by their beginning, so wording after the expected text
 * may change freely.
 */
using Gloam.Platform.Content;
using Gloam.Platform.Scenes;

namespace Gloam.Platform.Tests.Content;

public class SceneValidationTests
{
    private const string Broken = "content/Scenes/Broken.scene.json";
    /// <summary>
    /// Both indexes count from zero. The Door is component 1 because the unknown 'Doorr' before it
    /// still takes up position 0 in the path.
    /// </summary>
    private const string DoorFields = "$.objects[1].components[1].fields";

    [Fact]
    public void Every_mistake_in_a_scene_is_reported_with_file_and_json_path_and_the_rest_still_loads()
    {
        using var game = ContentFixture.Game();

        // The load throws, yet the objects it managed to build stay in the game, which is what the
        // lookups at the end of the test rely on.
        var e = Assert.Throws<SceneLoadException>(() => game.LoadScene("Broken"));

        // Row order does not matter, since each row is searched for among all the errors. The
        // paths all differ, so no two rows can be satisfied by the same error.
        var expected = new[]
        {
            ("$.objects[3].nmae", "unknown key 'nmae'"),
            ("$.objects[1].tag", "unknown tag 'Sparkly'"),
            ("$.objects[1].layer", "unknown layer 'Nowhere'"),
            ("$.objects[1].components[0].type", "unknown component 'Doorr'"),
            ("$.objects[2].id", "id 'lamp' is used twice"),
            ("$.objects[3].template", "unknown template 'Templates/Nope'"),
            ($"{DoorFields}.sped", "unknown field 'sped' on Door"),
            ($"{DoorFields}.speed", "expected a number"),
            ($"{DoorFields}.target", "unknown object id 'nowhere'"),
            ($"{DoorFields}.sound", "missing asset 'Audio/none' (AudioClip)"),
            ($"{DoorFields}.onOpen[0]", "unknown operation 'Toggel' on Switch"),
            ($"{DoorFields}.onOpen[1]", "object 'Lamp' has no Door"),
            ($"{DoorFields}.methods[0]", "unknown operation 'Bump' on Switch"),
        };
        // With 13 distinct rows and 13 errors, nothing is left over: a second, follow-on error
        // caused by one of these mistakes would fail here. A new mistake in the Broken scene
        // therefore needs a row above.
        Assert.Equal(expected.Length, e.Errors.Count);
        foreach (var (path, message) in expected)
        {
            Assert.Contains(e.Errors, err => err.File == Broken && err.JsonPath == path && err.Message.StartsWith(message, StringComparison.Ordinal));
            // The exception text must list each error in full as file, path and message, so that a
            // reader of the message alone can find the mistake.
            Assert.Contains($"{Broken}: {path}: {message}", e.Message, StringComparison.Ordinal);
        }
        Assert.True(game.LogCapture.Contains($"{Broken}: {DoorFields}.sped: unknown field 'sped' on Door"));

        // What was right is there; what was wrong is left at its default.
        Assert.NotNull(SceneObject.Find("Lamp")!.GetComponent<Switch>());
        // The Door is built even though its neighbour's type is unknown and several of its own
        // fields are wrong.
        Door door = SceneObject.Find("Door")!.GetComponent<Door>()!;
        Assert.Equal(1f, door.speed);
        Assert.Null(door.target);
        // A call to an unknown operation is not dropped on load: it stays in the list once, under
        // its misspelt name.
        Assert.Single(door.onOpen.Calls, c => c.Method == "Toggel");
    }

    /// <summary>
    /// "Inline" is the file name reported for a scene passed as text. The BadLamp and Loop rows
    /// show that a mistake inside a template is reported against the template's own file, with a
    /// path that starts at that file's root ($.components[0]) and not at the scene object using it.
    /// </summary>
    public static TheoryData<string, string, string, string> Mistakes() => new()
    {
        // scene objects, file with the mistake, JSON path, message
        {
            "{ \"template\": \"Templates/Door\", \"overrides\": [{ \"path\": \"Hinge/Knob\", \"active\": false }] }",
            "Inline", "$.objects[0].overrides[0].path", "no object 'Hinge/Knob' in template 'Templates/Door'"
        },
        {
            "{ \"template\": \"Templates/Door\", \"overrides\": [{ \"component\": \"Dor\", \"fields\": { \"speed\": 1 } }] }",
            "Inline", "$.objects[0].overrides[0].component", "unknown component 'Dor'"
        },
        {
            "{ \"template\": \"Templates/Door\", \"overrides\": [{ \"path\": \"Hinge\", \"component\": \"Switch\", \"fields\": { \"on\": true } }] }",
            "Inline", "$.objects[0].overrides[0].component", "'Hinge' in template 'Templates/Door' has no Switch"
        },
        {
            "{ \"template\": \"Templates/Door\", \"overrides\": [{ \"component\": \"Door\", \"fields\": { \"sped\": 1 } }] }",
            "Inline", "$.objects[0].overrides[0].fields.sped", "unknown field 'sped' on Door"
        },
        {
            "{ \"template\": \"Templates/Door\", \"overrides\": [{ \"fields\": { \"speed\": 1 } }] }",
            "Inline", "$.objects[0].overrides[0]", "an override with fields names the \"component\""
        },
        {
            "{ \"name\": \"A\", \"overrides\": [] }",
            "Inline", "$.objects[0].overrides", "overrides apply to a template instance"
        },
        {
            "{ \"template\": \"Templates/BadLamp\" }",
            "content/Resources/Templates/BadLamp.json", "$.components[0].fields.onn", "unknown field 'onn' on Switch"
        },
        {
            "{ \"template\": \"Templates/Loop\" }",
            "content/Resources/Templates/Loop.json", "$.children[0].template", "template 'Templates/Loop' contains itself"
        },
        {
            "{ \"name\": \"A\", \"transform\": { \"position\": [1, 2] } }",
            "Inline", "$.objects[0].transform.position", "expected an array of 3 numbers"
        },
        {
            "{ \"name\": \"A\", \"components\": [{ \"fields\": {} }] }",
            "Inline", "$.objects[0].components[0]", "a component needs a \"type\""
        },
        {
            "{ \"name\": \"A\", \"components\": [{ \"type\": \"Switch\", \"enabled\": false }] }",
            "Inline", "$.objects[0].components[0].enabled", "Switch cannot be disabled"
        },
        {
            "{ \"id\": \"a/b\", \"name\": \"A\" }",
            "Inline", "$.objects[0].id", "an id is a non-empty text without '/'"
        },
        {
            "{ \"name\": \"A\", \"components\": [{ \"type\": \"Door\", \"fields\": { \"onOpen\": [{ \"target\": \"x\", \"component\": \"Door\", \"method\": \"Open\" }] } }] }",
            "Inline", "$.objects[0].components[0].fields.onOpen[0].target", "unknown object id 'x'"
        },
        {
            "{ \"id\": \"a\", \"name\": \"A\", \"components\": [{ \"type\": \"Switch\" }, { \"type\": \"Door\", \"fields\": { \"onOpen\": [{ \"target\": \"a\", \"component\": \"Switch\", \"method\": \"SetCount\", \"argument\": \"five\" }] } }] }",
            "Inline", "$.objects[0].components[1].fields.onOpen[0].argument", "expected a whole number"
        },
        {
            "{ \"id\": \"a\", \"name\": \"A\", \"components\": [{ \"type\": \"Switch\" }, { \"type\": \"Door\", \"fields\": { \"onOpen\": [{ \"target\": \"a\", \"component\": \"Switch\", \"method\": \"Toggle\", \"argument\": 1 }] } }] }",
            "Inline", "$.objects[0].components[1].fields.onOpen[0].argument", "Switch.Toggle takes no argument"
        },
    };

    [Theory]
    [MemberData(nameof(Mistakes))]
    public void A_mistake_names_the_file_it_is_in_and_its_path(string objects, string file, string path, string message)
    {
        using var game = ContentFixture.Game();

        // Doubled braces in the interpolated string give single literal ones, so the text becomes
        // { "objects": [ ... ] } around the row's object. That object is the only one, hence
        // $.objects[0] in the rows.
        var e = Assert.Throws<SceneLoadException>(() => game.LoadSceneJson($"{{ \"objects\": [ {objects} ] }}"));

        // Assert.Single fails on a second error as well as on none, so each row must hold one
        // mistake only.
        SceneLoadError error = Assert.Single(e.Errors);
        Assert.Equal((file, path), (error.File, error.JsonPath));
        Assert.StartsWith(message, error.Message, StringComparison.Ordinal);
    }
}
