/*
 * Works out by reflection which optional hooks a component type overrides and keeps the answer as
 * bit flags per type. Lifecycle uses the bits to register a component just for the passes it needs
 * and to pick the targets of a broadcast. A new hook needs a flag here, a test in Find and a
 * caller that checks the bit.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Gloam.Platform.Physics;

namespace Gloam.Platform.Scenes;

/// <summary>Which optional hooks a component type overrides; found once per type.</summary>
[Flags]
internal enum LifecycleHooks
{
    None = 0,
    Update = 1 << 0,
    LateUpdate = 1 << 1,
    FixedUpdate = 1 << 2,
    ApplicationFocus = 1 << 3,
    ApplicationPause = 1 << 4,
    ApplicationQuit = 1 << 5,
    /// <summary>
    /// One bit stands for Enter, Stay and Exit together: overriding a single one sets it. Collision
    /// works the same way.
    /// </summary>
    Trigger = 1 << 6,
    Collision = 1 << 7,
}

internal static class LifecycleHookCache
{
    private static readonly ConcurrentDictionary<Type, LifecycleHooks> Cache = new();

    /// <summary>
    /// Two threads may both run Find for a new type; they compute the same flags, so either result
    /// will do.
    /// </summary>
    public static LifecycleHooks For(Type type) => Cache.GetOrAdd(type, Find);

    private static LifecycleHooks Find(Type type)
    {
        LifecycleHooks h = LifecycleHooks.None;
        if (Overrides(type, nameof(Component.Update))) h |= LifecycleHooks.Update;
        if (Overrides(type, nameof(Component.LateUpdate))) h |= LifecycleHooks.LateUpdate;
        if (Overrides(type, nameof(Component.FixedUpdate))) h |= LifecycleHooks.FixedUpdate;
        if (Overrides(type, nameof(Component.OnApplicationFocus), typeof(bool))) h |= LifecycleHooks.ApplicationFocus;
        if (Overrides(type, nameof(Component.OnApplicationPause), typeof(bool))) h |= LifecycleHooks.ApplicationPause;
        if (Overrides(type, nameof(Component.OnApplicationQuit))) h |= LifecycleHooks.ApplicationQuit;
        if (Overrides(type, nameof(Component.OnTriggerEnter), typeof(Collider))
            || Overrides(type, nameof(Component.OnTriggerStay), typeof(Collider))
            || Overrides(type, nameof(Component.OnTriggerExit), typeof(Collider)))
        {
            h |= LifecycleHooks.Trigger;
        }
        if (Overrides(type, nameof(Component.OnCollisionEnter), typeof(Collision))
            || Overrides(type, nameof(Component.OnCollisionStay), typeof(Collision))
            || Overrides(type, nameof(Component.OnCollisionExit), typeof(Collision)))
        {
            h |= LifecycleHooks.Collision;
        }
        return h;
    }

    /// <summary>
    /// Compares where the method found is declared with where it was first introduced. If Door
    /// overrides Update, these are Door and Component, so the answer is true; without an override
    /// both are Component. A method that merely hides the hook with "new" is its own base
    /// definition and gives false. The args must match the hook's parameter types exactly.
    /// </summary>
    private static bool Overrides(Type type, string name, params Type[] args)
    {
        MethodInfo? m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, null, args, null);
        return m != null && m.GetBaseDefinition().DeclaringType != m.DeclaringType;
    }
}
