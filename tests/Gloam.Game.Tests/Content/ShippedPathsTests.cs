/*
 * Checks the shipped content as JSON text, without loading a scene. ShippedObjects.Read parses the
 * project's scenes and the templates, Walk flattens them into Objects, and CollectCalls gathers
 * the names of called methods into Methods. One test compares the registered component types with
 * the names found in those files, apart from the ones in NotPlaced; the other runs each question
 * in Paths. Both share one result through a static Lazy, so the queries must leave it unchanged.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Gloam.Platform.Content;

namespace Gloam.Game.Tests.Content;

/// <summary>
/// Every component type the game registers and every optional path it offers is met somewhere in
/// the shipped level (its scenes and templates), so that a player reaches it rather than only a
/// unit test's fixture. What is only for authoring or debugging is listed with the reason.
/// </summary>
public class ShippedPathsTests
{
    /// <summary>Component types that no shipped object carries, each with why.</summary>
    private static readonly Dictionary<string, string> NotPlaced = new()
    {
        ["Demo"] = "sample for a fresh project: its first frame loads the first scene again",
        ["ExampleBullet"] = "sample for level scripts: a bullet pushed by Fire1",
        ["AccessInputs"] = "sample for level scripts: reads the bindings and discards them",
        ["customEvent"] = "authoring aid: logs every pointer enter and exit; the touch buttons use buttonSprites",
        ["buttonValidationJoystick"] = "the event system's input module already submits with the gamepad's confirm button; this would press every menu button twice",
        ["Movement"] = "level-building aid: moves its object at a fixed speed for ever, which nothing in a finished room does",
        ["updateManually"] = "authoring reminder: its only effect is a note in the log to update its listed objects by hand",
    };

    /// <summary>The optional paths, each a test over the shipped objects.</summary>
    private static readonly (string Path, Func<ShippedObjects, bool> Used)[] Paths =
    [
        ("a door that opens in focus", c => c.WithBoth("objTranslateRotate", "focusCamEffect").Any(o => c.Int(o, "objTranslateRotate", "movementType") == 0)),
        ("a drawer that opens in focus", c => c.WithBoth("objTranslateRotate", "focusCamEffect").Any(o => c.Int(o, "objTranslateRotate", "movementType") == 1)),
        ("a puzzle inside a door (objTranslateRotate.puzzle)", c => c.FieldSet("objTranslateRotate", "puzzle")),
        ("a door step in a solved sequence (objTranslationOrRotation)", c => c.EventStepSet("objTranslationOrRotation")),
        ("a feedback camera in a solved sequence", c => c.EventStepSet("feedbackCamera")),
        ("popUpObject of a puzzle", c => c.AnyFieldSet("popUpObject")),
        ("objectActivatedWhenPuzzleIsSolved", c => c.FieldSet("actionsWhenPuzzleIsSolved", "objectActivatedWhenPuzzleIsSolved")),
        ("the player camera's listener child tagged a_Listener", c => c.Tagged("a_Listener").Any(o => ShippedObjects.Has(o, "AudioListener"))),
        ("a generic action puzzle (b_Generic with Zel_Generic's method list)", c => c.Objects.Any(o => ShippedObjects.Field(o, "conditionsToAccessThePuzzle", "b_Generic")?.GetValue<bool>() == true
            && ShippedObjects.Field(o, "Zel_Generic", "methodsList") is JsonArray { Count: > 0 })),
        ("IsObjectInViewOfCamera", c => c.Placed("IsObjectInViewOfCamera")),
        ("IsDestroyIconAfterAction called by an action", c => c.Placed("IsDestroyIconAfterAction") && c.Calls("DestroyIcon")),
        ("_OrderInLayer on a blocker and an interactive object", c => c.WithComponent("_OrderInLayer").Any(o => ShippedObjects.Tag(o) == "PlayerRayIsBlocked")
            && c.WithComponent("_OrderInLayer").Any(o => ShippedObjects.Has(o, "objTranslateRotate") || ShippedObjects.Tag(o) == "InteractObject")),
        ("the detector's third mask (myLayerMask3)", c => c.WithComponent("ItemDecector").Any(o => ShippedObjects.Field(o, "ItemDecector", "myLayerMask3") is JsonArray { Count: > 0 } or JsonValue)),
        ("geometry tagged PlayerRayIsBlocked", c => c.Tagged("PlayerRayIsBlocked").Any()),
        ("the screen blink (ScreenBlink)", c => c.Placed("ScreenBlink")),
        ("the opening blink (BlickEffectOnStart)", c => c.Placed("BlickEffectOnStart")),
        ("a picture in a drawer (PicInDrawer)", c => c.Placed("PicInDrawer")),
        ("crouching allowed (allowCrouch)", c => c.WithComponent("characterMovement").Any(o => ShippedObjects.Field(o, "characterMovement", "allowCrouch")?.GetValue<bool>() == true)),
        ("the climbing guard (scPreventClimbing) and a ledge tagged DoNotClimb", c => c.Placed("scPreventClimbing") && c.Tagged("DoNotClimb").Any()),
        ("the rusty key placed (item 0)", c => c.Item(0)),
        ("the lamp oil placed (item 2)", c => c.Item(2)),
        ("the rating button (ButtonRate on a button)", c => c.WithBoth("ButtonRate", "Button").Any()),
        ("ShowAds outside the clue screen", c => c.Placed("ShowAds") && c.Calls("_ShowAds")),
        ("an analytics event sent by AnalyticEventSender", c => c.Placed("AnalyticEventSender") && c.Calls("OnSendEventKey")),
        ("an analytics event named by its object (AnalyticEventItem)", c => c.Placed("AnalyticEventItem")),
        ("feedback through ShowText", c => c.Placed("ShowText") && (c.Calls("_showText") || c.Calls("_ShowText"))),
        ("Util's coloured log, through TestScripts' calls", c => c.Placed("TestScripts") && (c.Calls("testactivate") || c.Calls("testDeactivate"))),
        ("the debug overlay (CanvasD)", c => c.Placed("CanvasD")),
        ("deactivateOnStart", c => c.Placed("deactivateOnStart")),
        ("destroyObj", c => c.Placed("destroyObj")),
        ("initRefPositionSprite on a drop marker", c => c.Placed("initRefPositionSprite")),
        ("multiple voice-overs per language (multipleVoiceOver)", c => c.VoicesPerLanguage),
    ];

    /// <summary>
    /// Read on first use and kept for both tests. If reading throws, the Lazy keeps the exception,
    /// so both tests fail with the same cause.
    /// </summary>
    private static readonly Lazy<ShippedObjects> Shipped = new(ShippedObjects.Read);

    /// <summary>
    /// Works in both directions: a type that is neither placed nor excused fails, and so does an
    /// excuse that is no longer true. Adding a component type to the game therefore means placing
    /// it in the content or giving a reason in NotPlaced.
    /// </summary>
    [Fact]
    public void Every_component_type_the_game_registers_is_placed_in_the_shipped_content()
    {
        GameAssembly.Register();
        ShippedObjects content = Shipped.Value;
        // The engine's and the game's own (other tests register small components of their own).
        List<string> types = ComponentTypes.All().Where(t => t.Assembly == GameAssembly.Assembly || t.Assembly == typeof(Platform.Scenes.Component).Assembly)
            .Select(t => t.Name).Order(StringComparer.Ordinal).ToList();
        // Types are compared by their simple name, because that is how the content files write a
        // component's type.
        List<string> missing = types.Where(t => !content.Placed(t) && !NotPlaced.ContainsKey(t)).ToList();
        Assert.True(missing.Count == 0, "placed nowhere in the shipped content: " + string.Join(", ", missing));
        // An allowance for a type that is placed after all, or no longer exists, is stale.
        List<string> stale = NotPlaced.Keys.Where(t => content.Placed(t) || !types.Contains(t)).ToList();
        // Checked after the missing types, so a run that fails above does not show stale entries
        // until that is put right.
        Assert.True(stale.Count == 0, "listed as not placed but placed or gone: " + string.Join(", ", stale));
    }

    /// <summary>
    /// Each entry of Paths is a predicate over the parsed objects; the descriptions of those that
    /// answer false are reported together. A path counts as used when the files contain what it
    /// needs, not when it has been played.
    /// </summary>
    [Fact]
    public void Every_optional_path_is_used_in_the_shipped_content()
    {
        ShippedObjects content = Shipped.Value;
        List<string> missing = Paths.Where(p => !p.Used(content)).Select(p => p.Path).ToList();
        Assert.True(missing.Count == 0, "used nowhere in the shipped content: " + string.Join("; ", missing));
    }
}

/// <summary>Every object of the shipped scenes and templates, as its file writes it.</summary>
internal sealed class ShippedObjects
{
    /// <summary>
    /// Content files may hold comments and trailing commas, which the parser rejects by default.
    /// </summary>
    private static readonly JsonDocumentOptions Lenient = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>
    /// A flat list, each parent before its children. The entries are nodes of the parsed trees, so
    /// they still hold their own "children" arrays.
    /// </summary>
    public List<JsonObject> Objects { get; } = new();

    /// <summary>Every authored call anywhere: its method name.</summary>
    public HashSet<string> Methods { get; } = new(StringComparer.Ordinal);

    /// <summary>
    /// False unless the voice text list turns it on; it is the one answer that does not come from
    /// scene or template objects.
    /// </summary>
    public bool VoicesPerLanguage { get; private set; }

    /// <summary>
    /// Builds the whole picture in one pass. A missing file or malformed JSON throws and fails the
    /// tests that ask for it, rather than leaving content out unnoticed.
    /// </summary>
    public static ShippedObjects Read()
    {
        ContentPaths paths = ContentPaths.Default;
        var shipped = new ShippedObjects();
        JsonNode project = Parse(paths.ProjectFile);
        // Scenes count only if the project file lists them, so a scene file lying in the folder
        // without being listed proves nothing. Templates are taken from the whole folder tree,
        // whether or not a scene uses them.
        IEnumerable<string> files = project["scenes"]!.AsArray().Select(s => paths.SceneFile(s!.GetValue<string>()))
            .Concat(Directory.EnumerateFiles(Path.Combine(paths.ResourcesFolder, "Templates"), "*.json", SearchOption.AllDirectories));
        foreach (string file in files)
        {
            JsonNode root = Parse(file);
            // A file with an "objects" array at its top is walked object by object; any other file
            // is taken as a single root object with its children below.
            if (root is JsonObject { } o && o["objects"] is JsonArray objects) foreach (JsonNode? n in objects) shipped.Walk(n);
            else shipped.Walk(root);
        }
        JsonNode voices = Parse(Path.Combine(paths.ResourcesFolder, "Default", "TextList", "wTextnVoices.json"));
        // A missing key compares as null and gives false.
        shipped.VoicesPerLanguage = voices["multipleVoiceOver"]?.GetValue<bool>() == true;
        return shipped;
    }

    /// <summary>
    /// The exception here is for a file whose whole content is the JSON word null; broken or blank
    /// text already throws inside the parser.
    /// </summary>
    private static JsonNode Parse(string file) =>
        JsonNode.Parse(File.ReadAllText(file), documentOptions: Lenient) ?? throw new InvalidOperationException(file + " is empty");

    /// <summary>
    /// Adds the object, then its calls, then goes down into its children. Array entries that are
    /// not objects, nulls included, are passed over. Calls are searched for in components and
    /// overrides alone, so a method name written elsewhere on the object does not count.
    /// </summary>
    private void Walk(JsonNode? node)
    {
        if (node is not JsonObject obj) return;
        Objects.Add(obj);
        CollectCalls(obj["components"]);
        CollectCalls(obj["overrides"]);
        if (obj["children"] is JsonArray children) foreach (JsonNode? c in children) Walk(c);
    }

    // Calls are written as {"method": ...} (authored events) or {"methodInfoName": ...} (method lists).
    private void CollectCalls(JsonNode? node)
    {
        switch (node)
        {
            case JsonObject o:
                // Searches to any depth: a field holding {"methodInfoName": "DestroyIcon"} adds
                // "DestroyIcon", however deeply it is nested. If the value under such a key is not
                // a string, it is searched like any other. Keys named "children" are left out, as
                // Walk visits child objects itself.
                foreach ((string key, JsonNode? value) in o)
                {
                    if ((key == "method" || key == "methodInfoName") && value is JsonValue v && v.TryGetValue(out string? name)) Methods.Add(name);
                    else if (key != "children") CollectCalls(value);
                }
                break;
            case JsonArray a:
                foreach (JsonNode? n in a) CollectCalls(n);
                break;
        }
    }

    /// <summary>
    /// An object without a tag reads as "Untagged", so a search by tag never meets null.
    /// </summary>
    public static string Tag(JsonObject o) => o["tag"]?.GetValue<string>() ?? "Untagged";

    /// <summary>The components an object's file gives it, and the ones a template instance's overrides set.</summary>
    public static IEnumerable<(string Type, JsonObject? Fields)> Components(JsonObject o)
    {
        // Own components come before overrides, which decides whose value Field finds first. A
        // missing array yields nothing, and an entry without a type name yields an empty name
        // instead of throwing.
        foreach (JsonObject c in (o["components"] as JsonArray)?.OfType<JsonObject>() ?? []) yield return (c["type"]?.GetValue<string>() ?? "", c["fields"] as JsonObject);
        foreach (JsonObject c in (o["overrides"] as JsonArray)?.OfType<JsonObject>() ?? []) yield return (c["component"]?.GetValue<string>() ?? "", c["fields"] as JsonObject);
    }

    /// <summary>
    /// An override counts as having the component, so a template instance that merely changes one
    /// field of it is found here too.
    /// </summary>
    public static bool Has(JsonObject o, string type) => Components(o).Any(c => c.Type == type);

    /// <summary>
    /// Gives the first value that is not null among components of that type: if the first lacks the
    /// field and an override sets it, the override's value is returned. Null means the component or
    /// the field is absent.
    /// </summary>
    public static JsonNode? Field(JsonObject o, string type, string field) =>
        Components(o).Where(c => c.Type == type).Select(c => c.Fields?[field]).FirstOrDefault(f => f != null);

    /// <summary>
    /// Set means something was filled in: null, an empty string and an empty array are not, while a
    /// number or a boolean is, even 0 or false. So "popUpObject": "" does not count, but
    /// "popUpObject": 0 would.
    /// </summary>
    private static bool IsSet(JsonNode? value) => value switch
    {
        null => false,
        JsonValue v when v.TryGetValue(out string? s) => !string.IsNullOrEmpty(s),
        JsonArray a => a.Count > 0,
        _ => true,
    };

    public bool Placed(string type) => Objects.Any(o => Has(o, type));

    public IEnumerable<JsonObject> WithComponent(string type) => Objects.Where(o => Has(o, type));

    /// <summary>
    /// Both components must be on the same object; one on a parent and one on its child do not
    /// match.
    /// </summary>
    public IEnumerable<JsonObject> WithBoth(string a, string b) => Objects.Where(o => Has(o, a) && Has(o, b));

    public IEnumerable<JsonObject> Tagged(string tag) => Objects.Where(o => Tag(o) == tag);

    public bool FieldSet(string type, string field) => Objects.Any(o => IsSet(Field(o, type, field)));

    /// <summary>
    /// Looks at the field in every component of every object, whatever the component's type, for
    /// fields that several puzzle types share.
    /// </summary>
    public bool AnyFieldSet(string field) => Objects.SelectMany(Components).Any(c => IsSet(c.Fields?[field]));

    /// <summary>
    /// Three outcomes: the number written, 0 when the component is there without that value, and
    /// null when there is no such component. A door whose file leaves out movementType therefore
    /// counts as type 0, while an object without the component equals neither 0 nor 1.
    /// </summary>
    public int? Int(JsonObject o, string type, string field) => Field(o, type, field) is JsonValue v ? v.GetValue<int>() : Has(o, type) ? 0 : null;

    /// <summary>
    /// One step with the field set is enough; a listOfEvent that is missing or not an array simply
    /// does not match.
    /// </summary>
    public bool EventStepSet(string field) => Objects.Any(o => Field(o, "actionsWhenPuzzleIsSolved", "listOfEvent") is JsonArray steps
        && steps.OfType<JsonObject>().Any(s => IsSet(s[field])));

    /// <summary>
    /// Case matters, which is why the ShowText path asks for both "_showText" and "_ShowText".
    /// </summary>
    public bool Calls(string method) => Methods.Contains(method);

    /// <summary>An object tagged "Item" standing for inventory entry <paramref name="id"/>.</summary>
    public bool Item(int id) => Tagged("Item").Any(o => Field(o, "TextProperties", "managerID") is JsonValue v && v.GetValue<int>() == id
        && Field(o, "TextProperties", "editorType") is JsonValue t && t.GetValue<int>() == 1);
}
