using System.Reflection;
using Gloam.Platform.Scenes;

namespace Gloam.Platform.Calls;

/// <summary>
/// One operation of a component kind that level data may call by name, with a compiled invoker:
/// calling it neither reflects nor boxes.
/// </summary>
public sealed class CallableOperation
{
    private readonly CallInvoker _invoker;

    internal CallableOperation(Type componentType, MethodInfo method, CallArgumentKind argumentKind, CallResultKind resultKind, CallInvoker invoker)
    {
        ComponentType = componentType;
        Method = method;
        Name = method.Name;
        ArgumentKind = argumentKind;
        ResultKind = resultKind;
        _invoker = invoker;
    }

    /// <summary>The component kind the operation was resolved on (it may be declared on a base class).</summary>
    public Type ComponentType { get; }

    public string Name { get; }

    public CallArgumentKind ArgumentKind { get; }

    public CallResultKind ResultKind { get; }

    public MethodInfo Method { get; }

    /// <summary>Calls the operation on <paramref name="target"/>, reading the argument that matches its kind.</summary>
    public CallResult Invoke(Component target, in CallArgument arg) => _invoker(target, in arg);

    public override string ToString() => $"{ComponentType.Name}.{Name}({ArgumentKind}) -> {ResultKind}";
}

internal delegate CallResult CallInvoker(Component target, in CallArgument argument);
