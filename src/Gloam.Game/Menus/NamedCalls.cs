using Gloam.Platform.Calls;
using Gloam.Platform.Content;
using Gloam.Platform.Diagnostics;
using Gloam.Platform.Scenes;

namespace Gloam.Game.Menus;

/// <summary>
/// Runs another subsystem's operation by its callable name, for the few steps whose component does
/// not offer it as a member this code can name (the controls page's save, the clue box's close).
/// </summary>
public static class NamedCalls
{
    /// <summary>Runs the argument-less operation <paramref name="operation"/> of <paramref name="target"/>; false when it has none.</summary>
    public static bool Run(Component? target, string operation)
    {
        if (target == null || target.IsDestroyed) return false;
        CallableOperation? op = CallRegistry.Find(target.GetType(), operation);
        if (op == null || op.ArgumentKind != CallArgumentKind.None)
        {
            Log.Warning($"{target.GetType().Name} on \"{target.SceneObject.Name}\" has no callable {operation}(); that step is skipped.");
            return false;
        }
        op.Invoke(target, CallArgument.None);
        return true;
    }

    /// <summary>Runs <paramref name="operation"/> of the first component of kind <paramref name="componentName"/> on or below <paramref name="obj"/>.</summary>
    public static bool Run(SceneObject? obj, string componentName, string operation)
    {
        if (obj == null || obj.IsDestroyed) return false;
        Type? type = ComponentTypes.Find(componentName);
        Component? target = type == null ? null : obj.GetComponent(type) ?? FirstBelow(obj, type);
        if (target == null)
        {
            Log.Warning($"\"{obj.Name}\" has no {componentName}; {operation}() is skipped.");
            return false;
        }
        return Run(target, operation);
    }

    private static Component? FirstBelow(SceneObject obj, Type type)
    {
        foreach (Component c in obj.GetComponentsInChildren<Component>(includeInactive: true))
        {
            if (type.IsInstanceOfType(c)) return c;
        }
        return null;
    }
}
