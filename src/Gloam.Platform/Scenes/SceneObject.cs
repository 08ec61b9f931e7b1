using System.Numerics;
using Gloam.Platform.Hosting;

namespace Gloam.Platform.Scenes;

/// <summary>
/// An object of the scene graph: name, tag, layer, active flag, transform and components.
/// </summary>
public sealed class SceneObject
{
    public const string Untagged = "Untagged";

    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private int _layer;
    private Scene? _scene;

    /// <summary>Creates an active object at the root of the host's active scene.</summary>
    public SceneObject(string name = "New Object")
        : this(name, GameHost.Current.Scenes.ActiveScene)
    {
    }

    /// <summary>
    /// With attachToRoots false the object knows its scene but is neither in Roots nor active in
    /// the hierarchy, so the caller must link and activate it afterwards.
    /// </summary>
    internal SceneObject(string name, Scene scene, bool attachToRoots = true)
    {
        Name = name;
        Transform = new Transform(this);
        _scene = scene;
        if (attachToRoots)
        {
            scene.Roots.Add(this);
            // Set directly rather than through Lifecycle.Activate, because a new object has no
            // components or children to notify.
            ActiveInHierarchy = true;
        }
    }

    public string Name { get; set; }

    public string Tag { get; set; } = Untagged;

    /// <summary>Layer index, 0..31.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if (_layer == value) return;
            _layer = value;
            Transform.Watcher?.OnTransformChanged(Transform);
        }
    }

    public Transform Transform { get; }

    /// <summary>
    /// Throws rather than returning null; code that can meet an object without a scene uses
    /// SceneOrNull.
    /// </summary>
    public Scene Scene => _scene ?? throw new InvalidOperationException($"'{Name}' belongs to no scene.");

    internal GameHost Host => Scene.Host;

    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and all of its ancestors.</summary>
    public bool ActiveInHierarchy { get; internal set; }

    public bool IsDestroyed { get; internal set; }

    /// <summary>
    /// This is the live list, not a snapshot, and it is unfiltered: a component already marked
    /// destroyed shows up here until RemoveComponent runs, while the GetComponent lookups skip it.
    /// </summary>
    public IReadOnlyList<Component> Components => _components;

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>
    /// Changes the object's own flag and calls Lifecycle only if the effective state changes.
    /// Example: under an inactive parent, SetActive(true) just records the flag, and the object
    /// comes alive later when the parent does.
    /// </summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed) return;
        _activeSelf = value;
        // A root has no parent to hold it back, so a missing parent counts as active.
        bool parentActive = Transform.Parent?.SceneObject.ActiveInHierarchy ?? true;
        if (value && parentActive) Lifecycle.Activate(this);
        else if (!value && ActiveInHierarchy) Lifecycle.Deactivate(this);
    }

    /// <summary>
    /// Sets the flag without calling Lifecycle, so ActiveInHierarchy is left as it was and the
    /// caller must bring it up to date.
    /// </summary>
    internal void SetActiveSelfSilently(bool value) => _activeSelf = value;

    // ---- components ----

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    /// <summary>
    /// Needs a public parameterless constructor on the type, since Activator creates the instance.
    /// The type check comes first so that a wrong type fails with an ArgumentException naming it.
    /// </summary>
    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
        {
            throw new ArgumentException($"{type.Name} is not a concrete component type.", nameof(type));
        }
        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    /// <summary>Attaches an existing, unattached component; Awake runs at once when the object is active.</summary>
    public Component AddComponent(Component component)
    {
        AttachWithoutLifecycle(component);
        // On an inactive object the component is just attached here; its awakening is left to a
        // later activation.
        if (ActiveInHierarchy) Lifecycle.AwakeAndEnable(component);
        return component;
    }

    internal void AttachWithoutLifecycle(Component component)
    {
        if (component.IsAttached) throw new InvalidOperationException($"{component.GetType().Name} is already attached.");
        component.Attach(this);
        _components.Add(component);
        ComponentHooks |= component.Hooks;
        if ((component.Hooks & LifecycleHooks.Trigger) != 0) Interlocked.Increment(ref _triggerListenersAdded);
    }

    private static long _triggerListenersAdded;

    /// <summary>
    /// Counts components with trigger hooks ever attached, on any host: while it stands still, an
    /// object found to have no trigger listener still has none.
    /// </summary>
    internal static long TriggerListenersAdded => Volatile.Read(ref _triggerListenersAdded);

    internal void RemoveComponent(Component component)
    {
        _components.Remove(component);
        LifecycleHooks hooks = default;
        for (int i = 0; i < _components.Count; i++) hooks |= _components[i].Hooks;
        ComponentHooks = hooks;
    }

    /// <summary>Every hook some component of the object has: physics skips objects none of whose components listen.</summary>
    internal LifecycleHooks ComponentHooks { get; private set; }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
        {
            // Tests in attachment order, so the oldest match wins. T may be an interface, and
            // components marked destroyed are passed over even while they are still in the list.
            if (_components[i] is T t && !_components[i].IsDestroyed) return t;
        }
        return null;
    }

    public Component? GetComponent(Type type)
    {
        for (int i = 0; i < _components.Count; i++)
        {
            if (type.IsInstanceOfType(_components[i]) && !_components[i].IsDestroyed) return _components[i];
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        T? c = GetComponent<T>();
        // On a false return the out value is null in spite of its non-nullable type, so callers
        // must check the result first.
        component = c!;
        return c != null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    /// <summary>Appends this object's components of type T to <paramref name="results"/> (no allocation).</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T t && !_components[i].IsDestroyed) results.Add(t);
        }
    }

    /// <summary>First component of type T on this object or its descendants, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        T? own = GetComponent<T>();
        if (own != null) return own;
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            SceneObject child = children[i].SceneObject;
            // The child's own flag is enough here, because this object has already been found
            // active in the hierarchy.
            if (!includeInactive && !child._activeSelf) continue;
            T? found = child.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list.ToArray();
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        // Checks the whole ancestor chain once, at the start; the recursion below then needs just
        // each child's own flag.
        if (!includeInactive && !ActiveInHierarchy) return;
        CollectInChildren(results, includeInactive);
    }

    private void CollectInChildren<T>(List<T> results, bool includeInactive) where T : class
    {
        // Adds this object's matches before descending, which gives depth-first order with parents
        // ahead of their children.
        GetComponents(results);
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            SceneObject child = children[i].SceneObject;
            if (!includeInactive && !child._activeSelf) continue;
            child.CollectInChildren(results, includeInactive);
        }
    }

    /// <summary>First component of type T on this object or its ancestors.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (Transform? t = Transform; t != null; t = t.Parent)
        {
            SceneObject o = t.SceneObject;
            // Skips an inactive object but keeps climbing, so a search started on an inactive
            // child can still find a component on an active ancestor.
            if (!includeInactive && !o.ActiveInHierarchy) continue;
            T? c = o.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    // ---- finding ----

    /// <summary>An active object with this exact name in any loaded scene, or null.</summary>
    public static SceneObject? Find(string name) => GameHost.Current.Scenes.FindActive(name);

    /// <summary>An active object with this tag in any loaded scene, or null.</summary>
    public static SceneObject? FindWithTag(string tag) => GameHost.Current.Scenes.FindActiveWithTag(tag);

    public static SceneObject[] FindObjectsWithTag(string tag)
    {
        var list = new List<SceneObject>();
        GameHost.Current.Scenes.FindAllActiveWithTag(tag, list);
        return list.ToArray();
    }

    /// <summary>Every component of type T on active objects of the loaded scenes (inactive ones too if asked).</summary>
    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GameHost.Current.Scenes.CollectComponents(list, includeInactive);
        return list.ToArray();
    }

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        // Collects every match before taking the first, so it costs as much as FindObjectsOfType.
        var all = FindObjectsOfType<T>(includeInactive);
        return all.Length > 0 ? all[0] : null;
    }

    // ---- instantiate and destroy ----

    /// <summary>Copies a live object (or a template) with its children, named "name(Clone)".</summary>
    public static SceneObject Instantiate(SceneObject original, Transform? parent = null, bool worldPositionStays = false)
    {
        Scene scene = parent?.SceneObject.Scene ?? original.Host.Scenes.ActiveScene;
        SceneObject copy = ObjectCloner.Clone(original, scene);
        copy.Name = original.Name + "(Clone)";
        if (parent != null)
        {
            Vector3 lp = copy.Transform.LocalPosition;
            Quaternion lr = copy.Transform.LocalRotation;
            Vector3 ls = copy.Transform.LocalScale;
            copy.Transform.SetParent(parent, worldPositionStays);
            if (!worldPositionStays)
            {
                copy.Transform.LocalPosition = lp;
                copy.Transform.LocalRotation = lr;
                copy.Transform.LocalScale = ls;
            }
        }
        Lifecycle.ActivateNew(copy);
        return copy;
    }

    public static SceneObject Instantiate(SceneObject original, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        SceneObject copy = Instantiate(original, parent);
        // Position and rotation are world values even when a parent is given. They are applied
        // after the other overload returns, and so after Lifecycle.ActivateNew.
        copy.Transform.SetPositionAndRotation(position, rotation);
        return copy;
    }

    /// <summary>Destroys the object and its children at the end of the frame.</summary>
    public static void Destroy(SceneObject? obj)
    {
        if (obj == null || obj.IsDestroyed) return;
        obj.Host.Lifecycle.QueueDestroy(obj);
    }

    /// <summary>Removes the component at the end of the frame.</summary>
    public static void Destroy(Component? component)
    {
        if (component == null || component.IsDestroyed) return;
        component.Host.Lifecycle.QueueDestroy(component);
    }

    /// <summary>
    /// Destroys during the call instead of queueing, so code that is looping over children or
    /// components must expect those lists to change under it.
    /// </summary>
    public static void DestroyImmediate(SceneObject? obj)
    {
        if (obj == null || obj.IsDestroyed) return;
        Lifecycle.DestroyNow(obj);
    }

    public static void DestroyImmediate(Component? component)
    {
        if (component == null || component.IsDestroyed) return;
        Lifecycle.DestroyNow(component);
    }

    // ---- scene membership (kept consistent by Transform.SetParent) ----

    internal Scene? SceneOrNull => _scene;

    internal void DetachFromSceneRoots() => _scene?.Roots.Remove(this);

    internal void AttachToSceneRoots()
    {
        // The Contains test keeps an object from being listed twice among the roots.
        if (_scene != null && !_scene.Roots.Contains(this)) _scene.Roots.Add(this);
    }

    /// <summary>
    /// Gives 0 without a scene, and -1 when the scene's root list does not hold this object.
    /// </summary>
    internal int RootIndex() => _scene?.Roots.IndexOf(this) ?? 0;

    internal void SetRootIndex(int index)
    {
        if (_scene == null) return;
        _scene.Roots.Remove(this);
        // The clamp runs after the removal, so it uses the shortened count. Example: in [A, B, C],
        // moving A to index 2 leaves [B, C], and inserting at 2 gives [B, C, A].
        _scene.Roots.Insert(Math.Clamp(index, 0, _scene.Roots.Count), this);
    }

    /// <summary>Moves this object (and its subtree) to another scene's bookkeeping.</summary>
    internal void MoveToScene(Scene scene)
    {
        if (_scene == scene) return;
        // During Transform.SetParent the new parent is already linked, so the object is not a root
        // here and the Roots lists are left alone; SetParent has taken it out of the old one
        // beforehand.
        bool isRoot = Transform.Parent == null;
        if (isRoot) _scene?.Roots.Remove(this);
        SetSceneRecursive(scene);
        if (isRoot) scene.Roots.Add(this);
    }

    /// <summary>
    /// Updates the scene link through the whole subtree. Roots needs no change for descendants,
    /// since it lists parentless objects.
    /// </summary>
    private void SetSceneRecursive(Scene scene)
    {
        _scene = scene;
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++) children[i].SceneObject.SetSceneRecursive(scene);
    }

    /// <summary>
    /// Takes the state from before the move, because the parent link has already changed by now.
    /// Example: an active object moved under an inactive parent has wasActiveInHierarchy true and
    /// nowActive false, so it is deactivated.
    /// </summary>
    internal void OnHierarchyChanged(bool wasActiveInHierarchy)
    {
        bool nowActive = _activeSelf && (Transform.Parent?.SceneObject.ActiveInHierarchy ?? true);
        if (nowActive && !wasActiveInHierarchy) Lifecycle.Activate(this);
        else if (!nowActive && wasActiveInHierarchy) Lifecycle.Deactivate(this);
    }

    public override string ToString() => Name;
}
