namespace Gloam.Platform.Content;

/// <summary>The assets one host has loaded, by type and path; misses are kept too so they are logged once.</summary>
internal sealed class AssetCache
{
    private readonly Dictionary<(Type Type, string Path), object?> _loaded = new();

    // The same assets by the path as asked for, so a repeated request skips normalising it.
    private readonly Dictionary<(Type Type, string Path), object?> _requested = new();

    /// <summary>Assets of the scene being built that workers read ahead; null between loads.</summary>
    public AssetsAhead? Ahead { get; set; }

    public bool TryGet(Type type, string fullPath, out object? asset) => _loaded.TryGetValue((type, fullPath), out asset);

    public void Store(Type type, string fullPath, object? asset) => _loaded[(type, fullPath)] = asset;

    public bool TryGetRequested(Type type, string requestedPath, out object? asset) => _requested.TryGetValue((type, requestedPath), out asset);

    public void StoreRequested(Type type, string requestedPath, object? asset) => _requested[(type, requestedPath)] = asset;

    public void Clear()
    {
        _loaded.Clear();
        _requested.Clear();
    }

    public int Count => _loaded.Count;

    /// <summary>The files looked up so far (full paths without extension), with the type asked for.</summary>
    public IEnumerable<(Type Type, string Path)> Keys => _loaded.Keys;
}
