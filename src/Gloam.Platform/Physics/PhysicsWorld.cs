using System.Numerics;
using Gloam.Platform.Content;
using Gloam.Platform.Diagnostics;
using Gloam.Platform.Hosting;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Gloam.Platform.Physics;

/// <summary>
/// The physics of one host, over a Jitter2 world, reached as <see cref="GameHost.PhysicsWorld"/>: made
/// when the first body or collider is enabled on the host, which also puts it in <see cref="GameHost.Physics"/>. Each fixed step: bodies are
/// matched with their transforms, the world steps once on this thread, dynamic poses go back to
/// the transforms, then trigger and collision notifications are delivered.
/// </summary>
public sealed partial class PhysicsWorld : IPhysicsSimulation, IFrameService
{
    private readonly GameHost _host;
    private readonly World _native;
    private readonly List<RigidBody> _bodies = new();
    private readonly List<Collider> _triggers = new();
    private readonly List<HingeJoint> _joints = new();
    private readonly List<Collider> _dirtyMaterials = new();
    private readonly Dictionary<ulong, Collider> _shapeOwners = new();
    private readonly List<Collider> _scratchColliders = new();
    private readonly List<RigidBodyShape> _scratchShapes = new();
    private readonly CollisionMatrix _matrix = new();
    private readonly TriggerTracker _triggerTracker = new();
    private readonly ContactTracker _contactTracker = new();
    private readonly PhysicsEvents _events = new();
    private readonly Action<Arbiter> _onBeginCollide;
    private ProjectSettings? _loadedProject;
    private PhysicsSettings? _loadedSettings;
    private int _nextColliderId = 1;
    private int _colliderCount;
    private bool _disposed;
    private bool _stepping;

    internal PhysicsWorld(GameHost host)
    {
        _host = host;
        _native = new World();
        _native.BroadPhaseFilter = new LayerCollisionFilter(_matrix);
        _native.AllowDeactivation = true;
        Queries = new QueryEngine(_native.DynamicTree);
        _onBeginCollide = OnBeginCollide;
        LoadSettings();
    }

    public Vector3 Gravity
    {
        get => _native.Gravity;
        set => _native.Gravity = value;
    }

    /// <summary>Whether bodies that come to rest may sleep (stop being simulated until something wakes them).</summary>
    public bool AllowSleeping
    {
        get => _native.AllowDeactivation;
        set => _native.AllowDeactivation = value;
    }

    /// <summary>Whether queries report triggers unless told otherwise; starts from the project setting.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    public int BodyCount => _bodies.Count;

    public int ColliderCount => _colliderCount;

    /// <summary>Trigger pairs overlapping after the last step.</summary>
    public int TriggerPairCount => _triggerTracker.Count;

    /// <summary>Collider pairs touching after the last step.</summary>
    public int ContactPairCount => _contactTracker.Count;

    internal QueryEngine Queries { get; }

    /// <summary>The Jitter world underneath; the benchmarks copy its bodies into a bare one.</summary>
    internal World Native => _native;

    internal CollisionMatrix Matrix => _matrix;

    internal float FixedDeltaTime => _host.Time.FixedDeltaTime;

    internal bool IsDisposed => _disposed;

    public void Step(float deltaTime)
    {
        if (_disposed || _stepping || !(deltaTime > 0f)) return;
        _stepping = true;
        try
        {
            RefreshSettings();
            SyncBeforeStep(deltaTime);
            _native.Step(deltaTime, multiThread: false);
            ProjectJointLimits();
            SyncAfterStep();
            UpdateTriggers();
            _contactTracker.Update(this, _bodies, _events);
        }
        finally
        {
            _stepping = false;
        }
        _events.Dispatch();
        _contactTracker.ReleaseEnded();
    }

    void IFrameService.OnEndOfFrame(GameHost host)
    {
    }

    void IFrameService.OnShutdown(GameHost host) => Dispose();

    private void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _triggerTracker.Clear();
        _contactTracker.Clear();
        _native.Dispose();
    }

    internal bool TryGetShapeOwner(ulong shapeId, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out Collider? owner) =>
        _shapeOwners.TryGetValue(shapeId, out owner);

    // ---- settings ----

    private void RefreshSettings()
    {
        ProjectSettings project = _host.Project;
        if (!ReferenceEquals(project, _loadedProject) || !ReferenceEquals(project.Physics, _loadedSettings)) LoadSettings();
    }

    private void LoadSettings()
    {
        ProjectSettings project = _host.Project;
        PhysicsSettings settings = project.Physics ?? new PhysicsSettings();
        _loadedProject = project;
        _loadedSettings = project.Physics;
        _native.Gravity = settings.GravityOrDefault(out string? problem);
        if (problem != null) Log.Warning($"Project physics: {problem}; using the default gravity.");
        int substeps = settings.Substeps;
        if (substeps < 1 || substeps > 8)
        {
            Log.Warning($"Project physics: substeps {substeps} is outside 1..8; using 1.");
            substeps = 1;
        }
        _native.SubstepCount = substeps;
        QueriesHitTriggers = settings.QueriesHitTriggers;
        _matrix.Load(settings, project);
        // Pairs the old matrix allowed may now be forbidden, and the other way round.
        _triggerTracker.RequeryAll();
    }
}
