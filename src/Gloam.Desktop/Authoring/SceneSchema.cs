/*
 * Turns component classes into one JSON tree by reflection and returns it as indented text;
 * storing that text is left to the caller. Generate registers this assembly's types and opens a
 * headless host before a Writer runs, because the writer then asks for the type list and the kind
 * of value each member holds. Build walks the components, DefineFields gives each a definition,
 * and Member, Value and Plain describe the members, coming back to DefineFields for nested data
 * types. The results meet in the shared _defs object, and the rest of the tree points into it by
 * name.
 */
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Nodes;
using Gloam.Platform.Content;
using Gloam.Platform.Hosting;
using Gloam.Platform.Mathematics;

namespace Gloam.Desktop.Authoring;

/// <summary>
/// Writes a JSON Schema of scene and template files from the component classes scene data can name,
/// so that an editor completes component types and field names and checks their values. The field
/// rules follow the content binder's: public fields, and public settable properties of engine
/// components (also by their camel-case name); values typed as the binder reads them. Descriptions
/// come from the doc comments shipped beside the assemblies.
/// </summary>
public static class SceneSchema
{
    /// <summary>
    /// Also forms the end of the schema's $id, so a new name changes the generated text as well.
    /// </summary>
    public const string FileName = "scene.schema.json";

    /// <summary>
    /// The order matters: types registered after Build has asked for the list would be missing from
    /// the schema, and the host has to stay open until the tree is built.
    /// </summary>
    public static string Generate()
    {
        // The sample room's own components live in the executable.
        ComponentTypes.Register(typeof(SceneSchema).Assembly);
        // A host brings the asset loaders (clips, mixers, textures, models), which decide what a path may name.
        using var host = new HeadlessGame();
        var writer = new Writer();
        JsonObject schema = writer.Build();
        return schema.ToJsonString(new JsonSerializerOptions { WriteIndented = true }) + "\n";
    }

    /// <summary>
    /// Serves one Build call: _defs becomes a child of the returned tree, and a JsonNode can have
    /// just one parent, so a second Build on the same writer would fail when attaching it.
    /// </summary>
    private sealed class Writer
    {
        /// <summary>
        /// Both the output under $defs and the record of what has been defined: DefineFields looks
        /// a name up here before doing any work.
        /// </summary>
        private readonly JsonObject _defs = new();
        /// <summary>
        /// Doc comments by assembly, so that they are fetched once for an assembly and not again
        /// for every member.
        /// </summary>
        private readonly Dictionary<Assembly, DocComments> _docs = new();

