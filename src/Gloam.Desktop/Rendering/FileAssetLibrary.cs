namespace Gloam.Desktop.Rendering;

/// <summary>
/// Assets of one kind by file path, each read once through raylib. A path that could not be read
/// keeps the id -1, so its warning is written once and it draws as the library's fallback.
/// </summary>
public abstract class FileAssetLibrary<T> : IDisposable where T : struct
{
    private readonly Dictionary<string, int> _ids = new(StringComparer.Ordinal);
    private readonly List<T> _assets = new();
    private readonly List<string> _paths = new();

    /// <summary>The id of the asset at <paramref name="path"/>, or -1 when it cannot be loaded.</summary>
    public int Load(string path)
    {
        if (_ids.TryGetValue(path, out int id)) return id;
        id = -1;
        if (TryRead(path, out T asset))
        {
            _assets.Add(asset);
            _paths.Add(path);
            id = _assets.Count - 1;
        }
        _ids[path] = id;
        return id;
    }

    public bool TryGet(int id, out T asset)
    {
        if (id >= 0 && id < _assets.Count)
        {
            asset = _assets[id];
            return true;
        }
        asset = default;
        return false;
    }

    /// <summary>Reads every loaded file again under its id (after a setting that shapes them changed).</summary>
    protected void ReloadAll()
    {
        for (int i = 0; i < _assets.Count; i++)
        {
            if (!TryRead(_paths[i], out T fresh)) continue;
            Unload(_assets[i]);
            _assets[i] = fresh;
        }
    }

    /// <summary>Reads the file, or logs why it cannot and returns false.</summary>
    protected abstract bool TryRead(string path, out T asset);

    protected abstract void Unload(T asset);

    public void Dispose()
    {
        foreach (T asset in _assets) Unload(asset);
        _assets.Clear();
        _paths.Clear();
        _ids.Clear();
    }
}
