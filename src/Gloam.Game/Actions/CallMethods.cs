/*
 * Walks authored call lists and invokes the operations they name on components of scene objects.
 * The public methods differ in whether they use the entry's own operation name or a fixed one,
 * which argument and result kinds they accept, and what they do with the result. They all reach
 * TryResolve, which looks the operation up in CallRegistry and then finds the component on the
 * entry's object. Entries without an object are passed over before that, without a log line. The
 * class keeps no state, and the loops read the list live, so an operation that changes the list
 * changes the rest of the run.
 */
using Gloam.Platform.Calls;
using Gloam.Platform.Diagnostics;
using Gloam.Platform.Scenes;
using MethodsList = Gloam.Game.Actions.EditorMethodsList.MethodsList;

namespace Gloam.Game.Actions;

/// <summary>
/// Runs authored call lists by operation name: all in order, one by position, as a chain of yes/no
/// conditions, as a text source, and as the save, restore and reset hooks of saveable objects.
/// </summary>
public sealed class CallMethods
{
    /// <summary>
    /// The fixed names must match the operations' names exactly, as on Zel_Generic; if one side is
    /// renamed alone, the lookup misses and the hook is skipped with a warning.
    /// </summary>
    public const string ReturnSaveDataName = "ReturnSaveData";
    public const string LoadDataName = "saveSystemInitGameObject";
    public const string ResetPuzzleName = "F_ResetPuzzle";
    public const string NotBooleanSuffix = " is not a boolean Method";

    /// <summary>The argument kind number of a parameter type: 1 integer, 2 scene object, 3 text, 4 real, 5 audio clip, else 0.</summary>
    public static int CheckValueType(Type parameter)
    {
        // Types are compared exactly, so a subclass or a nullable such as int? gives 0. The
        // numbers must stay in step with the overload for argument kinds.
        if (parameter == typeof(int)) return 1;
        if (parameter == typeof(SceneObject)) return 2;
        if (parameter == typeof(string)) return 3;
        if (parameter == typeof(float)) return 4;
        if (parameter == typeof(Platform.Audio.AudioClip)) return 5;
        return 0;
    }

    /// <summary>The same numbering for a registered operation's argument; 0 when it takes none.</summary>
    public static int CheckValueType(CallArgumentKind kind) => kind switch
    {
        CallArgumentKind.Int => 1,
        CallArgumentKind.SceneObject => 2,
        CallArgumentKind.Text => 3,
        CallArgumentKind.Real => 4,
        CallArgumentKind.AudioClip => 5,
        _ => 0,
    };

    /// <summary>
    /// Results are discarded, so an operation that answers false does not stop the ones after it.
    /// </summary>
    public void Call_A_Method(List<MethodsList> methodsList)
    {
        for (int i = 0; i < methodsList.Count; i++)
        {
            MethodsList entry = methodsList[i];
            if (entry.obj != null) CallWithAuthoredArgument(entry);
        }
    }

    /// <summary>
    /// The position counts every entry, including those without an object; one outside the list
    /// does nothing.
    /// </summary>
    public void Call_A_Specific_Method(List<MethodsList> methodsList, int value)
    {
        if (value < 0 || value >= methodsList.Count) return;
        MethodsList entry = methodsList[value];
        if (entry.obj != null) CallWithAuthoredArgument(entry);
    }

    /// <summary>
    /// True means the step is done. Zel_Generic asks again each frame until it gets true, so a step
    /// that cannot be asked (bad position, no object, unresolved name, wrong kind) must answer true
    /// or the sequence would wait on it forever.
    /// </summary>
    public bool Call_One_Bool_Method(List<MethodsList> methodsList, int value)
    {
        if (value < 0 || value >= methodsList.Count) return true;
        MethodsList entry = methodsList[value];
        if (entry.obj == null) return true;
        if (!TryResolve(entry, entry.methodInfoName, out CallableOperation? op, out Component? target)) return true;
        // The kinds are checked before the call, so an operation that does not fit is not run at
        // all.
        if (op.ResultKind != CallResultKind.Bool)
        {
            Log.Info(entry.methodInfoName + NotBooleanSuffix);
            return true;
        }
        if (op.ArgumentKind != CallArgumentKind.None)
        {
            Log.Warning($"{entry.methodInfoName} takes an argument; a yes/no step calls operations without one, so it counts as done.");
            return true;
        }
        // The operation runs anew at each request, so one that answers false for a while must bear
        // being repeated.
        return op.Invoke(target, CallArgument.None).Bool;
    }

    /// <summary>
    /// A logical AND that stops at the first false: answers of true, false, true invoke two
    /// operations and return false. An empty list, or one with no usable entry, gives true.
    /// </summary>
    public bool Call_A_Method_Only_Boolean(List<MethodsList> methodsList)
    {
        for (int i = 0; i < methodsList.Count; i++)
        {
            MethodsList entry = methodsList[i];
            if (entry.obj == null) continue;
            if (!TryResolve(entry, entry.methodInfoName, out CallableOperation? op, out Component? target)) continue;
            // Unlike the single-step call, an operation of another kind is passed over here
            // without a log line.
            if (op.ResultKind != CallResultKind.Bool || op.ArgumentKind != CallArgumentKind.None) continue;
            if (!op.Invoke(target, CallArgument.None).Bool) return false;
        }
        return true;
    }

    public string Call_A_Method_Only_String(List<MethodsList> methodsList, string defaultResult) =>
        LastText(methodsList, null, defaultResult);

