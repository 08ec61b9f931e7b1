using System.Collections.Concurrent;

namespace Gloam.Platform.Content;

/// <summary>
/// Parsed template files kept between loads, by full path and file stamp (time written and length):
/// the menu canvas is read once, not for every scene that brings it. A file written in the last
/// moments is read again each time, since a stamp that young may not yet tell two versions apart.
/// Shared by every host and thread; what it holds is never changed after it is read.
/// </summary>
internal static class TemplateCache
{
    private static readonly TimeSpan SettleTime = TimeSpan.FromSeconds(2);

    private sealed record Entry(DateTime WrittenUtc, long Length, string Display, SceneDocument? Document, SceneLoadError[] Errors);

    private static readonly ConcurrentDictionary<string, Entry> Entries = new(StringComparer.Ordinal);

    /// <summary>The template's document (null when it has no usable JSON); its reading errors are added to <paramref name="errors"/>.</summary>
    public static SceneDocument? Read(string fullPath, string display, List<SceneLoadError> errors, Func<string, string, List<SceneLoadError>, SceneDocument?> read)
    {
        var info = new FileInfo(fullPath);
        bool exists = info.Exists;
        DateTime written = exists ? info.LastWriteTimeUtc : default;
        long length = exists ? info.Length : -1;
        if (Entries.TryGetValue(fullPath, out Entry? known) && known.WrittenUtc == written && known.Length == length && known.Display == display)
        {
            errors.AddRange(known.Errors);
            return known.Document;
        }
        var own = new List<SceneLoadError>();
        SceneDocument? doc = read(fullPath, display, own);
        errors.AddRange(own);
        if (exists && DateTime.UtcNow - written > SettleTime) Entries[fullPath] = new Entry(written, length, display, doc, own.ToArray());
        else Entries.TryRemove(fullPath, out _);
        return doc;
    }

    public static void Clear() => Entries.Clear();
}
