namespace Gloam.Platform.Content;

/// <summary>
/// Where the game's content lives: Project.json, Scenes/ and Resources/ under one root folder.
/// By default the "content" folder next to the executable; failing that, the first "content" folder
/// found walking up from the current directory (tests and `dotnet run` from the repository).
/// The GLOAM_CONTENT environment variable, or setting <see cref="Default"/> or a host's paths, overrides it.
/// </summary>
public sealed class ContentPaths
{
    public const string EnvironmentVariable = "GLOAM_CONTENT";

    private static ContentPaths? _default;

    public ContentPaths(string root)
    {
        ArgumentException.ThrowIfNullOrEmpty(root);
        Root = Path.GetFullPath(root);
        ProjectFile = Path.Combine(Root, "Project.json");
        ScenesFolder = Path.Combine(Root, "Scenes");
        ResourcesFolder = Path.Combine(Root, "Resources");
    }

    public string Root { get; }

    public string ProjectFile { get; }

    public string ScenesFolder { get; }

    public string ResourcesFolder { get; }

    /// <summary>The file of the scene named <paramref name="sceneName"/>.</summary>
    public string SceneFile(string sceneName) => Path.Combine(ScenesFolder, sceneName + SceneFileExtension);

    public const string SceneFileExtension = ".scene.json";

    /// <summary>The content found on this machine; settable (a command-line option, a test).</summary>
    public static ContentPaths Default
    {
        get => _default ??= Locate();
        set => _default = value;
    }

    /// <summary>A short name for messages: the path from the content folder's parent ("content/Scenes/Hall.scene.json").</summary>
    public string Display(string fullPath)
    {
        string parent = Path.GetDirectoryName(Root) ?? Root;
        string rel = Path.GetRelativePath(parent, fullPath);
        if (rel.StartsWith("..", StringComparison.Ordinal)) rel = fullPath;
        return rel.Replace('\\', '/');
    }

    public static ContentPaths Locate()
    {
        string? fromEnvironment = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(fromEnvironment)) return new ContentPaths(fromEnvironment);
        string beside = Path.Combine(AppContext.BaseDirectory, "content");
        if (Directory.Exists(beside)) return new ContentPaths(beside);
        for (DirectoryInfo? d = new(Directory.GetCurrentDirectory()); d != null; d = d.Parent)
        {
            string candidate = Path.Combine(d.FullName, "content");
            if (File.Exists(Path.Combine(candidate, "Project.json"))) return new ContentPaths(candidate);
        }
        return new ContentPaths(beside);
    }

    public override string ToString() => Root;
}