        public JsonObject Build()
        {
            List<Type> components = ComponentTypes.All();
            // Ordinal order keeps the enum and the rules in the same sequence whatever the
            // machine's culture, so the generated text does not shift between machines.
            components.Sort((a, b) => string.CompareOrdinal(a.Name, b.Name));

            var componentTypes = new JsonArray();
            var fieldRules = new JsonArray();
            var overrideRules = new JsonArray();
            foreach (Type t in components)
            {
                componentTypes.Add(t.Name);
                // One definition serves both rules below: a component and an override name the
                // class under different keys ("type" and "component") but take the same fields.
                string fieldsRef = DefineFields(t);
                fieldRules.Add(Rule("type", t.Name, "fields", fieldsRef));
                overrideRules.Add(Rule("component", t.Name, "fields", fieldsRef));
            }

            // "fields" is declared here as a bare object although the rules in allOf describe it
            // fully. additionalProperties looks just at the properties beside it, not at those
            // inside allOf, so without this entry every "fields" would be rejected.
            _defs["component"] = new JsonObject
            {
                ["type"] = "object",
                ["description"] = "A component: its class name, whether it starts enabled, and its authored field values.",
                ["required"] = new JsonArray("type"),
                ["properties"] = new JsonObject
                {
                    ["type"] = new JsonObject { ["description"] = "The component's class name.", ["enum"] = componentTypes },
                    ["enabled"] = new JsonObject { ["type"] = "boolean" },
                    ["fields"] = new JsonObject { ["type"] = "object" },
                },
                ["additionalProperties"] = false,
                ["allOf"] = fieldRules,
            };
            // Nothing is required: an override may carry just a path and an active flag. Without
            // "component" none of the rules applies, and "fields" is then checked only for being
            // an object. The list of names is cloned because the original already has a parent,
            // the component definition above.
            _defs["override"] = new JsonObject
            {
                ["type"] = "object",
                ["description"] = "A change to one part of a template instance: the child's path, and its active flag or a component's fields.",
                ["properties"] = new JsonObject
                {
                    ["path"] = new JsonObject { ["type"] = "string", ["description"] = "Child names from the template's root, joined by '/'; empty for the root." },
                    ["component"] = new JsonObject { ["type"] = "string", ["enum"] = componentTypes.DeepClone() },
                    ["active"] = new JsonObject { ["type"] = "boolean" },
                    ["fields"] = new JsonObject { ["type"] = "object" },
                },
                ["additionalProperties"] = false,
                ["allOf"] = overrideRules,
            };
            _defs["object"] = SceneObjectDefinition();
            // Each part may be left out, but one that is given must have exactly three numbers.
            _defs["transform"] = new JsonObject
            {
                ["type"] = "object",
                ["properties"] = new JsonObject
                {
                    ["position"] = Numbers(3, 3, "Position in the parent's space, [x, y, z] in metres."),
                    ["rotation"] = Numbers(3, 3, "Euler angles in degrees, [x, y, z], applied Z, then X, then Y."),
                    ["scale"] = Numbers(3, 3, "Scale, [x, y, z]."),
                },
                ["additionalProperties"] = false,
            };
            DefineCommonValues();

            // The presence of "objects" decides which shape a file is held to: {"objects": []} is
            // checked as a scene, {"name": "Door"} as a single object. "$schema" is listed in both
            // shapes because additionalProperties is false there, and a file naming its schema
            // would otherwise be marked wrong.
            return new JsonObject
            {
                ["$schema"] = "https://json-schema.org/draft/2020-12/schema",
                ["$id"] = "https://gloam.invalid/" + FileName,
                ["title"] = "Gloam scene or template",
                ["description"] = "A scene file ({\"objects\": [...]}) or a template file (one object).",
                ["type"] = "object",
                ["if"] = new JsonObject { ["required"] = new JsonArray("objects") },
                ["then"] = new JsonObject
                {
                    ["properties"] = new JsonObject
                    {
                        ["$schema"] = new JsonObject { ["type"] = "string" },
                        ["objects"] = new JsonObject { ["type"] = "array", ["items"] = Ref("object") },
                    },
                    ["additionalProperties"] = false,
                },
                ["else"] = Ref("object"),
                ["$defs"] = _defs,
            };
        }

        /// <summary>
        /// Builds "if the discriminator equals this name, the property follows this definition".
        /// The "required" inside "if" is needed: "properties" alone also holds when the key is
        /// absent, so a component without a type would be held to the field rules of every class at
        /// once.
        /// </summary>
        private static JsonObject Rule(string discriminator, string name, string property, string definition) => new()
        {
            ["if"] = new JsonObject
            {
                ["properties"] = new JsonObject { [discriminator] = new JsonObject { ["const"] = name } },
                ["required"] = new JsonArray(discriminator),
            },
            ["then"] = new JsonObject { ["properties"] = new JsonObject { [property] = Ref(definition) } },
        };

