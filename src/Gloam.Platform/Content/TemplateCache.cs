using System.Collections.Concurrent;

namespace Gloam.Platform.Content;

/// <summary>
/// Parsed template files one host keeps between loads, by full path and file stamp (time written and
/// length): the menu canvas is read once, not for every scene that brings it. A file written in the
/// last moments is read again each time, since a stamp that young may not yet tell two versions apart.
/// Per host, because the parsed documents are read while objects are built on the host's thread, and
/// a JSON document is not meant to be read from two threads at once; the background reading of a
/// scene only parses documents of its own or hands back kept ones.
/// </summary>
internal sealed class TemplateCache
{
    private static readonly TimeSpan SettleTime = TimeSpan.FromSeconds(2);

    private sealed record Entry(DateTime WrittenUtc, long Length, string Display, SceneDocument? Document, SceneLoadError[] Errors);

    private readonly ConcurrentDictionary<string, Entry> _entries = new(StringComparer.Ordinal);

    /// <summary>The template's document (null when it has no usable JSON); its reading errors are added to <paramref name="errors"/>.</summary>
    public SceneDocument? Read(string fullPath, string display, List<SceneLoadError> errors, Func<string, string, List<SceneLoadError>, SceneDocument?> read)
    {
        var info = new FileInfo(fullPath);
        bool exists = info.Exists;
        DateTime written = exists ? info.LastWriteTimeUtc : default;
        long length = exists ? info.Length : -1;
        if (_entries.TryGetValue(fullPath, out Entry? known) && known.WrittenUtc == written && known.Length == length && known.Display == display)
        {
            errors.AddRange(known.Errors);
            return known.Document;
        }
        var own = new List<SceneLoadError>();
        SceneDocument? doc = read(fullPath, display, own);
        errors.AddRange(own);
        if (exists && DateTime.UtcNow - written > SettleTime) _entries[fullPath] = new Entry(written, length, display, doc, own.ToArray());
        else _entries.TryRemove(fullPath, out _);
        return doc;
    }

    /// <summary>Whether a parsed form of the file is kept (it may still turn out to be stale).</summary>
    public bool Holds(string fullPath) => _entries.ContainsKey(fullPath);

    public void Clear() => _entries.Clear();
}
