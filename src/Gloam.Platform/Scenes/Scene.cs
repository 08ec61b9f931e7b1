using Gloam.Platform.Hosting;

namespace Gloam.Platform.Scenes;

/// <summary>A loaded scene: its root objects in order, and the host it runs on.</summary>
public sealed class Scene
{
    internal readonly List<SceneObject> Roots = new();

    internal Scene(GameHost host, string name, int buildIndex, string? path = null)
    {
        Host = host;
        Name = name;
        BuildIndex = buildIndex;
        Path = path;
    }

    /// <summary>The host whose frame loop runs this scene's objects; everything below it reaches its services here.</summary>
    internal GameHost Host { get; }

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
