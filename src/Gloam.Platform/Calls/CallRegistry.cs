using System.Collections.Concurrent;
using System.Reflection;
using Gloam.Platform.Content;
using Gloam.Platform.Scenes;

namespace Gloam.Platform.Calls;

/// <summary>
/// The operations level data may call, by (component kind, exact name). A type is scanned once, on
/// first use; its [Callable] methods, inherited ones included, become operations, each compiled on
/// its first call.
/// </summary>
public static class CallRegistry
{
    private static readonly ConcurrentDictionary<Type, OperationTable> Tables = new();

    /// <summary>The operation named <paramref name="name"/> on the component kind, or null.</summary>
    /// <exception cref="CallableRegistrationException">The type marks a method [Callable] that cannot be one.</exception>
    public static CallableOperation? Find(Type componentType, string name) =>
        TableOf(componentType).ByName.GetValueOrDefault(name);

    /// <summary>Looks the component kind up by class name among the registered component types.</summary>
    public static CallableOperation? Find(string componentClassName, string name)
    {
        Type? type = ComponentTypes.Find(componentClassName);
        return type == null ? null : Find(type, name);
    }

    /// <summary>Every operation of the kind, most derived declarations first.</summary>
    public static IReadOnlyList<CallableOperation> OperationsOf(Type componentType) => TableOf(componentType).All;

    /// <summary>
    /// Scans the component kinds and compiles every operation they have, so neither a load that
    /// names them nor their first call does it (run on a worker thread at start). A kind that marks
    /// a method wrongly is left for its first use to report.
    /// </summary>
    public static void Prepare(IEnumerable<Type> componentTypes)
    {
        foreach (Type type in componentTypes)
        {
            if (!typeof(Component).IsAssignableFrom(type)) continue;
            try
            {
                foreach (CallableOperation op in TableOf(type).All) op.Prepare();
            }
            catch (CallableRegistrationException)
            {
            }
        }
    }

    private static OperationTable TableOf(Type componentType)
    {
        ArgumentNullException.ThrowIfNull(componentType);
        if (!typeof(Component).IsAssignableFrom(componentType))
        {
            throw new ArgumentException($"{componentType.Name} is not a component type.", nameof(componentType));
        }
        return Tables.GetOrAdd(componentType, static t => Scan(t));
    }

    private static OperationTable Scan(Type type)
    {
        var byName = new Dictionary<string, CallableOperation>(StringComparer.Ordinal);
        var all = new List<CallableOperation>();
        var seenDefinitions = new HashSet<MethodInfo>();
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (Type? level = type; level != null && level != typeof(object); level = level.BaseType)
        {
            var namesAtLevel = new HashSet<string>(StringComparer.Ordinal);
            foreach (MethodInfo m in level.GetMethods(flags))
            {
                if (!m.IsDefined(typeof(CallableAttribute), inherit: true)) continue;
                // An override was met already at a more derived level.
                if (!m.IsStatic && !seenDefinitions.Add(m.GetBaseDefinition())) continue;
                if (!namesAtLevel.Add(m.Name))
                {
                    throw new CallableRegistrationException($"{level.Name} marks two [Callable] methods named '{m.Name}': operations are found by name, so overloads are not allowed.");
                }
                CallableOperation op = Create(type, m);
                // A derived class's operation hides a base one of the same name.
                if (byName.TryAdd(m.Name, op)) all.Add(op);
            }
        }
        return new OperationTable(byName, all.ToArray());
    }

    private static CallableOperation Create(Type componentType, MethodInfo m)
    {
        string where = $"{m.DeclaringType?.Name}.{m.Name}";
        if (m.IsStatic) throw new CallableRegistrationException($"[Callable] method {where} is static; operations run on a component.");
        if (m.IsGenericMethodDefinition) throw new CallableRegistrationException($"[Callable] method {where} is generic.");
        ParameterInfo[] ps = m.GetParameters();
        if (ps.Length > 1)
        {
            throw new CallableRegistrationException($"[Callable] method {where} takes {ps.Length} parameters; an operation takes none or one.");
        }
        CallArgumentKind argumentKind = CallArgumentKind.None;
        if (ps.Length == 1)
        {
            Type pt = ps[0].ParameterType;
            argumentKind = pt.IsByRef ? CallArgumentKind.None : CallInvokerCompiler.ArgumentKindOf(pt);
            if (argumentKind == CallArgumentKind.None)
            {
                throw new CallableRegistrationException($"[Callable] method {where} takes a {pt.Name}; an operation's argument is an int, SceneObject, string, float or AudioClip.");
            }
        }
        CallResultKind resultKind = CallInvokerCompiler.ResultKindOf(m.ReturnType)
            ?? throw new CallableRegistrationException($"[Callable] method {where} returns {m.ReturnType.Name}; an operation returns void, bool or string.");
        return new CallableOperation(componentType, m, argumentKind, resultKind, () => CallInvokerCompiler.Compile(m, argumentKind, resultKind));
    }

    private sealed record OperationTable(Dictionary<string, CallableOperation> ByName, CallableOperation[] All);
}
