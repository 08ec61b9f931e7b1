using System.Collections;
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using Gloam.Platform.Audio;
using Gloam.Platform.Calls;
using Gloam.Platform.Hosting;
using Gloam.Platform.Mathematics;
using Gloam.Platform.Scenes;

namespace Gloam.Platform.Content;

/// <summary>
/// Sets fields from scene data by the field's type: numbers, texts, bools, enums by name, vectors,
/// rotations, colours, curves, layer masks, lists and arrays, object / transform / component
/// references by id, assets by path, authored events, and nested [Serializable] data. A value that
/// does not fit is an error at its JSON path; the field keeps its value.
/// </summary>
internal sealed class FieldBinder
{
    private readonly GameHost _host;
    private readonly List<SceneLoadError> _errors;

    public FieldBinder(GameHost host, List<SceneLoadError> errors)
    {
        _host = host;
        _errors = errors;
    }

    private void Error(SceneDocument doc, string path, string message) => _errors.Add(new SceneLoadError(doc.Display, path, message));

    public void BindFields(object target, List<FieldNode> fields, SceneDocument doc, IdScope scope)
    {
        BindableMembers members = BindableMembers.For(target.GetType());
        foreach (FieldNode f in fields)
        {
            if (!members.TryGet(f.Name, out BindableMembers.Member member))
            {
                Error(doc, f.Path, $"unknown field '{f.Name}' on {target.GetType().Name}");
                continue;
            }
            object? existing = member.Get(target);
            if (!TryRead(member.Type, f.Value, f.Path, doc, scope, existing, out object? value)) continue;
            try
            {
                member.Set(target, value);
            }
            catch (TargetInvocationException e)
            {
                Error(doc, f.Path, $"setting {target.GetType().Name}.{member.Name} failed: {e.InnerException?.Message}");
            }
        }
    }

