/*
 * Checks a content folder by loading it through a headless game and collecting what goes wrong in
 * one report. Check needs a Project.json, then takes scenes, templates, materials, mixers and text
 * lists in that order. Problems arrive as error lists on loaded results, as exceptions caught per
 * item, and as captured log lines that TakeLoggedProblems parses back into file, path and message.
 * The log capture is shared by all of these steps, so it is cleared before each load and drained
 * after it, which ties an entry to the item being loaded. The routes may overlap because the
 * report keeps a repeated problem once.
 */
using System.Text.RegularExpressions;
using Gloam.Game;
using Gloam.Game.Core;
using Gloam.Game.Persistence;
using Gloam.Platform.Audio;
using Gloam.Platform.Calls;
using Gloam.Platform.Content;
using Gloam.Platform.Diagnostics;
using Gloam.Platform.Hosting;
using Gloam.Platform.Rendering;
using Gloam.Platform.Scenes;
using Microsoft.Extensions.Logging;

namespace Gloam.Desktop.Authoring;

/// <summary>
/// Loads every scene, template, material, mixer and text list of a content folder the way the game
/// does, with no window, and gathers every problem in one pass instead of stopping at the first:
/// the loaders' own errors, warnings the game logs while loading, and the checks only a whole view
/// of the content allows (text missing in a language, subtitles past the end of their clip,
/// saveable objects that nothing can restore).
/// </summary>
public static partial class ContentChecker
{
    /// <summary>
    /// The operation CheckSaveables looks up in CallRegistry for each save kind; a kind without it
    /// is reported.
    /// </summary>
    private const string RestoreHook = "saveSystemInitGameObject";

    public static ContentCheckReport Check(string contentRoot)
    {
        var report = new ContentCheckReport(Path.GetFullPath(contentRoot));
        // Without a project there is no scene list to follow, so this single problem is returned
        // before a game is created.
        if (!File.Exists(Path.Combine(report.Root, "Project.json")))
        {
            report.Add("Project.json", "$", $"no Project.json in {report.Root}; expected a content folder (with Project.json, Scenes/ and Resources/)");
            return report;
        }

        using var game = new HeadlessGame();
        GameAssembly.Register();
        // Drops what start-up and registration logged, so the drain after UseContent holds only
        // what opening this folder logged.
        game.LogCapture.Clear();
        game.UseContent(report.Root);
        TakeLoggedProblems(game, report, "Project.json");

        List<string> scenes = game.Host.Project.Scenes;
        // The index is what loads the scene and the name only labels its problems, so both must
        // come from the same entry of the list.
        for (int i = 0; i < scenes.Count; i++) CheckScene(game, report, i, scenes[i]);
        foreach (string template in ResourceFiles(report, "Templates", ".json")) CheckAsset<SceneTemplate>(game, report, template, "a template");
        foreach (string material in ResourceFiles(report, "Materials", ".json")) CheckAsset<Material>(game, report, material, "a material");
        foreach (string mixer in ResourceFiles(report, "Audio", AudioMixerLoader.Extension)) CheckAsset<AudioMixer>(game, report, mixer, "a mixer");
        foreach (string list in ResourceFiles(report, "Default/TextList", ".json"))
        {
            // A null result has already been reported by CheckAsset, so it is simply passed over
            // here.
            if (CheckAsset<TextList>(game, report, list, "a text list") is { } texts)
            {
                CheckTexts(report, game.Host.Content.Display(Path.Combine(game.Host.Content.ResourcesFolder, list + ".json")), texts);
            }
        }
        return report;
    }

    private static void CheckScene(HeadlessGame game, ContentCheckReport report, int index, string name)
    {
        string file = game.Host.Content.Display(game.Host.Content.SceneFile(name));
        game.LogCapture.Clear();
        try
        {
            SceneLoadOperation op = game.Host.Scenes.LoadScene(index);
            foreach (SceneLoadError e in op.Errors) report.Add(e);
            if (op.Scene != null) CheckSaveables(report, file, op.Scene);
            // A scene that loads with errors still counts as checked; one that throws jumps past
            // this line and does not.
            report.ScenesChecked++;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A component that throws while the scene wakes stops the game just as a bad file does.
            report.Add(file, "$", $"loading the scene threw {e.GetType().Name}: {e.Message}");
        }
        // Runs after the catch as well, so warnings logged before an exception are still reported
        // against this scene.
        TakeLoggedProblems(game, report, file);
    }

