/*
 * Drives components from Awake to OnDestroy and keeps the tick lists that the per-frame passes
 * walk. Activation first sets the ActiveInHierarchy flags of a whole subtree and then wakes it,
 * and Enable adds each component to the tick lists its type needs and queues its Start.
 * RunPendingStarts must run before a component gets its first tick, because Run skips those not
 * yet started. Queued destruction waits for FlushDestroyed, while DestroyNow acts at once. The
 * static methods reach the lists through the component's host, and exceptions from hooks are
 * logged so that one failing component does not halt the others.
 */
using System.Buffers;
using Gloam.Platform.Diagnostics;
using Gloam.Platform.Routines;

namespace Gloam.Platform.Scenes;

/// <summary>
/// Awake, enable, start, tick, disable and destroy: the rules every component lives by.
/// </summary>
internal sealed class Lifecycle
{
    internal readonly TickList Updates = new();
    internal readonly TickList LateUpdates = new();
    internal readonly TickList FixedUpdates = new();
    /// <summary>
    /// Swapped with _startsRunning on each run, so a Start queued while others run goes into the
    /// list not being walked.
    /// </summary>
    private List<Component> _pendingStarts = new();
    private List<Component> _startsRunning = new();
    private readonly List<SceneObject> _destroyObjects = new();
    private readonly List<Component> _destroyComponents = new();
    // ---- per-frame passes ----

    public void RunPendingStarts()
    {
        // Starts can add components whose Start waits for the next frame.
        (_startsRunning, _pendingStarts) = (_pendingStarts, _startsRunning);
        for (int i = 0; i < _startsRunning.Count; i++)
        {
            Component c = _startsRunning[i];
            // Cleared even if the component is then skipped, so a later Enable can queue it again:
            // one disabled before its Start is dropped here and gets its Start after it is next
            // enabled.
            c.PendingStart = false;
            if (c.Started || !c.IsActiveAndEnabled) continue;
            // Set before the call, so a Start that throws is not tried again and the component
            // still gets its ticks.
            c.Started = true;
            try { c.Start(); }
            catch (Exception e) { Log.HookFailed(e, c, "Start"); }
        }
        _startsRunning.Clear();
    }

    public void RunUpdates() => Run(Updates, Hook.Update);

    public void RunLateUpdates() => Run(LateUpdates, Hook.LateUpdate);

    public void RunFixedUpdates() => Run(FixedUpdates, Hook.FixedUpdate);

    private enum Hook { Update, LateUpdate, FixedUpdate }

    /// <summary>
    /// The loop stops at the count taken by BeginPass, whatever hooks add meanwhile. A hook that
    /// throws leaves its component in the list, to be called again next pass.
    /// </summary>
    private static void Run(TickList list, Hook hook)
    {
        int n = list.BeginPass();
        try
        {
            for (int i = 0; i < n; i++)
            {
                Component? c = list[i];
                // An entry can be null, and a component enabled after this frame's starts is
                // already listed but must not tick before its Start.
                if (c == null || !c.Started) continue;
                try
                {
                    switch (hook)
                    {
                        case Hook.Update: c.Update(); break;
                        case Hook.LateUpdate: c.LateUpdate(); break;
                        default: c.FixedUpdate(); break;
                    }
                }
                catch (Exception e)
                {
                    Log.HookFailed(e, c, hook.ToString());
                }
            }
        }
        finally
        {
            list.EndPass();
        }
    }

    /// <summary>
    /// The object stays alive and active until FlushDestroyed; queuing it twice has no further
    /// effect.
    /// </summary>
    public void QueueDestroy(SceneObject obj)
    {
        if (!_destroyObjects.Contains(obj)) _destroyObjects.Add(obj);
    }

    public void QueueDestroy(Component c)
    {
        if (!_destroyComponents.Contains(c)) _destroyComponents.Add(c);
    }

    public void FlushDestroyed()
    {
        // Destroying can queue more (OnDestroy destroying others): drain until empty.
        while (_destroyComponents.Count > 0 || _destroyObjects.Count > 0)
        {
            // The count is read again on each turn, so components queued by these OnDestroy calls
            // are handled in this loop; those queued while objects are destroyed take another
            // round of the outer loop.
            for (int i = 0; i < _destroyComponents.Count; i++) DestroyNow(_destroyComponents[i]);
            _destroyComponents.Clear();
            for (int i = 0; i < _destroyObjects.Count; i++) DestroyNow(_destroyObjects[i]);
            _destroyObjects.Clear();
        }
    }

    // ---- activation ----

