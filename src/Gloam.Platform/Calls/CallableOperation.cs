using System.Reflection;
using Gloam.Platform.Scenes;

namespace Gloam.Platform.Calls;

/// <summary>
/// One operation of a component kind that level data may call by name, with a compiled invoker:
/// calling it neither reflects nor boxes. The invoker is compiled on the first call (or ahead, by
/// <see cref="CallRegistry.Prepare"/>), so a scene that names many operations loads without
/// compiling them all.
/// </summary>
public sealed class CallableOperation
{
    private readonly Func<CallInvoker> _compile;
    private CallInvoker? _invoker;

    internal CallableOperation(Type componentType, MethodInfo method, CallArgumentKind argumentKind, CallResultKind resultKind, Func<CallInvoker> compile)
    {
        ComponentType = componentType;
        Method = method;
        Name = method.Name;
        ArgumentKind = argumentKind;
        ResultKind = resultKind;
        _compile = compile;
    }

    /// <summary>The component kind the operation was resolved on (it may be declared on a base class).</summary>
    public Type ComponentType { get; }

    public string Name { get; }

    public CallArgumentKind ArgumentKind { get; }

    public CallResultKind ResultKind { get; }

    public MethodInfo Method { get; }

    /// <summary>Calls the operation on <paramref name="target"/>, reading the argument that matches its kind.</summary>
    public CallResult Invoke(Component target, in CallArgument arg) => Invoker(target, in arg);

    // Two threads may both compile it once; either delegate does the same.
    private CallInvoker Invoker => _invoker ??= _compile();

    /// <summary>Compiles the invoker now, so the first call does not.</summary>
    internal void Prepare() => _ = Invoker;

    public override string ToString() => $"{ComponentType.Name}.{Name}({ArgumentKind}) -> {ResultKind}";
}

internal delegate CallResult CallInvoker(Component target, in CallArgument argument);