    /// <summary>
    /// Loads one asset by its extensionless resource path and returns it for further checks. A null
    /// result and an exception both become problems at "$", and neither stops the remaining assets
    /// from being checked.
    /// </summary>
    private static T? CheckAsset<T>(HeadlessGame game, ContentCheckReport report, string resourcePath, string what) where T : class
    {
        game.LogCapture.Clear();
        T? asset = null;
        // The loader takes a path without extension, so the extension is found again on disk to
        // give the report a real file name.
        string file = game.Host.Content.Display(Path.Combine(game.Host.Content.ResourcesFolder, resourcePath + Extension(report, resourcePath)));
        try
        {
            asset = Assets.Load<T>(resourcePath);
            if (asset is SceneTemplate t)
            {
                foreach (SceneLoadError e in t.Errors) report.Add(e);
            }
            if (asset == null) report.Add(file, "$", $"cannot be read as {what}");
            report.AssetsChecked++;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            report.Add(file, "$", $"reading it as {what} threw {e.GetType().Name}: {e.Message}");
        }
        TakeLoggedProblems(game, report, file);
        return asset;
    }

    /// <summary>Every saveable object must name a component whose state can be put back, or a load waits on it forever.</summary>
    private static void CheckSaveables(ContentCheckReport report, string file, Scene scene)
    {
        foreach (SceneObject root in scene.GetRootObjects())
        {
            // Inactive objects are included, so a saveable that starts switched off is checked
            // like the others.
            foreach (SaveData save in root.GetComponentsInChildren<SaveData>(includeInactive: true))
            {
                if (save.methodsList.Count == 0)
                {
                    report.Add(file, PathOf(save.SceneObject) + " (SaveData)", "SaveData names no component to save and restore; expected one method list entry naming it");
                    continue;
                }
                foreach (var call in save.methodsList)
                {
                    string kind = call.scriptRef;
                    if (CallRegistry.Find(kind, RestoreHook) == null)
                    {
                        report.Add(file, PathOf(save.SceneObject) + " (SaveData.methodsList)",
                            $"the save kind '{kind}' has no restore hook {RestoreHook}; expected a component that offers one");
                    }
                }
            }
        }
    }

    /// <summary>
    /// Measures each language's table against the first one, which sets the ids to look for and the
    /// number of pages each entry needs. With no tables at all there is nothing to compare.
    /// </summary>
    private static void CheckTexts(ContentCheckReport report, string file, TextList texts)
    {
        if (texts.diaryList.Count == 0) return;
        // The larger count covers both kinds of mismatch. With 3 names and 2 tables, index 2 is
        // reported as having no table; with 2 names and 3 tables, the last table is checked under
        // the name "language 2".
        int languages = Math.Max(texts.listOfLanguage.Count, texts.diaryList.Count);
        List<languageSlot> first = texts.diaryList[0]._languageSlot;
        for (int language = 0; language < languages; language++)
        {
            string languageName = language < texts.listOfLanguage.Count ? texts.listOfLanguage[language] : $"language {language}";
            if (language >= texts.diaryList.Count)
            {
                report.Add(file, "$.diaryList", $"{languageName} has no table of entries; expected one per language in listOfLanguage");
                continue;
            }
            List<languageSlot> entries = texts.diaryList[language]._languageSlot;
            for (int id = 0; id < first.Count; id++)
            {
                string at = $"$.diaryList[{language}]._languageSlot[{id}]";
                // A text is missing if its id is past the end of the table, if it has no title, or
                // if its first title is empty while the first language's is not. Titles left empty
                // in both pass. The order matters: the count tests guard the indexing that follows
                // them.
                if (id >= entries.Count || entries[id].diaryTitle.Count == 0 || (first[id].diaryTitle.Count > 0 && entries[id].diaryTitle[0].Length == 0 && first[id].diaryTitle[0].Length > 0))
                {
                    report.Add(file, at + ".diaryTitle", $"text {id} is missing in {languageName}; expected a title as in {texts.listOfLanguage.FirstOrDefault() ?? "language 0"}");
                    continue;
                }
                // Only a shortage is a problem: 2 pages against 3 is reported, 4 against 3 is not.
                if (entries[id].diaryText.Count < first[id].diaryText.Count)
                {
                    report.Add(file, at + ".diaryText", $"text {id} has {entries[id].diaryText.Count} pages in {languageName}; expected {first[id].diaryText.Count}");
                }
                CheckSubtitles(report, file, at, texts, language, id, entries[id]);
            }
        }
    }

    private static void CheckSubtitles(ContentCheckReport report, string file, string at, TextList texts, int language, int id, languageSlot entry)
    {
        for (int clip = 0; clip < entry.diarySub.Count; clip++)
        {
            AudioClip? audio = texts.VoiceClip(language, id, clip);
            // Without a clip, or with one of no length, there is no end to measure the subtitles
            // against.
            if (audio == null || audio.Length <= 0f) continue;
            List<float> starts = entry.diarySub[clip].startPointsClip;
            for (int line = 0; line < starts.Count; line++)
            {
                // A start exactly at the end passes: for a clip of 4 s, 4.0 is accepted and 4.2 is
                // reported.
                if (starts[line] > audio.Length)
                {
                    report.Add(file, $"{at}.diarySub[{clip}].startPointsClip[{line}]",
                        $"subtitle starts at {starts[line]:0.##} s, past the end of {audio.Name} ({audio.Length:0.##} s)");
                }
            }
        }
    }