        /// <summary>
        /// Plain objects and template instances share this definition, and no key is required. It
        /// refers to itself through "children", which is why it is reached by reference and not
        /// built inline. The id pattern asks for at least one character and no slash: "door1"
        /// passes, "" and "a/b" do not.
        /// </summary>
        private static JsonObject SceneObjectDefinition() => new()
        {
            ["type"] = "object",
            ["description"] = "A scene object with its transform, components and children, or an instance of a template.",
            ["properties"] = new JsonObject
            {
                ["$schema"] = new JsonObject { ["type"] = "string" },
                ["id"] = new JsonObject { ["type"] = "string", ["pattern"] = "^[^/]+$", ["description"] = "The id other fields refer to this object by; unique in its file." },
                ["name"] = new JsonObject { ["type"] = "string" },
                ["tag"] = new JsonObject { ["type"] = "string", ["description"] = "One of the tags of Project.json." },
                ["layer"] = new JsonObject { ["type"] = "string", ["description"] = "One of the layers of Project.json, by name." },
                ["active"] = new JsonObject { ["type"] = "boolean" },
                ["transform"] = Ref("transform"),
                ["components"] = new JsonObject { ["type"] = "array", ["items"] = Ref("component") },
                ["children"] = new JsonObject { ["type"] = "array", ["items"] = Ref("object") },
                ["template"] = new JsonObject { ["type"] = "string", ["description"] = "A template's resource path, as \"Templates/House/Door\"." },
                ["overrides"] = new JsonObject { ["type"] = "array", ["items"] = Ref("override") },
            },
            ["additionalProperties"] = false,
        };

        /// <summary>
        /// The names set here are the strings that Value and Plain pass to Ref. Nothing checks that
        /// they match, so rename a definition in both places.
        /// </summary>
        private void DefineCommonValues()
        {
            _defs["objectRef"] = new JsonObject
            {
                ["description"] = "An object id in this file (empty for none), or {\"template\": path}.",
                ["anyOf"] = new JsonArray(
                    new JsonObject { ["type"] = "string" },
                    new JsonObject { ["type"] = "object", ["required"] = new JsonArray("template"), ["properties"] = new JsonObject { ["template"] = new JsonObject { ["type"] = "string" } } }),
            };
            // The object form needs both keys, as it picks one component by class name; the plain
            // string leaves the choice to the field's type.
            _defs["componentRef"] = new JsonObject
            {
                ["description"] = "An object id (its component of the field's type), or {\"object\": id, \"component\": \"ClassName\"}.",
                ["anyOf"] = new JsonArray(
                    new JsonObject { ["type"] = "string" },
                    new JsonObject
                    {
                        ["type"] = "object",
                        ["required"] = new JsonArray("object", "component"),
                        ["properties"] = new JsonObject { ["object"] = new JsonObject { ["type"] = "string" }, ["component"] = new JsonObject { ["type"] = "string" } },
                        ["additionalProperties"] = false,
                    }),
            };
            // The pattern takes six or eight hex digits after the '#': "#FF8000" and "#FF800080"
            // pass, "#F80" does not.
            _defs["color"] = new JsonObject
            {
                ["description"] = "A colour: [r, g, b] or [r, g, b, a] from 0 to 1, or \"#RRGGBB\" / \"#RRGGBBAA\".",
                ["anyOf"] = new JsonArray(Numbers(3, 4, null), new JsonObject { ["type"] = "string", ["pattern"] = "^#([0-9a-fA-F]{6}|[0-9a-fA-F]{8})$" }),
            };
            // Only the outer shape is checked, an array or an object with "keys"; the forms a key
            // may take are told in the description.
            _defs["curve"] = new JsonObject
            {
                ["description"] = "A curve: its keys as [time, value], [time, value, inTangent, outTangent] or {\"time\", \"value\", ...}; or {\"keys\": [...]}.",
                ["anyOf"] = new JsonArray(new JsonObject { ["type"] = "array" }, new JsonObject { ["type"] = "object", ["required"] = new JsonArray("keys") }),
            };
            _defs["layerMask"] = new JsonObject
            {
                ["description"] = "Layers by name (one, or a list), or the mask as a number.",
                ["anyOf"] = new JsonArray(
                    new JsonObject { ["type"] = "integer" },
                    new JsonObject { ["type"] = "string" },
                    new JsonObject { ["type"] = "array", ["items"] = new JsonObject { ["type"] = "string" } }),
            };
            // The empty schema for "argument" accepts any JSON value, while an unknown key in a
            // call is rejected.
            _defs["event"] = new JsonObject
            {
                ["description"] = "Authored calls, run in order.",
                ["type"] = "array",
                ["items"] = new JsonObject
                {
                    ["type"] = "object",
                    ["properties"] = new JsonObject
                    {
                        ["target"] = Ref("objectRef"),
                        ["component"] = new JsonObject { ["type"] = "string" },
                        ["method"] = new JsonObject { ["type"] = "string" },
                        ["argument"] = new JsonObject(),
                    },
                    ["additionalProperties"] = false,
                },
            };
        }

