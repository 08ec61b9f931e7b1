using System.Collections.Concurrent;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;
using Gloam.Platform.Hosting;

namespace Gloam.Platform.Content;

/// <summary>
/// The asset files a scene's data names, read on pool threads while the scene is built, so a load
/// does not wait for them one after another. Only loaders that can read alone (no host, nothing
/// reported) are run ahead; what they cannot give (a missing file, a broken one, a loader that needs
/// its host) is loaded as before when the binder asks, with the same messages. The binder takes each
/// asset from here when it first asks for it, so the host's cache holds exactly what it held before.
/// </summary>
internal sealed class AssetsAhead
{
    /// <summary>An asset data names, as written: its field's type and the resource path.</summary>
    internal readonly record struct Request(Type Type, string Path);

    // Deeper nested data is rare; its assets are simply loaded when bound.
    private const int MaxDataDepth = 4;

    private static readonly object NotRead = new();

    private readonly Slot[] _slots;
    // Workers add the assets that those they read name.
    private readonly ConcurrentDictionary<(Type Type, string Key), Slot> _byKey;
    private readonly string _resources;
    private readonly int _version;
    private int _next;
    private volatile bool _closed;

    private sealed class Slot(Type type, string key)
    {
        public readonly Type Type = type;
        public readonly string Key = key;

        // 0 waiting, 1 being read, 2 read.
        public int State;
        public object? Result;

        // The loader whose reading alone gave a part that the host's thread makes the asset from.
        public AssetLoaders.Entry? Unfinished;
        public string? File;
    }

    private AssetsAhead(List<Slot> slots, int version, string resources)
    {
        _slots = slots.ToArray();
        _byKey = new ConcurrentDictionary<(Type, string), Slot>();
        foreach (Slot s in _slots) _byKey[(s.Type, s.Key)] = s;
        _version = version;
        _resources = resources;
    }

    /// <summary>The assets the document's data names in fields that hold assets a loader can read alone, in document order.</summary>
    public static Request[] Plan(SceneDocument doc)
    {
        var found = new List<Request>();
        var stack = new Stack<ObjectNode>();
        for (int i = doc.Roots.Count - 1; i >= 0; i--) stack.Push(doc.Roots[i]);
        while (stack.Count > 0)
        {
            ObjectNode node = stack.Pop();
            foreach (ComponentNode c in node.Components)
            {
                if (c.Fields.Count > 0 && ComponentTypes.Find(c.TypeName) is { } type) AddFields(type, c.Fields, found, 0);
            }
            foreach (OverrideNode o in node.Overrides)
            {
                if (o.Fields.Count > 0 && o.Component != null && ComponentTypes.Find(o.Component) is { } type) AddFields(type, o.Fields, found, 0);
            }
            for (int i = node.Children.Count - 1; i >= 0; i--) stack.Push(node.Children[i]);
        }
        return found.Count == 0 ? [] : found.ToArray();
    }

    private static void AddFields(Type owner, List<FieldNode> fields, List<Request> into, int depth)
    {
        BindableMembers members = BindableMembers.For(owner);
        foreach (FieldNode f in fields)
        {
            if (members.TryGet(f.Name, out BindableMembers.Member m)) AddValue(m.Type, f.Value, into, depth);
        }
    }

    private static void AddValue(Type type, JsonElement e, List<Request> into, int depth)
    {
        type = Nullable.GetUnderlyingType(type) ?? type;
        BoundType bound = BoundType.Of(type);
        switch (bound.Kind)
        {
            case BindingKind.Asset:
                if (e.ValueKind == JsonValueKind.String && CanReadAlone(type) && e.GetString() is { Length: > 0 } path) into.Add(new Request(type, path));
                break;
            case BindingKind.Array or BindingKind.List:
                if (e.ValueKind != JsonValueKind.Array) break;
                foreach (JsonElement item in e.EnumerateArray()) AddValue(bound.ElementType!, item, into, depth);
                break;
            case BindingKind.Data:
                if (e.ValueKind != JsonValueKind.Object || depth >= MaxDataDepth) break;
                BindableMembers members = BindableMembers.For(type);
                foreach (JsonProperty p in e.EnumerateObject())
                {
                    if (members.TryGet(p.Name, out BindableMembers.Member m)) AddValue(m.Type, p.Value, into, depth + 1);
                }
                break;
        }
    }