    /// <summary>
    /// Asks each entry for its save text under the fixed name, whatever operation the entry itself
    /// names.
    /// </summary>
    public string Call_A_Method_Only_String_SaveData(List<MethodsList> methodsList, string defaultResult) =>
        LastText(methodsList, ReturnSaveDataName, defaultResult);

    /// <summary>
    /// Every entry receives the same saved text; splitting it up is not done here.
    /// </summary>
    public void Call_A_Method_ObjectLoadData(List<MethodsList> methodsList, string s_Value) =>
        CallEachWithText(methodsList, LoadDataName, s_Value);

    public void Call_A_Method_F_ResetPuzzle(List<MethodsList> methodsList, string s_Value)
    {
        // The reset takes no text; the value is in the signature only to match its siblings.
        _ = s_Value;
        for (int i = 0; i < methodsList.Count; i++)
        {
            MethodsList entry = methodsList[i];
            if (entry.obj == null) continue;
            // The entry supplies just the object and component here; its own operation name is
            // ignored.
            if (TryResolve(entry, ResetPuzzleName, out CallableOperation? op, out Component? target)) op.Invoke(target, CallArgument.None);
        }
    }

    public void Call_A_Method_WithSpecificStringArgument(List<MethodsList> methodsList, string s_Value) =>
        CallEachWithText(methodsList, null, s_Value);

    /// <summary>
    /// A null fixedName means the entry's own operation name. Every usable entry is invoked but the
    /// last one's text wins: "a" then "b" returns "b". The default comes back only when no entry
    /// was usable.
    /// </summary>
    private static string LastText(List<MethodsList> methodsList, string? fixedName, string defaultResult)
    {
        string result = defaultResult;
        for (int i = 0; i < methodsList.Count; i++)
        {
            MethodsList entry = methodsList[i];
            // A blank component name is skipped here because TryResolve would log a warning for
            // it.
            if (entry.obj == null || string.IsNullOrEmpty(entry.scriptRef)) continue;
            if (!TryResolve(entry, fixedName ?? entry.methodInfoName, out CallableOperation? op, out Component? target)) continue;
            if (op.ResultKind != CallResultKind.Text || op.ArgumentKind != CallArgumentKind.None) continue;
            // A null text becomes an empty one, which still replaces the default or an earlier
            // text.
            result = op.Invoke(target, CallArgument.None).Text ?? "";
        }
        return result;
    }

    private static void CallEachWithText(List<MethodsList> methodsList, string? fixedName, string text)
    {
        for (int i = 0; i < methodsList.Count; i++)
        {
            MethodsList entry = methodsList[i];
            if (entry.obj == null) continue;
            if (!TryResolve(entry, fixedName ?? entry.methodInfoName, out CallableOperation? op, out Component? target)) continue;
            // The argument kind is tested first so that a text goes only to operations that take
            // one; a mismatch is logged and the remaining entries still run.
            if (op.ArgumentKind != CallArgumentKind.Text)
            {
                Log.Warning($"{op.Name} of {entry.scriptRef} on {entry.obj.Name} does not take a text; it is not called.");
                continue;
            }
            op.Invoke(target, CallArgument.FromText(text));
        }
    }

    /// <summary>The common step: the operation gets the authored value that matches its argument kind.</summary>
    private static void CallWithAuthoredArgument(MethodsList entry)
    {
        if (!TryResolve(entry, entry.methodInfoName, out CallableOperation? op, out Component? target)) return;
        CallArgument argument;
        // The operation's kind picks the field, not the entry: for an Int operation, an entry with
        // intValue 3 and stringValue "x" passes 3 and the text is ignored.
        switch (op.ArgumentKind)
        {
            case CallArgumentKind.None: argument = CallArgument.None; break;
            case CallArgumentKind.Int: argument = CallArgument.FromInt(entry.intValue); break;
            case CallArgumentKind.SceneObject: argument = CallArgument.FromObject(entry.objValue); break;
            case CallArgumentKind.Text: argument = CallArgument.FromText(entry.stringValue); break;
            case CallArgumentKind.Real: argument = CallArgument.FromReal(entry.floatValue); break;
            case CallArgumentKind.AudioClip: argument = CallArgument.FromClip(entry.audioValue); break;
            // An argument kind without a case here has no authored field to draw on, so the
            // operation is not invoked.
            default: return;
        }
        op.Invoke(target, argument);
    }

    /// <summary>
    /// The operation and the component it runs on. Scene loading checks the names, so a miss here is a
    /// list changed at run time or a component removed since; it is logged and the entry skipped.
    /// </summary>
    private static bool TryResolve(MethodsList entry, string name,
        [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out CallableOperation? op,
        [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out Component? target)
    {
        target = null;
        // A blank component name skips the lookup and falls into the same warning as an unknown
        // operation.
        op = string.IsNullOrEmpty(entry.scriptRef) ? null : CallRegistry.Find(entry.scriptRef, name);
        if (op == null)
        {
            Log.Warning($"No operation {name} of '{entry.scriptRef}' is registered; the call on {entry.obj?.Name} is skipped.");
            return false;
        }
        // The operation has to be found first, since its ComponentType decides which component to
        // fetch.
        target = entry.obj?.GetComponent(op.ComponentType);
        if (target == null)
        {
            Log.Warning($"{entry.obj?.Name} has no {entry.scriptRef}; the call to {name} is skipped.");
            return false;
        }
        return true;
    }
}
