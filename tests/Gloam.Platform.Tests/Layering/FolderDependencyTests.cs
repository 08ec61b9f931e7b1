/*
 * Checks the architecture document against the engine's source by plain text search, without
 * compiling anything. One test collects, for each top folder, the other folders its files name and
 * compares that set in both directions with the document's folder table. The other collects the
 * files that mention GameHost.Current and compares them with the document's entry point rows. Both
 * work from the paths and document lines held in static fields, which are found by walking up from
 * the test binaries.
 */
using System.Text.RegularExpressions;

namespace Gloam.Platform.Tests.Layering;

/// <summary>docs/architecture.md against the engine's source: who uses which folder, and who reads the thread's host.</summary>
public sealed partial class FolderDependencyTests
{
    /// <summary>
    /// Static fields are initialized in textual order, so Root must stay above the two fields that
    /// build on it.
    /// </summary>
    private static readonly string Root = FindRoot();
    private static readonly string PlatformSource = Path.Combine(Root, "src", "Gloam.Platform");
    private static readonly string[] Doc = File.ReadAllLines(Path.Combine(Root, "docs", "architecture.md"));

    [Fact]
    public void Each_folder_uses_the_folders_the_picture_gives_it()
    {
        Dictionary<string, SortedSet<string>> documented = DocumentedUses();
        var problems = new List<string>();
        foreach (string folder in Folders())
        {
            SortedSet<string> used = UsesOf(folder);
            if (!documented.TryGetValue(folder, out SortedSet<string>? listed))
            {
                problems.Add($"{folder} is missing from the table (it uses {string.Join(", ", used)})");
                continue;
            }
            // Both directions count: a use the table lacks and a listed use the source has dropped
            // each give a problem, and all are gathered so that one run shows them together.
            foreach (string u in used.Except(listed)) problems.Add($"{folder} uses {u}, which the table leaves out");
            foreach (string l in listed.Except(used)) problems.Add($"{folder} no longer uses {l}, which the table lists");
        }
        foreach (string folder in documented.Keys.Except(Folders())) problems.Add($"the table lists {folder}, which is no folder");
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void Only_the_host_and_the_listed_entry_points_read_the_threads_host()
    {
        var reading = new SortedSet<string>(StringComparer.Ordinal);
        foreach (string file in Directory.EnumerateFiles(PlatformSource, "*.cs", SearchOption.AllDirectories))
        {
            string relative = Path.GetRelativePath(PlatformSource, file).Replace('\\', '/');
            // Paths are relative with forward slashes by now, so this drops build output at the
            // top level on any platform.
            if (relative.StartsWith("bin/", StringComparison.Ordinal) || relative.StartsWith("obj/", StringComparison.Ordinal)) continue;
            if (relative == "Hosting/GameHost.cs") continue;
            if (File.ReadAllText(file).Contains("GameHost.Current", StringComparison.Ordinal)) reading.Add(relative);
        }
        var listed = new SortedSet<string>(StringComparer.Ordinal);
        foreach (string line in Doc)
        {
            Match m = EntryPointRow().Match(line);
            if (m.Success) listed.Add(m.Groups[1].Value);
        }
        Assert.Equal(listed, reading);
    }

    private static IEnumerable<string> Folders() =>
        Directory.EnumerateDirectories(PlatformSource)
            .Select(Path.GetFileName)
            .Where(d => d is not ("bin" or "obj"))
            .Order(StringComparer.Ordinal)!;

    // Other folders named by using lines or written out in full.
    private static SortedSet<string> UsesOf(string folder)
    {
        var used = new SortedSet<string>(StringComparer.Ordinal);
        foreach (string file in Directory.EnumerateFiles(Path.Combine(PlatformSource, folder), "*.cs", SearchOption.AllDirectories))
        {
            foreach (Match m in PlatformNamespace().Matches(File.ReadAllText(file)))
            {
                string target = m.Groups[1].Value;
                // A file's own namespace line matches the pattern too, so the folder itself is
                // left out.
                if (target != folder) used.Add(target);
            }
        }
        return used;
    }

    private static Dictionary<string, SortedSet<string>> DocumentedUses()
    {
        var uses = new Dictionary<string, SortedSet<string>>(StringComparer.Ordinal);
        int header = Array.FindIndex(Doc, l => l.StartsWith("| folder | uses |", StringComparison.Ordinal));
        Assert.True(header >= 0, "docs/architecture.md has no folder table");
        // Skips the header and the separator row below it; the table ends at the first line that
        // does not start with a bar.
        for (int i = header + 2; i < Doc.Length && Doc[i].StartsWith('|'); i++)
        {
            // The leading bar makes cells[0] empty: "| `Physics` | Hosting, Scenes |" gives
            // Physics in cells[1] and the two uses in cells[2]. An empty second cell gives an
            // empty set.
            string[] cells = Doc[i].Split('|');
            string folder = cells[1].Trim().Trim('`');
            uses[folder] = new SortedSet<string>(
                cells[2].Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries), StringComparer.Ordinal);
        }
        return uses;
    }

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Gloam.sln"))) return dir.FullName;
        }
        throw new InvalidOperationException("The tests do not run inside the repository.");
    }

    /// <summary>
    /// Captures only the segment after the prefix, so Gloam.Platform.Physics.Shapes counts as
    /// Physics. Comments and strings in the source match as well.
    /// </summary>
    [GeneratedRegex(@"\bGloam\.Platform\.([A-Za-z]+)")]
    private static partial Regex PlatformNamespace();

    [GeneratedRegex(@"^\| `([A-Za-z]+/[A-Za-z]+\.cs)` \|")]
    private static partial Regex EntryPointRow();
}
