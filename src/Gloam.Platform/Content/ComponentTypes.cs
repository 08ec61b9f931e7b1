using System.Reflection;
using Gloam.Platform.Scenes;

namespace Gloam.Platform.Content;

/// <summary>
/// Component classes by class name, as scene data names them. The platform's own are known from the
/// start; the game registers its assembly. Class names must be unique across what is registered.
/// </summary>
public static class ComponentTypes
{
    private static readonly Lock Gate = new();
    private static readonly HashSet<Assembly> Assemblies = new();
    private static Dictionary<string, Type> _byName = new(StringComparer.Ordinal);

    static ComponentTypes() => Register(typeof(Component).Assembly);

    /// <summary>Adds every public concrete component class of the assembly. Registering twice is harmless.</summary>
    /// <exception cref="InvalidOperationException">A class name is already taken by another type.</exception>
    public static void Register(Assembly assembly)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        lock (Gate)
        {
            if (Assemblies.Contains(assembly)) return;
            Type[] types;
            try
            {
                types = assembly.GetTypes();
            }
            catch (ReflectionTypeLoadException e)
            {
                types = Array.FindAll(e.Types, t => t != null)!;
            }
            // Only public classes: those are what scene data can name.
            AddAll(Array.FindAll(types, t => t.IsVisible));
            Assemblies.Add(assembly);
        }
    }

    /// <summary>Adds single component classes (tests use this for their own small components).</summary>
    public static void Register(params Type[] types)
    {
        lock (Gate) AddAll(types);
    }

    /// <summary>The component class with this exact name, or null.</summary>
    public static Type? Find(string className)
    {
        Dictionary<string, Type> map = Volatile.Read(ref _byName);
        return map.GetValueOrDefault(className);
    }

    /// <summary>Every component class known now (tools list them, as the scene schema does).</summary>
    public static List<Type> All() => new(Volatile.Read(ref _byName).Values);

    private static void AddAll(Type[] types)
    {
        var next = new Dictionary<string, Type>(_byName, StringComparer.Ordinal);
        foreach (Type t in types)
        {
            if (!IsComponentClass(t)) continue;
            if (next.TryGetValue(t.Name, out Type? existing))
            {
                if (existing == t) continue;
                throw new InvalidOperationException(
                    $"Component class name '{t.Name}' is used by both {existing.FullName} ({existing.Assembly.GetName().Name}) and {t.FullName} ({t.Assembly.GetName().Name}); scene data names components by class name, so names must be unique.");
            }
            next[t.Name] = t;
        }
        Volatile.Write(ref _byName, next);
    }

    private static bool IsComponentClass(Type t) =>
        t.IsClass && !t.IsAbstract && !t.ContainsGenericParameters && typeof(Component).IsAssignableFrom(t);
}