    /// <summary>Warnings and errors the game logged while loading: they are what a player's log would show.</summary>
    private static void TakeLoggedProblems(HeadlessGame game, ContentCheckReport report, string file)
    {
        // Splits each warning or error into lines and tries the most specific form first: a
        // located problem, then a failed asset, then a bare exception line. Text that fits none is
        // reported whole against the file being loaded.
        foreach (LogEntry entry in game.LogCapture.Entries)
        {
            if (entry.Level < LogLevel.Warning) continue;
            string[] lines = entry.Message.Split('\n');
            for (int i = 0; i < lines.Length; i++)
            {
                string text = lines[i].TrimEnd('\r');
                // A stack trace says nothing to a level designer; the exception's own message does.
                if (text.Length == 0 || text.StartsWith(' ') || text.EndsWith("loading content:", StringComparison.Ordinal)) continue;
                Match located = Located().Match(text);
                if (located.Success)
                {
                    report.Add(located.Groups["file"].Value, located.Groups["path"].Value, located.Groups["message"].Value);
                    continue;
                }
                Match failed = FailedAsset().Match(text);
                if (failed.Success)
                {
                    // The exception's message is expected on the line after the failure, so it is
                    // read ahead and joined to it as one problem.
                    string reason = i + 1 < lines.Length && ExceptionLine().Match(lines[i + 1]) is { Success: true } e ? ": " + e.Groups["message"].Value.TrimEnd('\r') : "";
                    report.Add(failed.Groups["file"].Value, "$", $"cannot be read as {failed.Groups["type"].Value}{reason}");
                    i++;
                    continue;
                }
                // Catches exception lines not already joined to a failed asset; they are left out
                // of the report.
                if (ExceptionLine().IsMatch(text)) continue;
                report.Add(file, "$", text);
            }
        }
        // Empties the capture so that the next drain does not charge these entries to another
        // file.
        game.LogCapture.Clear();
    }

    /// <summary>
    /// Reads "Scenes/A.json: $.objects[0]: bad name" as file, path and message. The path must start
    /// with "$" or "line " and holds no colon, so the message may contain colons of its own.
    /// </summary>
    [GeneratedRegex(@"^(?<file>[^\s:]+\.json): (?<path>(\$|line )[^:]*): (?<message>.+)$")]
    private static partial Regex Located();

    /// <summary>
    /// Tied to the wording of the logged sentence, closing full stop included; a line that differs
    /// falls through and is reported as plain text.
    /// </summary>
    [GeneratedRegex(@"^Reading asset (?<file>\S+) as (?<type>\w+) failed\.$")]
    private static partial Regex FailedAsset();

    /// <summary>
    /// In .NET the dot also matches a carriage return, so an untrimmed next line still matches;
    /// that is why the caller trims the captured message.
    /// </summary>
    [GeneratedRegex(@"^[\w.]+Exception: (?<message>.*)$")]
    private static partial Regex ExceptionLine();

    /// <summary>Resource paths (no extension) of the files below Resources/<paramref name="folder"/>.</summary>
    private static IEnumerable<string> ResourceFiles(ContentCheckReport report, string folder, string extension)
    {
        string resources = Path.Combine(report.Root, "Resources");
        string dir = Path.Combine(resources, folder);
        if (!Directory.Exists(dir)) yield break;
        var files = Directory.GetFiles(dir, "*" + extension, SearchOption.AllDirectories);
        // Directory listings have no guaranteed order; sorting keeps the report the same from run
        // to run and between machines.
        Array.Sort(files, StringComparer.Ordinal);
        foreach (string f in files)
        {
            // A mixer's file name can also end in .json, so mixers are kept out of the plain .json
            // listings.
            if (extension == ".json" && f.EndsWith(AudioMixerLoader.Extension, StringComparison.OrdinalIgnoreCase)) continue;
            string relative = Path.GetRelativePath(resources, f).Replace('\\', '/');
            // Resources/Materials/Stone/wall.json becomes "Materials/Stone/wall", with forward
            // slashes on every platform.
            yield return relative[..^extension.Length];
        }
    }

    /// <summary>
    /// Tests for a mixer file first and otherwise assumes .json, without checking that such a file
    /// exists.
    /// </summary>
    private static string Extension(ContentCheckReport report, string resourcePath) =>
        File.Exists(Path.Combine(report.Root, "Resources", resourcePath + AudioMixerLoader.Extension)) ? AudioMixerLoader.Extension : ".json";

    private static string PathOf(SceneObject obj)
    {
        var names = new List<string>();
        // Climbs from the object to its root, so the names are reversed to read from the top, as
        // in "object 'House/Door'".
        for (Transform? t = obj.Transform; t != null; t = t.Parent) names.Add(t.SceneObject.Name);
        names.Reverse();
        return "object '" + string.Join("/", names) + "'";
    }
}
