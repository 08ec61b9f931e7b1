using Gloam.Platform.Scenes;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Gloam.Platform.Physics;

// What changed since the last step. Static colliders and sleeping bodies are looked at only when
// a transform of theirs tells the world it moved (or the body's own calls ask for it); awake bodies
// every step. The trigger tracker re-tests only the colliders that moved this step.
public sealed partial class PhysicsWorld : ITransformWatcher
{
    private List<Transform> _movedTransforms = new();
    private List<Transform> _movedTransformsInWork = new();
    private readonly List<Collider> _movedColliders = new();
    private readonly List<Collider> _scratchOnObject = new();
    private readonly List<RigidBody> _syncBodies = new();
    private int _moveStamp = 1;
    private bool _writingBack;

    void ITransformWatcher.OnTransformChanged(Transform transform)
    {
        // Write-back records what it writes at once; nothing to look at next step.
        if (_disposed || _writingBack || transform.WatcherQueued) return;
        transform.WatcherQueued = true;
        _movedTransforms.Add(transform);
    }

    // Left in place when the collider or body goes: a stale watch costs one look when the object moves.
    private void Watch(Transform t) => t.Watcher = this;

    /// <summary>The body's pose, forces or colliders need a look before the next step.</summary>
    internal void MarkForSync(RigidBody rb)
    {
        BodyState? st = rb.State;
        if (st == null || st.World != this || st.SyncQueued) return;
        st.SyncQueued = true;
        _syncBodies.Add(rb);
    }

    /// <summary>
    /// Brings the static colliders whose transforms moved up to date, and queues the bodies whose
    /// transforms (or colliders' transforms) moved.
    /// </summary>
    private void SyncMovedTransforms()
    {
        // Syncing can move more transforms (a collider re-attached to a body); those wait for the next step.
        (_movedTransforms, _movedTransformsInWork) = (_movedTransformsInWork, _movedTransforms);
        for (int i = 0; i < _movedTransformsInWork.Count; i++)
        {
            Transform t = _movedTransformsInWork[i];
            t.WatcherQueued = false;
            SceneObject obj = t.SceneObject;
            RigidBody? own = obj.GetComponent<RigidBody>();
            if (own != null) MarkForSync(own);
            _scratchOnObject.Clear();
            obj.GetComponents(_scratchOnObject);
            for (int k = 0; k < _scratchOnObject.Count; k++)
            {
                Collider c = _scratchOnObject[k];
                ColliderState? st = c.State;
                if (st == null || st.World != this) continue;
                if (st.Body == null) SyncStatic(c);
                else MarkForSync(st.Body);
            }
        }
        _scratchOnObject.Clear();
        _movedTransformsInWork.Clear();
    }

    /// <summary>Adds the bodies Jitter has awake to this step's sync list.</summary>
    private void QueueAwakeBodies()
    {
        ReadOnlySpan<JBody> awake = _native.RigidBodies.Active;
        for (int i = 0; i < awake.Length; i++)
        {
            if (awake[i].Tag is RigidBody rb) MarkForSync(rb);
        }
    }

    private void EndSync()
    {
        for (int i = 0; i < _syncBodies.Count; i++)
        {
            BodyState? st = _syncBodies[i].State;
            if (st != null) st.SyncQueued = false;
        }
        _syncBodies.Clear();
    }

    /// <summary>Notes that the collider's shapes stand somewhere new this step.</summary>
    private void MarkMoved(Collider c)
    {
        ColliderState st = c.State!;
        if (st.MoveStamp == _moveStamp) return;
        st.MoveStamp = _moveStamp;
        _movedColliders.Add(c);
    }

    private void MarkMoved(BodyState body)
    {
        for (int i = 0; i < body.Colliders.Count; i++) MarkMoved(body.Colliders[i]);
    }

    private void UpdateTriggers()
    {
        _triggerTracker.Update(_native.DynamicTree, _matrix, _triggers, _movedColliders, _moveStamp, _events);
        _movedColliders.Clear();
        _moveStamp++;
    }
}
