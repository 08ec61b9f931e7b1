using System.Collections.Concurrent;
using System.Text.Json;
using Gloam.Platform.Hosting;

namespace Gloam.Platform.Content;

/// <summary>
/// Which loader reads which asset type from which file extension. Subsystems add theirs (audio
/// clips, textures); classes marked [JsonAsset] are read from .json without registering.
/// </summary>
internal static class AssetLoaders
{
    // Loaders are handed the host that asked, so what they build belongs to it.
    /// <param name="ReadAlone">
    /// The same asset read without any host, so it can be read on a worker ahead of the load that
    /// asks for it; null when the file cannot be read so (the loader then runs and reports). Null for
    /// a loader that needs its host.
    /// </param>
    /// <param name="Finish">
    /// For a reading alone that gives only part of the asset: makes the asset from it on the host's
    /// thread (what needs the host, such as the assets it names). Null when the reading is the asset.
    /// </param>
    /// <param name="Names">For such a part: the assets it names (their type and path), so those are read ahead too.</param>
    internal sealed record Entry(
        Type AssetType,
        string Extension,
        Func<GameHost, string, object?> Load,
        Func<string, object?>? ReadAlone = null,
        Func<string, object, object?>? Finish = null,
        Func<object, IEnumerable<(Type Type, string Path)>>? Names = null);

    private static readonly Lock Gate = new();
    // Templates are assets too: as a template, or as its never-woken prototype object.
    private static Entry[] _entries =
    {
        new(typeof(SceneTemplate), ".json", SceneTemplate.LoadFile),
        new(typeof(Scenes.SceneObject), ".json", SceneTemplate.LoadPrototype),
    };

    public static void Register(
        Type assetType,
        IEnumerable<string> extensions,
        Func<GameHost, string, object?> load,
        Func<string, object?>? readAlone = null,
        Func<string, object, object?>? finish = null,
        Func<object, IEnumerable<(Type Type, string Path)>>? names = null)
    {
        lock (Gate)
        {
            var next = new List<Entry>(_entries);
            foreach (string raw in extensions)
            {
                string ext = raw.StartsWith('.') ? raw : "." + raw;
                next.RemoveAll(e => e.AssetType == assetType && string.Equals(e.Extension, ext, StringComparison.OrdinalIgnoreCase));
                next.Add(new Entry(assetType, ext, load, readAlone, finish, names));
            }
            Volatile.Write(ref _entries, next.ToArray());
            Interlocked.Increment(ref _version);
        }
    }

    private static int _version;

    private sealed record Known(int Version, Entry[] Loaders);

    // Every asset load asks; the answer changes only when a loader is added.
    private static readonly ConcurrentDictionary<Type, Known> ByType = new();

    private static AssetPartKind[] _parts = [];

    /// <summary>
    /// Lets data name a <paramref name="partType"/> inside a <paramref name="containerType"/> asset as
    /// "container/path/PartName"; <paramref name="find"/> picks the part by name (null when there is none).
    /// </summary>
    public static void RegisterPart(Type partType, Type containerType, Func<object, string, object?> find, string containerWord, string partWord, string example)
    {
        lock (Gate)
        {
            var next = new List<AssetPartKind>(_parts);
            next.RemoveAll(p => p.PartType == partType);
            next.Add(new AssetPartKind(partType, containerType, find, containerWord, partWord, example));
            Volatile.Write(ref _parts, next.ToArray());
            Interlocked.Increment(ref _version);
        }
    }

    /// <summary>How a part asset of this type is found, or null when the type is not one.</summary>
    public static AssetPartKind? PartKindOf(Type type)
    {
        foreach (AssetPartKind p in Volatile.Read(ref _parts))
        {
            if (p.PartType == type) return p;
        }
        return null;
    }

    /// <summary>Changes whenever a loader is added, so cached JSON settings can be rebuilt.</summary>
    public static int Version => Volatile.Read(ref _version);

    /// <summary>Loaders that can give a <paramref name="requested"/>: its own first, then those of derived types.</summary>
    public static Entry[] For(Type requested)
    {
        int version = Version;
        if (ByType.TryGetValue(requested, out Known? known) && known.Version == version) return known.Loaders;
        Entry[] entries = Volatile.Read(ref _entries);
        var result = new List<Entry>();
        foreach (Entry e in entries)
        {
            if (e.AssetType == requested) result.Add(e);
        }
        foreach (Entry e in entries)
        {
            if (e.AssetType != requested && requested.IsAssignableFrom(e.AssetType)) result.Add(e);
        }
        if (IsJsonAsset(requested) && !result.Exists(e => e.AssetType == requested && e.Extension == ".json"))
        {
            // Parsed ahead on a worker; the serializer, which loads the assets the file names, runs on the host's thread.
            result.Add(new Entry(
                requested,
                ".json",
                (_, path) => ContentJson.ReadAsset(path, requested),
                ContentJson.ParseAsset,
                (_, parsed) => ContentJson.ReadAsset((JsonDocument)parsed, requested),
                parsed => AssetsAhead.NamedIn(requested, ((JsonDocument)parsed).RootElement)));
        }
        Entry[] loaders = result.ToArray();
        ByType[requested] = new Known(version, loaders);
        return loaders;
    }

    /// <summary>Whether a field of this type holds an asset (a path in data).</summary>
    public static bool IsAssetType(Type type)
    {
        if (IsJsonAsset(type) || type.IsDefined(typeof(AssetTypeAttribute), inherit: false)) return true;
        Entry[] entries = Volatile.Read(ref _entries);
        foreach (Entry e in entries)
        {
            if (e.AssetType == type) return true;
        }
        return false;
    }

    public static bool IsJsonAsset(Type type) => type.IsClass && type.IsDefined(typeof(JsonAssetAttribute), inherit: false);
}