    private bool TryRead(Type type, JsonElement e, string path, SceneDocument doc, IdScope scope, object? existing, out object? value)
    {
        value = null;
        Type? underlying = Nullable.GetUnderlyingType(type);
        if (e.ValueKind == JsonValueKind.Null)
        {
            if (!type.IsValueType || underlying != null) return true;
            return Fail(doc, path, $"null is not a {Describe(type)}");
        }
        type = underlying ?? type;

        if (type == typeof(string))
        {
            if (e.ValueKind != JsonValueKind.String) return Fail(doc, path, "expected a text");
            value = e.GetString();
            return true;
        }
        if (type == typeof(bool))
        {
            if (e.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) return Fail(doc, path, "expected true or false");
            value = e.GetBoolean();
            return true;
        }
        if (type == typeof(int))
        {
            if (e.ValueKind != JsonValueKind.Number || !e.TryGetInt32(out int i)) return Fail(doc, path, "expected a whole number");
            value = i;
            return true;
        }
        if (type == typeof(long))
        {
            if (e.ValueKind != JsonValueKind.Number || !e.TryGetInt64(out long l)) return Fail(doc, path, "expected a whole number");
            value = l;
            return true;
        }
        if (type == typeof(float))
        {
            if (e.ValueKind != JsonValueKind.Number || !e.TryGetSingle(out float f) || !float.IsFinite(f)) return Fail(doc, path, "expected a number");
            value = f;
            return true;
        }
        if (type == typeof(double))
        {
            if (e.ValueKind != JsonValueKind.Number || !e.TryGetDouble(out double d)) return Fail(doc, path, "expected a number");
            value = d;
            return true;
        }
        if (type.IsEnum) return TryReadEnum(type, e, path, doc, out value);
        string? err;
        if (type == typeof(Vector2)) return Take(JsonValues.TryReadVector2(e, out Vector2 v2, out err), v2, err, doc, path, out value);
        if (type == typeof(Vector3)) return Take(JsonValues.TryReadVector3(e, out Vector3 v3, out err), v3, err, doc, path, out value);
        if (type == typeof(Vector4)) return Take(JsonValues.TryReadVector4(e, out Vector4 v4, out err), v4, err, doc, path, out value);
        if (type == typeof(Quaternion)) return Take(JsonValues.TryReadRotation(e, out Quaternion q, out err), q, err, doc, path, out value);
        if (type == typeof(Color)) return Take(JsonValues.TryReadColor(e, out Color c, out err), c, err, doc, path, out value);
        if (type == typeof(AnimationCurve)) return Take(JsonValues.TryReadCurve(e, out AnimationCurve? curve, out err), curve, err, doc, path, out value);
        if (type == typeof(LayerMask)) return TryReadLayerMask(e, path, doc, out value);
        if (type == typeof(SceneObject)) return TryReadObject(e, path, doc, scope, out value);
        if (type == typeof(Transform))
        {
            if (!TryReadObject(e, path, doc, scope, out object? o)) return false;
            value = (o as SceneObject)?.Transform;
            return true;
        }
        if (typeof(Component).IsAssignableFrom(type)) return TryReadComponent(type, e, path, doc, scope, out value);
        if (type == typeof(AuthoredEvent)) return TryReadEvent(e, path, doc, scope, existing as AuthoredEvent, out value);
        if (type == typeof(AudioMixerGroup)) return TryReadMixerGroup(e, path, doc, out value);
        if (type == typeof(SceneTemplate) || Assets.IsAssetType(type)) return TryReadAsset(type, e, path, doc, out value);
        if (type.IsArray && type.GetArrayRank() == 1) return TryReadArray(type.GetElementType()!, e, path, doc, scope, out value);
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)) return TryReadList(type, e, path, doc, scope, out value);
        if (IsDataType(type)) return TryReadData(type, e, path, doc, scope, existing, out value);
        return Fail(doc, path, $"{Describe(type)} values cannot be set from scene data");
    }

    private bool Take<T>(bool ok, T v, string? error, SceneDocument doc, string path, out object? value)
    {
        value = ok ? v : null;
        return ok || Fail(doc, path, error ?? "bad value");
    }

    private bool Fail(SceneDocument doc, string path, string message)
    {
        Error(doc, path, message);
        return false;
    }

    private bool TryReadEnum(Type type, JsonElement e, string path, SceneDocument doc, out object? value)
    {
        value = null;
        string[] names = Enum.GetNames(type);
        if (e.ValueKind == JsonValueKind.String)
        {
            string text = e.GetString()!;
            bool flags = type.IsDefined(typeof(FlagsAttribute), false);
            string[] parts = flags ? text.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries) : new[] { text };
            if (parts.Length > 0 && Array.TrueForAll(parts, p => Array.IndexOf(names, p) >= 0))
            {
                value = Enum.Parse(type, string.Join(", ", parts));
                return true;
            }
        }
        return Fail(doc, path, $"expected a {type.Name} by name, one of {string.Join(", ", names)}");
    }

    private bool TryReadLayerMask(JsonElement e, string path, SceneDocument doc, out object? value)
    {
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
        int mask = 0;
        bool ok = true;
        foreach (var (name, at) in names)
        {
            int layer = _host.Project.NameToLayer(name);
            if (layer < 0) ok = Fail(doc, at, $"unknown layer '{name}'");
            else mask |= 1 << layer;
        }
        value = new LayerMask(mask);
        return ok;
    }

    private bool TryReadObject(JsonElement e, string path, SceneDocument doc, IdScope scope, out object? value)
    {
        value = null;
        if (e.ValueKind == JsonValueKind.String)
        {
            string id = e.GetString()!;
            if (id.Length == 0) return true;
            value = scope.Find(id);
            return value != null || Fail(doc, path, $"unknown object id '{id}'");
        }
        if (e.ValueKind == JsonValueKind.Object && e.TryGetProperty("template", out JsonElement t) && t.ValueKind == JsonValueKind.String)
        {
            string templatePath = t.GetString()!;
            value = Assets.Load<SceneObject>(templatePath);
            return value != null || Fail(doc, $"{path}.template", $"missing template '{templatePath}'");
        }
        return Fail(doc, path, "expected an object id, or {\"template\": \"Templates/...\"}");
    }

    private bool TryReadComponent(Type type, JsonElement e, string path, SceneDocument doc, IdScope scope, out object? value)
    {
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
        if (string.IsNullOrEmpty(id)) return true;
        SceneObject? obj = scope.Find(id);
        if (obj == null) return Fail(doc, objectPath, $"unknown object id '{id}'");
        value = obj.GetComponent(wanted);
        return value != null || Fail(doc, path, $"object '{id}' has no {wanted.Name}");
    }

    private bool TryReadAsset(Type type, JsonElement e, string path, SceneDocument doc, out object? value)
    {
        value = null;
        if (e.ValueKind != JsonValueKind.String) return Fail(doc, path, $"expected the resource path of a {type.Name}");
        string assetPath = e.GetString()!;
        if (assetPath.Length == 0) return true;
        value = Assets.Load(type, assetPath);
        return value != null || Fail(doc, path, $"missing asset '{assetPath}' ({type.Name})");
    }

    /// <summary>A mixer group is written as its mixer's path and the group's name: "Audio/GameMixer/Voice".</summary>
    private bool TryReadMixerGroup(JsonElement e, string path, SceneDocument doc, out object? value)
    {
        value = null;
        if (e.ValueKind != JsonValueKind.String) return Fail(doc, path, "expected a mixer path and group name, as \"Audio/GameMixer/Voice\"");
        string text = e.GetString()!;
        if (text.Length == 0) return true;
        int slash = text.LastIndexOf('/');
        if (slash <= 0 || slash == text.Length - 1) return Fail(doc, path, $"'{text}' is not a mixer path and group name, as \"Audio/GameMixer/Voice\"");
        string mixerPath = text[..slash];
        string groupName = text[(slash + 1)..];
        if (Assets.Load(typeof(AudioMixer), mixerPath) is not AudioMixer mixer) return Fail(doc, path, $"missing asset '{mixerPath}' (AudioMixer)");
        value = mixer.FindGroup(groupName);
        return value != null || Fail(doc, path, $"mixer '{mixerPath}' has no group '{groupName}'");
    }

    private bool TryReadArray(Type elementType, JsonElement e, string path, SceneDocument doc, IdScope scope, out object? value)
    {
        value = null;
        if (e.ValueKind != JsonValueKind.Array) return Fail(doc, path, "expected a list");
        Array array = Array.CreateInstance(elementType, e.GetArrayLength());
        bool ok = true;
        int i = 0;
        foreach (JsonElement item in e.EnumerateArray())
        {
            if (TryRead(elementType, item, $"{path}[{i}]", doc, scope, null, out object? v)) array.SetValue(v, i);
            else ok = false;
            i++;
        }
        value = array;
        return ok;
    }

    private bool TryReadList(Type listType, JsonElement e, string path, SceneDocument doc, IdScope scope, out object? value)
    {
        value = null;
        if (e.ValueKind != JsonValueKind.Array) return Fail(doc, path, "expected a list");
        Type elementType = listType.GetGenericArguments()[0];
        var list = (IList)Activator.CreateInstance(listType, e.GetArrayLength())!;
        bool ok = true;
        int i = 0;
        foreach (JsonElement item in e.EnumerateArray())
        {
            if (TryRead(elementType, item, $"{path}[{i}]", doc, scope, null, out object? v)) list.Add(v);
            else
            {
                ok = false;
                list.Add(elementType.IsValueType ? Activator.CreateInstance(elementType) : null);
            }
            i++;
        }
        value = list;
        return ok;
    }

    private bool TryReadData(Type type, JsonElement e, string path, SceneDocument doc, IdScope scope, object? existing, out object? value)
    {
        value = null;
        if (e.ValueKind != JsonValueKind.Object) return Fail(doc, path, $"expected a {type.Name}: an object of its fields");
        object instance;
        if (existing != null && type.IsInstanceOfType(existing) && !type.IsValueType)
        {
            instance = existing;
        }
        else
        {
            try
            {
                instance = existing ?? Activator.CreateInstance(type)!;
            }
            catch (MissingMethodException)
            {
                return Fail(doc, path, $"{type.Name} has no parameterless constructor, so data cannot create one");
            }
        }
        var fields = new List<FieldNode>();
        foreach (JsonProperty p in e.EnumerateObject()) fields.Add(new FieldNode(p.Name, p.Value, path));
        int before = _errors.Count;
        BindFields(instance, fields, doc, scope);
        if (_errors.Count == before) CallChecks.Check(instance, path, doc, _errors);
        value = instance;
        return true;
    }

    private bool TryReadEvent(JsonElement e, string path, SceneDocument doc, IdScope scope, AuthoredEvent? existing, out object? value)
    {
        value = null;
        if (e.ValueKind != JsonValueKind.Array) return Fail(doc, path, "expected a list of calls: [{\"target\": id, \"component\": \"ClassName\", \"method\": \"Name\", \"argument\": value}]");
        var ev = existing ?? new AuthoredEvent();
        ev.Calls.Clear();
        int i = 0;
        foreach (JsonElement item in e.EnumerateArray())
        {
            AuthoredCall? call = ReadCall(item, $"{path}[{i++}]", doc, scope);
            if (call != null) ev.Calls.Add(call);
        }
        value = ev;
        return true;
    }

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
                    if (TryReadObject(p.Value, at, doc, scope, out object? target)) call.Target = target as SceneObject;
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
        if (op == null) return call;
        if (op.ArgumentKind == CallArgumentKind.None)
        {
            if (argument is { ValueKind: not JsonValueKind.Null }) Error(doc, $"{path}.argument", $"{call.Component}.{call.Method} takes no argument");
            return call;
        }
        if (argument == null)
        {
            Error(doc, path, $"{call.Component}.{call.Method} takes a {op.ArgumentKind} \"argument\"");
            return call;
        }
        string argPath = $"{path}.argument";
        JsonElement a = argument.Value;
        switch (op.ArgumentKind)
        {
            case CallArgumentKind.Int:
                if (TryRead(typeof(int), a, argPath, doc, scope, null, out object? i)) call.Argument = CallArgument.FromInt((int)i!);
                break;
            case CallArgumentKind.Real:
                if (TryRead(typeof(float), a, argPath, doc, scope, null, out object? f)) call.Argument = CallArgument.FromReal((float)f!);
                break;
            case CallArgumentKind.Text:
                if (TryRead(typeof(string), a, argPath, doc, scope, null, out object? s)) call.Argument = CallArgument.FromText((string?)s);
                break;
            case CallArgumentKind.SceneObject:
                if (TryRead(typeof(SceneObject), a, argPath, doc, scope, null, out object? o)) call.Argument = CallArgument.FromObject((SceneObject?)o);
                break;
            case CallArgumentKind.AudioClip:
                if (TryRead(typeof(AudioClip), a, argPath, doc, scope, null, out object? clip)) call.Argument = CallArgument.FromClip((AudioClip?)clip);
                break;
        }
        return call;
    }

    /// <summary>Nested data classes and structs of the game ([Serializable], or records naming a call).</summary>
    private static bool IsDataType(Type type)
    {
        if (type.IsPrimitive || type.IsAbstract || type.IsInterface || typeof(Delegate).IsAssignableFrom(type)) return false;
        if (type.Namespace?.StartsWith("System", StringComparison.Ordinal) == true) return false;
        return type.IsDefined(typeof(SerializableAttribute), false) || typeof(IAuthoredCall).IsAssignableFrom(type) || typeof(IAuthoredCallList).IsAssignableFrom(type);
    }

    private static string Describe(Type type) => type.IsGenericType
        ? $"{type.Name[..type.Name.IndexOf('`')]}<{string.Join(", ", Array.ConvertAll(type.GetGenericArguments(), Describe))}>"
        : type.Name;
}
