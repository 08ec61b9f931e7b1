using Gloam.Platform.Diagnostics;

namespace Gloam.Game.Persistence;

/// <summary>
/// Save parts as "KEY.dat" files directly in a folder. A write goes to a temporary file that is then
/// renamed over the old one. A file that does not read is logged, renamed aside and reads as empty
/// text, so the next save cannot overwrite the only copy of a saved game.
/// </summary>
public sealed class DatFileSavePartStore : ISavePartStore
{
    public const string Extension = ".dat";
    public const string SetAsideMarker = ".unreadable";

    private readonly Func<string> _folder;

    /// <param name="folder">The folder, asked on every access (the persistent data folder may be redirected).</param>
    public DatFileSavePartStore(Func<string> folder)
    {
        _folder = folder;
    }

    public DatFileSavePartStore(string folder)
        : this(() => folder)
    {
    }

    public string Folder => _folder();

    /// <summary>The file of a part: the folder, "/", the key, ".dat". Null for a key that is not a plain file name.</summary>
    public string? PathOf(string key)
    {
        if (key.Length == 0 || key.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0 || key.Contains("..", StringComparison.Ordinal))
        {
            Log.Error($"Save part key \"{key}\" is not a plain file name; it is not stored.");
            return null;
        }
        return Path.Combine(_folder(), key + Extension);
    }

    public string Read(string key)
    {
        string? path = PathOf(key);
        if (path == null || !File.Exists(path)) return "";

        byte[] bytes;
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (file.Length > SaveFileFormat.MaxFileBytes)
            {
                SetAside(path, $"the file is {file.Length} bytes, more than {SaveFileFormat.MaxFileBytes}", file);
                return "";
            }
            bytes = new byte[file.Length];
            file.ReadExactly(bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Not readable right now is not the same as damaged: leave the file where it is.
            Log.Error($"Save file {path} could not be read ({e.Message}); it reads as nothing saved.");
            return "";
        }

        string? text = SaveFileFormat.TryDecode(bytes, out string problem);
        if (text != null) return text;
        SetAside(path, problem, null);
        return "";
    }

    public void Write(string key, string text)
    {
        string? path = PathOf(key);
        if (path == null) return;
        string temporary = path + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            using (var file = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                SaveFileFormat.Write(file, text);
                file.Flush(flushToDisk: true);
            }
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Save file {path} could not be written: {e.Message}");
            TryDelete(temporary);
        }
    }

    public void Delete(string key)
    {
        string? path = PathOf(key);
        if (path != null) TryDelete(path);
    }

    private static void TryDelete(string path)
    {
        try
        {
            if (File.Exists(path)) File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Save file {path} could not be deleted: {e.Message}");
        }
    }

    private static void SetAside(string path, string problem, FileStream? open)
    {
        open?.Dispose();
        string stem = path + SetAsideMarker + "-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", System.Globalization.CultureInfo.InvariantCulture);
        string aside = stem;
        for (int n = 2; File.Exists(aside); n++) aside = stem + "-" + n;
        try
        {
            File.Move(path, aside);
            Log.Error($"Save file {path} is damaged ({problem}); it reads as nothing saved and was kept as {aside}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Save file {path} is damaged ({problem}) and could not be kept aside ({e.Message}); it reads as nothing saved.");
        }
    }
}