        /// <summary>The definition of a type's settable members, named after the type; its reference.</summary>
        private string DefineFields(Type type)
        {
            string name = DefinitionName(type);
            // Also met while the type is still being built: a data type that contains itself,
            // directly or through a list, gets its name back here, and the recursion ends.
            if (_defs.ContainsKey(name)) return name;
            var properties = new JsonObject();
            var definition = new JsonObject { ["type"] = "object" };
            if (Doc(type) is { } summary) definition["description"] = summary;
            definition["properties"] = properties;
            definition["additionalProperties"] = false;
            // Stored before the members are visited, with "properties" still empty; the loop fills
            // the same node afterwards. Stored after the loop, a type that refers to itself would
            // recurse without end.
            _defs[name] = definition;

            // A sample instance whose member values become the schema's defaults. When it is null
            // the members are still described, just without defaults.
            object? defaults = TryCreate(type);
            foreach (ContentMember m in ContentBinding.MembersOf(type))
            {
                // A binder member is either a property or a field; the cast relies on that.
                Func<object, object?> read = m.Member is PropertyInfo p ? p.GetValue : ((FieldInfo)m.Member).GetValue;
                // Reading a property runs its getter, which may throw on an instance that belongs
                // to no object; Safe turns that into "no default".
                properties[m.Name] = Member(m.Type, Doc(m.Member), defaults == null ? null : Safe(() => read(defaults)));
                // Data may name a property either way; the schema offers the camel-case name, as scene files write it.
                if (m.Member.Name != m.Name && !properties.ContainsKey(m.Member.Name)) properties[m.Member.Name] = Ref(name + "/properties/" + m.Name);
            }
            return name;
        }

        /// <summary>
        /// Builds in a fixed order: the value's schema, then the null alternative, then description
        /// and default. The last two thus land on the outermost node, beside "anyOf" or "$ref"
        /// where there is one. A doc comment replaces a description that Value put on that same
        /// node.
        /// </summary>
        private JsonObject Member(Type type, string? description, object? defaultValue)
        {
            JsonObject schema = Value(type);
            // Data may leave a reference empty with null, as the binder allows for any class-typed value.
            if (!type.IsValueType || Nullable.GetUnderlyingType(type) != null) schema = OrNull(schema);
            if (description != null) schema["description"] = description;
            if (DefaultOf(type, defaultValue) is { } d) schema["default"] = d;
            return schema;
        }

