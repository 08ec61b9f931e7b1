namespace Gloam.Platform.Scenes;

/// <summary>A loaded scene: its root objects in order.</summary>
public sealed class Scene
{
    internal readonly List<SceneObject> Roots = new();

    internal Scene(string name, int buildIndex, string? path = null)
    {
        Name = name;
        BuildIndex = buildIndex;
        Path = path;
    }

    public string Name { get; }

    /// <summary>Index in the project's scene list, or -1 for scenes made at run time.</summary>
    public int BuildIndex { get; }

    /// <summary>File the scene was loaded from, if any.</summary>
    public string? Path { get; }

    public bool IsLoaded { get; internal set; } = true;

    public int RootCount => Roots.Count;

    public SceneObject[] GetRootObjects() => Roots.ToArray();

    /// <summary>Copies the roots into <paramref name="results"/> without allocating.</summary>
    public void GetRootObjects(List<SceneObject> results) => results.AddRange(Roots);

    public override string ToString() => Name;
}
