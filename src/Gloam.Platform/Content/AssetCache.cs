namespace Gloam.Platform.Content;

/// <summary>The assets one host has loaded, by type and path; misses are kept too so they are logged once.</summary>
internal sealed class AssetCache
{
    private readonly Dictionary<(Type Type, string Path), object?> _loaded = new();

    public bool TryGet(Type type, string fullPath, out object? asset) => _loaded.TryGetValue((type, fullPath), out asset);

    public void Store(Type type, string fullPath, object? asset) => _loaded[(type, fullPath)] = asset;

    public void Clear() => _loaded.Clear();

    public int Count => _loaded.Count;
}
