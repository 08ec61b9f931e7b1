/*
 * Fills an object's fields from the values listed for it in scene or template data. BindFields
 * finds the member behind each field name, has TryRead turn the JSON into a value by the member's
 * kind, and sets it. Reading recurses: list items and call arguments go back through TryRead,
 * nested data through BindFields. A problem is added to the error list shared by the whole binder
 * and work goes on with the next field, so one load can report many. Objects named by id must be
 * in the IdScope before binding starts. For templates, a FieldPlan carries members and plain
 * values from one build to the next.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using Gloam.Platform.Calls;
using Gloam.Platform.Hosting;
using Gloam.Platform.Mathematics;
using Gloam.Platform.Scenes;

namespace Gloam.Platform.Content;

/// <summary>
/// Sets fields from scene data by the field's type (<see cref="BoundType"/>). Plain values (numbers,
/// texts, bools, vectors, rotations, colours, curves) are read by System.Text.Json with the content
/// converters; the binder keeps what JSON cannot know: enums by their exact names, layer masks by
/// name, object / transform / component references by id, assets and parts of assets by path,
/// authored events, lists and arrays of any of these, and nested [Serializable] data. A value that
/// does not fit is an error at its JSON path; the field keeps its value.
/// </summary>
internal sealed class FieldBinder
{
    /// <summary>
    /// Needed for the project's layer names, which turn a layer mask's texts into bits.
    /// </summary>
    private readonly GameHost _host;
    /// <summary>
    /// Belongs to the caller, who reads the problems from it afterwards. CallChecks adds to the
    /// same list, and TryReadData compares its count before and after to tell whether nested fields
    /// failed, so entries must not be removed during binding.
    /// </summary>
    private readonly List<SceneLoadError> _errors;

    public FieldBinder(GameHost host, List<SceneLoadError> errors)
    {
        _host = host;
        _errors = errors;
    }

    private void Error(SceneDocument doc, string path, string message) => _errors.Add(new SceneLoadError(doc.Display, path, message));

    /// <summary>
    /// The owner supplies the fields and, for a template, is also what the plan is looked up by,
    /// together with the target's runtime type: members resolved for one class would be wrong for
    /// another.
    /// </summary>
    public void BindFields(object target, IBoundFields owner, SceneDocument doc, IdScope scope)
    {
        // A scene file is read afresh for every load; only kept templates are built again from the same data.
        if (!doc.IsTemplate)
        {
            BindFields(target, owner.Fields, plan: null, doc, scope);
            return;
        }
        BindFields(target, owner.Fields, FieldPlan.For(owner, target.GetType()), doc, scope);
    }

    /// <summary>
    /// Entry i of the plan belongs to field i of the list, so a plan may only be used with the
    /// field list it was made for, in the same order. With no plan, each member is looked up and
    /// each value read afresh.
    /// </summary>
    private void BindFields(object target, List<FieldNode> fields, FieldPlan? plan, SceneDocument doc, IdScope scope)
    {
        BindableMembers members = BindableMembers.For(target.GetType());
        for (int i = 0; i < fields.Count; i++)
        {
            FieldNode f = fields[i];
            BindableMembers.Member? member;
            if (plan != null && plan.Entries[i].Resolved)
            {
                // May be null: an unknown name is remembered as well, so later builds skip the
                // lookup but still report the error below.
                member = plan.Entries[i].Member;
            }
            else
            {
                member = members.TryGet(f.Name, out BindableMembers.Member found) ? found : null;
                if (plan != null) plan.Entries[i] = new FieldPlan.Entry { Resolved = true, Member = member };
            }
            if (member == null)
            {
                Error(doc, f.Path, $"unknown field '{f.Name}' on {target.GetType().Name}");
                continue;
            }
            object? value;
            // A kept value skips reading altogether and goes straight to the setter, which still
            // runs for each new target.
            if (plan != null && plan.Entries[i].HasValue)
            {
                value = plan.Entries[i].Value;
            }
            else
            {
                // An int? field is judged as int, since the binding kind belongs to the underlying
                // type.
                BindingKind kind = BoundType.Of(Nullable.GetUnderlyingType(member.Type) ?? member.Type).Kind;
                // Only events and nested data are filled in place; nothing else reads the field's value.
                object? existing = kind is BindingKind.AuthoredEvent or BindingKind.Data ? member.Get(target) : null;
                bool read;
                // Anything but a JSON object takes the ordinary path through TryRead, which
                // handles null and reports the wrong kind of value.
                if (plan != null && kind == BindingKind.Data && f.Value.ValueKind == JsonValueKind.Object)
                {
                    // Nested data of kept data: its fields are listed, and planned, once.
                    NestedFields nested = plan.Entries[i].Nested ??= new NestedFields(f.Value, f.Path);
                    // This call bypasses TryRead, so the nullable wrapper has to be taken off
                    // here; TryReadData expects the type it is to create.
                    read = TryReadData(Nullable.GetUnderlyingType(member.Type) ?? member.Type, f.Value, new JsonAt(nested.Path), doc, scope, existing, out value, nested);
                }
                else
                {
                    read = TryRead(member.Type, f.Value, new JsonAt(f.ParentPath, f.Name), doc, scope, existing, out value);
                }
                // The error is already recorded and the member is left alone. Nothing is kept in
                // the plan either, so the next build reads the value again and reports it again.
                if (!read) continue;
                // A plain value that read is kept for the next build of the same data: it is the same
                // every time, and boxed values and texts are never changed in place.
                if (plan != null && value != null && FieldPlan.Keeps(kind, member.Type))
                {
                    plan.Entries[i].Value = value;
                    plan.Entries[i].HasValue = true;
                }
            }
            // JSON null for a member that has an empty form becomes that form. This comes after
            // the step that keeps values, and null is not kept, so EmptyForNull is called again
            // for every target.
            if (value == null && member.EmptyForNull != null) value = member.EmptyForNull();
            try
            {
                member.Set(target, value);
            }
            catch (TargetInvocationException e)
            {
                // Reflection wraps what a property setter throws, so the useful message is the
                // inner exception's. The setter's failure costs this one field; the loop goes on.
                Error(doc, f.Path, $"setting {target.GetType().Name}.{member.Name} failed: {e.InnerException?.Message}");
            }
        }
    }

    /// <summary>
    /// Returns false after recording an error, and callers then ignore the value. True with a null
    /// value is a real result: data said null, or gave an empty id or path. The existing value
    /// matters to events and nested data alone, which are filled in place.
    /// </summary>
    private bool TryRead(Type type, JsonElement e, JsonAt at, SceneDocument doc, IdScope scope, object? existing, out object? value)
    {
        value = null;
        Type? underlying = Nullable.GetUnderlyingType(type);
        if (e.ValueKind == JsonValueKind.Null)
        {
            // Null fits reference types and nullable value types. For a plain int it is an error,
            // "null is not a Int32", and the field keeps its value. Settling null here means the
            // readers below never meet it at their top level.
            if (!type.IsValueType || underlying != null) return true;
            return Fail(doc, at.ToString(), $"null is not a {Describe(type)}");
        }
        type = underlying ?? type;
        BoundType bound = BoundType.Of(type);
        switch (bound.Kind)
        {
            case BindingKind.Plain: return TryReadPlain(bound, e, at, doc, out value);
            case BindingKind.Enum: return TryReadEnum(bound, e, at, doc, out value);
            case BindingKind.LayerMask: return TryReadLayerMask(e, at, doc, out value);
            case BindingKind.SceneObject: return TryReadObject(e, at, doc, scope, out value);
            case BindingKind.Transform:
                if (!TryReadObject(e, at, doc, scope, out object? o)) return false;
                // The reference is read as an object first, then swapped for its Transform; an
                // empty id gives a null object and so a null Transform.
                value = (o as SceneObject)?.Transform;
                return true;
            case BindingKind.Component: return TryReadComponent(type, e, at, doc, scope, out value);
            case BindingKind.AuthoredEvent: return TryReadEvent(e, at, doc, scope, existing as AuthoredEvent, out value);
            case BindingKind.AssetPart: return TryReadAssetPart(bound.Part!, e, at, doc, out value);
            case BindingKind.Asset: return TryReadAsset(type, e, at, doc, out value);
            case BindingKind.Array: return TryReadArray(bound, e, at, doc, scope, out value);
            case BindingKind.List: return TryReadList(bound, e, at, doc, scope, out value);
            case BindingKind.Data: return TryReadData(type, e, at, doc, scope, existing, out value);
            default: return Fail(doc, at.ToString(), $"{Describe(type)} values cannot be set from scene data");
        }
    }

    /// <summary>Numbers, texts, vectors, colours and curves, read by System.Text.Json with the content converters.</summary>
    private bool TryReadPlain(BoundType bound, JsonElement e, JsonAt at, SceneDocument doc, out object? value)
    {
        try
        {
            // The direct read gives null both for a type it does not know and for a value that
            // does not fit; either way the serializer has the last word.
            value = TryReadDirect(bound.Type, e) ?? e.Deserialize(bound.Contract!);
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException or FormatException)
        {
            // The serializer signals a misfit by throwing; it becomes null here so that all
            // failures leave by the one return below.
            value = null;
        }
        // A float that overflowed reads as infinite; data never means that.
        if (value is float f && !float.IsFinite(f)) value = null;
        if (value is double d && !double.IsFinite(d)) value = null;
        // Null can only mean failure at this point, because TryRead has already dealt with a JSON
        // null.
        return value != null || Fail(doc, at.ToString(), PlainExpectation(bound.Type, e));
    }

    /// <summary>
    /// The usual kinds read off the element itself, as the content converters read them: the serializer
    /// would write the element out and read it back (a colour or a curve through a document of its
    /// own). Null for anything this does not take, which then goes through the serializer, so every
    /// value and every message stays as the serializer gives it.
    /// </summary>
    private static object? TryReadDirect(Type type, JsonElement e)
    {
        if (type == typeof(string)) return e.ValueKind == JsonValueKind.String ? e.GetString() : null;
        if (type == typeof(bool)) return e.ValueKind switch { JsonValueKind.True => true, JsonValueKind.False => false, _ => null };
        if (type == typeof(float)) return e.ValueKind == JsonValueKind.Number && e.TryGetSingle(out float f) ? f : null;
        // For 2.5 TryGetInt32 is false, so this gives null, the serializer then refuses it too,
        // and the data gets "expected a whole number".
        if (type == typeof(int)) return e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out int i) ? i : null;
        if (type == typeof(Vector3)) return JsonValues.TryReadVector3(e, out Vector3 v3, out _) ? v3 : null;
        // Rotations are written as three Euler angles in degrees, so they are read as a vector and
        // then converted.
        if (type == typeof(Quaternion)) return JsonValues.TryReadVector3(e, out Vector3 euler, out _) ? Euler.ToQuaternion(euler) : null;
        if (type == typeof(Color)) return JsonValues.TryReadColor(e, out Color c, out _) ? c : null;
        if (type == typeof(Vector2)) return JsonValues.TryReadVector2(e, out Vector2 v2, out _) ? v2 : null;
        if (type == typeof(Vector4)) return JsonValues.TryReadVector4(e, out Vector4 v4, out _) ? v4 : null;
        if (type == typeof(double)) return e.ValueKind == JsonValueKind.Number && e.TryGetDouble(out double d) ? d : null;
        if (type == typeof(long)) return e.ValueKind == JsonValueKind.Number && e.TryGetInt64(out long l) ? l : null;
        if (type == typeof(AnimationCurve)) return JsonValues.TryReadCurve(e, out AnimationCurve? curve, out _) ? curve : null;
        return null;
    }

    /// <summary>What a value of a plain type looks like, for the message when one does not fit.</summary>
    private static string PlainExpectation(Type type, JsonElement e)
    {
        if (type == typeof(string)) return "expected a text";
        if (type == typeof(bool)) return "expected true or false";
        if (type == typeof(int) || type == typeof(long)) return "expected a whole number";
        if (type == typeof(float) || type == typeof(double)) return "expected a number";
        string? error = null;
        // The reader is run a second time just for its error text, which can say more about this
        // value than a fixed message.
        if (type == typeof(Vector2)) JsonValues.TryReadVector2(e, out _, out error);
        else if (type == typeof(Vector3)) JsonValues.TryReadVector3(e, out _, out error);
        else if (type == typeof(Vector4)) JsonValues.TryReadVector4(e, out _, out error);
        else if (type == typeof(Quaternion)) JsonValues.TryReadRotation(e, out _, out error);
        else if (type == typeof(Color)) JsonValues.TryReadColor(e, out _, out error);
        else if (type == typeof(AnimationCurve)) JsonValues.TryReadCurve(e, out _, out error);
        return error ?? "bad value";
    }

    /// <summary>
    /// Always returns false, so a reader can record the error and leave in one expression, as in
    /// "value != null || Fail(...)".
    /// </summary>
    private bool Fail(SceneDocument doc, string path, string message)
    {
        Error(doc, path, message);
        return false;
    }

    private bool TryReadEnum(BoundType bound, JsonElement e, JsonAt at, SceneDocument doc, out object? value)
    {
        value = null;
        string[] names = bound.EnumNames!;
        if (e.ValueKind == JsonValueKind.String)
        {
            // Names exactly as the enumeration writes them.
            string text = e.GetString()!;
            // A flags enum may name several values: "Left, Right" becomes two trimmed parts. For
            // any other enum the whole text is one name, so a comma makes it unknown.
            string[] parts = bound.IsFlags ? text.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries) : [text];
            // Each part must match a name exactly, case included. This check has to come before
            // Enum.Parse, which would also accept a number written as text, such as "3". An empty
            // flags text leaves no parts and is refused.
            if (parts.Length > 0 && Array.TrueForAll(parts, p => Array.IndexOf(names, p) >= 0))
            {
                value = Enum.Parse(bound.Type, parts.Length == 1 ? parts[0] : string.Join(", ", parts));
                return true;
            }
        }
        return Fail(doc, at.ToString(), $"expected a {bound.Type.Name} by name, one of {string.Join(", ", names)}");
    }

    /// <summary>
    /// Accepts the mask's bits as a number, one layer name, or a list of names. Each name is held
    /// with its own path, so an unknown one is reported at its place in the list. An empty list
    /// gives mask 0.
    /// </summary>
    private bool TryReadLayerMask(JsonElement e, JsonAt at, SceneDocument doc, out object? value)
    {
        string path = at.ToString();
        value = null;
        if (e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out int bits))
        {
            value = new LayerMask(bits);
            return true;
        }
        var names = new List<(string Name, string Path)>();
        if (e.ValueKind == JsonValueKind.String) names.Add((e.GetString()!, path));
        else if (e.ValueKind == JsonValueKind.Array)
        {
            int i = 0;
            foreach (JsonElement item in e.EnumerateArray())
            {
                if (item.ValueKind != JsonValueKind.String) return Fail(doc, $"{path}[{i}]", "expected a layer name");
                names.Add((item.GetString()!, $"{path}[{i++}]"));
            }
        }
        else
        {
            return Fail(doc, path, "expected a list of layer names (or the mask as a number)");
        }
        // Each layer index sets one bit: layers 3 and 5 give 8 | 32 = 40, and a repeated name
        // changes nothing. The loop goes on past an unknown name to report them all, but a single
        // one makes the read fail, so no partial mask is set.
        int mask = 0;
        bool ok = true;
        foreach (var (name, where) in names)
        {
            int layer = _host.Project.NameToLayer(name);
            if (layer < 0) ok = Fail(doc, where, $"unknown layer '{name}'");
            else mask |= 1 << layer;
        }
        value = new LayerMask(mask);
        return ok;
    }

    /// <summary>
    /// A text is an object id within the scope; an object with a "template" key refers to a
    /// template asset itself, not to an object in the scene. An empty id succeeds with null, which
    /// clears the reference.
    /// </summary>
    private bool TryReadObject(JsonElement e, JsonAt at, SceneDocument doc, IdScope scope, out object? value)
    {
        value = null;
        if (e.ValueKind == JsonValueKind.String)
        {
            string id = e.GetString()!;
            if (id.Length == 0) return true;
            value = scope.Find(id);
            return value != null || Fail(doc, at.ToString(), $"unknown object id '{id}'");
        }
        if (e.ValueKind == JsonValueKind.Object && e.TryGetProperty("template", out JsonElement t) && t.ValueKind == JsonValueKind.String)
        {
            string templatePath = t.GetString()!;
            value = Assets.Load<SceneObject>(templatePath);
            return value != null || Fail(doc, $"{at}.template", $"missing template '{templatePath}'");
        }
        return Fail(doc, at.ToString(), "expected an object id, or {\"template\": \"Templates/...\"}");
    }

    /// <summary>
    /// A bare id asks the object for a component of the field's own type. The longer form names a
    /// class, which must be assignable to that type, and so can pick one particular subclass when
    /// the field is declared as a base class.
    /// </summary>
    private bool TryReadComponent(Type type, JsonElement e, JsonAt at, SceneDocument doc, IdScope scope, out object? value)
    {
        string path = at.ToString();
        value = null;
        string? id;
        Type wanted = type;
        string objectPath = path;
        if (e.ValueKind == JsonValueKind.String)
        {
            id = e.GetString();
        }
        else if (e.ValueKind == JsonValueKind.Object
                 && e.TryGetProperty("object", out JsonElement o) && o.ValueKind == JsonValueKind.String
                 && e.TryGetProperty("component", out JsonElement c) && c.ValueKind == JsonValueKind.String)
        {
            id = o.GetString();
            objectPath = $"{path}.object";
            string className = c.GetString()!;
            Type? named = ComponentTypes.Find(className);
            if (named == null) return Fail(doc, $"{path}.component", $"unknown component '{className}'");
            if (!type.IsAssignableFrom(named)) return Fail(doc, $"{path}.component", $"{className} is not a {type.Name}");
            wanted = named;
        }
        else
        {
            return Fail(doc, path, $"expected {{\"object\": id, \"component\": \"{type.Name}\"}} or an object id");
        }
        // An empty id clears the reference. In the longer form this comes after the class checks,
        // so a wrong class name is reported even then.
        if (string.IsNullOrEmpty(id)) return true;
        SceneObject? obj = scope.Find(id);
        if (obj == null) return Fail(doc, objectPath, $"unknown object id '{id}'");
        value = obj.GetComponent(wanted);
        return value != null || Fail(doc, path, $"object '{id}' has no {wanted.Name}");
    }

    private bool TryReadAsset(Type type, JsonElement e, JsonAt at, SceneDocument doc, out object? value)
    {
        value = null;
        if (e.ValueKind != JsonValueKind.String) return Fail(doc, at.ToString(), $"expected the resource path of a {type.Name}");
        string assetPath = e.GetString()!;
        // An empty path means no asset and sets null; a path that loads nothing is an error and
        // leaves the field as it was.
        if (assetPath.Length == 0) return true;
        value = Assets.Load(type, assetPath);
        return value != null || Fail(doc, at.ToString(), $"missing asset '{assetPath}' ({type.Name})");
    }

    /// <summary>An asset inside another, written as the container's path and the part's name: "Audio/GameMixer/Voice".</summary>
    private bool TryReadAssetPart(AssetPartKind kind, JsonElement e, JsonAt at, SceneDocument doc, out object? value)
    {
        value = null;
        if (e.ValueKind != JsonValueKind.String) return Fail(doc, at.ToString(), kind.ExpectedMessage);
        string text = e.GetString()!;
        if (text.Length == 0) return true;
        int slash = text.LastIndexOf('/');
        // Refuses a text with no slash (-1), with nothing before its last slash (0), or with
        // nothing after it. "Audio/GameMixer/Voice" has its last slash at 15, giving container
        // "Audio/GameMixer" and part "Voice".
        if (slash <= 0 || slash == text.Length - 1) return Fail(doc, at.ToString(), kind.NotAPathMessage(text));
        string containerPath = text[..slash];
        string name = text[(slash + 1)..];
        object? container = Assets.Load(kind.ContainerType, containerPath);
        if (container == null) return Fail(doc, at.ToString(), $"missing asset '{containerPath}' ({kind.ContainerType.Name})");
        value = kind.Find(container, name);
        return value != null || Fail(doc, at.ToString(), kind.MissingPartMessage(containerPath, name));
    }

    /// <summary>
    /// Reads every item even after one fails, so all bad items are reported at their own index. One
    /// failure makes the whole read fail, and the field keeps its earlier array. Items get no
    /// existing value, so nested data in them is created new.
    /// </summary>
    private bool TryReadArray(BoundType bound, JsonElement e, JsonAt at, SceneDocument doc, IdScope scope, out object? value)
    {
        string path = at.ToString();
        value = null;
        if (e.ValueKind != JsonValueKind.Array) return Fail(doc, path, "expected a list");
        Type elementType = bound.ElementType!;
        Array array = Array.CreateInstance(elementType, e.GetArrayLength());
        bool ok = true;
        int i = 0;
        foreach (JsonElement item in e.EnumerateArray())
        {
            if (TryRead(elementType, item, new JsonAt(path, i), doc, scope, null, out object? v)) array.SetValue(v, i);
            else ok = false;
            i++;
        }
        value = array;
        return ok;
    }

    private bool TryReadList(BoundType bound, JsonElement e, JsonAt at, SceneDocument doc, IdScope scope, out object? value)
    {
        string path = at.ToString();
        value = null;
        if (e.ValueKind != JsonValueKind.Array) return Fail(doc, path, "expected a list");
        Type elementType = bound.ElementType!;
        IList list = bound.CreateList!(e.GetArrayLength());
        bool ok = true;
        int i = 0;
        foreach (JsonElement item in e.EnumerateArray())
        {
            if (TryRead(elementType, item, new JsonAt(path, i), doc, scope, null, out object? v)) list.Add(v);
            else
            {
                ok = false;
                // Fills the failed item's place so that positions still match the data. A value
                // type gets its default, because a list of them cannot take null.
                list.Add(elementType.IsValueType ? Activator.CreateInstance(elementType) : null);
            }
            i++;
        }
        value = list;
        return ok;
    }

    private bool TryReadData(Type type, JsonElement e, JsonAt at, SceneDocument doc, IdScope scope, object? existing, out object? value, NestedFields? kept = null)
    {
        string path = at.ToString();
        value = null;
        if (e.ValueKind != JsonValueKind.Object) return Fail(doc, path, $"expected a {type.Name}: an object of its fields");
        object instance;
        // A class instance already in the field is filled in place, so fields the data leaves out
        // keep their values and other references to it see the change.
        if (existing != null && type.IsInstanceOfType(existing) && !type.IsValueType)
        {
            instance = existing;
        }
        else
        {
            try
            {
                // For a struct, existing is a boxed copy: it is filled here and takes effect when
                // the caller sets it back on the member. With nothing there yet, a new instance is
                // made.
                instance = existing ?? Activator.CreateInstance(type)!;
            }
            catch (MissingMethodException)
            {
                return Fail(doc, path, $"{type.Name} has no parameterless constructor, so data cannot create one");
            }
        }
        int before = _errors.Count;
        if (kept != null)
        {
            // Planned by the instance's runtime type, which may be a subclass of the declared one
            // with members of its own.
            BindFields(instance, kept.Fields, FieldPlan.For(kept, instance.GetType()), doc, scope);
        }
        else
        {
            var fields = new List<FieldNode>();
            foreach (JsonProperty p in e.EnumerateObject()) fields.Add(new FieldNode(p.Name, p.Value, path));
            BindFields(instance, fields, plan: null, doc, scope);
        }
        // The check of the whole instance runs if binding its fields, nested ones included, added
        // no error, so it does not judge data that is only partly read.
        if (_errors.Count == before) CallChecks.Check(instance, path, doc, _errors);
        value = instance;
        // True even if some fields failed: they are already reported, and the object is still set
        // with the fields that could be read.
        return true;
    }

    private bool TryReadEvent(JsonElement e, JsonAt at, SceneDocument doc, IdScope scope, AuthoredEvent? existing, out object? value)
    {
        string path = at.ToString();
        value = null;
        if (e.ValueKind != JsonValueKind.Array) return Fail(doc, path, "expected a list of calls: [{\"target\": id, \"component\": \"ClassName\", \"method\": \"Name\", \"argument\": value}]");
        var ev = existing ?? new AuthoredEvent();
        // The data replaces the calls already in the event rather than adding to them. The list
        // check comes first, so a value of the wrong kind leaves the existing calls alone.
        ev.Calls.Clear();
        int i = 0;
        foreach (JsonElement item in e.EnumerateArray())
        {
            AuthoredCall? call = ReadCall(item, $"{path}[{i++}]", doc, scope);
            // Null comes back for an item that is not an object. A call with other errors is still
            // added, with whatever could be read.
            if (call != null) ev.Calls.Add(call);
        }
        value = ev;
        return true;
    }

    /// <summary>
    /// Keys may come in any order, so the argument is set aside until target, component and method
    /// are known: the operation they resolve to decides the type the argument is read as. If a key
    /// is repeated, the last one counts.
    /// </summary>
    private AuthoredCall? ReadCall(JsonElement e, string path, SceneDocument doc, IdScope scope)
    {
        if (e.ValueKind != JsonValueKind.Object)
        {
            Error(doc, path, "expected a call: {\"target\": id, \"component\": \"ClassName\", \"method\": \"Name\", \"argument\": value}");
            return null;
        }
        var call = new AuthoredCall();
        JsonElement? argument = null;
        foreach (JsonProperty p in e.EnumerateObject())
        {
            string at = $"{path}.{p.Name}";
            switch (p.Name)
            {
                case "target":
                    if (TryReadObject(p.Value, new JsonAt(at), doc, scope, out object? target)) call.Target = target as SceneObject;
                    break;
                case "component":
                case "method":
                    if (p.Value.ValueKind != JsonValueKind.String) Error(doc, at, "expected a text");
                    else if (p.NameEquals("component")) call.Component = p.Value.GetString()!;
                    else call.Method = p.Value.GetString()!;
                    break;
                case "argument": argument = p.Value; break;
                default: Error(doc, at, $"unknown key '{p.Name}' (a call has target, component, method, argument)"); break;
            }
        }
        CallableOperation? op = CallChecks.Resolve(call.Target, call.Component, call.Method, path, doc, _errors);
        // Resolve is given the error list, so nothing is added here. Without an operation the
        // argument's type is unknown, and it is left unread.
        if (op == null) return call;
        if (op.ArgumentKind == CallArgumentKind.None)
        {
            // An explicit null counts as no argument here, so it is accepted.
            if (argument is { ValueKind: not JsonValueKind.Null }) Error(doc, $"{path}.argument", $"{call.Component}.{call.Method} takes no argument");
            return call;
        }
        // True when the key is absent. A written null is a JSON element like any other and goes on
        // to TryRead, which accepts it if the argument's type can be null.
        if (argument == null)
        {
            Error(doc, path, $"{call.Component}.{call.Method} takes a {op.ArgumentKind} \"argument\"");
            return call;
        }
        if (TryRead(CallArgument.TypeOf(op.ArgumentKind)!, argument.Value, new JsonAt(path, "argument"), doc, scope, null, out object? a))
        {
            call.Argument = CallArgument.From(op.ArgumentKind, a);
        }
        return call;
    }

    /// <summary>
    /// Writes a generic type as code would, for messages: List`1 of Int32 is cut at the backtick
    /// and becomes "List&lt;Int32&gt;", and type arguments that are themselves generic are written
    /// the same way.
    /// </summary>
    private static string Describe(Type type) => type.IsGenericType
        ? $"{type.Name[..type.Name.IndexOf('`')]}<{string.Join(", ", Array.ConvertAll(type.GetGenericArguments(), Describe))}>"
        : type.Name;
}