    /// <summary>Runs Awake and enable on an object that has just become active in the hierarchy.</summary>
    public static void Activate(SceneObject obj)
    {
        // Flags go first over the whole subtree, so a hook that looks at another object in it sees
        // the final state. The caller must already have switched the object itself on.
        MarkActive(obj, true);
        WakeSubtree(obj);
    }

    /// <summary>A freshly built tree (instantiated or loaded): set flags, then wake it.</summary>
    public static void ActivateNew(SceneObject root)
    {
        bool parentActive = root.Transform.Parent?.SceneObject.ActiveInHierarchy ?? true;
        if (root.ActiveSelf && parentActive)
        {
            MarkActive(root, true);
            WakeSubtree(root);
        }
        else
        {
            // No hooks run for an inactive tree; its Awake calls come when it is first activated.
            MarkActive(root, false);
        }
    }

    /// <summary>Wakes several fresh roots after all of them are flagged, so Awake can find any of them.</summary>
    public static void ActivateNew(List<SceneObject> roots)
    {
        for (int i = 0; i < roots.Count; i++)
        {
            SceneObject r = roots[i];
            bool parentActive = r.Transform.Parent?.SceneObject.ActiveInHierarchy ?? true;
            MarkActive(r, r.ActiveSelf && parentActive);
        }
        for (int i = 0; i < roots.Count; i++)
        {
            // Tested again here because hooks of an earlier root may have deactivated this one.
            if (roots[i].ActiveInHierarchy) WakeSubtree(roots[i]);
        }
    }

    public static void Deactivate(SceneObject obj)
    {
        // With the flag already off, a routine that an OnDisable hook tries to start on this
        // object is refused.
        MarkActive(obj, false);
        SleepSubtree(obj);
    }

