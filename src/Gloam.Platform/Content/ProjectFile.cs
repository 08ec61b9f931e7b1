/*
 * Loads the project settings and later hands out the extra sections stored in them. Load turns a
 * missing file, malformed JSON or a read failure into a log entry plus default settings, so
 * startup can go on; settings that parse are run through Check, which only reports. ReadSection
 * works on the loaded object, converting a raw section to the type a subsystem asks for. Both use
 * the same serializer options.
 */
using System.Text.Json;
using Gloam.Platform.Diagnostics;

namespace Gloam.Platform.Content;

/// <summary>
/// Reads content/Project.json (JSON with comments) into <see cref="ProjectSettings"/>. A missing or
/// broken file is logged, naming the file, and the defaults are used.
/// </summary>
public static class ProjectFile
{
    public static ProjectSettings Load(ContentPaths content) => Load(content.ProjectFile, content.Display(content.ProjectFile));

    /// <summary>
    /// Failures return a new object, not the shared ProjectSettings.Default, so changing the result
    /// leaves that one untouched.
    /// </summary>
    public static ProjectSettings Load(string fullPath, string? displayName = null)
    {
        string shown = displayName ?? fullPath;
        if (!File.Exists(fullPath))
        {
            Log.Error($"{shown}: project settings not found; using the defaults.");
            return new ProjectSettings();
        }
        try
        {
            string json = File.ReadAllText(fullPath);
            // The result is null when the whole file is the JSON literal null; an empty file
            // throws JsonException instead.
            ProjectSettings? settings = JsonSerializer.Deserialize<ProjectSettings>(json, ContentJson.SettingsOptions);
            if (settings == null)
            {
                Log.Error($"{shown}: the file holds no settings object; using the defaults.");
                return new ProjectSettings();
            }
            foreach (string problem in Check(settings)) Log.Error($"{shown}: {problem}");
            return settings;
        }
        catch (JsonException e)
        {
            string where = e.LineNumber is long line ? $"line {line + 1}, column {(e.BytePositionInLine ?? 0) + 1}: " : "";
            string path = string.IsNullOrEmpty(e.Path) ? "" : $"{e.Path}: ";
            Log.Error($"{shown}: {where}{path}{FirstLine(e.Message)}; using the default project settings.");
        }
        catch (IOException e)
        {
            Log.Error($"{shown}: cannot be read ({e.Message}); using the default project settings.");
        }
        catch (UnauthorizedAccessException e)
        {
            // This type does not derive from IOException, so it needs its own handler.
            Log.Error($"{shown}: cannot be read ({e.Message}); using the default project settings.");
        }
        return new ProjectSettings();
    }

    /// <summary>
    /// An absent section gives null silently, a malformed one null with a log entry. Conversion
    /// runs on each call, so callers that want one shared object must keep the result.
    /// </summary>
    internal static T? ReadSection<T>(ProjectSettings settings, string name) where T : class
    {
        if (!settings.OtherSections.TryGetValue(name, out JsonElement element)) return null;
        try
        {
            return element.Deserialize<T>(ContentJson.SettingsOptions);
        }
        catch (JsonException e)
        {
            Log.Error($"Project settings section '{name}' is not a valid {typeof(T).Name}: {FirstLine(e.Message)}");
            return null;
        }
    }

    /// <summary>
    /// Runs lazily as Load enumerates it. Names compare ordinally, so "Main" and "main" are
    /// distinct; for A, B, A the entry reported is $.scenes[2].
    /// </summary>
    private static IEnumerable<string> Check(ProjectSettings s)
    {
        if (s.Layers.Count > 32) yield return $"$.layers: {s.Layers.Count} layers; only the first 32 are used.";
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < s.Scenes.Count; i++)
        {
            if (string.IsNullOrWhiteSpace(s.Scenes[i])) yield return $"$.scenes[{i}]: empty scene name.";
            else if (!seen.Add(s.Scenes[i])) yield return $"$.scenes[{i}]: scene '{s.Scenes[i]}' is listed twice; its first index is used.";
        }
    }

    /// <summary>
    /// Trailing dots are cut because callers continue the sentence after this text.
    /// </summary>
    private static string FirstLine(string message)
    {
        int n = message.IndexOf('\n');
        return (n < 0 ? message : message[..n]).TrimEnd('\r', '.');
    }
}
