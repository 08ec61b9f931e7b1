using Gloam.Platform.Calls;
using Gloam.Platform.Scenes;

namespace Gloam.Platform.Content;

/// <summary>
/// Load-time checks of authored calls: the component class exists, the target has one, and the
/// operation is registered on it. Calls without a target are unset entries and pass.
/// </summary>
internal static class CallChecks
{
    /// <summary>Checks a bound data value that names calls (<see cref="IAuthoredCall"/> or <see cref="IAuthoredCallList"/>).</summary>
    public static void Check(object value, string path, SceneDocument doc, List<SceneLoadError> errors)
    {
        if (value is IAuthoredCall call)
        {
            if (call.CallTarget != null) Resolve(call.CallTarget, call.CallComponent, call.CallMethod, path, doc, errors);
        }
        if (value is IAuthoredCallList list)
        {
            for (int i = 0; i < list.CallCount; i++)
            {
                IAuthoredCall c = list.GetCall(i);
                if (c.CallTarget != null) Resolve(c.CallTarget, c.CallComponent, c.CallMethod, $"{path}[{i}]", doc, errors);
            }
        }
    }

    /// <summary>The operation a call names, or null after recording why there is none.</summary>
    public static CallableOperation? Resolve(SceneObject? target, string? component, string? method, string path, SceneDocument doc, List<SceneLoadError> errors)
    {
        void Error(string message) => errors.Add(new SceneLoadError(doc.Display, path, message));

        if (string.IsNullOrEmpty(component))
        {
            Error("the call names no component");
            return null;
        }
        Type? type = ComponentTypes.Find(component);
        if (type == null)
        {
            Error($"unknown component '{component}'");
            return null;
        }
        if (target != null && target.GetComponent(type) == null) Error($"object '{target.Name}' has no {component}");
        if (string.IsNullOrEmpty(method))
        {
            Error($"the call to {component} names no operation");
            return null;
        }
        CallableOperation? op;
        try
        {
            op = CallRegistry.Find(type, method);
        }
        catch (CallableRegistrationException e)
        {
            Error(e.Message);
            return null;
        }
        if (op == null) Error($"unknown operation '{method}' on {component}");
        return op;
    }
}
