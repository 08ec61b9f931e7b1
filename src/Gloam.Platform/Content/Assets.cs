using Gloam.Platform.Diagnostics;
using Gloam.Platform.Hosting;

namespace Gloam.Platform.Content;

/// <summary>
/// Assets by path under content/Resources, without extension: <c>Assets.Load&lt;TextList&gt;("Default/TextList/wItem")</c>.
/// A missing asset, or one of another type, gives null (logged once at debug level). Loaded assets are
/// cached per host, so every caller shares one object.
/// </summary>
public static class Assets
{
    public static T? Load<T>(string path) where T : class => Load(typeof(T), path) as T;

    public static object? Load(Type type, string path)
    {
        ArgumentNullException.ThrowIfNull(type);
        GameHost host = GameHost.Current;
        if (path != null && host.AssetCache.TryGetRequested(type, path, out object? known)) return known;
        string? relative = Normalize(path);
        string key = relative == null ? "?" + path : Path.Combine(host.Content.ResourcesFolder, relative);
        if (!host.AssetCache.TryGet(type, key, out object? asset))
        {
            if (relative == null) ContentLog.Debug($"Asset path '{path}' is not a path inside the resources.");
            else if (host.AssetCache.Ahead?.TryTake(type, key, out asset) != true) asset = LoadUncached(host, type, relative);
            host.AssetCache.Store(type, key, asset);
        }
        if (path != null) host.AssetCache.StoreRequested(type, path, asset);
        return asset;
    }

    /// <summary>Adds (or replaces) the loader of <typeparamref name="T"/> for these file extensions.</summary>
    public static void RegisterLoader<T>(IEnumerable<string> extensions, Func<string, T?> loader) where T : class
    {
        ArgumentNullException.ThrowIfNull(loader);
        AssetLoaders.Register(typeof(T), extensions, (_, path) => loader(path));
    }

    /// <summary>
    /// A loader with a second reading that needs no host and reports nothing (null when the file will
    /// not do): a scene's loading reads such assets on workers ahead of the objects that ask for them.
    /// </summary>
    public static void RegisterLoader<T>(IEnumerable<string> extensions, Func<string, T?> loader, Func<string, T?> readAlone) where T : class
    {
        ArgumentNullException.ThrowIfNull(loader);
        ArgumentNullException.ThrowIfNull(readAlone);
        AssetLoaders.Register(typeof(T), extensions, (_, path) => loader(path), path => readAlone(path));
    }

    /// <summary>Whether values of <paramref name="type"/> are assets, written as paths in scene data.</summary>
    public static bool IsAssetType(Type type) => AssetLoaders.IsAssetType(type);

    /// <summary>Forgets what the current host loaded (content edited on disk).</summary>
    public static void ClearCache()
    {
        GameHost host = GameHost.Current;
        host.AssetCache.Clear();
        host.TemplateCache.Clear();
    }

    private static object? LoadUncached(GameHost host, Type type, string relative)
    {
        string resources = host.Content.ResourcesFolder;
        var loaders = AssetLoaders.For(type);
        if (loaders.Length == 0)
        {
            ContentLog.Debug($"Asset '{relative}': no loader reads {type.Name} assets.");
            return null;
        }
        foreach (var loader in loaders)
        {
            string file = Path.Combine(resources, relative.EndsWith(loader.Extension, StringComparison.OrdinalIgnoreCase) ? relative : relative + loader.Extension);
            if (!File.Exists(file)) continue;
            try
            {
                object? asset = loader.Load(host, file);
                if (asset != null && type.IsInstanceOfType(asset)) return asset;
            }
            catch (Exception e)
            {
                Log.Error($"Reading asset {host.Content.Display(file)} as {type.Name} failed.", e);
                return null;
            }
        }
        ContentLog.Debug($"Asset '{relative}' ({type.Name}) not found under {host.Content.Display(resources)}.");
        return null;
    }

    /// <summary>"Default/TextList/wItem" with forward slashes, or null for a path that leaves the resources.</summary>
    internal static string? Normalize(string? path)
    {
        if (string.IsNullOrWhiteSpace(path)) return null;
        string p = path.Replace('\\', '/').Trim().TrimStart('/');
        if (p.Length == 0 || Path.IsPathRooted(p)) return null;
        foreach (string part in p.Split('/'))
        {
            if (part is ".." or "." || part.Length == 0) return null;
        }
        return p;
    }
}
