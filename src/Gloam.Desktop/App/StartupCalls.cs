/*
 * Resolves each due call in three steps, from active object by name to component by type name to
 * registered operation, and invokes it with no argument. The first step that fails picks the
 * reason in the warning, and the loop goes on to the next call in list order.
 */
using Gloam.Desktop.Options;
using Gloam.Platform.Calls;
using Gloam.Platform.Diagnostics;
using Gloam.Platform.Hosting;
using Gloam.Platform.Scenes;

namespace Gloam.Desktop.App;

/// <summary>Runs the command line's calls before their frames; a call that names nothing is logged and skipped.</summary>
public sealed class StartupCalls(IReadOnlyList<StartupCall> calls)
{
    /// <summary>Called before frame <paramref name="frame"/> (counting from 1) runs.</summary>
    public void BeforeFrame(GameHost host, long frame)
    {
        for (int i = 0; i < calls.Count; i++)
        {
            if (calls[i].Frame == frame) Run(host, calls[i]);
        }
    }

    private static void Run(GameHost host, StartupCall call)
    {
        SceneObject? target = host.Scenes.FindActive(call.Object);
        Component? component = null;
        if (target != null)
        {
            foreach (Component c in target.Components)
            {
                // Compares the short name of the runtime type, so neither a namespace nor a base
                // class name matches. There is no break: of several matches, the last is used.
                if (c.GetType().Name == call.Component) component = c;
            }
        }
        CallableOperation? operation = component != null ? CallRegistry.Find(component.GetType(), call.Method) : null;
        if (component == null || operation == null)
        {
            Log.Warning($"--call {call.Object}:{call.Component}:{call.Method}: {(target == null ? "no active object of that name" : component == null ? "the object has no such component" : "the component has no such callable operation")}.");
            return;
        }
        operation.Invoke(component, CallArgument.None);
        Log.Info($"Ran {call.Object}:{call.Component}:{call.Method} before frame {call.Frame}.");
    }
}