        private JsonObject Value(Type type)
        {
            // An int? is described as an int; the null it also allows is added by Member, which
            // still sees the unstripped type.
            type = Nullable.GetUnderlyingType(type) ?? type;
            switch (ContentBinding.KindOf(type))
            {
                case BindingKind.Plain: return Plain(type);
                // A plain enum becomes a closed list of names. A flags enum may combine names, as
                // "A, B", which a list of single names would reject, so it is left as a string
                // with the names in its description.
                case BindingKind.Enum:
                    var names = new JsonArray();
                    foreach (string n in Enum.GetNames(type)) names.Add(n);
                    return type.IsDefined(typeof(FlagsAttribute), false)
                        ? new JsonObject { ["type"] = "string", ["description"] = "One or more of: " + string.Join(", ", Enum.GetNames(type)) + " (joined by commas)." }
                        : new JsonObject { ["enum"] = names };
                case BindingKind.LayerMask: return Ref("layerMask");
                // A transform is named by its object's id, so both kinds take the same reference.
                case BindingKind.SceneObject:
                case BindingKind.Transform: return Ref("objectRef");
                case BindingKind.Component: return Ref("componentRef");
                case BindingKind.AuthoredEvent: return Ref("event");
                // The schema can check only that the path is a string; the expected asset type
                // goes into the description for the author to read.
                case BindingKind.Asset:
                    return new JsonObject { ["type"] = "string", ["description"] = $"The resource path of {Article(type.Name)} {type.Name} (empty for none)." };
                case BindingKind.AssetPart:
                    return new JsonObject { ["type"] = "string", ["description"] = $"An asset's path, then '/' and the name of the {type.Name} in it, as \"Audio/GameMixer/Voice\"." };
                // Element calls Value again, so arrays of arrays and lists of data types are
                // described to any depth.
                case BindingKind.Array: return new JsonObject { ["type"] = "array", ["items"] = Element(type.GetElementType()!) };
                case BindingKind.List: return new JsonObject { ["type"] = "array", ["items"] = Element(type.GetGenericArguments()[0]) };
                // Defines the data type on first use and points to it, so it appears once however
                // many members have it.
                case BindingKind.Data: return Ref(DefineFields(type));
                // An empty schema matches everything, so "not" around it matches nothing. For a
                // class-typed member, Member still adds the null alternative, and null remains
                // accepted.
                default:
                    // Not settable from data: the binder reports it, so the schema allows nothing else to be said of it.
                    return new JsonObject { ["not"] = new JsonObject(), ["description"] = $"{type.Name} values cannot be set from scene data." };
            }
        }

        /// <summary>The values System.Text.Json reads with the content converters: texts, numbers, vectors, colours, curves.</summary>
        private static JsonObject Plain(Type type)
        {
            if (type == typeof(string)) return new JsonObject { ["type"] = "string" };
            if (type == typeof(bool)) return new JsonObject { ["type"] = "boolean" };
            if (type == typeof(int) || type == typeof(long)) return new JsonObject { ["type"] = "integer" };
            if (type == typeof(float) || type == typeof(double)) return new JsonObject { ["type"] = "number" };
            if (type == typeof(Vector2)) return Numbers(2, 2, null);
            if (type == typeof(Vector3)) return Numbers(3, 3, null);
            if (type == typeof(Vector4)) return Numbers(4, 4, null);
            // Three angles, not the four parts a Quaternion holds.
            if (type == typeof(Quaternion)) return Numbers(3, 3, "Euler angles in degrees, [x, y, z].");
            if (type == typeof(Color)) return Ref("color");
            if (type == typeof(AnimationCurve)) return Ref("curve");
            // Without a "type" keyword this accepts any value; the type's name is there as a hint.
            return new JsonObject { ["description"] = type.Name };
        }

        /// <summary>
        /// Elements of a class type may be null: string[] gives items of type ["string", "null"].
        /// </summary>
        private JsonObject Element(Type type) => type.IsValueType ? Value(type) : OrNull(Value(type));

        /// <summary>
        /// May change the node it is given and return that same node, so pass a freshly built one
        /// and use the result.
        /// </summary>
        private static JsonObject OrNull(JsonObject schema)
        {
            // A schema with a single type name is widened in place: {"type": "string"} becomes
            // {"type": ["string", "null"]}. Keywords such as "items" or "minItems" do not apply to
            // null, so they can stay. A "$ref" or "enum" schema has no such name and is wrapped in
            // "anyOf" instead.
            if (schema["type"] is JsonValue single && single.TryGetValue(out string? name))
            {
                schema["type"] = new JsonArray(name, "null");
                return schema;
            }
            return new JsonObject { ["anyOf"] = new JsonArray(schema, new JsonObject { ["type"] = "null" }) };
        }