    /// <summary>
    /// An object is active only if its own switch and all those above it are on: with a child
    /// switched off under an active parent, the child and everything below it get false, whatever
    /// their own switches say.
    /// </summary>
    private static void MarkActive(SceneObject obj, bool parentActive)
    {
        bool active = parentActive && obj.ActiveSelf;
        obj.ActiveInHierarchy = active;
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++) MarkActive(children[i].SceneObject, active);
    }

    private static void WakeSubtree(SceneObject obj)
    {
        // Also filters children from the snapshot below that a sibling's hooks have deactivated or
        // destroyed in the meantime.
        if (!obj.ActiveInHierarchy || obj.IsDestroyed) return;
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            // A hook may deactivate the object it runs on: stop waking it then.
            if (!obj.ActiveInHierarchy) return;
            AwakeAndEnable(comps[i]);
        }
        var children = obj.Transform.Children;
        int count = children.Count;
        if (count == 0) return;
        // A child's hooks may move it (or a sibling) out of this parent: wake the children that were
        // here when the parent woke, each once, from a pooled copy of the list.
        Transform[] snapshot = ArrayPool<Transform>.Shared.Rent(count);
        try
        {
            // The rented array may be longer than asked for, so the loops go by count and not by
            // its length.
            for (int i = 0; i < count; i++) snapshot[i] = children[i];
            for (int i = 0; i < count; i++) WakeSubtree(snapshot[i].SceneObject);
        }
        finally
        {
            // Cleared so that the shared pool does not keep these transforms reachable.
            Array.Clear(snapshot, 0, count);
            ArrayPool<Transform>.Shared.Return(snapshot);
        }
    }

    private static void SleepSubtree(SceneObject obj)
    {
        // An OnDisable hook may have switched the object back on; it is then left awake.
        if (obj.ActiveInHierarchy) return;
        var comps = obj.Components;
        RoutineScheduler routines = obj.Host.Routines;
        for (int i = 0; i < comps.Count; i++)
        {
            Component c = comps[i];
            // Done for disabled components too, since switching a behaviour off does not stop its
            // routines.
            routines.StopAll(c);
            if (c.EnabledRegistered) Disable(c);
        }
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++) SleepSubtree(children[i].SceneObject);
    }

    /// <summary>
    /// Repeated calls are harmless, as Awoken and EnabledRegistered let each step through only when
    /// it is due. A disabled behaviour on an active object gets Awake here but no OnEnable.
    /// </summary>
    public static void AwakeAndEnable(Component c)
    {
        if (c.IsDestroyed) return;
        if (!c.Awoken)
        {
            // Set before the call, so an Awake that toggles Enabled, and so comes back here, does
            // not run twice.
            c.Awoken = true;
            try { c.Awake(); }
            catch (Exception e) { Log.HookFailed(e, c, "Awake"); }
        }
        if (!c.EnabledRegistered && c.IsActiveAndEnabled) Enable(c);
    }

    public static void OnBehaviourEnabledChanged(Behaviour b)
    {
        // On an inactive object nothing happens now; the new value is read when the object wakes.
        if (!b.SceneObject.ActiveInHierarchy) return;
        if (b.Enabled) AwakeAndEnable(b);
        else if (b.EnabledRegistered) Disable(b);
    }

    private static void Enable(Component c)
    {
        Lifecycle lc = c.Host.Lifecycle;
        c.EnabledRegistered = true;
        if ((c.Hooks & LifecycleHooks.Update) != 0) lc.Updates.Add(c);
        if ((c.Hooks & LifecycleHooks.LateUpdate) != 0) lc.LateUpdates.Add(c);
        if ((c.Hooks & LifecycleHooks.FixedUpdate) != 0) lc.FixedUpdates.Add(c);
        // A component switched off and on again before its Start is still queued, and PendingStart
        // keeps it from being queued twice.
        if (!c.Started && !c.PendingStart)
        {
            c.PendingStart = true;
            lc._pendingStarts.Add(c);
        }
        // Called last, so a hook that disables its own component finds the registration complete
        // and Disable can undo all of it.
        try { c.OnEnable(); }
        catch (Exception e) { Log.HookFailed(e, c, "OnEnable"); }
    }

    /// <summary>
    /// Leaves any entry in _pendingStarts alone; RunPendingStarts skips it if the component is
    /// still off by then.
    /// </summary>
    private static void Disable(Component c)
    {
        Lifecycle lc = c.Host.Lifecycle;
        c.EnabledRegistered = false;
        if ((c.Hooks & LifecycleHooks.Update) != 0) lc.Updates.Remove(c);
        if ((c.Hooks & LifecycleHooks.LateUpdate) != 0) lc.LateUpdates.Remove(c);
        if ((c.Hooks & LifecycleHooks.FixedUpdate) != 0) lc.FixedUpdates.Remove(c);
        try { c.OnDisable(); }
        catch (Exception e) { Log.HookFailed(e, c, "OnDisable"); }
    }

    // ---- destruction ----

    public static void DestroyNow(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        if (obj.ActiveInHierarchy)
        {
            obj.SetActiveSelfSilently(false);
            // Runs OnDisable and stops routines across the whole subtree before the first
            // OnDestroy.
            Deactivate(obj);
        }
        CallOnDestroy(obj);
        // Detached only after the hooks, so OnDestroy can still reach the parent. Objects below
        // stay attached to this one.
        obj.Transform.DetachFromParentForDestroy();
        obj.DetachFromSceneRoots();
    }

    private static void CallOnDestroy(SceneObject obj)
    {
        // Set before any hook runs, so an OnDestroy that destroys this object again returns at
        // once.
        obj.IsDestroyed = true;
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            Component c = comps[i];
            if (c.IsDestroyed) continue;
            c.Host.Routines.StopAll(c);
            c.IsDestroyed = true;
            // A component that never had Awake gets no OnDestroy, as with an object that was never
            // active.
            if (c.Awoken)
            {
                try { c.OnDestroy(); }
                catch (Exception e) { Log.HookFailed(e, c, "OnDestroy"); }
            }
        }
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++) CallOnDestroy(children[i].SceneObject);
    }

    public static void DestroyNow(Component c)
    {
        if (c.IsDestroyed) return;
        if (c.EnabledRegistered) Disable(c);
        c.Host.Routines.StopAll(c);
        c.IsDestroyed = true;
        if (c.Awoken)
        {
            try { c.OnDestroy(); }
            catch (Exception e) { Log.HookFailed(e, c, "OnDestroy"); }
        }
        // Comes last, so OnDestroy can still use the component's object.
        c.SceneObject.RemoveComponent(c);
    }

    /// <summary>Calls a notification on every active component whose type overrides it.</summary>
    public static void Broadcast(SceneManager scenes, LifecycleHooks hook, bool value)
    {
        var targets = new List<Component>();
        // Works on a collected list, so hooks may add or remove components; the activity test
        // below is repeated because an earlier hook may have switched a target off. Components
        // still waiting for Start are notified too.
        scenes.CollectComponents(targets, includeInactive: false);
        foreach (Component c in targets)
        {
            if ((c.Hooks & hook) == 0 || !c.IsActiveAndEnabled) continue;
            try
            {
                switch (hook)
                {
                    case LifecycleHooks.ApplicationFocus: c.OnApplicationFocus(value); break;
                    case LifecycleHooks.ApplicationPause: c.OnApplicationPause(value); break;
                    case LifecycleHooks.ApplicationQuit: c.OnApplicationQuit(); break;
                }
            }
            catch (Exception e)
            {
                Log.HookFailed(e, c, hook.ToString());
            }
        }
    }
}
