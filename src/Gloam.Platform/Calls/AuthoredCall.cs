using Gloam.Platform.Content;
using Gloam.Platform.Scenes;

namespace Gloam.Platform.Calls;

/// <summary>One call of an authored event: operation <see cref="Method"/> of the target's <see cref="Component"/>.</summary>
public sealed class AuthoredCall : IAuthoredCall
{
    private string? _resolvedComponent;
    private string? _resolvedMethod;
    private Type? _componentType;
    private CallableOperation? _operation;

    public SceneObject? Target { get; set; }

    /// <summary>Class name of the component on the target.</summary>
    public string Component { get; set; } = "";

    public string Method { get; set; } = "";

    public CallArgument Argument { get; set; }

    SceneObject? IAuthoredCall.CallTarget => Target;

    string? IAuthoredCall.CallComponent => Component;

    string? IAuthoredCall.CallMethod => Method;

    /// <summary>The component type and operation, looked up once per (component, method) pair.</summary>
    internal bool TryResolve(out Type? componentType, out CallableOperation? operation)
    {
        if (!ReferenceEquals(_resolvedComponent, Component) || !ReferenceEquals(_resolvedMethod, Method))
        {
            _resolvedComponent = Component;
            _resolvedMethod = Method;
            _componentType = ComponentTypes.Find(Component);
            _operation = _componentType == null ? null : CallRegistry.Find(_componentType, Method);
        }
        componentType = _componentType;
        operation = _operation;
        return operation != null;
    }

    public override string ToString() => $"{Target?.Name ?? "(no target)"}: {Component}.{Method}({Argument})";
}
