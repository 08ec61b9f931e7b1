using Gloam.Platform.Content;
using Gloam.Platform.Diagnostics;
using Gloam.Platform.Hosting;

namespace Gloam.Platform.Scenes;

// Loading scenes from content/Scenes: at once, or read in the background and finished at the end
// of a frame.
public sealed partial class SceneManager
{
    private readonly List<SceneLoadOperation> _pendingLoads = new();

    /// <summary>Number of scenes in the project's scene list.</summary>
    public int SceneCountInBuild => _host.Project.Scenes.Count;

    /// <summary>Chooses the frame each background load finishes on; none finishes a load once it is read.</summary>
    public ISceneLoadPacer? LoadPacer { get; set; }

    /// <summary>True while a background load has not finished.</summary>
    public bool IsLoading => _pendingLoads.Count > 0;

    /// <summary>Index of the scene in the project's list, or -1.</summary>
    public int GetBuildIndex(string sceneName) => _host.Project.Scenes.IndexOf(sceneName);

    public string? GetSceneNameByBuildIndex(int buildIndex) =>
        buildIndex >= 0 && buildIndex < _host.Project.Scenes.Count ? _host.Project.Scenes[buildIndex] : null;

    /// <summary>Loads and wakes the scene before returning.</summary>
    public SceneLoadOperation LoadScene(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single) => Load(ByIndex(buildIndex, mode), background: false);

    public SceneLoadOperation LoadScene(string sceneName, LoadSceneMode mode = LoadSceneMode.Single) => Load(ByName(sceneName, mode), background: false);

    /// <summary>Starts reading the scene on a worker thread; it is built at the end of a later frame.</summary>
    public SceneLoadOperation LoadSceneAsync(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single) => Load(ByIndex(buildIndex, mode), background: true);

    public SceneLoadOperation LoadSceneAsync(string sceneName, LoadSceneMode mode = LoadSceneMode.Single) => Load(ByName(sceneName, mode), background: true);

    /// <summary>Loads a scene file that need not be in the project's list (tools, test fixtures).</summary>
    public SceneLoadOperation LoadSceneFile(string path, LoadSceneMode mode = LoadSceneMode.Single)
    {
        string full = Path.GetFullPath(path, _host.Content.Root);
        string name = Path.GetFileName(full);
        if (name.EndsWith(ContentPaths.SceneFileExtension, StringComparison.OrdinalIgnoreCase)) name = name[..^ContentPaths.SceneFileExtension.Length];
        return Load(new LoadRequest(name, GetBuildIndex(name), mode, full, null), background: false);
    }

    /// <summary>Loads a scene given as JSON text; <paramref name="sceneName"/> names it in errors.</summary>
    public SceneLoadOperation LoadSceneText(string json, string sceneName, LoadSceneMode mode = LoadSceneMode.Single) =>
        Load(new LoadRequest(sceneName, GetBuildIndex(sceneName), mode, null, json), background: false);

    private readonly record struct LoadRequest(string Name, int Index, LoadSceneMode Mode, string? File, string? Text, string? Problem = null);

    private LoadRequest ByIndex(int buildIndex, LoadSceneMode mode)
    {
        string? name = GetSceneNameByBuildIndex(buildIndex);
        return name == null
            ? new LoadRequest($"#{buildIndex}", buildIndex, mode, null, null, $"no scene has index {buildIndex}; the project lists {SceneCountInBuild}")
            : new LoadRequest(name, buildIndex, mode, _host.Content.SceneFile(name), null);
    }

    private LoadRequest ByName(string sceneName, LoadSceneMode mode)
    {
        int index = GetBuildIndex(sceneName);
        return index < 0
            ? new LoadRequest(sceneName, -1, mode, null, null, $"scene '{sceneName}' is not in the project's scene list")
            : new LoadRequest(sceneName, index, mode, _host.Content.SceneFile(sceneName), null);
    }

    private SceneLoadOperation Load(LoadRequest request, bool background)
    {
        var op = new SceneLoadOperation(request.Name, request.Index, request.Mode);
        if (request.Problem != null)
        {
            var error = new SceneLoadError(_host.Content.Display(_host.Content.ProjectFile), "$.scenes", request.Problem);
            Log.Error($"Loading scene '{request.Name}' failed: {error}");
            op.Finish(null, new[] { error });
            return op;
        }
        ContentPaths content = _host.Content;
        if (request.Text != null)
        {
            Finish(op, SceneReader.ReadSceneText(request.Text, request.Name, content, _host.TemplateCache));
        }
        else if (background)
        {
            string file = request.File!;
            TemplateCache templates = _host.TemplateCache;
            op.Reading = Task.Run(() => SceneReader.ReadScene(file, content, templates));
            _pendingLoads.Add(op);
        }
        else
        {
            Finish(op, SceneReader.ReadScene(request.File!, content, _host.TemplateCache));
        }
        return op;
    }

    partial void CompleteLoadsCore()
    {
        // In start order: a load held back by AllowSceneActivation holds back the ones after it.
        while (_pendingLoads.Count > 0)
        {
            SceneLoadOperation op = _pendingLoads[0];
            bool read = op.Reading!.IsCompleted;
            if (read) op.Progress = 0.9f;
            if (!op.AllowSceneActivation) return;
            if (LoadPacer != null)
            {
                if (!LoadPacer.FinishNow(read)) return;
                // The reading's own failure is reported below, with the scene's name.
                if (!read) ((IAsyncResult)op.Reading).AsyncWaitHandle.WaitOne();
            }
            else if (!read)
            {
                return;
            }
            _pendingLoads.RemoveAt(0);
            SceneSource source;
            if (op.Reading.IsCompletedSuccessfully)
            {
                source = op.Reading.Result;
            }
            else
            {
                source = new SceneSource(null);
                source.Errors.Add(new SceneLoadError(op.SceneName, "$", $"reading failed: {op.Reading.Exception?.GetBaseException().Message}"));
            }
            Finish(op, source);
            LoadPacer?.Finished();
        }
    }

    private void Finish(SceneLoadOperation op, SceneSource source)
    {
        var errors = new List<SceneLoadError>(source.Errors);
        if (source.Main == null)
        {
            foreach (SceneLoadError e in errors) Log.Error(e.ToString());
            Log.Error($"Scene '{op.SceneName}' was not loaded; the current scenes stay.");
            op.Finish(null, errors);
            return;
        }

        // The assets its data names are read on pool threads while the old scenes go and this one is built.
        AssetsAhead? ahead = AssetsAhead.Start(_host, source);
        AssetsAhead? outer = _host.AssetCache.Ahead;
        _host.AssetCache.Ahead = ahead;
        Scene scene;
        try
        {
            scene = CreateScene(op.SceneName, op.BuildIndex, source.Main.FullPath);
            if (op.Mode == LoadSceneMode.Single)
            {
                // Become active first, so unloading the old scenes never leaves the game without one.
                ActiveScene = scene;
                foreach (Scene old in _loaded.ToArray())
                {
                    if (old != scene) Unload(old);
                }
            }
            List<SceneObject> roots = new SceneBuilder(_host, source, errors).BuildRoots(scene);
            source.ReleaseScene();
            foreach (SceneLoadError e in errors) Log.Error(e.ToString());
            Lifecycle.ActivateNew(roots);
        }
        finally
        {
            ahead?.Close();
            _host.AssetCache.Ahead = outer;
        }
        op.Finish(scene, errors);
    }
}