    private static readonly ConcurrentDictionary<Type, Dictionary<string, Type>> JsonMembers = new();

    /// <summary>
    /// The assets a parsed JSON asset of <paramref name="type"/> names, by its public fields and
    /// properties as the serializer reads them; a guide to what to read ahead, not a check.
    /// </summary>
    public static List<(Type Type, string Path)> NamedIn(Type type, JsonElement root)
    {
        var found = new List<(Type, string)>();
        AddNamed(type, root, found, 0);
        return found;
    }

    private static void AddNamed(Type type, JsonElement e, List<(Type, string)> into, int depth)
    {
        type = Nullable.GetUnderlyingType(type) ?? type;
        if (depth > 8 || type.IsPrimitive || type.IsEnum || type == typeof(string)) return;
        if (!AssetLoaders.IsJsonAsset(type) && AssetLoaders.IsAssetType(type))
        {
            if (e.ValueKind == JsonValueKind.String && CanReadAlone(type) && e.GetString() is { Length: > 0 } path) into.Add((type, path));
            return;
        }
        if (e.ValueKind == JsonValueKind.Array)
        {
            Type? element = type.IsArray ? type.GetElementType() : type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) ? type.GetGenericArguments()[0] : null;
            if (element == null) return;
            foreach (JsonElement item in e.EnumerateArray()) AddNamed(element, item, into, depth + 1);
            return;
        }
        if (e.ValueKind != JsonValueKind.Object || type.Namespace?.StartsWith("System", StringComparison.Ordinal) == true) return;
        Dictionary<string, Type> members = JsonMembers.GetOrAdd(type, static t =>
        {
            var byName = new Dictionary<string, Type>(StringComparer.Ordinal);
            foreach (FieldInfo f in t.GetFields(BindingFlags.Public | BindingFlags.Instance)) byName.TryAdd(f.Name, f.FieldType);
            foreach (PropertyInfo p in t.GetProperties(BindingFlags.Public | BindingFlags.Instance))
            {
                if (p.GetIndexParameters().Length == 0) byName.TryAdd(p.GetCustomAttribute<JsonPropertyNameAttribute>()?.Name ?? p.Name, p.PropertyType);
            }
            return byName;
        });
        foreach (JsonProperty p in e.EnumerateObject())
        {
            if (members.TryGetValue(p.Name, out Type? member)) AddNamed(member, p.Value, into, depth + 1);
        }
    }

    private static bool CanReadAlone(Type type)
    {
        foreach (AssetLoaders.Entry loader in AssetLoaders.For(type))
        {
            if (loader.ReadAlone != null) return true;
        }
        return false;
    }

    /// <summary>
    /// Starts reading, on pool threads, the assets the scene and its templates name that the host has
    /// not loaded yet. Null when there is nothing to read. On the host's thread.
    /// </summary>
    public static AssetsAhead? Start(GameHost host, SceneSource source)
    {
        if (source.Main == null) return null;
        AssetCache cache = host.AssetCache;
        string resources = host.Content.ResourcesFolder;
        var slots = new List<Slot>();
        var seen = new HashSet<(Type, string)>();
        void Add(Request[] requests)
        {
            foreach (Request r in requests)
            {
                if (cache.TryGetRequested(r.Type, r.Path, out _)) continue;
                string? relative = Assets.Normalize(r.Path);
                if (relative == null) continue;
                string key = Path.Combine(resources, relative);
                if (cache.TryGet(r.Type, key, out _) || !seen.Add((r.Type, key))) continue;
                slots.Add(new Slot(r.Type, key));
            }
        }
        Add(source.Main.AssetsNamed);
        foreach (SceneDocument? t in source.Templates.Values)
        {
            if (t != null) Add(t.AssetsNamed);
        }
        if (slots.Count == 0) return null;
        var ahead = new AssetsAhead(slots, AssetLoaders.Version, resources);
        // A few workers: the main thread takes any asset not yet begun itself.
        int workers = Math.Min(Math.Min(Environment.ProcessorCount - 1, 6), (slots.Count + 7) / 8);
        for (int i = 0; i < workers; i++) ThreadPool.UnsafeQueueUserWorkItem(static a => a.Work(), ahead, preferLocal: false);
        return ahead;
    }

    /// <summary>The asset read ahead for this type and full path (without extension); false when it was not, and the loaders must run.</summary>
    public bool TryTake(Type type, string key, out object? asset)
    {
        asset = null;
        if (_closed || AssetLoaders.Version != _version || !_byKey.TryGetValue((type, key), out Slot? slot)) return false;
        if (Interlocked.CompareExchange(ref slot.State, 1, 0) == 0) Read(slot);
        // One a worker is still reading is loaded here as before, rather than waited for (the worker
        // may not get a processor soon on a busy machine); its reading is then dropped.
        else if (Volatile.Read(ref slot.State) != 2) return false;
        if (ReferenceEquals(slot.Result, NotRead)) return false;
        if (slot.Unfinished is { Finish: { } finish })
        {
            try
            {
                asset = finish(slot.File!, slot.Result!);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // Loading it as before reports it.
                asset = null;
            }
            slot.Unfinished = null;
            if (asset == null || !type.IsInstanceOfType(asset))
            {
                asset = null;
                return false;
            }
            return true;
        }
        asset = slot.Result;
        return true;
    }

    /// <summary>Stops the workers; what they have not begun is not read.</summary>
    public void Close() => _closed = true;

    private void Work()
    {
        while (!_closed)
        {
            int i = Interlocked.Increment(ref _next) - 1;
            if (i >= _slots.Length) return;
            Slot slot = _slots[i];
            if (Interlocked.CompareExchange(ref slot.State, 1, 0) == 0) Read(slot);
        }
    }

    private void Read(Slot slot)
    {
        slot.Result = ReadAlone(slot);
        // What it names is listed before it is handed over: the host's thread may then finish it and let its parsed form go.
        List<Slot>? named = slot.Unfinished?.Names is { } names && !_closed ? Named(names, slot.Result) : null;
        Volatile.Write(ref slot.State, 2);
        if (named == null) return;
        foreach (Slot n in named)
        {
            if (_closed) return;
            if (_byKey.TryAdd((n.Type, n.Key), n) && Interlocked.CompareExchange(ref n.State, 1, 0) == 0) Read(n);
        }
    }

    private List<Slot>? Named(Func<object, IEnumerable<(Type Type, string Path)>> names, object read)
    {
        try
        {
            var found = new List<Slot>();
            foreach ((Type type, string path) in names(read))
            {
                string? relative = Assets.Normalize(path);
                if (relative != null && CanReadAlone(type)) found.Add(new Slot(type, Path.Combine(_resources, relative)));
            }
            return found;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Those are then loaded when asked for.
            return null;
        }
    }

    // As Assets loads it: the loaders in order, the first whose file exists decides.
    private static object ReadAlone(Slot slot)
    {
        try
        {
            foreach (AssetLoaders.Entry loader in AssetLoaders.For(slot.Type))
            {
                string file = slot.Key.EndsWith(loader.Extension, StringComparison.OrdinalIgnoreCase) ? slot.Key : slot.Key + loader.Extension;
                if (!File.Exists(file)) continue;
                object? read = loader.ReadAlone?.Invoke(file);
                if (read == null) return NotRead;
                if (loader.Finish != null)
                {
                    slot.Unfinished = loader;
                    slot.File = file;
                    return read;
                }
                return slot.Type.IsInstanceOfType(read) ? read : NotRead;
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The loader, run again when the asset is asked for, reports it.
        }
        return NotRead;
    }
}
