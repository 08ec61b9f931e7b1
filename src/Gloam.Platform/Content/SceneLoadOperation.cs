using Gloam.Platform.Scenes;

namespace Gloam.Platform.Content;

/// <summary>
/// A scene being loaded. The file is read on a worker thread; the scene is built and woken on the
/// main thread in the last step of a frame once reading is done and activation is allowed.
/// Progress is 0 while reading, 0.9 once read (and waiting while activation is held), 1 when done.
/// </summary>
public sealed class SceneLoadOperation
{
    private IReadOnlyList<SceneLoadError> _errors = Array.Empty<SceneLoadError>();

    internal SceneLoadOperation(string sceneName, int buildIndex, LoadSceneMode mode)
    {
        SceneName = sceneName;
        BuildIndex = buildIndex;
        Mode = mode;
    }

    public string SceneName { get; }

    public int BuildIndex { get; }

    public LoadSceneMode Mode { get; }

    public float Progress { get; internal set; }

    public bool IsDone { get; private set; }

    /// <summary>While false, a read scene waits at 0.9 instead of replacing the current one.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    /// <summary>The loaded scene once done; null when the file could not be read at all.</summary>
    public Scene? Scene { get; private set; }

    /// <summary>What was wrong with the data; the scene is still built without the broken parts.</summary>
    public IReadOnlyList<SceneLoadError> Errors => _errors;

    /// <summary>Raised on the main thread when the load is done.</summary>
    public event Action<SceneLoadOperation>? Completed;

    internal Task<SceneSource>? Reading { get; set; }

    internal void Finish(Scene? scene, IReadOnlyList<SceneLoadError> errors)
    {
        Scene = scene;
        _errors = errors;
        Progress = 1f;
        IsDone = true;
        Completed?.Invoke(this);
    }

    public override string ToString() => $"{SceneName} ({(IsDone ? "done" : $"{Progress:P0}")})";
}
