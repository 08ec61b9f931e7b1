using Gloam.Platform.Content;

namespace Gloam.Desktop.Authoring;

/// <summary>What a content check found: every problem once, in the order met, with file and JSON path.</summary>
public sealed class ContentCheckReport(string root)
{
    private readonly HashSet<string> _seen = new(StringComparer.Ordinal);
    private readonly List<SceneLoadError> _problems = new();

    /// <summary>The content folder checked, in full.</summary>
    public string Root { get; } = root;

    public IReadOnlyList<SceneLoadError> Problems => _problems;

    public int ScenesChecked { get; internal set; }

    public int AssetsChecked { get; internal set; }

    public bool IsClean => _problems.Count == 0;

    internal void Add(string file, string jsonPath, string message) => Add(new SceneLoadError(file, jsonPath, message));

    /// <summary>A problem found twice (by a loader and in the log it writes) is kept once.</summary>
    internal void Add(SceneLoadError problem)
    {
        if (_seen.Add(problem.ToString())) _problems.Add(problem);
    }

    public void WriteTo(TextWriter output)
    {
        foreach (SceneLoadError p in _problems) output.WriteLine(p.ToString());
        output.WriteLine(IsClean
            ? $"Content is sound: {ScenesChecked} scenes and {AssetsChecked} assets checked in {Root}."
            : $"{_problems.Count} problem{(_problems.Count == 1 ? "" : "s")} in {Root} ({ScenesChecked} scenes and {AssetsChecked} assets checked).");
    }
}