        /// <summary>Defaults for plain values only; objects, lists and assets are left to the editor.</summary>
        private static JsonNode? DefaultOf(Type type, object? value)
        {
            // The value's runtime type picks the case. A null result makes Member leave "default"
            // out.
            switch (value)
            {
                case null: return null;
                case bool b: return b;
                case int i: return i;
                case long l: return l;
                // NaN and the infinities have no JSON number and fall through to no default.
                // Rounding removes the noise of widening to double: 0.1f would otherwise be
                // written as 0.10000000149011612.
                case float f when float.IsFinite(f): return Math.Round(f, 6);
                case double d when double.IsFinite(d): return d;
                case string s: return s;
                // The default must be one of the names the schema lists. A starting value of 0 in
                // an enum whose members begin at 1 would print as "0", which is not among them, so
                // it is left out.
                case Enum e when !type.IsDefined(typeof(FlagsAttribute), false) && Enum.IsDefined(e.GetType(), e): return e.ToString();
                case Vector2 v: return new JsonArray(Round(v.X), Round(v.Y));
                case Vector3 v: return new JsonArray(Round(v.X), Round(v.Y), Round(v.Z));
                default: return null;
            }
        }

        /// <summary>
        /// Goes by a capital first letter, as type names have: "an AudioClip", "a Texture".
        /// </summary>
        private static string Article(string noun) => "AEIOU".Contains(noun[0], StringComparison.Ordinal) ? "an" : "a";

        /// <summary>
        /// For vector parts, the same six places as a single float gets.
        /// </summary>
        private static double Round(float f) => Math.Round(f, 6);

        private static object? TryCreate(Type type)
        {
            // An abstract type cannot be instantiated, so its members are listed without defaults.
            if (type.IsAbstract) return null;
            try
            {
                return Activator.CreateInstance(type);
            }
            // A component made outside any object only shows its field initialisers; one that needs more has no defaults.
            catch (Exception e) when (e is MissingMethodException or TargetInvocationException or MemberAccessException or InvalidOperationException or NullReferenceException)
            {
                return null;
            }
        }

        /// <summary>
        /// Reflection wraps whatever a getter throws in TargetInvocationException, so catching that
        /// one type covers failures inside the getter; other errors still stop the generation.
        /// </summary>
        private static object? Safe(Func<object?> read)
        {
            try
            {
                return read();
            }
            catch (TargetInvocationException)
            {
                return null;
            }
        }

        /// <summary>
        /// Both bounds are inclusive: (3, 3) asks for exactly three numbers, (3, 4) makes the
        /// fourth optional.
        /// </summary>
        private static JsonObject Numbers(int min, int max, string? description)
        {
            var o = new JsonObject
            {
                ["type"] = "array",
                ["items"] = new JsonObject { ["type"] = "number" },
                ["minItems"] = min,
                ["maxItems"] = max,
            };
            if (description != null) o["description"] = description;
            return o;
        }

        /// <summary>
        /// Returns a new node per call, as a node cannot sit in two places of the tree. The text
        /// may reach below a definition: "Lamp/properties/range" gives
        /// "#/$defs/Lamp/properties/range".
        /// </summary>
        private static JsonObject Ref(string definition) => new() { ["$ref"] = "#/$defs/" + definition };

        /// <summary>
        /// A nested type carries its declaring type's name, as "Door.State", so that a State nested
        /// in another class gets a definition of its own.
        /// </summary>
        private static string DefinitionName(Type type) => type.IsNested ? type.DeclaringType!.Name + "." + type.Name : type.Name;

        private string? Doc(MemberInfo member)
        {
            // An inherited member is looked up in the assembly of the class that declares it,
            // which can differ from that of the component being described.
            Assembly assembly = member is Type t ? t.Assembly : member.DeclaringType!.Assembly;
            if (!_docs.TryGetValue(assembly, out DocComments? docs))
            {
                docs = DocComments.For(assembly);
                _docs[assembly] = docs;
            }
            return docs.Summary(member);
        }
    }
}
