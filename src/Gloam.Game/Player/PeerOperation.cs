using System.Reflection;
using Gloam.Platform.Diagnostics;
using Gloam.Platform.Scenes;

namespace Gloam.Game.Player;

/// <summary>
/// Calls an operation of a component another subsystem provides on an object, by the operation's
/// name, for the few UI actions (pause menu, inventory, options page) whose screens are built
/// elsewhere. Runs on button presses only; a missing object or operation is logged and skipped.
/// </summary>
internal static class PeerOperation
{
    public static bool Invoke(SceneObject? obj, string method, object? argument = null)
    {
        if (obj == null || obj.IsDestroyed)
        {
            Log.Warning($"No object to call {method} on; skipped.");
            return false;
        }
        IReadOnlyList<Component> components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            MethodInfo? m = Find(components[i].GetType(), method, argument);
            if (m == null) continue;
            m.Invoke(components[i], argument == null ? null : new[] { argument });
            return true;
        }
        Log.Warning($"'{obj.Name}' has no component with {method}; skipped.");
        return false;
    }

    private static MethodInfo? Find(Type type, string method, object? argument)
    {
        foreach (MethodInfo m in type.GetMethods(BindingFlags.Instance | BindingFlags.Public))
        {
            if (m.Name != method) continue;
            ParameterInfo[] ps = m.GetParameters();
            if (argument == null ? ps.Length == 0 : ps.Length == 1 && ps[0].ParameterType.IsInstanceOfType(argument)) return m;
        }
        return null;
    }
}
