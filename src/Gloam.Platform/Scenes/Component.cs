using System.Collections;
using Gloam.Platform.Hosting;
using Gloam.Platform.Physics;
using Gloam.Platform.Routines;

namespace Gloam.Platform.Scenes;

/// <summary>
/// A unit of logic attached to a scene object. The host calls the lifecycle hooks; per-frame hooks
/// are ticked only for component types that override them.
/// </summary>
public abstract class Component
{
    private SceneObject? _owner;
    internal List<Routine>? RoutinesOwned;
    internal bool Awoken;
    internal bool Started;
    internal bool EnabledRegistered;
    internal bool PendingStart;
    internal LifecycleHooks Hooks;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject SceneObject => _owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object.");

    public Transform Transform => SceneObject.Transform;

    internal GameHost Host => SceneObject.Host;

    public string Name => SceneObject.Name;

    public string Tag => SceneObject.Tag;

    public bool IsDestroyed { get; internal set; }

    internal bool IsAttached => _owner != null;

    internal void Attach(SceneObject owner)
    {
        _owner = owner;
        Hooks = LifecycleHookCache.For(GetType());
    }

    /// <summary>True when the object is active in the hierarchy and, for a behaviour, enabled.</summary>
    public bool IsActiveAndEnabled => !IsDestroyed && _owner != null && _owner.ActiveInHierarchy && IsSelfEnabled;

    internal virtual bool IsSelfEnabled => true;

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public bool TryGetComponent<T>(out T component) where T : class => SceneObject.TryGetComponent(out component);

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInParent<T>(includeInactive);

    public bool CompareTag(string tag) => SceneObject.CompareTag(tag);

    /// <summary>Starts a routine owned by this component; it runs to its first yield before this returns.</summary>
    public Routine StartRoutine(IEnumerator routine) => Host.Routines.Start(this, routine);

    public void StopRoutine(Routine? routine)
    {
        if (routine != null && routine.Owner == this) Host.Routines.Stop(routine);
    }

    public void StopAllRoutines() => _owner?.Host.Routines.StopAll(this);

    // Lifecycle hooks. Per-frame ones are ticked only when a subclass overrides them.
    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnCollisionEnter(Collision collision) { }
    protected internal virtual void OnCollisionStay(Collision collision) { }
    protected internal virtual void OnCollisionExit(Collision collision) { }
    protected internal virtual void OnApplicationFocus(bool hasFocus) { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationQuit() { }

    /// <summary>A fresh copy for instantiation: fields copied, engine state reset.</summary>
    internal Component CloneDetached()
    {
        var copy = (Component)MemberwiseClone();
        copy._owner = null;
        copy.RoutinesOwned = null;
        copy.Awoken = false;
        copy.Started = false;
        copy.EnabledRegistered = false;
        copy.PendingStart = false;
        copy.IsDestroyed = false;
        copy.OnCloned();
        return copy;
    }

    /// <summary>Lets engine components drop per-instance state (native handles, caches) after a copy.</summary>
    private protected virtual void OnCloned() { }

    public override string ToString() => _owner == null ? GetType().Name : $"{_owner.Name} ({GetType().Name})";
}
