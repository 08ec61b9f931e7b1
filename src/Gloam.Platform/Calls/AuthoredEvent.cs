using Gloam.Platform.Diagnostics;
using Gloam.Platform.Scenes;

namespace Gloam.Platform.Calls;

/// <summary>
/// An event wired in level data: a list of calls run in order, then the listeners code added.
/// A call whose target or component is missing is logged and skipped.
/// </summary>
public sealed class AuthoredEvent : IAuthoredCallList, ICopiedWithTree
{
    private Action[] _listeners = Array.Empty<Action>();

    public List<AuthoredCall> Calls { get; } = new();

    int IAuthoredCallList.CallCount => Calls.Count;

    IAuthoredCall IAuthoredCallList.GetCall(int index) => Calls[index];

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        var next = new Action[_listeners.Length + 1];
        _listeners.CopyTo(next, 0);
        next[^1] = listener;
        _listeners = next;
    }

    public void RemoveListener(Action listener)
    {
        int i = Array.IndexOf(_listeners, listener);
        if (i < 0) return;
        var next = new Action[_listeners.Length - 1];
        Array.Copy(_listeners, 0, next, 0, i);
        Array.Copy(_listeners, i + 1, next, i, next.Length - i);
        _listeners = next;
    }

    public void RemoveAllListeners() => _listeners = Array.Empty<Action>();

    public void Invoke()
    {
        // Calls may change the list (a call that edits its own event); walk what was there at the start.
        int count = Calls.Count;
        for (int i = 0; i < count && i < Calls.Count; i++) Run(Calls[i]);
        Action[] listeners = _listeners;
        for (int i = 0; i < listeners.Length; i++)
        {
            try
            {
                listeners[i]();
            }
            catch (Exception e)
            {
                Log.Error("An authored event listener failed.", e);
            }
        }
    }

    /// <summary>
    /// The copy of an object tree gets the authored calls, aimed at the copy where they aimed into the
    /// tree; listeners added from code stay with whoever added them.
    /// </summary>
    object ICopiedWithTree.CopyWithin(Func<object, object> redirect)
    {
        var copy = new AuthoredEvent();
        foreach (AuthoredCall call in Calls)
        {
            CallArgument argument = call.Argument;
            if (argument.Kind == CallArgumentKind.SceneObject && argument.Object != null)
            {
                argument = CallArgument.FromObject((SceneObject)redirect(argument.Object));
            }
            copy.Calls.Add(new AuthoredCall
            {
                Target = call.Target == null ? null : (SceneObject)redirect(call.Target),
                Component = call.Component,
                Method = call.Method,
                Argument = argument,
            });
        }
        return copy;
    }

    private static void Run(AuthoredCall call)
    {
        SceneObject? target = call.Target;
        if (target == null || target.IsDestroyed)
        {
            Log.Warning($"Authored call {call.Component}.{call.Method} has no target object; skipped.");
            return;
        }
        if (!call.TryResolve(out Type? componentType, out CallableOperation? operation))
        {
            Log.Warning(componentType == null
                ? $"Authored call on '{target.Name}' names unknown component '{call.Component}'; skipped."
                : $"Authored call on '{target.Name}' names unknown operation '{call.Method}' of {call.Component}; skipped.");
            return;
        }
        Component? component = target.GetComponent(componentType!);
        if (component == null)
        {
            Log.Warning($"Authored call {call.Component}.{call.Method}: '{target.Name}' has no {call.Component}; skipped.");
            return;
        }
        try
        {
            CallArgument arg = call.Argument;
            operation!.Invoke(component, in arg);
        }
        catch (Exception e)
        {
            Log.Error($"Authored call {call.Component}.{call.Method} on '{target.Name}' failed.", e);
        }
    }
}
