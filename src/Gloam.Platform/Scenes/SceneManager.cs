/*
 * Tracks which scenes are loaded and which one is active, and searches their objects. Scenes enter
 * the list through CreateScene and leave it through Unload, which picks or makes a new active
 * scene when the active one goes. The kept scene stays outside that list, and so outlives a load
 * that replaces the others, yet the searches still visit it last. Background loads are finished by
 * CompletePendingLoads, which hands over to CompleteLoadsCore.
 */
using Gloam.Platform.Hosting;

namespace Gloam.Platform.Scenes;

/// <summary>
/// The loaded scenes, the active one, and the objects kept across loads.
/// </summary>
public sealed partial class SceneManager
{
    private readonly GameHost _host;
    private readonly List<Scene> _loaded = new();

    internal SceneManager(GameHost host)
    {
        _host = host;
        KeptScene = new Scene(host, "KeepAcrossLoads", -1);
        ActiveScene = CreateScene("Untitled");
    }

    /// <summary>New objects go here; its name and index are the "current scene" of the game.</summary>
    public Scene ActiveScene { get; private set; }

    /// <summary>Holds the objects that survive scene loads.</summary>
    public Scene KeptScene { get; }

    /// <summary>
    /// A live view, not a snapshot: code that unloads scenes while looping needs its own copy, as
    /// Finish takes with ToArray.
    /// </summary>
    public IReadOnlyList<Scene> LoadedScenes => _loaded;

    public int ActiveSceneIndex => ActiveScene.BuildIndex;

    public string ActiveSceneName => ActiveScene.Name;

    public Scene CreateScene(string name, int buildIndex = -1, string? path = null)
    {
        var s = new Scene(_host, name, buildIndex, path);
        _loaded.Add(s);
        return s;
    }

    public void SetActiveScene(Scene scene)
    {
        if (!scene.IsLoaded || scene == KeptScene) throw new ArgumentException($"Scene '{scene.Name}' cannot be made active.", nameof(scene));
        ActiveScene = scene;
    }

    /// <summary>
    /// Names need not be unique: the earliest match in the list wins, case counts, and the kept
    /// scene is not searched.
    /// </summary>
    public Scene? GetSceneByName(string name)
    {
        foreach (Scene s in _loaded)
        {
            if (s.Name == name) return s;
        }
        return null;
    }

    /// <summary>Moves the object's root to the kept scene: it survives scene loads from now on.</summary>
    public void KeepAcrossLoads(SceneObject obj)
    {
        // The whole tree moves, so keeping a child also keeps its parent and siblings.
        SceneObject root = obj.Transform.Root.SceneObject;
        if (root.IsDestroyed) return;
        root.MoveToScene(KeptScene);
    }

    /// <summary>Destroys the scene's objects and forgets it.</summary>
    public void Unload(Scene scene)
    {
        if (scene == KeptScene || !scene.IsLoaded) return;
        // GetRootObjects returns a new array, so the loop holds even if destroying an object
        // changes Roots.
        var roots = scene.GetRootObjects();
        foreach (SceneObject o in roots) Lifecycle.DestroyNow(o);
        scene.IsLoaded = false;
        _loaded.Remove(scene);
        if (ActiveScene == scene)
        {
            // The scene has already left the list, so the first entry is another one: with A and B
            // loaded and A active, unloading A activates B.
            ActiveScene = _loaded.Count > 0 ? _loaded[0] : CreateScene("Untitled");
        }
    }

    // ---- look-ups over the loaded scenes and the kept objects ----

    public SceneObject? FindActive(string name)
    {
        foreach (Scene s in ScenesToSearch())
        {
            foreach (SceneObject root in s.Roots)
            {
                SceneObject? found = FindIn(root, name, byTag: false);
                if (found != null) return found;
            }
        }
        return null;
    }

    public SceneObject? FindActiveWithTag(string tag)
    {
        foreach (Scene s in ScenesToSearch())
        {
            foreach (SceneObject root in s.Roots)
            {
                SceneObject? found = FindIn(root, tag, byTag: true);
                if (found != null) return found;
            }
        }
        return null;
    }

    /// <summary>
    /// Appends to results without clearing it, so a caller that reuses a list has to empty it
    /// first.
    /// </summary>
    public void FindAllActiveWithTag(string tag, List<SceneObject> results)
    {
        foreach (Scene s in ScenesToSearch())
        {
            foreach (SceneObject root in s.Roots) CollectTagged(root, tag, results);
        }
    }

    public void CollectComponents<T>(List<T> results, bool includeInactive) where T : class
    {
        foreach (Scene s in ScenesToSearch())
        {
            foreach (SceneObject root in s.Roots) root.GetComponentsInChildren(results, includeInactive);
        }
    }

    private IEnumerable<Scene> ScenesToSearch()
    {
        // Runs lazily over the live list, so loading or unloading a scene during a search would
        // make the enumerator throw.
        foreach (Scene s in _loaded) yield return s;
        yield return KeptScene;
    }

    private static SceneObject? FindIn(SceneObject obj, string key, bool byTag)
    {
        // An inactive object hides its whole branch; otherwise the object itself is tested before
        // its children, depth first.
        if (!obj.ActiveInHierarchy) return null;
        if ((byTag ? obj.Tag : obj.Name) == key) return obj;
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            SceneObject? f = FindIn(children[i].SceneObject, key, byTag);
            if (f != null) return f;
        }
        return null;
    }

    private static void CollectTagged(SceneObject obj, string tag, List<SceneObject> results)
    {
        if (!obj.ActiveInHierarchy) return;
        if (obj.Tag == tag) results.Add(obj);
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++) CollectTagged(children[i].SceneObject, tag, results);
    }

    /// <summary>Finishes background loads whose data is ready; called at the end of each frame.</summary>
    internal void CompletePendingLoads() => CompleteLoads();

    partial void CompleteLoadsCore();

    private void CompleteLoads() => CompleteLoadsCore();
}
