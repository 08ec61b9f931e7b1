using System.Globalization;
using System.Text;
using Gloam.Platform.Storage;

namespace Gloam.Desktop.Diagnostics;

/// <summary>
/// What the game leaves when an error escapes it: a report in the data folder with the error, its
/// stack and the log of the run, so the player can send it. Saves are whole commits made inside a
/// frame, so stopping between frames never cuts one in half.
/// </summary>
public static class CrashReport
{
    public const string FilePrefix = "crash-";

    /// <summary>Writes the report; its path, or null (with the reason on the console) when it could not be written.</summary>
    public static string? Write(AppPaths paths, Exception error, DateTime utcNow)
    {
        string name = FilePrefix + utcNow.ToUniversalTime().ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture) + ".txt";
        string path = Path.Combine(paths.DataFolder, name);
        var text = new StringBuilder();
        text.AppendLine("Gloam stopped because of an error it could not recover from.");
        text.AppendLine(CultureInfo.InvariantCulture, $"Time (UTC): {utcNow.ToUniversalTime():yyyy-MM-dd HH:mm:ss}");
        text.AppendLine(CultureInfo.InvariantCulture, $"Runtime: {Environment.Version} on {Environment.OSVersion}");
        text.AppendLine();
        text.AppendLine(error.ToString());
        text.AppendLine();
        text.AppendLine("---- log of the run ----");
        text.Append(ReadLog(paths.LogFile));
        StorageFailure? failure = AtomicFile.TryReplace(path, Encoding.UTF8.GetBytes(text.ToString()), flushToDisk: true);
        if (failure == null) return path;
        Console.Error.WriteLine($"gloam: the crash report could not be written to {path} ({failure.Detail}).");
        return null;
    }

    private static string ReadLog(string logFile)
    {
        try
        {
            using var stream = new FileStream(logFile, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            using var reader = new StreamReader(stream, Encoding.UTF8);
            return reader.ReadToEnd();
        }
        catch (Exception e) when (AtomicFile.IsFileError(e))
        {
            return $"(the log {logFile} could not be read: {e.Message})" + Environment.NewLine;
        }
    }
}
